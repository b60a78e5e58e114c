namespace LaneRush.Game.Content.Levels;

/// <summary>A rule a mission fails on the moment it is broken, besides its own check.</summary>
public enum MissionRule
{
    None,
    /// <summary>Fully pressing the brake fails the level.</summary>
    NoBrake,
    /// <summary>Touching traffic fails the level (and the traffic is not held back at the start).</summary>
    NoTraffic,
}
