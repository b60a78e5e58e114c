/*
 * Decides when an interstitial may play and shows it through the mediation network
 * ("interNetwork2" = "1") or the direct one ("2" or empty). Requests come from the fixed moments,
 * the countdown request, the gameplay timer in Update and the return of focus, and they share a
 * handful of flags. InterstitalRequest_Insession stays true from a load request until that ad is
 * shown or fails, so a second load is not started. A show sets it to false, and the close handler
 * then loads the next ad and starts the cooldowns that timer and timer2 asked for. isOpenAdAllow
 * is false around a full-screen ad, so the focus change it causes does not bring up another one.
 */
using System.Collections;
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;
using LaneRush.Game.Analytics;
using LaneRush.Game.Platform.Services.AdNetworks.Direct;
using LaneRush.Game.Platform.Services.AdNetworks.Mediation;
using LaneRush.Game.State;

namespace LaneRush.Game.Ads;

// Interstitial pacing: the fixed moments, the next-level flow, the countdown interstitial, the automatic
// gameplay interstitial, the return to the game, both cooldowns and both networks' interstitials.
public sealed partial class AdsManager
{
    /// <summary>
    /// These numbers are passed to SceneManager.LoadScene and compared with activeSceneIndex, so
    /// they must follow the game's scene order. The automatic gameplay countdown runs only while
    /// the active scene is GameplaySceneIndex.
    /// </summary>
    public const int MainMenuSceneIndex = 1, GameplaySceneIndex = 3;

    // ---- the interstitial sequence and its banners ----

    public IEnumerator ShowInterstitial(int Index, int AdPlacement)
    {
        // When ads are not allowed the banners are left as they are: neither the hiding below nor
        // HandlePostAdBanners runs.
        if (!AdAllow()) yield break;
        HideSmallBanner();
        HideLargeBanner();
        var network = Remote("interNetwork2");
        if (network == "1")
        {
            if (novaInterLoaded && Nova.IsInterstitialReady(InterstitialAdUnitId))
            {
                novaInterLoaded = false;
                // A successful load leaves this flag true, so it has to be cleared here; otherwise
                // OnInterstitialDismissedEvent would take a load to be under way and skip the next
                // one.
                InterstitalRequest_Insession = false;
                Show(AdMightAppear);
                // The notice stays up for 0.7 s before the ad and 0.3 s after the show call. Real
                // time is used, so the sequence also finishes when game time is stopped.
                yield return new WaitForSecondsRealtime(0.7f);
                // From here until AllowAppswitch runs, OnApplicationFocus ignores the focus coming
                // back, so closing this ad does not count as a return to the game.
                isOpenAdAllow = false;
                Nova.ShowInterstitial(InterstitialAdUnitId);
                yield return new WaitForSecondsRealtime(0.3f);
                Hide(AdMightAppear);
            }
            else if (!InterstitalRequest_Insession) LoadInterstitial_Nova();
        }
        else if (network is "2" or "")
        {
            if (interstitial != null && interstitial.CanShowAd())
            {
                InterstitalRequest_Insession = false;
                Show(AdMightAppear);
                yield return new WaitForSecondsRealtime(0.7f);
                isOpenAdAllow = false;
                interstitial.Show();
                yield return new WaitForSecondsRealtime(0.3f);
                Hide(AdMightAppear);
            }
            else RequestOrbitInterstitialIfIdle();
        }
        // Runs whether or not an ad was shown, because both banners were hidden above. After a
        // show it comes 0.3 s after the show call and does not wait for the ad to close; with no
        // ad ready it comes without any wait.
        HandlePostAdBanners(Index, AdPlacement);
    }

    /// <summary>
    /// Asks for a new direct interstitial when none can be shown and none is on its way. This covers the held ad
    /// that was already shown and whose reload failed: without it direct interstitials would stay away for the
    /// rest of the run after one failed load.
    /// </summary>
    private void RequestOrbitInterstitialIfIdle()
    {
        // The flag is set here and not left to LoadInterstitialAd_Orbit, because loadInter_Orbit
        // waits 2 s first. A second request within those 2 s would otherwise queue a second load.
        if (InterstitalRequest_Insession) return;
        InterstitalRequest_Insession = true;
        StartCoroutine(loadInter_Orbit());
    }

