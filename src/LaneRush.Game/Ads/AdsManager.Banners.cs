/*
 * Runs banner, medium-rectangle and app-open ads over two networks, Nova (mediation) and Orbit
 * (direct), with remote settings read at call time choosing network and format. Initialize and
 * Request methods create or load the ads, callbacks and loads record the outcome in fields such as
 * BannerNotLoaded and appOpen, and the show methods read those fields, so creation has to come
 * before showing. App-open ads also clear isOpenAdAllow when shown, and closing one starts
 * AllowAppswitch and calls ResetTime. Revenue callbacks from Nova end as one analytics event.
 */
using System.Collections;
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;
using LaneRush.Game.Platform.Services.AdNetworks.Direct;
using LaneRush.Game.Platform.Services.AdNetworks.Mediation;
using LaneRush.Game.Platform.Services.Analytics;

namespace LaneRush.Game.Ads;

// Banners, app-open ads, the revenue event and two small utilities.
public sealed partial class AdsManager
{
    // ---- banner creation ----

    public void InitializeBannerAds()
    {
        if (!AdAllow()) return;
        var e = Nova.Banner;
        // Each handler is removed before it is added, so calling this method again leaves one
        // subscription; removing a handler that is not attached does nothing. All are attached
        // before CreateBanner, so an early load result is not missed.
        e.OnAdLoadedEvent -= OnBannerAdLoadedEvent;
        e.OnAdLoadedEvent += OnBannerAdLoadedEvent;
        e.OnAdLoadFailedEvent -= OnBannerAdFailedEvent;
        e.OnAdLoadFailedEvent += OnBannerAdFailedEvent;
        e.OnAdClickedEvent -= OnBannerAdClickedEvent;
        e.OnAdClickedEvent += OnBannerAdClickedEvent;
        e.OnAdRevenuePaidEvent -= OnAdRevenuePaidEvent;
        e.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        Nova.CreateBanner(BannerAdUnitId, NovaBannerPosition.TopCenter);
        Nova.SetBannerBackgroundColor(BannerAdUnitId, alpha);
    }

    private void OnBannerAdLoadedEvent(string adUnitId, NovaAdInfo adInfo) => BannerNotLoaded = false;

    private void OnBannerAdFailedEvent(string adUnitId, NovaErrorInfo errorInfo)
    {
        Debug.Log("Banner ad failed to load with error code: " + errorInfo.Code);
        // A failure after an earlier success sets the flag again, and ShowSmallBanner then skips
        // the Nova banner until another load event clears it.
        BannerNotLoaded = true;
    }

    private void OnBannerAdClickedEvent(string adUnitId, NovaAdInfo adInfo) { }

    public void InitializeMRecAds()
    {
        if (!AdAllow()) return;
        // Same remove-then-add pattern as the banner. MRECNotLoaded, set by these callbacks,
        // decides whether ShowLargeBanner may show the Nova rectangle.
        var e = Nova.MRec;
        e.OnAdLoadedEvent -= OnMRecAdLoadedEvent;
        e.OnAdLoadedEvent += OnMRecAdLoadedEvent;
        e.OnAdLoadFailedEvent -= OnMRecAdFailedEvent;
        e.OnAdLoadFailedEvent += OnMRecAdFailedEvent;
        e.OnAdClickedEvent -= OnMRecAdClickedEvent;
        e.OnAdClickedEvent += OnMRecAdClickedEvent;
        e.OnAdRevenuePaidEvent -= OnAdRevenuePaidEvent;
        e.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        Nova.CreateMRec(MRecAdUnitId, NovaBannerPosition.BottomRight);
    }

    private void OnMRecAdLoadedEvent(string adUnitId, NovaAdInfo adInfo)
    {
        Debug.Log("MRec ad loaded");
        MRECNotLoaded = false;
    }

    private void OnMRecAdFailedEvent(string adUnitId, NovaErrorInfo errorInfo)
    {
        Debug.Log("MRec ad failed to load with error code: " + errorInfo.Code);
        MRECNotLoaded = true;
    }

    private void OnMRecAdClickedEvent(string adUnitId, NovaAdInfo adInfo) { }

