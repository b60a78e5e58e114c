namespace LaneRush.Game.Platform.Services.RemoteConfig;

/// <summary>One remote value. A key the service does not hold reads as the empty text.</summary>
public readonly record struct ConfigValue(string StringValue, bool FromServer)
{
    public static ConfigValue Missing => new("", false);
    public override string ToString() => StringValue;
}
