namespace LaneRush.Game;

/// <summary>Facts about the game itself.</summary>
public static class GameInfo
{
    public const string Title = "LaneRush";
    public const string Identifier = "com.lanerush.game";

    /// <summary>The version the build stamped on the game (the Version property of Directory.Build.props).</summary>
    public static string Version { get; } =
        typeof(GameInfo).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false) is [System.Reflection.AssemblyInformationalVersionAttribute a, ..]
            ? a.InformationalVersion
            : typeof(GameInfo).Assembly.GetName().Version?.ToString() ?? "0";
}