    public void RequestBanner_Orbit()
    {
        if (!AdAllow()) return;
        // The previous view is destroyed before its reference is replaced; afterwards nothing here
        // could hide or destroy it.
        smallBannerView?.Destroy();
        var view = Orbit.CreateBannerView(orbit_BannerID, OrbitAdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(OrbitAdSize.FullWidth), OrbitAdPosition.TopRight);
        smallBannerView = view;
        beaconInstance?.Subscribe(view, orbit_BannerID);
        view.OnBannerAdLoadFailed += error => Debug.LogError("Banner view failed to load an ad with error : " + error);
        // Captures the local view rather than the field, so the logged response belongs to the
        // view that loaded even if a later request has replaced smallBannerView.
        view.OnBannerAdLoaded += () => Debug.Log("Banner view loaded an ad with response : " + view.GetResponseInfo());
        view.LoadAd(new OrbitAdRequest());
        // Requesting only prepares the banner: it is hidden at once and waits for a show method.
        view.Hide();
    }

    public void RequestLargeBanner_Orbit()
    {
        if (!AdAllow()) return;
        largeBannerView?.Destroy();
        var view = Orbit.CreateBannerView(orbit_LargeBannerID, OrbitAdSize.MediumRectangle, OrbitAdPosition.BottomRight);
        largeBannerView = view;
        beaconInstance?.Subscribe(view, orbit_LargeBannerID);
        view.OnBannerAdLoadFailed += error => Debug.LogError("Banner view failed to load an ad with error : " + error);
        view.LoadAd(new OrbitAdRequest());
        view.Hide();
    }

    // ---- banner shows and hides ----

    /// <summary>The small banner, in context 1 (menu screens) or 2 (gameplay), as "bannerAd2" allows.</summary>
    public void ShowSmallBanner(int context)
    {
        // For "bannerAd2", "0" shows nothing, "1" allows gameplay only, and "2" or "3" allow both
        // contexts. With "1", context 2 goes on to the network choice while context 1 returns; any
        // other context or value returns too.
        var mode = Remote("bannerAd2");
        if (!AdAllow() || mode == "0") return;
        if (context == 2) { if (mode is not ("1" or "2" or "3")) return; }
        else if (context == 1) { if (mode is not ("2" or "3")) return; }
        else return;
        switch (Remote("smllBnrNetwork2"))
        {
            case "1":
                if (!BannerNotLoaded) Nova.ShowBanner(BannerAdUnitId);
                break;
            // An empty setting counts as "2", the direct network; a value outside these cases
            // shows nothing.
            case "2" or "":
                if (smallBannerView != null)
                {
                    smallBannerView.Hide();
                    smallBannerView.Show();
                }
                break;
        }
    }

    public void HideSmallBanner()
    {
        // Hiding does not ask AdAllow, so a banner already on screen can still be taken down once
        // ads are no longer allowed.
        switch (Remote("smllBnrNetwork2"))
        {
            case "1": Nova.HideBanner(BannerAdUnitId); break;
            case "2" or "": smallBannerView?.Hide(); break;
        }
    }

    /// <summary>The small banner follows a large-banner request by "bannerAd2".</summary>
    private void SmallBannerBesideLarge(int context)
    {
        // "1" and "2" make the small banner give way to the large one, "3" keeps both, and other
        // values leave it untouched. For example, context 2 with "3" calls ShowSmallBanner(2),
        // whose own checks still apply.
        switch (Remote("bannerAd2"))
        {
            case "1" or "2": HideSmallBanner(); break;
            case "3": ShowSmallBanner(context); break;
        }
    }

    /// <summary>The medium rectangle at the bottom right.</summary>
    public void ShowLargeBanner(int context)
    {
        if (!AdAllow()) return;
        // Runs before the "RectBanner2" check, so the small banner is adjusted even when that
        // setting turns the rectangle off.
        SmallBannerBesideLarge(context);
        if (Remote("RectBanner2") == "0") return;
        switch (Remote("rectBnrNetwork2"))
        {
            case "1":
                if (!MRECNotLoaded) Nova.ShowMRec(MRecAdUnitId);
                break;
            case "2" or "":
                // This route adjusts the small banner a second time, because ShowLargeBanner_Orbit
                // is also a public entry and does that step itself.
                ShowLargeBanner_Orbit(context);
                break;
        }
    }