    /// <summary>
    /// The index is the one given to ShowInterstitial: 1 for a menu placement, 2 for a level end, 3
    /// for the next level or leaving a level, 6 for the automatic gameplay ad. Any other index
    /// brings no banner back, so both stay hidden after ShowInterstitial.
    /// </summary>
    public void HandlePostAdBanners(int index, int adPlacement)
    {
        switch (index)
        {
            case 1: HandleIndex1Banners(adPlacement); break;
            case 2: HandleIndex2Banners(); break;
            case 3: ShowLargeBanner(2); break;
            case 6: ShowSmallBanner(2); break;
        }
    }

    /// <summary>
    /// Placement 4 gets the large banner in any mode and the small one as well in mode "3". Other
    /// placements get only the small banner, in modes "2" and "3". With mode "2", placement 4 shows
    /// just the large banner and placement 1 just the small one.
    /// </summary>
    public void HandleIndex1Banners(int adPlacement)
    {
        var mode = Remote("bannerAd2");
        if (adPlacement == 4)
        {
            ShowLargeBanner(2);
            if (mode == "3") ShowSmallBanner(2);
        }
        else if (mode is "2" or "3") ShowSmallBanner(2);
    }

    public void HandleIndex2Banners()
    {
        // With no level the pattern does not match, so the large banner is shown.
        if (Remote("freeitem2") == "1" && Level is { ClearStarted: true }) HideLargeBanner();
        else ShowLargeBanner(2);
    }

    // ---- the fixed moments ----

    /// <summary>Whether "novaOrbitAd2" lets menu placement <paramref name="placement"/> show an interstitial.</summary>
    public static bool PlacementAllowed(string novaOrbitAd2, int placement) => placement switch
    {
        1 => novaOrbitAd2 is "1" or "7",
        2 => novaOrbitAd2 is "2" or "5" or "6" or "7",
        3 => novaOrbitAd2 is "3" or "6" or "7",
        4 => novaOrbitAd2 is "4" or "5" or "6" or "7",
        _ => false,
    };

    /// <summary>The fixed-moment request: 1 menu placement p, 2 level end (p = level), 3 next level (p = level), 4 leaving a level.</summary>
    public void showInterstitialAd(int value, int AdPlacementIndex)
    {
        int p = AdPlacementIndex;
        // Cooldown 2 holds back fixed-moment ads, but value 3 must still open the next scene, or
        // the player would be left on the finished level.
        if (!(AdAllow() && showTime2 <= 0))
        {
            if (value == 3) StartCoroutine(LoadNextScene(p));
            return;
        }
        levelWiseIndex = RemoteNumbers.WholeOrZero(Remote("levelWiseAd2"));
        winloseIndex = RemoteNumbers.WholeOrZero(Remote("WinLose2"));
        // Asks for cooldown 2 at the next interstitial close. The flag is set before the choice
        // below, so it stays set when no ad follows, until RestartCooldownsAfterInterstitial uses
        // it.
        timer2 = true;
        switch (value)
        {
            case 1:
                // The placement, the remote choice and the progress must all agree. With
                // "novaOrbitAd2" = "5" and levelWiseIndex = 3, placement 2 shows an ad at progress
                // 3 but not at 2, and placement 1 shows none. A refused placement 4 gets the large
                // banner instead.
                if (p is >= 1 and <= 4 && PlacementAllowed(Remote("novaOrbitAd2"), p) && Progress >= levelWiseIndex) StartCoroutine(ShowInterstitial(1, p));
                else if (p == 4) ShowLargeBanner(1);
                break;
            case 2:
                HideLargeBanner();
                HideSmallBanner();
                // The level number is the threshold: with winloseIndex = 3, level 2 only sets
                // banners and level 3 asks for an ad.
                if (p >= winloseIndex) StartCoroutine(ShowInterstitial(2, p));
                else
                {
                    var level = Level;
                    if (Remote("freeitem2") == "1" && level is { ClearStarted: true }) HideLargeBanner();
                    else ShowLargeBanner(2);
                    // The three checks add up, and a later one can bring back what an earlier one
                    // hid. The large banner stays hidden only when "freeitem2" is "1", the clear
                    // has started, a free car is offered and not all cars are unlocked.
                    if (level is not { FreeCarOffered: true }) ShowLargeBanner(2);
                    if (PlayerProfile.Current.AllCarsUnlocked.IsOn) ShowLargeBanner(2);
                }
                break;
            case 3:
                // The ad sequence and the scene change run side by side. LoadNextScene does not
                // wait for the ad itself; it relies on the longer wait that NextSceneOf gives to
                // the modes that show one.
                OnNextLoading(p);
                StartCoroutine(LoadNextScene(p));
                break;
            case 4:
                if (Remote("mainrestart2") == "1") StartCoroutine(ShowInterstitial(3, 0));
                break;
        }
    }

