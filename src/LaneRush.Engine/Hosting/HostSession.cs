using LaneRush.Engine.Core;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// One run of the game under a host: the runtime, the first scene, the script (when --script is given) and
/// the rules for stopping. Both hosts use it the same way:
/// <code>
/// using var session = HostSession.Start(options, settings, game);   // after CommandLine.Parse and HostSettings.Load
/// if (session.ExitCode is int early) return early;                    // the script was unreadable or bad
/// session.Screenshots = myScreenshotProvider;                         // windowed only
/// while (!session.ShouldStop(out int code)) { rt.Tick(dt); draw(); rt.EndFrame(); }
/// return code;
/// </code>
/// A run stops when the game quits (Application.Quit's code), when the script ends (0, or quit's code) or
/// fails (2 for a bad script, 3 for a failed step), or when --duration has passed (0, or
/// <see cref="ScriptExitCodes.TimedOut"/> if a script was still playing). With no script and no --duration it
/// runs until the game quits.
/// </summary>
public sealed class HostSession : IDisposable
{
    private bool _disposed;
    private readonly TextWriter _stderr;

    private HostSession(Runtime runtime, HostContext context, ScriptRunner? script, int? exitCode, TextWriter stderr)
    {
        _stderr = stderr;
        Runtime = runtime;
        Context = context;
        Script = script;
        ExitCode = exitCode;
    }

    public Runtime Runtime { get; }

    /// <summary>Where failure messages go (standard error unless the host chose otherwise).</summary>
    public TextWriter Errors => _stderr;
    public HostContext Context { get; }
    public HostOptions Options => Context.Options;

    /// <summary>The script being played, if any.</summary>
    public ScriptRunner? Script { get; }

    /// <summary>Set once the run is over (before the first frame when the script could not be read).</summary>
    public int? ExitCode { get; private set; }

    /// <summary>The window's screenshot service (null headless: screenshot steps are then skipped).</summary>
    public IScreenshotProvider? Screenshots
    {
        get => Script?.Screenshots;
        set { if (Script != null) Script.Screenshots = value; }
    }

    /// <summary>
    /// Makes the runtime, registers the game, loads its first scene and starts the script.
    /// <paramref name="stdout"/> receives the step trace (--trace-steps) and <paramref name="stderr"/> the failure
    /// messages; they default to the console. Throws <see cref="HostStartupException"/> when the data directory
    /// cannot be made.
    /// </summary>
    public static HostSession Start(HostOptions options, HostSettings settings, HostGame game, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        var context = HostBoot.CreateContext(options, settings);

        // Read the script before anything runs, so a bad line stops the run at once.
        IReadOnlyList<ScriptStep>? steps = null;
        string? scriptError = null;
        if (options.ScriptPath != null)
        {
            try { steps = ScriptRunner.ParseFile(options.ScriptPath); }
            catch (ScriptSyntaxException e) { scriptError = $"Script {options.ScriptPath}: {e.Message}"; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                scriptError = $"Script {options.ScriptPath} cannot be read: {e.Message}";
            }
        }

        var rt = HostBoot.CreateRuntime(context, game.Identifier, game.Version,
            game.WindowAudio == null ? null : new HostRuntimeOverrides { AudioBackend = game.WindowAudio });
        if (scriptError != null)
        {
            rt.Log.Error(scriptError);
            stderr.WriteLine(scriptError);
            stderr.Flush();
            return new HostSession(rt, context, null, ScriptExitCodes.BadScript, stderr);
        }

        try
        {
            game.Register(rt, context);
            int first = game.FirstScene(rt, context);
            rt.LoadSceneNow(first);
        }
        catch
        {
            rt.Dispose();
            throw;
        }

        ScriptRunner? runner = null;
        if (steps != null)
        {
            runner = new ScriptRunner(rt, steps, new ScriptRunnerOptions
            {
                Trace = options.TraceSteps ? stdout : null,
                Errors = stderr,
                QuitWhenDone = true,
            });
            runner.Start();
            rt.Log.Info($"Playing script {options.ScriptPath} ({steps.Count} steps)");
        }
        return new HostSession(rt, context, runner, null, stderr);
    }

    /// <summary>Call after each frame: true when the run is over, with the process's exit code.</summary>
    public bool ShouldStop(out int exitCode)
    {
        if (ExitCode is int done)
        {
            exitCode = done;
            return true;
        }
        if (Runtime.App.QuitRequested is int quit)
        {
            ExitCode = quit;
        }
        else if (Options.Duration is double limit && Runtime.Time.realtimeSinceStartupAsDouble >= limit - 1e-9)
        {
            if (Script is { IsFinished: false } s)
            {
                var message = $"Script did not finish within --duration {limit.ToString(System.Globalization.CultureInfo.InvariantCulture)} s (at {s.Current})";
                Runtime.Log.Error(message);
                _stderr.WriteLine(message);
                _stderr.Flush();
                ExitCode = ScriptExitCodes.TimedOut;
            }
            else ExitCode = ScriptExitCodes.Ok;
        }
        exitCode = ExitCode ?? 0;
        return ExitCode != null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Script?.Dispose();
        Runtime.Log.Info($"LaneRush stopping (exit code {ExitCode ?? 0})");
        Runtime.Dispose();
    }
}
