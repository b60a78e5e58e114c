using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// Makes the runtime for a host: the data directory (created) and its single-game lock, the log in its logs/ folder (echoed to the
/// console with --log-console), the preference store prefs.db, the clock (the machine's clock in a window;
/// headless, a virtual clock that starts at the machine's local time read once and then follows virtual
/// time), the seed, the version and identifier, the screen size, and the game's scenes.
/// </summary>
public static class HostBoot
{
    public const string PreferenceFile = SqlitePreferenceStore.FileName;

    /// <summary>Where this run keeps its data: --data-dir, else the XDG default.</summary>
    public static string ResolveDataDirectory(HostOptions options) => options.DataDirectory ?? HostPaths.DefaultDataDirectory();

    /// <summary>
    /// Makes and returns the runtime with the game's scenes registered (none loaded yet).
    /// <paramref name="settings"/> is the settings file as loaded; the command line is applied over it here.
    /// Throws <see cref="HostStartupException"/> when the data directory cannot be made.
    /// </summary>
    public static Runtime CreateRuntime(HostOptions options, HostSettings settings, HostGame game)
    {
        var context = CreateContext(options, settings);
        var rt = CreateRuntime(context, game.Identifier, game.Version);
        game.Register(rt, context);
        return rt;
    }

    /// <summary>The settings with the command line applied, and the data directory made.</summary>
    public static HostContext CreateContext(HostOptions options, HostSettings settings)
    {
        var dataDir = ResolveDataDirectory(options);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new HostStartupException($"Cannot create the data directory {dataDir}: {e.Message}", e);
        }
        return new HostContext(options, settings.WithOverrides(options), dataDir);
    }

    /// <summary>Makes the runtime of a context without registering any scenes. <paramref name="overrides"/> is for tests.</summary>
    public static Runtime CreateRuntime(HostContext context, string identifier, string version = "1.0", HostRuntimeOverrides? overrides = null)
    {
        var options = context.Options;
        // Before anything is written: a second game on this directory stops here.
        var dirLock = DataDirectoryLock.Acquire(context.DataDirectory);
        Log log;
        try { log = new Log(context.DataDirectory, options.LogToConsole) { DebugEnabled = options.LogDebug }; }
        catch
        {
            dirLock.Dispose();
            throw;
        }
        // Taken once from the machine; from here on the headless virtual clock follows virtual time.
        DateTime? clockStart = options.Headless ? overrides?.ClockStart ?? new SystemClock().Now : null;
        IClock storeClock = clockStart is DateTime start ? new VirtualClock(start) : new SystemClock();
        IPreferenceStore prefs;
        try { prefs = overrides?.Prefs ?? OpenPreferences(context.DataDirectory, log, storeClock); }
        catch
        {
            log.Dispose();
            dirLock.Dispose();
            throw;
        }

        var runtimeOptions = new RuntimeOptions
        {
            DataDirectory = context.DataDirectory,
            Seed = options.Seed,
            Prefs = prefs,
            Settings = context.Settings.File,
            Log = log,
            Clock = options.Headless ? null : new SystemClock(),
            VirtualClockStart = clockStart,
            Headless = options.Headless,
            EchoLogToConsole = options.LogToConsole,
            Version = version,
            Identifier = identifier,
            NetworkReachable = options.Offline ? static () => false : overrides?.NetworkReachable,
            RethrowExceptions = overrides?.RethrowExceptions ?? false,
            AudioBackend = options.Headless ? null : overrides?.AudioBackend?.Invoke(log),
            DataDirectoryLock = dirLock,
        };

        var rt = new Runtime(runtimeOptions);
        var s = context.Settings;
        rt.Screen.width = s.Width;
        rt.Screen.height = s.Height;
        rt.Screen.fullScreen = s.Fullscreen;
        // The version leads the log, before anything the settings file had to say.
        log.Info($"LaneRush {version} starting ({(options.Headless ? "headless" : "window")}), data in {context.DataDirectory}");
        if (s.LoadMessage != null) log.Info(s.LoadMessage);
        if (!dirLock.Held) log.Warning($"The data directory {context.DataDirectory} cannot be written; running without its single-game lock.");
        return rt;
    }

    /// <summary>
    /// Opens the durable preference store of a data directory (prefs.db). A corrupt file is moved aside with one
    /// log line and a fresh store is used; a directory that cannot be written is read, and what the game writes stays
    /// unsaved (logged, shown by the can't-save notice) until the directory can be written.
    /// </summary>
    public static IPreferenceStore OpenPreferences(string dataDirectory, Log log, IClock? clock = null) =>
        SqlitePreferenceStore.Open(dataDirectory, log, clock);
}
