using System.Collections;
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Engine.Tweening;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Analytics;
using LaneRush.Game.Content;
using LaneRush.Game.State;

namespace LaneRush.Game.Level;

/// <summary>
/// The controller of a gameplay scene: reads the mode and level chosen in the menu, prepares the scene for it,
/// keeps the driving display up to date every physics step, runs the time mode's clock, pauses and resumes,
/// offers nitro at the start, ends the level (clear, failure, end of an endless run) with its rewards, and
/// leaves for the menu, the next level or a fresh copy of itself.
///
/// The packages and services it talks to are reached through the seams below (<see cref="Player"/>,
/// <see cref="PlayerCar"/>, <see cref="MobileControls"/>, <see cref="Ads"/>, <see cref="RemoteValue"/>,
/// <see cref="SoundState"/>); whatever is missing is skipped, as a missing scene
/// reference is.
/// </summary>
public sealed class LevelManager : Behaviour, ILevelAdPacing
{
    public static LevelManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<LevelManager?> InstanceSlot = new();
    private IDisposable? _coinLabel;
    private static PlayerProfile Profile => PlayerProfile.Current;

    /// <summary>The result panel's interstitial has been asked for in this scene.</summary>
    public static bool hasShownClearAds { get => HasShownClearAdsSlot.Value; set => HasShownClearAdsSlot.Value = value; }
    private static readonly RuntimeLocal<bool> HasShownClearAdsSlot = new();

    /// <summary>The clear sequence has started in this scene.</summary>
    public static bool hasCalledClear { get => HasCalledClearSlot.Value; set => HasCalledClearSlot.Value = value; }
    private static readonly RuntimeLocal<bool> HasCalledClearSlot = new();

    // Key names this component uses.
    public const string _COINS_PP = SavedState._COINS_PP;
    public const string _CURRENT_LEVEL_PP = SavedState._CURRENT_LEVEL_PP;
    public const string _UNLOCKED_LEVELS_PP = SavedState._UNLOCKED_LEVELS_PP;
    public const string _UNLOCKED_LEVELS_TIME_PP = SavedState._UNLOCKED_LEVELS_TIME_PP;
    public const string _CURRENT_MODE_PP = SavedState._CURRENT_MODE_PP;
    public const string _FIRST_TIME_GAMEPLAY_PP = SavedState._FIRST_TIME_GAMEPLAY_PP;
    public const string _FIRST_TIME_PP = SavedState._FIRST_TIME_PP;
    public const string _VEHICLE_LOCK_PP = SavedState._VEHICLE_LOCK_PP;

    public const int MainMenuScene = 1, GameplayScene = 3;
    public static int LastLevel => Content.Levels.LevelContent.LevelCount;

    /// <summary>Far clipping distance while the world is drawn; 1 draws nothing (pause, offers, results).</summary>
    public const float DrawDistance = 2000f, NoDrawDistance = 1f;

    // ---- Scene content (set by the scene builder) ----

    public List<GameObject> Levels = new();
    public List<float> LevelsTimes = new();
    public List<GameObject> NextButtons = new();
    public List<float> LevelDistanceToClearPoint = new();
    public GameObject? LevelClearPoint;

    public GameObject? Canvas, GameplayPanel, GameplayButtons, PausePanel, LoadingPanel, HomeLoadingPanel,
        LevelClearPanel, LevelFailPanel, NitroPanel, HeartsIndicator, TimeTextParent, SkipButton, skipLevelPause,
        skipLevelFail, removeadspausebtn, Crosspromo, Hand, pauseButton;

    /// <summary>The animation of the time display group (running in the time mode only).</summary>
    public Behaviour? TimeTextAnimation;

    public List<Text> currentLevels = new();
    public Text? coinText, timeTook, myTime, speedText, DistanceCoveredText, HealtAmountText, TotalScore,
        CrashedOrChallengeFailText, CrashedOrChallengeClearText;

    public Image? DistanceLeftFillBar;
    public Image? WhiteFade;
    public Camera? GameplayCamera;
    public AudioSource? ClickSound;

    /// <summary>Development aid: when set, <see cref="testIndex"/> replaces the stored level number.</summary>
    public bool test;
    public int testIndex;

    // Result panels and offers.
    public List<GameObject> CarReward = new();
    public GameObject? CarRewardParent, RewardCarBG, RewardCarBGcanvas, RewardCarCamera, RewardCarBGUI;
    public GameObject? LevelClearMissionPanel, LevelFailPanel2, FirstTimeinWin, NextButton;
    public GameObject? giveCar, RewardedView, CarGave;
    public GameObject? Reward2xPanel, X2PanelSkipbtn, Get2xRewardButton, CoinsReward, adPanel, claimPanel;
    public GameObject? removeAdPanel;
    public Text? removeAdText;
    public Text? LCTotalDistanceText, LCNearMissText, LCKeepAbove100kmText, LCTotalText;
    public Text? DoubleRewardText, ClaimRewardText;
    public Text? EndlessScoreTextBest, EndlessScoreTextCurrent;

    /// <summary>The fail panel's line saying why the level failed, and its encouragement under it.</summary>
    public Text? FailReasonText, FailHintText;

    /// <summary>Why a level failed, in the player's words.</summary>
    public const string FailReasonTimeUp = "Time is up!",
        FailReasonBraked = "You braked on a no-brake level!",
        FailReasonTraffic = "You crashed into traffic!";

    /// <summary>The encouragement for a try that came close, and for one that did not.</summary>
    public const string FailHintClose = "So close. Have another go!", FailHintFar = "Have another go!";

