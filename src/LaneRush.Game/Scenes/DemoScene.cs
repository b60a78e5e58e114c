using LaneRush.Engine.Core;

namespace LaneRush.Game.Scenes;

/// <summary>A small showcase of the engine until the game's own scenes exist.</summary>
public static class DemoScene
{
    public const int BuildIndex = GameSetup.DemoSceneIndex;

    public static void Register(Runtime rt) => rt.Scenes.Register(BuildIndex, "Demo", Build);

    private static void Build(Scene scene)
    {
        _ = new GameObject("DemoRoot");
    }
}
