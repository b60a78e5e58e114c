/*
 * Walks the C# files of the listed folders and reports those whose leading using directives are
 * out of order. For each file, LeadingUsings reduces the top of the text to bare directive bodies
 * and IsSorted compares each with the one before it. Compare ranks two bodies by the group and
 * parts that Key gives them, leaving the text itself to ComparePart. The theory sends literal
 * lines through the same helpers, so the ordering rules are pinned apart from the state of the
 * repository.
 */
using System.Globalization;

namespace LaneRush.Tests.Desktop;

/// <summary>
/// Using directives stay in the order `dotnet format` keeps them in (`dotnet_sort_system_directives_first`): plain
/// namespaces with System first, then `using static`, then aliases by their alias, each group alphabetical part by
/// part, ignoring case first. CI fails an unsorted file; this names it in the test run already.
/// </summary>
public class UsingOrderTests
{
    /// <summary>
    /// Relative to the repository root. Each must exist, since enumerating a missing directory
    /// throws, and sources outside these folders are not checked.
    /// </summary>
    private static readonly string[] Folders = ["src", "tests", "bench"];

    [Fact]
    public void Every_source_file_keeps_its_using_directives_sorted()
    {
        string root = ProjectReferenceTests.RepoRoot();
        // Build output under obj and bin is left out, as it holds generated sources. The
        // separators on both sides make only whole directory names match, so a folder such as
        // "cabin" is still scanned.
        var unsorted = Folders
            .SelectMany(f => Directory.EnumerateFiles(Path.Combine(root, f), "*.cs", SearchOption.AllDirectories))
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(p => !IsSorted(LeadingUsings(File.ReadLines(p))))
            .Select(p => Path.GetRelativePath(root, p))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(unsorted.Count == 0, "using directives out of order (run `dotnet format LaneRush.slnx`): " + string.Join(", ", unsorted));
    }

    /// <summary>
    /// Rows are read top to bottom as one file. Ads, analytics, Audio counts as sorted only because
    /// case is ignored at first: an ordinal comparison would put the lower-case name last.
    /// </summary>
    [Theory]
    [InlineData(true, "using System.Text;", "using LaneRush.Engine.Core;")]
    [InlineData(true, "using System;", "using System.Text;", "using Avalonia;")]
    [InlineData(false, "using LaneRush.Engine.Core;", "using System.Text;")]
    [InlineData(true, "using LaneRush.Game.World;", "using LaneRush.Game.World.Stars;")]
    [InlineData(false, "using LaneRush.Game.World.Stars;", "using LaneRush.Game.World;")]
    [InlineData(true, "using LaneRush.Game.Ads;", "using LaneRush.Game.analytics;", "using LaneRush.Game.Audio;")]
    [InlineData(true, "using LaneRush.Game;", "using static LaneRush.Game.Scenes.Gameplay.GameplayUi;", "using AVector2 = System.Numerics.Vector2;")]
    [InlineData(false, "using AVector2 = System.Numerics.Vector2;", "using LaneRush.Game;")]
    [InlineData(true, "using ATransform = X.Transform;", "using AVector2 = X.Vector2;", "using Vector3 = System.Numerics.Vector3;")]
    [InlineData(false, "using Vector3 = System.Numerics.Vector3;", "using Quaternion = System.Numerics.Quaternion;")]
    public void The_order_is_the_formatters(bool sorted, params string[] lines) => Assert.Equal(sorted, IsSorted(LeadingUsings(lines)));

    /// <summary>
    /// Turns "using System.Text;" into "System.Text", skipping blank lines and // comments, and
    /// ends at the first other line. File.ReadLines is lazy, so the rest of a file is not read.
    /// </summary>
    private static List<string> LeadingUsings(IEnumerable<string> lines)
    {
        var usings = new List<string>();
        foreach (var raw in lines)
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
            // A "using var" line also starts with "using " and ends in a semicolon, but it is a
            // statement, so it closes the block.
            if (!line.StartsWith("using ", StringComparison.Ordinal) || !line.EndsWith(';') || line.StartsWith("using var ", StringComparison.Ordinal)) break;
            usings.Add(line["using ".Length..^1].Trim());
        }
        return usings;
    }

    /// <summary>
    /// Checking neighbours is enough because the order is transitive. Equal neighbours pass, and so
    /// does a list of none or one.
    /// </summary>
    private static bool IsSorted(List<string> usings)
    {
        for (int i = 1; i < usings.Count; i++)
            if (Compare(usings[i - 1], usings[i]) > 0) return false;
        return true;
    }

    // 0 plain namespace, 1 using static, 2 alias; then the name (for an alias, the alias) part by part.
    private static (int kind, string[] parts) Key(string body)
    {
        int eq = body.IndexOf('=');
        // An alias stays one unsplit part and its target is dropped: "AVector2 =
        // System.Numerics.Vector2" gives (2, ["AVector2"]).
        if (eq >= 0) return (2, [body[..eq].Trim()]);
        if (body.StartsWith("static ", StringComparison.Ordinal)) return (1, body["static ".Length..].Trim().Split('.'));
        return (0, body.Split('.'));
    }

    private static int Compare(string a, string b)
    {
        var (kindA, partsA) = Key(a);
        var (kindB, partsB) = Key(b);
        if (kindA != kindB) return kindA - kindB;
        // System goes first within the plain group and within the static group, but gives an alias
        // no precedence.
        if (kindA != 2)
        {
            bool systemA = partsA[0] == "System", systemB = partsB[0] == "System";
            if (systemA != systemB) return systemA ? -1 : 1;
        }
        for (int i = 0; i < Math.Min(partsA.Length, partsB.Length); i++)
        {
            int c = ComparePart(partsA[i], partsB[i]);
            if (c != 0) return c;
        }
        // With all shared parts equal the shorter name goes first: LaneRush.Game.World has 3 parts
        // against 4 in LaneRush.Game.World.Stars, giving -1.
        return partsA.Length - partsB.Length;
    }

    /// <summary>
    /// Case decides only between parts that are otherwise equal. The invariant culture keeps the
    /// result the same whatever the machine's locale.
    /// </summary>
    private static int ComparePart(string a, string b)
    {
        var info = CultureInfo.InvariantCulture.CompareInfo;
        int c = info.Compare(a, b, CompareOptions.IgnoreCase | CompareOptions.IgnoreNonSpace | CompareOptions.IgnoreWidth);
        return c != 0 ? c : info.Compare(a, b, CompareOptions.IgnoreNonSpace | CompareOptions.IgnoreWidth);
    }
}
