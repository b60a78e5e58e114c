/*
 * Turns the live particles of a list of systems into camera-facing triangles on the CPU and draws
 * them with a dot texture that the constructor paints once. Each Draw call refills the vertex
 * array from its start, copies the filled part to the GPU buffer, then sets the effect and device
 * states and issues the draw. The array and buffer are kept between calls and only grow. Colours
 * are premultiplied throughout, in the texture as in the vertices, to suit the blend state.
 * Dispose frees the effect, the texture and the buffer, but not the device, which is passed in.
 */
using LaneRush.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Color = Microsoft.Xna.Framework.Color;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// Draws particles as soft round quads facing the camera: all visible systems of a camera go into one dynamic
/// vertex buffer and one draw call, blended over the scene without writing depth, fogged like the meshes.
/// </summary>
internal sealed class ParticleBatch : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly Texture2D _dot;
    private DynamicVertexBuffer? _buffer;
    private VertexPositionColorTexture[] _verts = new VertexPositionColorTexture[6 * 256];
    private readonly FrustumPlanes _frustum = new();

    public ParticleBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        const int n = 32;
        var px = new Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Pixel centres map to -1..1, so x = 0 gives -0.969 and x = 15 gives -0.031.
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                // The gain keeps the dot solid out to about 0.55 of its radius (1 - 1/2.2), and it
                // falls to zero at the rim.
                a = MathF.Min(1f, a * 2.2f);
                byte v = (byte)(a * 255);
                px[y * n + x] = new Color(v, v, v, v);
            }
        _dot = new Texture2D(device, n, n);
        _dot.SetData(px);
        _effect.Texture = _dot;
    }

    public void Draw(List<ParticleSystem> systems, Camera cam, Matrix view, Matrix projection, in SceneLighting lighting, BoundingFrustum frustum)
    {
        var right = cam.transform.right;
        var up = cam.transform.up;
        var camPos = cam.transform.position;
        _frustum.Read(frustum);
        int count = 0;
        foreach (var ps in systems)
        {
            if (!cam.DrawsLayer(ps.gameObject.layer)) continue;
            float limit = cam.GetCullDistance(ps.gameObject.layer);
            foreach (var p in ps.GetRenderParticles())
            {
                if (p.size <= 0 || p.color.a <= 0.002f) continue;
                if (System.Numerics.Vector3.DistanceSquared(camPos, p.position) > limit * limit) continue;
                // The quad's corners lie about 0.71 of its size from the centre, so the full size
                // as reach covers them at any camera roll.
                if (_frustum.OutOfView(p.position, p.size)) continue;
                var centre = CameraMath.ToXna(p.position);
                // One doubling is enough, as the array starts at 1536 vertices and a particle adds
                // six.
                if (count + 6 > _verts.Length) Array.Resize(ref _verts, _verts.Length * 2);
                var h = p.size * 0.5f;
                var r = CameraMath.ToXna(right * h);
                var u = CameraMath.ToXna(up * h);
                var c = ColorConvert.Premultiplied(p.color);
                var tl = new VertexPositionColorTexture(centre - r + u, c, new Vector2(0, 0));
                var tr = new VertexPositionColorTexture(centre + r + u, c, new Vector2(1, 0));
                var bl = new VertexPositionColorTexture(centre - r - u, c, new Vector2(0, 1));
                var br = new VertexPositionColorTexture(centre + r - u, c, new Vector2(1, 1));
                _verts[count++] = tl; _verts[count++] = tr; _verts[count++] = bl;
                _verts[count++] = bl; _verts[count++] = tr; _verts[count++] = br;
            }
        }
        if (count == 0) return;

        // The buffer is made as long as the array, so it is replaced only once the count outgrows
        // the array length it was made for.
        if (_buffer == null || _buffer.VertexCount < count)
        {
            _buffer?.Dispose();
            _buffer = new DynamicVertexBuffer(_device, VertexPositionColorTexture.VertexDeclaration, Math.Max(count, _verts.Length), BufferUsage.WriteOnly);
        }
        // Discard hands over fresh storage, so vertices the GPU may still be reading from an
        // earlier draw are not overwritten.
        _buffer.SetData(_verts, 0, count, SetDataOptions.Discard);

        _effect.World = Matrix.Identity;
        _effect.View = view;
        _effect.Projection = projection;
        _effect.FogEnabled = lighting.Fog;
        _effect.FogColor = lighting.FogColor;
        _effect.FogStart = lighting.FogStart;
        _effect.FogEnd = lighting.FogEnd;
        // These states stay set after the call, so whatever draws next must set its own.
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.DepthRead;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.SetVertexBuffer(_buffer);
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawPrimitives(PrimitiveType.TriangleList, 0, count / 3);
        }
    }

    public void Dispose()
    {
        _effect.Dispose();
        _dot.Dispose();
        _buffer?.Dispose();
    }
}
