using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.State;

namespace LaneRush.Game.World.Lighting;

/// <summary>The three times of day a road can be driven at (stored in <see cref="SavedState._TIME_OF_DAY_PP"/> as 0, 1, 2).</summary>
public enum DayTime
{
    Day = 0,
    Dusk = 1,
    Night = 2,
}

/// <summary>
/// Which time of day a drive has, and what it does to an environment's light: the campaign's first ten levels are
/// driven by day, later ones go round dusk, night and day (level 11 dusk, 12 night, 13 day...); the endless road
/// takes the player's choice from <see cref="SavedState._TIME_OF_DAY_PP"/>; the time mode is driven by day. At dusk a low orange sun throws long
/// shadows and the lamps come on; at night a pale moon, dark fog and sky, and headlights and street lamps light
/// the road.
/// </summary>
public static class TimeOfDay
{
    /// <summary>Levels up to this one are always driven by day.</summary>
    public const int DaylightLevels = 10;

    /// <summary>The campaign's time of day for <paramref name="level"/>.</summary>
    public static DayTime ForLevel(int level) => level <= DaylightLevels ? DayTime.Day : (DayTime)((level - DaylightLevels) % 3);

    /// <summary>The stored choice of the endless road (anything unknown reads as day).</summary>
    public static DayTime Stored()
    {
        int v = PlayerProfile.Current.TimeOfDay.Value;
        return v is >= 0 and <= 2 ? (DayTime)v : DayTime.Day;
    }

    /// <summary>The time of day of the drive the stored mode and level set up.</summary>
    public static DayTime Current()
    {
        var profile = PlayerProfile.Current;
        return profile.ModeOrCampaign switch
        {
            GameMode.Campaign => ForLevel(profile.CurrentLevel.Value),
            GameMode.Endless => Stored(),
            _ => DayTime.Day,
        };
    }

    /// <summary>How a time of day changes the daylight look of an environment.</summary>
    public readonly record struct Shift(
        SunAngles Sun, Color SunColor, float SunIntensity, Color AmbientScale, Color FogTint, float FogTintAmount, Color SkyTint, float Lamps);

    /// <summary>Sun angles (degrees): pitch down, then heading.</summary>
    public readonly record struct SunAngles(float Pitch, float Yaw);

    public static Shift ShiftOf(DayTime t) => t switch
    {
        DayTime.Dusk => new(new(13f, -68f), new Color(1f, 0.6f, 0.36f), 0.95f, new Color(0.72f, 0.56f, 0.52f),
            new Color(0.78f, 0.46f, 0.34f), 0.7f, new Color(1f, 0.62f, 0.5f), 0.55f),
        DayTime.Night => new(new(52f, 35f), new Color(0.5f, 0.58f, 0.85f), 0.42f, new Color(0.2f, 0.23f, 0.36f),
            new Color(0.035f, 0.045f, 0.08f), 1f, new Color(0.1f, 0.12f, 0.24f), 1f),
        _ => new(new(38f, -55f), Color.white, 1.05f, Color.white, Color.white, 0f, Color.white, 0f),
    };

