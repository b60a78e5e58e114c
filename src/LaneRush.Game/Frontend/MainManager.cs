using System.Collections;
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Tweening;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Analytics;
using LaneRush.Game.State;
using LaneRush.Game.Vehicle;
using LaneRush.Game.Vehicle.Garage;

namespace LaneRush.Game.Frontend;

/// <summary>
/// The main menu: sets the menu up when the scene starts, shows the coin balance, switches between the menu's
/// panels, pays the menu's coin rewards, opens the store and privacy pages and hides the menu while the window is in
/// the background. Level selection and the mode unlocks are in MainManager.Levels.cs, the remove-ads offers in
/// MainManager.Store.cs.
///
/// The menu shows one screen at a time (<see cref="MenuScreen"/>: main, garage, modes, levels, environments,
/// settings, store, loading), switched by <see cref="Screens"/>; the quit, rate-us and not-enough-coins dialogs open
/// over the screen on their own. Where a back button leads follows the path the player took (<see cref="isPlayPath"/>).
/// </summary>
public sealed partial class MainManager : Behaviour, IGarageMenu
{
    public static MainManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<MainManager?> InstanceSlot = new();

    public const string _COINS_PP = SavedState._COINS_PP;
    public const string _UNLOCKED_LEVELS_PP = SavedState._UNLOCKED_LEVELS_PP;
    public const string _UNLOCKED_LEVELSTIME_PP = SavedState._UNLOCKED_LEVELS_TIME_PP;
    public const string _CURRENT_LEVEL_PP = SavedState._CURRENT_LEVEL_PP;
    public const string _CURRENT_MODE_PP = SavedState._CURRENT_MODE_PP;
    public const string _FIRST_TIME_PP = SavedState._FIRST_TIME_PP;
    public const string _CURRENT_ENVIRONMENT_PP = SavedState._CURRENT_ENVIRONMENT_PP;
    public const string _ACCELRATIONMODE_PP = SavedState._ACCELERATION_MODE_PP;
    public const string _VIBRATION_PP = SavedState._VIBRATION_PP;

    public const string CoinsRewardMessage = "CONGRATULATIONS 100 COINS HAS BEEN REWARDED";

    // ---- panels and objects (scene) ----
    public GameObject? MainPanel;
    public GameObject? SettingAndDailyReward;
    public GameObject? GaragePanel;
    public GameObject? ModesPanel;
    public GameObject? LevelsPanel;
    public GameObject? Level_LoadingWithAD;
    public GameObject? EnvironmentSelectionPanel;
    public GameObject? TopBar;
    public GameObject? SettingsPanel;
    public GameObject? StorePanel;
    public GameObject? DailyReward;
    public GameObject? QuitPanel;
    public GameObject? RateusPanel;
    public GameObject? NotEnoughCoinsPanel { get; set; }
    public GameObject? LoadingPanel;
    public GameObject? COINSREWARD { get; set; }
    public GameObject? rewardPanel { get; set; }
    public GameObject? WatchAgain { get; set; }
    public GameObject? Crosspromo;
    public GameObject[] FirstTimePanels = [];
    public GameObject? UnlcokLevel;
    public ScrollRect? scrollview;
    public GameObject? removeadsbtn;
    public Text? AdsUnlockText;
    public Text? coinsText;
    public Canvas[] AllCanvas = [];
    public GameObject? BlackImage;
    public Camera? MainCam;
    public AudioSource? ClickSound;
    public GameObject? dailyRewardsInterface;
    public GameObject? DailyRewardCanvasChild;
    public GameObject? DoubleDailyRewardBtn;
    /// <summary>The fortune wheel's spin panel, opened by scaling it to one; the advertising layer's stand-in when empty.</summary>
    public GameObject? SpinPanel;
    /// <summary>The sound manager's object shown and hidden with the window's focus (music and sounds).</summary>
    public GameObject? SoundAndMusicParent;

    /// <summary>Addresses opened by the menu's links.</summary>
    public string appDetailsAddress = StoreLinks.DefaultAppDetailsAddress;
    public string developerPage = StoreLinks.DefaultDeveloperPage;
    public string privacyPolicyPage = "https://lanerush.example.org/privacy";

    /// <summary>Seam for the daily rewards: pays the current day's reward again.</summary>
    public Action? doubleDailyReward;

    // ---- runtime ----
    public bool isPlayPath;
    private IDisposable? _coinLabel;
    private static PlayerProfile Profile => PlayerProfile.Current;

