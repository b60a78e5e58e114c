using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.Platform.VehiclePhysics;

/// <summary>
/// The drive of a car: acceleration falls off as a(v) = A0 (1 - (v/vTop)²), with A0 chosen so the car reaches
/// 100 km/h in its stated time, so the top speed is reached and never passed. Gears only shape the engine's
/// revolutions (and so its sound): each gear covers a band of speed up to its share of the top speed.
/// </summary>
public static class CarPowerCurve
{
    public const float IdleRpm = 900f;
    public const float RedlineRpm = 7000f;

    private static readonly float[] SixGearTops = [0.22f, 0.37f, 0.52f, 0.68f, 0.84f, 1.0f];

    /// <summary>Drive acceleration with the gas fully down at <paramref name="speed"/> m/s.</summary>
    public static float DriveAcceleration(CarFigures figures, float speed)
    {
        float top = SpeedUnits.FromKmh(figures.topSpeedKmh);
        if (speed >= top) return 0f;
        float r = MathF.Max(0f, speed) / top;
        return LaunchAcceleration(figures) * (1f - r * r);
    }

    /// <summary>A0: solves t(0 → 100 km/h) = vTop / (2 A0) × ln((vTop + v1) / (vTop - v1)) for A0.</summary>
    public static float LaunchAcceleration(CarFigures figures)
    {
        float top = SpeedUnits.FromKmh(MathF.Max(110f, figures.topSpeedKmh));
        float v1 = SpeedUnits.FromKmh(100f);
        return top / (2f * MathF.Max(0.5f, figures.zeroTo100)) * MathF.Log((top + v1) / (top - v1));
    }

    /// <summary>The gear (1-based) for a speed.</summary>
    public static int Gear(CarFigures figures, float speed)
    {
        float r = MathF.Max(0f, speed) / SpeedUnits.FromKmh(figures.topSpeedKmh);
        int n = Math.Max(1, figures.gears);
        for (int g = 1; g <= n; g++)
            if (r < GearTop(g, n)) return g;
        return n;
    }

    /// <summary>Engine revolutions per minute at a speed in the right gear.</summary>
    public static float Rpm(CarFigures figures, float speed)
    {
        int n = Math.Max(1, figures.gears);
        int g = Gear(figures, speed);
        float top = SpeedUnits.FromKmh(figures.topSpeedKmh) * GearTop(g, n);
        float rpm = RedlineRpm * MathF.Max(0f, speed) / top;
        return Math.Clamp(rpm, IdleRpm, RedlineRpm);
    }

    private static float GearTop(int gear, int gears)
    {
        if (gears == SixGearTops.Length) return SixGearTops[gear - 1];
        return MathF.Pow(gear / (float)gears, 0.85f);
    }
}
