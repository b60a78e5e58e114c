namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// When passing a traffic car counts as a near miss. The player must draw level with the car and come out ahead
/// of it (its rear past the car's front), going at least <see cref="MinSpeedKmh"/> and faster than the car by at least
/// <see cref="MinOvertakeKmh"/>, with the side-to-side gap between the two bodies at some moment while level at most
/// <see cref="MaxClearance"/> — and without touching it. Each car counts once per trip.
/// </summary>
public static class NearMissRules
{
    /// <summary>Largest side-to-side gap between the two bodies that still counts, m.</summary>
    public const float MaxClearance = 0.5f;
    /// <summary>Slowest player speed at which a pass counts, km/h.</summary>
    public const float MinSpeedKmh = 60f;
    /// <summary>Least speed difference over the passed car, km/h.</summary>
    public const float MinOvertakeKmh = 7.2f;
    /// <summary>Points of one near miss before the combo multiplier.</summary>
    public const int BasePoints = 100;
    /// <summary>A near miss within this many seconds of the previous one raises the combo.</summary>
    public const float ComboWindow = 4f;
    /// <summary>The combo multiplier stops growing here.</summary>
    public const int MaxCombo = 10;

    /// <summary>Side-to-side gap between the bodies (negative when they overlap across the road).</summary>
    public static float Clearance(in HighwayPlayer p, TrafficAgent a) =>
        MathF.Abs(p.X - a.X) - (p.Width + a.Width) * 0.5f;

    /// <summary>Whether the two bodies overlap along the road (drawn level).</summary>
    public static bool Level(in HighwayPlayer p, TrafficAgent a) => p.Front > a.Rear && p.Rear < a.Front;

    /// <summary>Whether a finished pass qualifies, given the smallest gap seen while level.</summary>
    public static bool Qualifies(float minClearance, float playerSpeed, float carSpeed, bool touched, bool alreadyCounted) =>
        !touched && !alreadyCounted && minClearance >= 0f && minClearance <= MaxClearance &&
        SpeedUnits.ToKmh(playerSpeed) >= MinSpeedKmh && SpeedUnits.ToKmh(playerSpeed - carSpeed) >= MinOvertakeKmh;
}
