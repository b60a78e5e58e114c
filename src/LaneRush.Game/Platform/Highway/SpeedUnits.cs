namespace LaneRush.Game.Platform.Highway;

/// <summary>Conversions between the physics units (m, m/s) and the ones the driver sees (km, km/h).</summary>
public static class SpeedUnits
{
    public const float KmhPerMetrePerSecond = 3.6f;

    public static float ToKmh(float metresPerSecond) => metresPerSecond * KmhPerMetrePerSecond;
    public static float FromKmh(float kmh) => kmh / KmhPerMetrePerSecond;
    public static float ToKm(float metres) => metres / 1000f;
}