    protected override void Awake()
    {
        instance = this;
        _coinLabel = PlayerProfile.Current.Coins.Bind(_ => RefreshCoinsText());
        RewardPayouts.Register(this,
            (RewardIndices.MenuCoins, PayMenuCoins),
            (RewardIndices.UnlockCampaignLevel, PayCampaignLevel),
            (RewardIndices.DoubleDailyReward, _DoubleDailyReward),
            (RewardIndices.StoreCoins, PayStoreCoins),
            (RewardIndices.RemoveAdsStep, PayRemoveAdsStep),
            (RewardIndices.UnlockTimeLevel, PayTimeLevel),
            (RewardIndices.MenuRemoveAdsStep, _RemoveAdsFor10Reward),
            (RewardIndices.EndlessModeUnlock, PayEndlessMode),
            (RewardIndices.TimeModeUnlock, PayTimeMode));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        _coinLabel?.Dispose();
        RewardPayouts.Unregister(this);
    }

    protected override void Start()
    {
        EndDailyChallengeRun();
        AudioListener.pause = false;
        CurrentLevel = Profile.Progress(GameMode.Campaign).Unlocked.Value;
        CurrentLeveltime = Profile.Progress(GameMode.Time).Unlocked.Value;
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = 144;
        ReadCounters();
        AudioListener.volume = 1f;
        Mode1 = false;
        RefreshCoinsText();
        ShowMainPanel(true);
        ShowGaragePanel(false);
        LoadingPanel?.SetActive(false);
        UnlockLevels();
        Time.timeScale = 1f;
        isPlayPath = false;
        if (AdsUnlockText != null) AdsUnlockText.text = Profile.MenuRemoveAdProgress.Value + "/10";
        if (!Profile.FirstRun.AdAllow.IsOn) Crosspromo?.SetActive(true);
        SetModeButtonsAtStart();
        Debug.Log("IsNextLevel: " + Profile.IsNextLevel.Value);

        if (Profile.FirstRun.FirstTime.IsOn)
        {
            if (UnlcokLevel != null) UnlcokLevel.transform.localScale = Vector3.Zero;
            foreach (var p in FirstTimePanels) p?.SetActive(true);
            Profile.Settings.AccelerationMode.Value = 1;
        }
        else
        {
            if (scrollview != null) scrollview.horizontal = true;
            if (UnlcokLevel != null) UnlcokLevel.transform.localScale = Vector3.One;
            foreach (var p in FirstTimePanels) p?.SetActive(false);
        }

        if (Profile.FirstRun.SendMainEvent.IsOn) VersionCode.instance?.MainMenu();
        Profile.FirstRun.SendMainEvent.Value = 1;

        var ads = AdsManager.Instance;
        if (ads != null && ads.Nextadcheck)
        {
            isPlayPath = false;
            Screens.Open(MenuScreen.Garage);
            COINSREWARD?.SetActive(false);
        }
        ads?.ShowSmallBanner(1);
        ads?.HideLargeBanner();
    }

    // ---- panels ----

    private PanelNavigator<MenuScreen>? _screens;

    /// <summary>The menu's screens over the scene's panels (made on first use, once the scene has filled the fields).</summary>
    public PanelNavigator<MenuScreen> Screens => _screens ??= new PanelNavigator<MenuScreen>()
        .Add(MenuScreen.Main, MainPanel, SettingAndDailyReward)
        .Add(MenuScreen.Garage, GaragePanel)
        .Add(MenuScreen.Modes, ModesPanel)
        .Add(MenuScreen.Levels, LevelsPanel)
        .Add(MenuScreen.Environments, EnvironmentSelectionPanel)
        .Add(MenuScreen.Settings, SettingsPanel, SettingAndDailyReward)
        .Add(MenuScreen.Store, MainPanel, StorePanel)
        .Add(MenuScreen.Loading, LoadingPanel)
        .Add(MenuScreen.Records, RecordsPanel);

    private void ShowScreen(MenuScreen screen, bool show)
    {
        if (show) Screens.Open(screen);
        else Screens.Close(screen);
    }

    // The medium rectangle goes with the panel it was shown for (settings, quit): once that panel is closed, by any
    // button and whatever ad comes after it, the rectangle is hidden, so it never stays over the main panel.
    private GameObject? _largeBannerPanel;

    private void ShowLargeBannerFor(GameObject panel)
    {
        _largeBannerPanel = panel;
        AdsManager.Instance?.ShowLargeBanner(1);
    }

    protected override void Update()
    {
        if (_largeBannerPanel == null || _largeBannerPanel.activeInHierarchy) return;
        _largeBannerPanel = null;
        AdsManager.Instance?.HideLargeBanner();
    }

    private static bool Missing(GameObject? panel, string name)
    {
        if (panel != null) return false;
        Debug.Log(name + " is Null");
        return true;
    }

    public void ShowMainPanel(bool show)
    {
        if (Missing(MainPanel, "MainPanel")) return;
        ShowScreen(MenuScreen.Main, show);
    }

    public void ShowGaragePanel(bool show)
    {
        if (Missing(GaragePanel, "GaragePanel")) return;
        ShowScreen(MenuScreen.Garage, show);
        if (!show) GarageManager.instance?.SetDefaultVehicle();
    }

