using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// The highway's view of the player's car (one per scene, the car shown; reachable as <see cref="current"/>):
/// speed in km/h, distance in km since the run began, the running score, near misses, the crash decision,
/// game over and respawn. Sits on the player's car next to its rigid body.
/// </summary>
public sealed class PlayerHandler : Behaviour
{
    /// <summary>Where a respawn puts the car: on the centre line, this high, this much further along, going this fast.</summary>
    public const float RespawnHeight = 2f, RespawnAdvance = 10f, RespawnSpeed = 20f;

    public static PlayerHandler? current { get => CurrentSlot.Value; private set => CurrentSlot.Value = value; }
    private static readonly RuntimeLocal<PlayerHandler?> CurrentSlot = new();

    /// <summary>Raised by whichever player handler is current, for listeners made before the car (the score pop-up).</summary>
    public static event Action<PlayerHandler, NearMissInfo>? AnyNearMiss { add => AnyNearMissSlot.Value += value; remove => AnyNearMissSlot.Value -= value; }
    private static readonly RuntimeLocal<Action<PlayerHandler, NearMissInfo>?> AnyNearMissSlot = new();

    public float width = 1.9f;
    public float length = 4.4f;

    private readonly HighwayScore _score = new();
    private readonly NearMissTracker _tracker = new();
    private Rigidbody? _rb;
    private float _lastZ;
    private bool _tracking;
    private float _metres;

    /// <summary>Speed in km/h.</summary>
    public float speed => forwardSpeed * 3.6f;
    /// <summary>Forward speed in m/s.</summary>
    public float forwardSpeed => (_rb ??= GetComponent<Rigidbody>())?.velocity.Z ?? 0f;
    /// <summary>Distance driven since the run began, km.</summary>
    public float distance => SpeedUnits.ToKm(_metres);
    /// <summary>The running score, points.</summary>
    public float score => _score.Score;
    public int combo => _score.Combo;
    public int nearMisses => _score.NearMisses;
    public int crashes { get; private set; }
    public bool isGameOver { get; private set; }
    public Rigidbody? rigid => _rb ??= GetComponent<Rigidbody>();

    /// <summary>-1 or +1 while the car is pressed against the left or right barrier and moving along it, else 0.</summary>
    public int barrierScrape { get; private set; }

    /// <summary>The centre of the car may come no closer to a barrier's inner face than half the car's width.</summary>
    public float BarrierLimit => HighwayLanes.BarrierInnerX - width * 0.5f;

    /// <summary>Raised for each near miss.</summary>
    public event Action<NearMissInfo>? NearMiss;
    /// <summary>Raised when a collision is judged a crash (after the combo has been reset): the other object and the impact.</summary>
    public event Action<GameObject, float>? Crashed;
    /// <summary>Raised for every contact with a traffic car, however light (the other object and the impact).</summary>
    public event Action<GameObject, float>? TouchedTraffic;
    /// <summary>Raised for every contact of the car with a solid body, crash or not, with where it happened.</summary>
    public event Action<HighwayContact>? Contacted;
    public event Action? GameEnded;
    public event Action? Respawned;

