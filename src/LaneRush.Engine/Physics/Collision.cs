using LaneRush.Engine.Core;

namespace LaneRush.Engine.Physics;

/// <summary>A contact between two bodies as the receiving side sees it.</summary>
public sealed class Collision
{
    public required Collider collider { get; init; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>Change of speed in m/s that the contact gave the receiving body (impulse over mass).</summary>
    public float impact { get; init; }
    public System.Numerics.Vector3 relativeVelocity { get; init; }
}
