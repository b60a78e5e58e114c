using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Services.CrashReporting;

/// <summary>
/// The crash reporter of one engine run. Once <see cref="ReportUncaughtExceptionsAsFatal"/> is on, every
/// exception that escapes game code (component callbacks through the runtime, any thread through the
/// application domain, faulted tasks nobody observed) is written as a report file under the data directory's
/// crashes/: time, version, exception, stack and the last log lines. Without a data directory, or when the
/// file cannot be written, reports are kept in memory. Safe to use from any thread.
/// </summary>
public sealed class CrashReporter
{
    public const string FolderName = "crashes";
    public const string SeenIndexName = "reported.txt";
    /// <summary>An exception that repeats every frame must not fill the disk: at most this many reports per run.</summary>
    public const int MaxReportsPerRun = 20;

    private static readonly ConditionalWeakTable<Runtime, CrashReporter> Table = new();

    private readonly Runtime _rt;
    private readonly object _lock = new();
    private readonly List<string> _notes = new();
    private readonly List<string> _reports = new();
    private readonly HashSet<string> _signatures = new();
    private bool _fatal;
    private bool _hooked;
    private int _written;

    private CrashReporter(Runtime rt)
    {
        _rt = rt;
        string? dataDir = rt.App.dataPath;
        ReportDirectory = string.IsNullOrEmpty(dataDir) ? null : Path.Combine(dataDir, FolderName);
    }

    /// <summary>The reporter of <paramref name="rt"/> (made on first use).</summary>
    public static CrashReporter For(Runtime rt) => Table.GetValue(rt, static r => new CrashReporter(r));

    /// <summary>The folder reports go to, or null when they stay in memory.</summary>
    public string? ReportDirectory { get; }

    /// <summary>Where the app identifier and version come from once the check succeeded.</summary>
    public CrashReporterApp? DefaultInstance { get; private set; }

    /// <summary>Lines written to the reporter's own log (they go into each report).</summary>
    public IReadOnlyList<string> Notes { get { lock (_lock) return _notes.ToArray(); } }

    /// <summary>Every report of this run: its file path, or the report text when it could not be written.</summary>
    public IReadOnlyList<string> Reports { get { lock (_lock) return _reports.ToArray(); } }

    /// <summary>Switches reporting of uncaught exceptions on or off.</summary>
    public bool ReportUncaughtExceptionsAsFatal
    {
        get { lock (_lock) return _fatal; }
        set
        {
            lock (_lock)
            {
                _fatal = value;
                if (value && !_hooked)
                {
                    _hooked = true;
                    _rt.UnhandledException += OnRuntimeException;
                    AppDomain.CurrentDomain.UnhandledException += OnDomainException;
                    TaskScheduler.UnobservedTaskException += OnUnobservedTask;
                }
                else if (!value && _hooked)
                {
                    _hooked = false;
                    _rt.UnhandledException -= OnRuntimeException;
                    AppDomain.CurrentDomain.UnhandledException -= OnDomainException;
                    TaskScheduler.UnobservedTaskException -= OnUnobservedTask;
                }
            }
        }
    }

    /// <summary>
    /// Checks that reports can be stored and, where it can, makes the folder. Runs on a worker of the task
    /// system; it reads nothing of the game.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(CheckDependencies);

    private DependencyStatus CheckDependencies()
    {
        if (ReportDirectory == null) return DependencyStatus.Available;
        try
        {
            Directory.CreateDirectory(ReportDirectory);
            string probe = Path.Combine(ReportDirectory, ".probe-" + Guid.NewGuid().ToString("N"));
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException) { return DependencyStatus.UnavailablePermission; }
        catch (Exception e) when (e is IOException or NotSupportedException or System.Security.SecurityException)
        {
            return DependencyStatus.UnavailableOther;
        }
    }

    /// <summary>Obtains the default app of the reporter (after a successful check).</summary>
    public CrashReporterApp GetDefaultInstance()
    {
        lock (_lock) return DefaultInstance ??= new CrashReporterApp(_rt.App.identifier, _rt.App.version);
    }

