using LaneRush.Engine.Core;

namespace LaneRush.Engine.Physics;

/// <summary>A shape that collides or, as a trigger, reports what enters it.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
