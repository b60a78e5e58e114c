using LaneRush.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// Draws the frame's ground decals after the opaque meshes: every shadow in one alpha-blended draw (a soft rounded
/// patch that darkens the road), every light pool in one added draw (a soft oval that brightens it). Both read the
/// depth buffer without writing it and fade out with the fog, as the road under them does. Skid marks go in one
/// more alpha-blended draw, in a tyre's tread.
/// </summary>
internal sealed class GroundDecalPass : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly Texture2D _shadow, _pool, _mark;
    private readonly GroundDecalQuads _quads = new();
    private short[] _indices = [];
    /// <summary>Light added as it is (its colour already scaled by its strength), so the pool's falloff is the texture's.</summary>
    private static readonly BlendState AddPremultiplied = new()
    {
        ColorSourceBlend = Blend.One, ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero, AlphaDestinationBlend = Blend.One,
    };

    public GroundDecalPass(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false, FogEnabled = false };
        // A shadow: a rounded box, dark in the middle, soft at the rim (a car is longer than wide; the quad stretches it).
        _shadow = Make(device, 64, (x, y) =>
        {
            float d = MathF.Pow(MathF.Pow(MathF.Abs(x), 4f) + MathF.Pow(MathF.Abs(y), 4f), 0.25f);
            return SmoothStep(1f, 0.62f, d);
        });
        // A light pool: an oval, brightest at its near end and fading towards the far end and the sides.
        _pool = Make(device, 64, (x, y) =>
        {
            float d = MathF.Sqrt(x * x + y * y);
            float along = Math.Clamp((y + 1f) * 0.5f, 0f, 1f);      // 0 at the far end (top row), 1 at the near end
            return SmoothStep(1f, 0.2f, d) * (0.35f + 0.65f * along);
        });
        _mark = SurfaceMaterials.Upload(device, 32, 64, TexturePixels.TyreMark(32, 64));
        EnsureIndices(64);
    }

    /// <summary>Decals drawn by the last <see cref="Draw"/> (shadows and marks, lights).</summary>
    public (int shadows, int lights) LastCounts { get; private set; }

    /// <summary>Decal textures are mip-mapped; this sampler filters them (clamped at their edges).</summary>
    public SamplerState Sampler { get; set; } = SamplerState.LinearClamp;

    public void Draw(Camera cam, Matrix view, Matrix projection, in SceneLighting lighting, BoundingFrustum frustum)
    {
        _quads.Gather(cam, lighting, frustum);
        LastCounts = ((_quads.Shadows.count + _quads.Marks.count) / 4, _quads.Lights.count / 4);
        if (_quads.Shadows.count == 0 && _quads.Lights.count == 0 && _quads.Marks.count == 0) return;

        _effect.World = Matrix.Identity;
        _effect.View = view;
        _effect.Projection = projection;
        _device.DepthStencilState = DepthStencilState.DepthRead;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = Sampler;
        if (_quads.Marks.count > 0)
        {
            _device.BlendState = BlendState.AlphaBlend;
            Submit(_mark, _quads.Marks.verts, _quads.Marks.count);
        }
        if (_quads.Shadows.count > 0)
        {
            _device.BlendState = BlendState.AlphaBlend;
            Submit(_shadow, _quads.Shadows.verts, _quads.Shadows.count);
        }
        if (_quads.Lights.count > 0)
        {
            _device.BlendState = AddPremultiplied;
            Submit(_pool, _quads.Lights.verts, _quads.Lights.count);
        }
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
    }

    private void Submit(Texture2D texture, VertexPositionColorTexture[] verts, int count)
    {
        int quads = count / 4;
        EnsureIndices(quads);
        _effect.Texture = texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, verts, 0, count, _indices, 0, quads * 2);
        }
    }

    private void EnsureIndices(int quads)
    {
        if (_indices.Length >= quads * 6) return;
        int n = Math.Max(Math.Max(quads, 256), _indices.Length / 6 * 2);
        n = Math.Min(n, short.MaxValue / 4);
        _indices = new short[n * 6];
        for (int q = 0; q < n; q++)
        {
            int v = q * 4, i = q * 6;
            _indices[i] = (short)v; _indices[i + 1] = (short)(v + 1); _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)v; _indices[i + 4] = (short)(v + 2); _indices[i + 5] = (short)(v + 3);
        }
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A premultiplied white texture whose alpha is <paramref name="alpha"/> of (x, y) in -1..1 (y = -1 the top row).</summary>
    private static Texture2D Make(GraphicsDevice device, int n, Func<float, float, float> alpha)
    {
        var px = new XColor[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float a = Math.Clamp(alpha((x + 0.5f) / n * 2f - 1f, (y + 0.5f) / n * 2f - 1f), 0f, 1f);
                byte v = (byte)(a * 255f);
                px[y * n + x] = new XColor(v, v, v, v);
            }
        var levels = new System.Numerics.Vector4[n * n];
        for (int i = 0; i < levels.Length; i++) levels[i] = px[i].ToVector4().ToNumerics();
        return SurfaceMaterials.Upload(device, n, n, levels);
    }

    public void Dispose()
    {
        _effect.Dispose();
        _shadow.Dispose();
        _pool.Dispose();
        _mark.Dispose();
    }
}
