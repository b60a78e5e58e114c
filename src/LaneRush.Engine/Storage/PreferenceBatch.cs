namespace LaneRush.Engine.Storage;

/// <summary>
/// A group of preference writes committed together when disposed: <c>using (PlayerPrefs.Batch()) { ... }</c>.
/// Groups nest; the outermost one commits.
/// </summary>
public readonly struct PreferenceBatch : IDisposable
{
    private readonly IPreferenceStore? _store;

    public PreferenceBatch(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        store.BeginBatch();
    }

    public void Dispose() => _store?.EndBatch();
}
