namespace LaneRush.Game.Platform.Services.AdNetworks.Mediation;

/// <summary>What the mediation network reports when it has started.</summary>
public sealed record NovaSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