    /// <summary>A try counts as close from this share of its objective.</summary>
    public const float FailHintCloseProgress = 0.75f;

    private string _failReason = "";
    public GameObject? TapToContinueNext;

    /// <summary>The home and restart prompts of the result panels, hidden when the player leaves.</summary>
    public GameObject? TapToHomePrompt, TapToRestartPrompt;

    /// <summary>The game's page in the application store, opened by <see cref="RateUs"/>; empty uses the application identifier.</summary>
    public string StorePageUrl = "";

    // ---- Seams to the packages and services (set by the scene builder; tests plug fakes in) ----

    /// <summary>The highway package's player handler (speed km/h, distance km, score).</summary>
    public IHighwayPlayer? Player;

    /// <summary>The vehicle-physics package's active player car.</summary>
    public IPlayerCar? PlayerCar;

    /// <summary>The vehicle-physics package's on-screen driving buttons (the gas button is <c>RaceButton</c>).</summary>
    public IMobileControls? MobileControls;

    /// <summary>The advertising layer; the application's ads manager unless the scene plugs in another.</summary>
    public ILevelAds? Ads;

    /// <summary>Reads a remote value by key, null when the remote configuration is missing; the application's remote configuration unless the scene plugs in another.</summary>
    public Func<string, string?>? RemoteValue;

    /// <summary>The sound setting as the sound manager reports it; null when there is no sound manager.</summary>
    public Func<bool>? SoundState;

    /// <summary>The multiplier the clear panel's multiplier bar stopped on (2, 3 or 4); null when there is no bar.</summary>
    public Func<int>? RewardMultiplier;


    // ---- The run's state ----

    public int CurrentLevel;
    public int TotalNearMisses;
    public int TotalNearMissesWhileNitro;
    public int endless;
    public int No_OF_Stars;
    public float timeTookFloat;
    public float KeepAbove100km;
    public bool isClear, isFail;
    public bool canClear, canCheckProgress = true, canFail;
    public bool isCampaign;

    /// <summary>Whether the level offers a skip: a campaign or time-mode level before the last one (set up at start).</summary>
    public bool OffersSkip => isCampaign && CurrentLevel < LastLevel;
    public bool isNitro;
    public bool hasFailed;
    public bool isMode2;
    public bool isgameplay;
    public bool rewardcar, freecar;
    public bool isPaused;
    public int TotalBonus;
    public bool noautoad;

    /// <summary>The level's clock waits for the countdown's GO; the countdown sets this when it starts and clears it at GO.</summary>
    public bool waitingForGo;

    /// <summary>
    /// Whether the level's clock runs: only while the player can drive, from GO until the level ends, and never while
    /// paused, held at an offer, at a result panel or behind a loading overlay. (Behind a full-screen ad the engine
    /// runs no physics steps, so the clock stands still there too.) The elapsed time, the time mode's limit and the
    /// missions' own time checks all follow it.
    /// </summary>
    public bool isClockRunning => !waitingForGo && !isPaused && !isClear && !isFail && HomeLoadingPanel is not { activeSelf: true };

    protected override void Awake()
    {
        instance = this;
        _coinLabel = PlayerProfile.Current.Coins.Bind(_ => SetCoinText());
        Ads ??= AdsManagerLevelAds.Shared;
        RemoteValue ??= static key => RemoteConfigManager.instance is { IsDestroyed: false } rc ? rc[key] : null;
        AdOwners.Register<ILevelAdPacing>(this);
        RewardPayouts.Register(this,
            (RewardIndices.DoubleClearBonus, _Get2XReward),
            (RewardIndices.SkipLevel, PaySkipLevel),
            (RewardIndices.LevelCar, PayLevelCar),
            (RewardIndices.RemoveAdsStep, PayRemoveAdsStep),
            (RewardIndices.MultipliedClaim, _2XReward),
            (RewardIndices.FiveNitro, PayFiveNitro),
            (RewardIndices.FreeCar, _GiveCarReward),
            (RewardIndices.Respawn, PayRespawn));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        _coinLabel?.Dispose();
        AdOwners.Unregister<ILevelAdPacing>(this);
        RewardPayouts.Unregister(this);
    }

    // What the advertising layer's pacing reads.
    bool ILevelAdPacing.ClearStarted => hasCalledClear;
    bool ILevelAdPacing.FreeCarOffered => freecar;
    bool ILevelAdPacing.Paused => isPaused;
    bool ILevelAdPacing.AutoAdOff => noautoad;

    // ================= Start-up =================

