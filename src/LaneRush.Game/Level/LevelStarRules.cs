using System.Globalization;
using LaneRush.Game.Content.Levels;

namespace LaneRush.Game.Level;

/// <summary>What one clear earned: a star for the clear, one for a clean drive, one for a quick or daring one.</summary>
/// <param name="Clean">No traffic was touched.</param>
/// <param name="QuickOrDaring">Cleared within <paramref name="QuickSeconds"/> or with at least <see cref="LevelStarRules.DaringNearMisses"/> near misses.</param>
/// <param name="QuickSeconds">Seconds of driving within which this level's clear counts as quick.</param>
public readonly record struct LevelStarResult(bool Clean, bool QuickOrDaring, float QuickSeconds)
{
    public int Stars => 1 + (Clean ? 1 : 0) + (QuickOrDaring ? 1 : 0);
}

/// <summary>
/// The stars of a cleared campaign or time-mode level, each for its own goal so a crash does not cost the third:
/// one for clearing it, one for touching no traffic, one for clearing it within three quarters of the level's
/// clock (the time mode's limit, the same in the campaign) or with ten near misses or more.
/// </summary>
public static class LevelStarRules
{
    public const float QuickShare = 0.75f;
    public const int DaringNearMisses = 10;

    /// <summary>Seconds of driving within which a clear of <paramref name="level"/> is quick.</summary>
    public static float QuickSeconds(int level)
    {
        var limits = LevelContent.LevelsTimes();
        return level >= 1 && level < limits.Count ? limits[level] * QuickShare : 0f;
    }

    public static LevelStarResult Judge(int level, bool touchedTraffic, float seconds, int nearMisses)
    {
        float quick = QuickSeconds(level);
        return new LevelStarResult(!touchedTraffic, seconds <= quick || nearMisses >= DaringNearMisses, quick);
    }

    /// <summary>The three goals in the clear panel's words, for a level whose quick clear is within <paramref name="quickSeconds"/>.</summary>
    public static string[] Goals(float quickSeconds) =>
    [
        "Clear the level",
        "Touch no traffic",
        "In " + LevelManager.ClockText(MathF.Floor(quickSeconds)) + " or " + DaringNearMisses.ToString(CultureInfo.InvariantCulture) + " near misses",
    ];
}
