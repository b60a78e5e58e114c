using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// The traffic: a fixed set of cars made from the kinds' templates when the pool starts (the start hook may change
/// the counts first), then driven by <see cref="TrafficSimulation"/> and recycled ahead of the player. No car is
/// created or destroyed after start; a car waiting for a free place is hidden.
/// </summary>
public sealed class TrafficPool : Behaviour
{
    public static TrafficPool? current { get => CurrentSlot.Value; private set => CurrentSlot.Value = value; }
    private static readonly RuntimeLocal<TrafficPool?> CurrentSlot = new();

    public List<TrafficKind> kinds = new();
    /// <summary>Extra traffic per level (index = level − 1), for the game's start hook.</summary>
    public List<int> extraTrafficPerLevel = new();
    /// <summary>Runs when the pool starts, before it creates its cars; it may change the kinds' counts.</summary>
    public Action<TrafficPool>? onStart;
    /// <summary>Where the cars go under the scene; the pool's own object when empty.</summary>
    public Transform? container;
    /// <summary>
    /// While set, the traffic stands still where it is (a level's countdown: the traffic waits with the player and
    /// moves off with it in a rolling start, so the road ahead is busy when the drive begins).
    /// </summary>
    public bool held;
    /// <summary>When set before the pool starts, the traffic's random choices come from this seed instead of the engine's generator.</summary>
    public int? seed;

    /// <summary>
    /// Only cars this close along the road to the player's car take part in the physics simulation (the only body
    /// they can meet); the others are moved by the traffic model alone, at next to no cost. Touching takes centres
    /// within about 8.5 m (a bus and the longest player's car end to end); the rest leaves three steps even at
    /// 100 m/s closing speed (a car joins the simulation a step before it can touch anything).
    /// </summary>
    public const float SimulatedReach = 14f;

    private readonly List<TrafficCar> _cars = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<int> _trips = new();
    // The cars whose objects are shown, in pool order (the others wait, hidden, and cost nothing in a step).
    private List<int> _shown = new(), _shownNext = new();

    public TrafficSimulation? simulation { get; private set; }
    public IReadOnlyList<TrafficCar> cars => _cars;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void Start()
    {
        onStart?.Invoke(this);
        var sim = new TrafficSimulation(new Random(seed ?? Runtime.Current.Random.Next()));
        simulation = sim;
        UpdatePlayer(sim);
        for (int k = 0; k < kinds.Count; k++)
        {
            var kind = kinds[k];
            if (kind.template == null) continue;
            for (int i = 0; i < kind.count; i++)
            {
                var go = Instantiate(kind.template, container ?? transform);
                go.name = $"{kind.name} {i + 1}";
                go.tag = CrashRules.TrafficTag;
                go.layer = CrashRules.TrafficLayer;
                var car = go.GetComponent<TrafficCar>() ?? go.AddComponent<TrafficCar>();
                var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
                rb.isKinematic = true;
                if (go.GetComponent<BoxCollider>() == null)
                {
                    var box = go.AddComponent<BoxCollider>();
                    box.size = new Vector3(kind.width, 1.6f, kind.length);
                    box.center = new Vector3(0f, 0.8f, 0f);
                }
                car.kindIndex = k;
                if (car.paint != null && kind.paints.Count > 0) car.paint.color = kind.paints[i % kind.paints.Count];
                car.agent = sim.Add(k, kind.length, kind.width, kind.cruiseSpeedKmh / 3.6f);
                _cars.Add(car);
                _bodies.Add(rb);
                _trips.Add(-1);
                _shown.Add(_cars.Count - 1);
                go.SetActive(true);
            }
        }
        sim.Populate();
        Sync(teleportAll: true);
    }

    /// <summary>How many cars of each kind the pool holds (they never change after start).</summary>
    public int CountOfKind(int kind) => _cars.Count(c => c.kindIndex == kind);

    protected override void FixedUpdate()
    {
        var sim = simulation;
        if (sim == null) return;
        UpdatePlayer(sim);
        if (held)
        {
            sim.Hold();
            return;
        }
        sim.Step(Time.fixedDeltaTime);
        Sync(teleportAll: false);
    }

    /// <summary>The cars on the road show what they do: one loop over the cars shown (a hidden car waits and costs nothing).</summary>
    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int k = 0; k < _shown.Count; k++)
        {
            var car = _cars[_shown[k]];
            if (car.isActiveAndEnabled) car.Animate(dt);
        }
    }

    /// <summary>Takes traffic off a stretch of road (a respawn point) and puts it back further ahead.</summary>
    public void ClearAround(Vector3 point, float halfWidth, float halfLength, float clearance)
    {
        if (simulation == null) return;
        simulation.ClearAround(point.X, point.Z, halfWidth, halfLength, clearance);
        Sync(teleportAll: false);
    }

    private static void UpdatePlayer(TrafficSimulation sim)
    {
        var p = PlayerHandler.current;
        if (p == null) return;
        var pos = p.transform.position;
        sim.Player = new HighwayPlayer(pos.X, pos.Z, p.forwardSpeed, p.width, p.length);
    }

    private void Sync(bool teleportAll)
    {
        var sim = simulation!;
        bool near = PlayerHandler.current != null;
        float playerZ = sim.Player.Z;
        // The cars on the road and those shown until now, in pool order (a car's index is its agent's id).
        var onRoad = sim.OnRoadAgents;
        _shownNext.Clear();
        int r = 0, k = 0;
        while (r < onRoad.Count || k < _shown.Count)
        {
            int ri = r < onRoad.Count ? onRoad[r].Id : int.MaxValue, ki = k < _shown.Count ? _shown[k] : int.MaxValue;
            int i = Math.Min(ri, ki);
            if (ri == i) r++;
            if (ki == i) k++;
            var car = _cars[i];
            var a = car.agent!;
            var go = car.gameObject;
            if (!a.Active)
            {
                if (go.activeSelf) go.SetActive(false);
                continue;
            }
            _shownNext.Add(i);
            var rb = _bodies[i];
            var target = new Vector3(a.X, 0f, a.Z);
            if (!go.activeSelf) go.SetActive(true);
            rb.simulated = !near || MathF.Abs(a.Z - playerZ) < SimulatedReach;
            if (teleportAll || _trips[i] != a.Trip)
            {
                _trips[i] = a.Trip;
                rb.position = target;
                rb.rotation = Quaternion.Identity;
            }
            else rb.MovePosition(target);
        }
        (_shown, _shownNext) = (_shownNext, _shown);
    }
}
