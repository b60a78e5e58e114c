using Xunit.Abstractions;

namespace LaneRush.Tests;

/// <summary>
/// Starts the test classes that play whole scenes (the scenarios, then the game's) before the quick engine and
/// desktop ones, so the long ones do not start last and keep the run going on after the rest has ended.
/// </summary>
public sealed class HeavyFirstOrderer : ITestCollectionOrderer
{
    public const string TypeName = "LaneRush.Tests.HeavyFirstOrderer", AssemblyName = "LaneRush.Tests";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(Rank).ThenBy(c => c.DisplayName, StringComparer.Ordinal);

    private static int Rank(ITestCollection collection)
    {
        string name = collection.DisplayName;
        if (name.Contains(".Scenarios.", StringComparison.Ordinal)) return 0;
        if (name.Contains(".Game.", StringComparison.Ordinal)) return 1;
        return 2;
    }
}
