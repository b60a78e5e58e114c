using System.Numerics;
using LaneRush.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace LaneRush.Engine.Physics;

/// <summary>
/// A body moved by the physics world on the road plane (X across, Z along the road). Velocity and forces use
/// X and Z; Y is ignored. The yaw (turning about Y, positive to the right) is the body's only rotation: the
/// transform's height, pitch and roll are left as they are, so they can be animated for show.
/// A dynamic body is moved by forces and contacts and writes its pose back into the transform after each
/// physics step. A kinematic body follows its transform (or <see cref="MovePosition"/>) and pushes dynamic ones.
/// Setting the transform, <see cref="position"/> or <see cref="rotation"/> teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _detection;

    // The body's state between steps; the world pushes it into the simulation and reads it back.
    internal Vector2 Velocity;
    internal float YawRate;
    internal Vector2 PendingForce;
    internal float PendingTorque;
    internal float PendingAngularAcceleration;
    internal float PendingAngularImpulse;
    internal bool HasMovePosition;
    internal Vector3 MoveTarget;
    internal bool HasMoveRotation;
    internal Quaternion MoveRotationTarget;
    internal bool Teleport;

    internal bool InWorld;
    internal bool Enlisted;
    private bool _simulated = true;
    internal bool SettingsDirty = true;
    internal bool MassDirty = true;
    internal int ListIndex = -1;
    internal Body? Body;
    /// <summary>In the world but out of the simulation: its body is taken out of the simulation's world.</summary>
    internal bool Outside => Body != null && Body.World == null;
    internal float LastX, LastZ, LastAngle;

    /// <summary>Kept for callers; bodies on the road plane have no gravity.</summary>
    public bool useGravity = true;

    /// <summary>Mass in kilograms (at least 0.0001).</summary>
    public float mass
    {
        get => _mass;
        set
        {
            float m = float.IsFinite(value) ? Math.Max(1e-4f, value) : 1f;
            if (m == _mass) return;
            _mass = m;
            MassDirty = true;
            Enlist();
        }
    }

    /// <summary>Linear damping per second: each step the velocity is multiplied by clamp(1 - dt × drag, 0, 1).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = Math.Max(0f, value); SettingsDirty = true; Enlist(); }
    }

    /// <summary>Angular damping per second, applied like <see cref="drag"/>.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); SettingsDirty = true; Enlist(); }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            SettingsDirty = true;
            MassDirty = true;
            Enlist();
        }
    }

    /// <summary>
    /// Whether the body takes part in the simulation (on by default). While off it meets nothing and nothing meets it
    /// (no contacts, no triggers) and costs next to nothing in a physics step; it still follows its transform and
    /// <see cref="MovePosition"/> exactly (a kinematic body reports the speed it follows them with), but is not
    /// moved by forces. Turned back on, it rejoins where its transform is, without a sweep from where it left.
    /// Colliders of its own keep answering <see cref="PhysicsWorld.OverlapBox(Vector3, Vector3, Quaternion?, int, bool)"/>.
    /// </summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            Enlist();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value; SettingsDirty = true; MassDirty = true; Enlist(); }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Continuous modes make a fast body a bullet, so it cannot pass through thin moving bodies.</summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => _detection;
        set { _detection = value; SettingsDirty = true; Enlist(); }
    }

    /// <summary>Velocity in m/s on the road plane (Y reads 0 and is ignored when set). A kinematic body reports how fast it follows its transform.</summary>
    public Vector3 velocity
    {
        get => new(Velocity.X, 0f, Velocity.Y);
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Z)) return;
            Velocity = new Vector2(value.X, value.Z);
        }
    }

    /// <summary>Turn rate in rad/s; only Y (yaw, positive turning right) is used.</summary>
    public Vector3 angularVelocity
    {
        get => new(0f, YawRate, 0f);
        set
        {
            if (!float.IsFinite(value.Y)) return;
            YawRate = value.Y;
        }
    }

    /// <summary>Speed on the road plane in m/s.</summary>
    public float speed => Velocity.Length();

    /// <summary>The body's position; setting it teleports the body (and its transform).</summary>
    public Vector3 position
    {
        get => transform.position;
        set
        {
            transform.position = value;
            Teleport = true;
            HasMovePosition = false;
        }
    }

    /// <summary>The body's rotation; setting it teleports the body (and its transform).</summary>
    public Quaternion rotation
    {
        get => transform.rotation;
        set
        {
            transform.rotation = value;
            Teleport = true;
            HasMoveRotation = false;
        }
    }

    /// <summary>Moment of inertia about Y in kg·m² (0 before the body has joined the world or without solid colliders).</summary>
    public float inertia => Body?.Inertia ?? 0f;

    /// <summary>Centre of mass in world space (the body's position before it has joined the world).</summary>
    public Vector3 worldCenterOfMass
    {
        get
        {
            if (Body == null || Body.World == null) return transform.position;
            var c = Body.WorldCenter;
            return new Vector3(c.X, transform.position.Y, c.Y);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next physics step. A kinematic body sweeps there
    /// with the matching velocity (so it pushes what it meets); a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        MoveTarget = target;
        HasMovePosition = true;
        if (!InWorld) Enlist(); // the step takes the move; a body not yet in the world has to join it first
    }

    /// <summary>Turns the body to <paramref name="target"/> during the next physics step (its yaw counts).</summary>
    public void MoveRotation(Quaternion target)
    {
        MoveRotationTarget = target;
        HasMoveRotation = true;
        if (!InWorld) Enlist();
    }

    /// <summary>Adds a force (X and Z used). Forces act over the next physics step; impulses and velocity changes at once. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(force.X) || !float.IsFinite(force.Z)) return;
        var f = new Vector2(force.X, force.Z);
        switch (mode)
        {
            case ForceMode.Force: PendingForce += f; break;
            case ForceMode.Acceleration: PendingForce += f * _mass; break;
            case ForceMode.Impulse: Velocity += f / _mass; break;
            case ForceMode.VelocityChange: Velocity += f; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force given in the body's own axes (X right, Z forward).</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, transform.rotation), mode);

    /// <summary>Adds a force at a world point: the force plus the turning moment it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        var c = worldCenterOfMass;
        var r = new Vector2(point.X - c.X, point.Z - c.Z);
        // Yaw moment (positive turns right): a push along +Z applied at +X turns the body left.
        float moment = -(r.X * force.Z - r.Y * force.X);
        AddTorque(new Vector3(0f, moment, 0f), mode);
    }

    /// <summary>Adds a turning moment about Y (positive turns right). Kinematic bodies ignore it.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(torque.Y)) return;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) return;
        float t = torque.Y;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += t; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += t; break;
            case ForceMode.Impulse: PendingAngularImpulse += t; break;
            case ForceMode.VelocityChange: YawRate += t; break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, transform.rotation), mode);

    /// <summary>Velocity of a world point of the body, including its turning.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        var c = worldCenterOfMass;
        var r = new Vector2(worldPoint.X - c.X, worldPoint.Z - c.Z);
        // Turning right (positive yaw rate) at angular speed w moves a point at r with w × r in the plane.
        float w = -YawRate;
        var v = Velocity + new Vector2(-w * r.Y, w * r.X);
        return new Vector3(v.X, 0f, v.Y);
    }

    /// <summary>Stops the body at once (velocity, turning and pending forces).</summary>
    public void Stop()
    {
        Velocity = Vector2.Zero;
        YawRate = 0f;
        PendingForce = Vector2.Zero;
        PendingTorque = PendingAngularAcceleration = PendingAngularImpulse = 0f;
    }

    public void Sleep() => Stop();
    public void WakeUp() { }
    public bool IsSleeping() => false;

    internal bool IsLive => !IsDestroyed && gameObject.activeInHierarchy;

    private void Enlist()
    {
        if (Runtime.HasCurrent && !IsDestroyed) Runtime.Current.Physics.Enlist(this);
    }

    internal override void OnHierarchyActiveChanged(bool active) => Enlist();

    internal override void OnDestroyInternal()
    {
        if (Runtime.HasCurrent) Runtime.Current.Physics.Enlist(this);
    }

    protected internal override void CopyTo(Component target, IReadOnlyDictionary<object, object> map)
    {
        base.CopyTo(target, map);
        var rb = (Rigidbody)target;
        rb.InWorld = false;
        rb.Enlisted = false;
        rb.SettingsDirty = true;
        rb.MassDirty = true;
        rb.ListIndex = -1;
        rb.Body = null;
        rb.Teleport = false;
        rb.Enlist();
    }
}
