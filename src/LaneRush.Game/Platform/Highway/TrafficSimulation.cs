namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// The traffic model behind the traffic pool, free of engine objects so it can be stepped fast and tested alone.
/// Cars follow the car ahead (<see cref="IntelligentDriver"/>), change lane only where that is safe after showing
/// their indicator for at least <see cref="IndicatorLead"/>, and are recycled ahead of the player once left behind.
/// Placement is fair: never inside the player's reaction distance in the player's lane, never overlapping another
/// car, and never filling the last open lane of a row.
/// </summary>
public sealed class TrafficSimulation
{
    /// <summary>Indicator time before a car starts to move across, s.</summary>
    public const float IndicatorLead = 1.5f;
    /// <summary>Time a car takes to move from one lane to the next, s.</summary>
    public const float LaneChangeDuration = 2.4f;
    /// <summary>A car that has signalled this long without a safe gap gives up, s.</summary>
    public const float SignalGiveUp = 5f;
    /// <summary>The hardest braking a lane change or a placement may force on anyone, m/s².</summary>
    public const float SafeBraking = 3f;
    /// <summary>
    /// Cars whose centres lie this close along the road form a row; a row always leaves a lane open. Measured for two
    /// ordinary cars (<see cref="RowCarLength"/> long): longer vehicles (lorries, buses) reach further, so between them
    /// the span grows by what they are longer, and a row of them is judged by where their bodies are.
    /// </summary>
    public const float RowSpan = 14f;
    public const float RowCarLength = 4.6f;
    /// <summary>The most a row's span can grow by between the longest vehicles, m.</summary>
    private const float MaxRowStretch = 8f;
    /// <summary>Minimum clear distance, bumper to bumper, between a placed car and the cars of its lane, m.</summary>
    public const float PlacementGap = 12f;
    /// <summary>Player reaction distance: this many metres plus <see cref="ReactionTime"/> times the player's speed.</summary>
    public const float ReactionBase = 30f;
    public const float ReactionTime = 2f;

    private const int AllLanes = (1 << HighwayLanes.Count) - 1;
    private const float LeaderLookahead = 220f;
    private const float RowLookahead = 80f;

    private readonly List<TrafficAgent> _agents = new();
    private TrafficAgent[] _sorted = [];
    private int _sortedCount;
    // What the following and row checks read of the sorted cars, side by side, while the step works out the
    // accelerations (nothing moves or changes lane then); after the move, where each car has got to.
    private SortedCar[] _near = [];

    private struct SortedCar
    {
        public float Z, Length, Rear, Speed;
        public int LaneMask;
    }
    // Where the sorted cars were when sorted, and how far any has moved since, while the cars move (see Step).
    private float[] _sortedZ = [];
    private float _moved;
    private bool _moving;
    // While a waiting car tries places after the cars have moved, and no car has come or gone since the sort: the
    // checks read this step's order along the road as while the cars move, and no index is made.
    private bool _settled;

    // The cars on the road in pool order, made again after a car comes or goes: the checks below walk these rather
    // than the whole pool, so cars waiting for a place cost nothing there.
    private readonly List<TrafficAgent> _active = new();
    private bool _activeStale = true;
    // Cars that came onto the road since the last sort (some may have left again).
    private readonly List<TrafficAgent> _arrived = new();

    // While cars are being placed (the first fill, recycling) nothing on the road moves, so the placement checks
    // look cars up by position: all cars on the road, and those in each lane, by distance along the road (then pool
    // order). Any car coming or going makes it stale.
    private bool _placing, _indexReady;
    /// <summary>Off: the placement and lane-change checks walk every car on the road instead (the same answers, slower; for tests).</summary>
    internal bool UsePlacementIndex = true;
    /// <summary>Off: a waiting car's turn always makes the index to look for room (the same answers, slower; for tests).</summary>
    internal bool UseRoomCheck = true;
    private TrafficAgent[] _byZ = [];
    private int _byZCount, _indexStamp;
    private readonly TrafficAgent[][] _laneByZ = new TrafficAgent[HighwayLanes.Count][];
    private readonly int[] _laneCount = new int[HighwayLanes.Count];
    // What the placement checks read of the cars in each lane, side by side with them (no walk through the cars).
    private readonly LaneCar[][] _lanes = new LaneCar[HighwayLanes.Count][];

    private readonly record struct LaneCar(float Z, float Rear, float Front, float Speed);

    public TrafficSimulation(Random random) => Random = random;

    public Random Random { get; set; }
    public IReadOnlyList<TrafficAgent> Agents => _agents;
    public HighwayPlayer Player;

    /// <summary>Recycled cars are placed between these distances ahead of the player, m.</summary>
    public float SpawnAheadMin = 170f;
    public float SpawnAheadMax = 380f;
    /// <summary>The first fill starts this far ahead of the player, m.</summary>
    public float InitialAheadMin = 25f;
    /// <summary>A car this far behind the player is recycled, m.</summary>
    public float RecycleBehind = 40f;
    /// <summary>A car this far ahead of the player (the player stopped) is recycled too, m.</summary>
    public float RecycleAhead = 520f;
    /// <summary>Chance per second that a free-flowing car changes lane for no pressing reason.</summary>
    public float WhimPerSecond = 0.04f;
    /// <summary>
    /// Cars left waiting for a place are tried again each step, but no more than this many in one step: a pool
    /// larger than the road can take then costs no more than the cars on the road. When more wait, they take turns
    /// in pool order, going round, and each tries only where its lane has room for it (none while the road ahead is
    /// full).
    /// </summary>
    public int WaitingRetriesPerStep = 8;
    private int _retryFrom;
    private readonly List<TrafficAgent> _leaving = new();

    public int Placements { get; private set; }
    public int LaneChangesStarted { get; private set; }
    public int LaneChangesAborted { get; private set; }
    public int LaneChangesCompleted { get; private set; }

    /// <summary>Raised each time a car is placed on the road (at the first fill and at every recycling).</summary>
    public event Action<TrafficAgent>? Placed;
    /// <summary>Raised when a car starts moving into another lane.</summary>
    public event Action<TrafficAgent>? LaneChangeStarted;

    /// <summary>
    /// <see cref="IntelligentDriver.Acceleration(float, float, float, float)"/> for <paramref name="a"/> going
    /// <paramref name="speed"/>; the open-road part is kept on the car, as a step asks for it several times over.
    /// </summary>
    private static float Idm(TrafficAgent a, float speed, float gap, float leaderSpeed)
    {
        if (speed != a.FreeSpeed || a.DesiredSpeed != a.FreeDesired)
        {
            a.FreeSpeed = speed;
            a.FreeDesired = a.DesiredSpeed;
            a.Free = IntelligentDriver.FreeRoad(speed, a.DesiredSpeed);
        }
        return IntelligentDriver.AccelerationFrom(a.Free, speed, gap, leaderSpeed);
    }

