using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Hosting;

/// <summary>Parts of a host's runtime that tests choose themselves.</summary>
public sealed class HostRuntimeOverrides
{
    /// <summary>A store to use instead of the data directory's prefs.db.</summary>
    public IPreferenceStore? Prefs { get; init; }

    /// <summary>Where the headless virtual clock starts (instead of the machine's local time).</summary>
    public DateTime? ClockStart { get; init; }

    public Func<bool>? NetworkReachable { get; init; }

    /// <summary>Fail on an exception in game code instead of logging it.</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>Makes the sound backend of a windowed run once the log exists (headless runs stay silent).</summary>
    public Func<Log, Audio.IAudioBackend>? AudioBackend { get; init; }
}
