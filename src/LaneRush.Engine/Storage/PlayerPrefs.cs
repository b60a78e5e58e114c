using LaneRush.Engine.Core;

namespace LaneRush.Engine.Storage;

/// <summary>Static access to the running game's preference store.</summary>
public static class PlayerPrefs
{
    private static IPreferenceStore S => Runtime.Current.Prefs;

    public static int GetInt(string key) => S.GetInt(key, 0);
    public static int GetInt(string key, int defaultValue) => S.GetInt(key, defaultValue);
    public static string GetString(string key) => S.GetString(key, "");
    public static string GetString(string key, string defaultValue) => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    /// <summary>Every write is already durable; this only tries again to save what the disk refused before.</summary>
    public static void Save() => S.TrySave();

    /// <summary>
    /// Groups the writes of one player action so that they reach the disk together or not at all:
    /// <c>using (PlayerPrefs.Batch()) { PlayerPrefs.SetInt(...); PlayerPrefs.SetInt(...); }</c>.
    /// </summary>
    public static PreferenceBatch Batch() => new(S);

    /// <summary>Adds to an integer preference (read with default 0), stopping at the ends of the int range; returns the new value.</summary>
    public static int AddInt(string key, int amount)
    {
        int value = SaturatingMath.Add(S.GetInt(key, 0), amount);
        S.SetInt(key, value);
        return value;
    }
}
