namespace LaneRush.Engine.Storage;

/// <summary>
/// A key-value store of integers and strings. Reads are served from memory; a write is durable when the call
/// returns, unless the disk refused it: then the value stays in memory, the key counts as unsaved
/// (<see cref="IsSaved"/>), and the store tries again on the next write, when <see cref="TrySave"/> is called
/// and when it closes. A key holds either an integer or a string; reading it as the other kind gives the default.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    bool TryGetInt(string key, out int value);
    bool TryGetString(string key, out string value);
    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Every key with its value (an int or a string), for dumps and tests.</summary>
    IReadOnlyDictionary<string, object> Snapshot();

    /// <summary>True while some value (or deletion) is held in memory only because the disk refused it.</summary>
    bool HasUnsavedChanges => false;

    /// <summary>True when the key's current value, or its deletion, is on disk.</summary>
    bool IsSaved(string key) => true;

    /// <summary>Why the last save failed, in words for the player; null while everything is saved.</summary>
    string? SaveProblem => null;

    /// <summary>The directory the store keeps its file in (named in the can't-save notice).</summary>
    string Location => "";

    /// <summary>Tries again to save every unsaved value; true when nothing is left unsaved.</summary>
    bool TrySave() => true;

    /// <summary>
    /// Starts a group of writes that reach the disk together, in one transaction, when the outermost
    /// <see cref="EndBatch"/> comes (a killed process keeps all of them or none). Reads see the new values at once.
    /// Use <see cref="PlayerPrefs.Batch"/> with <c>using</c> rather than calling these two directly.
    /// </summary>
    void BeginBatch() { }

    /// <summary>Ends a group begun by <see cref="BeginBatch"/>; the outermost end commits the group.</summary>
    void EndBatch() { }
}
