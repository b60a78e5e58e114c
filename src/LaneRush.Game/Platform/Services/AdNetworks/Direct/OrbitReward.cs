namespace LaneRush.Game.Platform.Services.AdNetworks.Direct;

/// <summary>The reward record of a direct rewarded ad: a type text and an amount.</summary>
public sealed record OrbitReward(string Type, double Amount);
