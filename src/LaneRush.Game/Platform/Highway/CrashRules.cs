namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// Which collisions are crashes: contact with a body on the traffic layer whose impact — the change of speed the
/// contact gave the player's car — is at least <see cref="MinImpact"/>. Lighter contact (a brush along a car's
/// side) is a collision but not a crash.
/// </summary>
public static class CrashRules
{
    /// <summary>The layer the traffic cars are on.</summary>
    public const int TrafficLayer = 8;
    /// <summary>The tag the traffic cars carry.</summary>
    public const string TrafficTag = "Traffic";
    /// <summary>Least change of speed that makes a crash, m/s (about 14 km/h).</summary>
    public const float MinImpact = 4f;

    public static bool IsCrash(int otherLayer, float impact) => otherLayer == TrafficLayer && impact >= MinImpact;
}
