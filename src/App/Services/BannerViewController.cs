using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Engine.Platform;
using Engine.Platform.Ads;
using FuelPrices.Prices;

namespace FuelPrices.Services;

/// <summary>
/// One banner placement: creates the advertising client's view once, requests ads for it, shows the banner when an
/// ad has loaded, and after a failed load asks again 10 s later until one loads. Driven by the consent controller.
/// </summary>
public sealed class BannerViewController : Component
{
    public const float RetrySeconds = 10f;

    /// <summary>The unit ads are requested for; every <see cref="LoadAd"/> replaces it.</summary>
    public string _adUnitId = ServicesSettings.Current.DefaultUnitId;

    private IBannerView? _bannerView;

    /// <summary>Set in the scene; not read.</summary>
    public OnlineDatabase? onlineDatabase;

    private BannerPosition _adPosition = BannerPosition.Top;
    private BannerSize? _adSize;

    public BannerViewController() => DeclareCall(nameof(WaitToCallAdd), WaitToCallAdd);

    /// <summary>The view of this placement, or null before the first load.</summary>
    public IBannerView? BannerView => _bannerView;

    /// <summary>Stores unit, size and position, creates the view when there is none, and requests an ad.</summary>
    public void LoadAd(string _adUnitAux, bool isHeader, bool isSplash)
    {
        _adSize = BannerSize.Standard;
        _adUnitId = _adUnitAux;
        _adPosition = isHeader ? BannerPosition.Top : BannerPosition.Bottom;
        // This request supersedes a retry that is still waiting: one chain of requests per placement, however
        // often the start-up screen loads the banners again.
        CancelCall(nameof(WaitToCallAdd));
        if (_bannerView is null) CreateBannerView();
        var request = new AdRequest();
        Log.Info("Loading banner ad.");
        _bannerView!.LoadAd(request);
    }

    /// <summary>Replaces any view by a new one for the stored unit, size and position, and listens to its events.</summary>
    public void CreateBannerView()
    {
        Log.Info("Creating banner view.");
        if (_bannerView is not null) DestroyAd();
        _bannerView = PlatformServices.Current.Ads.CreateBannerView(_adUnitId, _adSize ?? BannerSize.Standard, _adPosition);
        ListenToAdEvents(_bannerView);
        Log.Info("*********************  Banner view created.() *******************");
    }

    public void ShowAd()
    {
        if (_bannerView is null) return;
        Log.Info("Showing banner view.");
        _bannerView.Show();
    }

    public void HideAd()
    {
        if (_bannerView is null) return;
        Log.Info("Hiding banner view.");
        _bannerView.Hide();
    }

    public void DestroyAd()
    {
        if (_bannerView is null) return;
        Log.Info("Destroying banner view.");
        StopListening(_bannerView);
        _bannerView.Destroy();
        _bannerView = null;
    }

    public void LogResponseInfo()
    {
        if (_bannerView?.GetResponseInfo() is { } info) Log.Info(info);
    }

    /// <summary>The retry: loads again with the stored unit and position.</summary>
    public void WaitToCallAdd()
    {
        Log.Info("*********************** WaitToCallAdd ***********************");
        LoadAd(_adUnitId, _adPosition == BannerPosition.Top, false);
    }

    // The view lives as long as the component: a destroyed component leaves no banner behind on the screen.
    protected override void OnDestroyed() => DestroyAd();

    private void ListenToAdEvents(IBannerView view)
    {
        view.Loaded += OnAdLoaded;
        view.LoadFailed += OnAdLoadFailed;
        view.Paid += OnAdPaid;
        view.ImpressionRecorded += OnAdImpression;
        view.Clicked += OnAdClicked;
        view.FullScreenOpened += OnAdFullScreenOpened;
        view.FullScreenClosed += OnAdFullScreenClosed;
    }

    private void StopListening(IBannerView view)
    {
        view.Loaded -= OnAdLoaded;
        view.LoadFailed -= OnAdLoadFailed;
        view.Paid -= OnAdPaid;
        view.ImpressionRecorded -= OnAdImpression;
        view.Clicked -= OnAdClicked;
        view.FullScreenOpened -= OnAdFullScreenOpened;
        view.FullScreenClosed -= OnAdFullScreenClosed;
    }

    private void OnAdLoaded()
    {
        Log.Info("Banner view loaded an ad with response : " + _bannerView?.GetResponseInfo());
        ShowAd();
    }

    private void OnAdLoadFailed(PlatformError error)
    {
        Log.Info("Banner view failed to load an ad with error : " + error.Message);
        if (!IsAlive) return;
        // At most one retry waits at a time, whatever number of requests were in flight.
        CancelCall(nameof(WaitToCallAdd));
        CallLater(nameof(WaitToCallAdd), RetrySeconds);
    }

    private void OnAdPaid(AdValue value) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", value.Amount, value.CurrencyCode));

    private void OnAdImpression() => Log.Info("Banner view recorded an impression.");

    private void OnAdClicked() => Log.Info("Banner view was clicked.");

    private void OnAdFullScreenOpened() => Log.Info("Banner view full screen content opened.");

    private void OnAdFullScreenClosed() => Log.Info("Banner view full screen content closed.");
}
