/*
 * Follows the InformationalVersion of Directory.Build.props to each place a user can meet it:
 * GameInfo.Version, the --version output, the first log line of a headless run and the label in
 * the settings panel. One game object serves all three runs in turn.
 */
using LaneRush.Desktop;
using LaneRush.Engine.Hosting;
using LaneRush.Game;

namespace LaneRush.Tests.Desktop;

/// <summary>The version the build stamps: printed by --version, first in the log, shown in the settings.</summary>
public class VersionTests
{
    [Fact]
    public void Version_comes_from_the_build_and_leads_the_log_of_a_run()
    {
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(ProjectReferenceTests.RepoRoot(), "Directory.Build.props"));
        string built = props.Descendants("InformationalVersion").Single().Value;
        Assert.Equal(built, GameInfo.Version);

        var game = Program.CreateGame();
        var outw = new StringWriter();
        // The callback's 99 would show up as the exit code if its result were returned, so 0 means
        // --version was answered without it.
        Assert.Equal(0, HostEntry.Run(["--version"], game, _ => 99, outw, new StringWriter()));
        Assert.Equal($"LaneRush {built}\n", outw.ToString().ReplaceLineEndings("\n"));

        // A settings file that needs a word in the log still leaves the version line first.
        var dir = Path.Combine(Path.GetTempPath(), "lanerush-version-" + Guid.NewGuid().ToString("N"));
        try
        {
            var settings = new HostSettings { LoadMessage = "settings.json: a word about the settings" };
            var options = new HostOptions { Headless = true, Offline = true, DataDirectory = dir, Duration = 0.5 };
            Assert.Equal(0, HeadlessHost.Run(options, settings, game, new StringWriter(), new StringWriter()));
            var first = File.ReadLines(Path.Combine(dir, "logs", "lanerush.log")).First();
            Assert.Contains($"LaneRush {built} starting (headless)", first);
        }
        finally { Directory.Delete(dir, true); }

        using var h = new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = true } });
        h.Frame(2);
        // Stored before the main menu loads, so the scene already finds the value when it starts.
        h.SetInt("FirstTimeMainMenu", 0);
        h.LoadScene(GameSetup.MainMenuScene);
        h.Frame(3);
        h.Click("ShowSettingsPanelTrue");
        h.Frame();
        var label = h.Find("VersionText")!;
        // Needs every parent to be active too, so it also shows that the click opened the panel.
        Assert.True(label.activeInHierarchy);
        Assert.Equal($"LaneRush {built}", label.GetComponent<LaneRush.Engine.UI.Text>()!.text);
    }
}
