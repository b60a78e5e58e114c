namespace LaneRush.Game.Platform.Services.AdNetworks.Mediation;

/// <summary>The mediation network's error record.</summary>
public sealed record NovaErrorInfo(NovaErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}
