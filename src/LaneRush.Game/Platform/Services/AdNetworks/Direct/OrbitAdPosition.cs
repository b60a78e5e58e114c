namespace LaneRush.Game.Platform.Services.AdNetworks.Direct;

/// <summary>Where a direct-network banner view is anchored.</summary>
public enum OrbitAdPosition { Top, TopRight, Bottom, BottomRight }
