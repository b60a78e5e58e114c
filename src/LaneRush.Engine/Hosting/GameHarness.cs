using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// Runs the game headless inside a test, through the same <see cref="ScriptRunner"/> as the command line's
/// --script: frames on the virtual clock, clicks through the UI's hit-testing, holds, keys, preferences.
/// A failed step throws <see cref="ScriptStepException"/> with the runner's message; <see cref="RunScript"/>
/// returns the result instead. Relative FILE paths of steps resolve against the data directory.
/// <code>
/// using var game = new GameHarness(rt => DemoScene.Register(rt), DemoScene.BuildIndex);
/// game.Click("DemoButton");
/// Assert.Equal(1, game.GetInt("DemoClicks"));
/// </code>
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly HostGame _game;
    private readonly GameHarnessOptions _options;
    private readonly bool _ownsDirectory;
    private readonly IPreferenceStore? _memoryStore;
    private bool _disposed;

    /// <param name="registerScenes">Registers the scenes the test needs.</param>
    /// <param name="firstScene">The scene loaded at start (and after <see cref="Restart"/>); null loads none.</param>
    public GameHarness(Action<Runtime> registerScenes, int? firstScene = null, GameHarnessOptions? options = null)
        : this(new HostGame("com.lanerush.game", (rt, _) => registerScenes(rt), (_, _) => firstScene ?? -1), options)
    {
    }

    public GameHarness(HostGame game, GameHarnessOptions? options = null)
    {
        _game = game;
        _options = options ?? new GameHarnessOptions();
        if (_options.DataDirectory == null)
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "lanerush-tests", Guid.NewGuid().ToString("N"));
            _ownsDirectory = true;
        }
        else DataDirectory = Path.GetFullPath(_options.DataDirectory);
        if (_options.MemoryStore) _memoryStore = new MemoryPreferenceStore();
        Runtime = Boot();
    }

    public Runtime Runtime { get; private set; }
    public string DataDirectory { get; }
    public HostContext Context { get; private set; } = null!;
    public IPreferenceStore Prefs => Runtime.Prefs;
    public Log Log => Runtime.Log;

    private Runtime Boot()
    {
        var host = _options.Host;
        var options = new HostOptions
        {
            Headless = true, FrameTime = _options.FrameTime, DataDirectory = DataDirectory, Seed = _options.Seed,
            Offline = host.Offline, FreeDrive = host.FreeDrive, Demo = host.Demo, RemoteConfigUrl = host.RemoteConfigUrl,
            ProbeUrl = host.ProbeUrl, Width = host.Width, Height = host.Height, Fullscreen = host.Fullscreen, LogToConsole = host.LogToConsole, LogDebug = host.LogDebug,
        };
        Context = HostBoot.CreateContext(options, _options.Settings);
        var rt = HostBoot.CreateRuntime(Context, _game.Identifier, _game.Version, new HostRuntimeOverrides
        {
            Prefs = _memoryStore,
            ClockStart = _options.ClockStart,
            RethrowExceptions = _options.RethrowExceptions,
        });
        try
        {
            _game.Register(rt, Context);
            int first = _game.FirstScene(rt, Context);
            if (first >= 0) rt.LoadSceneNow(first);
        }
        catch
        {
            rt.Dispose();
            throw;
        }
        return rt;
    }

    /// <summary>Disposes the runtime and starts a new one on the same data directory, as a process restart would.</summary>
    public void Restart()
    {
        Runtime.Dispose();
        Runtime = Boot();
    }

    // ---- frames ----

    /// <summary>How long a frame waits at most for the run's background work (service requests) to end.</summary>
    public static readonly TimeSpan BackgroundWaitLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Runs <paramref name="count"/> frames of the harness's frame time. Before each frame the harness waits for
    /// the run's background work, so a service answer reaches the game in the frame after the request, never
    /// later on a slow machine or network.
    /// </summary>
    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            if (!Runtime.Background.WaitForAll(BackgroundWaitLimit))
                throw new TimeoutException($"Background work of the run did not end within {BackgroundWaitLimit.TotalSeconds:0} s.");
            Runtime.Tick(_options.FrameTime);
            Runtime.EndFrame();
        }
    }

    /// <summary>Lets <paramref name="seconds"/> of real (virtual) time pass; it goes on while the game is paused.</summary>
    public void Wait(double seconds) => Do(new ScriptStep(0, $"wait {seconds}", ScriptStepKind.Wait, Seconds: seconds));

    public void WaitFrames(int frames) => Do(new ScriptStep(0, $"wait-frames {frames}", ScriptStepKind.WaitFrames, Number: frames));

    /// <summary>Loads a scene (it is built at the start of the next frame, as in the game).</summary>
    public void LoadScene(int buildIndex) => Do(new ScriptStep(0, $"scene {buildIndex}", ScriptStepKind.Scene, Number: buildIndex));

    // ---- input ----

    /// <summary>Clicks the centre of the visible, interactable element named <paramref name="name"/>: down one frame, up the next.</summary>
    public void Click(string name) => Do(new ScriptStep(0, $"click {name}", ScriptStepKind.Click, Name: name));

    public void PointerDown(string name) => Do(new ScriptStep(0, $"pointer-down {name}", ScriptStepKind.PointerDown, Name: name));

    public void PointerUp(string name) => Do(new ScriptStep(0, $"pointer-up {name}", ScriptStepKind.PointerUp, Name: name));

    /// <summary>Presses on the element, keeps the pointer down for <paramref name="seconds"/>, then lets go.</summary>
    public void Hold(string name, double seconds) => Do(new ScriptStep(0, $"hold {name} {seconds}", ScriptStepKind.Hold, Name: name, Seconds: seconds));

    /// <summary>Holds a key for <paramref name="seconds"/> of real time.</summary>
    public void Key(Key key, double seconds) => Do(new ScriptStep(0, $"key {key} {seconds}", ScriptStepKind.Key, Name: key.ToString(), Seconds: seconds));

    // ---- preferences ----

    public int GetInt(string key, int defaultValue = 0) => Runtime.Prefs.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Runtime.Prefs.GetString(key, defaultValue);
    public bool HasKey(string key) => Runtime.Prefs.HasKey(key);
    public void SetInt(string key, int value) => Runtime.Prefs.SetInt(key, value);
    public void SetString(string key, string value) => Runtime.Prefs.SetString(key, value);

    // ---- objects ----

    /// <summary>An object by name, active or not.</summary>
    public GameObject? Find(string name) => Runtime.FindIncludingInactive(name);

    // ---- scripts ----

    /// <summary>Plays a script (text as in a script file) to its end and returns how it ended; a bad line returns exit code 2 and runs nothing.</summary>
    public ScriptResult RunScript(string text)
    {
        IReadOnlyList<ScriptStep> steps;
        try { steps = ScriptParser.Parse(text); }
        catch (ScriptSyntaxException e) { return new ScriptResult(ScriptExitCodes.BadScript, e.Message, e.Line); }
        return Run(steps);
    }

    /// <summary>Plays parsed steps to their end.</summary>
    public ScriptResult Run(IReadOnlyList<ScriptStep> steps, TextWriter? trace = null)
    {
        using var runner = new ScriptRunner(Runtime, steps, new ScriptRunnerOptions { BaseDirectory = DataDirectory, Trace = trace });
        runner.Start();
        while (!runner.IsFinished) Frame();
        return runner.Result!;
    }

    private void Do(ScriptStep step)
    {
        var result = Run(new[] { step });
        if (result.Failed) throw new ScriptStepException(result.Message!);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.Dispose();
        if (_ownsDirectory)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
