namespace LaneRush.Game.Platform.Services.AdNetworks;

/// <summary>Where a sandbox banner is drawn: the small banner along the top, the medium rectangle at the bottom right.</summary>
public enum SandboxBannerSlot { Top, BottomRight }
