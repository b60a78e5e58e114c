using LaneRush.Engine.Timing;

namespace LaneRush.Engine.Core;

/// <summary>
/// One running engine: the objects, clocks, scenes, physics, tweens, input, audio, preferences and log of a run.
/// The hosts (desktop window, headless runner, tests) make one, register scenes and call <see cref="Tick"/>
/// once per frame and <see cref="EndFrame"/> after drawing. The static facades (Time, SceneManager, PlayerPrefs,
/// Debug, Application, Input) read <see cref="Current"/>.
/// </summary>
/// <remarks>
/// The current runtime belongs to a flow of control, not to the process: a runtime is current in the flow that
/// created it (and in the tasks, threads and timers that flow starts, which carry it along), and on any thread
/// while one of its frames runs there. Two runtimes in two flows at once never see each other; work a runtime
/// hands to another thread still finds its own runtime, until that runtime is disposed.
/// </remarks>
public sealed class Runtime : IDisposable
{
    private static readonly AsyncLocal<Runtime?> FlowCurrent = new();
    // The runtime whose frame (or other host call) runs on this thread now: the quick answer inside a frame.
    [ThreadStatic] private static Runtime? t_running;
    private bool _disposed;

    public static Runtime Current => Find() ?? throw new InvalidOperationException("No engine runtime is running.");
    public static bool HasCurrent => Find() != null;
    internal static Runtime? TryCurrent => Find();

    private static Runtime? Find()
    {
        var rt = t_running ?? FlowCurrent.Value;
        return rt is { _disposed: false } ? rt : null;
    }

    /// <summary>
    /// Makes this runtime current in the calling flow (a host or test that uses a runtime made in another flow);
    /// disposing the returned scope gives the flow back what it had.
    /// </summary>
    public IDisposable MakeCurrent()
    {
        var scope = new CurrentScope(FlowCurrent.Value);
        FlowCurrent.Value = this;
        return scope;
    }

    private sealed class CurrentScope(Runtime? previous) : IDisposable
    {
        public void Dispose() => FlowCurrent.Value = previous;
    }

    // Marks this runtime as the one running on this thread for the length of a host call.
    internal readonly struct Running : IDisposable
    {
        private readonly Runtime? _previous;
        public Running(Runtime rt)
        {
            _previous = t_running;
            t_running = rt;
        }
        public void Dispose() => t_running = _previous;
    }

    private Running Enter() => new(this);

    /// <summary>
    /// Marks this runtime as the one running on this thread while the host draws the frame it just ran, so the
    /// drawing's many reads of <see cref="Current"/> are answered on the spot rather than from the flow's values.
    /// </summary>
    internal Running EnterDrawing() => new(this);

    // The enabled behaviours in the order they were enabled, and the same behaviours again by the per-frame callback
    // their type fills in (most fill in none), so a frame walks only those it calls.
    private readonly List<Behaviour> _live = new();
    private readonly List<Behaviour> _liveFixed = new(), _liveUpdate = new(), _liveLate = new();
    private readonly List<Behaviour> _pendingStart = new();
    // How many of those are enabled now (only they can start): most waiting behaviours were shown and hidden again
    // before their first frame, and a frame with none enabled leaves the list alone.
    private int _pendingEnabled;
    private Behaviour[] _buffer = new Behaviour[256];
    private int _buildDepth;
    private readonly List<Behaviour> _deferred = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _posted = new();

    public RuntimeOptions Options { get; }
    public TimeState Time { get; } = new();
    public SceneRegistry Scenes { get; }
    internal ObjectStore Objects { get; }
    /// <summary>Changes that concern drawing, counted by the transforms of this runtime's objects.</summary>
    internal ChangeCount DrawChanges { get; } = new();
    internal ComponentRegistry Registry { get; } = new();
    internal SequenceRunner Sequences { get; } = new();
    public Tweening.TweenRunner Tweens { get; } = new();
    public Physics.PhysicsWorld Physics { get; }
    public Inputs.InputState Input { get; } = new();
    public Audio.AudioSystem Audio { get; }
    public UI.EventSystem UI { get; }
    public Storage.IPreferenceStore Prefs { get; }
    /// <summary>The player's settings of the host (settings.json): display, master volume, controls.</summary>
    public Storage.SettingsFile Settings { get; }
    public Log Log { get; }
    public IClock Clock { get; }
    public ApplicationState App { get; }
    public ScreenState Screen { get; } = new();
    public Random Random { get; }
    /// <summary>Work on other threads whose answers the game waits for (see <see cref="BackgroundWork"/>).</summary>
    public BackgroundWork Background { get; } = new();

