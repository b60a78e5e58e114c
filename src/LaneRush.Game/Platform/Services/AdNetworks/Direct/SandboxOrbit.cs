/*
 * Simulates an ad network with delayed callbacks on a shared stage. Full-screen loads and
 * OrbitBannerView.LoadAd follow the same pattern: count the request, wait for the load delay, then
 * ask LoadOutcome and either report the error or build a response. The ads and views made here
 * keep a reference back to this object and use its options, stage and Impression when shown.
 * Start-up has to be complete when a load is answered, or that load fails.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Services.AdNetworks.Direct;

/// <summary>
/// The sandbox direct network: start-up after the start delay, loads answered after the load delay at the
/// fill rate (or failing when set to), ads shown on the <see cref="SandboxAdStage"/>, a paid event per impression.
/// Every callback runs on the main thread.
/// </summary>
public sealed class SandboxOrbit : IDirectAdNetwork
{
    public const string NetworkName = "Orbit";

    private readonly Random _random;
    /// <summary>
    /// Counts filled loads only, banners included; the first response id is orbit-1.
    /// </summary>
    private int _responses;

    public SandboxOrbit(SandboxNetworkOptions options, SandboxAdStage stage, Random random)
    {
        Options = options;
        Stage = stage;
        _random = random;
    }

    public SandboxNetworkOptions Options { get; }
    internal SandboxAdStage Stage { get; }
    public string Name => NetworkName;
    public bool IsInitialized { get; private set; }
    public int StartRequests { get; private set; }
    public Dictionary<AdFormat, int> LoadRequests { get; } = new();

    public void Initialize(Action<OrbitInitStatus> onInitialized)
    {
        StartRequests++;
        // The request is still counted, but the callback is never run.
        if (Options.NeverStarts) return;
        Stage.Schedule(Options.StartDelay, () =>
        {
            IsInitialized = true;
            Debug.Log($"Sandbox {Name}: started");
            onInitialized(new OrbitInitStatus(new Dictionary<string, string> { ["sandbox"] = "Ready" }));
        });
    }

    internal void CountLoad(AdFormat f) => LoadRequests[f] = LoadRequests.GetValueOrDefault(f) + 1;

    /// <summary>
    /// Called when a load is answered, not when it is requested, so a load made before start-up
    /// ends can still fill if the start comes first.
    /// </summary>
    internal OrbitAdError? LoadOutcome()
    {
        if (!IsInitialized) return new OrbitAdError(OrbitAdError.InternalError, "the network has not started");
        if (Options.LoadFails) return new OrbitAdError(OrbitAdError.NetworkError, "sandbox: loads are set to fail");
        // NextDouble is at least 0 and below 1: at a fill rate of 0.25 a draw of 0.10 fills and
        // 0.60 does not, and a rate of 0 fills nothing. At 1 or more no number is drawn.
        if (Options.FillRate < 1 && _random.NextDouble() >= Options.FillRate) return new OrbitAdError(OrbitAdError.NoFill, "sandbox: no fill");
        return null;
    }

    internal OrbitResponseInfo Response(double startedAt) =>
        new($"orbit-{++_responses}", "SandboxOrbitAdapter", SandboxAdStage.Now - startedAt);

    internal OrbitAdValue Impression(AdFormat format, string unitId)
    {
        // A revenue of 0.0125 goes into the stage's list as it is and is reported to the caller as
        // 12500 micros.
        Stage.Revenue.Add(new SandboxRevenueRecord(Options.RevenuePerImpression, "USD", Name, unitId, format));
        return new OrbitAdValue((long)Math.Round(Options.RevenuePerImpression * 1_000_000), "USD");
    }

    private void Load<T>(AdFormat f, Func<OrbitResponseInfo, T> make, Action<T?, OrbitAdError?> onLoaded) where T : class
    {
        CountLoad(f);
        double started = SandboxAdStage.Now;
        Stage.Schedule(Options.LoadDelay, () =>
        {
            var error = LoadOutcome();
            if (error != null) onLoaded(null, error);
            else onLoaded(make(Response(started)), null);
        });
    }

    public void LoadInterstitial(string adUnitId, OrbitAdRequest request, Action<OrbitInterstitialAd?, OrbitAdError?> onLoaded) =>
        Load(AdFormat.Interstitial, r => new OrbitInterstitialAd(this, adUnitId, r), onLoaded);

    public void LoadRewarded(string adUnitId, OrbitAdRequest request, Action<OrbitRewardedAd?, OrbitAdError?> onLoaded) =>
        Load(AdFormat.Rewarded, r => new OrbitRewardedAd(this, adUnitId, r), onLoaded);

    public void LoadAppOpen(string adUnitId, OrbitAdRequest request, Action<OrbitAppOpenAd?, OrbitAdError?> onLoaded) =>
        Load(AdFormat.AppOpen, r => new OrbitAppOpenAd(this, adUnitId, r), onLoaded);

    public OrbitBannerView CreateBannerView(string adUnitId, OrbitAdSize size, OrbitAdPosition position) => new(this, adUnitId, size, position);

    /// <summary>
    /// Banner and MRec both fall to the last case and share one test unit.
    /// </summary>
    public string TestUnitId(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "orbit-test/interstitial",
        AdFormat.Rewarded => "orbit-test/rewarded",
        AdFormat.AppOpen => "orbit-test/app-open",
        _ => "orbit-test/banner",
    };
}
