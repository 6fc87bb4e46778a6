namespace Engine.Platform.Ads;

/// <summary>
/// One banner placement of the advertising client. Each load ends in exactly one of <see cref="Loaded"/> or
/// <see cref="LoadFailed"/>, raised on the main thread on a later frame. A destroyed view raises nothing more.
/// </summary>
public interface IBannerView
{
    string UnitId { get; }

    BannerSize Size { get; }

    BannerPosition Position { get; }

    event Action? Loaded;

    event Action<PlatformError>? LoadFailed;

    event Action<AdValue>? Paid;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action? FullScreenOpened;

    event Action? FullScreenClosed;

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();

    /// <summary>A description of what served the last ad, or null before any ad loaded.</summary>
    string? GetResponseInfo();
}
