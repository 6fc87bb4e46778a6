/*
 * Plays out a banner's life with timers and a drawing surface. LoadAd sets HasAd after a delay,
 * Show needs it to draw the strip, and a click on the strip opens the dialog. Load results are
 * raised from the load timer; the other events go through Raise, one frame later. Both check
 * IsDestroyed when they fire, so Destroy also silences what is still queued.
 */
using Engine.Platform.StandIns;

namespace Engine.Platform.Ads;

/// <summary>
/// A test banner of the <see cref="LocalAdClient"/>: a strip at its edge of the window naming its unit, shown once an
/// ad has loaded and <see cref="Show"/> was called. Every load answers exactly once, on a later frame. Clicking the
/// strip opens a full-screen test ad (an in-app dialog) until it is closed.
/// </summary>
public sealed class LocalBannerView : IBannerView
{
    public const string StripTitle = "Test ad";

    private readonly LocalAdClient client;
    private object? strip;
    private object? fullScreen;
    /// <summary>
    /// Set by each filled load and cleared by the Show that reports it, so hiding and showing again
    /// reports no second impression or payment.
    /// </summary>
    private bool impressionDue;

    internal LocalBannerView(LocalAdClient client, string unitId, BannerSize size, BannerPosition position)
    {
        this.client = client;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }

    public BannerSize Size { get; }

    public BannerPosition Position { get; }

    public bool HasAd { get; private set; }

    public bool IsShown => strip is not null;

    public bool IsDestroyed { get; private set; }

    public int LoadRequests { get; private set; }

    public event Action? Loaded;

    public event Action<PlatformError>? LoadFailed;

    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenOpened;

    public event Action? FullScreenClosed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed) return;
        LoadRequests++;
        // Read now, not when the timer fires, so changing the client's Fill during the wait
        // affects only later loads.
        var filled = client.Fill == AdFill.Fill;
        MainThreadTimer.After(client.Scene, client.LoadSeconds, () =>
        {
            if (IsDestroyed) return;
            if (filled)
            {
                HasAd = true;
                impressionDue = true;
                Loaded?.Invoke();
            }
            else
            {
                // HasAd is left as it was, so an ad from an earlier load can still be shown.
                LoadFailed?.Invoke(new PlatformError(LocalAdClient.NoFill));
            }
        });
    }

    public void Show()
    {
        if (IsDestroyed || !HasAd) return;
        if (strip is null)
        {
            var edge = client.Texts[LocalAdClient.EdgeText(Position)];
            strip = client.Surface.ShowStrip(Position, client.Texts[StandInText.AdTitle], [edge, UnitId], OnStripClicked);
        }
        // Reached even when the strip is already up: a reload that fills meanwhile is reported by
        // the next Show.
        if (!impressionDue) return;
        impressionDue = false;
        Raise(() => ImpressionRecorded?.Invoke());
        Raise(() => Paid?.Invoke(new AdValue(1000, "EUR")));
    }

    public void Hide()
    {
        client.Surface.Hide(strip);
        strip = null;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        Hide();
        // Closed directly, not through CloseFullScreen, so destroying raises no FullScreenClosed.
        client.Surface.Hide(fullScreen);
        fullScreen = null;
        IsDestroyed = true;
        client.Forget(this);
    }

    public string? GetResponseInfo() => HasAd ? LocalAdClient.ResponseInfo : null;

    private void OnStripClicked()
    {
        // While the dialog is open, further clicks on the strip raise nothing.
        if (IsDestroyed || fullScreen is not null) return;
        Raise(() => Clicked?.Invoke());
        Raise(() => FullScreenOpened?.Invoke());
        var texts = client.Texts;
        fullScreen = client.Surface.ShowDialog(texts[StandInText.AdTitle], [texts[StandInText.AdFullScreen], UnitId],
            [new StandInButton(texts[StandInText.Close], CloseFullScreen)]);
    }

    private void CloseFullScreen()
    {
        // A repeated close stops here, so each opening raises FullScreenClosed at most once.
        if (fullScreen is null) return;
        client.Surface.Hide(fullScreen);
        fullScreen = null;
        Raise(() => FullScreenClosed?.Invoke());
    }

    private void Raise(Action raise) => MainThreadTimer.NextFrame(client.Scene, () =>
    {
        if (!IsDestroyed) raise();
    });
}
