namespace LaneRush.Engine.Physics;

/// <summary>Continuous modes keep fast bodies from passing through thin moving ones.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}
