namespace LaneRush.Game.Platform.Services.AdNetworks.Mediation;

/// <summary>Where a mediation banner or rectangle is placed.</summary>
public enum NovaBannerPosition { TopCenter, TopRight, BottomCenter, BottomRight }
