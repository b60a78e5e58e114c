using LaneRush.Engine.Storage;

namespace LaneRush.Game.State;

/// <summary>
/// One integer of the saved state: its key, its usual default, and live reads (every read asks the store, so a
/// value written by a script or another component is seen at once).
/// </summary>
public sealed class StoredInt
{
    private readonly IPreferenceStore _store;

    public StoredInt(IPreferenceStore store, string key, int defaultValue)
    {
        _store = store;
        Key = key;
        Default = defaultValue;
    }

    public string Key { get; }

    /// <summary>What a read yields while the key is missing.</summary>
    public int Default { get; }

    public int Value
    {
        get => _store.GetInt(Key, Default);
        set => _store.SetInt(Key, value);
    }

    /// <summary>The value, or <paramref name="missing"/> while the key is missing (for the few reads with another default).</summary>
    public int Read(int missing) => _store.GetInt(Key, missing);

    /// <summary>1 is the stored "on" of every flag.</summary>
    public bool IsOn => Value == 1;

    public bool Exists => _store.HasKey(Key);

    /// <summary>Adds <paramref name="amount"/>, stopping at the ends of the int range; returns the new value.</summary>
    public int Add(int amount)
    {
        int value = SaturatingMath.Add(Value, amount);
        _store.SetInt(Key, value);
        return value;
    }

    public override string ToString() => Key + "=" + Value;
}

/// <summary>One text value of the saved state, read live like <see cref="StoredInt"/>.</summary>
public sealed class StoredString
{
    private readonly IPreferenceStore _store;

    public StoredString(IPreferenceStore store, string key)
    {
        _store = store;
        Key = key;
    }

    public string Key { get; }

    /// <summary>The stored text, or "" while the key is missing.</summary>
    public string Value
    {
        get => _store.GetString(Key, "");
        set => _store.SetString(Key, value);
    }

    public string Read(string missing) => _store.GetString(Key, missing);

    public bool Exists => _store.HasKey(Key);

    public void Delete() => _store.DeleteKey(Key);
}