    protected override void Start()
    {
        if (Profile.FirstRun.GameplayTutorial.IsOn)
        {
            VersionCode.instance?.GamePlay();
            StartCoroutine(NitroOffer());
        }
        else
        {
            Profile.FirstRun.GameplayTutorial.Value = 1;
            VersionCode.instance?.GamePlayTutorial();
        }

        if (Profile.AdsRemoved.IsOn) removeadspausebtn?.SetActive(false);
        Profile.FirstRun.GameplayStarts.Add(1);
        SetCoinText();

        AudioListener.pause = false;
        Time.timeScale = 1f;
        Ads?.ClearNextAdCheck();
        if (GameplayCamera != null) GameplayCamera.enabled = true;

        Application.targetFrameRate = Application.systemMemorySize < 3072 ? 30 : 144;

        Crosspromo?.SetActive(false);
        hasFailed = false;
        AudioListener.volume = 1f;
        isPaused = false;
        AdsOrLog("setTimeGameplay")?.StartAutoAdCountdown();

        LevelClearPanel?.SetActive(false);
        LevelFailPanel?.SetActive(false);
        Canvas?.SetActive(true);
        GameplayPanel?.SetActive(true);
        LevelClearPoint?.SetActive(false);
        WhiteFade?.gameObject.SetActive(false);
        LoadingPanel?.SetActive(true);

        canClear = true;
        canCheckProgress = true;
        canFail = true;
        ScaleTo(GameplayButtons, 0f, 0.01f);
        hasShownClearAds = false;
        hasCalledClear = false;
        HomeLoadingPanel?.SetActive(false);

        var mode = Profile.Mode;
        if (mode.HasLevels())
        {
            isCampaign = true;
            HeartsIndicator?.SetActive(false);
            SetText(CrashedOrChallengeFailText, "CHALLENGE FAIL");
            SetText(CrashedOrChallengeClearText, "CHALLENGE COMPLETE");
            SkipButton?.SetActive(true);
            if (mode == GameMode.Campaign)
            {
                SetTimeDisplay(running: false);
                isMode2 = false;
                SetLevel();
            }
            else
            {
                SetLevel();
                SetTimeDisplay(running: true);
                isMode2 = true;
                VersionCode.instance?.TimeLevelStart(CurrentLevel);
            }
        }
        else
        {
            SkipButton?.SetActive(false);
            HeartsIndicator?.SetActive(true);
            SetText(CrashedOrChallengeFailText, "CRASHED");
            SetTimeDisplay(running: false);
            CurrentLevel = 1;
            endless = Profile.FirstRun.EndlessRuns.Add(1);
        }

        Resume();

        AdsOrLog("HideLargeBanner")?.HideLargeBanner();
        AdsOrLog("ShowSmallBanner")?.ShowSmallBanner(2);

        if (!mode.HasLevels())
        {
            skipLevelPause?.SetActive(false);
            skipLevelFail?.SetActive(false);
        }
        if (CurrentLevel >= LastLevel)
        {
            skipLevelPause?.SetActive(false);
            skipLevelFail?.SetActive(false);
            SkipButton?.SetActive(false);
        }
    }

    /// <summary>The time display group: shown; in the time mode its animation runs and every child shows, elsewhere its second child is hidden.</summary>
    private void SetTimeDisplay(bool running)
    {
        if (TimeTextParent == null) return;
        TimeTextParent.SetActive(true);
        if (TimeTextAnimation != null) TimeTextAnimation.enabled = running;
        var t = TimeTextParent.transform;
        if (running)
        {
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(true);
        }
        else if (t.childCount > 1)
        {
            t.GetChild(1).gameObject.SetActive(false);
        }
    }

    /// <summary>Sets up the level of the campaign or the time mode.</summary>
    public void SetLevel()
    {
        isgameplay = true;
        Profile.FirstRun.FirstTimeGameplay.Value = 0;

        CurrentLevel = Profile.CurrentLevel.Value;
        Debug.Log("Current Level : " + Num(CurrentLevel));
        if (test) CurrentLevel = testIndex;

        foreach (var level in Levels) level?.SetActive(false);
        if (InRange(Levels, CurrentLevel - 1)) Levels[CurrentLevel - 1]?.SetActive(true);
        if (CurrentLevel == Levels.Count) HideNextButtons();

        foreach (var label in currentLevels) SetText(label, Num(CurrentLevel));

        if (LevelClearPoint != null && InRange(LevelDistanceToClearPoint, CurrentLevel - 1))
            LevelClearPoint.transform.position = new Vector3(0f, 0f, LevelDistanceToClearPoint[CurrentLevel - 1]);

        LevelProgressManager.instance?.SetCurrentLevelObjective();

        Profile.FirstRun.ClassicCount.Add(1);
        VersionCode.instance?.ClassicLevelStart(CurrentLevel);
    }

    /// <summary>Hides every next-level button (the last level has no next one).</summary>
    public void HideNextButtons()
    {
        foreach (var b in NextButtons) b?.SetActive(false);
    }

    private IEnumerator NitroOffer()
    {
        yield return new WaitForSeconds(3f);
        string? value = Remote("nitro2");
        if (value == "0")
        {
            NitroPanel?.SetActive(false);
        }
        else if (value == "1")
        {
            NitroPanel?.SetActive(true);
            if (GameplayCamera != null) GameplayCamera.farClipPlane = NoDrawDistance;
            isPaused = true;
            Time.timeScale = 0f;
        }
    }

    // ================= Every frame and physics step =================

    protected override void Update()
    {
        if (!isPaused) Time.timeScale = 1f;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        var player = Player;
        var car = PlayerCar;

        if (player != null) ShowNumber(TotalScore, ref _shownScore, (int)player.Score);

        if ((isClear || isFail || isPaused) && car != null) car.SetCarSound(false);

        bool clock = isClockRunning;
        if (canCheckProgress)
        {
            if (clock) timeTookFloat += dt;
            SetText(timeTook, timeTookFloat, "0.0");

            if (player != null)
            {
                if (clock && player.Speed > 100f) KeepAbove100km += dt;
                ShowNumber(speedText, ref _shownSpeed, (int)player.Speed);
                SetText(DistanceCoveredText, player.Distance, "0.0", " KM");
            }

            var health = PlayerHealth.instance;
            if (health != null) ShowNumber(HealtAmountText, ref _shownHealth, health.Health);

            if (isCampaign && car != null && DistanceLeftFillBar != null && InRange(LevelDistanceToClearPoint, CurrentLevel - 1))
            {
                float d = LevelDistanceToClearPoint[CurrentLevel - 1];
                if (d > 0f) DistanceLeftFillBar.fillAmount = car.PositionAlongRoad / d;
            }

            if (player != null && car != null && SoundState != null) car.EngineSoundActive = SoundState();
        }

        var controls = MobileControls;
        if (controls != null && car != null)
        {
            float target = controls.BrakeInput == 1f ? 2.0f : 0.025f;
            float f = Math.Clamp(dt * 20f, 0f, 1f);
            car.Drag += (target - car.Drag) * f;
        }

        if (Hand != null)
        {
            bool gasHeld = controls != null && controls.GasHeld;
            Hand.SetActive(Profile.FirstRun.FirstTime.IsOn && !gasHeld);
        }

        if (isMode2 && isgameplay) TimeBased();
    }

