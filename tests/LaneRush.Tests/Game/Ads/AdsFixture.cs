using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Platform.Services;
using LaneRush.Game.Platform.Services.AdNetworks;
using LaneRush.Game.Platform.Services.AdNetworks.Direct;
using LaneRush.Game.Platform.Services.AdNetworks.Mediation;
using LaneRush.Game.Platform.Services.Analytics;
using LaneRush.Game.Platform.Services.Connectivity;
using LaneRush.Game.Platform.Services.RemoteConfig;
using LaneRush.Game.State;

namespace LaneRush.Tests.Game.Ads;

/// <summary>A remote-configuration service whose fetches a test finishes by hand.</summary>
public sealed class ManualRemoteConfig : IRemoteConfigService
{
    private TaskCompletionSource? _pending;
    private List<KeyValuePair<string, ConfigValue>> _active = new();
    private List<KeyValuePair<string, ConfigValue>>? _fetched;

    public ConfigInfo Info { get; private set; } = new(LastFetchStatus.Pending, DateTime.MinValue);
    public int Fetches { get; private set; }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Fetches++;
        _pending = new TaskCompletionSource();
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        return _pending.Task;
    }

    public void Succeed(params (string key, string value)[] values)
    {
        _fetched = values.Select(v => new KeyValuePair<string, ConfigValue>(v.key, new ConfigValue(v.value, true))).ToList();
        Info = new ConfigInfo(LastFetchStatus.Success, new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        _pending!.SetResult();
    }

    public void Fail()
    {
        Info = Info with { LastFetchStatus = LastFetchStatus.Failure };
        _pending!.SetResult();
    }

    public Task<bool> ActivateAsync()
    {
        if (_fetched == null) return Task.FromResult(false);
        _active = _fetched;
        _fetched = null;
        return Task.FromResult(true);
    }

    public ConfigValue GetValue(string key)
    {
        foreach (var kv in _active) if (kv.Key == key) return kv.Value;
        return ConfigValue.Missing;
    }
    public IReadOnlyList<KeyValuePair<string, ConfigValue>> AllValues => _active;
}

/// <summary>A connection test with a fixed answer.</summary>
public sealed class FixedProbe(bool answer) : IWebProbe
{
    public bool Answer { get; set; } = answer;
    public int Calls { get; private set; }
    public Task<bool> HeadAsync(TimeSpan timeout)
    {
        Calls++;
        return Task.FromResult(Answer);
    }
}

/// <summary>
/// A stand-in for the level session as the advertising layer sees it: the state its pacing reads, and payouts of
/// rewards 1, 22 and 23 that record their runs (22 records the count of watched remove-ads steps).
/// </summary>
public sealed class FakeLevel : Behaviour, ILevelAdPacing
{
    public bool ClearStarted { get; set; }
    public bool FreeCarOffered { get; set; }
    public bool Paused { get; set; }
    public bool AutoAdOff { get; set; }
    public List<string> Calls { get; } = new();

    protected override void Awake()
    {
        AdOwners.Register<ILevelAdPacing>(this);
        RewardPayouts.Register(this,
            (RewardIndices.DoubleClearBonus, () => Calls.Add("_Get2XReward")),
            (RewardIndices.MultipliedClaim, () => Calls.Add("_2XReward")),
            (RewardIndices.RemoveAdsStep, () => Calls.Add("RemoveAdsStep " + AdsManager.Instance!.RemoveAdsStep())));
    }
}

