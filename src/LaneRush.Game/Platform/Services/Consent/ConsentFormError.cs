namespace LaneRush.Game.Platform.Services.Consent;

/// <summary>An error of the consent-form service.</summary>
public sealed record ConsentFormError(int ErrorCode, string Message)
{
    public override string ToString() => $"{ErrorCode}: {Message}";
}