    /// <summary>The time mode's clock, once per physics step.</summary>
    public void TimeBased()
    {
        SetText(timeTook, (int)timeTookFloat, "", " s");
        if (!InRange(LevelsTimes, CurrentLevel)) return;
        float left = LevelsTimes[CurrentLevel];
        if (isClockRunning) LevelsTimes[CurrentLevel] = left -= Time.fixedDeltaTime;
        ShowNumber(myTime, ref _shownClock, (int)MathF.Abs(left), static whole => ClockText(whole));
        if (left <= 0f && canFail)
        {
            LevelFailed(FailReasonTimeUp);
            canFail = false;
        }
    }

    /// <summary>Minutes and seconds, two digits each ("01:05"); an overrun shows its own minutes and seconds without a sign.</summary>
    public static string ClockText(float seconds)
    {
        int whole = (int)MathF.Abs(seconds);
        return (whole / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    // ================= Buttons of the running level =================

    /// <summary>The countdown has ended: the driving buttons grow to full size.</summary>
    public void ShowGameplayButtons()
    {
        waitingForGo = false;
        Time.timeScale = 1f;
        ScaleTo(GameplayButtons, 1f, 0.01f);
    }

    public void Pause()
    {
        noautoad = true;
        VersionCode.instance?.Pause();
        Profile.FirstRun.FirstTime.Value = 0;
        if (GameplayCamera != null)
        {
            GameplayCamera.enabled = false;
            GameplayCamera.farClipPlane = NoDrawDistance;
        }
        Time.timeScale = 0f;
        PausePanel?.SetActive(true);
        AdsOrLog("showInterstitialAd_WithTimer")?.ShowInterstitialWithTimer(2);
        AudioListener.volume = 0f;
        isPaused = true;
        Time.timeScale = 0f;
    }

    public void Resume()
    {
        PlayClickSound();
        noautoad = false;
        AudioListener.pause = false;
        if (GameplayCamera != null)
        {
            GameplayCamera.enabled = true;
            GameplayCamera.farClipPlane = DrawDistance;
        }
        isPaused = false;
        Time.timeScale = 1f;
        StartCoroutine(ResumeTimeScaleLater());
        PausePanel?.SetActive(false);
        AudioListener.volume = 1f;
        AdsOrLog("HideLargeBanner")?.HideLargeBanner();
        AdsOrLog("ShowSmallBanner")?.ShowSmallBanner(2);
    }

    private static IEnumerator ResumeTimeScaleLater()
    {
        yield return new WaitForSeconds(4f);
        Time.timeScale = 1f;
    }

    /// <summary>Nitro offer: five charges for a rewarded advertisement (reward index 25).</summary>
    public void ShowAdfor5xNitro() => RequestReward(RewardIndices.FiveNitro);

    /// <summary>The nitro offer has paid: five charges, and the level goes on.</summary>
    private void PayFiveNitro()
    {
        Profile.Rewards.NitroCharges.Add(5);
        closenitro();
    }

    /// <summary>Nitro offer declined: the level goes on.</summary>
    public void closenitro()
    {
        NitroPanel?.SetActive(false);
        isPaused = false;
        Time.timeScale = 1f;
        if (GameplayCamera != null) GameplayCamera.farClipPlane = DrawDistance;
    }

    public void PlayClickSound() => ClickSound?.Play();

    public void SetCoinText() => SetText(coinText, Num(PlayerProfile.Current.Coins.Value));

    /// <summary>A near miss reported by the highway package (counted twice while nitro burns).</summary>
    public void RegisterNearMiss()
    {
        TotalNearMisses++;
        if (isNitro) TotalNearMissesWhileNitro++;
    }

    // ================= Leaving the level =================

    public void Home()
    {
        TapToHomePrompt?.SetActive(false);
        Time.timeScale = 0f;
        HomeLoadingPanel?.SetActive(true);
        LoadingPanel?.SetActive(true);
        Profile.FirstRun.AdAllow.Value = 2;
        StartCoroutine(laodScene(MainMenuScene));
    }

    public void TapToHome()
    {
        PlayClickSound();
        Home();
    }

    public void Restart()
    {
        TapToRestartPrompt?.SetActive(false);
        LoadingPanel?.SetActive(true);
        StartCoroutine(laodScene(GameplayScene));
        VersionCode.instance?.Restart();
    }

    public void TapToRestart() => Restart();

    /// <summary>Shows the loading overlay, gives the advertising layer its moment and loads scene <paramref name="scene"/>; waits in real time.</summary>
    public IEnumerator laodScene(int scene)
    {
        HomeLoadingPanel?.SetActive(true);
        AdsOrLog("ShowLargeBanner")?.ShowLargeBanner(2);
        yield return new WaitForSecondsRealtime(3f);
        AdsOrLog("showInterstitialAd")?.ShowInterstitial(4, 0);
        yield return new WaitForSecondsRealtime(4f);
        // Until the main menu is part of the build, home goes back to the start of the game.
        if (scene == MainMenuScene && !Runtime.Current.Scenes.IsRegistered(scene)) scene = 0;
        SceneManager.LoadScene(scene);
    }

    public void restartfornext()
    {
        HomeLoadingPanel?.SetActive(true);
        StartCoroutine(ReloadAfter(6f));
    }

    private IEnumerator ReloadAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        AdsOrLog("HideLargeBanner")?.HideLargeBanner();
        SceneManager.LoadScene(SceneManager.activeSceneIndex);
    }

    public void HomeForFtue()
    {
        Time.timeScale = 0f;
        HomeLoadingPanel?.SetActive(true);
        AdsOrLog("ShowLargeBanner")?.ShowLargeBanner(2);
        StartCoroutine(LoadAfter(MainMenuScene, 5f));
    }

    private static IEnumerator LoadAfter(int scene, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        SceneManager.LoadScene(scene);
    }

    // ================= Clear =================

    /// <summary>The mission is met (or the clear point reached). Only the first accepted call counts.</summary>
    public void LevelClear()
    {
        AudioListener.pause = true;
        noautoad = true;
        if (GameplayCamera != null)
        {
            GameplayCamera.enabled = false;
            GameplayCamera.farClipPlane = NoDrawDistance;
        }
        isgameplay = false;

        if (!canClear || hasCalledClear) return;

        bool firstRun = Profile.FirstRun.FirstTime.IsOn;
        if (FirstTimeinWin != null)
        {
            FirstTimeinWin.SetActive(firstRun);
            if (firstRun) Debug.Log("WinTutorial");
        }
        if (CurrentLevel != LastLevel) NextButton?.SetActive(true);

        canFail = false;
        isClear = true;
        MobileControls?.ReleaseAll();

        if (WhiteFade != null)
        {
            var fade = WhiteFade;
            Tweens.Sequence()
                .Append(FadeTo(fade, 0f, 0.005f))
                .Append(FadeTo(fade, 1f, 0.25f))
                .Append(FadeTo(fade, 0f, 0.125f))
                .SetTarget(fade);
        }

        LevelClearMissionPanel?.SetActive(true);
        canCheckProgress = false;

        GameplayPanel?.SetActive(false);
        var car = PlayerCar;
        if (car != null)
        {
            car.ControllerEnabled = false;
            Tweens.To(() => car.Drag, v => car.Drag = v, 5f, 0.1f).SetTarget(car);
        }

        if (Remote("freeitem2") == "1")
        {
            int c = FirstLockedCar();
            if (c > 0)
            {
                Debug.Log("car hai" + Num(c));
                StartCoroutine(FreeCarOffer(c));
                rewardcar = true;
                hasCalledClear = true;
                return;
            }
        }
        hasCalledClear = true;
        LevelClearFunction();
    }

    /// <summary>The first of cars 2 to 8 whose lock key is not 1, or 0 when all are unlocked.</summary>
    private static int FirstLockedCar()
    {
        for (int c = 2; c <= GameContent.Current.Cars.Count; c++)
            if (!Profile.IsCarUnlocked(c)) return c;
        return 0;
    }

    private IEnumerator FreeCarOffer(int car)
    {
        freecar = true;
        yield return new WaitForSecondsRealtime(3f);
        ScaleTo(LevelClearMissionPanel, 0f, 0.5f);
        AdsOrLog("showInterstitialAd")?.ShowInterstitial(2, CurrentLevel);
        yield return new WaitForSecondsRealtime(0.5f);

        AdsOrLog("HideLargeBanner")?.HideLargeBanner();
        foreach (var model in CarReward) model?.SetActive(false);
        if (InRange(CarReward, car - 1)) CarReward[car - 1]?.SetActive(true);
        CarRewardParent?.SetActive(true);
        RewardCarBG?.SetActive(true);
        RewardCarBGcanvas?.SetActive(true);
        RewardCarCamera?.SetActive(true);
        GameplayPanel?.SetActive(false);
        AdsOrLog("ShowSmallBanner")?.ShowSmallBanner(2);
        RewardCarBGUI?.SetActive(true);
    }

    /// <summary>Free-car showcase: accept the car for a rewarded advertisement (reward index 26).</summary>
    public void GiveCarReward() => RequestReward(RewardIndices.FreeCar);

    /// <summary>The advertisement for the free car has paid: the first locked car becomes the player's.</summary>
    public void _GiveCarReward()
    {
        int c = FirstLockedCar();
        // The car, its selection and the all-cars flag are one gift: saved together or not at all.
        var profile = Profile;
        using var batch = profile.Batch();
        if (c > 0)
        {
            profile.UnlockCar(c);
            profile.SelectedCar.Value = c;
        }
        if (profile.EveryCarUnlocked(GameContent.Current.Cars.Count)) profile.AllCarsUnlocked.Value = 1;
        GiveCarRewardNO();
    }

    /// <summary>Free-car showcase closed (declined, or after the gift): the clear reward follows.</summary>
    public void GiveCarRewardNO()
    {
        foreach (var model in CarReward) model?.SetActive(false);
        CarRewardParent?.SetActive(false);
        RewardCarBG?.SetActive(false);
        RewardCarBGcanvas?.SetActive(false);
        RewardCarCamera?.SetActive(false);
        RewardCarBGUI?.SetActive(false);
        LevelClearFunction();
        AdsOrLog("ShowLargeBanner")?.ShowLargeBanner(2);
    }

    /// <summary>The clear reward: statistics, coins, the next level's unlock, and the clear panel a moment later.</summary>
    public void LevelClearFunction()
    {
        // The clear's unlock, coins and counters are one payment: saved together or not at all.
        using var batch = Profile.Batch();
        isPaused = true;
        float delay = 0.1f;
        if (!rewardcar)
        {
            WhiteFade?.gameObject.SetActive(true);
            delay = 3f;
        }
        Invoke(ShowClearPanel, delay);

        Reward2xPanel?.SetActive(Remote("Rwd2xPanel2") == "1");
        StartCoroutine(RemoveAdOffer());

        float km = Player?.Distance ?? 0f;
        int metres = (int)(km * 1000f);
        SetText(LCTotalDistanceText, " " + Num(metres));
        SetText(LCNearMissText, " " + Num(TotalNearMisses));
        SetText(LCKeepAbove100kmText, " " + Num((int)MathF.Round(KeepAbove100km)));

        TotalBonus = (int)(KeepAbove100km + SaturatingMath.Add(TotalNearMisses, metres));
        SetText(LCTotalText, " " + Num(TotalBonus));

        canFail = false;
        UnlockNextLevel();
        GiveCoins(TotalBonus);

        if (PlayerCar != null)
        {
            PlayerCar.EngineSoundActive = false;
            PlayerCar.ControllerEnabled = false;
        }
        canCheckProgress = false;

        Debug.Log("Number of Deaths in level: " + Num(CurrentLevel) + " : " +
                  Num(Profile.LevelFailures(CurrentLevel).Value));
        Debug.Log("completion time " + timeTookFloat.ToString(CultureInfo.InvariantCulture));
        Profile.FirstRun.ClassicCountEnd.Add(1);
    }

    public void ShowClearPanel()
    {
        Time.timeScale = 1f;
        ScaleTo(LevelClearMissionPanel, 0f, 0.5f);
        if (!freecar) AdsOrLog("showInterstitialAd")?.ShowInterstitial(2, CurrentLevel);
        PlayerCar?.Hide();
        LevelClearPanel?.SetActive(true);
        if (CurrentLevel == 5) giveCar?.SetActive(true);
        if (CurrentLevel == 6) RewardedView?.SetActive(true);
        Profile.FirstRun.FirstTime.Value = 0;
        Time.timeScale = 1f;
        if (!hasShownClearAds)
        {
            Debug.Log("my current level" + Num(CurrentLevel));
            Time.timeScale = 1f;
            hasShownClearAds = true;
        }
    }

    /// <summary>Raises the unlock counter of the mode by one when the level just cleared is the highest unlocked one.</summary>
    public void UnlockNextLevel()
    {
        var campaign = Profile.Progress(GameMode.Campaign);
        var time = Profile.Progress(GameMode.Time);
        int u = campaign.Unlocked.Value;
        int t = time.Unlocked.Value;
        Debug.Log("Current Level: " + Num(CurrentLevel));
        Debug.Log("Unlocked Level: " + Num(u));

        switch (Profile.Mode)
        {
            case GameMode.Campaign:
                VersionCode.instance?.ClassicLevelEnd(CurrentLevel);
                if (u < LastLevel && u == CurrentLevel)
                {
                    campaign.UnlockNext();
                    Debug.Log("Level Unlocking" + Num(u + 1));
                }
                break;
            case GameMode.Time:
                VersionCode.instance?.TimeLevelEnd(CurrentLevel);
                if (t < LastLevel && t == CurrentLevel)
                {
                    time.UnlockNext();
                    Debug.Log("Level Unlocking" + Num(t + 1));
                }
                break;
        }
    }

    public void GiveCoins(int amount)
    {
        PlayerProfile.Current.Coins.Add(amount);
        Debug.Log("Giving coins");
    }

    // ---- Offers on the clear panel ----

    /// <summary>Doubled reward for a rewarded advertisement (reward index 1).</summary>
    public void Get2XReward()
    {
        adPanel?.SetActive(false);
        RequestReward(RewardIndices.DoubleClearBonus);
    }

    /// <summary>The doubled reward has paid: twice the bonus on top of the bonus already paid.</summary>
    public void _Get2XReward()
    {
        Get2xRewardButton?.SetActive(false);
        canFail = false;
        UnlockNextLevel();
        GiveCoins(SaturatingMath.Multiply(2, TotalBonus));
        CoinsReward?.SetActive(true);
        adPanel?.SetActive(false);
        SetText(DoubleRewardText, Num(TotalBonus) + " *  2  = " + Num(SaturatingMath.Multiply(2, TotalBonus)));
    }

    /// <summary>The multiplier bar's collect button: the multiplied reward for a rewarded advertisement (reward index 23).</summary>
    public void Reward_2X()
    {
        adPanel?.SetActive(false);
        RequestReward(RewardIndices.MultipliedClaim);
        X2PanelSkipbtn?.SetActive(true);
    }

    /// <summary>The multiplied reward has paid: the bar's multiplier times 200 coins.</summary>
    public void _2XReward()
    {
        if (RewardMultiplier == null)
        {
            Debug.Log("RewardIndex is Null");
            return;
        }
        int coins = SaturatingMath.Multiply(RewardMultiplier(), 200);
        Reward2xPanel?.SetActive(false);
        canFail = false;
        UnlockNextLevel();
        GiveCoins(coins);
        adPanel?.SetActive(false);
        claimPanel?.SetActive(true);
        SetText(ClaimRewardText, " YOU GOT  " + Num(coins) + " COINS  ");
        SetText(LCTotalText, " " + Num(SaturatingMath.Add(TotalBonus, coins)));
    }

    public void skipReward2xPanel()
    {
        Reward2xPanel?.SetActive(false);
        X2PanelSkipbtn?.SetActive(false);
    }

    public void OpenAdPanel() => adPanel?.SetActive(true);
    public void CloseAdPanel() => adPanel?.SetActive(false);
    public void OpenClaimPanel() => claimPanel?.SetActive(true);
    public void CloseClaimPanel() => claimPanel?.SetActive(false);

    public void Enable_removeAd() => StartCoroutine(RemoveAdOffer());

    private static readonly int[] RemoveAdLevels = { 1, 3, 5, 8, 10, 15, 20, 25, 30, 40, 50, 60 };

    private IEnumerator RemoveAdOffer()
    {
        yield return new WaitForSecondsRealtime(1f);
        if (Remote("removeadgp2") == "1" && Array.IndexOf(RemoveAdLevels, CurrentLevel) >= 0)
            removeAdPanel?.SetActive(!Profile.AdsRemoved.IsOn);
    }

    /// <summary>One step of ad removal for a rewarded advertisement (reward index 22).</summary>
    public void showAd_ForRemoveAd() => RequestReward(RewardIndices.RemoveAdsStep);

    /// <summary>A remove-ads step has paid: the offer shows the count, and goes once ads are removed.</summary>
    private void PayRemoveAdsStep()
    {
        var ads = AdsOrLog("RemoveAdsStep");
        if (ads == null) return;
        int watched = ads.RemoveAdsStep();
        SetText(removeAdText, Num(watched) + " / 10");
        if (watched >= AdsManager.RemoveAdsTarget) removeAdPanel?.SetActive(false);
    }

    /// <summary>The car for an advertisement offered after levels 5 and 6 (reward index 13).</summary>
    public void RewardedViewToGetCars() => RequestReward(RewardIndices.LevelCar);

    /// <summary>The offered car has paid: car 2 is the player's and selected.</summary>
    private void PayLevelCar()
    {
        giveCar?.SetActive(false);
        CarGave?.SetActive(true);
        if (giveCar != null) giveCar.transform.localScale = Vector3.Zero;
        using var batch = Profile.Batch();
        Profile.SelectedCar.Value = 2;
        Profile.UnlockCar(2);
    }

    public void RateUs()
    {
        string url = StorePageUrl.Length > 0 ? StorePageUrl : "https://play.google.com/store/apps/details?id=" + Application.identifier;
        Application.OpenURL(url);
    }

    // ================= Failure and the end of an endless run =================

    /// <summary>A level has failed for <paramref name="reason"/> (shown on the fail panel). Only the first accepted call counts.</summary>
    public void LevelFailed(string reason)
    {
        if (canFail && !hasFailed) _failReason = reason;
        LevelFailed();
    }

    /// <summary>A campaign or time-mode level has failed. Only the first accepted call counts.</summary>
    public void LevelFailed()
    {
        if (GameplayCamera != null) GameplayCamera.farClipPlane = NoDrawDistance;
        noautoad = true;
        Debug.Log("LevelFailed Called");
        if (!BeginFailure()) return;

        Profile.LevelFailures(CurrentLevel).Add(1);

        Invoke(ShowFailedPanel, 3f);
        Debug.Log("LevelFailed1 Called");
    }

    /// <summary>An endless run is over (the car crashed out of its lives). Only the first accepted call counts.</summary>
    public void LevelFailed2()
    {
        if (GameplayCamera != null) GameplayCamera.farClipPlane = NoDrawDistance;
        Debug.Log("LevelFailed Called");
        if (!BeginFailure()) return;

        int score = (int)(Player?.Score ?? 0f);
        var bestScore = Profile.BestScore;
        int best = bestScore.Value;
        if (best < 1 || score > best) bestScore.Value = score;
        // The running label may be a physics step behind the final score: bring it up to date so the HUD,
        // the best score and the results card all show the same whole number.
        ShowNumber(TotalScore, ref _shownScore, score);
        SetText(EndlessScoreTextBest, "Best Score: " + Num(bestScore.Value));
        SetText(EndlessScoreTextCurrent, "Current Score: " + (TotalScore?.text ?? Num(score)));

        Invoke(ShowFailedPanel2, 3f);
        Debug.Log("LevelFailed1 Called");
    }

    /// <summary>The steps a level failure and the end of an endless run share; false when a failure cannot happen any more.</summary>
    private bool BeginFailure()
    {
        if (!canFail || hasFailed) return false;
        hasFailed = true;
        isFail = true;
        GameplayPanel?.SetActive(false);
        canClear = false;

        Player?.GameOver();

        if (PlayerCar != null)
        {
            PlayerCar.EngineSoundActive = false;
            PlayerCar.ControllerEnabled = false;
        }
        isPaused = true;
        return true;
    }

    public void ShowFailedPanel()
    {
        SetText(FailReasonText, _failReason);
        FailReasonText?.gameObject.SetActive(_failReason.Length > 0);
        float progress = LevelProgressManager.instance?.Progress ?? 0f;
        SetText(FailHintText, progress >= FailHintCloseProgress ? FailHintClose : FailHintFar);
        Player?.HideResultsPanel(0.5f);
        LevelFailPanel?.SetActive(true);
        FailureInterstitial();
    }

    public void ShowFailedPanel2()
    {
        Player?.HideResultsPanel(0.5f);
        LevelFailPanel2?.SetActive(true);
        FailureInterstitial();
    }

    private void FailureInterstitial()
    {
        if (hasShownClearAds) return;
        Debug.Log("LevelFailed2 Called");
        AdsOrLog("showInterstitialAd")?.ShowInterstitial(2, CurrentLevel);
        hasShownClearAds = true;
    }

    // ================= Next level, skip, respawn =================

    public void NextLevel()
    {
        using var batch = Profile.Batch();
        int cleared = CurrentLevel;
        CurrentLevel++;
        TapToContinueNext?.SetActive(false);
        Profile.CurrentLevel.Value = CurrentLevel > LastLevel ? 1 : CurrentLevel;
        HomeLoadingPanel?.SetActive(true);
        Debug.Log(" current leeeevel " + Num(CurrentLevel));
        isgameplay = false;
        Profile.FirstRun.AdAllow.Value = 2;
        StartCoroutine(NextLevelFlow(cleared));
        AdsOrLog("ShowLargeBanner")?.ShowLargeBanner(2);
    }

    public void NextForTap() => NextLevel();

    private IEnumerator NextLevelFlow(int cleared)
    {
        LoadingPanel?.SetActive(true);
        yield return new WaitForSecondsRealtime(3f);
        // The advertising layer shows its next-level advertisement and loads the next scene itself; it chooses
        // the advertisement by the number of the level just cleared (clearing level 3 gives an interstitial).
        // Without it nothing would ever leave this screen, so the level loads the next one directly.
        var ads = AdsOrLog("showInterstitialAd");
        if (ads != null) ads.ShowInterstitial(3, cleared);
        else SceneManager.LoadScene(GameplayScene);
    }

    /// <summary>Skips the level for a rewarded advertisement (reward index 10).</summary>
    public void SkipLevel() => RequestReward(RewardIndices.SkipLevel);

    private void PaySkipLevel()
    {
        UnlockNextLevel();
        _SkipLevel();
    }

    /// <summary>The skip has paid (after <see cref="UnlockNextLevel"/>): move to the next level.</summary>
    public void _SkipLevel() => StartCoroutine(SkipLevelFlow());

    private IEnumerator SkipLevelFlow()
    {
        noautoad = true;
        using (Profile.Batch())
        {
            if (CurrentLevel < LastLevel)
            {
                CurrentLevel++;
                Profile.CurrentLevel.Value = CurrentLevel;
            }
            TapToContinueNext?.SetActive(false);
            HomeLoadingPanel?.SetActive(true);
            Debug.Log(" current leeeevel " + Num(CurrentLevel));
            AdsOrLog("ShowLargeBanner")?.ShowLargeBanner(2);
            Profile.FirstRun.AdAllow.Value = 2;
        }
        yield return new WaitForSecondsRealtime(4f);
        SceneManager.LoadScene(GameplayScene);
    }

    /// <summary>Puts the crashed car back on the road for a rewarded advertisement (reward index 30).</summary>
    public void respawner() => RequestReward(RewardIndices.Respawn);

    /// <summary>The respawn has paid: the highway player is put back on the road.</summary>
    private void PayRespawn()
    {
        if (Player == null) Debug.Log("Player is Null (Respawn)");
        else Player.Respawn();
    }

    // ================= Helpers =================

    private ILevelAds? AdsOrLog(string call)
    {
        var ads = Ads;
        if (ads != null && ads.IsAvailable) return ads;
        Debug.Log("AdsManager is Null (" + call + ")");
        return null;
    }

    /// <summary>Stores the reward index and asks for a rewarded advertisement; an earned ad pays through the payout registered in <see cref="Awake"/>.</summary>
    private void RequestReward(int rewardType)
    {
        var ads = Ads;
        if (ads == null || !ads.IsAvailable) Debug.Log("AdsManager is Null (ShowRewardedAd)");
        ads?.ShowRewardedAd(rewardType);
    }

    private string? Remote(string key)
    {
        string? value = RemoteValue?.Invoke(key);
        if (value == null) Debug.Log("RemoteConfigManager is Null (" + key + ")");
        return value;
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null) label.text = value;
    }

