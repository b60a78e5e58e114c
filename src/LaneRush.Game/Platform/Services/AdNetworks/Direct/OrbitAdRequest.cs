namespace LaneRush.Game.Platform.Services.AdNetworks.Direct;

/// <summary>A load request (the game always sends an empty one).</summary>
public sealed class OrbitAdRequest
{
    public List<string> Keywords { get; } = new();
}