    /// <summary>Reaction distance for a player going <paramref name="playerSpeed"/> m/s.</summary>
    public static float ReactionDistance(float playerSpeed) => ReactionBase + ReactionTime * MathF.Max(0f, playerSpeed);

    public TrafficAgent Add(int kind, float length, float width, float cruiseSpeed)
    {
        var a = new TrafficAgent
        {
            Id = _agents.Count, Kind = kind, Length = length, Width = width, CruiseSpeed = cruiseSpeed,
            DesiredSpeed = cruiseSpeed, MinClearance = float.MaxValue, Owner = this,
        };
        _activeStale = true;
        _indexReady = false;
        _agents.Add(a);
        return a;
    }

    /// <summary>First fill: places every car between <see cref="InitialAheadMin"/> and <see cref="SpawnAheadMax"/> ahead.</summary>
    public void Populate()
    {
        foreach (var a in _agents) a.Active = false;
        _placing = true;
        try
        {
            foreach (var a in _agents) TryPlace(a, Player.Z + InitialAheadMin, Player.Z + SpawnAheadMax);
        }
        finally { _placing = _indexReady = false; }
    }

    internal void ActiveChanged(TrafficAgent a)
    {
        _activeStale = true;
        _indexReady = false;
        if (a.Active && !a.InSorted) _arrived.Add(a);
    }

    /// <summary>The cars on the road, in pool order (made again when a car comes or goes; do not keep it).</summary>
    public IReadOnlyList<TrafficAgent> OnRoadAgents => OnRoad();

    private List<TrafficAgent> OnRoad()
    {
        if (!_activeStale) return _active;
        _active.Clear();
        foreach (var a in _agents) if (a.Active) _active.Add(a);
        _activeStale = false;
        return _active;
    }

    private void BuildIndex()
    {
        if (_byZ.Length < _agents.Count) _byZ = new TrafficAgent[_agents.Count];
        // Start from this step's order along the road (still nearly right), then the cars placed since.
        int n = 0;
        _indexStamp++;
        for (int i = 0; i < _sortedCount; i++)
        {
            var a = _sorted[i];
            if (!a.Active) continue;
            a.IndexStamp = _indexStamp;
            _byZ[n++] = a;
        }
        // Cars placed since the sort are among those that arrived since (some may have left again).
        foreach (var a in _arrived)
        {
            if (!a.Active || a.IndexStamp == _indexStamp) continue;
            a.IndexStamp = _indexStamp;
            _byZ[n++] = a;
        }
        _byZCount = n;
        // By distance along the road, then pool order (insertion sort of a nearly sorted list: no garbage).
        for (int i = 1; i < _byZCount; i++)
        {
            var x = _byZ[i];
            int j = i - 1;
            while (j >= 0 && (_byZ[j].Z > x.Z || (_byZ[j].Z == x.Z && _byZ[j].Id > x.Id)))
            {
                _byZ[j + 1] = _byZ[j];
                j--;
            }
            _byZ[j + 1] = x;
        }
        for (int l = 0; l < HighwayLanes.Count; l++)
        {
            if (_laneByZ[l] == null || _laneByZ[l].Length < _agents.Count)
            {
                _laneByZ[l] = new TrafficAgent[_agents.Count];
                _lanes[l] = new LaneCar[_agents.Count];
            }
            _laneCount[l] = 0;
        }
        for (int i = 0; i < _byZCount; i++)
        {
            var b = _byZ[i];
            var car = new LaneCar(b.Z, b.Rear, b.Front, b.Speed);
            for (int m = b.LaneMask; m != 0; m &= m - 1)
            {
                int l = System.Numerics.BitOperations.TrailingZeroCount(m);
                int k = _laneCount[l]++;
                _laneByZ[l][k] = b;
                _lanes[l][k] = car;
            }
        }
        _indexReady = true;
    }

    /// <summary>A little more than the most any car has moved since the sort (the difference is not exact in floats).</summary>
    private float Slack => _moved + 0.01f;

    /// <summary>While the cars move: the first of the sorted cars that was at or beyond <paramref name="z"/> when sorted.</summary>
    private int SortedFrom(float z)
    {
        int lo = 0, hi = _sortedCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_sortedZ[mid] < z) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The first position in <paramref name="cars"/> (sorted along the road) whose distance from <paramref name="z"/> is above <paramref name="above"/>.</summary>
    private static int FirstBeyond(TrafficAgent[] cars, int count, float z, float above)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (cars[mid].Z - z > above) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>Lanes the player's car reaches into (one, or two while between lanes).</summary>
    public int PlayerLaneMask()
    {
        int mask = 0;
        for (int l = 0; l < HighwayLanes.Count; l++)
            if (HighwayLanes.Overlaps(l, Player.X, Player.HalfWidth)) mask |= 1 << l;
        return mask;
    }

    /// <summary>Share of its desired speed a held car moves off with when stepping resumes (a rolling start).</summary>
    public const float RollingStart = 0.6f;

    private bool _held;

    /// <summary>
    /// Stops every car where it stands, indicators off (a held start). When stepping resumes each car moves off at
    /// <see cref="RollingStart"/> of its desired speed and picks up the rest as it would.
    /// </summary>
    public void Hold()
    {
        _held = true;
        foreach (var a in OnRoad())
        {
            a.Speed = 0f;
            a.Acceleration = 0f;
            if (a.Phase == LaneChangePhase.Signalling)
            {
                a.Phase = LaneChangePhase.None;
                a.TargetLane = a.Lane;
                a.PhaseTime = 0f;
            }
        }
    }

