namespace LaneRush.Engine.Core;

/// <summary>The local date and time as the game sees it (fortune wheel, daily rewards). Tests set it.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

/// <summary>The machine's wall clock (the desktop host).</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>
/// A clock that starts at a given local time and follows the runtime's real time since start-up, plus any
/// offset a test adds (headless runs and tests).
/// </summary>
public sealed class VirtualClock : IClock
{
    private readonly DateTime _start;
    private readonly Runtime? _runtime;

    public VirtualClock(DateTime start, Runtime? runtime = null)
    {
        _start = start;
        _runtime = runtime;
    }

    public TimeSpan Offset { get; set; }

    /// <summary>Moves the clock by <paramref name="span"/> (a player changing the date, a night passing).</summary>
    public void Advance(TimeSpan span) => Offset += span;

    public DateTime Now => _start + Offset + TimeSpan.FromSeconds(_runtime?.Time.realtimeSinceStartupAsDouble ?? 0);
    public DateTime UtcNow => Now.ToUniversalTime();
}
