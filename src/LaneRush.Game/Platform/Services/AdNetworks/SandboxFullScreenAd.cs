namespace LaneRush.Game.Platform.Services.AdNetworks;

/// <summary>A full-screen sandbox ad on screen: its network, format, unit, countdown and the earned state of a rewarded ad.</summary>
public sealed class SandboxFullScreenAd
{
    internal SandboxFullScreenAd(string network, AdFormat format, string unitId, double seconds, double startedAt, Action? onEarned, Action onClosed)
    {
        Network = network;
        Format = format;
        UnitId = unitId;
        Seconds = seconds;
        StartedAt = startedAt;
        OnEarned = onEarned;
        OnClosed = onClosed;
    }

    public string Network { get; }
    public AdFormat Format { get; }
    public string UnitId { get; }
    public double Seconds { get; }
    internal double StartedAt { get; }
    internal Action? OnEarned { get; }
    internal Action OnClosed { get; }

    /// <summary>A rewarded ad's countdown has ended and its reward was reported.</summary>
    public bool Earned { get; internal set; }

    public string Title => Format switch
    {
        AdFormat.Rewarded => $"{Network} rewarded ad",
        AdFormat.AppOpen => $"{Network} app-open ad",
        _ => $"{Network} interstitial ad",
    };

    public double SecondsLeft(double now) => Math.Max(0, Seconds - (now - StartedAt));
}
