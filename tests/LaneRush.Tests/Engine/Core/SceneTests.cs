using LaneRush.Engine.Core;

namespace LaneRush.Tests.Engine.Core;

public class SceneTests : EngineTestBase
{
    [Fact]
    public void A_scene_load_keeps_only_the_kept_objects()
    {
        var kept = new GameObject("Kept");
        var keptChild = GameObject.Create("KeptChild", kept.transform);
        SceneObjects.DontDestroyOnLoad(kept);
        var gone = new GameObject("Gone");
        int builds = 0;
        Rt.Scenes.Register(2, "Next", s => { builds++; _ = new GameObject("Fresh"); });

        SceneManager.LoadScene(2);
        Assert.Equal(0, SceneManager.activeSceneIndex); // takes effect at the next frame
        Step();

        Assert.Equal(2, SceneManager.activeSceneIndex);
        Assert.Equal(1, builds);
        Assert.True(gone.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        Assert.NotNull(GameObject.Find("Fresh"));
        Assert.Equal(new[] { "Kept", "Fresh" }, Rt.Roots.Select(r => r.name).ToArray());

        // Loading the same scene again builds a fresh copy of it.
        SceneManager.LoadScene(2);
        Step();
        Assert.Equal(2, builds);
        Assert.Single(Rt.Roots, r => r.name == "Fresh");
    }

    [Fact]
    public void Unknown_scene_is_refused_with_a_log_line()
    {
        SceneManager.LoadScene(42);
        Step();
        Assert.Equal(0, SceneManager.activeSceneIndex);
        Assert.True(Rt.Log.Contains("Scene 42 is not registered"));
    }
}