    /// <summary>
    /// The value here is the banner index of ShowInterstitial_withTimer (1 small, 2 large), not the
    /// moment number that showInterstitialAd takes.
    /// </summary>
    public void showInterstitialAd_WithTimer(int value) => StartCoroutine(ShowInterstitial_withTimer(value));

    // ---- the next-level flow ----

    /// <summary>The ad on the way to the next level, by "OnNextAd2" and the parity of the level just cleared.</summary>
    public void OnNextLoading(int lvlNo)
    {
        // Keep these cases in step with NextSceneOf: a case that starts an interstitial needs the
        // 6 s wait there, the others use 3 s. In mode "1" or empty, level 7 (7 % 2 = 1) shows an
        // ad and waits 6 s, while level 8 shows the large banner and waits 3 s.
        switch (Remote("OnNextAd2"))
        {
            case "0": break;
            case "1" or "":
                if (lvlNo % 2 != 0) StartCoroutine(ShowInterstitial(3, 0));
                else ShowLargeBanner(2);
                break;
            case "2": StartCoroutine(ShowInterstitial(3, 0)); break;
            case "3":
                StartCoroutine(ShowInterstitial(3, 0));
                Nextadcheck = true;
                break;
            case "4": Nextadcheck = true; break;
                // Any other value: no ad; LoadNextScene moves on to the next level after 3 s.
        }
    }

    /// <summary>How long the next-level flow waits (real time) and which scene it opens, by "OnNextAd2" and the level's parity.</summary>
    public static (float wait, int scene, bool toGarage) NextSceneOf(string onNextAd2, int lvlNo) => onNextAd2 switch
    {
        "0" => (3f, GameplaySceneIndex, false),
        "1" or "" => lvlNo % 2 != 0 ? (6f, GameplaySceneIndex, false) : (3f, GameplaySceneIndex, false),
        "2" => (6f, GameplaySceneIndex, false),
        "3" => (6f, MainMenuSceneIndex, true),
        "4" => (3f, MainMenuSceneIndex, true),
        // Values outside "0" to "4": the player still moves on to the next level, after 3 s, with no ad.
        _ => (3f, GameplaySceneIndex, false),
    };

    public IEnumerator LoadNextScene(int lvlNo)
    {
        // The mode is read before the wait, so remote values that change during the wait do not
        // alter the destination.
        var (wait, scene, toGarage) = NextSceneOf(Remote("OnNextAd2"), lvlNo);
        yield return new WaitForSecondsRealtime(wait);
        // OnNextLoading sets this too, but showInterstitialAd skips that method when ads are off
        // or cooldown 2 is running, so it has to be set here for those cases.
        if (toGarage) Nextadcheck = true;
        SceneManager.LoadScene(scene);
    }

    // ---- the countdown interstitial ----

    public IEnumerator ShowInterstitial_withTimer(int Index)
    {
        if (!AdAllow()) yield break;
        // Cooldown 1 holds back only the ad; the banner step at the end still runs. Unlike
        // ShowInterstitial, this method does not hide the banners first.
        if (showTime <= 0)
        {
            var network = Remote("interNetwork2");
            if (network == "1")
            {
                if (novaInterLoaded && Nova.IsInterstitialReady(InterstitialAdUnitId))
                {
                    InterstitalRequest_Insession = false;
                    // Marks this show as one that starts cooldown 1 when the ad closes.
                    timer = true;
                    Show(AdMightAppear);
                    isOpenAdAllow = false;
                    yield return new WaitForSecondsRealtime(0.7f);
                    Nova.ShowInterstitial(InterstitialAdUnitId);
                    yield return new WaitForSecondsRealtime(0.3f);
                    Hide(AdMightAppear);
                }
                else if (!InterstitalRequest_Insession) LoadInterstitial_Nova();
            }
            else if (network is "2" or "")
            {
                if (interstitial != null && interstitial.CanShowAd())
                {
                    InterstitalRequest_Insession = false;
                    Show(AdMightAppear);
                    timer = true;
                    isOpenAdAllow = false;
                    yield return new WaitForSecondsRealtime(0.7f);
                    interstitial.Show();
                    yield return new WaitForSecondsRealtime(0.3f);
                    Hide(AdMightAppear);
                }
                else RequestOrbitInterstitialIfIdle();
            }
        }
        // In the second test "or" belongs to the pattern, so Index must be 1 for both "2" and "3".
        if (Index == 2) ShowLargeBanner(2);
        else if (Index == 1 && Remote("bannerAd2") is "2" or "3") ShowSmallBanner(1);
    }

