namespace LaneRush.Game.Platform.Services.AdNetworks.Mediation;

/// <summary>The reward record of a mediation rewarded ad.</summary>
public sealed record NovaReward(string Label, int Amount);
