using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Storage;

namespace LaneRush.Tests.Engine.Storage;

/// <summary>A running game whose disk refuses its writes: the script step fails, the notice shows, retries save it.</summary>
public sealed class UnsavedProgressTests : IDisposable
{
    private readonly GameHarness _game = new(rt =>
    {
        rt.Scenes.Register(1, "One", _ => new GameObject("First"));
        rt.Scenes.Register(2, "Two", _ => new GameObject("Second"));
    }, 1);

    public void Dispose() => _game.Dispose();

    private SqlitePreferenceStore Store => (SqlitePreferenceStore)_game.Prefs;

    private static readonly string Big = new('x', 64 * 1024);

    [Fact]
    public void A_refused_set_pref_fails_the_script_naming_the_key_and_the_notice_shows_until_a_retry_saves_it()
    {
        var ok = _game.RunScript("set-pref Coins 10");
        Assert.True(ok.ExitCode == 0, ok.Message);
        Assert.False(_game.Runtime.UnsavedProgress.Showing);

        Store.LimitPages(8);
        var r = _game.RunScript($"set-pref-string Notes {Big}\nset-pref NeverRuns 1");
        Assert.Equal(ScriptExitCodes.StepFailed, r.ExitCode);
        Assert.Contains("\"Notes\"", r.Message);
        Assert.Contains("the disk is full", r.Message);
        Assert.False(_game.HasKey("NeverRuns"));

        // Shown over every scene, naming the data directory; a scene load keeps it.
        _game.Frame();
        var text = _game.Find(UnsavedProgressNotice.TextName)!.GetComponent<LaneRush.Engine.UI.Text>()!.text;
        Assert.StartsWith("Progress can't be saved: the disk is full", text);
        Assert.Contains(_game.DataDirectory, text);
        _game.LoadScene(2);
        Assert.False(_game.RunScript("expect-visible UnsavedProgressNotice").Failed);
        Assert.Equal(ScriptExitCodes.StepFailed, _game.RunScript("set-pref Coins 20").ExitCode);
        Assert.Equal(20, _game.GetInt("Coins"));

        // The disk has room again: within a few seconds the game saves by itself and the notice goes.
        Store.LimitPages(null);
        _game.Wait(UnsavedProgressNotice.RetrySeconds + 0.1);
        Assert.False(Store.HasUnsavedChanges);
        Assert.False(_game.RunScript("expect-hidden UnsavedProgressNotice").Failed);

        _game.Restart();
        Assert.Equal(20, _game.GetInt("Coins"));
        Assert.Equal(Big, _game.GetString("Notes"));
    }
}