    public void ShowSmallBanner_Orbit(int context)
    {
        // The context is ignored and no remote setting is read here; a view that was never
        // requested is simply skipped.
        _ = context;
        smallBannerView?.Show();
    }

    public void ShowLargeBanner_Orbit(int context)
    {
        SmallBannerBesideLarge(context);
        if (Remote("RectBanner2") != "0" && largeBannerView != null) largeBannerView.Show();
    }

    public void HideLargeBanner()
    {
        // The small banner is left as it is: if ShowLargeBanner hid it, it takes another show call
        // to bring it back.
        switch (Remote("rectBnrNetwork2"))
        {
            case "1": Nova.HideMRec(MRecAdUnitId); break;
            case "2" or "": largeBannerView?.Hide(); break;
        }
    }

    // ---- app-open ads, mediation network ----

    public void RequestAppOpenAd_Nova()
    {
        if (!AdAllow()) return;
        // Each call used to add the callbacks once more, so one close ran them several times; they are added once.
        var e = Nova.AppOpen;
        e.OnAdHiddenEvent -= OnAppOpenDismissedEvent;
        e.OnAdHiddenEvent += OnAppOpenDismissedEvent;
        e.OnAdRevenuePaidEvent -= OnAdRevenuePaidEvent;
        e.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        e.OnAdDisplayedEvent -= OnAppOpenDisplayedEvent;
        e.OnAdDisplayedEvent += OnAppOpenDisplayedEvent;
        LoadAppOpenAd();
    }

    public void LoadAppOpenAd()
    {
        // Loads without touching the callbacks, so the reload after a dismissal relies on those
        // that RequestAppOpenAd_Nova attached.
        if (!AdAllow()) return;
        Nova.LoadAppOpenAd(AppOpenAdUnitId);
    }

    private void OnAppOpenDismissedEvent(string adUnitId, NovaAdInfo adInfo)
    {
        StartCoroutine(AllowAppswitch());
        ResetTime();
        // Fetches the next ad only when "AppSwitch2" is "1", so that one can be ready when
        // ShowAppOpenSwitch is called.
        if (Remote("AppSwitch2") == "1") LoadAppOpenAd();
    }

    private void OnAppOpenDisplayedEvent(string adUnitId, NovaAdInfo adInfo) { }

    // ---- app-open ads, direct network ----

    public void LoadShowAppOpenAd_Orbit()
    {
        if (!AdAllow()) return;
        LoadOrbitAppOpen(showWhenLoaded: true);
    }

    public void LoadAppOpenAd_Orbit()
    {
        if (!AdAllow()) return;
        Debug.Log("Loading the app open ad.");
        appOpen?.Destroy();
        // Cleared along with the destroy, so ShowAppOpenAd_Orbit cannot show a dead ad while the
        // new one loads; if the load fails the field stays null and showing is skipped.
        appOpen = null;
        LoadOrbitAppOpen(showWhenLoaded: false);
    }

    private void LoadOrbitAppOpen(bool showWhenLoaded)
    {
        Orbit.LoadAppOpen(orbit_AppOpenID, new OrbitAdRequest(), (ad, error) =>
        {
            if (error != null || ad == null)
            {
                Debug.LogError("app open1 ad failed to load an ad with error : " + error);
                return;
            }
            appOpen = ad;
            Debug.Log("App open ad loaded with response : " + ad.GetResponseInfo());
            beaconInstance?.Subscribe(ad, orbit_AppOpenID);
            RegisterEventHandlers(ad);
            // Comes last because ShowAppOpenAd_Orbit reads the appOpen field, and the close
            // handler must be attached before the ad can be opened and closed.
            if (showWhenLoaded) ShowAppOpenAd_Orbit();
        });
    }

    public void ShowAppOpenAd_Orbit()
    {
        if (!AdsRemoved && appOpen != null && !noAppOpen) appOpen.Show();
        // Starts even when nothing was shown, so a missing ad is replaced too: with appOpen null,
        // Show is skipped and a load begins three seconds later.
        if (Remote("AppSwitch2") == "1") StartCoroutine(Loadorbitappopen());
    }