    /// <summary>
    /// Turns the light the environment manager has just set for daylight into <paramref name="t"/>: the sun's angle,
    /// colour and strength, the ambient gradient, the fog and the camera background, the sky meshes, the weather's
    /// own colours (the dust storm's ambient and fog, the ground fog, rain and dust) and the strength of the lamps.
    /// </summary>
    public static void Apply(DayTime t, EnvironmentManager? manager)
    {
        var s = ShiftOf(t);
        RenderSettings.lampStrength = s.Lamps;
        var sun = manager?.DirectionalLight ?? RenderSettings.sun;
        if (sun != null)
        {
            sun.transform.rotation = MathUtil.FromEuler(s.Sun.Pitch, s.Sun.Yaw, 0f);
            sun.color = sun.color * s.SunColor;
            sun.intensity = s.SunIntensity;
        }
        if (t == DayTime.Day) return;
        LightTailLamps(t == DayTime.Night ? 0.85f : 0.65f);

        RenderSettings.ambientSkyColor = Scale(RenderSettings.ambientSkyColor, s.AmbientScale);
        RenderSettings.ambientEquatorColor = Scale(RenderSettings.ambientEquatorColor, s.AmbientScale);
        RenderSettings.ambientGroundColor = Scale(RenderSettings.ambientGroundColor, s.AmbientScale);
        RenderSettings.fogColor = Tint(RenderSettings.fogColor, s);
        RenderSettings.skyboxTopColor = RenderSettings.skyboxTopColor * s.SkyTint;
        RenderSettings.skyboxHorizonColor = Tint(RenderSettings.skyboxHorizonColor, s);
        RenderSettings.skyboxBottomColor = Tint(RenderSettings.skyboxBottomColor, s);
        if (manager == null) return;
        if (manager.MainCamera != null) manager.MainCamera.backgroundColor = Tint(manager.MainCamera.backgroundColor, s).WithAlpha(1f);
        foreach (var sky in manager.Settings.Select(e => e.SkyBoxMesh))
            if (sky != null)
                foreach (var r in sky.GetComponentsInChildren<MeshRenderer>(true)) r.color = r.color * s.SkyTint;
        if (manager.DustStorm?.GetComponent<DustStorm>() is { } storm)
        {
            storm.AmbientSkyColorClear = Scale(storm.AmbientSkyColorClear, s.AmbientScale);
            storm.AmbientSkyColorDustStorm = Scale(storm.AmbientSkyColorDustStorm, s.AmbientScale);
            storm.DesertFogcolor = Tint(storm.DesertFogcolor, s);
            foreach (var ps in (storm.DustParticleSystem?.GetComponentsInChildren<ParticleSystem>(true)) ?? [])
            {
                ps.startColor = Scale(ps.startColor, s.AmbientScale);
                ps.endColor = Scale(ps.endColor, s.AmbientScale);
            }
        }
        if (manager.SnowGroundFog?.GetComponent<GroundFog>() is { } fog) fog.fogColor = Tint(fog.fogColor, s);
        if (manager.RainParticles != null)
        {
            // Rain catches the headlights, so it stays lighter than the air around it.
            var rain = Scale(Color.white, Color.Lerp(s.AmbientScale, Color.white, 0.35f));
            foreach (var r in manager.RainParticles.GetComponentsInChildren<MeshRenderer>(true)) r.color = Scale(r.color, rain);
            foreach (var ps in manager.RainParticles.GetComponentsInChildren<ParticleSystem>(true))
            {
                ps.startColor = Scale(ps.startColor, rain);
                ps.endColor = Scale(ps.endColor, rain);
            }
        }
    }

    /// <summary>Switches every car's tail lamps on (their colour while not braking), the traffic's templates included.</summary>
    private static void LightTailLamps(float red)
    {
        var tail = new Color(red, 0.05f, 0.04f);
        foreach (var car in Behaviour.FindObjectsOfType<CarController>(true))
        {
            car.brakeLightOff = tail;
            foreach (var r in car.brakeLights) r.color = tail;
        }
        foreach (var car in Behaviour.FindObjectsOfType<TrafficCar>(true))
        {
            car.brakeOff = tail;
            foreach (var r in car.brakeLights) r.color = tail;
        }
    }

    /// <summary>The colour's light scaled, its alpha kept.</summary>
    private static Color Scale(Color c, Color k) => new(c.r * k.r, c.g * k.g, c.b * k.b, c.a);

    /// <summary>A daylight fog or horizon colour moved toward the time's own.</summary>
    private static Color Tint(Color c, in Shift s) => Color.Lerp(c, s.FogTint, s.FogTintAmount).WithAlpha(c.a);
}
