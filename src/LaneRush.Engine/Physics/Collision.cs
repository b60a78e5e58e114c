using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Physics;

/// <summary>A contact between two bodies as the receiving side sees it.</summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public required Collider collider { get; init; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>
    /// Change of speed in m/s that the contact gave the receiving body: the summed normal impulse of the contact's
    /// first step over the receiving body's mass (over the other body's mass when the receiver is kinematic or static).
    /// </summary>
    public float impact { get; init; }
    /// <summary>The summed normal impulse of the first step of the contact, in N·s.</summary>
    public float impulse { get; init; }
    /// <summary>The other body's velocity minus the receiver's, just before the contact (Y is 0).</summary>
    public Vector3 relativeVelocity { get; init; }
    /// <summary>A point of the contact on the road plane (Y is the receiver's height).</summary>
    public Vector3 point { get; init; }
    /// <summary>Unit normal of the contact, pointing from the other body towards the receiver (Y is 0).</summary>
    public Vector3 normal { get; init; }
}
