namespace LaneRush.Game.Platform.Services.AdNetworks.Direct;

/// <summary>The direct network's error: a code, a message and the domain that raised it.</summary>
public sealed record OrbitAdError(int Code, string Message, string Domain = "sandbox.orbit")
{
    public const int NoFill = 3, NetworkError = 2, InternalError = 0, AlreadyUsed = 19, AdNotReady = 20, AnotherAdShowing = 21;

    public override string ToString() => $"Code: {Code}, Message: {Message}, Domain: {Domain}";
}
