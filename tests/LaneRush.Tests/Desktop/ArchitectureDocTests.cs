using System.Text.RegularExpressions;

namespace LaneRush.Tests.Desktop;

/// <summary>
/// The architecture notes point at files that exist: a path they write from the repository root that was moved or
/// renamed shows up here, not in a reader's search.
/// </summary>
public partial class ArchitectureDocTests
{
    private static readonly string[] Roots = ["src/", "tests/", "bench/", "docs/", ".ci/", "packaging/"];

    [GeneratedRegex("`([^`\\s]+)`")]
    private static partial Regex CodeSpan();

    [Fact]
    public void Every_path_the_architecture_notes_name_exists()
    {
        string root = ProjectReferenceTests.RepoRoot();
        string text = File.ReadAllText(Path.Combine(root, "docs", "ARCHITECTURE.md"));
        var paths = CodeSpan().Matches(text).Select(m => m.Groups[1].Value)
            .Where(p => Roots.Any(r => p.StartsWith(r, StringComparison.Ordinal)))
            .Distinct()
            .ToList();
        Assert.NotEmpty(paths);
        var missing = paths.Where(p => !File.Exists(Path.Combine(root, p)) && !Directory.Exists(Path.Combine(root, p))).ToList();
        Assert.True(missing.Count == 0, "docs/ARCHITECTURE.md names paths that do not exist: " + string.Join(", ", missing));
    }
}
