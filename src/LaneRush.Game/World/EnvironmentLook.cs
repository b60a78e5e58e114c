using LaneRush.Engine.Rendering;

namespace LaneRush.Game.World;

/// <summary>
/// The render settings a scene editor gives one environment beyond what <see cref="EnvironmentManager"/> sets:
/// the fog's mode, colour and distances (or density) and the sky gradient behind everything. One gameplay scene
/// serves all three environments, so the road pool's hook applies the chosen one before the environment.
/// </summary>
public sealed record EnvironmentLook(FogMode FogMode, Color FogColor, float FogStart, float FogEnd, float FogDensity,
    Color SkyTop, Color SkyHorizon, Color SkyBottom)
{
    /// <summary>Writes the look into the scene's render settings (fog switched on).</summary>
    public void Apply()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode;
        RenderSettings.fogColor = FogColor;
        RenderSettings.fogStartDistance = FogStart;
        RenderSettings.fogEndDistance = FogEnd;
        RenderSettings.fogDensity = FogDensity;
        RenderSettings.ambientMode = AmbientMode.Trilight;
        RenderSettings.skyboxTopColor = SkyTop;
        RenderSettings.skyboxHorizonColor = SkyHorizon;
        RenderSettings.skyboxBottomColor = SkyBottom;
    }
}
