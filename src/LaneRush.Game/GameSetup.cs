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
    /// <summary>The scene the game opens with.</summary>
    public static int FirstScene(GameOptions options) => Scenes.DemoScene.BuildIndex;

    public static void Register(Runtime rt, GameOptions options)
    {
        Scenes.DemoScene.Register(rt);
    }
}
