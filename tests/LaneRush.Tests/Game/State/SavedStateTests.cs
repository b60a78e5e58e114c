/*
 * Guards the names under which saved values are stored. Reflection collects the constants of
 * SavedState whose names end in _PP; one test checks that their values are distinct, and another
 * searches the game's source text for places that spell a key or reach PlayerPrefs outside the
 * state layer. The search reads the source tree on disk, so it needs the repository and not only
 * the built assemblies.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using LaneRush.Game.State;
using LaneRush.Tests.Desktop;

namespace LaneRush.Tests.Game.State;

public partial class SavedStateTests
{
    [Theory]
    [InlineData(1, "VehicleLock1", "LevelFailed1")]
    [InlineData(8, "VehicleLock8", "LevelFailed8")]
    [InlineData(100, "VehicleLock100", "LevelFailed100")]
    public void Key_families_append_the_plain_decimal_number(int n, string vehicle, string failed)
    {
        Assert.Equal(vehicle, SavedState.VehicleLockKey(n));
        Assert.Equal(failed, SavedState.LevelFailedKey(n));
    }

    [Fact]
    public void Every_key_name_is_held_once()
    {
        // The suffix is what marks a field as a key: a constant without _PP is not checked, and a
        // field with it must hold a string or the cast throws.
        var values = typeof(SavedState).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.Name.EndsWith("_PP", StringComparison.Ordinal))
            .Select(f => (string)f.GetValue(null)!)
            .ToList();
        // Ordinal comparison treats keys that differ only in case as different keys.
        Assert.Equal(values.Count, values.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal("Coins", SavedState._COINS_PP);
        // Two separate remove-ads counters that differ only in case.
        Assert.NotEqual(SavedState._REMOVE_AD_PP, SavedState._REMOVE_AD_MENU_PP);
    }

    /// <summary>Texts that equal a key but are not one: an object named after its field, a label, a unit.</summary>
    private static readonly HashSet<(string File, string Text)> NotKeys =
    [
        ("Platform/DailyRewards/DailyReward.cs", "Coins"),
        ("Scenes/MainMenu/GarageBuilder.cs", "VehicleLock"),
        ("Scenes/MainMenu/SettingsPanelBuilder.cs", "AccelerationMode"),
        ("Scenes/MainMenu/SettingsPanelBuilder.cs", "VIBRATION"),
        ("Scenes/Gameplay/GameplayVehicleBuilder.cs", "AccelerationMode"),
        ("Scenes/Gameplay/GameplayVehicleBuilder.cs", "VIBRATION"),
        ("Audio/SoundBuilder.cs", "Music"),
    ];

    [Fact]
    public void Only_the_state_layer_reaches_the_store_and_spells_its_keys()
    {
        var keys = typeof(SavedState).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.Name.EndsWith("_PP", StringComparison.Ordinal))
            .Select(f => (string)f.GetValue(null)!)
            .ToList();
        string root = Path.Combine(ProjectReferenceTests.RepoRoot(), "src", "LaneRush.Game");
        var found = new List<string>();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on every platform, so the path tests below and the entries of
            // NotKeys match.
            string file = Path.GetRelativePath(root, path).Replace('\\', '/');
            // SavedState.cs is where the keys are meant to be spelled, and obj holds build output.
            if (file == "State/SavedState.cs" || file.StartsWith("obj/", StringComparison.Ordinal)) continue;
            bool stateLayer = file.StartsWith("State/", StringComparison.Ordinal);
            // Trimming lets an indented comment be recognised by its leading slashes; i + 1 gives
            // line numbers that start at one for the report.
            foreach (var (text, n) in File.ReadLines(path).Select((l, i) => (l.Trim(), i + 1)))
            {
                // A type named like a key (the CurrentEnvironment enum) may be referred to in a comment.
                string line = CrefAttribute().Replace(text, "");
                // Comments name a key by its constant too, so a search for a key's text finds only SavedState.
                if (!stateLayer && !line.StartsWith("//", StringComparison.Ordinal) && line.Contains("PlayerPrefs", StringComparison.Ordinal))
                    found.Add($"{file}:{n}: {line}");
                // The key must stand between quotes, so "Coins" is found but "CoinsLabel" is not.
                // This check covers the state layer and comment lines too, and an exemption holds
                // only for its own file.
                foreach (var key in keys)
                    if (line.Contains('"' + key + '"', StringComparison.Ordinal) && !NotKeys.Contains((file, key)))
                        found.Add($"{file}:{n}: {line}");
            }
        }
        Assert.Empty(found);
    }

    /// <summary>
    /// Matches the whole attribute with its quotes. Left in place, cref="CurrentEnvironment" would
    /// look like a quoted key.
    /// </summary>
    [GeneratedRegex("cref=\"[^\"]*\"")]
    private static partial Regex CrefAttribute();
}
