/*
 * Mirrors rigidbodies and colliders into a planar simulation and turns what happens there into
 * callbacks and box-query answers. Enlist queues an object; ProcessPending, run at the start of
 * Step and by the box queries, reads its live state and admits, removes or rebuilds it. While the
 * simulation steps, the contact callbacks just record into _contacts; behaviours run later, from
 * Deliver, which passes arguments to cached delegates through _argCollider and _argCollision.
 * Trigger enters and exits come from comparing this step's pair table with the last one. PushState
 * compares transforms with the Last values stored on bodies and colliders to notice moves made
 * from outside.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ASettings = nkast.Aether.Physics2D.Settings;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Quaternion = System.Numerics.Quaternion;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace LaneRush.Engine.Physics;

/// <summary>
/// The road-plane physics world over Aether.Physics2D. World X maps to the simulation's x and world Z to its y;
/// a yaw to the right (positive about Y) is a clockwise, negative, simulation angle.
/// Each physics step: bring new, changed and removed colliders and bodies into the simulation; push kinematic and
/// static poses, teleports, velocities and forces; step; write dynamic bodies back into their transforms; find
/// trigger overlaps; then deliver OnCollisionEnter, OnTriggerEnter and OnTriggerExit, outside the locked world.
/// Triggers are found by this world itself (not by the simulation's sensors) so that kinematic and static
/// bodies meet triggers too; a pair needs a rigidbody on at least one side, as static scenery never triggers.
/// Objects that leave the world (disabled, deactivated, destroyed) drop their overlaps without an exit call.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Smallest half-size of a shape in metres (the simulation cannot handle thinner polygons).</summary>
    private const float MinHalfSize = 0.005f;

    private readonly Runtime _rt;
    /// <summary>
    /// Becomes null on Dispose, after which Step returns at once and box queries find nothing.
    /// </summary>
    private AWorld? _world;
    /// <summary>
    /// Order is not stable: removal moves the last body into the gap. A body's ListIndex must equal
    /// its position here.
    /// </summary>
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _pendingBodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _pendingColliders = new();
    /// <summary>
    /// Bodies put back into the simulation for a fixture change during the shape pass;
    /// ProcessPending sends them out again and empties the list before it returns.
    /// </summary>
    private readonly List<Rigidbody> _readmitted = new();
    /// <summary>
    /// Bit b of entry a is set while layers a and b collide. The table is kept symmetric, so a
    /// lookup needs to read one entry.
    /// </summary>
    private readonly uint[] _layerMask = new uint[32];
    /// <summary>
    /// Starts at 1 because an Id of 0 marks a collider that has not been given one yet.
    /// </summary>
    private int _nextColliderId = 1;

    /// <summary>
    /// Snapshot of a contact taken when it begins, before the solver changes the velocities; the
    /// impulse is added afterwards by OnPostSolve.
    /// </summary>
    private struct ContactEvent
    {
        public Collider A, B;
        public float Impulse;
        public Vector2 VelA, VelB, Point, Normal;
        public bool DynamicA, DynamicB;
        public float MassA, MassB;
    }

    private readonly List<ContactEvent> _contacts = new();
    /// <summary>
    /// Position in _contacts of the contacts that began in the current step, looked up by object
    /// identity when their impulse arrives.
    /// </summary>
    private readonly Dictionary<Contact, int> _contactIndex = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Overlaps found in the previous step, keyed by the two collider ids; _pairsNext collects the
    /// current step's, then the two tables swap roles.
    /// </summary>
    private Dictionary<long, (Collider trigger, Collider other)> _pairs = new();
    private Dictionary<long, (Collider trigger, Collider other)> _pairsNext = new();
    private readonly List<(Collider a, Collider b)> _enters = new();
    private readonly List<(Collider a, Collider b)> _exits = new();
    private readonly List<long> _scratchKeys = new();
    /// <summary>
    /// Copy of the behaviours to call, so a handler that adds or removes components does not
    /// disturb the loop in Send.
    /// </summary>
    private readonly List<Behaviour> _receivers = new();
    private readonly QueryReportFixtureDelegate _triggerQuery;
    /// <summary>
    /// The trigger whose surroundings are being searched; it is how FindTriggerPairs tells
    /// OnTriggerQuery which collider the reported fixtures are to be tested against.
    /// </summary>
    private Collider? _queryTrigger;
    /// <summary>
    /// Reused corner buffers for Overlaps, so the exact test allocates nothing; their contents last
    /// until the next test.
    /// </summary>
    private readonly AVector2[] _polyA = new AVector2[ASettings.MaxPolygonVertices];
    private readonly AVector2[] _polyB = new AVector2[ASettings.MaxPolygonVertices];

    /// <summary>
    /// Argument for the cached trigger delegates, which read it when they run. It must be set
    /// before Send; this way no closure is allocated per event.
    /// </summary>
    private Collider? _argCollider;
    private Collision? _argCollision;
    private readonly Action<Behaviour> _callTriggerEnter;
    private readonly Action<Behaviour> _callTriggerExit;
    private readonly Action<Behaviour> _callCollisionEnter;

    internal PhysicsWorld(Runtime rt)
    {
        _rt = rt;
        // With all bits set, every layer starts out colliding with every other, itself included.
        Array.Fill(_layerMask, uint.MaxValue);
        // The simulation gets zero gravity because its plane is the road; height is not simulated.
        _world = new AWorld(AVector2.Zero);
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.PostSolve = OnPostSolve;
        _world.ContactManager.ContactFilter = ShouldCollide;
        _triggerQuery = OnTriggerQuery;
        _callTriggerEnter = b => b.InvokeOnTriggerEnter(_argCollider!);
        _callTriggerExit = b => b.InvokeOnTriggerExit(_argCollider!);
        _callCollisionEnter = b => b.InvokeOnCollisionEnter(_argCollision!);
    }

    /// <summary>Rigidbodies taking part in the simulation now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders taking part in the simulation now.</summary>
    public int ColliderCount => _colliders.Count;

    // ------------------------------------------------------------------ layers

    /// <summary>Makes collisions and trigger overlaps between layers <paramref name="a"/> and <paramref name="b"/> ignored (or counted again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        // The cast to uint checks both ends at once: -1 becomes 4294967295 and fails the same test
        // as 32.
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31.");
        if (ignore)
        {
            // For layers 3 and 5 this clears bit 5 of entry 3 and bit 3 of entry 5. Changing one
            // side alone would make the answer depend on the order of the arguments.
            _layerMask[a] &= ~(1u << b);
            _layerMask[b] &= ~(1u << a);
        }
        else
        {
            _layerMask[a] |= 1u << b;
            _layerMask[b] |= 1u << a;
        }
        // Rebuilding the fixtures drops contacts made under the old matrix.
        foreach (var c in _colliders) c.ShapeDirty = true;
    }

    /// <summary>
    /// A layer outside 0 to 31 is reported as not ignored, which agrees with LayersCollide letting
    /// such layers meet.
    /// </summary>
    public bool GetIgnoreLayerCollision(int a, int b) =>
        (uint)a < 32 && (uint)b < 32 && (_layerMask[a] & (1u << b)) == 0;

    private bool LayersCollide(int a, int b) => (uint)a >= 32 || (uint)b >= 32 || (_layerMask[a] & (1u << b)) != 0;

    /// <summary>
    /// Uses the layer recorded when the fixture was built, not the object's present one, so a layer
    /// change takes effect once UpdateShape has rebuilt the fixture. Fixtures without a collider
    /// tag are let through.
    /// </summary>
    private bool ShouldCollide(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        return LayersCollide(a.Built.Layer, b.Built.Layer);
    }

    // ------------------------------------------------------------------ bookkeeping

    internal void Enlist(Collider c)
    {
        // The flag keeps an object from being queued twice. Nothing is decided here: liveness is
        // read when the queue is drained, so switching an object off and on again in between
        // leaves it where it was.
        if (c.Enlisted) return;
        c.Enlisted = true;
        _pendingColliders.Add(c);
    }

    internal void Enlist(Rigidbody rb)
    {
        if (rb.Enlisted) return;
        rb.Enlisted = true;
        _pendingBodies.Add(rb);
    }

    /// <summary>The nearest rigidbody on the collider's object or its parents that is in the world.</summary>
    internal static Rigidbody? FindRigidbodyFor(Collider c)
    {
        // The first rigidbody met on the way up that is not destroyed settles the answer. If it is
        // not in the world the result is null and the search does not go on to a higher parent, so
        // the collider is then treated as static.
        for (Core.Transform? t = c.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.IsDestroyed)
                    return rb.InWorld ? rb : null;
        }
        return null;
    }

    /// <summary>Brings enlisted bodies and colliders in or out of the world and (re)builds changed shapes.</summary>
    private void ProcessPending()
    {
        // Bodies are handled before colliders because the shape pass attaches a collider to a
        // rigidbody that is already in the world; the other order would give a newly enabled car's
        // collider a static body first.
        var world = _world!;
        for (int i = 0; i < _pendingBodies.Count; i++)
        {
            var rb = _pendingBodies[i];
            rb.Enlisted = false;
            bool live = rb.IsLive;
            if (live && !rb.InWorld) AddBody(world, rb);
            else if (!live && rb.InWorld) RemoveBody(world, rb);
            // AddBody creates the body inside the simulation, so one that should not be simulated
            // has to be taken out here straight afterwards.
            if (rb.InWorld) SetSimulated(world, rb);
        }
        _pendingBodies.Clear();

        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            c.Enlisted = false;
            bool live = c.IsLive;
            if (live && !c.InWorld)
            {
                // The id is given on first entry and kept when the collider leaves and returns, so
                // pair keys stay unique to a collider.
                if (c.Id == 0) c.Id = _nextColliderId++;
                c.InWorld = true;
                c.ListIndex = _colliders.Count;
                _colliders.Add(c);
                c.ShapeDirty = true;
            }
            else if (!live && c.InWorld) RemoveCollider(world, c);
        }
        _pendingColliders.Clear();

        // Colliders are checked even without a dirty flag, since a changed scale, layer or parent
        // is noticed by UpdateShape comparing the wanted shape with the built one.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // A body out of the simulation meets nothing, so its shapes can wait until it comes back.
            if (!c.ShapeDirty && c.Attached is { Outside: true }) continue;
            UpdateShape(world, c);
        }
        // A readmitted body still has simulated set to false, so SetSimulated removes it again. If
        // the flag was turned on meanwhile, the body simply stays in.
        for (int i = 0; i < _readmitted.Count; i++)
        {
            var rb = _readmitted[i];
            if (rb.InWorld && rb.Body != null) SetSimulated(world, rb);
        }
        _readmitted.Clear();
    }

    private void AddBody(AWorld world, Rigidbody rb)
    {
        var t = rb.transform;
        var p = t.position;
        float angle = -YawOf(t.rotation);
        var body = world.CreateBody(new AVector2(p.X, p.Z), angle, rb.isKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        body.Tag = rb;
        // Bodies are not allowed to fall asleep, so one at rest keeps taking part in the step.
        body.SleepingAllowed = false;
        rb.Body = body;
        rb.InWorld = true;
        rb.ListIndex = _bodies.Count;
        _bodies.Add(rb);
        // Setting the baseline to the starting pose keeps the first PushState from taking that
        // pose for an outside move.
        rb.LastX = p.X;
        rb.LastZ = p.Z;
        rb.LastAngle = angle;
        // Settings and mass are applied in PushState, by which time the shape pass has added the
        // fixtures whose area the mass is spread over.
        rb.SettingsDirty = true;
        rb.MassDirty = true;
        rb.Teleport = false;
    }

    /// <summary>
    /// Takes a body out of the simulation's world or brings it back, as <see cref="Rigidbody.simulated"/> asks. Out
    /// of it, the body keeps its fixtures and costs the simulation nothing; back, it joins where its transform is.
    /// </summary>
    private static void SetSimulated(AWorld world, Rigidbody rb)
    {
        var body = rb.Body!;
        // Nothing to do when the body is already on the side that simulated asks for; adding or
        // removing it twice is avoided here.
        if (rb.simulated == !rb.Outside) return;
        if (!rb.simulated)
        {
            world.Remove(body);
            return;
        }
        var t = rb.transform;
        // A move requested while the body was out takes priority over the transform, which has not
        // been moved to that target yet.
        var p = rb.HasMovePosition ? rb.MoveTarget : t.position;
        // Out of a world, these only set the pose the body joins with.
        body.Position = new AVector2(p.X, p.Z);
        body.Rotation = -YawOf(rb.HasMoveRotation ? rb.MoveRotationTarget : t.rotation);
        world.Add(body);
        // Makes the next PushState place the body directly; a kinematic one would otherwise get a
        // velocity from the distance between its old and new places.
        rb.Teleport = true;
    }

    /// <summary>Brings a body out of the simulation back for a change to its fixtures; it leaves again before the step.</summary>
    private void Readmit(AWorld world, Rigidbody rb)
    {
        // Once added, the body no longer counts as outside, so several colliders changing on one
        // body put it in the list a single time.
        if (!rb.Outside) return;
        world.Add(rb.Body!);
        _readmitted.Add(rb);
    }

    private void RemoveBody(AWorld world, Rigidbody rb)
    {
        foreach (var c in _colliders)
        {
            if (c.Attached != rb) continue;
            // The fixtures go with the body; the colliders find a new home at the shape pass.
            c.Fixture = null;
            c.Attached = null;
            c.Built = default;
            c.ShapeDirty = true;
        }
        // A body outside the simulation has been removed from it already and must not be removed
        // again.
        if (rb.Body != null && !rb.Outside) world.Remove(rb.Body);
        rb.Body = null;
        rb.InWorld = false;
        int idx = rb.ListIndex;
        int last = _bodies.Count - 1;
        if (idx >= 0 && idx <= last && _bodies[idx] == rb)
        {
            // Fills the gap with the last body, so removal does not shift the rest: taking index 1
            // out of four moves the body at 3 to 1. When the removed body is itself last, it is
            // copied onto itself and then dropped.
            _bodies[idx] = _bodies[last];
            _bodies[idx].ListIndex = idx;
            _bodies.RemoveAt(last);
        }
        // Reset after the swap, because when the removed body was last the swap has just written a
        // valid index into it.
        rb.ListIndex = -1;
    }

    private void RemoveCollider(AWorld world, Collider c)
    {
        DestroyFixture(world, c);
        c.InWorld = false;
        int idx = c.ListIndex;
        int last = _colliders.Count - 1;
        if (idx >= 0 && idx <= last && _colliders[idx] == c)
        {
            _colliders[idx] = _colliders[last];
            _colliders[idx].ListIndex = idx;
            _colliders.RemoveAt(last);
        }
        c.ListIndex = -1;
        // Forgets the collider's overlaps at once. If it comes back while still overlapping, the
        // pair counts as new and OnTriggerEnter is called again.
        DropPairs(c);
    }

    private void DestroyFixture(AWorld world, Collider c)
    {
        // The fixture is taken off individually only if it still belongs to the body the collider
        // is attached to; after RemoveBody both references are null and there is nothing to
        // detach.
        if (c.Fixture != null && c.Attached != null && c.Attached.Body != null && c.Fixture.Body == c.Attached.Body)
        {
            Readmit(world, c.Attached);
            c.Attached.Body.Remove(c.Fixture);
            // The solid area may have changed, so the body's mass has to be spread over the
            // remaining shapes.
            c.Attached.MassDirty = true;
        }
        // A static body belongs to a single collider and goes together with its fixture.
        if (c.StaticBody != null) world.Remove(c.StaticBody);
        c.Fixture = null;
        c.StaticBody = null;
        c.Attached = null;
        c.Built = default;
    }

    private void DropPairs(Collider c)
    {
        // Keys are collected first and removed afterwards, so the table is not changed while it is
        // being enumerated.
        _scratchKeys.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.trigger == c || kv.Value.other == c) _scratchKeys.Add(kv.Key);
        foreach (var k in _scratchKeys) _pairs.Remove(k);
    }

    private void UpdateShape(AWorld world, Collider c)
    {
        // Without a footprint the collider stays listed but has no fixture, so it meets nothing
        // until a later pass finds one.
        if (!c.GetLocalFootprint(out var lc, out float hx, out float hz))
        {
            if (c.Fixture != null || c.StaticBody != null) DestroyFixture(world, c);
            c.ShapeDirty = false;
            return;
        }
        var t = c.transform;
        var s = t.lossyScale;
        var rb = FindRigidbodyFor(c);
        FixtureShape wanted;
        // The absolute value lets mirrored (negative) scales work. A half-size of 0.5 scaled by
        // 0.001 gives 0.0005 and is raised to 0.005.
        wanted.HalfX = MathF.Max(MinHalfSize, hx * MathF.Abs(s.X));
        wanted.HalfY = MathF.Max(MinHalfSize, hz * MathF.Abs(s.Z));
        wanted.Sensor = c.isTrigger;
        wanted.Layer = c.gameObject.layer;
        // A collider on a child object needs its offset and turn measured in the rigidbody's own
        // frame, because the fixture is built relative to that body.
        if (rb != null && rb.gameObject != c.gameObject)
        {
            var wc = t.TransformPoint(lc);
            var rt = rb.transform;
            var rp = rt.position;
            float rbYaw = YawOf(rt.rotation);
            float cos = MathF.Cos(rbYaw), sin = MathF.Sin(rbYaw);
            float dx = wc.X - rp.X, dz = wc.Z - rp.Z;
            // Projects the offset on the body's right and forward axes. With the body turned 90
            // degrees to face +X and the collider 2 m away towards +X, cos is 0 and sin is 1,
            // giving (0, 2): two metres ahead.
            wanted.OffsetX = dx * cos - dz * sin;
            wanted.OffsetY = dx * sin + dz * cos;
            // The difference of yaws is negated for the simulation's sense of turning: a child at
            // 30 degrees on a body at 10 degrees gives -20.
            wanted.Angle = WrapPi(-(YawOf(t.rotation) - rbYaw));
        }
        else
        {
            // Here the simulation body has the collider object's own position and yaw, so the
            // local centre needs scaling but no turning.
            wanted.OffsetX = lc.X * s.X;
            wanted.OffsetY = lc.Z * s.Z;
            wanted.Angle = 0f;
        }
        wanted.Body = rb?.Body;

        // Keeping an unchanged fixture matters beyond speed: a rebuild drops its contacts, so two
        // touching bodies would report OnCollisionEnter again after every pass.
        if (!c.ShapeDirty && c.Fixture != null && wanted.SameAs(c.Built)) return;

        DestroyFixture(world, c);
        Body target;
        // Not null, because FindRigidbodyFor returns a body only while InWorld is set, and AddBody
        // and RemoveBody change that flag together with Body.
        if (rb != null) target = rb.Body!;
        else
        {
            var p = t.position;
            float angle = -YawOf(t.rotation);
            target = world.CreateBody(new AVector2(p.X, p.Z), angle, BodyType.Static);
            target.Tag = c;
            c.StaticBody = target;
            // Baseline for the second loop of PushState, which moves the static body when its
            // transform leaves this pose.
            c.LastX = p.X;
            c.LastZ = p.Z;
            c.LastAngle = angle;
        }
        var verts = PolygonTools.CreateRectangle(wanted.HalfX, wanted.HalfY, new AVector2(wanted.OffsetX, wanted.OffsetY), wanted.Angle);
        // The density of 1 is provisional for shapes on a dynamic rigidbody: ApplyMass replaces
        // it. Sensors get 0 so that triggers add no weight.
        var fixture = target.CreateFixture(new PolygonShape(verts, wanted.Sensor ? 0f : 1f));
        fixture.IsSensor = wanted.Sensor;
        fixture.Tag = c;
        fixture.Friction = 0.3f;
        fixture.Restitution = 0f;
        c.Fixture = fixture;
        c.Attached = rb;
        c.Built = wanted;
        c.ShapeDirty = false;
        if (rb != null) rb.MassDirty = true;
    }

    private static void ApplySettings(Rigidbody rb, Body body)
    {
        var type = rb.isKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        if (body.BodyType != type) body.BodyType = type;
        body.LinearDamping = rb.drag;
        body.AngularDamping = rb.angularDrag;
        body.FixedRotation = (rb.constraints & RigidbodyConstraints.FreezeRotationY) != 0;
        // Every mode except Discrete gives the same result here: the body is marked as a bullet.
        body.IsBullet = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        rb.SettingsDirty = false;
    }

    private static void ApplyMass(Rigidbody rb, Body body)
    {
        rb.MassDirty = false;
        // Mass matters to the simulation for dynamic bodies alone, so kinematic ones leave here
        // with the flag cleared.
        if (body.BodyType != BodyType.Dynamic) return;
        float area = 0f;
        foreach (var f in body.FixtureList)
            if (!f.IsSensor && f.Shape is PolygonShape ps) area += MathF.Abs(ps.Vertices.GetArea());
        if (area > 0f)
        {
            // One density over all solid shapes makes them add up to the rigidbody's mass: 1200 kg
            // over boxes of 8 and 4 square metres gives 100 per square metre, so 800 and 400 kg.
            // Centre of mass and inertia follow from the shapes.
            float density = rb.mass / area;
            foreach (var f in body.FixtureList) f.Shape.Density = f.IsSensor ? 0f : density;
            body.ResetMassData();
        }
        else
        {
            // With no solid area there is no density to compute. The mass is set after the reset,
            // which would otherwise overwrite it.
            body.ResetMassData();
            body.Mass = rb.mass;
        }
    }

    // ------------------------------------------------------------------ stepping

    /// <summary>One physics step of <paramref name="dt"/> seconds (called by the runtime after the step's FixedUpdate calls).</summary>
    internal void Step(float dt)
    {
        var world = _world;
        // A step of zero or negative length is skipped, which also protects the divisions by dt in
        // PushState.
        if (world == null || dt <= 0) return;
        ProcessPending();
        PushState(dt);

        _contacts.Clear();
        _contactIndex.Clear();
        world.Step(dt);

        // Transforms are written before triggers are searched and handlers called, so behaviours
        // see the poses at the end of the step.
        ReadBack();
        FindTriggerPairs();
        Deliver();
    }

    private void PushState(float dt)
    {
        // Longest kinematic move done by velocity, kept 5% under the library's limit on movement
        // per step; a limit of 2 gives 1.9. A faster body would be held back by that limit and
        // miss its target.
        float maxStep = ASettings.MaxTranslation * 0.95f;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            // Dirty flags are left set for a body that is out, so its settings and mass are
            // applied once it is back.
            if (rb.Outside)
            {
                FollowOutside(rb, dt, maxStep);
                continue;
            }
            // Settings go first because ApplyMass depends on the body type they set.
            if (rb.SettingsDirty) ApplySettings(rb, body);
            if (rb.MassDirty) ApplyMass(rb, body);

            var t = rb.transform;
            var p = t.position;
            float angle = -YawOf(t.rotation);
            bool move = rb.HasMovePosition, turn = rb.HasMoveRotation;
            if (move) p = rb.MoveTarget;
            if (turn) angle = -YawOf(rb.MoveRotationTarget);

            if (body.BodyType == BodyType.Dynamic)
            {
                // A transform that differs from the pose ReadBack last stored was moved by other
                // code, and the body must jump there. The tolerance absorbs rounding, such as that
                // of a yaw passing through a quaternion.
                bool teleport = rb.Teleport || move || turn ||
                                MathF.Abs(p.X - rb.LastX) > 1e-4f || MathF.Abs(p.Z - rb.LastZ) > 1e-4f ||
                                MathF.Abs(WrapPi(angle - rb.LastAngle)) > 1e-4f;
                if (teleport) body.SetTransform(new AVector2(p.X, p.Z), angle);
                var v = rb.Velocity;
                var cons = rb.constraints;
                // The plane velocity keeps world Z in its Y component, which is why freezing Z
                // clears v.Y.
                if ((cons & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
                if ((cons & RigidbodyConstraints.FreezePositionZ) != 0) v.Y = 0;
                body.LinearVelocity = new AVector2(v.X, v.Y);
                body.AngularVelocity = body.FixedRotation ? 0f : -rb.YawRate;
                if (rb.PendingForce != Vector2.Zero) body.ApplyForce(new AVector2(rb.PendingForce.X, rb.PendingForce.Y));
                float inertia = body.Inertia;
                // An angular acceleration times the inertia is a torque, so both requests join in
                // one value; it is negated on use because yaw and simulation angle turn opposite
                // ways.
                float torque = rb.PendingTorque + rb.PendingAngularAcceleration * inertia;
                if (torque != 0f && !body.FixedRotation) body.ApplyTorque(-torque);
                // An impulse over the inertia is an instant change of turning speed: 10 over 5
                // raises the yaw rate by 2, which is -2 in the simulation. Zero inertia is
                // excluded to avoid dividing by it.
                if (rb.PendingAngularImpulse != 0f && inertia > 0f && !body.FixedRotation)
                    body.AngularVelocity -= rb.PendingAngularImpulse / inertia;
            }
            else
            {
                // A kinematic body is given the velocity that brings it to its target in exactly
                // this step, so that contacts feel its motion: 0.5 m in 0.02 s becomes 25 m/s.
                var cur = body.Position;
                float dx = p.X - cur.X, dz = p.Z - cur.Y;
                // Wrapping picks the short way round: from 3.1 to -3.1 radians the turn is about
                // 0.08, not -6.2.
                float da = WrapPi(angle - body.Rotation);
                // Teleports and moves beyond the limit are jumps: the body is placed directly and
                // its speed reads zero, so the jump does not act as a huge push.
                if (rb.Teleport || dx * dx + dz * dz > maxStep * maxStep)
                {
                    body.SetTransform(new AVector2(p.X, p.Z), angle);
                    body.LinearVelocity = AVector2.Zero;
                    body.AngularVelocity = 0f;
                    rb.Velocity = Vector2.Zero;
                    rb.YawRate = 0f;
                }
                else
                {
                    body.LinearVelocity = new AVector2(dx / dt, dz / dt);
                    body.AngularVelocity = da / dt;
                    rb.Velocity = new Vector2(dx / dt, dz / dt);
                    rb.YawRate = -da / dt;
                }
            }
            // Requests count for one step; leaving them set would apply the same push again in the
            // next.
            rb.PendingForce = Vector2.Zero;
            rb.PendingTorque = rb.PendingAngularAcceleration = rb.PendingAngularImpulse = 0f;
            // The position at the start of the step, which ReadBack uses to hold frozen axes in
            // place.
            rb.LastX = p.X;
            rb.LastZ = p.Z;
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var sb = c.StaticBody;
            if (sb == null) continue;
            var t = c.transform;
            var p = t.position;
            float angle = -YawOf(t.rotation);
            // Static bodies are moved by placement, with no velocity, and only when the transform
            // has really changed.
            if (MathF.Abs(p.X - c.LastX) > 1e-5f || MathF.Abs(p.Z - c.LastZ) > 1e-5f || MathF.Abs(WrapPi(angle - c.LastAngle)) > 1e-5f)
            {
                sb.SetTransform(new AVector2(p.X, p.Z), angle);
                c.LastX = p.X;
                c.LastZ = p.Z;
                c.LastAngle = angle;
            }
        }
    }

    /// <summary>
    /// A body out of the simulation (its contacts went with it): a kinematic one keeps track of how fast it follows its
    /// transform, which <see cref="ReadBack"/> moves to where it was asked to go.
    /// </summary>
    private static void FollowOutside(Rigidbody rb, float dt, float maxStep)
    {
        var p = rb.HasMovePosition ? rb.MoveTarget : rb.transform.position;
        // Position is followed for kinematic bodies alone; a dynamic body outside the simulation
        // keeps the velocity it had.
        if (rb.isKinematic)
        {
            float dx = p.X - rb.LastX, dz = p.Z - rb.LastZ;
            rb.Velocity = rb.Teleport || dx * dx + dz * dz > maxStep * maxStep ? Vector2.Zero : new Vector2(dx / dt, dz / dt);
            rb.YawRate = 0f;
        }
        rb.PendingForce = Vector2.Zero;
        rb.PendingTorque = rb.PendingAngularAcceleration = rb.PendingAngularImpulse = 0f;
    }

    private void ReadBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var t = rb.transform;
            if (rb.Outside)
            {
                var at = rb.HasMovePosition ? rb.MoveTarget : t.position;
                if (rb.HasMovePosition) t.position = at;
                if (rb.HasMoveRotation) t.rotation = rb.MoveRotationTarget;
                rb.HasMovePosition = rb.HasMoveRotation = false;
                rb.Teleport = false;
                rb.LastX = at.X;
                rb.LastZ = at.Z;
                continue;
            }
            var pos = body.Position;
            if (body.BodyType == BodyType.Dynamic)
            {
                var cons = rb.constraints;
                var v = body.LinearVelocity;
                bool fx = (cons & RigidbodyConstraints.FreezePositionX) != 0, fz = (cons & RigidbodyConstraints.FreezePositionZ) != 0;
                // PushState clears the velocity on a frozen axis before the step, but contacts can
                // still push the body along it, so the starting coordinate is restored and the
                // gained velocity removed.
                if (fx || fz)
                {
                    pos = new AVector2(fx ? rb.LastX : pos.X, fz ? rb.LastZ : pos.Y);
                    body.SetTransform(pos, body.Rotation);
                    if (fx) v.X = 0;
                    if (fz) v.Y = 0;
                    body.LinearVelocity = v;
                }
                WritePose(t, pos.X, pos.Y, body.Rotation);
                rb.Velocity = new Vector2(v.X, v.Y);
                rb.YawRate = -body.AngularVelocity;
            }
            else
            {
                // A kinematic transform is written only to fulfil a requested move; otherwise the
                // transform leads and the body follows. Height comes from the request because the
                // simulation has none.
                if (rb.HasMovePosition) t.position = new Vector3(pos.X, rb.MoveTarget.Y, pos.Y);
                if (rb.HasMoveRotation) t.rotation = rb.MoveRotationTarget;
            }
            rb.HasMovePosition = rb.HasMoveRotation = false;
            rb.Teleport = false;
            // New baseline: a difference found by the next PushState then means that something
            // else moved the transform.
            rb.LastX = pos.X;
            rb.LastZ = pos.Y;
            rb.LastAngle = body.Rotation;
        }
    }

    /// <summary>Writes a simulated pose into a transform, keeping its height, pitch and roll.</summary>
    private static void WritePose(Core.Transform t, float x, float z, float angle)
    {
        var cur = t.position;
        if (cur.X != x || cur.Z != z) t.position = new Vector3(x, cur.Y, z);
        var rot = t.rotation;
        // Turns by the missing yaw alone: a wanted angle of -0.5 with a current yaw of 0.2 gives
        // 0.3. Multiplying from the left applies it about the world's Y axis, which is what
        // preserves pitch and roll.
        float delta = WrapPi(-angle - YawOf(rot));
        if (MathF.Abs(delta) > 1e-6f)
            t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, delta) * rot);
    }

    // ------------------------------------------------------------------ contacts

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        // Sensor overlaps are kept out of the collision list, since FindTriggerPairs handles
        // triggers. Returning true leaves the contact enabled in every case.
        if (fa.IsSensor || fb.IsSensor) return true;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        // The normal points from fixture A to fixture B, so Deliver negates it for A's side.
        contact.GetWorldManifold(out var normal, out var points);
        var ba = fa.Body;
        var bb = fb.Body;
        var e = new ContactEvent
        {
            A = a,
            B = b,
            VelA = new Vector2(ba.LinearVelocity.X, ba.LinearVelocity.Y),
            VelB = new Vector2(bb.LinearVelocity.X, bb.LinearVelocity.Y),
            Point = new Vector2(points[0].X, points[0].Y),
            Normal = new Vector2(normal.X, normal.Y),
            DynamicA = ba.BodyType == BodyType.Dynamic,
            DynamicB = bb.BodyType == BodyType.Dynamic,
            MassA = ba.Mass,
            MassB = bb.Mass,
        };
        // Stored before the add, so the count is the index the new event is about to get.
        _contactIndex[contact] = _contacts.Count;
        _contacts.Add(e);
        return true;
    }

    private void OnPostSolve(Contact contact, ContactVelocityConstraint impulse)
    {
        // A contact that began in an earlier step is not in the index, which limits the reported
        // impulse to the first step.
        if (!_contactIndex.TryGetValue(contact, out int i)) return;
        float sum = 0f;
        for (int k = 0; k < impulse.pointCount; k++) sum += impulse.points[k].normalImpulse;
        // The event is a struct, so the changed copy has to be written back to the list.
        var e = _contacts[i];
        e.Impulse += sum;
        _contacts[i] = e;
    }

    // ------------------------------------------------------------------ triggers

    private void FindTriggerPairs()
    {
        var world = _world!;
        // After the swap below, this table still holds an older step's pairs and must be emptied
        // first.
        _pairsNext.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.isTrigger || c.Fixture == null || c.Attached is { Outside: true }) continue;
            _queryTrigger = c;
            // The bounding box gives a coarse list of candidates; OnTriggerQuery makes the exact
            // test.
            c.Fixture.GetAABB(out var aabb, 0);
            world.QueryAABB(_triggerQuery, ref aabb);
        }
        _queryTrigger = null;

        _enters.Clear();
        _exits.Clear();
        // Pairs present only in the new table are enters, those only in the old one exits. With
        // {1, 2} before and {2, 3} now, 3 enters, 1 exits and 2 is silent.
        foreach (var kv in _pairsNext)
            if (!_pairs.ContainsKey(kv.Key)) _enters.Add(kv.Value);
        foreach (var kv in _pairs)
            if (!_pairsNext.ContainsKey(kv.Key)) _exits.Add(kv.Value);
        (_pairs, _pairsNext) = (_pairsNext, _pairs);
    }

    private bool OnTriggerQuery(Fixture f)
    {
        var trigger = _queryTrigger!;
        // Returning true tells the query to carry on, so a rejected candidate does not end the
        // search.
        if (f.Tag is not Collider other || other == trigger) return true;
        var tf = trigger.Fixture!;
        // Colliders on the same rigidbody do not trigger each other.
        if (f.Body == tf.Body) return true;
        if (trigger.Attached == null && other.Attached == null) return true;
        if (!LayersCollide(trigger.Built.Layer, other.Built.Layer)) return true;
        // The smaller id goes in the upper 32 bits, so both orders give one key: ids 3 and 7 make
        // 12884901895 either way. Two overlapping triggers, each finding the other, are therefore
        // recorded once.
        long key = trigger.Id < other.Id ? ((long)trigger.Id << 32) | (uint)other.Id : ((long)other.Id << 32) | (uint)trigger.Id;
        if (_pairsNext.ContainsKey(key)) return true;
        if (!Overlaps(tf, f)) return true;
        _pairsNext[key] = (trigger, other);
        return true;
    }

    private bool Overlaps(Fixture a, Fixture b)
    {
        if (a.Shape is not PolygonShape pa || b.Shape is not PolygonShape pb) return false;
        int na = ToWorld(a, pa, _polyA);
        int nb = ToWorld(b, pb, _polyB);
        // Both polygons must supply axes: the gap between two convex shapes may lie along an edge
        // normal of just one of them.
        return !Separated(_polyA, na, _polyB, nb) && !Separated(_polyB, nb, _polyA, na);
    }

    private static int ToWorld(Fixture f, PolygonShape shape, AVector2[] into)
    {
        f.Body.GetTransform(out ATransform xf);
        var v = shape.Vertices;
        // Corners beyond the buffer's length would be left out; rectangles built by UpdateShape
        // have four.
        int n = Math.Min(v.Count, into.Length);
        for (int i = 0; i < n; i++) into[i] = ATransform.Multiply(v[i], ref xf);
        return n;
    }

    /// <summary>Whether an edge normal of polygon <paramref name="p"/> separates it from <paramref name="q"/>.</summary>
    private static bool Separated(AVector2[] p, int np, AVector2[] q, int nq)
    {
        for (int i = 0; i < np; i++)
        {
            var e = p[(i + 1) % np] - p[i];
            // The axis is not normalised, which is harmless because both projections are scaled
            // alike and are compared only with each other.
            var axis = new AVector2(-e.Y, e.X);
            float minP = float.MaxValue, maxP = float.MinValue, minQ = float.MaxValue, maxQ = float.MinValue;
            for (int k = 0; k < np; k++)
            {
                float d = axis.X * p[k].X + axis.Y * p[k].Y;
                minP = MathF.Min(minP, d);
                maxP = MathF.Max(maxP, d);
            }
            for (int k = 0; k < nq; k++)
            {
                float d = axis.X * q[k].X + axis.Y * q[k].Y;
                minQ = MathF.Min(minQ, d);
                maxQ = MathF.Max(maxQ, d);
            }
            // The strict comparison means that shapes which just touch count as overlapping.
            if (maxP < minQ || maxQ < minP) return true;
        }
        return false;
    }

    // ------------------------------------------------------------------ delivery

    private void Deliver()
    {
        for (int i = 0; i < _contacts.Count; i++)
        {
            var e = _contacts[i];
            // Handlers called earlier in this loop may have disabled or destroyed either object,
            // so liveness is checked again for each event.
            if (!e.A.IsLive || !e.B.IsLive) continue;
            var n = new Vector3(e.Normal.X, 0f, e.Normal.Y);
            // A side that is not dynamic borrows the other's mass. A 1000 kg car hitting a wall
            // with an impulse of 5000 reports an impact of 5 to both.
            float massA = e.DynamicA ? e.MassA : e.DynamicB ? e.MassB : 1f;
            float massB = e.DynamicB ? e.MassB : e.DynamicA ? e.MassA : 1f;
            var relA = e.VelB - e.VelA;
            // Both sides' data are built before any handler runs, so what A's handlers do to the
            // transforms cannot alter what B is told.
            var toA = new Collision
            {
                collider = e.B,
                impulse = e.Impulse,
                impact = massA > 0 ? e.Impulse / massA : 0f,
                relativeVelocity = new Vector3(relA.X, 0f, relA.Y),
                point = new Vector3(e.Point.X, e.A.transform.position.Y, e.Point.Y),
                normal = -n,
            };
            var toB = new Collision
            {
                collider = e.A,
                impulse = e.Impulse,
                impact = massB > 0 ? e.Impulse / massB : 0f,
                relativeVelocity = new Vector3(-relA.X, 0f, -relA.Y),
                point = new Vector3(e.Point.X, e.B.transform.position.Y, e.Point.Y),
                normal = n,
            };
            _argCollision = toA;
            Send(e.A, _callCollisionEnter);
            // B is told only if it survived A's handlers.
            if (e.B.IsLive)
            {
                _argCollision = toB;
                Send(e.B, _callCollisionEnter);
            }
        }
        _argCollision = null;
        _contacts.Clear();
        _contactIndex.Clear();

        for (int i = 0; i < _enters.Count; i++)
        {
            var (a, b) = _enters[i];
            // The lists walked here are separate from _pairs, so a handler that runs a box query,
            // which may drop pairs, does not upset the loop.
            if (!a.IsLive || !b.IsLive) continue;
            _argCollider = b;
            Send(a, _callTriggerEnter);
            // The first side's handlers may have removed either object, for example a pickup that
            // disables itself, and then the second call is skipped.
            if (!a.IsLive || !b.IsLive) continue;
            _argCollider = a;
            Send(b, _callTriggerEnter);
        }
        for (int i = 0; i < _exits.Count; i++)
        {
            var (a, b) = _exits[i];
            if (!a.IsLive || !b.IsLive) continue;
            _argCollider = b;
            Send(a, _callTriggerExit);
            if (!a.IsLive || !b.IsLive) continue;
            _argCollider = a;
            Send(b, _callTriggerExit);
        }
        _argCollider = null;
        _enters.Clear();
        _exits.Clear();
    }

    /// <summary>Calls every enabled behaviour on the collider's object, and on its rigidbody's object when that is another one.</summary>
    private void Send(Collider receiver, Action<Behaviour> call)
    {
        var go = receiver.gameObject;
        var rbGo = receiver.Attached?.gameObject;
        _receivers.Clear();
        Collect(go);
        // This is how a script beside the rigidbody hears of contacts on child colliders. The test
        // for another object prevents calling the same behaviours twice.
        if (rbGo != null && rbGo != go) Collect(rbGo);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            // Checked right before the call, because an earlier receiver may have switched this
            // one off.
            if (b.isActiveAndEnabled) _rt.SafeCall(b, call);
        }
        _receivers.Clear();

        void Collect(GameObject obj)
        {
            var comps = obj.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b) _receivers.Add(b);
        }
    }

    // ------------------------------------------------------------------ queries

    /// <summary>
    /// Colliders whose footprint overlaps a box at <paramref name="center"/> with half-sizes <paramref name="halfExtents"/>
    /// turned by <paramref name="orientation"/> (its yaw counts), on the layers of <paramref name="layerMask"/>.
    /// Uses the colliders' current transforms, so objects moved this frame are found where they are now.
    /// </summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion? orientation = null, int layerMask = -1, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapBox(center, halfExtents, list, orientation, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>As <see cref="OverlapBox(Vector3, Vector3, Quaternion?, int, bool)"/>, filling <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, Quaternion? orientation = null, int layerMask = -1, bool includeTriggers = true)
    {
        results.Clear();
        if (_world == null) return 0;
        // Brings in objects enabled since the last step. It also means that a query can change the
        // simulation's bodies and fixtures and is not a pure read.
        ProcessPending();
        float yaw = orientation is Quaternion q ? YawOf(q) : 0f;
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        var qc = new Vector2(center.X, center.Z);
        // The box's right and forward axes as X and Z pairs: yaw 0 gives (1, 0) and (0, 1), yaw 90
        // degrees gives (0, -1) and (1, 0).
        var qx = new Vector2(cos, -sin);
        var qz = new Vector2(sin, cos);
        float qhx = MathF.Abs(halfExtents.X), qhz = MathF.Abs(halfExtents.Z);
        foreach (var c in _colliders)
        {
            // Fixtures are not consulted, so colliders of a body that is out of the simulation are
            // found as well.
            if (!c.IsLive || (!includeTriggers && c.isTrigger)) continue;
            int layer = c.gameObject.layer;
            // A mask of 8 accepts layer 3 alone, and -1 has every bit set. A layer outside 0 to 31
            // has no bit and is not filtered.
            if ((uint)layer < 32 && (layerMask & (1 << layer)) == 0) continue;
            if (!c.GetLocalFootprint(out _, out _, out _)) continue;
            c.GetWorldBox(out var cc, out var cx, out var cz, out var chx, out var chz);
            if (BoxesOverlap(qc, qx, qz, qhx, qhz, cc, cx, cz, chx, chz)) results.Add(c);
        }
        return results.Count;
    }

    private static bool BoxesOverlap(Vector2 ca, Vector2 ax, Vector2 az, float ahx, float ahz,
                                     Vector2 cb, Vector2 bx, Vector2 bz, float bhx, float bhz)
    {
        var d = cb - ca;
        // Two rectangles are apart exactly when one of their four side directions separates them,
        // so no other axis needs testing.
        return !SeparatedOn(ax) && !SeparatedOn(az) && !SeparatedOn(bx) && !SeparatedOn(bz);

        bool SeparatedOn(Vector2 axis)
        {
            // Half the box's width as seen along the axis. Aligned boxes with half-widths 1 and
            // 0.5 are separated at a distance of 1.6 but not at 1.5, so touching counts as
            // overlap.
            float ra = ahx * MathF.Abs(Vector2.Dot(ax, axis)) + ahz * MathF.Abs(Vector2.Dot(az, axis));
            float rb = bhx * MathF.Abs(Vector2.Dot(bx, axis)) + bhz * MathF.Abs(Vector2.Dot(bz, axis));
            return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
        }
    }

    /// <summary>Whether any collider overlaps the box (see <see cref="OverlapBox(Vector3, Vector3, Quaternion?, int, bool)"/>).</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion? orientation = null, int layerMask = -1, bool includeTriggers = true) =>
        OverlapBox(center, halfExtents, _scratchQuery, orientation, layerMask, includeTriggers) > 0;

    /// <summary>
    /// Result list reused by CheckBox, which needs just the count; OverlapBox clears it at the
    /// start of a query.
    /// </summary>
    private readonly List<Collider> _scratchQuery = new();

    // ------------------------------------------------------------------ maths

    /// <summary>Yaw in radians of a rotation (positive turns from +Z towards +X, to the right).</summary>
    internal static float YawOf(Quaternion q)
    {
        // The heading is that of the forward axis flattened on the road. When that axis points
        // almost straight up or down it has no usable heading, and the right axis is used instead.
        var f = Vector3.Transform(Vector3.UnitZ, q);
        if (f.X * f.X + f.Z * f.Z > 1e-8f) return MathF.Atan2(f.X, f.Z);
        var r = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(-r.Z, r.X);
    }

    internal static float WrapPi(float a)
    {
        if (a > MathF.PI || a < -MathF.PI)
        {
            // Brings the angle into the range from -π to π: 4 becomes about -2.28 and -4 about
            // 2.28. The remainder keeps the sign of its input, hence the correction on both sides.
            a %= 2f * MathF.PI;
            if (a > MathF.PI) a -= 2f * MathF.PI;
            else if (a < -MathF.PI) a += 2f * MathF.PI;
        }
        return a;
    }

    public void Dispose()
    {
        _world?.Clear();
        _world = null;
        _bodies.Clear();
        _colliders.Clear();
        _pendingBodies.Clear();
        _pendingColliders.Clear();
        _pairs.Clear();
    }
}
