/*
 * Keeps integers and strings together in one dictionary as boxed objects; the type of the stored
 * value decides which reads succeed, and a write replaces whatever the key held, even the other
 * kind.
 */
namespace LaneRush.Engine.Storage;

/// <summary>A preference store that lives in memory only (tests).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// Values hands out this same instance, so a change made through it shows in reads here at
    /// once.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>The values themselves, for a store that keeps its reads in this one.</summary>
    internal Dictionary<string, object> Values => _values;

    /// <summary>
    /// Nothing is parsed: after SetString("a", "5"), GetInt("a", 7) gives 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool TryGetInt(string key, out int value)
    {
        if (_values.TryGetValue(key, out var v) && v is int i) { value = i; return true; }
        value = 0;
        return false;
    }

    public bool TryGetString(string key, out string value)
    {
        if (_values.TryGetValue(key, out var v) && v is string s) { value = s; return true; }
        value = "";
        return false;
    }

    public void SetInt(string key, int value) => _values[key] = value;
    /// <summary>
    /// A null is stored as empty text; left as null it would fail the type test in reads while
    /// HasKey still said true.
    /// </summary>
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    /// <summary>
    /// Copied, so later writes don't alter a snapshot already taken.
    /// </summary>
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values);
}
