using System.Collections;
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;
using LaneRush.Game.Platform.Services.AdNetworks.Direct;
using LaneRush.Game.Platform.Services.AdNetworks.Mediation;
using LaneRush.Game.State;

namespace LaneRush.Game.Ads;

// Rewarded ads on both networks, paying the earned reward, the shared remove-ads step and the manager's own panels.
public sealed partial class AdsManager
{
    /// <summary>
    /// Shows a rewarded ad for the index in <see cref="rewardType"/>. On the mediation network the reward is paid
    /// here, before the ad plays; on the direct network it is paid when the ad reports it earned.
    /// </summary>
    public void ShowRewardedAd()
    {
        if (!IsInitialize || !isConnectedToInternet)
        {
            StartCoroutine(NoAd());
            return;
        }
        var network = Remote("rewardNetwork2");
        if (network == "1")
        {
            if (novaRWLoaded && Nova.IsRewardedAdReady(RewardedAdUnitId))
            {
                novaRWLoaded = false;
                IsReward_InSession = false;
                isOpenAdAllow = false;
                userEarnedReward();
                Nova.ShowRewardedAd(RewardedAdUnitId);
            }
            else
            {
                if (!IsReward_InSession) LoadRewardedAd_Nova();
                StartCoroutine(NoAd());
            }
        }
        else if (network is "2" or "") ShowRewardedAd_Orbit();
    }

