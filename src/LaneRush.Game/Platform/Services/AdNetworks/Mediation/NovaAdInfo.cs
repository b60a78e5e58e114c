namespace LaneRush.Game.Platform.Services.AdNetworks.Mediation;

/// <summary>The mediation network's record of an ad: unit, format, serving network and revenue in US dollars.</summary>
public sealed record NovaAdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue)
{
    public override string ToString() => $"{AdFormat} {AdUnitIdentifier} from {NetworkName} (revenue {Revenue:0.######})";
}
