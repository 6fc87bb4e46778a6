using Engine.Core;
using Engine.Platform.StandIns;

namespace Engine.Platform.Ads;

/// <summary>
/// The desktop's advertising client: test banners drawn as labelled strips of the stand-in surface, loads that
/// answer half a second later (filled or failed, as configured), and an inspector dialog. It works whether or not it
/// was initialised, as the app may load banners without starting it. Strips and dialogs speak the language of
/// <see cref="StandInTexts"/>.
/// </summary>
public sealed class LocalAdClient(Scene scene, IStandInSurface surface, AdFill fill, StandInTexts? texts = null) : IAdClient
{
    public const string AdapterName = "LocalAdapter";
    public const string NoFill = "No fill (stand-in)";
    public const string ResponseInfo = "LocalAdapter stand-in response";

    private readonly List<LocalBannerView> views = [];

    internal Scene Scene { get; } = scene;

    internal IStandInSurface Surface { get; } = surface;

    internal StandInTexts Texts { get; } = texts ?? StandInTexts.English;

    public AdFill Fill { get; set; } = fill;

    /// <summary>Seconds from a load to its answer.</summary>
    public double LoadSeconds { get; set; } = 0.5;

    public bool PauseAppOnIosBackground { get; set; }

    public bool RaiseEventsOnMainThread { get; set; }

    public AdRequestConfiguration Configuration { get; private set; } = new([]);

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<LocalBannerView> Views => views;

    public void SetRequestConfiguration(AdRequestConfiguration configuration) =>
        Configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    public void Initialize(Action<AdInitStatus?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        MainThreadTimer.NextFrame(Scene, () =>
        {
            IsInitialized = true;
            onComplete(new AdInitStatus(new Dictionary<string, AdapterState> { [AdapterName] = AdapterState.Ready }));
        });
    }

    public IBannerView CreateBannerView(string unitId, BannerSize size, BannerPosition position)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        var view = new LocalBannerView(this, unitId, size, position);
        views.Add(view);
        return view;
    }

    public void OpenAdInspector(Action<PlatformError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var lines = new List<string> { Texts[StandInText.AdTestDevices] + " " + string.Join(", ", Configuration.TestDeviceIds) };
        lines.AddRange(views.Where(v => !v.IsDestroyed)
            .Select(v => $"{Texts[EdgeText(v.Position)]} {v.UnitId}: {Texts[v.HasAd ? StandInText.AdLoaded : StandInText.AdNone]}"));
        object? dialog = null;
        dialog = Surface.ShowDialog(Texts[StandInText.AdInspector], lines, [new StandInButton(Texts[StandInText.Close], () => Surface.Hide(dialog))]);
        MainThreadTimer.NextFrame(Scene, () => onComplete(null));
    }

    internal void Forget(LocalBannerView view) => views.Remove(view);

    internal static StandInText EdgeText(BannerPosition position) =>
        position == BannerPosition.Top ? StandInText.AdTop : StandInText.AdBottom;
}
