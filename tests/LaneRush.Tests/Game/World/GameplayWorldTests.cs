/*
 * Opens the world preview scene for a mode and level and checks that the weather, fog and sky of
 * that environment are on and develop over time. Open stores mode and level before the scene
 * loads, because they decide the environment, and steps one frame. The tests then step through the
 * waiting times of GroundFog, DustStorm or the sky, and read the static RenderSettings and the
 * particle counts.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Scenes;
using LaneRush.Game.World;

namespace LaneRush.Tests.Game.World;

/// <summary>The world as the gameplay builder puts it together (seen through the world preview scene).</summary>
public class GameplayWorldTests : WorldFixture
{
    /// <summary>
    /// The scene must be registered with the runtime before it can be loaded by its build index.
    /// </summary>
    private void Open(int mode, int level)
    {
        PlayerPrefs.SetInt("CurrentMode", mode);
        PlayerPrefs.SetInt("CurrentLevel", level);
        WorldPreviewScene.Register(Rt);
        Rt.LoadSceneNow(WorldPreviewScene.BuildIndex);
        Step();
    }

    /// <summary>
    /// False for an object that is missing, switched off itself or under a parent that is switched
    /// off. A negative check therefore does not prove that the object exists.
    /// </summary>
    private bool Active(string name) => Rt.FindIncludingInactive(name)?.activeInHierarchy ?? false;

    [Fact]
    public void A_snow_level_gets_white_linear_fog_that_thickens_to_300_m()
    {
        Open(1, 13);
        Assert.Equal((int)CurrentEnvironment.Snow, RoadPool.current!.builtEnvironment);
        Assert.True(Active("SnowGroundFog") && Active("SnowSkyBoxMesh"));
        Assert.False(Active("RainParticles") || Active("DustStorm") || Active("DesertSkyBoxMesh"));
        Assert.Equal(FogMode.Linear, RenderSettings.fogMode);
        Assert.True(RenderSettings.fog);
        Assert.Equal(Color.white, RenderSettings.fogColor);
        var fog = GroundFog.instance!;
        // One full wait, then the tween, then half a second of margin, so the fog is measured at
        // its thick end and not on the way there.
        StepSeconds(fog.cycleTime + GroundFog.FogTweenSeconds + 0.5);
        Assert.True(fog.isFog);
        Assert.Equal(GroundFog.ThickEnd, RenderSettings.fogEndDistance, 0);
        Assert.True(RenderSettings.Current.FogAmount(150f) > 0.4f);
    }

    [Fact]
    public void A_desert_time_mode_level_raises_a_dust_storm_the_player_can_see()
    {
        Open(2, 1);
        Assert.True(Active("DustStorm") && Active("DustParticleSystem"));
        Assert.Equal(FogMode.Exponential, RenderSettings.fogMode);
        var storm = DustStorm.instance!;
        var cam = Camera.main!;
        // No fog at 300 m before the storm, so the value of more than 0.5 further down is the
        // storm's doing.
        Assert.Equal(0f, RenderSettings.Current.FogAmount(300f));
        StepSeconds(storm.FirstEnableTime + 6);
        Assert.Equal(2, storm.currentCycle);
        Assert.True(RenderSettings.Current.FogAmount(300f) > 0.5f);
        Assert.Equal(1000f, cam.farClipPlane, 0);
        // The sky dome lies beyond the storm's far clip and within a clear day's.
        Assert.InRange(LaneRush.Game.World.Models.SkyDomeModel.Radius, 1000f * 1.42f, 2000f);
        var ps = Rt.FindIncludingInactive("DustParticleSystem")!.GetComponent<ParticleSystem>()!;
        Assert.True(ps.particleCount > 50);
        Assert.Equal(1f, ps.material!.GetColor(Material.TintColorProperty).a, 2);
    }

    [Fact]
    public void A_forest_level_rains_and_the_sky_rides_with_the_car()
    {
        Open(1, 6);
        Assert.True(Active("RainParticles") && Active("ForestSkyBoxMesh"));
        Assert.False(Active("DustStorm") || Active("SnowGroundFog"));
        // Longer than the two seconds the manager waits before it attaches the sky to the car.
        StepSeconds(2.5);
        var car = PlayerHandler.current!.transform;
        Assert.Same(car, Rt.FindIncludingInactive("ForestSkyBoxMesh")!.transform.parent);
        Assert.True(Rt.FindIncludingInactive("RainSplashes")!.GetComponent<ParticleSystem>()!.particleCount > 0);
    }
}
