/*
 * Simulates a mediation network in which ads are addressed by unit id and results arrive through
 * one event object per format. Full-screen ads go through Load, which puts the unit in the ready
 * set, and Show, which takes it out and asks the stage to present it. Banners and rectangles go
 * through CreateView and SetVisible, which meet in Refresh to update the stage's slot. Both paths
 * end in Impression, which lists the revenue and raises the paid event. InitializeSdk must have
 * completed by the time a load is answered, or the load fails.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Platform.Services.AdNetworks.Mediation;

/// <summary>
/// The sandbox mediation network. It starts after <see cref="SandboxNetworkOptions.StartDelay"/>, answers loads
/// after <see cref="SandboxNetworkOptions.LoadDelay"/> (filled at the fill rate unless loads are set to fail),
/// shows full-screen ads on the <see cref="SandboxAdStage"/> and reports a revenue record for each impression.
/// Every callback runs on the main thread.
/// </summary>
public sealed class SandboxNova : IMediationNetwork
{
    public const string NetworkName = "Nova";

    private readonly SandboxAdStage _stage;
    private readonly Random _random;
    /// <summary>
    /// Full-screen ads that are loaded and not yet used. Being a set, it holds one ad per format
    /// and unit: two loads of the same unit still allow one show.
    /// </summary>
    private readonly HashSet<(AdFormat, string)> _ready = new();
    /// <summary>
    /// Keyed by unit id alone, so a banner and a rectangle created with the same id replace each
    /// other's state.
    /// </summary>
    private readonly Dictionary<string, BannerState> _banners = new();
    /// <summary>
    /// True only while a start is pending, so repeated calls in that time share one start and one
    /// event. After it, another InitializeSdk call schedules a new start and raises the event
    /// again.
    /// </summary>
    private bool _starting;

    /// <summary>
    /// One created view. It begins hidden, and is drawn only while both Visible and Loaded are
    /// true, whichever comes first.
    /// </summary>
    private sealed class BannerState
    {
        public AdFormat Format;
        public bool Loaded, Visible, Failed;
        public Color Background = Color.clear;
    }

    public SandboxNova(SandboxNetworkOptions options, SandboxAdStage stage, Random random)
    {
        Options = options;
        _stage = stage;
        _random = random;
    }

    public SandboxNetworkOptions Options { get; }
    public string Name => NetworkName;
    /// <summary>
    /// Null until consent has been set, which keeps "not asked" apart from a refusal.
    /// </summary>
    public bool? HasUserConsent { get; private set; }
    public string? SdkKey { get; private set; }
    public bool IsInitialized { get; private set; }
    public int StartRequests { get; private set; }
    public int DebuggerOpened { get; private set; }

    public NovaAdEvents Interstitial { get; } = new();
    public NovaRewardedAdEvents Rewarded { get; } = new();
    public NovaAdEvents AppOpen { get; } = new();
    public NovaAdEvents Banner { get; } = new();
    public NovaAdEvents MRec { get; } = new();

    /// <summary>Load requests per format (tests).</summary>
    public Dictionary<AdFormat, int> LoadRequests { get; } = new();

    public event Action<NovaSdkConfiguration>? OnSdkInitializedEvent;

    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;
    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public void InitializeSdk()
    {
        StartRequests++;
        if (Options.NeverStarts || _starting) return;
        _starting = true;
        _stage.Schedule(Options.StartDelay, () =>
        {
            _starting = false;
            IsInitialized = true;
            Debug.Log($"Sandbox {Name}: started");
            OnSdkInitializedEvent?.Invoke(new NovaSdkConfiguration(true, "ZZ"));
        });
    }

    private NovaAdEvents EventsOf(AdFormat f) => f switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        AdFormat.AppOpen => AppOpen,
        AdFormat.Banner => Banner,
        _ => MRec,
    };

    /// <summary>
    /// Reads the revenue option at the moment of the call, so the record keeps that amount if the
    /// option changes later.
    /// </summary>
    private NovaAdInfo Info(AdFormat f, string unit) => new(unit, FormatName(f), "Nova Sandbox Exchange", Options.RevenuePerImpression);

    public static string FormatName(AdFormat f) => f switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.AppOpen => "APPOPEN",
        AdFormat.Banner => "BANNER",
        _ => "MREC",
    };

    /// <summary>Decides a load's outcome now (fill rate, forced failure); null means filled.</summary>
    private NovaErrorInfo? LoadOutcome()
    {
        // The checks run in this order, and a random number is drawn only when the network has
        // started, loads are not set to fail and the fill rate is below 1. At a rate of 0.3, a
        // draw of 0.3 or more is no fill.
        if (!IsInitialized) return new NovaErrorInfo(NovaErrorCode.SdkNotInitialized, "the network has not started");
        if (Options.LoadFails) return new NovaErrorInfo(NovaErrorCode.NetworkError, "sandbox: loads are set to fail");
        if (Options.FillRate < 1 && _random.NextDouble() >= Options.FillRate) return new NovaErrorInfo(NovaErrorCode.NoFill, "sandbox: no fill");
        return null;
    }

    private void Load(AdFormat f, string unit)
    {
        LoadRequests[f] = LoadRequests.GetValueOrDefault(f) + 1;
        _stage.Schedule(Options.LoadDelay, () =>
        {
            var error = LoadOutcome();
            if (error != null)
            {
                // A failed load also withdraws an ad left from an earlier load of the same unit,
                // so the ready test turns false.
                _ready.Remove((f, unit));
                EventsOf(f).LoadFailed(unit, error);
                return;
            }
            // Marked ready before the event, so a handler of the loaded event can show the ad at
            // once.
            _ready.Add((f, unit));
            EventsOf(f).Loaded(unit, Info(f, unit));
        });
    }

    private void Show(AdFormat f, string unit)
    {
        var events = EventsOf(f);
        // One record is made up front and passed to every event of this show, so they all report
        // the same revenue.
        var info = Info(f, unit);
        // Remove both tests for an ad and uses it up. The ad is therefore also gone when the show
        // fails further down, and the unit needs a new load before the next attempt.
        if (!_ready.Remove((f, unit)))
        {
            _stage.Schedule(0, () => events.DisplayFailed(unit, new NovaErrorInfo(NovaErrorCode.AdNotReady, "no ad is loaded"), info));
            return;
        }
        if (Options.ShowFails)
        {
            _stage.Schedule(0, () => events.DisplayFailed(unit, new NovaErrorInfo(NovaErrorCode.DisplayFailed, "sandbox: shows are set to fail"), info));
            return;
        }
        double seconds = f == AdFormat.Rewarded ? Options.RewardedSeconds : Options.FullScreenSeconds;
        // Only the rewarded format hands the stage a reward callback; the others pass null.
        Action? earned = f == AdFormat.Rewarded ? () => Rewarded.ReceivedReward(unit, new NovaReward("coins", 1), info) : null;
        if (!_stage.Present(Name, f, unit, seconds, earned, () => events.Hidden(unit, info)))
        {
            _stage.Schedule(0, () => events.DisplayFailed(unit, new NovaErrorInfo(NovaErrorCode.FullscreenAdAlreadyShowing, "another ad is on screen"), info));
            return;
        }
        // Reached only when the stage accepted the ad. Displayed comes before the paid event, and
        // both are raised before Show returns.
        events.Displayed(unit, info);
        Impression(f, unit, info);
    }

    private void Impression(AdFormat f, string unit, NovaAdInfo info)
    {
        // Listed before the event is raised, so a handler finds the record already on the stage.
        _stage.Revenue.Add(new SandboxRevenueRecord(info.Revenue, "USD", Name, unit, f));
        EventsOf(f).RevenuePaid(unit, info);
    }

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => _ready.Contains((AdFormat.Interstitial, adUnitId));
    public void ShowInterstitial(string adUnitId) => Show(AdFormat.Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => _ready.Contains((AdFormat.Rewarded, adUnitId));
    public void ShowRewardedAd(string adUnitId) => Show(AdFormat.Rewarded, adUnitId);

    public void LoadAppOpenAd(string adUnitId) => Load(AdFormat.AppOpen, adUnitId);
    public bool IsAppOpenAdReady(string adUnitId) => _ready.Contains((AdFormat.AppOpen, adUnitId));
    public void ShowAppOpenAd(string adUnitId) => Show(AdFormat.AppOpen, adUnitId);

    /// <summary>
    /// Creating a view also starts its only load; a failed one is retried by creating the view
    /// again. The position given by the caller plays no part, since Refresh picks the slot from the
    /// format.
    /// </summary>
    private void CreateView(AdFormat f, string unit)
    {
        var state = new BannerState { Format = f };
        _banners[unit] = state;
        LoadRequests[f] = LoadRequests.GetValueOrDefault(f) + 1;
        _stage.Schedule(Options.LoadDelay, () =>
        {
            // If the unit was created again during the delay, the dictionary holds a different
            // state object, and this older load ends without an event.
            if (!ReferenceEquals(_banners.GetValueOrDefault(unit), state)) return;
            var error = LoadOutcome();
            if (error != null)
            {
                state.Failed = true;
                EventsOf(f).LoadFailed(unit, error);
                return;
            }
            state.Loaded = true;
            EventsOf(f).Loaded(unit, Info(f, unit));
            // A view made visible before its load finished is drawn and paid here; one still
            // hidden waits for SetVisible.
            Refresh(unit, state, newlyShown: state.Visible);
        });
    }

    private void SetVisible(string unit, bool visible)
    {
        // Showing or hiding a unit that was never created does nothing.
        if (!_banners.TryGetValue(unit, out var state)) return;
        // Taken before Visible changes. Showing twice in a row pays once, because the second call
        // finds the view already shown; hiding it and showing it again pays a second time.
        bool wasShown = state.Visible && state.Loaded;
        state.Visible = visible;
        Refresh(unit, state, newlyShown: !wasShown && visible);
    }

    private void Refresh(string unit, BannerState state, bool newlyShown)
    {
        var slot = state.Format == AdFormat.Banner ? SandboxBannerSlot.Top : SandboxBannerSlot.BottomRight;
        bool shown = state.Visible && state.Loaded;
        _stage.SetBanner(Name, slot, unit, shown);
        // Both conditions are needed: a show request during loading has newlyShown true but shown
        // false, so nothing is paid until the load fills.
        if (shown && newlyShown) Impression(state.Format, unit, Info(state.Format, unit));
    }

    public void CreateBanner(string adUnitId, NovaBannerPosition position) => CreateView(AdFormat.Banner, adUnitId);
    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        // The colour belongs to the current view: an unknown unit is ignored, and creating the
        // unit again returns it to clear.
        if (_banners.TryGetValue(adUnitId, out var s)) s.Background = color;
    }
    public void ShowBanner(string adUnitId) => SetVisible(adUnitId, true);
    public void HideBanner(string adUnitId) => SetVisible(adUnitId, false);

    public void CreateMRec(string adUnitId, NovaBannerPosition position) => CreateView(AdFormat.MRec, adUnitId);
    public void ShowMRec(string adUnitId) => SetVisible(adUnitId, true);
    public void HideMRec(string adUnitId) => SetVisible(adUnitId, false);

    public void ShowMediationDebugger()
    {
        DebuggerOpened++;
        // Logs only whether a key was set, not the key itself.
        Debug.Log($"Sandbox {Name}: debugging screen requested (SDK key set: {SdkKey != null}, started: {IsInitialized}, consent: {HasUserConsent})");
    }
}