    protected override void Awake() => _rb = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        current = this;
        _lastZ = transform.position.Z;
        _tracking = true;
    }

    protected override void OnDisable()
    {
        if (current == this) current = null;
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void FixedUpdate()
    {
        float z = transform.position.Z;
        if (!_tracking) { _lastZ = z; _tracking = true; }
        float dz = z - _lastZ;
        _lastZ = z;
        float dt = Time.fixedDeltaTime;
        KeepClear();
        if (isGameOver) return;
        // Forward progress only; a jump (a respawn) is not driving.
        if (dz > 0f && dz < 10f) _metres += dz;
        _score.Drive(MathF.Max(0f, dz), speed, dt);

        var sim = TrafficPool.current?.simulation;
        if (sim == null) return;
        var p = new HighwayPlayer(transform.position.X, z, forwardSpeed, width, length);
        // The cars on the road only (a car leaving it stops being level with the player); a copy, as near-miss
        // listeners may change the traffic.
        _onRoad.Clear();
        _onRoad.AddRange(sim.OnRoadAgents);
        _tracker.Update(p, _onRoad, _onPassed ??= OnPassed);
    }

    private readonly List<TrafficAgent> _onRoad = new();

    private Action<TrafficAgent>? _onPassed;

    private void OnPassed(TrafficAgent a)
    {
        var pool = TrafficPool.current;
        GameObject? car = null;
        if (pool != null)
        {
            var cars = pool.cars;
            for (int i = 0; i < cars.Count; i++)
                if (cars[i].agent == a) { car = cars[i].gameObject; break; }
        }
        int points = _score.NearMiss();
        var info = new NearMissInfo(car, points, _score.Combo, a.MinClearance);
        NearMiss?.Invoke(info);
        AnyNearMissSlot.Value?.Invoke(this, info);
    }

    /// <summary>Raises the near-miss events for a given near miss (tests of the listeners).</summary>
    internal void RaiseNearMissForTests(NearMissInfo info)
    {
        NearMiss?.Invoke(info);
        AnyNearMissSlot.Value?.Invoke(this, info);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        bool crash = ReportCollision(other, collision.impact);
        var traffic = other.GetComponentInParent<TrafficCar>();
        if (crash && traffic?.agent != null) Knock(traffic.agent, collision);
        Contacted?.Invoke(new HighwayContact(other, collision.impact, collision.point, collision.normal,
            traffic != null || other.CompareTag(CrashRules.TrafficTag), crash));
    }

    /// <summary>
    /// A crash knocks the traffic car aside: it slides away from the player's car along the contact normal, takes some of
    /// the player's speed when hit from behind, and spins by how far off its centre the blow landed.
    /// </summary>
    private void Knock(TrafficAgent a, Collision c)
    {
        var sim = TrafficPool.current?.simulation;
        if (sim == null) return;
        float impact = Math.Clamp(c.impact, 0f, 30f);
        // The push on the traffic car is against the normal (which points towards the player's car).
        float nx = -c.normal.X, nz = -c.normal.Z;
        float relX = -c.relativeVelocity.X; // the player's sideways speed relative to the traffic car
        float slide = nx * (2.5f + impact * 0.5f) + relX * 0.4f;
        if (MathF.Abs(slide) < 1.5f) slide = (a.X >= transform.position.X ? 1f : -1f) * 1.5f;
        float pushZ = nz * impact * 0.5f;
        // Off-centre blows spin the car: positive yaw turns its nose to the right.
        float rx = c.point.X - a.X, rz = c.point.Z - a.Z;
        float cross = rx * nz - rz * nx;
        float spin = Math.Clamp(-cross * (8f + impact * 3f), -140f, 140f);
        if (MathF.Abs(spin) < 20f) spin = (slide >= 0f ? 1f : -1f) * (20f + impact * 2f);
        sim.Knock(a, slide, pushZ, spin);
    }

    /// <summary>
    /// The car never sits inside another body: held inside the barriers, and pushed out of any traffic car it overlaps
    /// (a traffic car that cannot give way because the car is at a barrier is moved aside instead).
    /// </summary>
    private void KeepClear()
    {
        var rb = rigid;
        if (rb == null || rb.isKinematic) { barrierScrape = 0; return; }
        var p = transform.position;
        var v = rb.velocity;
        float limit = BarrierLimit;
        bool moved = false;
        var sim = TrafficPool.current?.simulation;
        if (sim != null)
        {
            float hw = width * 0.5f, hl = length * 0.5f;
            var agents = sim.OnRoadAgents;
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                float dx = p.X - a.X, dz = p.Z - a.Z;
                float ox = hw + a.Width * 0.5f - MathF.Abs(dx);
                float oz = hl + a.Length * 0.5f - MathF.Abs(dz);
                if (ox <= 0f || oz <= 0f) continue;
                if (ox <= oz)
                {
                    float dir = dx >= 0f ? 1f : -1f;
                    float want = p.X + dir * ox;
                    float got = Math.Clamp(want, -limit, limit);
                    p.X = got;
                    // What the barrier would not let the player's car give, the traffic car gives.
                    if (MathF.Abs(want - got) > 1e-4f) a.X -= dir * MathF.Abs(want - got);
                    if (v.X * dir < 0f) v.X = 0f;
                }
                else
                {
                    float dir = dz >= 0f ? 1f : -1f;
                    p.Z += dir * oz;
                    if (dir < 0f && v.Z > a.Speed) v.Z = a.Speed;
                    if (dir > 0f && v.Z < a.Speed) v.Z = a.Speed;
                }
                moved = true;
            }
        }
        if (MathF.Abs(p.X) > limit)
        {
            p.X = MathF.Sign(p.X) * limit;
            moved = true;
        }
        int side = p.X <= -limit + 0.02f ? -1 : p.X >= limit - 0.02f ? 1 : 0;
        if (side != 0 && v.X * side > 0f) { v.X = 0f; moved = true; }
        barrierScrape = side != 0 && v.Z > 3f && rb.velocity.X * side >= -0.05f ? side : 0;
        if (!moved) return;
        rb.position = p;
        rb.velocity = v;
        _lastZ = p.Z;
    }

    /// <summary>
    /// Judges one contact: any contact with a traffic car spoils its near miss; one with a body on the traffic layer
    /// at an impact of at least <see cref="CrashRules.MinImpact"/> is a crash, which resets the combo, unless the car
    /// hit is still knocked aside by an earlier crash.
    /// Returns whether it was a crash.
    /// </summary>
    public bool ReportCollision(GameObject other, float impact)
    {
        var traffic = other.GetComponentInParent<TrafficCar>();
        if (traffic?.agent != null) traffic.agent.Touched = true;
        if (traffic != null || other.CompareTag(CrashRules.TrafficTag)) TouchedTraffic?.Invoke(other, impact);
        if (isGameOver || !CrashRules.IsCrash(other.layer, impact)) return false;
        // A car still reeling from a crash is part of that crash: running into it again costs nothing more.
        if (traffic?.agent is { Active: true, Knocked: true }) return false;
        _score.ResetCombo();
        crashes++;
        Crashed?.Invoke(other, impact);
        return true;
    }

    /// <summary>Ends the run: the score and distance stop counting.</summary>
    public void GameOver()
    {
        if (isGameOver) return;
        isGameOver = true;
        GameEnded?.Invoke();
    }

    /// <summary>
    /// Puts the car back on the road: on the centre line, 2 high, 10 units further along than it was, upright,
    /// with no spin and a forward speed of 20 units per second. Traffic on the landing spot is moved away first.
    /// </summary>
    public void Respawn()
    {
        var p = transform.position;
        var target = new Vector3(0f, RespawnHeight, p.Z + RespawnAdvance);
        TrafficPool.current?.ClearAround(target, width * 0.5f, length * 0.5f, 12f);
        var rb = rigid;
        if (rb != null)
        {
            rb.isKinematic = false;
            rb.position = target;
            rb.rotation = Quaternion.Identity;
            rb.angularVelocity = Vector3.Zero;
            rb.velocity = new Vector3(0f, 0f, RespawnSpeed);
        }
        else
        {
            transform.position = target;
            transform.rotation = Quaternion.Identity;
        }
        var body = GetComponentInChildren<VehiclePhysics.CarController>()?.body;
        if (body != null) body.localRotation = Quaternion.Identity;
        _lastZ = target.Z;
        isGameOver = false;
        Respawned?.Invoke();
    }
}
