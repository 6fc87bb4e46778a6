/*
 * Stands in for the advertising service in tests: it records what the app asks of it and answers
 * as the test has set. Callbacks are posted to the scene's main thread instead of being run inside
 * the call, so a test has to run a frame before it sees their effect.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Platform.Ads;

namespace FuelPrices.Tests.Services;

/// <summary>An advertising client whose loads answer on the next frame, filled or failed as the test says.</summary>
public sealed class ScriptedAdClient(Scene scene) : IAdClient
{
    public Scene Scene { get; } = scene;

    public bool Fill { get; set; } = true;

    /// <summary>Whether the next initialisations succeed, in order; once empty, every one does.</summary>
    public Queue<bool> InitOutcomes { get; } = new();

    public int Initializations { get; private set; }

    public List<ScriptedBannerView> Views { get; } = [];

    public bool PauseAppOnIosBackground { get; set; }

    public bool RaiseEventsOnMainThread { get; set; }

    public AdRequestConfiguration? Configuration { get; private set; }

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => Configuration = configuration;

    public void Initialize(Action<AdInitStatus?> onComplete)
    {
        Initializations++;
        // The outcome is taken at the call, not when the callback runs, so outcomes queued
        // afterwards affect later calls. A failure is reported as a null status.
        var ok = InitOutcomes.Count == 0 || InitOutcomes.Dequeue();
        Scene.MainThread.Post(() => onComplete(ok
            ? new AdInitStatus(new Dictionary<string, AdapterState> { ["ScriptedAdapter"] = AdapterState.Ready, ["Slow"] = AdapterState.NotReady })
            : null));
    }

    public IBannerView CreateBannerView(string unitId, BannerSize size, BannerPosition position)
    {
        var view = new ScriptedBannerView(this, unitId, size, position);
        // Views stay in this list after they are destroyed, so its count is the number ever
        // created.
        Views.Add(view);
        return view;
    }

    public void OpenAdInspector(Action<PlatformError?> onComplete) => Scene.MainThread.Post(() => onComplete(null));
}
