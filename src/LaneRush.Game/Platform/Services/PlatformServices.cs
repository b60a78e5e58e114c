using System.Runtime.CompilerServices;
using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Services.AdNetworks;
using LaneRush.Game.Platform.Services.AdNetworks.Direct;
using LaneRush.Game.Platform.Services.AdNetworks.Mediation;
using LaneRush.Game.Platform.Services.Attribution;
using LaneRush.Game.Platform.Services.Connectivity;
using LaneRush.Game.Platform.Services.Consent;
using LaneRush.Game.Platform.Services.RemoteConfig;

namespace LaneRush.Game.Platform.Services;

/// <summary>
/// The online services of one running engine: remote configuration, the connection test's web probe, the
/// consent form, the two ad networks and the attribution service. Hosts install them through
/// <see cref="Install"/> (the game setup does it with the sandbox server's addresses); anything not installed is
/// made on first use as a device with no services would have it: fetches fail, the probe answers false, and
/// the sandbox networks and consent form run with default options.
/// </summary>
public sealed class PlatformServices
{
    private static readonly ConditionalWeakTable<Runtime, PlatformServices> Table = new();
    private static readonly HttpClient SharedHttp = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly Runtime _rt;
    private IRemoteConfigService? _remoteConfig;
    private IWebProbe? _probe;
    private IConsentService? _consent;
    private IMediationNetwork? _mediation;
    private IDirectAdNetwork? _direct;
    private IAttributionService? _attribution;

    private PlatformServices(Runtime rt) => _rt = rt;

    /// <summary>The services of the running engine.</summary>
    public static PlatformServices Current => For(Runtime.Current);

    public static PlatformServices For(Runtime rt) => Table.GetValue(rt, static r => new PlatformServices(r));

    /// <summary>The HTTP client the services share.</summary>
    public static HttpClient Http => SharedHttp;

    public SandboxAdsOptions SandboxOptions { get; private set; } = new();

    /// <summary>Uses the given services on <paramref name="rt"/>; null leaves one as it is (or to be made on first use).</summary>
    public static PlatformServices Install(Runtime rt, SandboxAdsOptions? sandbox = null, IRemoteConfigService? remoteConfig = null,
        IWebProbe? probe = null, IConsentService? consent = null, IMediationNetwork? mediation = null, IDirectAdNetwork? direct = null,
        IAttributionService? attribution = null)
    {
        var s = For(rt);
        if (sandbox != null) s.SandboxOptions = sandbox;
        if (remoteConfig != null) s._remoteConfig = remoteConfig;
        if (probe != null) s._probe = probe;
        if (consent != null) s._consent = consent;
        if (mediation != null) s._mediation = mediation;
        if (direct != null) s._direct = direct;
        if (attribution != null) s._attribution = attribution;
        return s;
    }

    private readonly List<IDisposable> _owned = new();

    /// <summary>
    /// Keeps <paramref name="resource"/> (a local server) until the engine shuts down; it is disposed when the
    /// sandbox stage goes away with the engine's objects.
    /// </summary>
    public void Own(IDisposable resource)
    {
        if (_owned.Count == 0) Stage.Destroyed += ReleaseOwned;
        _owned.Add(resource);
    }

    private void ReleaseOwned()
    {
        foreach (var r in _owned)
        {
            try { r.Dispose(); }
            catch (Exception e) { _rt.Log.Warning("Releasing a service failed: " + e.Message); }
        }
        _owned.Clear();
    }

    public IRemoteConfigService RemoteConfig => _remoteConfig ??= new HttpRemoteConfigService(null, SharedHttp, () => _rt.Clock.UtcNow, _rt.Log, _rt.Background);
    public IWebProbe Probe => _probe ??= new HttpWebProbe(null, SharedHttp, _rt.Log, _rt.Background);
    public SandboxAdStage Stage => SandboxAdStage.For(_rt);
    public IConsentService Consent => _consent ??= new SandboxConsentService(SandboxOptions, Stage);
    public IMediationNetwork Mediation => _mediation ??= new SandboxNova(SandboxOptions.Mediation, Stage, new Random(_rt.Random.Next()));
    public IDirectAdNetwork Direct => _direct ??= new SandboxOrbit(SandboxOptions.Direct, Stage, new Random(_rt.Random.Next()));
    public IAttributionService Attribution => _attribution ??= new SandboxAttributionService();
}
