using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Timing;
using LaneRush.Engine.UI;
using LaneRush.Game.Platform.Services;
using LaneRush.Game.Platform.Services.AdNetworks;
using LaneRush.Game.Platform.Services.AdNetworks.Direct;
using LaneRush.Game.Platform.Services.AdNetworks.Mediation;
using LaneRush.Game.Platform.Services.Attribution;
using LaneRush.Game.State;

namespace LaneRush.Game.Ads;

/// <summary>
/// The advertising layer: one for the whole run, kept across scene loads. It checks the connection, starts the
/// attribution service and both ad networks, loads the first ads of every format on the network its remote
/// key chooses, and offers every show, hide and reward operation the game calls. This file holds the start-up,
/// the connection check, the retry and the gate; the formats are in the other parts of the class.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    public static AdsManager? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<AdsManager?> InstanceSlot = new();
    /// <summary>Set by the start-up callback of either network; never cleared.</summary>
    public static bool IsInitialize { get => IsInitializeSlot.Value; set => IsInitializeSlot.Value = value; }
    private static readonly RuntimeLocal<bool> IsInitializeSlot = new();
    public static bool isConnectedToInternet { get => IsConnectedToInternetSlot.Value; set => IsConnectedToInternetSlot.Value = value; }
    private static readonly RuntimeLocal<bool> IsConnectedToInternetSlot = new();
    /// <summary>Reward index of the pending rewarded ad; callers store it before <see cref="ShowRewardedAd"/>.</summary>
    public static int rewardType { get => RewardTypeSlot.Value; set => RewardTypeSlot.Value = value; }
    private static readonly RuntimeLocal<int> RewardTypeSlot = new();

    // Scene-set settings of the networks.
    public bool isTestAds;
    public string NovaSdkKey = "";
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    public string AppOpenAdUnitId = "";
    public string BannerAdUnitId = "";
    public string MRecAdUnitId = "";
    public string privacy_Policy = "";
    public Color alpha = Color.white;
    public string beaconKey = "";
    public IAttributionInstance? beaconInstance;
    public string orbit_AppID = "";
    public string orbit_BannerID = "";
    public string orbit_LargeBannerID = "";
    public string orbit_InterID = "";
    public string orbit_AppOpenID = "";
    public string orbit_RewardedID = "";

    // The manager's own panels.
    public GameObject? AdMightAppear;
    public GameObject? adnotAvailible;
    public GameObject? AutoAdTimerparent;
    public GameObject? Reward2xPanel;
    public GameObject? dailyrewardspanel;
    public GameObject? dailyspinpanel;
    public GameObject? removeAdPanel_GamePlay;
    public GameObject? removeAdPanel_MainMenu;
    public Text? AutoAdTimer;

    // Pacing state.
    public float showTime;
    public float showTime2;
    public float showTimegameplay;
    public float adDelay2;
    public float adDelay3;
    public float adDelaygameplay = 150f;
    public bool Nextadcheck;
    public bool noAppOpen;
    public bool noAutoAd;
    public int levelWiseOpenAdIndex;

    // Loaded direct-network ads.
    public OrbitBannerView? smallBannerView;
    public OrbitBannerView? largeBannerView;
    public OrbitInterstitialAd? interstitial;
    public OrbitAppOpenAd? appOpen;
    public OrbitRewardedAd? rewardedAd;

    public bool BannerNotLoaded = true;
    public bool MRECNotLoaded = true;
    public bool InterstitalRequest_Insession;
    public bool IsReward_InSession;
    public bool timer;
    public bool timer2;
    public bool isOpenAdAllow;
    public int levelWiseIndex;
    public int winloseIndex;
    public bool novaInterLoaded;
    public bool novaRWLoaded;
    public Sequence? adDelayRun1;
    public Sequence? adDelayRun2;

    /// <summary>The start sequence has checked the connection and started the start-up and retry sequences.</summary>
    public bool StartSequenceDone { get; private set; }

    private bool _networksStarting;

    private static IMediationNetwork Nova => PlatformServices.Current.Mediation;
    private static IDirectAdNetwork Orbit => PlatformServices.Current.Direct;

    protected override void Awake()
    {
        if (Instance == null || Instance.IsDestroyed)
        {
            Instance = this;
            // A new run of the advertising layer (a fresh engine) starts from the initial flags.
            IsInitialize = false;
            isConnectedToInternet = false;
            rewardType = 0;
            if (transform.parent != null) transform.SetParent(null, true);
            DontDestroyOnLoad(gameObject);
            RemoteConfigManager.ValuesApplied += OnRemoteValuesApplied;
        }
        else
        {
            Destroy(gameObject);
            return;
        }

        if (isTestAds)
        {
            orbit_BannerID = Orbit.TestUnitId(AdFormat.Banner);
            orbit_LargeBannerID = Orbit.TestUnitId(AdFormat.Banner);
            orbit_InterID = Orbit.TestUnitId(AdFormat.Interstitial);
            orbit_AppOpenID = Orbit.TestUnitId(AdFormat.AppOpen);
            orbit_RewardedID = Orbit.TestUnitId(AdFormat.Rewarded);
        }
        Application.runInBackground = false;
    }

    protected override void OnDestroy()
    {
        RemoteConfigManager.ValuesApplied -= OnRemoteValuesApplied;
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (Instance != this) return;
        StartCoroutine(StartSequence());
    }

    private IEnumerator StartSequence()
    {
        // The consent form comes first: while it asks, the game stands still and no network is started or asked for an ad.
        if (!GDPR.ConsentSettled) yield return new WaitUntil(() => GDPR.ConsentSettled);
        InitializeSystemSettings();
        yield return CheckInternet();
        StartCoroutine(Initailize_Ad());
        StartCoroutine(check_Iitializaton());
        StartSequenceDone = true;
    }

    /// <summary>Device settings at start-up: no vertical sync, 144 frames per second, time running, a transparent banner background.</summary>
    public void InitializeSystemSettings()
    {
        // The screen never sleeps: a desktop window does not dim the screen, so there is nothing to switch off.
        alpha = alpha.WithAlpha(0f);
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = 144;
        Time.timeScale = 1f;
    }

    public IEnumerator CheckInternet()
    {
        yield return CheckInternetConnection(ok =>
        {
            isConnectedToInternet = ok;
            Debug.Trace("Internet available: " + ok);
        });
    }

    /// <summary>Calls <paramref name="action"/> once: false at once without network reachability, else the answer of a HEAD request with a 2 s time-out.</summary>
    public IEnumerator CheckInternetConnection(Action<bool> action)
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            action(false);
            yield break;
        }
        var request = PlatformServices.Current.Probe.HeadAsync(TimeSpan.FromSeconds(2));
        yield return new WaitUntil(() => request.IsCompleted);
        action(request.Status == TaskStatus.RanToCompletion && request.Result);
    }

    public IEnumerator Initailize_Ad()
    {
        yield return new WaitForSecondsRealtime(2f);
        if (Instance != null) Instance.InitializeAd();
    }

    /// <summary>Starts the attribution service and the networks; the game stands still until the mediation network has started.</summary>
    public void InitializeAd()
    {
        if (!isConnectedToInternet) return;
        // The start sequence, the consent flow and the retry may each get here: the networks start once a run,
        // so the start-up ads (an app-open ad among them) are asked for once.
        if (_networksStarting) return;
        _networksStarting = true;
        Time.timeScale = 0f;
        BeaconConnect();
        if (AnyNetworkKeyIs("2")) StartOrbit();
        var nova = Nova;
        nova.SetHasUserConsent(true);
        // Registered once: a second start must not run the start-up work twice per callback.
        nova.OnSdkInitializedEvent -= OnNovaInitialized;
        nova.OnSdkInitializedEvent += OnNovaInitialized;
        nova.SetSdkKey(NovaSdkKey);
        nova.InitializeSdk();
    }

    private void OnOrbitInitialized(OrbitInitStatus status)
    {
        _ = status;
        IsInitialize = true;
        _orbitStarted = true;
        if (!AnyNetworkKeyIs("2")) return;
        if (!AdsRemoved)
        {
            if (IsDirect("interNetwork2")) LoadInterstitialAd_Orbit();
            if (IsDirect("smllBnrNetwork2")) RequestBanner_Orbit();
            if (IsDirect("rectBnrNetwork2")) RequestLargeBanner_Orbit();
            if (IsDirect("openAdNetwork2"))
            {
                levelWiseOpenAdIndex = RemoteNumbers.WholeOrZero(Remote("levelWiseOpenAd2"));
                if (Progress >= levelWiseOpenAdIndex)
                {
                    if (Remote("openAd2") == "1") LoadShowAppOpenAd_Orbit();
                    else if (Remote("AppSwitch2") == "1") LoadAppOpenAd_Orbit();
                }
            }
        }
        if (IsDirect("rewardNetwork2")) LoadRewardedAd_Orbit();
    }

    private void OnNovaInitialized(NovaSdkConfiguration configuration)
    {
        _ = configuration;
        IsInitialize = true;
        _novaStarted = true;
        Time.timeScale = 1f;
        if (!AnyNetworkKeyIs("1")) return;
        beaconInstance?.SubscribeMediationImpressions(Nova);
        if (!AdsRemoved)
        {
            Debug.Log("NOVA SDK Initialized");
            if (Remote("interNetwork2") == "1") InitializeInterstitialAds_Nova();
            if (Remote("smllBnrNetwork2") == "1") InitializeBannerAds();
            if (Remote("rectBnrNetwork2") == "1") InitializeMRecAds();
            if (Remote("openAdNetwork2") == "1")
            {
                levelWiseOpenAdIndex = RemoteNumbers.WholeOrZero(Remote("levelWiseOpenAd2"));
                if (Progress >= levelWiseOpenAdIndex && (Remote("openAd2") == "1" || Remote("AppSwitch2") == "1")) RequestAppOpenAd_Nova();
            }
        }
        if (Remote("rewardNetwork2") == "1") RequestRewardedAds_Nova();
    }

    /// <summary>The start-up retry: every 30 s of real time while no network has started, check again, fetch the remote values and start.</summary>
    public IEnumerator check_Iitializaton()
    {
        while (true)
        {
            Debug.Trace("initial1");
            yield return new WaitForSecondsRealtime(30f);
            if (IsInitialize) yield break;
            yield return CheckInternet();
            if (!isConnectedToInternet) continue;
            Debug.Trace("initial2");
            if (RemoteConfigManager.instance != null) RemoteConfigManager.instance.CheckRemoteConfigValues();
            if (IsInitialize) continue;
            Debug.Trace("initial3");
            yield return new WaitForSecondsRealtime(2f);
            InitializeAd();
            yield break;
        }
    }

    public void BeaconConnect()
    {
        beaconInstance = PlatformServices.Current.Attribution.GetInstance(beaconKey);
        beaconInstance.SetAppStoreType(AppStoreType.GooglePlay);
        beaconInstance.Connect();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) BeaconConnect();
    }

    /// <summary>The general ad gate: networks started, connected, and ads not removed.</summary>
    public bool AdAllow() => IsInitialize && isConnectedToInternet && !AdsRemoved;

    // ---- helpers ----

    private static bool AdsRemoved => PlayerProfile.Current.AdsRemoved.IsOn;

    /// <summary>The player's progress as the ad thresholds count it: unlocked campaign levels minus one.</summary>
    private static int Progress => PlayerProfile.Current.Progress(GameMode.Campaign).Unlocked.Value - 1;

    /// <summary>A remote value; the built-in default when the configuration component is missing.</summary>
    private static string Remote(string key)
    {
        var rc = RemoteConfigManager.instance;
        return rc != null && !rc.IsDestroyed ? rc[key] : RemoteConfigDefaults.Of(key);
    }

    private static bool HasRemote => RemoteConfigManager.instance is { IsDestroyed: false };

    /// <summary>A network key selects the direct network: "2" or the empty text.</summary>
    private static bool IsDirect(string networkKey) => Remote(networkKey) is "2" or "";

    private static readonly string[] NetworkKeys = { "interNetwork2", "rewardNetwork2", "openAdNetwork2", "smllBnrNetwork2", "rectBnrNetwork2" };

    private static bool AnyNetworkKeyIs(string code)
    {
        foreach (var k in NetworkKeys) if (Remote(k) == code) return true;
        return false;
    }

    private static void Show(GameObject? panel) => panel?.SetActive(true);
    private static void Hide(GameObject? panel) => panel?.SetActive(false);

    private static ILevelAdPacing? Level => AdOwners.Get<ILevelAdPacing>();
}