    // ---- cooldowns ----

    /// <summary>Cooldown 1: runs for "adDelay2" seconds of real time (20 when it is not a number).</summary>
    public IEnumerator DecreaseAddelay()
    {
        adDelay2 = HasRemote ? RemoteNumbers.SecondsOr(Remote("adDelay2"), 20f) : 20f;
        // showTime works as a gate and is not counted down. With "adDelay2" = 30 it stays at 30
        // for the whole 30 s and then drops to 0, so callers can only test whether it is above
        // zero.
        showTime = adDelay2;
        yield return new WaitForSecondsRealtime(adDelay2);
        showTime = 0;
    }

    /// <summary>Cooldown 2: runs for "adDelay3" seconds of real time (0 when it is not a number).</summary>
    public IEnumerator DecreaseAddelay2()
    {
        adDelay3 = HasRemote ? RemoteNumbers.SecondsOr(Remote("adDelay3"), 0f) : 0f;
        // A length of 0 leaves showTime2 at 0, so the gate in showInterstitialAd stays open.
        showTime2 = adDelay3;
        yield return new WaitForSecondsRealtime(adDelay3);
        showTime2 = 0;
    }

    /// <summary>With "resetTimer2" = "1", restarts both cooldowns from their full length.</summary>
    public void ResetTime()
    {
        // The close handlers of both interstitials and rewarded ads call this, so with "1" a
        // rewarded ad also restarts the cooldowns, whatever timer and timer2 say.
        if (Remote("resetTimer2") != "1") return;
        StopCoroutine(adDelayRun1);
        StopCoroutine(adDelayRun2);
        adDelayRun1 = StartCoroutine(DecreaseAddelay());
        adDelayRun2 = StartCoroutine(DecreaseAddelay2());
    }

    /// <summary>When an interstitial closes: the cooldowns its show asked for start.</summary>
    private void RestartCooldownsAfterInterstitial()
    {
        // A cooldown starts only if it is not already running and a show asked for it. If it is
        // still running, the flag stays set for a later close.
        if (showTime <= 0 && timer)
        {
            StartCoroutine(DecreaseAddelay());
            timer = false;
        }
        if (showTime2 <= 0 && timer2)
        {
            StartCoroutine(DecreaseAddelay2());
            timer2 = false;
        }
    }

    // ---- the automatic gameplay interstitial ----

    /// <summary>Arms the automatic gameplay interstitial at level start.</summary>
    public void setTimeGameplay()
    {
        if (!AdAllow()) return;
        var text = Remote("autoad2");
        if (text != "0")
        {
            // Text that is not a number counts 0 seconds, as in GetAutoAdTime.
            _ = RemoteNumbers.TryParseSeconds(text, out adDelaygameplay);
            showTimegameplay = adDelaygameplay;
        }
        else
        {
            // With "0" the countdown still starts from the adDelaygameplay held so far, but
            // noAutoAd makes UpdateShowTimeGameplay stop before the ad and before a new cycle.
            noAutoAd = true;
            showTimegameplay = adDelaygameplay;
        }
    }

    /// <summary>"autoad2" as seconds; 0 (no further cycle) when missing, empty or not a number.</summary>
    public float GetAutoAdTime() => HasRemote && RemoteNumbers.TryParseSeconds(Remote("autoad2"), out var s) ? s : 0f;

    protected override void Update()
    {
        // An instance other than the current one must not run a countdown of its own, as it could
        // start a second ad.
        if (Instance != this) return;
        UpdateShowTimeGameplay();
    }

