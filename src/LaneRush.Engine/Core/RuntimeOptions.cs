namespace LaneRush.Engine.Core;

/// <summary>How a runtime is set up by its host.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Where the preference store, logs and screenshots go; null keeps the log in memory only.</summary>
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public Storage.IPreferenceStore? Prefs { get; init; }
    /// <summary>The player's settings file of the host; null keeps settings in memory.</summary>
    public Storage.SettingsFile? Settings { get; init; }
    public IClock? Clock { get; init; }
    /// <summary>Local time at which the default virtual clock starts when no <see cref="Clock"/> is given (headless runs).</summary>
    public DateTime? VirtualClockStart { get; init; }
    public Log? Log { get; init; }
    public Audio.IAudioBackend? AudioBackend { get; init; }
    public IUrlOpener? UrlOpener { get; init; }
    public bool Headless { get; init; } = true;
    public bool EchoLogToConsole { get; init; }
    /// <summary>Tests set this so an exception in game code fails the test instead of being logged.</summary>
    public bool RethrowExceptions { get; init; }
    public string Version { get; init; } = "1.0";
    public string Identifier { get; init; } = "com.lanerush.game";
    /// <summary>Whether the device counts as connected to a network (the connectivity check's first question).</summary>
    public Func<bool>? NetworkReachable { get; init; }
    /// <summary>Held for the runtime's life and released when it is disposed (the data directory's single-game lock).</summary>
    public IDisposable? DataDirectoryLock { get; init; }
}
