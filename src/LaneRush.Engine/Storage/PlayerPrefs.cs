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
    /// <summary>Every write is already durable; kept for callers that ask for it.</summary>
    public static void Save() { }
}