    public void UpdateShowTimeGameplay()
    {
        var level = Level;
        // While one of these conditions holds the countdown is frozen, not reset, and goes on from
        // the same value afterwards. A missing level matches none of the level patterns and so
        // does not stop it. A value of 0 or less means no cycle is armed.
        if (showTimegameplay <= 0 || SceneManager.activeSceneIndex != GameplaySceneIndex || AdOwners.Get<ITutorialAdPacing>() is { TutorialRunning: true } ||
            level is { Paused: true } || !isConnectedToInternet || level is { AutoAdOff: true } || AdsRemoved)
        {
            Hide(AutoAdTimerparent);
            return;
        }
        showTimegameplay -= Time.deltaTime;
        if (showTimegameplay > 5) return;
        Show(AutoAdTimerparent);
        // The cast cuts off the fraction: 4.9 is shown as 4, and the last second as 0.
        if (AutoAdTimer != null) AutoAdTimer.text = ((int)showTimegameplay).ToString(CultureInfo.InvariantCulture);
        if (showTimegameplay > 0 || noAutoAd) return;
        // This path checks AdAllow inside ShowInterstitial but neither cooldown; its pacing comes
        // from "autoad2" alone.
        StartCoroutine(ShowInterstitial(6, 0));
        Hide(AutoAdTimerparent);
        // Arms the next cycle in the same frame. A result of 0 ends the automatic ads until
        // setTimeGameplay is called again.
        showTimegameplay = GetAutoAdTime();
    }

