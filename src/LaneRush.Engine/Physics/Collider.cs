using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using nkast.Aether.Physics2D.Dynamics;

namespace LaneRush.Engine.Physics;

/// <summary>
/// A shape that collides or, as a trigger, reports what enters it. The shape lives on the road plane: its X-Z
/// footprint collides, its height is only for queries and show. A collider joins the body of the nearest
/// <see cref="Rigidbody"/> on its object or its parents; without one it is static. Fields may be set at any time:
/// the physics world rebuilds the shape before its next step.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    private bool _isTrigger;

    /// <summary>A disabled collider takes no part in physics.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Enlist();
        }
    }

    /// <summary>A trigger does not push; it reports bodies entering and leaving it.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigidbody this collider moves with (on its object or a parent), or null when static.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (IsDestroyed) return null;
            var rb = Attached;
            if (rb != null && !rb.IsDestroyed && rb.InWorld) return rb;
            return PhysicsWorld.FindRigidbodyFor(this);
        }
    }

    /// <summary>Whether the collider takes part in physics now: enabled and on an active, living object.</summary>
    public bool IsLive => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>World-space box around the collider (its shape with the transform's full rotation and scale).</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The closest point of the collider's footprint to <paramref name="position"/> (Y kept from the point).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        GetWorldBox(out var c, out var ax, out var az, out var hx, out var hz);
        var d = new Vector2(position.X - c.X, position.Z - c.Y);
        float px = Math.Clamp(Vector2.Dot(d, ax), -hx, hx);
        float pz = Math.Clamp(Vector2.Dot(d, az), -hz, hz);
        var p = c + ax * px + az * pz;
        return new Vector3(p.X, position.Y, p.Y);
    }

    // ---- physics world bookkeeping (the world owns these) ----
    internal int Id;
    internal bool InWorld;
    internal bool Enlisted;
    internal bool ShapeDirty = true;
    internal int ListIndex = -1;
    internal Fixture? Fixture;
    internal Body? StaticBody;
    internal Rigidbody? Attached;
    internal FixtureShape Built;
    internal float LastX, LastZ, LastAngle;

    /// <summary>
    /// The footprint in the collider's own transform space: centre (unscaled local), half-size along local X and Z
    /// (unscaled). False when the shape is empty.
    /// </summary>
    internal abstract bool GetLocalFootprint(out Vector3 center, out float halfX, out float halfZ);

    /// <summary>The footprint on the road plane in world space: centre, unit axes (local X and Z) and half-sizes.</summary>
    internal void GetWorldBox(out Vector2 center, out Vector2 axisX, out Vector2 axisZ, out float halfX, out float halfZ)
    {
        GetLocalFootprint(out var lc, out halfX, out halfZ);
        var t = transform;
        var wc = t.TransformPoint(lc);
        var s = t.lossyScale;
        halfX *= MathF.Abs(s.X);
        halfZ *= MathF.Abs(s.Z);
        float yaw = PhysicsWorld.YawOf(t.rotation);
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        center = new Vector2(wc.X, wc.Z);
        axisX = new Vector2(cos, -sin);
        axisZ = new Vector2(sin, cos);
    }

    /// <summary>Called by subclasses when a field that shapes the collider changes.</summary>
    protected void ShapeChanged()
    {
        ShapeDirty = true;
        Enlist();
    }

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
        var c = (Collider)target;
        c.Id = 0;
        c.InWorld = false;
        c.Enlisted = false;
        c.ShapeDirty = true;
        c.ListIndex = -1;
        c.Fixture = null;
        c.StaticBody = null;
        c.Attached = null;
        c.Built = default;
        c.Enlist();
    }
}

/// <summary>What a collider's fixture was built from; a change rebuilds it.</summary>
internal struct FixtureShape
{
    public Body? Body;
    public float OffsetX, OffsetY, Angle, HalfX, HalfY;
    public bool Sensor;
    public int Layer;

    public readonly bool SameAs(in FixtureShape o)
    {
        const float eps = 1e-4f;
        return ReferenceEquals(Body, o.Body) && Sensor == o.Sensor && Layer == o.Layer &&
               MathF.Abs(OffsetX - o.OffsetX) < eps && MathF.Abs(OffsetY - o.OffsetY) < eps &&
               MathF.Abs(Angle - o.Angle) < eps && MathF.Abs(HalfX - o.HalfX) < eps && MathF.Abs(HalfY - o.HalfY) < eps;
    }
}
