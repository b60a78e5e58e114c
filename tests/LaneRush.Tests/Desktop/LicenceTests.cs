using System.Text.Json;

namespace LaneRush.Tests.Desktop;

/// <summary>A release bundles only what the licences folder accounts for.</summary>
public class LicenceTests
{
    [Fact]
    public void Every_package_the_game_ships_is_named_in_the_licences_folder_with_a_text_that_exists()
    {
        string root = ProjectReferenceTests.RepoRoot();
        Assert.Contains("MIT License", File.ReadAllText(Path.Combine(root, "LICENSE")));
        string notes = File.ReadAllText(Path.Combine(root, "licenses", "README.md"));

        // The game's own dependency list, as the build wrote it beside the tests.
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "LaneRush.deps.json")));
        var packages = deps.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(p => p.Value.GetProperty("type").GetString() == "package")
            .Select(p => p.Name.Split('/')[0])
            .ToList();
        Assert.NotEmpty(packages);
        var missing = packages.Where(p => !Named(notes, p)).ToList();
        Assert.True(missing.Count == 0, "not in licenses/README.md: " + string.Join(", ", missing));

        // Every licence text the table points at is in the folder.
        foreach (var line in notes.Split('\n').Where(l => l.StartsWith("| ", StringComparison.Ordinal) && l.Contains(".txt")))
            foreach (var file in line.Split('|')[^2].Split(',').Select(f => f.Trim()).Where(f => f.EndsWith(".txt", StringComparison.Ordinal)))
                Assert.True(File.Exists(Path.Combine(root, "licenses", file)), file);
    }

    /// <summary>A package is named by its id, or by its family with the rest of the id in the same row (".Core").</summary>
    private static bool Named(string notes, string package)
    {
        if (notes.Contains(package, StringComparison.OrdinalIgnoreCase)) return true;
        int dot = package.IndexOf('.');
        if (dot < 0) return false;
        string family = package[..dot], rest = package[(dot + 1)..];
        return notes.Split('\n').Any(l => l.Contains(family, StringComparison.OrdinalIgnoreCase)
            && rest.Split('.').All(part => l.Contains(part, StringComparison.OrdinalIgnoreCase)));
    }
}