    // ---- the return to the game ----

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Losing focus is ignored, and so is a return while isOpenAdAllow is false, which is the
        // case during a full-screen ad and for 2 s of game time after it closes.
        if (!hasFocus || Instance != this || !isOpenAdAllow) return;
        noAppOpen = false;
        switch (Remote("AppSwitch2"))
        {
            case "1" or "": ShowAppOpenSwitch(); break;
            case "2": ShowInterstitial_withTimer_AtSwitch(); break;
            case "3": ShowInterstitial_AtSwitch(); break;
        }
    }

    public void ShowInterstitial_withTimer_AtSwitch()
    {
        // The ad is shown at once, without the notice and waits of ShowInterstitial_withTimer, but
        // under the same cooldown 1.
        if (!AdAllow() || showTime > 0) return;
        var network = Remote("interNetwork2");
        if (network == "1")
        {
            if (Nova.IsInterstitialReady(InterstitialAdUnitId))
            {
                Debug.Log("<color=#00B5FF><b>AppSwitch interstitial start</b></color>");
                InterstitalRequest_Insession = false;
                timer = true;
                isOpenAdAllow = false;
                Nova.ShowInterstitial(InterstitialAdUnitId);
            }
            else if (!InterstitalRequest_Insession) LoadInterstitial_Nova();
        }
        else if (network is "2" or "")
        {
            Debug.Log("<color=#00B5FF><b>AppSwitch interstitial start</b></color>");
            ShowInterstitial_withTimer_Orbit_AtSwitch();
        }
    }

    public void ShowInterstitial_withTimer_Orbit_AtSwitch()
    {
        if (showTime <= 0 && interstitial != null && interstitial.CanShowAd())
        {
            InterstitalRequest_Insession = false;
            isOpenAdAllow = false;
            timer = true;
            interstitial.Show();
        }
        else if (interstitial == null || !interstitial.CanShowAd()) RequestOrbitInterstitialIfIdle();
    }

    /// <summary>
    /// This variant neither checks cooldown 1 nor sets timer, so it can show during that cooldown
    /// and does not ask for a new one.
    /// </summary>
    public void ShowInterstitial_AtSwitch()
    {
        if (!AdAllow()) return;
        var network = Remote("interNetwork2");
        if (network == "1")
        {
            if (Nova.IsInterstitialReady(InterstitialAdUnitId))
            {
                InterstitalRequest_Insession = false;
                isOpenAdAllow = false;
                Nova.ShowInterstitial(InterstitialAdUnitId);
            }
            else if (!InterstitalRequest_Insession) LoadInterstitial_Nova();
        }
        else if (network is "2" or "") ShowInterstitial_Orbit_AtSwitch();
    }

    public void ShowInterstitial_Orbit_AtSwitch()
    {
        if (interstitial != null && interstitial.CanShowAd())
        {
            // isOpenAdAllow is not cleared here; the opened handler added in RegisterEventHandlers
            // does it once the ad is on screen.
            InterstitalRequest_Insession = false;
            interstitial.Show();
        }
        else RequestOrbitInterstitialIfIdle();
    }

    /// <summary>2 s of game time after a full-screen ad closes, a return to the game may show an ad again.</summary>
    public IEnumerator AllowAppswitch()
    {
        yield return new WaitForSeconds(2f);
        isOpenAdAllow = true;
    }

    // ---- mediation-network interstitials ----

    public void InitializeInterstitialAds_Nova()
    {
        if (!AdAllow()) return;
        var e = Nova.Interstitial;
        // Each handler is removed before it is added, so calling this again leaves one
        // subscription. Otherwise one close would run the dismissed handler twice. Removing a
        // handler that is not there does nothing.
        e.OnAdLoadedEvent -= OnInterstitialLoadedEvent;
        e.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        e.OnAdHiddenEvent -= OnInterstitialDismissedEvent;
        e.OnAdHiddenEvent += OnInterstitialDismissedEvent;
        e.OnAdLoadFailedEvent -= OnInterstitialFailedEvent;
        e.OnAdLoadFailedEvent += OnInterstitialFailedEvent;
        e.OnAdRevenuePaidEvent -= OnAdRevenuePaidEvent;
        e.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        e.OnAdDisplayedEvent -= OnInterstitialDisplayEvent;
        e.OnAdDisplayedEvent += OnInterstitialDisplayEvent;
        LoadInterstitial_Nova();
    }

    public void LoadInterstitial_Nova()
    {
        InterstitalRequest_Insession = true;
        Nova.LoadInterstitial(InterstitialAdUnitId);
    }

    private void OnInterstitialLoadedEvent(string adUnitId, NovaAdInfo adInfo)
    {
        Debug.Log("Nova_IntLoaded");
        novaInterLoaded = true;
    }

    private void OnInterstitialFailedEvent(string adUnitId, NovaErrorInfo errorInfo)
    {
        Debug.Log("Nova_Failed");
        // No retry is started here. Clearing the flag lets the next show attempt that finds no ad
        // ready request a new one.
        InterstitalRequest_Insession = false;
    }

    private void OnInterstitialDisplayEvent(string adUnitId, NovaAdInfo adInfo) => Debug.Log("Interstitial Dispaly");

    private void OnInterstitialDismissedEvent(string adUnitId, NovaAdInfo adInfo)
    {
        StartCoroutine(AllowAppswitch());
        RestartCooldownsAfterInterstitial();
        ResetTime();
        // The flag is false when the show cleared it; if a load has been requested since, no
        // second one is started.
        if (!InterstitalRequest_Insession)
        {
            Debug.Log("Nova_intertimerRequest");
            LoadInterstitial_Nova();
        }
        if (VersionCode.instance != null) VersionCode.instance.InterCalled();
    }

    // ---- direct-network interstitials ----

    public void LoadInterstitialAd_Orbit()
    {
        if (!AdAllow()) return;
        InterstitalRequest_Insession = true;
        Orbit.LoadInterstitial(orbit_InterID, new OrbitAdRequest(), (ad, error) =>
        {
            if (error != null || ad == null)
            {
                Debug.LogError("interstitial ad failed to load an ad with error : " + error);
                // After a failure the field keeps the earlier ad, so callers test CanShowAd as
                // well as null before showing.
                InterstitalRequest_Insession = false;
                return;
            }
            Debug.Log("Interstitial orbit loaded with response : " + ad.GetResponseInfo());
            interstitial = ad;
            beaconInstance?.Subscribe(ad, orbit_InterID);
            // The handlers belong to this one ad object, so they are added for each loaded ad and
            // need no removal first, unlike the shared mediation events.
            RegisterEventHandlers(ad);
        });
    }

    public IEnumerator loadInter_Orbit()
    {
        yield return new WaitForSecondsRealtime(2f);
        LoadInterstitialAd_Orbit();
    }

    private void RegisterEventHandlers(OrbitInterstitialAd ad)
    {
        ad.OnAdPaid += value => Debug.Log(string.Format(CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.OnAdFullScreenContentClosed += () =>
        {
            StartCoroutine(AllowAppswitch());
            RestartCooldownsAfterInterstitial();
            if (!InterstitalRequest_Insession)
            {
                // Set before the delayed load so that a show attempt during the 2 s wait does not
                // request another ad.
                InterstitalRequest_Insession = true;
                StartCoroutine(loadInter_Orbit());
            }
            ResetTime();
            Debug.Log("Interstitial ad full screen content closed.");
            if (VersionCode.instance != null) VersionCode.instance.InterCalled();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            // A failed show does not load a new ad here; the cleared flag leaves that to the next
            // attempt through RequestOrbitInterstitialIfIdle.
            InterstitalRequest_Insession = false;
            Debug.LogError("Interstitial ad failed to open full screen content with error : " + error);
        };
        ad.OnAdFullScreenContentOpened += () =>
        {
            isOpenAdAllow = false;
            Debug.Log("Interstitial ad full screen content opened.");
        };
    }
}