    public void ShowRewardedAd_Orbit()
    {
        if (!isConnectedToInternet || !IsInitialize)
        {
            StartCoroutine(NoAd());
            return;
        }
        if (rewardedAd == null) StartCoroutine(NoAd());
        else if (rewardedAd.CanShowAd())
        {
            IsReward_InSession = false;
            rewardedAd.Show(reward =>
            {
                userEarnedReward();
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount));
            });
        }
        StartCoroutine(LoadOrbitReward());
    }

    /// <summary>Flashes the no-ad panel for 1.5 s of real time.</summary>
    public IEnumerator NoAd()
    {
        Show(adnotAvailible);
        yield return new WaitForSecondsRealtime(1.5f);
        Hide(adnotAvailible);
    }

    // ---- loading ----

    public void RequestRewardedAds_Nova()
    {
        if (!isConnectedToInternet || !IsInitialize) return;
        _novaRewardRequested = true;
        var e = Nova.Rewarded;
        e.OnAdLoadedEvent -= OnRewardedAdLoadedEvent;
        e.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        e.OnAdHiddenEvent -= OnRewardedAdDismissedEvent;
        e.OnAdHiddenEvent += OnRewardedAdDismissedEvent;
        e.OnAdReceivedRewardEvent -= OnRewardedAdReceivedRewardEvent;
        e.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        e.OnAdRevenuePaidEvent -= OnAdRevenuePaidEvent;
        e.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        e.OnAdLoadFailedEvent -= OnRewardedAdFailedEvent;
        e.OnAdLoadFailedEvent += OnRewardedAdFailedEvent;
        e.OnAdDisplayedEvent -= OnRewardedAdDisplayEvent;
        e.OnAdDisplayedEvent += OnRewardedAdDisplayEvent;
        LoadRewardedAd_Nova();
    }

    public void LoadRewardedAd_Nova()
    {
        if (!isConnectedToInternet || !IsInitialize) return;
        Nova.LoadRewardedAd(RewardedAdUnitId);
        IsReward_InSession = true;
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, NovaAdInfo adInfo)
    {
        Debug.Log("Rewarded ad loaded");
        novaRWLoaded = true;
    }

    private void OnRewardedAdFailedEvent(string adUnitId, NovaErrorInfo errorInfo)
    {
        Debug.Log("Rewarded ad failed to load with error code: " + errorInfo.Code);
        IsReward_InSession = false;
    }

    private void OnRewardedAdDisplayEvent(string adUnitId, NovaAdInfo adInfo) => Debug.Log("Rewarded ad displayed");

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, NovaReward reward, NovaAdInfo adInfo) =>
        Debug.Log($"Rewarded ad received reward {reward.Label} x{reward.Amount}");

    private void OnRewardedAdDismissedEvent(string adUnitId, NovaAdInfo adInfo)
    {
        ResetTime();
        StartCoroutine(AllowAppswitch());
        if (!IsReward_InSession)
        {
            Debug.Log("Nova_rewardtimerRequest");
            LoadRewardedAd_Nova();
        }
    }

    public void LoadRewardedAd_Orbit()
    {
        if (!isConnectedToInternet || !IsInitialize) return;
        IsReward_InSession = true;
        _orbitRewardLoading = true;
        Orbit.LoadRewarded(orbit_RewardedID, new OrbitAdRequest(), (ad, error) =>
        {
            _orbitRewardLoading = false;
            if (error != null || ad == null)
            {
                Debug.LogError("Rewarded ad failed to load an ad with error : " + error);
                IsReward_InSession = false;
                return;
            }
            Debug.Log("Rewarded ad loaded with response : " + ad.GetResponseInfo());
            rewardedAd = ad;
            beaconInstance?.Subscribe(ad, orbit_RewardedID);
            RegisterEventHandlers(ad);
        });
    }

    // ---- a configuration that arrives after the networks started ----

    private bool _novaStarted, _orbitStarted, _orbitStartRequested, _novaRewardRequested, _orbitRewardLoading;

    private void StartOrbit()
    {
        _orbitStartRequested = true;
        Orbit.Initialize(OnOrbitInitialized);
    }

    /// <summary>
    /// Fetched values can arrive after a network has started (a slow fetch, or the start-up retry's fetch); the
    /// rewarded ad is then loaded on the network "rewardNetwork2" names now, starting the direct network first
    /// when no key named it at start-up.
    /// </summary>
    private void OnRemoteValuesApplied()
    {
        if (Instance != this || !IsInitialize || !isConnectedToInternet) return;
        if (IsDirect("rewardNetwork2"))
        {
            if (!_orbitStartRequested) StartOrbit();
            else if (_orbitStarted && rewardedAd == null && !_orbitRewardLoading) LoadRewardedAd_Orbit();
        }
        else if (Remote("rewardNetwork2") == "1" && _novaStarted && !_novaRewardRequested) RequestRewardedAds_Nova();
    }

    public IEnumerator LoadOrbitReward()
    {
        yield return new WaitForSecondsRealtime(3f);
        LoadRewardedAd_Orbit();
    }

    private void RegisterEventHandlers(OrbitRewardedAd ad)
    {
        ad.OnAdPaid += value => Debug.Log(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.OnAdFullScreenContentClosed += () =>
        {
            ResetTime();
            Debug.Log("Rewarded ad full screen content closed.");
            StartCoroutine(AllowAppswitch());
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            IsReward_InSession = false;
            StartCoroutine(NoAd());
            Debug.LogError("Rewarded ad failed to open full screen content with error : " + error);
        };
        ad.OnAdFullScreenContentOpened += () =>
        {
            isOpenAdAllow = false;
            Debug.Log("Rewarded ad full screen content opened.");
        };
    }

    // ---- paying the earned reward ----

    /// <summary>
    /// Pays the reward of <see cref="rewardType"/> through the payout its offer registered
    /// (<see cref="RewardPayouts"/>); with no live payout for it (its offer's scene is not running) nothing is paid.
    /// </summary>
    public void userEarnedReward()
    {
        Debug.Log("going to earn now");
        int index = rewardType;
        // Whatever a reward writes (coins, unlocks, counters) is saved together or not at all.
        using var batch = PlayerProfile.Current.Batch();
        if (!RewardPayouts.Pay(index)) Debug.LogWarning($"Reward {index}: nothing in the running scenes pays it; nothing paid");
    }

    /// <summary>
    /// One step of the shared remove-ads progress (<see cref="SavedState._REMOVE_AD_PP"/>), paid by the offers of reward 22: at
    /// <see cref="PlayerProfile.RemoveAdsTarget"/> ads are removed and both banners hidden. Returns the new count; the offer
    /// shows it.
    /// </summary>
    public int RemoveAdsStep()
    {
        var profile = PlayerProfile.Current;
        int n = profile.WatchRemoveAdsAd(profile.RemoveAdProgress);
        if (n >= PlayerProfile.RemoveAdsTarget)
        {
            HideSmallBanner();
            HideLargeBanner();
        }
        return n;
    }

    // ---- the manager's panels ----

    public void show2xPanel() => Reward2xPanel?.SetActive(Remote("Rwd2xPanel2") == "1");

    public void Show2xPanel()
    {
        switch (Remote("Rwd2xPanel2"))
        {
            case "0": Hide(Reward2xPanel); break;
            case "1": Show(Reward2xPanel); break;
        }
    }

    public void Get2xPanelReward()
    {
        rewardType = RewardIndices.AdvanceDailyDay;
        ShowRewardedAd();
    }

    public void ShowDailyReward() => Show(dailyrewardspanel);

    public void Dailyrewards_back()
    {
        Hide(dailyrewardspanel);
        StartCoroutine(ShowInterstitial_withTimer(1));
    }

    public void ShowDailySpin()
    {
        if (dailyspinpanel != null) dailyspinpanel.transform.localScale = System.Numerics.Vector3.One;
    }

    private static readonly int[] RemoveAdLevels = { 1, 3, 5, 8, 10, 15, 20, 25, 30, 40, 50 };

    public void showRemoveAdPanelGameplay(int level)
    {
        if (Remote("removeadgp2") != "1")
        {
            Hide(removeAdPanel_GamePlay);
            return;
        }
        if (Array.IndexOf(RemoveAdLevels, level) >= 0) removeAdPanel_GamePlay?.SetActive(!AdsRemoved);
    }
}
