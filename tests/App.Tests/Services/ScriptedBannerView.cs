using Engine.Platform;
using Engine.Platform.Ads;

namespace FuelPrices.Tests.Services;

/// <summary>A banner view that records its loads (with the frame time) and answers each on the next frame.</summary>
public sealed class ScriptedBannerView(ScriptedAdClient client, string unitId, BannerSize size, BannerPosition position) : IBannerView
{
    public string UnitId { get; } = unitId;

    public BannerSize Size { get; } = size;

    public BannerPosition Position { get; } = position;

    public List<double> LoadTimes { get; } = [];

    public int Shows { get; private set; }

    public bool Destroyed { get; private set; }

    public event Action? Loaded;

    public event Action<PlatformError>? LoadFailed;

    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenOpened;

    public event Action? FullScreenClosed;

    public void LoadAd(AdRequest request)
    {
        LoadTimes.Add(client.Scene.Clock.Now);
        var fill = client.Fill;
        client.Scene.MainThread.Post(() =>
        {
            if (Destroyed) return;
            if (fill) Loaded?.Invoke();
            else LoadFailed?.Invoke(new PlatformError("no fill"));
        });
    }

    public void Show() => Shows++;

    public void Hide()
    {
    }

    public void Destroy() => Destroyed = true;

    public string? GetResponseInfo() => LoadTimes.Count > 0 ? "scripted response" : null;

    /// <summary>Raises the other five events from a worker thread's point of view: posted to the main thread.</summary>
    public void RaiseTheRest()
    {
        client.Scene.MainThread.Post(() =>
        {
            Paid?.Invoke(new AdValue(1234567890123, "EUR"));
            ImpressionRecorded?.Invoke();
            Clicked?.Invoke();
            FullScreenOpened?.Invoke();
            FullScreenClosed?.Invoke();
        });
    }
}
