/*
 * Forwards to the current runtime's scene registry, throwing when no runtime is current.
 */
namespace LaneRush.Engine.Core;

/// <summary>Static access to scene loading.</summary>
public static class SceneManager
{
    /// <summary>
    /// Only records the number; RunPendingLoad loads it during Tick, so the last call before that
    /// wins.
    /// </summary>
    public static void LoadScene(int buildIndex) => Runtime.Current.Scenes.LoadScene(buildIndex);

    public static Scene? GetActiveScene() => Runtime.Current.Scenes.ActiveScene;

    /// <summary>
    /// -1 until the first load.
    /// </summary>
    public static int activeSceneIndex => Runtime.Current.Scenes.ActiveSceneIndex;
}
