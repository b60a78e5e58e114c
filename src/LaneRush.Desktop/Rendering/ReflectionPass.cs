using LaneRush.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// Reflections on glossy surfaces for cameras that ask for them (the garage): each car body's draw is
/// drawn a second time with MonoGame's EnvironmentMapEffect, its own colour black, so only the reflected surroundings
/// are added on top, strongest at grazing angles. The surroundings are a cube map painted in code: a dark showroom
/// with soft-box lights overhead, a band of light round the walls, the garage's orange and teal light strips and
/// the glowing rim of the turntable below.
/// </summary>
internal sealed class ReflectionPass : IDisposable
{
    private const int FaceSize = 64;
    private readonly GraphicsDevice _device;
    private readonly EnvironmentMapEffect _effect;
    private readonly TextureCube _cube;
    private readonly Texture2D _white;

    public ReflectionPass(GraphicsDevice device)
    {
        _device = device;
        _white = new Texture2D(device, 1, 1);
        _white.SetData([XColor.White]);
        _cube = new TextureCube(device, FaceSize, true, SurfaceFormat.Color);
        foreach (CubeMapFace face in Enum.GetValues<CubeMapFace>())
        {
            var px = new System.Numerics.Vector4[FaceSize * FaceSize];
            for (int y = 0; y < FaceSize; y++)
                for (int x = 0; x < FaceSize; x++)
                {
                    float s = (x + 0.5f) / FaceSize * 2f - 1f, t = (y + 0.5f) / FaceSize * 2f - 1f;
                    px[y * FaceSize + x] = new System.Numerics.Vector4(Showroom(Direction(face, s, t)), 1f);
                }
            var chain = TexturePixels.MipChain(px, FaceSize, FaceSize);
            for (int level = 0; level < chain.Count && level < _cube.LevelCount; level++)
            {
                var (_, _, p) = chain[level];
                var data = new XColor[p.Length];
                for (int i = 0; i < p.Length; i++) data[i] = new XColor(p[i].X, p[i].Y, p[i].Z, 1f);
                _cube.SetData(face, level, null, data, 0, data.Length);
            }
        }
        _effect = new EnvironmentMapEffect(device)
        {
            Texture = _white,
            EnvironmentMap = _cube,
            DiffuseColor = Vector3.Zero,
            EmissiveColor = Vector3.Zero,
            EnvironmentMapSpecular = Vector3.Zero,
            FogEnabled = false,
        };
        _effect.DirectionalLight0.Enabled = _effect.DirectionalLight1.Enabled = _effect.DirectionalLight2.Enabled = false;
    }

    /// <summary>The direction through pixel (s, t) of a cube face, each -1..1 from the face's left and top.</summary>
    private static System.Numerics.Vector3 Direction(CubeMapFace face, float s, float t) => System.Numerics.Vector3.Normalize(face switch
    {
        CubeMapFace.PositiveX => new(1f, -t, -s),
        CubeMapFace.NegativeX => new(-1f, -t, s),
        CubeMapFace.PositiveY => new(s, 1f, t),
        CubeMapFace.NegativeY => new(s, -1f, -t),
        CubeMapFace.PositiveZ => new(s, -t, 1f),
        _ => new(-s, -t, -1f),
    });

    /// <summary>The showroom's colour seen along <paramref name="d"/> (a unit vector, Y up).</summary>
    internal static System.Numerics.Vector3 Showroom(System.Numerics.Vector3 d)
    {
        var wall = new System.Numerics.Vector3(0.05f, 0.08f, 0.13f);
        float azimuth = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        if (d.Y > 0.35f)
        {
            // The ceiling: two long soft boxes over the turntable.
            float px = d.X / d.Y, pz = d.Z / d.Y;
            bool box = MathF.Abs(pz) < 0.9f && (MathF.Abs(px - 0.55f) < 0.22f || MathF.Abs(px + 0.55f) < 0.22f);
            return box ? new System.Numerics.Vector3(1f, 0.98f, 0.94f) : wall * 0.8f;
        }
        if (d.Y > -0.08f)
        {
            var c = wall * (1.2f + 0.8f * MathF.Max(0f, 0.25f - MathF.Abs(d.Y)));
            // A band of light round the walls, and the upright light strips every 21 degrees, orange and teal in turn.
            float band = MathF.Max(0f, 1f - MathF.Abs(d.Y - 0.16f) / 0.05f);
            c += new System.Numerics.Vector3(0.55f, 0.58f, 0.62f) * band;
            float k = MathF.Round(azimuth / 21f);
            if (MathF.Abs(azimuth - k * 21f) < 1.6f && d.Y > -0.05f && d.Y < 0.3f)
                c = ((int)k & 1) == 0 ? new System.Numerics.Vector3(1f, 0.62f, 0.11f) : new System.Numerics.Vector3(0.18f, 0.77f, 0.71f);
            return c;
        }
        // The floor, dark, with the turntable's glowing rim just below the horizon.
        float rim = MathF.Max(0f, 1f - MathF.Abs(d.Y + 0.16f) / 0.035f);
        return new System.Numerics.Vector3(0.07f, 0.075f, 0.085f) + new System.Numerics.Vector3(1f, 0.62f, 0.11f) * rim * 0.45f;
    }

    /// <summary>How much of the surroundings a surface mirrors, and how sharply that grows towards grazing angles (0: not at all).</summary>
    public static (float amount, float fresnel) Gloss(Surface surface) => surface switch
    {
        Surface.Paint => (0.32f, 0.75f),
        Surface.MetallicPaint => (0.5f, 0.6f),
        _ => (0f, 0f),
    };

    public void Begin(Matrix view, Matrix projection)
    {
        _effect.View = view;
        _effect.Projection = projection;
        _device.BlendState = BlendState.Additive;
        _device.DepthStencilState = DepthStencilState.DepthRead;
        _device.SamplerStates[0] = SamplerState.PointClamp;
        _device.SamplerStates[1] = SamplerState.LinearClamp;
    }

    /// <summary>Adds the reflection on one glossy draw (its buffers as the opaque pass drew them).</summary>
    public void Draw(VertexBuffer vb, IndexBuffer ib, int primitives, Matrix world, Surface surface, bool mirrored)
    {
        var (amount, fresnel) = Gloss(surface);
        if (amount <= 0f) return;
        _effect.World = world;
        _effect.EnvironmentMapAmount = amount;
        _effect.FresnelFactor = fresnel;
        _device.RasterizerState = mirrored ? RasterizerState.CullClockwise : RasterizerState.CullCounterClockwise;
        _device.SetVertexBuffer(vb);
        _device.Indices = ib;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, primitives);
        }
    }

    public void End()
    {
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
        _device.SamplerStates[1] = SamplerState.LinearWrap;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _cube.Dispose();
        _white.Dispose();
    }
}
