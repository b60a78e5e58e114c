namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// Car following after the intelligent driver model: a driver accelerates towards a desired speed and keeps a
/// safe time gap to the car ahead, braking comfortably as the gap closes and harder only when it must.
/// </summary>
public static class IntelligentDriver
{
    /// <summary>Time gap a driver keeps to the car ahead, s.</summary>
    public const float TimeHeadway = 1.2f;
    /// <summary>Bumper-to-bumper gap kept when standing, m.</summary>
    public const float MinimumGap = 3.0f;
    /// <summary>Comfortable acceleration, m/s².</summary>
    public const float MaxAcceleration = 1.6f;
    /// <summary>Comfortable braking, m/s².</summary>
    public const float ComfortableBraking = 2.5f;
    /// <summary>The hardest braking a car can do, m/s².</summary>
    public const float MaxBraking = 9.0f;
    private const float Exponent = 4f;
    private static readonly float TwiceRootAB = 2f * MathF.Sqrt(MaxAcceleration * ComfortableBraking);

    /// <summary>
    /// Acceleration (m/s²) of a car at <paramref name="speed"/> that wants <paramref name="desiredSpeed"/>, with a
    /// leader <paramref name="gap"/> metres ahead (bumper to bumper) going <paramref name="leaderSpeed"/>.
    /// Pass <see cref="float.PositiveInfinity"/> as the gap for an open road. Never below <see cref="MaxBraking"/>.
    /// </summary>
    public static float Acceleration(float speed, float desiredSpeed, float gap, float leaderSpeed) =>
        AccelerationFrom(FreeRoad(speed, desiredSpeed), speed, gap, leaderSpeed);

    /// <summary>The open-road part of <see cref="Acceleration(float, float, float, float)"/> (1 at rest, 0 at the desired speed), which depends on the two speeds alone.</summary>
    public static float FreeRoad(float speed, float desiredSpeed)
    {
        float v = MathF.Max(0f, speed);
        float v0 = MathF.Max(0.1f, desiredSpeed);
        return 1f - MathF.Pow(v / v0, Exponent);
    }

    /// <summary>As <see cref="Acceleration(float, float, float, float)"/> with its open-road part <paramref name="free"/> worked out already (by <see cref="FreeRoad"/>).</summary>
    public static float AccelerationFrom(float free, float speed, float gap, float leaderSpeed)
    {
        float v = MathF.Max(0f, speed);
        if (float.IsPositiveInfinity(gap)) return MathF.Max(-MaxBraking, MaxAcceleration * free);
        float s = MathF.Max(0.1f, gap);
        float dv = v - leaderSpeed;
        float sStar = MinimumGap + MathF.Max(0f, v * TimeHeadway + v * dv / TwiceRootAB);
        float interaction = sStar / s;
        float a = MaxAcceleration * (free - interaction * interaction);
        return MathF.Max(-MaxBraking, a);
    }
}
