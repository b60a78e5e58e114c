namespace LaneRush.Game.Platform.Highway;

/// <summary>Where a traffic car is in a lane change: keeping its lane, showing its indicator, or moving across.</summary>
public enum LaneChangePhase
{
    None = 0,
    Signalling = 1,
    Moving = 2,
}