    /// <summary>Retries unsaved preferences and shows the can't-save notice while there are any.</summary>
    public Storage.UnsavedProgressNotice UnsavedProgress { get; }

    private readonly Inputs.InputState _idleInput = new();

    /// <summary>
    /// True while the game is suspended, as a phone suspends an app that another screen covers (a full-screen ad):
    /// game time stands still (frame time 0, no physics steps, game-time waits and tweens hold), game code reads no
    /// input through <see cref="Inputs.Input"/> and the game is silent. Real time, real-time waits and tweens go on,
    /// and the UI still routes the pointer, so the covering screen's own controls work. The time scale is left as
    /// it is: whatever it was, or was set to meanwhile, applies again when the suspension ends.
    /// </summary>
    public bool isSuspended { get; private set; }

    /// <summary>Suspends the game or lets it go on (see <see cref="isSuspended"/>); a press held on the game's UI is let go without a click.</summary>
    public void SetSuspended(bool suspended)
    {
        if (isSuspended == suspended) return;
        isSuspended = suspended;
        Audio.Suspended = suspended;
        if (suspended) UI.CancelPress();
        Log.Info(suspended ? "Game suspended" : "Game resumed");
    }

    /// <summary>The input game code reads: the real input, or while suspended an input on which nothing is pressed.</summary>
    internal Inputs.InputState GameInput => isSuspended ? _idleInput : Input;

    /// <summary>Raised for every exception thrown by a component callback or sequence (it is logged and the game goes on).</summary>
    public event Action<Exception>? UnhandledException;

