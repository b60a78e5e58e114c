using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>Options that the hosts pass to the game (from the command line and settings).</summary>
public sealed class GameOptions
{
    public bool Offline { get; init; }
    public bool FreeDrive { get; init; }
    public bool Demo { get; init; }
    public string? RemoteConfigUrl { get; init; }
    public string? ProbeUrl { get; init; }
}

/// <summary>
/// Registers the game's scenes on a runtime and chooses the first one. Both hosts (window and headless)
/// and the scenario tests start the game through here.
/// </summary>
public static class GameSetup
{
    /// <summary>Build numbers of the game's scenes; 10 and up are tools outside the game's flow.</summary>
    public const int SplashScene = 0, MainMenuScene = 1, LoadingScene = 2, GameplayScene = 3, DemoSceneIndex = 10, FreeDriveScene = 11;

    /// <summary>The scene the game opens with: the splash once it exists, else the demo.</summary>
    public static int FirstScene(Runtime rt, GameOptions options)
    {
        if (options.Demo) return DemoSceneIndex;
        if (options.FreeDrive && rt.Scenes.IsRegistered(FreeDriveScene)) return FreeDriveScene;
        return rt.Scenes.IsRegistered(SplashScene) ? SplashScene : DemoSceneIndex;
    }

    public static void Register(Runtime rt, GameOptions options)
    {
        Analytics.AnalyticsBoot.Install(rt);
        Scenes.DemoScene.Register(rt);
    }
}
