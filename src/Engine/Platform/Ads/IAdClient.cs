namespace Engine.Platform.Ads;

/// <summary>
/// The advertising client. Every completion and every banner event reaches the app on the main thread, on a frame
/// after the call that caused it, whatever <see cref="RaiseEventsOnMainThread"/> says.
/// </summary>
public interface IAdClient
{
    /// <summary>On an iPhone, whether the app pauses while an ad covers it. Nothing on other platforms.</summary>
    bool PauseAppOnIosBackground { get; set; }

    /// <summary>Asks for ad events on the main thread. Our clients always deliver there; the flag is kept for callers that set it.</summary>
    bool RaiseEventsOnMainThread { get; set; }

    void SetRequestConfiguration(AdRequestConfiguration configuration);

    /// <summary>Starts the client; the completion gets the sources' states, or null when the start failed.</summary>
    void Initialize(Action<AdInitStatus?> onComplete);

    /// <summary>A banner for a unit, of a size, at an edge of the screen. It shows nothing until loaded and shown.</summary>
    IBannerView CreateBannerView(string unitId, BannerSize size, BannerPosition position);

    /// <summary>Opens the client's ad-inspection tool; the completion gets an error, or null when it opened.</summary>
    void OpenAdInspector(Action<PlatformError?> onComplete);
}
