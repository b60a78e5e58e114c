using LaneRush.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// The scene's light and fog as BasicEffect takes them. The sky/equator/ground ambient is rebuilt exactly with two
/// extra directional lights: the equator colour as the ambient term, a light from straight above adding
/// (sky - equator) on faces that look up, and one from below adding (ground - equator) on faces that look down,
/// both growing with how far the face turns (the same blend as the ambient gradient).
/// </summary>
internal readonly struct SceneLighting
{
    public XVector3 Ambient { get; init; }
    public XVector3 SunColor { get; init; }
    public XVector3 SunDirection { get; init; }
    public bool HasSun { get; init; }
    public XVector3 SkyFill { get; init; }
    public XVector3 GroundFill { get; init; }
    public bool Fog { get; init; }
    public XVector3 FogColor { get; init; }
    public float FogStart { get; init; }
    public float FogEnd { get; init; }

    /// <summary>
    /// This lighting for a camera that draws only up to <paramref name="far"/>: fog that would end past it ends there,
    /// so a shortened draw distance fades the road out instead of cutting it off.
    /// </summary>
    public SceneLighting WithinFarClip(float far)
    {
        if (!Fog || FogEnd <= far) return this;
        float end = Math.Max(1f, far * 0.98f);
        return this with { FogEnd = end, FogStart = Math.Min(FogStart, end * 0.4f) };
    }

    public static SceneLighting From(RenderState s, Light? sun)
    {
        float k = Math.Max(0f, s.ambientIntensity);
        var sky = Vec(s.ambientSkyColor) * k;
        XVector3 ambient, skyFill = XVector3.Zero, groundFill = XVector3.Zero;
        if (s.ambientMode == AmbientMode.Flat) ambient = sky;
        else
        {
            var equator = Vec(s.ambientEquatorColor) * k;
            ambient = equator;
            skyFill = sky - equator;
            groundFill = Vec(s.ambientGroundColor) * k - equator;
        }

        float start, end;
        switch (s.fogMode)
        {
            case FogMode.Linear:
                start = Math.Max(0f, s.fogStartDistance);
                end = Math.Max(start + 0.01f, s.fogEndDistance);
                break;
            default:
                (start, end) = CameraMath.ExponentialFogRange(s.fogDensity, s.fogMode == FogMode.ExponentialSquared);
                break;
        }

        return new SceneLighting
        {
            Ambient = ambient,
            SkyFill = skyFill,
            GroundFill = groundFill,
            HasSun = sun != null,
            SunColor = sun == null ? XVector3.Zero : Vec(sun.EffectiveColor),
            SunDirection = sun == null ? -XVector3.UnitY : CameraMath.ToXna(sun.direction),
            Fog = s.fog && end < float.MaxValue,
            FogColor = Vec(s.fogColor),
            FogStart = start,
            FogEnd = end,
        };
    }

    /// <summary>Sets the effect's lights (lit renderers) and fog distances; fog itself is switched per renderer.</summary>
    public void Apply(BasicEffect effect)
    {
        effect.SpecularColor = XVector3.Zero;
        ApplyLights(effect);
    }

    /// <summary>The same for the effect that draws parts by bones (<see cref="BonePaletteDraw"/>).</summary>
    public void Apply(SkinnedEffect effect)
    {
        effect.SpecularColor = XVector3.Zero;
        effect.DiffuseColor = XVector3.One;
        effect.EmissiveColor = XVector3.Zero;
        effect.Alpha = 1f;
        ApplyLights(effect);
    }

    private void ApplyLights<T>(T effect) where T : IEffectLights, IEffectFog
    {
        effect.AmbientLightColor = Ambient;
        Set(effect.DirectionalLight0, HasSun, SunDirection, SunColor);
        Set(effect.DirectionalLight1, SkyFill != XVector3.Zero, -XVector3.UnitY, SkyFill);
        Set(effect.DirectionalLight2, GroundFill != XVector3.Zero, XVector3.UnitY, GroundFill);
        effect.FogColor = FogColor;
        effect.FogStart = FogStart;
        effect.FogEnd = FogEnd;
    }

    private static void Set(DirectionalLight light, bool on, XVector3 direction, XVector3 color)
    {
        light.Enabled = on;
        light.Direction = direction;
        light.DiffuseColor = color;
        light.SpecularColor = XVector3.Zero;
    }

    public static XVector3 Vec(LaneRush.Engine.Rendering.Color c) => new(c.r, c.g, c.b);
}
