/*
 * Runs scripts against a headless game whose scene 3 holds one frame-counting object and one
 * inactive object. Most tests go through the harness's RunScript and inspect the returned result,
 * the preferences or the log. Tests that need to look at the runner between frames, or to give it
 * a screenshot provider, build a ScriptRunner, call Start and then advance frames themselves.
 * xUnit creates a new instance of the class for each case, so no preferences or counters carry
 * over.
 */
using System.Text.Json;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;

namespace LaneRush.Tests.Engine.Hosting;

/// <summary>The script runner on a small scene without UI: timing, preferences, results and exit codes.</summary>
public class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// Measures how many frames ran, since Update adds one per frame while the object is active.
    /// </summary>
    private sealed class FrameCounter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Counter and Hidden are the names the scripts below refer to: the first is a visible object
    /// without UI or text, the second exists but is inactive. That lets the failure cases tell
    /// "hidden" from "no such object".
    /// </summary>
    private readonly GameHarness _game = new(rt => rt.Scenes.Register(3, "Fixture", _ =>
    {
        new GameObject("Counter").AddComponent<FrameCounter>();
        new GameObject("Hidden").SetActive(false);
    }), 3, new GameHarnessOptions { MemoryStore = true });

    public void Dispose()
    {
        _game.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Looks the object up on each read, so it works only while scene 3 is loaded; after a scene
    /// change the lookup has no Counter to find.
    /// </summary>
    private int Updates => _game.Find("Counter")!.GetComponent<FrameCounter>()!.Updates;

    /// <summary>
    /// At 60 frames per second, wait 1 takes 60 frames, and the frame in which the script goes on
    /// makes 61. Two waits of 0.5 give 30 + 30 + 1, also 61, so chained waits must not cost an
    /// extra frame at the seam.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 61)]
    [InlineData("wait 0.5\nwait 0.5", 61)]
    [InlineData("wait 0", 1)]
    [InlineData("wait-frames 10", 11)]
    [InlineData("wait-frames 0", 1)]
    public void WaitsLetTheRightNumberOfFramesRun(string script, int frames)
    {
        // Only the difference is compared, so frames that ran before the script do not matter.
        int before = Updates;
        Assert.False(_game.RunScript(script).Failed);
        // The next step starts exactly that much later, and the frame in which it starts runs too.
        Assert.Equal(frames, Updates - before);
    }

    [Fact]
    public void WaitCountsRealTimeSoItGoesOnWhileTheGameIsPaused()
    {
        // A time scale of 0 freezes Time.time, so a wait measured in game time would not end.
        _game.Runtime.Time.timeScale = 0f;
        double start = _game.Runtime.Time.realtimeSinceStartupAsDouble;
        float gameTime = _game.Runtime.Time.time;
        _game.Wait(2);
        // The upper bound leaves room for about three frames of 1/60 s beyond the two seconds.
        Assert.InRange(_game.Runtime.Time.realtimeSinceStartupAsDouble - start, 2.0, 2.05);
        Assert.Equal(gameTime, _game.Runtime.Time.time);
    }

    [Fact]
    public void RealInputHandsOverTheDevicesForItsSecondsOnlyAndSaysSo()
    {
        // The runner is driven by hand here because AcceptsRealInput has to be sampled after every
        // frame, which a finished result could not show.
        using var runner = new ScriptRunner(_game.Runtime, ScriptParser.Parse("wait 0.5\nreal-input 1\nset-pref After 1"));
        runner.Start();
        var open = new List<bool>();
        while (!runner.IsFinished)
        {
            _game.Frame();
            open.Add(runner.AcceptsRealInput);
        }
        // Half a second of script, a second handed over (frames at 1/60 s), then the script again.
        int first = open.IndexOf(true);
        // Frames 0 to 29 make up the 0.5 s wait, so index 30 is the first one open to the devices.
        Assert.Equal(30, first);
        Assert.Equal(60, open.Count(o => o));
        // Together with the first index and the count of 60, this proves that the open frames are
        // one unbroken run, 30 to 89.
        Assert.All(open.Skip(first + 60), o => Assert.False(o));
        Assert.Equal(1, _game.GetInt("After"));
        Assert.Contains("Script: real input for 1 s (line 2)", File.ReadAllText(_game.Log.FilePath!));
    }

    /// <summary>
    /// Only the third case could set NeverRuns; there its absence shows that quit ends the script
    /// at once instead of just recording a code.
    /// </summary>
    [Theory]
    [InlineData("set-pref A 1", 0)]
    [InlineData("quit", 0)]
    [InlineData("quit 7\nset-pref NeverRuns 1", 7)]
    public void AScriptEndsWithZeroOrTheQuitCode(string script, int code)
    {
        var r = _game.RunScript(script);
        Assert.Equal(code, r.ExitCode);
        Assert.False(r.Failed);
        Assert.False(_game.HasKey("NeverRuns"));
    }

    /// <summary>
    /// Parse errors give BadScript and errors met while running give StepFailed, with the line
    /// number in both. Note that expect-hidden fails for an object that does not exist, so a
    /// misspelt name cannot pass as hidden.
    /// </summary>
    [Theory]
    [InlineData("wait 0\nfly away", ScriptExitCodes.BadScript, 2, "unknown step 'fly'")]
    [InlineData("wait x", ScriptExitCodes.BadScript, 1, "is not a number of seconds")]
    [InlineData("scene 42", ScriptExitCodes.StepFailed, 1, "scene 42 is not registered")]
    [InlineData("set-pref Coins 5\nexpect-pref Coins 6", ScriptExitCodes.StepFailed, 2, "preference 'Coins' is 5, expected 6")]
    [InlineData("expect-pref Missing 1", ScriptExitCodes.StepFailed, 1, "preference 'Missing' is not set")]
    [InlineData("set-pref-string Name Ann\nexpect-pref Name Bob", ScriptExitCodes.StepFailed, 2, "is \"Ann\", expected \"Bob\"")]
    [InlineData("expect-visible Hidden", ScriptExitCodes.StepFailed, 1, "'Hidden' is hidden")]
    [InlineData("expect-visible Nobody", ScriptExitCodes.StepFailed, 1, "no object named 'Nobody'")]
    [InlineData("expect-hidden Counter", ScriptExitCodes.StepFailed, 1, "'Counter' is visible")]
    [InlineData("expect-hidden Nobody", ScriptExitCodes.StepFailed, 1, "no object named 'Nobody'")]
    [InlineData("expect-text Counter Hello", ScriptExitCodes.StepFailed, 1, "'Counter' shows no text")]
    [InlineData("click Nobody", ScriptExitCodes.StepFailed, 1, "no UI element named 'Nobody'")]
    [InlineData("hold Hidden 1", ScriptExitCodes.StepFailed, 1, "'Hidden' is hidden")]
    public void FailuresGiveTheirExitCodeAndNameTheLine(string script, int code, int line, string message)
    {
        var r = _game.RunScript(script);
        Assert.True(r.Failed);
        Assert.Equal(code, r.ExitCode);
        Assert.Equal(line, r.Line);
        Assert.Contains($"line {line}", r.Message);
        Assert.Contains(message, r.Message);
    }

    [Fact]
    public void ABadLineStopsTheScriptBeforeAnythingRuns()
    {
        var r = _game.RunScript("set-pref Early 1\nbogus");
        Assert.Equal(ScriptExitCodes.BadScript, r.ExitCode);
        Assert.False(_game.HasKey("Early"));
    }

    [Fact]
    public void AFailedStepIsLoggedAndStopsTheRest()
    {
        // The log entry quotes the step's source text beside its line number, so the wording of
        // the script line matters to the assertion below.
        var r = _game.RunScript("expect-visible Hidden\nset-pref After 1");
        Assert.True(r.Failed);
        Assert.False(_game.HasKey("After"));
        Assert.True(_game.Log.Contains("Script failed at line 1 (expect-visible Hidden)"));
    }

    [Fact]
    public void PreferencesAreWrittenCheckedAndDumpedAsJson()
    {
        // Player is followed by two spaces. The first separates key from value and the second
        // belongs to the value, which is why " Lane Rush" with a leading space is expected in both
        // the store and the JSON.
        var r = _game.RunScript("""
            set-pref Coins 250
            set-pref-string Player  Lane Rush
            expect-pref Coins 250
            expect-pref Player  Lane Rush
            dump-prefs out/prefs.json
            """);
        Assert.False(r.Failed, r.Message);
        Assert.Equal(" Lane Rush", _game.GetString("Player"));
        // The script's relative path is resolved under the game's data directory, not the working
        // directory of the test process.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_game.DataDirectory, "out", "prefs.json")));
        // GetInt32 throws on a JSON string, so this also checks that whole-number preferences are
        // dumped as numbers.
        Assert.Equal(250, doc.RootElement.GetProperty("Coins").GetInt32());
        Assert.Equal(" Lane Rush", doc.RootElement.GetProperty("Player").GetString());
    }

    [Fact]
    public void TraceNamesEachFinishedStepByItsLine()
    {
        // The last step fails on purpose (A is 1, not 2), to show that a failed step gets no "ok"
        // line. Steps are named by script line, 2 and 4, not by their position in the list.
        var trace = new StringWriter();
        var r = _game.Run(ScriptParser.Parse("# comment\nset-pref A 1\n\nwait-frames 2\nexpect-pref A 2"), trace);
        Assert.True(r.Failed);
        // Trimming the entries removes the \r that StringWriter's line ending has on Windows.
        Assert.Equal(new[] { "step 2 ok", "step 4 ok" }, trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void SceneStepLoadsTheSceneBeforeTheNextStep()
    {
        _game.Runtime.Scenes.Register(4, "Other", scene => _ = new GameObject("OnlyInFour"));
        var r = _game.RunScript("scene 4\nexpect-visible OnlyInFour\nexpect-hidden Counter");
        Assert.Equal(ScriptExitCodes.StepFailed, r.ExitCode); // Counter is gone with scene 3, not merely hidden
        Assert.Contains("line 3", r.Message);
        Assert.Equal(4, _game.Runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void HeadlessScreenshotsAreSkippedWithOneLogLine()
    {
        // No screenshot provider is set, and the step then counts as done rather than failed.
        var r = _game.RunScript("screenshot shot.png\nquit 0");
        Assert.False(r.Failed);
        Assert.False(File.Exists(Path.Combine(_game.DataDirectory, "shot.png")));
        Assert.Equal(1, _game.Log.Count("Screenshot shot.png skipped"));
    }

    /// <summary>
    /// Stands in for a renderer: it notes the requested path and answers at once, inside Capture. A
    /// null Error reports success, and any other text makes the step fail with that text.
    /// </summary>
    private sealed class FakeScreens : IScreenshotProvider
    {
        public readonly List<string> Paths = new();
        public string? Error;
        public void Capture(string path, Action<string?> done)
        {
            Paths.Add(path);
            done(Error);
        }
    }

    [Fact]
    public void ScreenshotsGoThroughTheProviderWithPathsFromTheBaseFolder()
    {
        var screens = new FakeScreens();
        // Relative paths are joined to BaseDirectory before they reach the provider, which
        // therefore sees /base/a/b.png. Nothing is written to disk, so the folder need not exist.
        using var runner = new ScriptRunner(_game.Runtime, ScriptParser.Parse("screenshot a/b.png"), new ScriptRunnerOptions { BaseDirectory = "/base" }) { Screenshots = screens };
        runner.Start();
        _game.Frame(2);
        // Result is read only after the frames have run, as it must be set by then for the
        // null-forgiving access to hold.
        Assert.Equal(ScriptExitCodes.Ok, runner.Result!.ExitCode);
        Assert.Equal(new[] { "/base/a/b.png" }, screens.Paths);

        // The same fake is reused, now answering with an error that must turn up in the result's
        // message.
        screens.Error = "disk full";
        using var failing = new ScriptRunner(_game.Runtime, ScriptParser.Parse("screenshot c.png"), new ScriptRunnerOptions { BaseDirectory = "/base" }) { Screenshots = screens };
        failing.Start();
        _game.Frame(2);
        Assert.Equal(ScriptExitCodes.StepFailed, failing.Result!.ExitCode);
        Assert.Contains("disk full", failing.Result.Message);
    }
}
