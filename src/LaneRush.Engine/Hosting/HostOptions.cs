namespace LaneRush.Engine.Hosting;

/// <summary>
/// What the command line asked for. Values left null were not given and fall back to the settings file
/// (<see cref="HostSettings"/>) or to the built-in defaults.
/// </summary>
public sealed class HostOptions
{
    public const double DefaultFrameTime = 1.0 / 60.0;

    /// <summary>Run with a virtual clock and no window, GPU or audio device.</summary>
    public bool Headless { get; init; }

    /// <summary>Seconds of virtual time per frame in a headless run.</summary>
    public double FrameTime { get; init; } = DefaultFrameTime;

    /// <summary>Where the preference store, logs and screenshots go; null means the default data directory.</summary>
    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    /// <summary>A script of steps to play (see <see cref="ScriptRunner"/>).</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Print "step N ok" on standard output after each script step (N is the step's line number).</summary>
    public bool TraceSteps { get; init; }

    /// <summary>Echo the log to the console as well as to the log file.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Write the debug lines (repeated traces) to the log as well.</summary>
    public bool LogDebug { get; init; }

    /// <summary>Behave as a device with no network connection (no sandbox services are started).</summary>
    public bool Offline { get; init; }

    /// <summary>Open the free-drive scene instead of the splash.</summary>
    public bool FreeDrive { get; init; }

    /// <summary>Open the engine demo scene instead of the splash.</summary>
    public bool Demo { get; init; }

    public string? RemoteConfigUrl { get; init; }
    public string? ProbeUrl { get; init; }

    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool? Fullscreen { get; init; }

    /// <summary>Stop after this many seconds (virtual time headless, real time in a window).</summary>
    public double? Duration { get; init; }

    /// <summary>The user asked for the usage text.</summary>
    public bool Help { get; init; }

    /// <summary>The user asked for the game's version.</summary>
    public bool ShowVersion { get; init; }
}