    /// <summary>A line for the reporter's own log; the last ones go into every report.</summary>
    public void Log(string message)
    {
        lock (_lock)
        {
            _notes.Add(message);
            if (_notes.Count > 50) _notes.RemoveAt(0);
        }
    }

    private void OnRuntimeException(Exception e) => Record(e, "game code");
    private void OnDomainException(object? sender, UnhandledExceptionEventArgs args) =>
        Record(args.ExceptionObject as Exception ?? new RuntimeWrappedException(args.ExceptionObject), args.IsTerminating ? "thread (terminating)" : "thread");
    private void OnUnobservedTask(object? sender, UnobservedTaskExceptionEventArgs args) => Record(args.Exception, "unobserved task");

    /// <summary>Writes a report of <paramref name="e"/> now (also what the handlers call). Returns the file or null.</summary>
    public string? Record(Exception e, string origin)
    {
        string text;
        string? path = null;
        string? failure = null;
        lock (_lock)
        {
            if (!_fatal) return null;
            string signature = e.GetType().FullName + "|" + e.Message + "|" + e.StackTrace;
            if (!_signatures.Add(signature) || _written >= MaxReportsPerRun) return null;
            _written++;
            DateTime now;
            try { now = _rt.Clock.UtcNow; } catch (Exception) { now = DateTime.UnixEpoch; }
            text = Compose(e, origin, now);
            if (ReportDirectory != null)
            {
                try
                {
                    Directory.CreateDirectory(ReportDirectory);
                    string name = "crash-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + _written.ToString(CultureInfo.InvariantCulture) + ".txt";
                    string candidate = Path.Combine(ReportDirectory, name);
                    File.WriteAllText(candidate, text, new UTF8Encoding(false));
                    path = candidate;
                }
                catch (Exception x) when (x is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
                {
                    failure = $"Crash report could not be written to {ReportDirectory} ({x.Message}); kept in memory";
                }
            }
            _reports.Add(path ?? text);
        }
        if (failure != null) _rt.Log.Warning(failure);
        else if (path != null) _rt.Log.Info("Crash report written: " + path);
        return path;
    }

    private string Compose(Exception e, string origin, DateTime now)
    {
        var sb = new StringBuilder();
        sb.Append("time: ").Append(now.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("app: ").Append(_rt.App.identifier).Append('\n');
        sb.Append("version: ").Append(_rt.App.version).Append('\n');
        sb.Append("origin: ").Append(origin).Append('\n');
        sb.Append("exception: ").Append(e.GetType().FullName).Append(": ").Append(e.Message).Append('\n');
        sb.Append("stack:\n").Append(e.ToString()).Append('\n');
        sb.Append("reporter log:\n");
        foreach (var note in _notes) sb.Append("  ").Append(note).Append('\n');
        sb.Append("last log lines:\n");
        string[] lines;
        try { lines = _rt.Log.RecentLines(); } catch (Exception) { lines = []; }
        foreach (var line in lines) sb.Append("  ").Append(line).Append('\n');
        // An exception's message can carry a configured address; its user-info never leaves the process.
        return LogText.StripUrlCredentials(sb.ToString());
    }

    /// <summary>
    /// Reports in <paramref name="dataDirectory"/>/crashes/ that no earlier start has mentioned yet; marks them
    /// as mentioned (when the folder is writable).
    /// </summary>
    public static IReadOnlyList<string> TakeUnmentionedReports(string? dataDirectory)
    {
        if (string.IsNullOrEmpty(dataDirectory)) return [];
        string dir = Path.Combine(dataDirectory, FolderName);
        try
        {
            if (!Directory.Exists(dir)) return [];
            string index = Path.Combine(dir, SeenIndexName);
            var seen = File.Exists(index) ? new HashSet<string>(File.ReadAllLines(index)) : new HashSet<string>();
            var fresh = Directory.GetFiles(dir, "crash-*.txt").Select(Path.GetFileName).OfType<string>()
                .Where(n => !seen.Contains(n)).Order(StringComparer.Ordinal).ToList();
            if (fresh.Count > 0)
            {
                try { File.AppendAllLines(index, fresh); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            return fresh.Select(n => Path.Combine(dir, n)).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
