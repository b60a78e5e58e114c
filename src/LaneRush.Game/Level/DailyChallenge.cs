using System.Globalization;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Level;

/// <summary>
/// The daily challenge: one endless run a day whose traffic, road and target score follow from the local date
/// alone, so every player drives the same road that day, offline. Reaching the target pays a prize once a day.
/// Days are written as yyyymmdd.
/// </summary>
public static class DailyChallenge
{
    /// <summary>Coins paid the first time a day's target is reached.</summary>
    public const int Prize = 500;

    /// <summary>The lowest target and the step between targets (five of them, from 4,000 to 8,000 points).</summary>
    public const int BaseTarget = 4000, TargetStep = 1000, TargetSteps = 5;

    public static int DayOf(DateTime local) => local.Year * 10000 + local.Month * 100 + local.Day;

    /// <summary>Today by the engine's clock.</summary>
    public static int Today => DayOf(Runtime.Current.Clock.Now);

    /// <summary>The day's seed: the date's digits mixed so that neighbouring days share nothing.</summary>
    public static int SeedFor(int day)
    {
        uint h = (uint)day;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (int)(h & 0x7FFFFFFF);
    }

    public static int TargetFor(int day) => BaseTarget + SeedFor(day) % TargetSteps * TargetStep;

    /// <summary>The day's road: 1 desert, 2 forest, 3 snow (the stored environment codes).</summary>
    public static int EnvironmentFor(int day) => 1 + SeedFor(day) / TargetSteps % 3;

    /// <summary>The day as the card shows it ("25 Dec"); a number that is no date shows as it is.</summary>
    public static string DayText(int day) =>
        DateTime.TryParseExact(day.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date.ToString("d MMM", CultureInfo.InvariantCulture)
            : day.ToString(CultureInfo.InvariantCulture);
}
