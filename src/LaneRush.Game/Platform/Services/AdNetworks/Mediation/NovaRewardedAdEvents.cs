namespace LaneRush.Game.Platform.Services.AdNetworks.Mediation;

/// <summary>The rewarded format's callbacks: those of every format plus the reward.</summary>
public sealed class NovaRewardedAdEvents : NovaAdEvents
{
    public event Action<string, NovaReward, NovaAdInfo>? OnAdReceivedRewardEvent;

    internal void ReceivedReward(string unit, NovaReward reward, NovaAdInfo info) => OnAdReceivedRewardEvent?.Invoke(unit, reward, info);
}