    public void ShowModesPanel(bool show)
    {
        if (ModesPanel == null) return;
        ShowScreen(MenuScreen.Modes, show);
    }

    public void ShowLevelsPanel(bool show)
    {
        if (Missing(LevelsPanel, "LevelsPanel")) return;
        ShowScreen(MenuScreen.Levels, show);
        if (!show || scrollBar == null) return;
        int u = Profile.Progress(GameMode.Campaign).Unlocked.Value;
        float target = Math.Clamp(Math.Min(u - 1, 20) / 20f, 0f, 1f);
        scrollBar.DOKill();
        scrollBar.DOValue(target, 1f);
    }

    public void ShowSettingsPanel(bool show)
    {
        if (Missing(SettingsPanel, "SettingsPanel")) return;
        if (show)
        {
            VersionCode.instance?.Setting();
            Screens.Open(MenuScreen.Settings);
            ShowLargeBannerFor(SettingsPanel!);
        }
        else
        {
            Screens.Open(MenuScreen.Main);
            StartCoroutine(DailyRewardInterstitial());
        }
    }

    public void ShowEnvironmentSelectionPanel(bool show)
    {
        if (Missing(EnvironmentSelectionPanel, "EnvironmentSelectionPanel")) return;
        ShowScreen(MenuScreen.Environments, show);
        if (show) TopBar?.SetActive(false);
    }

    public void ShowQuitPanel(bool show)
    {
        if (Missing(QuitPanel, "QuitPanel")) return;
        QuitPanel!.SetActive(show);
        if (show)
        {
            VersionCode.instance?.Exit();
            ShowLargeBannerFor(QuitPanel);
        }
        else StartCoroutine(InterstitialAfterFrame());
    }

    public void ShowNotEnoughCoinsPanel(bool show)
    {
        if (Missing(NotEnoughCoinsPanel, "NotEnoughCoinsPanel")) return;
        NotEnoughCoinsPanel!.SetActive(show);
    }

    public void ShowStorePanel(bool show)
    {
        if (Missing(StorePanel, "StorePanel")) return;
        if (show)
        {
            VersionCode.instance?.Store();
            DailyReward?.SetActive(false);
            StoreRewardedController.instance?.CoinsRewardPanel?.SetActive(false);
            if (!StorePanel!.activeSelf)
            {
                Screens.Open(MenuScreen.Store);
                AdsManager.Instance?.HideLargeBanner();
            }
            else SettingAndDailyReward?.SetActive(false);
        }
        else Screens.Open(MenuScreen.Main);
    }

    // ---- navigation ----

    public void OnPlayPressed()
    {
        isPlayPath = true;
        Screens.Open(MenuScreen.Modes);
    }

    public void OnGaragePressed()
    {
        isPlayPath = false;
        Screens.Open(MenuScreen.Garage);
        COINSREWARD?.SetActive(false);
        AdsManager.Instance?.showInterstitialAd(1, 1);
        VersionCode.instance?.play();
    }

    public void OnBackPressedGarage()
    {
        Screens.Open(isPlayPath ? MenuScreen.Modes : MenuScreen.Main);
        StartCoroutine(InterstitialAfterFrame());
    }

    public void OnBackPressedModes()
    {
        Screens.Open(isPlayPath ? MenuScreen.Main : MenuScreen.Garage);
        StartCoroutine(InterstitialAfterFrame());
    }

    public void OnBackPressedLevels()
    {
        Screens.Open(MenuScreen.Modes);
        StartCoroutine(InterstitialAfterFrame());
    }

    public void OnBackPressedEnvironments()
    {
        Screens.Open(MenuScreen.Modes);
        // The road choice may have hidden the top bar; the modes show it again.
        TopBar?.SetActive(true);
        StartCoroutine(InterstitialAfterFrame());
    }

    public void onStoreBack()
    {
        Screens.Open(MenuScreen.Main);
        StartCoroutine(DailyRewardInterstitial());
    }

    public void ShowRateusPanel()
    {
        if (Profile.FirstRun.GameplayStarts.Value != 0) AdsManager.Instance?.HideSmallBanner();
        RateusPanel?.SetActive(true);
    }

    public void CloseRateusPanel() => RateusPanel?.SetActive(false);

    public void CloseRateusPanelWithoutAd() => RateusPanel?.SetActive(false);

    public void RateUs() => Application.OpenURL(StoreLinks.AppPage(appDetailsAddress, Application.identifier));

    public void PrivacyPolicy() => Application.OpenURL(privacyPolicyPage);

    public void MoreGames() => Application.OpenURL(developerPage);

    public void QuitGame() => Application.Quit();

    /// <summary>Clicks only while the sound setting has the source switched on.</summary>
    public void PlayClickSound()
    {
        if (ClickSound != null && ClickSound.isActiveAndEnabled) ClickSound.Play();
    }