    /// <summary>Raised at the very start of each frame, before any game code (the script runner steps here).</summary>
    public event Action? FrameStarting;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        if (Find() != null) throw new InvalidOperationException("Another engine runtime is running in this flow; dispose it first.");
        FlowCurrent.Value = this;
        try
        {
            Log = Options.Log ?? new Log(Options.DataDirectory, Options.EchoLogToConsole);
            Clock = Options.Clock ?? new VirtualClock(Options.VirtualClockStart ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local), this);
            Random = new Random(Options.Seed ?? Environment.TickCount);
            Prefs = Options.Prefs ?? new Storage.MemoryPreferenceStore();
            Settings = Options.Settings ?? Storage.SettingsFile.InMemory();
            Settings.Log ??= Log;
            App = new ApplicationState(Options);
            Scenes = new SceneRegistry(this);
            Objects = new ObjectStore(this);
            Physics = new Physics.PhysicsWorld(this);
            Audio = new Audio.AudioSystem(Options.AudioBackend);
            UI = new UI.EventSystem(this);
            UnsavedProgress = new Storage.UnsavedProgressNotice(this);
        }
        catch
        {
            FlowCurrent.Value = null;
            throw;
        }
    }

    // The values of the runtime-scoped statics (see RuntimeLocal), by slot; a slot is handed out once per declared
    // field and means the same field in every runtime.
    private static int _slotCount;
    internal static int NewLocalSlot() => Interlocked.Increment(ref _slotCount) - 1;
    private object?[] _locals = new object?[64];
    private readonly object _localsLock = new();

    internal RuntimeLocal<T>.Box LocalBox<T>(int slot, T initial)
    {
        var locals = _locals;
        if (slot < locals.Length && locals[slot] is RuntimeLocal<T>.Box box) return box;
        return NewLocalBox(slot, initial);
    }

    private RuntimeLocal<T>.Box NewLocalBox<T>(int slot, T initial)
    {
        lock (_localsLock)
        {
            if (slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
            if (_locals[slot] is not RuntimeLocal<T>.Box box) _locals[slot] = box = new RuntimeLocal<T>.Box { Value = initial };
            return box;
        }
    }

    public IReadOnlyList<GameObject> Roots => Objects.Roots;

    /// <summary>Finds an object by name whether or not it is active (tests and the script runner).</summary>
    public GameObject? FindIncludingInactive(string name) => Objects.FindIncludingInactive(name);

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> seconds of real time: pending scene load, input and UI events,
    /// physics steps, Update, sequences, tweens, LateUpdate. The host draws afterwards, then calls <see cref="EndFrame"/>.
    /// </summary>
    public void Tick(double realDelta)
    {
        using var running = Enter();
        if (realDelta < 0) realDelta = 0;
        var t = Time;
        t.realtimeSinceStartupAsDouble += realDelta;
        float dt = (float)Math.Min(realDelta, TimeState.MaxFrameTime);
        t.unscaledDeltaTime = dt;
        t.unscaledTime += dt;
        float scale = isSuspended ? 0f : t.timeScale;
        t.frameDeltaTime = dt * scale;
        t.time += t.frameDeltaTime;
        t.frameCount++;

        FrameStarting?.Invoke();
        RunPosted();
        Scenes.RunPendingLoad();
        Input.BeginFrame();
        UI.Process();
        RunStarts();

        t.FixedAccumulator += t.frameDeltaTime;
        while (scale > 0 && t.FixedAccumulator >= TimeState.FixedStep - 1e-6)
        {
            t.FixedAccumulator -= TimeState.FixedStep;
            t.fixedTime += TimeState.FixedStep;
            t.inFixedTimeStep = true;
            try
            {
                RunFrameCallback(_liveFixed, FrameCallbacks.FixedUpdate);
                Physics.Step(TimeState.FixedStep);
            }
            finally { t.inFixedTimeStep = false; }
        }
        if (scale == 0) t.FixedAccumulator = Math.Min(t.FixedAccumulator, TimeState.FixedStep);

        RunStarts();
        RunFrameCallback(_liveUpdate, FrameCallbacks.Update);
        Sequences.Tick(this, SequencePhase.Frame);
        Tweens.Tick(t.frameDeltaTime, dt);
        RunFrameCallback(_liveLate, FrameCallbacks.LateUpdate);
        Objects.RunDelayedDestroys();
        Audio.Update();
        UnsavedProgress.Tick(t.realtimeSinceStartupAsDouble);
    }

    /// <summary>
    /// Queues work from any thread to run on the main thread at the start of the next frame
    /// (service callbacks, finished downloads). This is the only thread-safe member of the runtime.
    /// </summary>
    public void Post(Action action) => _posted.Enqueue(action);

    private void RunPosted()
    {
        while (_posted.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { ReportException(e, "posted callback"); }
        }
    }

    /// <summary>Resumes the sequences waiting for the end of the frame (after the host has drawn it).</summary>
    public void EndFrame()
    {
        using var running = Enter();
        Sequences.Tick(this, SequencePhase.EndOfFrame);
        Input.EndFrame();
    }

    /// <summary>Loads a scene at once (hosts and tests; game code uses SceneManager.LoadScene).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        using var running = Enter();
        Scenes.LoadNow(buildIndex);
    }

    /// <summary>The window gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        using var running = Enter();
        App.isFocused = hasFocus;
        ForEachLive(hasFocus ? static b => b.InvokeOnApplicationFocus(true) : static b => b.InvokeOnApplicationFocus(false));
    }

    /// <summary>The application was paused (minimised) or resumed.</summary>
    public void SetPaused(bool paused)
    {
        using var running = Enter();
        ForEachLive(paused ? static b => b.InvokeOnApplicationPause(true) : static b => b.InvokeOnApplicationPause(false));
    }

    /// <summary>
    /// Defers Awake and OnEnable of everything created inside the returned scope until the scope ends, so a
    /// builder can fill a component's fields before it wakes (scene loads use this).
    /// </summary>
    public IDisposable BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    private sealed class BuildScope(Runtime rt) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            rt.EndBuild();
        }
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Wake in creation order; anything created while waking is handled as it comes.
        for (int i = 0; i < _deferred.Count; i++)
        {
            var b = _deferred[i];
            if (b.IsDestroyed || !b.gameObject.activeInHierarchy) continue;
            Awaken(b);
            TryEnable(b);
        }
        foreach (var b in _deferred) b.InDeferred = false;
        _deferred.Clear();
    }

    internal void Awaken(Behaviour b)
    {
        if (b.Awoken || b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
        if (_buildDepth > 0)
        {
            Defer(b);
            return;
        }
        b.Awoken = true;
        SafeCall(b, static x => x.InvokeAwake());
    }

    // Membership is kept on the behaviour, so a scene build of thousands of components does not search the list.
    private void Defer(Behaviour b)
    {
        if (b.InDeferred) return;
        b.InDeferred = true;
        _deferred.Add(b);
    }

    internal void TryEnable(Behaviour b)
    {
        if (b.IsDestroyed || !b.enabled || b.EnabledCalled || !b.gameObject.activeInHierarchy) return;
        if (_buildDepth > 0)
        {
            Defer(b);
            return;
        }
        if (!b.Awoken) Awaken(b);
        if (b.IsDestroyed || !b.enabled || b.EnabledCalled || !b.gameObject.activeInHierarchy) return;
        b.EnabledCalled = true;
        _live.Add(b);
        if ((b.Overrides & FrameCallbacks.FixedUpdate) != 0) _liveFixed.Add(b);
        if ((b.Overrides & FrameCallbacks.Update) != 0) _liveUpdate.Add(b);
        if ((b.Overrides & FrameCallbacks.LateUpdate) != 0) _liveLate.Add(b);
        if (!b.Started && !b.InPendingStart)
        {
            b.InPendingStart = true;
            _pendingStart.Add(b);
        }
        if (b.InPendingStart) _pendingEnabled++;
        SafeCall(b, static x => x.InvokeOnEnable());
    }

    internal void TryDisable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        if (b.InPendingStart) _pendingEnabled--;
        RemoveLive(_live, b);
        if ((b.Overrides & FrameCallbacks.FixedUpdate) != 0) RemoveLive(_liveFixed, b);
        if ((b.Overrides & FrameCallbacks.Update) != 0) RemoveLive(_liveUpdate, b);
        if ((b.Overrides & FrameCallbacks.LateUpdate) != 0) RemoveLive(_liveLate, b);
        b.StopAllCoroutines();
        SafeCall(b, static x => x.InvokeOnDisable());
    }

    // A behaviour is listed once; what is shown and hidden often (panels, pop-ups) was enabled last, so the search
    // starts from the end.
    private static void RemoveLive(List<Behaviour> list, Behaviour b)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], b)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    private void RunStarts()
    {
        if (_pendingEnabled == 0) return;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.Started || b.IsDestroyed) { LeavePending(b, i--); continue; }
            if (!b.EnabledCalled || !b.isActiveAndEnabled) continue;
            b.Started = true;
            LeavePending(b, i--);
            SafeCall(b, static x => x.InvokeStart());
        }
    }

    // Each walk goes over the list as it was when the walk began: a behaviour enabled meanwhile waits for the next
    // one, and one disabled or destroyed meanwhile is passed over.
    private void LeavePending(Behaviour b, int index)
    {
        b.InPendingStart = false;
        if (b.EnabledCalled) _pendingEnabled--;
        _pendingStart.RemoveAt(index);
    }

    private void ForEachLive(Action<Behaviour> call)
    {
        int n = Snapshot(_live);
        for (int i = 0; i < n; i++)
        {
            var b = _buffer[i];
            _buffer[i] = null!;
            if (!b.Started || !b.EnabledCalled || b.IsDestroyed) continue;
            SafeCall(b, call);
        }
    }

    private void RunFrameCallback(List<Behaviour> list, FrameCallbacks callback)
    {
        int n = Snapshot(list);
        for (int i = 0; i < n; i++)
        {
            var b = _buffer[i];
            _buffer[i] = null!;
            if (!b.Started || !b.EnabledCalled || b.IsDestroyed) continue;
            try
            {
                if (callback == FrameCallbacks.Update) b.InvokeUpdate();
                else if (callback == FrameCallbacks.FixedUpdate) b.InvokeFixedUpdate();
                else b.InvokeLateUpdate();
            }
            catch (Exception e) { ReportException(e, b.ToString()); }
        }
    }

    private int Snapshot(List<Behaviour> list)
    {
        int n = list.Count;
        if (_buffer.Length < n) _buffer = new Behaviour[Math.Max(n, _buffer.Length * 2)];
        list.CopyTo(_buffer);
        return n;
    }

    internal void SafeCall(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { ReportException(e, b.ToString()); }
    }

    internal void ReportException(Exception e, string where)
    {
        Log.Error($"Exception in {where}: {e}");
        UnhandledException?.Invoke(e);
        if (Options.RethrowExceptions) throw new ComponentException(where, e);
    }

    public void Dispose()
    {
        if (_disposed) return;
        var running = Enter();
        try
        {
            Objects.DestroySceneObjects();
            foreach (var r in Objects.Roots.ToArray()) Objects.Destroy(r);
        }
        catch (Exception e) { Log.Error("Error while shutting down: " + e.Message); }
        Physics.Dispose();
        Audio.Dispose();
        (Prefs as IDisposable)?.Dispose();
        Log.Dispose();
        Options.DataDirectoryLock?.Dispose();
        running.Dispose();
        _disposed = true;
        if (FlowCurrent.Value == this) FlowCurrent.Value = null;
    }
}

/// <summary>An exception from game code, rethrown when <see cref="RuntimeOptions.RethrowExceptions"/> is set (tests).</summary>
public sealed class ComponentException(string where, Exception inner) : Exception($"Exception in {where}: {inner.Message}", inner);
