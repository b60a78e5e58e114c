namespace LaneRush.Game.Platform.Services.AdNetworks.Direct;

/// <summary>What the direct network says about the load that produced an ad.</summary>
public sealed record OrbitResponseInfo(string ResponseId, string AdapterName, double LoadSeconds)
{
    public override string ToString() => $"{{ ResponseId: {ResponseId}, Adapter: {AdapterName}, Latency: {LoadSeconds:0.###} s }}";
}
