namespace LaneRush.Engine.Storage;

/// <summary>
/// A key-value store of integers and strings. Reads are served from memory; a write is durable when the call
/// returns. A key holds either an integer or a string; reading it as the other kind gives the default.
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
}
