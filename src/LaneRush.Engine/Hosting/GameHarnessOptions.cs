namespace LaneRush.Engine.Hosting;

/// <summary>How a <see cref="GameHarness"/> sets up its runtime.</summary>
public sealed class GameHarnessOptions
{
    /// <summary>The data directory; null makes a fresh temporary one that <see cref="GameHarness.Dispose"/> deletes.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Keep preferences in memory instead of prefs.db (they still survive <see cref="GameHarness.Restart"/>).</summary>
    public bool MemoryStore { get; init; }

    public int Seed { get; init; } = 1;
    public double FrameTime { get; init; } = HostOptions.DefaultFrameTime;

    /// <summary>Local time at which the virtual clock starts.</summary>
    public DateTime ClockStart { get; init; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>Fail on an exception in game code instead of logging it (default: fail).</summary>
    public bool RethrowExceptions { get; init; } = true;

    /// <summary>The command-line options of the run (headless is always on); width and height set the screen size.</summary>
    public HostOptions Host { get; init; } = new();

    public HostSettings Settings { get; init; } = HostSettings.Defaults;
}
