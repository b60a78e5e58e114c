namespace LaneRush.Engine.Hosting;

/// <summary>
/// The default places of the game's data and settings. On Windows: data in %LOCALAPPDATA%\LaneRush (it stays
/// on this machine) and settings in %APPDATA%\LaneRush\settings.json (they may roam with the user). Elsewhere,
/// following the XDG base-directory rules: data in $XDG_DATA_HOME/LaneRush (else ~/.local/share/LaneRush),
/// settings in $XDG_CONFIG_HOME/LaneRush/settings.json (else ~/.config/LaneRush/settings.json).
/// </summary>
public static class HostPaths
{
    public const string AppFolder = "LaneRush";

    /// <param name="env">Reads an environment variable; tests pass their own.</param>
    /// <param name="windows">Whether to follow the Windows places; null asks the running system.</param>
    public static string DefaultDataDirectory(Func<string, string?>? env = null, bool? windows = null) =>
        Path.Combine(windows ?? OperatingSystem.IsWindows()
            ? WindowsFolder(env ?? Environment.GetEnvironmentVariable, "LOCALAPPDATA", Environment.SpecialFolder.LocalApplicationData)
            : BaseDirectory(env ?? Environment.GetEnvironmentVariable, "XDG_DATA_HOME", Path.Combine(".local", "share")), AppFolder);

    public static string DefaultSettingsFile(Func<string, string?>? env = null, bool? windows = null) =>
        Path.Combine(windows ?? OperatingSystem.IsWindows()
            ? WindowsFolder(env ?? Environment.GetEnvironmentVariable, "APPDATA", Environment.SpecialFolder.ApplicationData)
            : BaseDirectory(env ?? Environment.GetEnvironmentVariable, "XDG_CONFIG_HOME", ".config"), AppFolder, "settings.json");

    private static string BaseDirectory(Func<string, string?> env, string variable, string fallbackUnderHome)
    {
        // The XDG rules say a relative value is invalid and must be ignored.
        var value = env(variable);
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value)) return value;
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, fallbackUnderHome);
    }

    private static string WindowsFolder(Func<string, string?> env, string variable, Environment.SpecialFolder folder)
    {
        var value = env(variable);
        if (!string.IsNullOrWhiteSpace(value)) return value;
        var known = Environment.GetFolderPath(folder);
        // Without either (a stripped environment), the user's profile keeps the folders where Windows would put them.
        if (!string.IsNullOrWhiteSpace(known)) return known;
        var profile = env("USERPROFILE") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(profile, "AppData", variable == "APPDATA" ? "Roaming" : "Local");
    }
}
