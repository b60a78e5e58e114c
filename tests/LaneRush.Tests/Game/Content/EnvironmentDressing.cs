using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Environments;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Scenes;

namespace LaneRush.Tests.Game.Content;

/// <summary>What a gameplay world built for one environment must show of it: road set, scenery, ground, sky, fog and weather.</summary>
public static class EnvironmentDressing
{
    /// <summary>A runtime with <paramref name="content"/> showing the world of an endless run in the environment stored as <paramref name="code"/>.</summary>
    public static Runtime OpenWorld(GameContent content, int code)
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 3, Prefs = new MemoryPreferenceStore() });
        GameContent.Install(rt, content);
        PlayerPrefs.SetInt("CurrentMode", 3);
        PlayerPrefs.SetInt("CurrentEnvironment", code);
        WorldPreviewScene.Register(rt);
        rt.LoadSceneNow(WorldPreviewScene.BuildIndex);
        rt.Tick(1.0 / 60.0);
        rt.EndFrame();
        return rt;
    }

    /// <summary>Fails unless the running world is dressed as <paramref name="kind"/> of <paramref name="all"/> (outside the time mode).</summary>
    public static void AssertDressedAs(Runtime rt, EnvironmentCatalogue all, EnvironmentKind kind)
    {
        string name = kind.Name;
        var pool = RoadPool.current!;
        Assert.Equal((int)kind.Id, pool.builtEnvironment);
        Assert.NotEmpty(pool.pieces);
        foreach (var piece in pool.pieces)
        {
            Assert.StartsWith($"Road {name} ", piece.name);
            foreach (var part in new[] { "Surface", "Roadside", "Scenery" })
                Assert.True(piece.transform.Find(part)?.GetComponent<MeshRenderer>()?.mesh?.vertices.Length > 0, $"{piece.name} has no {part}");
        }
        Assert.NotNull(rt.FindIncludingInactive("Ground " + name));
        foreach (var other in all.All)
            Assert.Equal(other == kind, rt.FindIncludingInactive(other.Name + "SkyBoxMesh")!.activeInHierarchy);
        Assert.Equal(kind.Fog.FogMode, RenderSettings.fogMode);
        Assert.Contains(rt.Log.Messages, m => m.text == "SetEnvironment Called " + name.ToUpperInvariant());
        bool Shown(string o) => rt.FindIncludingInactive(o)!.activeInHierarchy;
        Assert.Equal(kind.Weather == EnvironmentWeather.Rain, Shown("RainParticles"));
        Assert.Equal(kind.Weather == EnvironmentWeather.GroundFog, Shown("SnowGroundFog"));
        Assert.False(Shown("DustStorm"));
    }
}
