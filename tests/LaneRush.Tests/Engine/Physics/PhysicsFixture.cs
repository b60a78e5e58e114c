/*
 * Shared helpers for the physics tests: a behaviour that records contacts, and a base class that
 * builds boxes and bodies and advances time in fixed steps. A test normally calls Box, adds a Body
 * to the result, and then calls Steps.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Tests.Engine.Core;

namespace LaneRush.Tests.Engine.Physics;

/// <summary>Records the physics callbacks an object receives.</summary>
public sealed class ContactProbe : Behaviour
{
    public readonly List<Collider> Entered = new();
    public readonly List<Collider> Exited = new();
    public readonly List<Collision> Collisions = new();
    /// <summary>
    /// Lets a test act from inside the trigger callback; it runs after the collider has been added
    /// to Entered.
    /// </summary>
    public Action<Collider>? OnEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        Entered.Add(other);
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerExit(Collider other) => Exited.Add(other);
    protected override void OnCollisionEnter(Collision collision) => Collisions.Add(collision);
}

/// <summary>Physics tests step one physics step per frame (frames of 0.02 s).</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    protected const float Dt = 0.02f;

    /// <summary>
    /// Fifty steps make one simulated second, which is how the tests turn step counts into expected
    /// distances.
    /// </summary>
    protected void Steps(int n) => Step(n, Dt);

    /// <summary>
    /// Adds a collider but no Rigidbody; pass the object to Body for one that moves.
    /// </summary>
    protected GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return go;
    }

    protected Rigidbody Body(GameObject go, bool kinematic = false, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.mass = mass;
        return rb;
    }
}