    public IEnumerator Loadorbitappopen()
    {
        yield return new WaitForSeconds(3f);
        LoadAppOpenAd_Orbit();
    }

    private void RegisterEventHandlers(OrbitAppOpenAd ad)
    {
        // These handlers are added without a removal first because every load hands over its own
        // ad object, so they do not pile up.
        ad.OnAdPaid += value => Debug.Log(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.OnAdFullScreenContentClosed += () =>
        {
            ResetTime();
            StartCoroutine(AllowAppswitch());
            Debug.Log("App open ad full screen content closed.");
        };
        ad.OnAdFullScreenContentFailed += error => Debug.LogError("App open ad failed to open full screen content with error : " + error);
        // Cleared when the ad really opens, whereas the Nova paths clear it just before asking for
        // the ad.
        ad.OnAdFullScreenContentOpened += () => isOpenAdAllow = false;
    }

    // ---- the start-up moment and the return to the game ----

    /// <summary>The start-up app-open moment (the start-up loading bar calls it once, past 90 %).</summary>
    public void ShowAppOpen()
    {
        if (!AdAllow()) return;
        var network = Remote("openAdNetwork2");
        if (network == "1")
        {
            // "openAd2" picks the format: "1" is an app-open ad, shown only if one is ready, and
            // "2" is an interstitial for players far enough along.
            if (Remote("openAd2") == "1" && Nova.IsAppOpenAdReady(AppOpenAdUnitId) && !noAppOpen)
            {
                isOpenAdAllow = false;
                Nova.ShowAppOpenAd(AppOpenAdUnitId);
            }
            if (Remote("AppSwitch2") == "1") RequestAppOpenAd_Nova();
            // The threshold is inclusive: with levelWiseOpenAdIndex at 5, a Progress of 5 starts
            // the interstitial and 4 does not.
            if (Progress >= levelWiseOpenAdIndex && Remote("openAd2") == "2") StartCoroutine(ShowInterstitial(7, 0));
        }
        else if (network == "2")
        {
            // For the direct network only the interstitial choice is acted on at this moment.
            if (Progress >= levelWiseOpenAdIndex && Remote("openAd2") == "2") StartCoroutine(ShowInterstitial(7, 0));
        }
    }

    public void ShowAppOpenSwitch()
    {
        if (!AdAllow()) return;
        // Everything but "1", the empty setting included, takes the direct network, unlike
        // ShowAppOpen, which needs an exact "2". ShowAppOpenAd_Orbit schedules its own reload,
        // hence the early return.
        if (Remote("openAdNetwork2") != "1")
        {
            ShowAppOpenAd_Orbit();
            return;
        }
        if (Nova.IsAppOpenAdReady(AppOpenAdUnitId) && !noAppOpen)
        {
            isOpenAdAllow = false;
            Nova.ShowAppOpenAd(AppOpenAdUnitId);
        }
        // Requested whether or not an ad was ready, so a return that found none prepares for the
        // next one.
        if (Remote("AppSwitch2") == "1") RequestAppOpenAd_Nova();
    }

    // ---- revenue and utilities ----

    /// <summary>The mediation network's revenue record becomes the analytics event "ad_impression".</summary>
    private void OnAdRevenuePaidEvent(string adUnitId, NovaAdInfo adInfo)
    {
        // One handler serves the banner, rectangle and app-open events, so the unit name and
        // format are what tell their records apart.
        var parameters = new[]
        {
            new AnalyticsParameter("ad_platform", "Nova"),
            new AnalyticsParameter("ad_source", adInfo.NetworkName),
            new AnalyticsParameter("ad_unit_name", adInfo.AdUnitIdentifier),
            new AnalyticsParameter("ad_format", adInfo.AdFormat),
            new AnalyticsParameter("value", adInfo.Revenue),
            new AnalyticsParameter("currency", "USD"),
        };
        AnalyticsServices.Analytics.LogEvent("ad_impression", parameters);
        Debug.Log("ad_impression  " + string.Join(", ", parameters.Select(p => p.ToString())));
    }

    public void privacyPolicy() => Application.OpenURL(privacy_Policy);

    public void testDebugger() => Nova.ShowMediationDebugger();
}
