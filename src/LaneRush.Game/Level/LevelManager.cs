using System.Collections;
using System.Globalization;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Tweening;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.State;
using static LaneRush.Game.Level.LevelUi;

namespace LaneRush.Game.Level;

/// <summary>
/// The controller of a gameplay scene: reads the mode and level chosen in the menu, prepares the scene for it,
/// keeps the driving display up to date every physics step, runs the time mode's clock, pauses and resumes,
/// offers nitro at the start, ends the level (clear, failure, end of an endless run) with its rewards, and
/// leaves for the menu, the next level or a fresh copy of itself.
///
/// The scene and the other components reach the level through this class: it holds every scene field and run
/// counter they read or fill, and its operations are the buttons' and the hooks' entry points. The work is done by
/// small parts it owns: <see cref="Session"/> (the level's state: starting, driving, paused, held at an offer,
/// clearing, cleared, failed; the flags below are read from it), the start-up (<see cref="LevelSetUp"/>), the
/// driving display (<see cref="LevelHud"/>), the panels and the moments that open them (<see cref="LevelPanels"/>:
/// pause, clear, failure), the offers (<see cref="LevelOffers"/>) and the ways out (<see cref="LevelExits"/>).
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

    /// <summary>Where the level stands; the flags below read it.</summary>
    public LevelSession Session { get; } = new();

    /// <summary>The level has been cleared.</summary>
    public bool isClear => Session.IsCleared;

    /// <summary>The level has failed (an endless run has ended).</summary>
    public bool isFail => Session.IsFailed;

    /// <summary>A clear may still happen: the level is set up and has not failed.</summary>
    public bool canClear => Session.CanClear;

    /// <summary>The running displays and counters are updated (until a clear).</summary>
    public bool canCheckProgress => Session.ChecksProgress;

    /// <summary>A failure may still happen: the level is set up and has neither cleared nor failed.</summary>
    public bool canFail => Session.CanFail;

    public bool isCampaign;

    /// <summary>Whether the level offers a skip: a campaign or time-mode level before the last one (set up at start).</summary>
    public bool OffersSkip => isCampaign && CurrentLevel < LastLevel;
    public bool isNitro;

    /// <summary>A failure has been handled.</summary>
    public bool hasFailed => Session.IsFailed;
    public bool isMode2;
    public bool isgameplay;
    public bool rewardcar, freecar;

    /// <summary>
    /// The game is held: paused, at the nitro offer or at a result. Writing true holds a running level at an offer;
    /// false releases a pause or an offer.
    /// </summary>
    public bool isPaused
    {
        get => Session.IsHeld;
        set => Session.SetHeld(value);
    }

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

    internal LevelSetUp SetUp { get; }
    internal LevelHud Hud { get; }
    internal LevelPanels Panels { get; }
    internal LevelOffers Offers { get; }
    internal LevelExits Exits { get; }

    public LevelManager()
    {
        SetUp = new LevelSetUp(this);
        Hud = new LevelHud(this);
        Panels = new LevelPanels(this);
        Offers = new LevelOffers(this);
        Exits = new LevelExits(this);
    }

    protected override void Awake()
    {
        instance = this;
        _coinLabel = PlayerProfile.Current.Coins.Bind(_ => SetCoinText());
        Ads ??= AdsManagerLevelAds.Shared;
        RemoteValue ??= static key => RemoteConfigManager.instance is { IsDestroyed: false } rc ? rc[key] : null;
        AdOwners.Register<ILevelAdPacing>(this);
        RewardPayouts.Register(this,
            (RewardIndices.DoubleClearBonus, _Get2XReward),
            (RewardIndices.SkipLevel, Offers.PaySkipLevel),
            (RewardIndices.LevelCar, Offers.PayLevelCar),
            (RewardIndices.RemoveAdsStep, Offers.PayRemoveAdsStep),
            (RewardIndices.MultipliedClaim, _2XReward),
            (RewardIndices.FiveNitro, Offers.PayFiveNitro),
            (RewardIndices.FreeCar, _GiveCarReward),
            (RewardIndices.Respawn, Offers.PayRespawn));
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

    protected override void Start() => SetUp.Run();

    /// <summary>Sets up the level of the campaign or the time mode.</summary>
    public void SetLevel() => SetUp.SetLevel();

    /// <summary>Hides every next-level button (the last level has no next one).</summary>
    public void HideNextButtons()
    {
        foreach (var b in NextButtons) b?.SetActive(false);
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

        if ((isClear || isFail || isPaused) && car != null) car.SetCarSound(false);

        if (canCheckProgress && isClockRunning)
        {
            timeTookFloat += dt;
            if (player != null && player.Speed > 100f) KeepAbove100km += dt;
        }
        Hud.Refresh();
        if (canCheckProgress && player != null && car != null && SoundState != null) car.EngineSoundActive = SoundState();

        var controls = MobileControls;
        if (controls != null && car != null)
        {
            float target = controls.BrakeInput == 1f ? 2.0f : 0.025f;
            float f = Math.Clamp(dt * 20f, 0f, 1f);
            car.Drag += (target - car.Drag) * f;
        }

        if (Hand != null) Hud.ShowGasHint(Profile.FirstRun.FirstTime.IsOn);

        if (isMode2 && isgameplay) TimeBased();
    }

    /// <summary>The time mode's clock, once per physics step.</summary>
    public void TimeBased()
    {
        if (!InRange(LevelsTimes, CurrentLevel))
        {
            SetText(timeTook, (int)timeTookFloat, "", " s");
            return;
        }
        float left = LevelsTimes[CurrentLevel];
        if (isClockRunning) LevelsTimes[CurrentLevel] = left -= Time.fixedDeltaTime;
        Hud.ShowClock(left);
        if (left <= 0f && canFail) LevelFailed(FailReasonTimeUp);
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

    public void Pause() => Panels.Pause();

    public void Resume() => Panels.Resume();

    /// <summary>Nitro offer: five charges for a rewarded advertisement (reward index 25).</summary>
    public void ShowAdfor5xNitro() => RequestReward(RewardIndices.FiveNitro);

    /// <summary>Nitro offer declined: the level goes on.</summary>
    public void closenitro() => Offers.CloseNitroOffer();

    public void PlayClickSound() => ClickSound?.Play();

    public void SetCoinText() => Hud.ShowCoins(PlayerProfile.Current.Coins.Value);

    /// <summary>A near miss reported by the highway package (counted twice while nitro burns).</summary>
    public void RegisterNearMiss()
    {
        TotalNearMisses++;
        if (isNitro) TotalNearMissesWhileNitro++;
    }

    // ================= Leaving the level =================

    public void Home() => Exits.Home();

    public void TapToHome()
    {
        PlayClickSound();
        Home();
    }

    public void Restart() => Exits.Restart();

    public void TapToRestart() => Restart();

    /// <summary>Shows the loading overlay, gives the advertising layer its moment and loads scene <paramref name="scene"/>; waits in real time.</summary>
    public IEnumerator laodScene(int scene) => Exits.SceneChange(scene);

    public void restartfornext() => Exits.ReloadForNext();

    public void HomeForFtue() => Exits.HomeForTutorial();

    // ================= Clear =================

    /// <summary>The mission is met (or the clear point reached). Only the first accepted call counts.</summary>
    public void LevelClear() => Panels.LevelClear();

    /// <summary>Free-car showcase: accept the car for a rewarded advertisement (reward index 26).</summary>
    public void GiveCarReward() => RequestReward(RewardIndices.FreeCar);

    /// <summary>The advertisement for the free car has paid: the first locked car becomes the player's.</summary>
    public void _GiveCarReward() => Offers.GiveFreeCar();

    /// <summary>Free-car showcase closed (declined, or after the gift): the clear reward follows.</summary>
    public void GiveCarRewardNO() => Offers.CloseFreeCarOffer();

    /// <summary>The clear reward: statistics, coins, the next level's unlock, and the clear panel a moment later.</summary>
    public void LevelClearFunction() => Panels.ClearReward();

    public void ShowClearPanel() => Panels.ShowClearPanel();

    /// <summary>Raises the unlock counter of the mode by one when the level just cleared is the highest unlocked one.</summary>
    public void UnlockNextLevel() => Panels.UnlockNextLevel();

    public void GiveCoins(int amount) => Panels.GiveCoins(amount);

    // ---- Offers on the clear panel ----

    /// <summary>Doubled reward for a rewarded advertisement (reward index 1).</summary>
    public void Get2XReward() => Offers.AskDoubledReward();

    /// <summary>The doubled reward has paid: twice the bonus on top of the bonus already paid.</summary>
    public void _Get2XReward() => Offers.PayDoubledReward();

    /// <summary>The multiplier bar's collect button: the multiplied reward for a rewarded advertisement (reward index 23).</summary>
    public void Reward_2X() => Offers.AskMultipliedReward();

    /// <summary>The multiplied reward has paid: the bar's multiplier times 200 coins.</summary>
    public void _2XReward() => Offers.PayMultipliedReward();

    public void skipReward2xPanel() => Offers.SkipMultipliedReward();

    public void OpenAdPanel() => adPanel?.SetActive(true);
    public void CloseAdPanel() => adPanel?.SetActive(false);
    public void OpenClaimPanel() => claimPanel?.SetActive(true);
    public void CloseClaimPanel() => claimPanel?.SetActive(false);

    public void Enable_removeAd() => Offers.StartRemoveAdOffer();

    /// <summary>One step of ad removal for a rewarded advertisement (reward index 22).</summary>
    public void showAd_ForRemoveAd() => RequestReward(RewardIndices.RemoveAdsStep);

    /// <summary>The car for an advertisement offered after levels 5 and 6 (reward index 13).</summary>
    public void RewardedViewToGetCars() => RequestReward(RewardIndices.LevelCar);

    public void RateUs()
    {
        string url = StorePageUrl.Length > 0 ? StorePageUrl : "https://play.google.com/store/apps/details?id=" + Application.identifier;
        Application.OpenURL(url);
    }

    // ================= Failure and the end of an endless run =================

    /// <summary>A level has failed for <paramref name="reason"/> (shown on the fail panel). Only the first accepted call counts.</summary>
    public void LevelFailed(string reason)
    {
        Panels.NoteFailReason(reason);
        LevelFailed();
    }

    /// <summary>A campaign or time-mode level has failed. Only the first accepted call counts.</summary>
    public void LevelFailed() => Panels.LevelFailed();

    /// <summary>An endless run is over (the car crashed out of its lives). Only the first accepted call counts.</summary>
    public void LevelFailed2() => Panels.LevelFailed2();

    public void ShowFailedPanel() => Panels.ShowFailedPanel();

    public void ShowFailedPanel2() => Panels.ShowFailedPanel2();

    // ================= Next level, skip, respawn =================

    public void NextLevel() => Exits.NextLevel();

    public void NextForTap() => NextLevel();

    /// <summary>Skips the level for a rewarded advertisement (reward index 10).</summary>
    public void SkipLevel() => RequestReward(RewardIndices.SkipLevel);

    /// <summary>The skip has paid (after <see cref="UnlockNextLevel"/>): move to the next level.</summary>
    public void _SkipLevel() => Exits.SkipToNextLevel();

    /// <summary>Puts the crashed car back on the road for a rewarded advertisement (reward index 30).</summary>
    public void respawner() => RequestReward(RewardIndices.Respawn);

    // ================= Helpers =================

    /// <summary>The advertising layer, or null with a log line naming the call that is skipped.</summary>
    internal ILevelAds? AdsOrLog(string call)
    {
        var ads = Ads;
        if (ads != null && ads.IsAvailable) return ads;
        Debug.Log("AdsManager is Null (" + call + ")");
        return null;
    }

    /// <summary>Stores the reward index and asks for a rewarded advertisement; an earned ad pays through the payout registered in <see cref="Awake"/>.</summary>
    internal void RequestReward(int rewardType)
    {
        var ads = Ads;
        if (ads == null || !ads.IsAvailable) Debug.Log("AdsManager is Null (ShowRewardedAd)");
        ads?.ShowRewardedAd(rewardType);
    }

    /// <summary>A remote value, or null with a log line when the remote configuration is missing.</summary>
    internal string? Remote(string key)
    {
        string? value = RemoteValue?.Invoke(key);
        if (value == null) Debug.Log("RemoteConfigManager is Null (" + key + ")");
        return value;
    }
}
