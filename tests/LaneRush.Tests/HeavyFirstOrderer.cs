using System.Reflection;
using Xunit.Abstractions;

namespace LaneRush.Tests;

/// <summary>
/// Starts the test classes that take long (those marked <see cref="PlaysLongAttribute"/>, the scenarios, which play
/// whole scenes, then the game's) before the quick engine and desktop ones, so the long ones do not start last and keep the run
/// going on after the rest has ended.
/// </summary>
public sealed class HeavyFirstOrderer : ITestCollectionOrderer
{
    public const string TypeName = "LaneRush.Tests.HeavyFirstOrderer", AssemblyName = "LaneRush.Tests";

    private const string PerClassPrefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(Rank).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    private static int Rank(ITestCollection collection)
    {
        string name = collection.DisplayName;
        if (IsMarkedLong(name)) return 0;
        if (name.Contains(".Scenarios.", StringComparison.Ordinal)) return 1;
        if (name.Contains(".Game.", StringComparison.Ordinal)) return 2;
        return 3;
    }

    // A class's own collection is named after it: "Test collection for" and its full name, or its bare name when the
    // class names its collection itself with nameof.
    private static readonly HashSet<string> LongCollections = typeof(HeavyFirstOrderer).Assembly.GetTypes()
        .Where(t => t.IsDefined(typeof(PlaysLongAttribute), inherit: false))
        .SelectMany(t => new[] { PerClassPrefix + t.FullName, t.Name })
        .ToHashSet(StringComparer.Ordinal);

    private static bool IsMarkedLong(string collectionName) => LongCollections.Contains(collectionName);
}

/// <summary>
/// A test class outside the scenarios whose tests take seconds (long simulations, frame-by-frame comparisons):
/// started first, not after the scenarios.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PlaysLongAttribute : Attribute;
