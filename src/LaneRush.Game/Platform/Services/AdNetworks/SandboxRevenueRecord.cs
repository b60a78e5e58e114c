namespace LaneRush.Game.Platform.Services.AdNetworks;

/// <summary>One impression's revenue as a sandbox network reported it.</summary>
public sealed record SandboxRevenueRecord(double Value, string Currency, string NetworkName, string AdUnitId, AdFormat Format);
