namespace LaneRush.Game.Platform.Services.Consent;

/// <summary>Debug settings of a consent request: a forced geography and hashed test-device identifiers.</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; }
    public List<string> TestDeviceHashedIds { get; set; } = new();
}