    /// <summary>Advances the traffic by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (_held)
        {
            _held = false;
            foreach (var a in _agents)
                if (a.Active) a.Speed = a.DesiredSpeed * RollingStart;
        }
        Sort();
        if (_near.Length < _sortedCount) _near = new SortedCar[_sorted.Length];
        for (int i = 0; i < _sortedCount; i++)
        {
            var a = _sorted[i];
            _near[i] = new SortedCar { Z = a.Z, Length = a.Length, Rear = a.Rear, Speed = a.Speed, LaneMask = a.LaneMask };
        }
        for (int i = 0; i < _sortedCount; i++)
        {
            var a = _sorted[i];
            a.Acceleration = ComputeAcceleration(a, i);
        }
        BreakRows();
        // While the cars move one by one, the checks of a lane change look at the cars near it through this step's
        // order along the road: each car is at most _moved further on than where it was sorted.
        if (_sortedZ.Length < _sortedCount) _sortedZ = new float[_sorted.Length];
        for (int i = 0; i < _sortedCount; i++) _sortedZ[i] = _sorted[i].Z;
        _moved = 0f;
        _moving = true;
        try
        {
            for (int i = 0; i < _sortedCount; i++)
            {
                var a = _sorted[i];
                if (a.Knocked) KnockedAcceleration(a);
                a.Speed = MathF.Max(0f, a.Speed + a.Acceleration * dt);
                float before = a.Z;
                a.Z += a.Speed * dt;
                _moved = MathF.Max(_moved, a.Z - before);
                if (a.Knocked) UpdateKnock(a, dt);
                else UpdateLaneChange(a, dt);
                // Where it is now, for the waiting cars' look for room (a car's step changes no other car).
                _near[i] = new SortedCar { Z = a.Z, Length = a.Length, Rear = a.Rear, Speed = a.Speed, LaneMask = a.LaneMask };
            }
        }
        finally { _moving = false; }
        Recycle();
    }

    // ---------------------------------------------------------------- following

    private float ComputeAcceleration(TrafficAgent a, int index)
    {
        float acc = Idm(a, a.Speed, float.PositiveInfinity, 0f);
        int mask = a.LaneMask;
        var near = _near;
        // Nearest car ahead in any lane this car owns.
        for (int j = index + 1; j < _sortedCount; j++)
        {
            ref var b = ref near[j];
            if (b.Z - a.Z > LeaderLookahead) break;
            if ((b.LaneMask & mask) == 0) continue;
            acc = MathF.Min(acc, Idm(a, a.Speed, b.Rear - a.Front, b.Speed));
            break;
        }
        // The player is a leader too where it reaches into our lanes.
        if (Player.Z > a.Z && Player.Z - a.Z < LeaderLookahead)
        {
            for (int l = 0; l < HighwayLanes.Count; l++)
            {
                if ((mask & (1 << l)) == 0 || !HighwayLanes.Overlaps(l, Player.X, Player.HalfWidth)) continue;
                acc = MathF.Min(acc, Idm(a, a.Speed, Player.Rear - a.Front, Player.Speed));
                break;
            }
        }
        acc = MathF.Min(acc, RowAcceleration(a, index));
        return acc;
    }

    /// <summary>
    /// A car must not close the last open lane of a row: where the other four lanes each have a car ahead, it stays
    /// at least <see cref="RowSpan"/> behind the furthest of the nearest four, and drops back gently if it is already
    /// closer than that.
    /// </summary>
    /// <summary>How much further than two ordinary cars the bodies of <paramref name="a"/> and <paramref name="b"/> reach, m.</summary>
    private static float RowStretch(TrafficAgent a, TrafficAgent b) => RowStretch(a.Length, b.Length);
    private static float RowStretch(float a, float b) => MathF.Max(0f, (a + b) * 0.5f - RowCarLength);

    private float RowAcceleration(TrafficAgent a, int index)
    {
        int seen = a.LaneMask;
        float furthest = float.MinValue;
        float slowest = float.MaxValue;
        var near = _near;
        float az = a.Z, length = a.Length;
        for (int j = index + 1; j < _sortedCount && seen != AllLanes; j++)
        {
            ref var b = ref near[j];
            if (b.Z - az > RowLookahead + RowSpan + MaxRowStretch) break;
            int fresh = b.LaneMask & ~seen;
            if (fresh == 0) continue;
            seen |= fresh;
            furthest = MathF.Max(furthest, b.Z - RowStretch(length, b.Length));
            slowest = MathF.Min(slowest, b.Speed);
        }
        if (seen != AllLanes) return float.PositiveInfinity;
        float gap = furthest - RowSpan - a.Z;
        if (gap <= 0.5f) return a.Speed > slowest - 2f ? -4.5f : -0.5f;
        return Idm(a, a.Speed, gap, slowest);
    }

    /// <summary>
    /// Where cars of all five lanes have nonetheless come within <see cref="RowSpan"/> of each other (the front ones
    /// slowed, or a car drew level from behind), the rearmost of them lifts off until the row opens up again.
    /// </summary>
    private void BreakRows()
    {
        var near = _near;
        for (int i = 0; i < _sortedCount; i++)
        {
            float rz = near[i].Z, length = near[i].Length;
            int mask = 0;
            float slowest = float.MaxValue;
            for (int j = i; j < _sortedCount; j++)
            {
                ref var b = ref near[j];
                if (b.Z - rz >= RowSpan + MaxRowStretch) break;
                if (b.Z - rz - RowStretch(length, b.Length) >= RowSpan) continue;
                mask |= b.LaneMask;
                if (j != i) slowest = MathF.Min(slowest, b.Speed);
                if (mask != AllLanes) continue;
                var rear = _sorted[i];
                float lift = near[i].Speed > slowest - 2f ? -4.5f : -0.5f;
                rear.Acceleration = MathF.Min(rear.Acceleration, lift);
                break;
            }
        }
    }

    // ---------------------------------------------------------------- knocks

    /// <summary>A knocked car spins for at least this long before its driver has it straight again, s.</summary>
    public const float KnockRecovery = 1.2f;
    /// <summary>
    /// How hard a knocked car brakes on the shoulder and eases off on the road, m/s², and how quickly the sideways slide
    /// and the spin die away, 1/s.
    /// </summary>
    public const float KnockBraking = 5f, KnockEaseOff = 1.2f, KnockSlideDecay = 2.2f, KnockSpinDecay = 2.5f;
    /// <summary>A knocked car that comes to rest this far out (centre from the centre line) pulls over onto the shoulder, m.</summary>
    public const float ShoulderPullOver = 6.1f;

    /// <summary>
    /// A crash shoves <paramref name="a"/>: it slides sideways at <paramref name="slideX"/> m/s, its speed changes by
    /// <paramref name="pushZ"/> m/s and it spins at <paramref name="spin"/> degrees a second. It brakes, stops sliding and
    /// either straightens into the nearest lane and drives on or, pushed out to the edge, stops on the shoulder.
    /// A lane change in progress is abandoned.
    /// </summary>
    public void Knock(TrafficAgent a, float slideX, float pushZ, float spin)
    {
        if (!a.Active) return;
        a.Knocked = true;
        a.Stranded = false;
        a.KnockTime = 0f;
        a.KnockVelocityX = slideX;
        a.YawRate = spin;
        a.Speed = MathF.Max(0f, a.Speed + pushZ);
        a.Phase = LaneChangePhase.None;
        a.PhaseTime = 0f;
        a.TargetLane = a.Lane = HighwayLanes.Nearest(a.X);
    }

    private bool BlockedAt(TrafficAgent a, float x)
    {
        foreach (var b in OnRoad())
        {
            if (b == a) continue;
            if (MathF.Abs(b.X - x) < (a.Width + b.Width) * 0.5f + 0.1f && MathF.Abs(b.Z - a.Z) < (a.Length + b.Length) * 0.5f + 0.5f
                && MathF.Abs(b.X - x) < MathF.Abs(b.X - a.X) + 1e-4f)
                return true;
        }
        return false;
    }

    /// <summary>A knocked car eases off while its driver catches it; one pulled over onto the shoulder brakes to a stop.</summary>
    private static void KnockedAcceleration(TrafficAgent a)
    {
        if (a.Stranded) a.Acceleration = -KnockBraking;
        else if (a.KnockTime < KnockRecovery) a.Acceleration = MathF.Min(a.Acceleration, -KnockEaseOff);
    }

    private void UpdateKnock(TrafficAgent a, float dt)
    {
        a.KnockTime += dt;
        float edge = HighwayLanes.BarrierInnerX - a.Width * 0.5f - 0.05f;
        float x = Math.Clamp(a.X + a.KnockVelocityX * dt, -edge, edge);
        // A sliding car stops short of the cars beside it rather than sliding into them.
        if (BlockedAt(a, x)) a.KnockVelocityX = 0f;
        else a.X = x;
        if (MathF.Abs(a.X) >= edge) a.KnockVelocityX = 0f;
        a.KnockVelocityX *= MathF.Exp(-KnockSlideDecay * dt);
        a.YawRate *= MathF.Exp(-KnockSpinDecay * dt);
        a.Yaw = Math.Clamp(a.Yaw + a.YawRate * dt, -75f, 75f);
        a.TargetLane = a.Lane = HighwayLanes.Nearest(a.X);
        if (a.Stranded)
        {
            // Rolling to a stop on the shoulder, turned a little towards the barrier.
            a.X += (MathF.Sign(a.X) * edge - a.X) * (1f - MathF.Exp(-2f * dt));
            a.Yaw += (MathF.Sign(a.X) * 6f - a.Yaw) * (1f - MathF.Exp(-2f * dt));
            return;
        }
        if (a.KnockTime < KnockRecovery || MathF.Abs(a.KnockVelocityX) > 0.4f) return;
        if (MathF.Abs(a.X) > ShoulderPullOver)
        {
            a.Stranded = true;
            return;
        }
        // The driver has it again: straight, back into the nearest lane (or, just ahead of the player, the next one away
        // from it, out of its way), and on.
        a.Yaw += -a.Yaw * (1f - MathF.Exp(-4f * dt));
        a.YawRate = 0f;
        if (MathF.Abs(a.Yaw) > 2f) return;
        a.Knocked = false;
        a.Yaw = 0f;
        a.KnockVelocityX = 0f;
        int lane = a.Lane;
        if (HighwayLanes.Overlaps(lane, Player.X, Player.HalfWidth) && a.Z > Player.Z - a.Length && a.Z - Player.Z < 80f)
        {
            int away = a.X >= Player.X ? 1 : -1;
            if (lane + away < 0 || lane + away >= HighwayLanes.Count) away = -away;
            lane += away;
        }
        a.TargetLane = lane;
        a.Phase = LaneChangePhase.Moving;
        a.PhaseTime = LaneChangeDuration * 0.5f;
        a.MoveFromX = a.X - (HighwayLanes.Center(a.TargetLane) - a.X);
        a.Cooldown = 4f;
    }

    // ---------------------------------------------------------------- lane changes

    private void UpdateLaneChange(TrafficAgent a, float dt)
    {
        switch (a.Phase)
        {
            case LaneChangePhase.Moving:
            {
                a.PhaseTime += dt;
                float t = Math.Clamp(a.PhaseTime / LaneChangeDuration, 0f, 1f);
                float s = t * t * (3f - 2f * t);
                a.X = a.MoveFromX + (HighwayLanes.Center(a.TargetLane) - a.MoveFromX) * s;
                if (t >= 1f)
                {
                    a.Lane = a.TargetLane;
                    a.X = HighwayLanes.Center(a.Lane);
                    a.Phase = LaneChangePhase.None;
                    a.PhaseTime = 0f;
                    a.Cooldown = 4f + (float)Random.NextDouble() * 6f;
                    LaneChangesCompleted++;
                }
                break;
            }
            case LaneChangePhase.Signalling:
            {
                a.PhaseTime += dt;
                if (a.PhaseTime < IndicatorLead) break;
                if (IsSafe(a, a.TargetLane, a.Z, a.Speed, laneChange: true))
                {
                    a.LastIndicatorLead = a.PhaseTime;
                    a.Phase = LaneChangePhase.Moving;
                    a.PhaseTime = 0f;
                    a.MoveFromX = a.X;
                    LaneChangesStarted++;
                    LaneChangeStarted?.Invoke(a);
                }
                else if (a.PhaseTime > SignalGiveUp)
                {
                    a.Phase = LaneChangePhase.None;
                    a.TargetLane = a.Lane;
                    a.PhaseTime = 0f;
                    a.Cooldown = 3f + (float)Random.NextDouble() * 3f;
                    LaneChangesAborted++;
                }
                break;
            }
            default:
                a.Cooldown -= dt;
                if (a.Cooldown <= 0f) ConsiderLaneChange(a, dt);
                break;
        }
    }

    private void ConsiderLaneChange(TrafficAgent a, float dt)
    {
        float free = Idm(a, a.Speed, float.PositiveInfinity, 0f);
        bool impeded = a.Acceleration < free - 0.6f && a.Speed < a.DesiredSpeed * 0.92f;
        bool whim = !impeded && Random.NextDouble() < WhimPerSecond * dt;
        if (!impeded && !whim) return;

        int first = Random.Next(2) == 0 ? -1 : 1;
        int best = -1;
        float bestGain = impeded ? 0.4f : float.NegativeInfinity;
        for (int k = 0; k < 2; k++)
        {
            int lane = a.Lane + (k == 0 ? first : -first);
            if (lane < 0 || lane >= HighwayLanes.Count) continue;
            if (!IsSafe(a, lane, a.Z, a.Speed, laneChange: true)) continue;
            float gain = AccelerationIn(a, lane) - a.Acceleration;
            if (gain > bestGain) { bestGain = gain; best = lane; }
        }
        if (best < 0)
        {
            a.Cooldown = 1f;
            return;
        }
        a.TargetLane = best;
        a.Phase = LaneChangePhase.Signalling;
        a.PhaseTime = 0f;
    }

    /// <summary>The acceleration <paramref name="a"/> would have behind the leader of <paramref name="lane"/>.</summary>
    private float AccelerationIn(TrafficAgent a, int lane)
    {
        var leader = Leader(lane, a.Z, a);
        float acc = Idm(a, a.Speed, leader == null ? float.PositiveInfinity : leader.Rear - a.Front,
            leader?.Speed ?? 0f);
        return acc;
    }

    private TrafficAgent? Leader(int lane, float z, TrafficAgent? exclude)
    {
        if (_indexReady && exclude is not { Active: true })
        {
            // The nearest car of the lane at or ahead of z; of cars level with each other, the first in pool order.
            var cars = _laneByZ[lane];
            int n = _laneCount[lane];
            int lo = 0, hi = n;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (cars[mid].Z < z) lo = mid + 1;
                else hi = mid;
            }
            return lo < n ? cars[lo] : null;
        }
        TrafficAgent? best = null;
        if ((_moving || _settled) && UsePlacementIndex)
        {
            // The nearest at or ahead of z, of cars level with each other the first in pool order, as the walk below.
            for (int k = SortedFrom(z - Slack); k < _sortedCount && (best == null || _sortedZ[k] <= best.Z); k++)
            {
                var b = _sorted[k];
                if (b == exclude || b.Z < z || !b.Occupies(lane)) continue;
                if (best == null || b.Z < best.Z || (b.Z == best.Z && b.Id < best.Id)) best = b;
            }
            return best;
        }
        foreach (var b in OnRoad())
        {
            if (!b.Active || b == exclude || !b.Occupies(lane)) continue;
            if (b.Z < z) continue;
            if (best == null || b.Z < best.Z) best = b;
        }
        return best;
    }

    private TrafficAgent? Follower(int lane, float z, TrafficAgent? exclude)
    {
        if (_indexReady && exclude is not { Active: true })
        {
            // The nearest car of the lane behind z; of cars level with each other, the first in pool order.
            var cars = _laneByZ[lane];
            int lo = 0, hi = _laneCount[lane];
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (cars[mid].Z < z) lo = mid + 1;
                else hi = mid;
            }
            int i = lo - 1;
            if (i < 0) return null;
            while (i > 0 && cars[i - 1].Z == cars[i].Z) i--;
            return cars[i];
        }
        TrafficAgent? best = null;
        if ((_moving || _settled) && UsePlacementIndex)
        {
            // The nearest behind z, of cars level with each other the first in pool order, as the walk below.
            for (int k = SortedFrom(z) - 1; k >= 0 && (best == null || _sortedZ[k] + Slack >= best.Z); k--)
            {
                var b = _sorted[k];
                if (b == exclude || b.Z >= z || !b.Occupies(lane)) continue;
                if (best == null || b.Z > best.Z || (b.Z == best.Z && b.Id < best.Id)) best = b;
            }
            return best;
        }
        foreach (var b in OnRoad())
        {
            if (!b.Active || b == exclude || !b.Occupies(lane)) continue;
            if (b.Z >= z) continue;
            if (best == null || b.Z > best.Z) best = b;
        }
        return best;
    }

    /// <summary>
    /// Whether <paramref name="a"/> may occupy <paramref name="lane"/> at <paramref name="z"/> going <paramref name="speed"/>:
    /// enough room to the cars ahead and behind (nobody forced to brake harder than <see cref="SafeBraking"/>), nobody
    /// else signalling into the same stretch, a fair distance to the player, and the row around it left with an open lane.
    /// </summary>
    public bool IsSafe(TrafficAgent a, int lane, float z, float speed, bool laneChange)
    {
        float half = a.Length * 0.5f;
        float minGap = laneChange ? IntelligentDriver.MinimumGap + 2f : PlacementGap;
        if (_placing && UsePlacementIndex && !a.Active && !_indexReady && !_settled) BuildIndex();
        if (_indexReady && !a.Active)
        {
            if (!LaneGapsAllow(a, lane, z, speed, minGap)) return false;
        }
        else
        {
            var leader = Leader(lane, z, a);
            if (leader != null)
            {
                float gap = leader.Rear - (z + half);
                if (gap < minGap) return false;
                if (Idm(a, speed, gap, leader.Speed) < -SafeBraking) return false;
            }
            var follower = Follower(lane, z, a);
            if (follower != null)
            {
                float gap = (z - half) - follower.Front;
                if (gap < minGap) return false;
                if (Idm(follower, follower.Speed, gap, speed) < -SafeBraking) return false;
            }
        }
        int rowMask = 1 << lane;
        if (laneChange) rowMask |= 1 << a.Lane;
        if (_indexReady && !a.Active)
        {
            // Only cars within 40 m matter here; by distance along the road they are one run of the index.
            for (int i = FirstBeyond(_byZ, _byZCount, z, -40f); i < _byZCount; i++)
            {
                var b = _byZ[i];
                float d = b.Z - z;
                if (d >= 40f) break;
                float dz = MathF.Abs(d);
                if (b.Phase == LaneChangePhase.Signalling && b.TargetLane == lane && dz < 40f) return false;
                if (dz - RowStretch(a, b) < RowSpan) rowMask |= b.LaneMask;
            }
        }
        else if ((_moving || _settled) && UsePlacementIndex)
        {
            // As the walk below, over the cars that can be within 40 m (the order does not matter here).
            for (int k = SortedFrom(z - 40f - Slack); k < _sortedCount && _sortedZ[k] < z + 40f; k++)
            {
                var b = _sorted[k];
                if (b == a) continue;
                float dz = MathF.Abs(b.Z - z);
                if (b.Phase == LaneChangePhase.Signalling && b.TargetLane == lane && dz < 40f) return false;
                if (dz - RowStretch(a, b) < RowSpan) rowMask |= b.LaneMask;
            }
        }
        else
        {
            foreach (var b in OnRoad())
            {
                if (b == a) continue;
                float dz = MathF.Abs(b.Z - z);
                // Two cars must not head for the same stretch of a lane at once.
                if (b.Phase == LaneChangePhase.Signalling && b.TargetLane == lane && dz < 40f) return false;
                if (dz - RowStretch(a, b) < RowSpan) rowMask |= b.LaneMask;
            }
        }
        if (rowMask == AllLanes) return false;
        if (!RowApproachIsSafe(a, lane, z, speed)) return false;

        if (HighwayLanes.Overlaps(lane, Player.X, Player.HalfWidth))
        {
            if (Player.Z >= z)
            {
                float gap = Player.Rear - (z + half);
                if (gap < 10f) return false;
                if (Idm(a, speed, gap, Player.Speed) < -SafeBraking) return false;
            }
            else
            {
                float gap = (z - half) - Player.Front;
                float closing = MathF.Max(0f, Player.Speed - speed);
                if (gap < 10f + 2.5f * closing) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The first checks of <see cref="IsSafe"/> while placing, from the lane's index: room to the cars ahead and behind
    /// (as Leader and Follower find them). Most tries fail here, so it is kept small.
    /// </summary>
    private bool LaneGapsAllow(TrafficAgent a, int lane, float z, float speed, float minGap)
    {
        float half = a.Length * 0.5f;
        var cars = _lanes[lane];
        int n = _laneCount[lane], lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (cars[mid].Z < z) lo = mid + 1;
            else hi = mid;
        }
        if (lo < n)
        {
            float gap = cars[lo].Rear - (z + half);
            if (gap < minGap) return false;
            if (Idm(a, speed, gap, cars[lo].Speed) < -SafeBraking) return false;
        }
        int f = lo - 1;
        if (f >= 0)
        {
            while (f > 0 && cars[f - 1].Z == cars[f].Z) f--;
            float gap = (z - half) - cars[f].Front;
            if (gap < minGap) return false;
            if (Idm(_laneByZ[lane][f], cars[f].Speed, gap, speed) < -SafeBraking) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether a car in <paramref name="lane"/> at <paramref name="z"/> could still hold back, braking no harder than
    /// <see cref="SafeBraking"/>, from a row ahead that has the other four lanes taken.
    /// </summary>
    private bool RowApproachIsSafe(TrafficAgent a, int lane, float z, float speed)
    {
        Span<float> nearest = stackalloc float[HighwayLanes.Count];
        Span<float> speeds = stackalloc float[HighwayLanes.Count];
        nearest.Fill(float.MaxValue);
        if (_indexReady && !a.Active)
        {
            // The cars ahead within the look-ahead, nearest first (then in pool order, as the walk below takes them).
            for (int i = FirstBeyond(_byZ, _byZCount, z, 0f); i < _byZCount; i++)
            {
                var b = _byZ[i];
                if (b.Z - z > RowLookahead + RowSpan + MaxRowStretch) break;
                float reach = b.Z - RowStretch(a, b);
                for (int l = 0; l < HighwayLanes.Count; l++)
                {
                    if (l == lane || !b.Occupies(l) || reach >= nearest[l]) continue;
                    nearest[l] = reach;
                    speeds[l] = b.Speed;
                }
            }
        }
        else if ((_moving || _settled) && UsePlacementIndex)
        {
            // As the walk below over the cars that can be in the look-ahead: of cars reaching equally far, the first in
            // pool order counts.
            Span<int> ids = stackalloc int[HighwayLanes.Count];
            for (int k = SortedFrom(z - Slack); k < _sortedCount && _sortedZ[k] <= z + RowLookahead + RowSpan + MaxRowStretch; k++)
            {
                var b = _sorted[k];
                if (b == a || b.Z <= z || b.Z - z > RowLookahead + RowSpan + MaxRowStretch) continue;
                float reach = b.Z - RowStretch(a, b);
                for (int l = 0; l < HighwayLanes.Count; l++)
                {
                    if (l == lane || !b.Occupies(l) || reach > nearest[l] || (reach == nearest[l] && b.Id > ids[l])) continue;
                    nearest[l] = reach;
                    speeds[l] = b.Speed;
                    ids[l] = b.Id;
                }
            }
        }
        else
        {
            foreach (var b in OnRoad())
            {
                if (b == a || b.Z <= z || b.Z - z > RowLookahead + RowSpan + MaxRowStretch) continue;
                float reach = b.Z - RowStretch(a, b);
                for (int l = 0; l < HighwayLanes.Count; l++)
                {
                    if (l == lane || !b.Occupies(l) || reach >= nearest[l]) continue;
                    nearest[l] = reach;
                    speeds[l] = b.Speed;
                }
            }
        }
        float furthest = float.MinValue, slowest = float.MaxValue;
        for (int l = 0; l < HighwayLanes.Count; l++)
        {
            if (l == lane) continue;
            if (nearest[l] == float.MaxValue) return true;
            furthest = MathF.Max(furthest, nearest[l]);
            slowest = MathF.Min(slowest, speeds[l]);
        }
        float gap = furthest - RowSpan - z;
        return gap > 1f && Idm(a, speed, gap, slowest) >= -SafeBraking;
    }

    // ---------------------------------------------------------------- recycling and placement

    private void Recycle()
    {
        _placing = true;
        _indexReady = false; // the cars have moved since the last placements
        try
        {
            if (_agents.Count - OnRoad().Count <= Math.Max(0, WaitingRetriesPerStep))
            {
                for (int i = 0; i < _agents.Count; i++)
                {
                    var a = _agents[i];
                    if (a.Active && a.Z > Player.Z - RecycleBehind && a.Z < Player.Z + RecycleAhead) continue;
                    RecycleOne(a);
                }
                return;
            }
            // More cars wait than are tried in a step: the cars to recycle (those on the road, out of range) first, then
            // the waiting cars whose turn it is, going round the pool.
            _leaving.Clear();
            foreach (var a in OnRoad())
                if (a.Z <= Player.Z - RecycleBehind || a.Z >= Player.Z + RecycleAhead) _leaving.Add(a);
            foreach (var a in _leaving) RecycleOne(a);
            TakeWaitingTurns();
        }
        finally { _placing = _indexReady = false; }
    }

    private void RecycleOne(TrafficAgent a)
    {
        bool waiting = !a.Active;
        a.Active = false;
        TryPlace(a, Player.Z + SpawnAheadMin, Player.Z + SpawnAheadMax, waiting ? 4 : 24);
    }

    /// <summary>
    /// The next <see cref="WaitingRetriesPerStep"/> waiting cars going round the pool from where the last turn ended
    /// (cars that just left the road wait for a turn of their own) each try to find a place (<see cref="PlaceWaiting"/>).
    /// One that had room and found no fair place in it shows the road ahead as full as it gets this step: the rest
    /// come first in the next step.
    /// </summary>
    private void TakeWaitingTurns()
    {
        int n = _agents.Count, tried = 0;
        // No room for a car this long, nor a longer one (the room only shrinks with the length), until a car is placed.
        _noRoomFor = float.PositiveInfinity;
        for (int k = 0; k < n && tried < WaitingRetriesPerStep; k++)
        {
            int i = (_retryFrom + k) % n;
            var w = _agents[i];
            if (w.Active || _leaving.Contains(w)) continue;
            tried++;
            bool? placed = PlaceWaiting(w, Player.Z + SpawnAheadMin, Player.Z + SpawnAheadMax, 4);
            _retryFrom = (i + 1) % n;
            if (placed == false) break;
        }
    }

    /// <summary>
    /// Puts <paramref name="a"/> on the road somewhere between <paramref name="zMin"/> and <paramref name="zMax"/>, or
    /// leaves it waiting (inactive) when no fair place is free. Returns whether it was placed.
    /// </summary>
    public bool TryPlace(TrafficAgent a, float zMin, float zMax, int attempts = 24)
    {
        a.Active = false;
        float desired = a.CruiseSpeed * (0.88f + 0.24f * (float)Random.NextDouble());
        int playerLanes = PlayerLaneMask();
        float reactionLimit = Player.Front + ReactionDistance(Player.Speed);
        float saveDesired = a.DesiredSpeed;
        a.DesiredSpeed = desired;
        for (int attempt = 0; attempt < attempts; attempt++)
        {
            int lane = Random.Next(HighwayLanes.Count);
            float z = zMin + (float)Random.NextDouble() * MathF.Max(0f, zMax - zMin);
            if ((playerLanes & (1 << lane)) != 0 && z - a.Length * 0.5f < reactionLimit) continue;
            if (_placing && UsePlacementIndex)
            {
                // The cheap first checks alone first (IsSafe makes them again for the few tries that pass).
                if (!_indexReady) BuildIndex();
                if (!LaneGapsAllow(a, lane, z, desired, PlacementGap)) continue;
            }
            if (!IsSafe(a, lane, z, desired, laneChange: false)) continue;
            Put(a, lane, z, desired);
            return true;
        }
        a.DesiredSpeed = saveDesired;
        return false;
    }

    private void Put(TrafficAgent a, int lane, float z, float desired)
    {
        a.ResetTrip();
        a.Lane = a.TargetLane = lane;
        a.X = HighwayLanes.Center(lane);
        a.Z = z;
        a.Speed = desired;
        a.Cooldown = 2f + (float)Random.NextDouble() * 6f;
        a.Active = true;
        Placements++;
        Placed?.Invoke(a);
    }

    // The stretches of road where a waiting car's centre has room in its lane (see FreeStretches).
    private int[] _freeLane = [];
    private float[] _freeFrom = [], _freeTo = [];
    private int _freeCount;

    /// <summary>
    /// A waiting car's turn while more cars wait than <see cref="WaitingRetriesPerStep"/>: like <see cref="TryPlace"/>,
    /// but it tries only where its lane has room for it (<see cref="FreeStretches"/>), each such place as likely as
    /// any other, so the places it can take come as often as when tried anywhere; where no lane has room it draws
    /// nothing and tries nothing. Returns null for no room, else whether the car was placed.
    /// </summary>
    private bool? PlaceWaiting(TrafficAgent a, float zMin, float zMax, int attempts)
    {
        a.Active = false;
        float half = a.Length * 0.5f;
        if (half >= _noRoomFor) return null;
        int playerLanes = PlayerLaneMask();
        float reactionLimit = Player.Front + ReactionDistance(Player.Speed);
        double total = !_indexReady && UseRoomCheck && _leaving.Count == 0 ? RoomInOrder(half, zMin, zMax, playerLanes, reactionLimit) : -1;
        bool settled = total >= 0;
        if (!settled)
        {
            if (!_indexReady) BuildIndex();
            total = FreeStretches(half, zMin, zMax, playerLanes, reactionLimit);
        }
        if (total <= 0)
        {
            _noRoomFor = half;
            return null;
        }
        float desired = a.CruiseSpeed * (0.88f + 0.24f * (float)Random.NextDouble());
        float saveDesired = a.DesiredSpeed;
        a.DesiredSpeed = desired;
        _settled = settled;
        try
        {
            for (int attempt = 0; attempt < attempts; attempt++)
            {
                double u = Random.NextDouble() * total;
                int i = 0;
                for (; i < _freeCount - 1 && u >= _freeTo[i] - _freeFrom[i]; i++) u -= _freeTo[i] - _freeFrom[i];
                int lane = _freeLane[i];
                float z = MathF.Min(_freeFrom[i] + (float)u, _freeTo[i]);
                if (!IsSafe(a, lane, z, desired, laneChange: false)) continue;
                _settled = false;
                Put(a, lane, z, desired);
                _noRoomFor = float.PositiveInfinity;
                return true;
            }
        }
        finally { _settled = false; }
        a.DesiredSpeed = saveDesired;
        return false;
    }

    private float _noRoomFor;

    // RoomInOrder's stretches of each lane before they are put together in lane order.
    private readonly float[][] _laneFreeFrom = new float[HighwayLanes.Count][], _laneFreeTo = new float[HighwayLanes.Count][];
    private readonly int[] _laneFreeCount = new int[HighwayLanes.Count];

    /// <summary>
    /// <see cref="FreeStretches"/> read from this step's order along the road, without making the index (most steps of
    /// a full road end here): the same stretches in the same order, as long as no car has come or gone since the sort
    /// and no two cars of a lane have changed places or stand level; otherwise -1 (it cannot tell).
    /// </summary>
    private double RoomInOrder(float half, float zMin, float zMax, int playerLanes, float reactionLimit)
    {
        foreach (var c in _arrived)
            if (c.Active) return -1;
        Span<float> lo = stackalloc float[HighwayLanes.Count], lastZ = stackalloc float[HighwayLanes.Count];
        Span<float> lastFront = stackalloc float[HighwayLanes.Count];
        for (int l = 0; l < HighwayLanes.Count; l++)
        {
            lo[l] = (playerLanes & (1 << l)) != 0 ? MathF.Max(zMin, reactionLimit + half) : zMin;
            lastZ[l] = float.NaN;
            _laneFreeCount[l] = 0;
            _laneFreeFrom[l] ??= new float[8];
            _laneFreeTo[l] ??= new float[8];
        }
        // Cars well outside the stretch leave its ends as they are (40 m is more than a car's reach plus two gaps and
        // the step's moves): leaving them out changes nothing.
        const float Margin = 40f;
        // (No car has left since the sort: the caller has seen to it.)
        var near = _near;
        for (int k = SortedFrom(zMin - Margin); k < _sortedCount && _sortedZ[k] < zMax + Margin; k++)
        {
            ref var b = ref near[k];
            float z = b.Z;
            for (int m = b.LaneMask; m != 0; m &= m - 1)
            {
                int l = System.Numerics.BitOperations.TrailingZeroCount(m);
                if (lo[l] >= zMax) continue;
                float from = lo[l];
                if (!float.IsNaN(lastZ[l]))
                {
                    if (z <= lastZ[l]) return -1; // out of order: cannot tell
                    from = MathF.Max(from, MathF.Max(lastZ[l], lastFront[l] + half + PlacementGap));
                }
                AddLaneStretch(l, from, MathF.Min(zMax, MathF.Min(z, b.Rear - half - PlacementGap)));
                lastZ[l] = z;
                lastFront[l] = z + b.Length * 0.5f; // the car's Front
            }
        }
        _freeCount = 0;
        double total = 0;
        for (int l = 0; l < HighwayLanes.Count; l++)
        {
            if (lo[l] >= zMax) continue;
            float from = float.IsNaN(lastZ[l]) ? lo[l] : MathF.Max(lo[l], MathF.Max(lastZ[l], lastFront[l] + half + PlacementGap));
            AddLaneStretch(l, from, zMax);
            for (int i = 0; i < _laneFreeCount[l]; i++)
            {
                AddStretch(l, _laneFreeFrom[l][i], _laneFreeTo[l][i]);
                total += _laneFreeTo[l][i] - _laneFreeFrom[l][i];
            }
        }
        return total;
    }

    private void AddLaneStretch(int lane, float from, float to)
    {
        if (!(to > from)) return;
        int n = _laneFreeCount[lane];
        if (n == _laneFreeFrom[lane].Length)
        {
            Array.Resize(ref _laneFreeFrom[lane], n * 2);
            Array.Resize(ref _laneFreeTo[lane], n * 2);
        }
        _laneFreeFrom[lane][n] = from;
        _laneFreeTo[lane][n] = to;
        _laneFreeCount[lane] = n + 1;
    }

    private void AddStretch(int lane, float from, float to)
    {
        if (_freeCount == _freeLane.Length)
        {
            int size = Math.Max(16, _freeCount * 2);
            Array.Resize(ref _freeLane, size);
            Array.Resize(ref _freeFrom, size);
            Array.Resize(ref _freeTo, size);
        }
        _freeLane[_freeCount] = lane;
        _freeFrom[_freeCount] = from;
        _freeTo[_freeCount] = to;
        _freeCount++;
    }

    /// <summary>
    /// Where between <paramref name="zMin"/> and <paramref name="zMax"/> a car of half length <paramref name="half"/>
    /// could stand as far as its lane's cars ahead and behind allow (<see cref="PlacementGap"/> to both, as
    /// <see cref="LaneGapsAllow"/> measures it) and the player's reaction distance (in the player's lanes), into
    /// <see cref="_freeLane"/>, <see cref="_freeFrom"/> and <see cref="_freeTo"/>. Every fair place lies in them (the
    /// other checks can only rule more out). Returns their total length, m. Reads the lanes' index.
    /// </summary>
    private double FreeStretches(float half, float zMin, float zMax, int playerLanes, float reactionLimit)
    {
        _freeCount = 0;
        double total = 0;
        for (int l = 0; l < HighwayLanes.Count; l++)
        {
            float lo = zMin, hi = zMax;
            if ((playerLanes & (1 << l)) != 0) lo = MathF.Max(lo, reactionLimit + half);
            if (lo >= hi) continue;
            var cars = _lanes[l];
            int n = _laneCount[l];
            // Between cars k-1 and k (the follower and the leader LaneGapsAllow finds for a centre past k-1, up to k).
            int k = 0;
            while (k < n && cars[k].Z < lo) k++;
            for (; k <= n; k++)
            {
                float from = lo, to = hi;
                if (k > 0)
                {
                    int f = k - 1;
                    while (f > 0 && cars[f - 1].Z == cars[f].Z) f--;
                    from = MathF.Max(from, MathF.Max(cars[k - 1].Z, cars[f].Front + half + PlacementGap));
                }
                if (k < n) to = MathF.Min(to, MathF.Min(cars[k].Z, cars[k].Rear - half - PlacementGap));
                if (to > from)
                {
                    AddStretch(l, from, to);
                    total += to - from;
                }
                if (k < n && cars[k].Z >= hi) break;
            }
        }
        return total;
    }

    /// <summary>Takes every car whose footprint comes within <paramref name="clearance"/> of a point off the road (a respawn).</summary>
    public void ClearAround(float x, float z, float halfWidth, float halfLength, float clearance)
    {
        foreach (var a in _agents)
        {
            if (!a.Active) continue;
            bool across = MathF.Abs(a.X - x) < halfWidth + a.Width * 0.5f + clearance;
            bool along = MathF.Abs(a.Z - z) < halfLength + a.Length * 0.5f + clearance;
            if (across && along) a.Active = false;
        }
    }

    /// <summary>
    /// The cars on the road by Z, cars level in Z in pool order (by Id). The last step's order is kept (cars that
    /// left are taken out, cars that came are added at the end), so the insertion sort has little to move.
    /// </summary>
    private void Sort()
    {
        if (_sorted.Length < _agents.Count) Array.Resize(ref _sorted, _agents.Count);
        int n = 0;
        for (int i = 0; i < _sortedCount; i++)
        {
            var a = _sorted[i];
            if (a.Active) _sorted[n++] = a;
            else a.InSorted = false;
        }
        for (int i = n; i < _sortedCount; i++) _sorted[i] = null!;
        // The order the newcomers are added in does not matter: the sort below orders by Z, then Id.
        foreach (var a in _arrived)
        {
            if (!a.Active || a.InSorted) continue;
            a.InSorted = true;
            _sorted[n++] = a;
        }
        _arrived.Clear();
        _sortedCount = n;
        for (int i = 1; i < n; i++)
        {
            var x = _sorted[i];
            int j = i - 1;
            while (j >= 0 && (_sorted[j].Z > x.Z || (_sorted[j].Z == x.Z && _sorted[j].Id > x.Id)))
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = x;
        }
    }
}
