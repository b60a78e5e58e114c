namespace LaneRush.Game.Platform.Services.AdNetworks;

/// <summary>How one sandbox ad network behaves. Times are seconds of real time.</summary>
public sealed class SandboxNetworkOptions
{
    /// <summary>Share of loads that get an ad, 0 to 1 (the rest fail with "no fill").</summary>
    public double FillRate { get; set; } = 1.0;
    /// <summary>Seconds from a load request to its answer.</summary>
    public double LoadDelay { get; set; } = 1.0;
    /// <summary>Seconds from the start request to the start-up callback.</summary>
    public double StartDelay { get; set; } = 0.5;
    /// <summary>The network never calls its start-up callback.</summary>
    public bool NeverStarts { get; set; }
    /// <summary>Every load fails.</summary>
    public bool LoadFails { get; set; }
    /// <summary>Every show of a loaded full-screen ad fails.</summary>
    public bool ShowFails { get; set; }
    /// <summary>Length of the countdown of interstitial and app-open ads.</summary>
    public double FullScreenSeconds { get; set; } = 5.0;
    /// <summary>Length of a rewarded ad's countdown; the reward is earned when it ends.</summary>
    public double RewardedSeconds { get; set; } = 5.0;
    /// <summary>Revenue in US dollars reported for each impression.</summary>
    public double RevenuePerImpression { get; set; } = 0.0025;

    public SandboxNetworkOptions Clone() => (SandboxNetworkOptions)MemberwiseClone();
}
