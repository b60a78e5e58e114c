using System.Runtime.CompilerServices;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Services.AdNetworks;

/// <summary>
/// The sandbox networks' shared stage, one per running engine and kept across scene loads: it runs their
/// delayed answers on real time (so loads go on while the game's time scale is 0), holds the full-screen ad on
/// screen with its countdown, the visible banners, the consent dialog and the revenue records. Every callback
/// it makes runs on the main thread, from its every-frame call. <see cref="SandboxAdOverlay"/> draws it.
/// A full-screen ad covers the app as on a phone, where the app is suspended while the ad plays: from the moment
/// it shows until it is closed the engine holds the game (no game time, physics or game input; see
/// <see cref="Runtime.SetSuspended"/>), and the game goes on where it stopped when the ad closes.
/// </summary>
public sealed class SandboxAdStage : Behaviour
{
    public const string ObjectName = "SandboxAdStage";

    private static readonly ConditionalWeakTable<Runtime, SandboxAdStage> Stages = new();

    private readonly List<(double due, long order, Action action)> _scheduled = new();
    private long _order;
    private readonly Dictionary<(string network, SandboxBannerSlot slot), string> _banners = new();
    private Action<bool>? _consentAnswer;

    /// <summary>The stage of the running engine, made (and kept across loads) on first use.</summary>
    public static SandboxAdStage Current => For(Runtime.Current);

    public static SandboxAdStage For(Runtime rt)
    {
        if (Stages.TryGetValue(rt, out var s) && !s.IsDestroyed) return s;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        s = go.AddComponent<SandboxAdStage>();
        Stages.AddOrUpdate(rt, s);
        s.Overlay = SandboxAdOverlay.Create(s);
        return s;
    }

    public SandboxAdOverlay? Overlay { get; private set; }

    /// <summary>Raised when the stage goes away with its engine (services release what they hold).</summary>
    public event Action? Destroyed;

    protected override void OnDestroy() => Destroyed?.Invoke();

    public static double Now => Runtime.Current.Time.realtimeSinceStartupAsDouble;

    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="seconds"/> of real time (at the earliest next frame).</summary>
    public void Schedule(double seconds, Action action) => _scheduled.Add((Now + Math.Max(0, seconds), _order++, action));

    /// <summary>Answers waiting to run.</summary>
    public int PendingCount => _scheduled.Count;

    public SandboxFullScreenAd? FullScreen { get; private set; }

    public List<SandboxRevenueRecord> Revenue { get; } = new();

    /// <summary>
    /// Puts a full-screen ad on screen; false when another one is already up. <paramref name="onEarned"/> runs when
    /// the countdown of a rewarded ad ends, <paramref name="onClosed"/> when the player closes the ad.
    /// </summary>
    public bool Present(string network, AdFormat format, string unitId, double seconds, Action? onEarned, Action onClosed)
    {
        if (FullScreen != null) return false;
        FullScreen = new SandboxFullScreenAd(network, format, unitId, seconds, Now, onEarned, onClosed);
        Runtime.Current.SetSuspended(true);
        Debug.Log($"Sandbox {network}: showing {format} ad {unitId}");
        return true;
    }

    /// <summary>The close control of the full-screen ad.</summary>
    public void CloseFullScreen()
    {
        var ad = FullScreen;
        if (ad == null) return;
        FullScreen = null;
        Runtime.Current.SetSuspended(false);
        Debug.Log($"Sandbox {ad.Network}: {ad.Format} ad closed");
        ad.OnClosed();
    }

    public void SetBanner(string network, SandboxBannerSlot slot, string unitId, bool visible)
    {
        if (visible) _banners[(network, slot)] = unitId;
        else _banners.Remove((network, slot));
    }

    public bool IsBannerVisible(string network, SandboxBannerSlot slot) => _banners.ContainsKey((network, slot));

    /// <summary>The banners on screen in a slot as (network, unit) pairs.</summary>
    public List<(string network, string unitId)> BannersIn(SandboxBannerSlot slot) =>
        _banners.Where(kv => kv.Key.slot == slot).Select(kv => (kv.Key.network, kv.Value)).OrderBy(x => x.network, StringComparer.Ordinal).ToList();

    /// <summary>
    /// The first banner of <see cref="BannersIn"/> without making the list (the overlay asks every frame):
    /// false when the slot is empty.
    /// </summary>
    public bool FirstBannerIn(SandboxBannerSlot slot, out string network, out string unitId)
    {
        network = unitId = "";
        bool found = false;
        foreach (var kv in _banners)
        {
            if (kv.Key.slot != slot) continue;
            if (found && string.CompareOrdinal(kv.Key.network, network) >= 0) continue;
            network = kv.Key.network;
            unitId = kv.Value;
            found = true;
        }
        return found;
    }

    public bool ConsentDialogOpen => _consentAnswer != null;

    public void OpenConsentDialog(Action<bool> answered) => _consentAnswer = answered;

    /// <summary>The consent dialog's accept (true) and decline (false) buttons.</summary>
    public void AnswerConsent(bool accepted)
    {
        var answer = _consentAnswer;
        if (answer == null) return;
        _consentAnswer = null;
        answer(accepted);
    }

    protected override void Update()
    {
        double now = Now;
        var ad = FullScreen;
        if (ad != null && ad.Format == AdFormat.Rewarded && !ad.Earned && ad.SecondsLeft(now) <= 0)
        {
            ad.Earned = true;
            ad.OnEarned?.Invoke();
        }
        // One at a time, removed before it runs: an answer that throws leaves the later ones for the next frame.
        while (true)
        {
            int next = -1;
            for (int i = 0; i < _scheduled.Count; i++)
            {
                var s = _scheduled[i];
                if (s.due > now + 1e-7) continue;
                if (next < 0 || s.due < _scheduled[next].due || (s.due == _scheduled[next].due && s.order < _scheduled[next].order)) next = i;
            }
            if (next < 0) return;
            var action = _scheduled[next].action;
            _scheduled.RemoveAt(next);
            action();
        }
    }
}