    /// <summary>A number read-out refreshed every step: the label's string is made again only when its text changes.</summary>
    private static void SetText<T>(Text? label, T value, string format, string suffix = "") where T : ISpanFormattable
    {
        if (label == null) return;
        Span<char> chars = stackalloc char[64];
        if (value.TryFormat(chars, out int n, format, CultureInfo.InvariantCulture) && suffix.AsSpan().TryCopyTo(chars[n..]))
            label.SetText(chars[..(n + suffix.Length)]);
        else label.text = value.ToString(format, CultureInfo.InvariantCulture) + suffix;
    }

    // The running display is refreshed every physics step; whole-number read-outs are only formatted again
    // when the number they show changes.
    private int _shownScore = int.MinValue, _shownSpeed = int.MinValue, _shownHealth = int.MinValue, _shownClock = int.MinValue;

    private static void ShowNumber(Text? label, ref int shown, int value)
    {
        if (label == null || (value == shown && label.chars.Length > 0)) return;
        shown = value;
        SetText(label, value, "");
    }

    private static void ShowNumber(Text? label, ref int shown, int value, Func<int, string> format)
    {
        if (label == null || (value == shown && label.chars.Length > 0)) return;
        shown = value;
        label.text = format(value);
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static bool InRange<T>(List<T> list, int index) => index >= 0 && index < list.Count;

    private static void ScaleTo(GameObject? go, float scale, float seconds)
    {
        if (go == null) return;
        var t = go.transform;
        Tweens.To(() => t.localScale, v => t.localScale = v, new Vector3(scale), seconds).SetTarget(t);
    }

    private static FloatTween FadeTo(Image image, float alpha, float seconds) =>
        Tweens.To(() => image.color.a, a => image.SetAlpha(a), alpha, seconds).SetTarget(image);
}
