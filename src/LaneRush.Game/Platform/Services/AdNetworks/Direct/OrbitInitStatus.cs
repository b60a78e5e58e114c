namespace LaneRush.Game.Platform.Services.AdNetworks.Direct;

/// <summary>The direct network's start-up status (the game ignores it).</summary>
public sealed record OrbitInitStatus(IReadOnlyDictionary<string, string> AdapterStates);
