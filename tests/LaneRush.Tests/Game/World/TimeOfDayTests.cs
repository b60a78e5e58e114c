/*
 * Covers both how a time of day is chosen and how it is applied. The selection tests go from a
 * level number, or from values written to PlayerPrefs, to a DayTime. The colour tests first call
 * Manager, which builds an environment with known daylight colours, then pass it to
 * TimeOfDay.Apply and read the results back from the light, the camera, the weather components and
 * the static RenderSettings.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Game.World;
using LaneRush.Game.World.Lighting;
using LaneRush.Tests.Engine.Core;

namespace LaneRush.Tests.Game.World;

/// <summary>Which time of day a drive gets, and what dusk and night do to the light and the weather's colours.</summary>
public sealed class TimeOfDayTests : EngineTestBase
{
    /// <summary>
    /// From level 11 the times repeat every three levels: 100 - 11 = 89 leaves remainder 2, the
    /// same place in the round as level 13, so level 100 is day.
    /// </summary>
    [Theory]
    [InlineData(1, DayTime.Day)]
    [InlineData(10, DayTime.Day)]
    [InlineData(11, DayTime.Dusk)]
    [InlineData(12, DayTime.Night)]
    [InlineData(13, DayTime.Day)]
    [InlineData(14, DayTime.Dusk)]
    [InlineData(100, DayTime.Day)]
    public void The_campaign_is_driven_by_day_to_level_ten_then_goes_round_dusk_night_and_day(int level, DayTime expected) =>
        Assert.Equal(expected, TimeOfDay.ForLevel(level));

    [Theory]
    [InlineData(1, 12, null, DayTime.Night)]       // campaign: by level, whatever is stored
    [InlineData(1, 5, 2, DayTime.Day)]
    [InlineData(3, 12, 1, DayTime.Dusk)]           // endless: the stored choice
    [InlineData(3, 1, 2, DayTime.Night)]
    [InlineData(3, 1, null, DayTime.Day)]
    [InlineData(3, 1, 7, DayTime.Day)]             // an unknown stored value reads as day
    [InlineData(3, 1, -1, DayTime.Day)]
    [InlineData(2, 12, 2, DayTime.Day)]            // the time mode: by day
    public void The_drive_takes_its_time_of_day_from_the_mode(int mode, int level, int? stored, DayTime expected)
    {
        PlayerPrefs.SetInt("CurrentMode", mode);
        PlayerPrefs.SetInt("CurrentLevel", level);
        // A null row leaves the key unwritten, so it tests the default used when no choice has
        // been stored.
        if (stored is int s) PlayerPrefs.SetInt("TimeOfDay", s);
        Assert.Equal(expected, TimeOfDay.Current());
    }

    /// <summary>
    /// Sets daylight values that differ from the expected night results, and hands out the two
    /// weather components because they keep colours of their own apart from RenderSettings.
    /// </summary>
    private EnvironmentManager Manager(out DustStorm storm, out GroundFog fog)
    {
        var env = new GameObject("EnvironmentManager").AddComponent<EnvironmentManager>();
        env.DirectionalLight = new GameObject("Sun").AddComponent<Light>();
        env.MainCamera = new GameObject("MainCamera").AddComponent<Camera>();
        env.MainCamera.backgroundColor = EnvironmentManager.CameraBackground;
        env.DustStorm = new GameObject("DustStorm");
        storm = env.DustStorm.AddComponent<DustStorm>();
        storm.DesertFogcolor = EnvironmentManager.CameraBackground;
        storm.AmbientSkyColorClear = new Color(0.56f, 0.6f, 0.68f);
        // Both weather objects are inactive when Apply runs, so it has to reach their components
        // without relying on them being active.
        env.DustStorm.SetActive(false);
        env.SnowGroundFog = new GameObject("SnowGroundFog");
        fog = env.SnowGroundFog.AddComponent<GroundFog>();
        env.SnowGroundFog.SetActive(false);
        RenderSettings.fogColor = Color.white;
        RenderSettings.ambientSkyColor = new Color(0.6f, 0.6f, 0.6f);
        // Neither 0 nor 1, so both the day and the night result prove that Apply wrote the value.
        RenderSettings.lampStrength = 0.7f;
        return env;
    }

    /// <summary>
    /// Runs from 0 for black to 3 for white and leaves alpha out. The preset ambient colour scores
    /// 1.8, so a limit of 0.6 demands less than a third of it.
    /// </summary>
    private static float Brightness(Color c) => c.r + c.g + c.b;

    [Fact]
    public void Daylight_leaves_the_environments_colours_and_puts_the_lamps_out()
    {
        var env = Manager(out var storm, out var fog);
        // A warm tint set by the test, so that any recolouring by day would show.
        env.DirectionalLight!.color = new Color(1f, 0.86f, 0.66f);
        TimeOfDay.Apply(DayTime.Day, env);
        Assert.Equal(0f, RenderSettings.lampStrength);
        Assert.Equal(Color.white, RenderSettings.fogColor);
        Assert.Equal(new Color(1f, 0.86f, 0.66f), env.DirectionalLight.color);
        Assert.Equal(Color.white, fog.fogColor);
        Assert.Equal(EnvironmentManager.CameraBackground, storm.DesertFogcolor);
    }

    [Fact]
    public void Night_darkens_the_air_the_sun_and_the_weathers_own_colours_and_lights_the_lamps()
    {
        var env = Manager(out var storm, out var fog);
        // Must be read before Apply, which changes the same light in place.
        float sunBefore = env.DirectionalLight!.EffectiveColor.r;
        TimeOfDay.Apply(DayTime.Night, env);

        Assert.Equal(1f, RenderSettings.lampStrength);
        Assert.True(env.DirectionalLight.EffectiveColor.r < sunBefore * 0.6f);
        Assert.True(Brightness(RenderSettings.fogColor) < 0.5f, $"fog {RenderSettings.fogColor}");
        Assert.True(Brightness(RenderSettings.ambientSkyColor) < 0.6f);
        Assert.True(Brightness(env.MainCamera!.backgroundColor) < 0.5f);
        // Brightness ignores alpha, so this separately checks that darkening left the background
        // opaque.
        Assert.Equal(1f, env.MainCamera.backgroundColor.a);
        // The weather that starts later brings the night's colours, not the day's.
        Assert.True(Brightness(fog.fogColor) < 0.5f, $"ground fog {fog.fogColor}");
        Assert.True(Brightness(storm.DesertFogcolor) < 0.5f);
        Assert.True(Brightness(storm.AmbientSkyColorClear) < 0.6f);
    }
}
