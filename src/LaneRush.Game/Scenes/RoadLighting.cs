using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content.Models;

namespace LaneRush.Game.Scenes;

/// <summary>The sky, fog, ambient light and sun of a road environment, for scenes that show the road outside a level.</summary>
public static class RoadLighting
{
    /// <summary>Applies an environment's sky and linear fog; the scales pull the fog closer for smaller views.</summary>
    public static void Apply(RoadModels.Look look, float fogStartScale = 1f, float fogEndScale = 1f)
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = look.Fog;
        RenderSettings.fogStartDistance = look.FogStart * fogStartScale;
        RenderSettings.fogEndDistance = look.FogEnd * fogEndScale;
        RenderSettings.skyboxTopColor = look.SkyTop;
        RenderSettings.skyboxHorizonColor = look.SkyHorizon;
        RenderSettings.skyboxBottomColor = look.Ground;
        RenderSettings.ambientLight = look.Ambient;
    }

    /// <summary>A warm directional sun at the given angles (degrees), made the scene's sun.</summary>
    public static Light CreateSun(Color color, Vector3 eulerDegrees)
    {
        var sunGo = new GameObject("Sun");
        var sun = sunGo.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = color;
        sun.intensity = 1.05f;
        sunGo.transform.rotation = MathUtil.FromEuler(eulerDegrees);
        RenderSettings.sun = sun;
        return sun;
    }
}
