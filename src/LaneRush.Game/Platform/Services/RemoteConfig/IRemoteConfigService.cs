namespace LaneRush.Game.Platform.Services.RemoteConfig;

/// <summary>
/// The remote-configuration service: fetch with a cache expiration, activate, last fetch status and time,
/// value by key as text, and every value held. Fetch and activation finish on a worker; callers continue on the
/// main thread with <see cref="MainThreadTasks.ContinueWithOnMainThread(Task, Action{Task})"/>.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Fetches fresh values unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.
    /// The returned operation always completes (it does not fault); its outcome is in <see cref="Info"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    ConfigInfo Info { get; }

    /// <summary>Makes the last fetched values the active ones; true when anything changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of <paramref name="key"/>; the empty text when the service does not hold it.</summary>
    ConfigValue GetValue(string key);

    /// <summary>Every active value, in the order the server sent them.</summary>
    IReadOnlyList<KeyValuePair<string, ConfigValue>> AllValues { get; }
}
