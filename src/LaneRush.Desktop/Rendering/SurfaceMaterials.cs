using LaneRush.Engine.Rendering;
using LaneRush.Game.Content.Environments;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.World;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// How each <see cref="Surface"/> is shaded with BasicEffect: car bodies lit per pixel with a highlight from the sun,
/// the road and the ground with their generated, mip-mapped texture (so the far road does not shimmer), filtered
/// anisotropically where that is cheap enough (it keeps the far road crisp).
/// </summary>
internal sealed class SurfaceMaterials : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Texture2D?[] _textures = new Texture2D?[Enum.GetValues<Surface>().Length];

    private static readonly SamplerState WrapAnisotropic = Sampler(TextureFilter.Anisotropic, TextureAddressMode.Wrap);
    private static readonly SamplerState WrapTrilinear = Sampler(TextureFilter.Linear, TextureAddressMode.Wrap);
    private static readonly SamplerState ClampAnisotropic = Sampler(TextureFilter.Anisotropic, TextureAddressMode.Clamp);
    private static readonly SamplerState ClampTrilinear = Sampler(TextureFilter.Linear, TextureAddressMode.Clamp);

    /// <summary>
    /// Whether textures are filtered anisotropically (8x) or only trilinearly between their mip levels. A software
    /// rasteriser pays for every extra sample on the CPU (anisotropic filtering takes the forest from 44 to about 23
    /// fps on llvmpipe), so there it follows the quality: on with anti-aliasing, off at the default.
    /// </summary>
    public bool Anisotropic { get; set; } = true;

    /// <summary>
    /// Whether glossy surfaces are lit per pixel; else their highlight is worked out per vertex, which a software
    /// rasteriser at the default quality affords better (the garage, with its few cars, keeps per-pixel light).
    /// </summary>
    public bool PerPixel { get; set; } = true;

    /// <summary>The sampler for repeating (<paramref name="wrap"/>) or clamped textures under the current filtering.</summary>
    public SamplerState SamplerFor(bool wrap) => wrap
        ? (Anisotropic ? WrapAnisotropic : WrapTrilinear)
        : (Anisotropic ? ClampAnisotropic : ClampTrilinear);

    private static SamplerState Sampler(TextureFilter filter, TextureAddressMode address) => new()
    {
        Filter = filter,
        MaxAnisotropy = filter == TextureFilter.Anisotropic ? 8 : 1,
        AddressU = address,
        AddressV = address,
    };

    /// <summary>A sun dimmer than this (its brightest channel) makes no highlights.</summary>
    public const float FaintSun = 0.45f;

    public SurfaceMaterials(GraphicsDevice device)
    {
        _device = device;
        _textures[(int)Surface.Road] = Upload(device, 512, 1024,
            TexturePixels.Road(512, 1024, RoadModels.CarriagewayU, HighwayLanes.Centers, 6.85f, HighwayLanes.RoadHalfWidth));
        _textures[(int)Surface.Sand] = Ground(device, 0, CurrentEnvironment.Desert);
        _textures[(int)Surface.Grass] = Ground(device, 1, CurrentEnvironment.Forest);
        _textures[(int)Surface.Snow] = Ground(device, 2, CurrentEnvironment.Snow);
    }

    private static Texture2D Ground(GraphicsDevice device, int kind, CurrentEnvironment env)
    {
        var c = EnvironmentCatalogue.Standard[env].Road.Verge;
        return Upload(device, 256, 256, TexturePixels.Ground(kind, 256, new System.Numerics.Vector3(c.r, c.g, c.b)));
    }

    /// <summary>The texture of <paramref name="surface"/>, if it has one.</summary>
    public Texture2D? TextureOf(Surface surface) => _textures[(int)surface];

    /// <summary>
    /// Sets <paramref name="effect"/> up for <paramref name="surface"/> (the scene's lights already applied):
    /// texture (when the mesh carries texture coordinates), per-pixel lighting and the sun's highlight.
    /// </summary>
    public void Apply(BasicEffect effect, Surface surface, bool hasUv, in SceneLighting lighting)
    {
        var texture = hasUv ? _textures[(int)surface] : null;
        effect.TextureEnabled = texture != null;
        effect.Texture = texture;
        if (texture != null) _device.SamplerStates[0] = SamplerFor(wrap: true);
        var (specular, power) = Shine(surface, lighting);
        effect.PreferPerPixelLighting = specular > 0f && PerPixel;
        effect.SpecularColor = new XVector3(specular);
        effect.SpecularPower = power;
        // Only the sun makes highlights; the sky and ground fills light diffusely.
        effect.DirectionalLight0.SpecularColor = specular > 0f ? lighting.SunColor : XVector3.Zero;
    }

    /// <summary>The same for the effect that draws parts by bones (untextured: its texture is the parts' palette).</summary>
    public void Apply(SkinnedEffect effect, Surface surface, in SceneLighting lighting)
    {
        var (specular, power) = Shine(surface, lighting);
        effect.PreferPerPixelLighting = specular > 0f && PerPixel;
        effect.SpecularColor = new XVector3(specular);
        effect.SpecularPower = power;
        effect.DirectionalLight0.SpecularColor = specular > 0f ? lighting.SunColor : XVector3.Zero;
    }

    /// <summary>The surface's highlight (strength and power) under the scene's sun.</summary>
    private static (float specular, float power) Shine(Surface surface, in SceneLighting lighting)
    {
        var (specular, power) = surface switch
        {
            Surface.Paint => (0.6f, 32f),
            Surface.MetallicPaint => (1.5f, 44f),
            _ => (0f, 1f),
        };
        // Under a weak sun (the moon) a highlight would hardly show: lit per vertex, without one, as the rest.
        var sun = lighting.SunColor;
        if (!lighting.HasSun || MathF.Max(sun.X, MathF.Max(sun.Y, sun.Z)) < FaintSun) specular = 0f;
        return (specular, power);
    }

    /// <summary>A texture with every mip level from <paramref name="pixels"/> (RGBA floats).</summary>
    public static Texture2D Upload(GraphicsDevice device, int w, int h, System.Numerics.Vector4[] pixels)
    {
        var texture = new Texture2D(device, w, h, true, SurfaceFormat.Color);
        var chain = TexturePixels.MipChain(pixels, w, h);
        for (int level = 0; level < chain.Count && level < texture.LevelCount; level++)
        {
            var (lw, lh, px) = chain[level];
            var data = new XColor[lw * lh];
            for (int i = 0; i < data.Length; i++) data[i] = new XColor(px[i].X, px[i].Y, px[i].Z, px[i].W);
            texture.SetData(level, null, data, 0, data.Length);
        }
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures) t?.Dispose();
    }
}