/// <summary>
/// A runtime with the advertising layer on a kept object (RemoteConfigManager, AdsManager and its panels as
/// plain objects), sandbox networks with short delays, a connection test answering true and a remote
/// configuration whose fetch stays pending unless a test finishes it. Scene 3 stands for the gameplay scene.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const double Frame = 1.0 / 60.0;
    public readonly Runtime Rt;
    public readonly ManualRemoteConfig Remote = new();
    public readonly FixedProbe Probe;
    public readonly SandboxAdsOptions Options;
    public readonly MemoryAnalyticsService Analytics = new();
    public AdsManager Ads = null!;
    public RemoteConfigManager Config = null!;
    public FakeLevel? Level;

    public SandboxNova Nova => (SandboxNova)PlatformServices.For(Rt).Mediation;
    public SandboxOrbit Orbit => (SandboxOrbit)PlatformServices.For(Rt).Direct;
    public SandboxAdStage Stage => PlatformServices.For(Rt).Stage;

    /// <param name="configure">Changes remote values (and prefs) after creation, before the networks start.</param>
    public AdsFixture(Action<RemoteConfigManager>? configure = null, bool connected = true, bool reachable = true, Action<SandboxAdsOptions>? options = null,
        bool withLevel = false, int scene = 3)
    {
        Rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1, NetworkReachable = () => reachable });
        Probe = new FixedProbe(connected);
        Options = new SandboxAdsOptions();
        Options.Mediation.StartDelay = Options.Direct.StartDelay = 0.5;
        Options.Mediation.LoadDelay = Options.Direct.LoadDelay = 1.0;
        options?.Invoke(Options);
        PlatformServices.Install(Rt, sandbox: Options, remoteConfig: Remote, probe: Probe);
        AnalyticsServices.Install(Rt, Analytics);
        Rt.Scenes.Register(1, "Menu", _ => { });
        Rt.Scenes.Register(3, "Gameplay", _ =>
        {
            if (withLevel) Level = new GameObject("Level").AddComponent<FakeLevel>();
        });
        Rt.Scenes.Register(5, "Other", _ => { });
        using (Rt.BeginBuild())
        {
            var go = new GameObject("AdsManager");
            Config = go.AddComponent<RemoteConfigManager>();
            Ads = go.AddComponent<AdsManager>();
            Ads.InterstitialAdUnitId = "nova-inter";
            Ads.RewardedAdUnitId = "nova-rewarded";
            Ads.AppOpenAdUnitId = "nova-appopen";
            Ads.BannerAdUnitId = "nova-banner";
            Ads.MRecAdUnitId = "nova-mrec";
            Ads.orbit_InterID = "orbit-inter";
            Ads.orbit_RewardedID = "orbit-rewarded";
            Ads.orbit_AppOpenID = "orbit-appopen";
            Ads.orbit_BannerID = "orbit-banner";
            Ads.orbit_LargeBannerID = "orbit-mrec";
            Ads.AdMightAppear = Panel("AdMightAppear", go);
            Ads.adnotAvailible = Panel("adnotAvailible", go);
            Ads.AutoAdTimerparent = Panel("AutoAdTimerparent", go);
            Ads.Reward2xPanel = Panel("Reward2xPanel", go);
            Ads.dailyrewardspanel = Panel("dailyrewardspanel", go);
            Ads.dailyspinpanel = Panel("dailyspinpanel", go);
            Ads.removeAdPanel_GamePlay = Panel("removeAdPanel_GamePlay", go);
            Ads.removeAdPanel_MainMenu = Panel("removeAdPanel_MainMenu", go);
            Ads.AutoAdTimer = GameObject.Create("AutoAdTimer", Ads.AutoAdTimerparent.transform).AddComponent<Text>();
        }
        configure?.Invoke(Config);
        Rt.LoadSceneNow(scene);
    }

    private static GameObject Panel(string name, GameObject parent)
    {
        var p = GameObject.Create(name, parent.transform);
        p.SetActive(false);
        return p;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Rt.Tick(Frame);
            Rt.EndFrame();
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / Frame - 1e-9));

    /// <summary>
    /// Runs until both networks have started and the first loads have answered, and closes the start-up app-open
    /// ad that the default values show on the direct network as soon as it has loaded.
    /// </summary>
    public AdsFixture Started(bool closeAppOpen = true)
    {
        StepSeconds(5);
        if (closeAppOpen && Stage.FullScreen?.Format == AdFormat.AppOpen)
        {
            CloseAd();
            StepSeconds(2.5);
        }
        return this;
    }

    public string? FullScreenNetwork => Stage.FullScreen?.Network;

    public void CloseAd() => Stage.CloseFullScreen();

    public static bool Active(GameObject? go) => go != null && go.activeSelf;

    public void Dispose() => Rt.Dispose();
}