    /// <summary>Opens the daily rewards: the package's panel when the scene has one, else the advertising layer's daily-reward panel.</summary>
    public void ShowDailyReward()
    {
        if (dailyRewardsInterface != null)
        {
            dailyRewardsInterface.SetActive(true);
            Platform.DailyRewards.DailyRewardsInterface.instance?.ScrollToCurrentDay();
            DailyRewardCanvasChild?.SetActive(true);
            AdsManager.Instance?.HideLargeBanner();
        }
        else AdsManager.Instance?.ShowDailyReward();
    }

    public void ShowDailySpin()
    {
        var panel = SpinPanel ?? AdsManager.Instance?.dailyspinpanel;
        if (panel == null) return;
        panel.SetActive(true);
        panel.transform.localScale = Vector3.One;
    }

    public void finishFirstTime()
    {
        Profile.FirstRun.FirstTime.Value = 0;
        SceneManager.LoadScene(GameSetup.MainMenuScene);
    }

    // ---- coins ----

    public void RefreshCoinsText()
    {
        if (coinsText == null)
        {
            Debug.Log("coinsText is NULL");
            return;
        }
        int coins = PlayerProfile.Current.Coins.Value;
        coinsText.text = coins + "/-";
        Debug.Log("Coins: " + coins);
    }

    public void GiveCoinsOnAd() => RequestReward(RewardIndices.MenuCoins);

    public void GiveCoinsOnAd1() => RequestReward(RewardIndices.StoreCoins);

    /// <summary>The menu's coins have paid: 100 coins and the coins message in place of the offers.</summary>
    private void PayMenuCoins()
    {
        _GiveCoinsOnAd(100);
        WatchAgain?.SetActive(false);
        COINSREWARD?.SetActive(true);
        StoreRewardedController.instance?.getCoinsAgain?.SetActive(false);
        NotEnoughCoinsPanel?.SetActive(false);
    }

    /// <summary>The store's coins have paid: 100 coins and the reward panel.</summary>
    private void PayStoreCoins()
    {
        _GiveCoinsOnAd(100);
        rewardPanel?.SetActive(true);
        StoreRewardedController.instance?.getCoinsAgain?.SetActive(false);
        NotEnoughCoinsPanel?.SetActive(false);
    }

    public void _GiveCoinsOnAd(int coins)
    {
        PlayerProfile.Current.Coins.Add(coins);
        var store = StoreRewardedController.instance;
        if (store == null) return;
        store.CoinsRewardPanel?.SetActive(true);
        if (store.CoinsReward != null) store.CoinsReward.text = CoinsRewardMessage;
    }

    /// <summary>Rewarded request on behalf of the daily rewards (index 16: the day's reward once more).</summary>
    public void DoubleDailyReward() => RequestReward(RewardIndices.DoubleDailyReward);

    /// <summary>Pays the day's reward once more through the daily rewards' seam.</summary>
    public void _DoubleDailyReward()
    {
        if (doubleDailyReward != null) doubleDailyReward();
        else Debug.Log("No daily reward to double");
    }

    private static void RequestReward(int index)
    {
        AdsManager.rewardType = index;
        AdsManager.Instance?.ShowRewardedAd();
    }

    // ---- interstitial sequences ----

    public IEnumerator InterstitialAfterFrame()
    {
        yield return null;
        AdsManager.Instance?.showInterstitialAd_WithTimer(1);
    }

    /// <summary>The daily-reward interstitial sequence (the daily rewards start it too).</summary>
    public IEnumerator DailyRewardInterstitial()
    {
        yield return null;
        var ads = AdsManager.Instance;
        if (ads == null) yield break;
        ads.showInterstitialAd_WithTimer(1);
        ads.HideLargeBanner();
    }

    // ---- leaving the garage ----

    /// <summary>
    /// A car is selected: the garage closes for where the player is heading. On the play path that is the level grid
    /// (with its loading overlay) once the campaign was chosen, otherwise the environment choice; on the garage path the
    /// modes.
    /// </summary>
    void IGarageMenu.LeaveGarage()
    {
        if (isPlayPath && Mode1)
        {
            Screens.Open(MenuScreen.Levels);
            Level_LoadingWithAD?.SetActive(true);
        }
        else Screens.Open(isPlayPath ? MenuScreen.Environments : MenuScreen.Modes);
    }

    // ---- focus ----

    protected override void OnApplicationFocus(bool hasFocus)
    {
        SoundAndMusicParent?.SetActive(hasFocus);
        foreach (var c in AllCanvas)
            if (c != null) c.enabled = hasFocus;
        BlackImage?.SetActive(!hasFocus);
        if (MainCam != null) MainCam.farClipPlane = hasFocus ? 1000f : 30f;
    }
}
