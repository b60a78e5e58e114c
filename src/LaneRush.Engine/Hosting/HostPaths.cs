namespace LaneRush.Engine.Hosting;

/// <summary>
/// The default places of the game's data and settings, following the XDG base-directory rules:
/// data in $XDG_DATA_HOME/LaneRush (else ~/.local/share/LaneRush), settings in
/// $XDG_CONFIG_HOME/LaneRush/settings.json (else ~/.config/LaneRush/settings.json).
/// </summary>
public static class HostPaths
{
    public const string AppFolder = "LaneRush";

    /// <param name="env">Reads an environment variable; tests pass their own.</param>
    public static string DefaultDataDirectory(Func<string, string?>? env = null) =>
        Path.Combine(BaseDirectory(env ?? Environment.GetEnvironmentVariable, "XDG_DATA_HOME", Path.Combine(".local", "share")), AppFolder);

    public static string DefaultSettingsFile(Func<string, string?>? env = null) =>
        Path.Combine(BaseDirectory(env ?? Environment.GetEnvironmentVariable, "XDG_CONFIG_HOME", ".config"), AppFolder, "settings.json");

    private static string BaseDirectory(Func<string, string?> env, string variable, string fallbackUnderHome)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        var value = env(variable);
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value)) return value;
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, fallbackUnderHome);
    }
}
