namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// One traffic car in the traffic model: its lane, position, speed, lane-change state and the near-miss
/// bookkeeping of its current trip. A recycled car starts a new trip (<see cref="Trip"/> goes up).
/// </summary>
public sealed class TrafficAgent
{
    public int Id { get; internal set; }
    /// <summary>Index of the car's kind in the pool's list.</summary>
    public int Kind { get; internal set; }
    public float Length { get; internal set; }
    public float Width { get; internal set; }
    /// <summary>The kind's cruising speed, m/s; each trip draws its own desired speed around it.</summary>
    public float CruiseSpeed { get; internal set; }

    public float DesiredSpeed { get; internal set; }
    public float X { get; internal set; }
    public float Z { get; internal set; }
    public float Speed { get; internal set; }
    public float Acceleration { get; internal set; }

    public int Lane { get; internal set; }
    public int TargetLane { get; internal set; }
    public LaneChangePhase Phase { get; internal set; }
    /// <summary>Seconds spent in the current lane-change phase.</summary>
    public float PhaseTime { get; internal set; }
    /// <summary>How long the indicator had been on when the last lane change began to move, s.</summary>
    public float LastIndicatorLead { get; internal set; }
    internal float Cooldown;
    // The open-road part of the car's acceleration and the speeds it is for (see TrafficSimulation.Idm).
    internal float FreeSpeed = float.NaN, FreeDesired = float.NaN, Free;
    internal float MoveFromX;

    /// <summary>False while the car waits, hidden, for a free place to appear on the road.</summary>
    public bool Active
    {
        get => _active;
        internal set
        {
            if (_active == value) return;
            _active = value;
            if (!value) Alongside = false; // no longer level with the player
            Owner?.ActiveChanged(this);
        }
    }
    private bool _active;
    /// <summary>The model the car belongs to (told when the car comes onto the road or leaves it).</summary>
    internal TrafficSimulation? Owner;
    internal int IndexStamp;
    /// <summary>Whether the model's by-Z order of the cars on the road holds the car.</summary>
    internal bool InSorted;
    /// <summary>Counts the car's trips: one more each time it is placed on the road.</summary>
    public int Trip { get; internal set; }

    /// <summary>True from a crash until the car has straightened out (or come to rest on the shoulder).</summary>
    public bool Knocked { get; internal set; }
    /// <summary>True once a knocked car has stopped on the shoulder; it stays there until it is recycled.</summary>
    public bool Stranded { get; internal set; }
    /// <summary>Sideways speed the knock gave the car, m/s (positive to the right).</summary>
    public float KnockVelocityX { get; internal set; }
    /// <summary>The car's turn away from straight ahead after a knock, degrees (positive to the right), and its turn rate.</summary>
    public float Yaw { get; internal set; }
    public float YawRate { get; internal set; }
    internal float KnockTime;

    // Near-miss bookkeeping for this trip (kept by the player handler's tracker).
    public bool Touched { get; set; }
    public bool NearMissCounted { get; internal set; }
    internal bool Alongside;
    internal float MinClearance;

    /// <summary>-1 left indicator, +1 right, 0 off. On from the decision to change lane until the car is in its new lane.</summary>
    public int Indicator => Phase == LaneChangePhase.None ? 0 : Math.Sign(TargetLane - Lane);

    public bool IsBraking => Acceleration < -1.2f;

    public float Front => Z + Length * 0.5f;
    public float Rear => Z - Length * 0.5f;

    /// <summary>A car owns its lane, and while it moves across it owns the lane it is moving into as well.</summary>
    public bool Occupies(int lane) => Lane == lane || (Phase == LaneChangePhase.Moving && TargetLane == lane);

    internal int LaneMask => (1 << Lane) | (Phase == LaneChangePhase.Moving ? 1 << TargetLane : 0);

    internal void ResetTrip()
    {
        Touched = false;
        NearMissCounted = false;
        Alongside = false;
        MinClearance = float.MaxValue;
        Phase = LaneChangePhase.None;
        PhaseTime = 0f;
        Acceleration = 0f;
        Knocked = Stranded = false;
        KnockVelocityX = Yaw = YawRate = KnockTime = 0f;
        Trip++;
    }
}
