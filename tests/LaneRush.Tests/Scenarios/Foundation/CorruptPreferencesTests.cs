/*
 * Runs the demo game once to create a real store, overwrites the database with noise, and starts
 * again on the same folder. The second start must log the move once, begin without the old click
 * count and leave the noise intact under another name. A click and a restart then show that the
 * replacement store persists.
 */
using LaneRush.Engine.Hosting;
using LaneRush.Game.Scenes;
using LaneRush.Game.Scenes.Demo;

namespace LaneRush.Tests.Scenarios.Foundation;

/// <summary>A prefs.db overwritten with garbage: the game starts with a fresh store, the old file is kept aside, one log line says so.</summary>
public class CorruptPreferencesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-corrupt-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void TheGameStartsWithAFreshStoreAndTheGarbageMovedAside()
    {
        // The click saves a count, so its absence later proves that the store is new.
        using (var first = new GameHarness(DemoScene.Register, DemoScene.BuildIndex, new GameHarnessOptions { DataDirectory = _dir }))
            first.Click("DemoButton");

        var garbage = new byte[8192];
        // A fixed seed gives the same bytes on every run.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(_dir, "prefs.db"), garbage);
        // Side files of the old database must not remain beside the garbage; File.Delete ignores a
        // missing one.
        foreach (var side in new[] { "prefs.db-wal", "prefs.db-shm" }) File.Delete(Path.Combine(_dir, side));

        using var game = new GameHarness(DemoScene.Register, DemoScene.BuildIndex, new GameHarnessOptions { DataDirectory = _dir });
        Assert.Equal(1, game.Log.Count("was corrupt; moved it aside"));
        Assert.False(game.HasKey(DemoPanel.ClicksKey));
        // Leaves only the file moved aside: the live database and its side files are dropped.
        var aside = Directory.GetFiles(_dir).Where(f => Path.GetFileName(f) != "prefs.db" && Path.GetFileName(f).StartsWith("prefs.db", StringComparison.Ordinal) && !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToArray();
        Assert.Equal(garbage, File.ReadAllBytes(Assert.Single(aside)));

        // The fresh store works and keeps what is written.
        game.Click("DemoButton");
        game.Restart();
        Assert.Equal(1, game.GetInt(DemoPanel.ClicksKey));
        Assert.Equal(0, game.Log.Count("was corrupt"));
    }
}
