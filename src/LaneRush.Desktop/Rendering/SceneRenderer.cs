using System.Runtime.InteropServices;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EColor = LaneRush.Engine.Rendering.Color;
using XColor = Microsoft.Xna.Framework.Color;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// Draws the 3-D scene: every enabled camera by depth, each into its viewport, cleared to its background colour or
/// to the sky gradient; opaque meshes first (sorted by state), then the small moving parts put together on the CPU
/// (<see cref="StreamBatch"/>), then see-through meshes from far to near, then particles. The meshes come grouped
/// by <see cref="RenderBatcher"/>, so parts that move together are drawn together. Meshes are lit by the sun and
/// the sky/ground ambient, fogged, and culled by the camera's frustum, its per-layer distances and its far
/// clipping plane.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly BasicEffect _skyEffect;
    private readonly MeshBufferCache _meshes;
    private readonly ParticleBatch _particles;
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly RenderBatcher _batcher = new();
    private readonly StreamBatch _stream;
    private readonly GroundDecalPass _decals;
    private readonly SurfaceMaterials _materials;
    private readonly ReflectionPass _reflections;
    private readonly BonePalette _palette = new();
    private readonly BonePaletteDraw _paletteDraw;
    /// <summary>Per opaque draw of the frame, its place among the parts drawn by bones (-1: drawn on its own).</summary>
    private int[] _tokens = new int[256];
    /// <summary>The surface (and whether it was textured) the effect is set up for; -1 after the lights were applied.</summary>
    private int _applied = -1;
    /// <summary>The tint the effect holds: setting one marks the effect's colours for recomputing, so the same one is not set twice.</summary>
    private Vector3 _diffuse = new(float.NaN);
    private float _alpha = float.NaN;
    private readonly BoundingFrustum _frustum = new(Matrix.Identity);
    private readonly ViewCull _cull = new();
    private long[] _opaque = new long[256];
    private readonly List<(float depth, int index)> _transparent = new();
    private readonly Comparison<(float depth, int index)> _farToNear;
    private readonly List<ParticleSystem> _systems = new();
    private readonly VertexPositionColor[] _sky = new VertexPositionColor[2 * (SkyRows + 1)];
    private const int SkyRows = 24;

    public SceneRenderer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = false };
        _skyEffect = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = false, TextureEnabled = false, FogEnabled = false };
        _meshes = new MeshBufferCache(device);
        _particles = new ParticleBatch(device);
        _stream = new StreamBatch(device);
        _decals = new GroundDecalPass(device);
        _materials = new SurfaceMaterials(device);
        _reflections = new ReflectionPass(device);
        _paletteDraw = new BonePaletteDraw(device);
        // Far to near; a higher sorting order draws later (on top).
        _farToNear = (a, b) =>
        {
            var items = _batcher.Transparent;
            int order = items[a.index].Renderer.sortingOrder.CompareTo(items[b.index].Renderer.sortingOrder);
            return order != 0 ? order : b.depth.CompareTo(a.depth);
        };
    }

    /// <summary>Meshes with GPU buffers at the moment (for checks of the cache).</summary>
    public int CachedMeshes => _meshes.Count;

    /// <summary>Draw calls and triangles of the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }
    public long Triangles { get; private set; }

    public void Draw(Runtime rt, int width, int height)
    {
        var before = _device.Metrics;
        DrawScene(rt, width, height);
        var after = _device.Metrics;
        DrawCalls = (int)(after.DrawCount - before.DrawCount);
        Triangles = after.PrimitiveCount - before.PrimitiveCount;
    }

    private void DrawScene(Runtime rt, int width, int height)
    {
        bool rich = !rt.App.softwareRenderer || rt.App.antiAliasing > 0;
        _materials.Anisotropic = rich;
        _decals.Sampler = _materials.SamplerFor(wrap: false);
        var full = new Viewport(0, 0, width, height);
        _device.Viewport = full;
        RenderQuery.Cameras(_cameras);
        if (_cameras.Count == 0)
        {
            _device.Clear(XColor.Black);
            return;
        }

        var settings = RenderSettings.Current;
        RenderQuery.DirectionalLights(_lights);
        var lighting = SceneLighting.From(settings, _lights.Count > 0 ? _lights[0] : null);
        _batcher.Collect();
        foreach (var mesh in _batcher.Released) _meshes.Release(mesh);
        RenderQuery.ParticleSystems(_systems);
        // A software rasteriser is bound by its vertex and pixel work, not by draw calls, and skins vertices on the
        // drawing thread (llvmpipe drew about a tenth fewer frames by bones): there each part is drawn on its own.
        bool byBones = !rt.App.softwareRenderer;
        if (byBones) AdmitMovingParts(lighting.Fog);

        var sceneLighting = lighting;
        foreach (var cam in _cameras)
        {
            lighting = sceneLighting.WithinFarClip(cam.drawnFarClip);
            var vp = ViewportOf(cam, width, height);
            if (vp.Width <= 0 || vp.Height <= 0) continue;
            _device.Viewport = vp;
            var view = CameraMath.View(cam);
            var projection = CameraMath.Projection(cam, (float)vp.Width / vp.Height);

            switch (cam.clearFlags)
            {
                case CameraClearFlags.SolidColor:
                    _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, ColorConvert.Straight(cam.backgroundColor.WithAlpha(1)), 1f, 0);
                    break;
                case CameraClearFlags.Depth:
                    _device.Clear(ClearOptions.DepthBuffer, XColor.Black, 1f, 0);
                    break;
                case CameraClearFlags.Nothing:
                    break;
                default:
                    _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, ColorConvert.Straight(settings.skyboxHorizonColor), 1f, 0);
                    DrawSky(cam, settings);
                    break;
            }

            // SpriteBatch leaves its own states behind; the 3-D pass needs these.
            _device.BlendState = BlendState.Opaque;
            _device.DepthStencilState = DepthStencilState.Default;
            _device.RasterizerState = RasterizerState.CullCounterClockwise;
            _device.SamplerStates[0] = SamplerState.LinearWrap;

            _effect.View = view;
            _effect.Projection = projection;
            lighting.Apply(_effect);
            // The garage's few cars are lit per pixel whatever the renderer.
            _materials.PerPixel = rich || cam.reflections;
            _frustum.Matrix = view * projection;
            var frustum = _frustum;
            _cull.Set(cam, frustum);
            // Moving parts are drawn by bones, but where the glossy ones are mirrored (the garage): there each is drawn
            // on its own for the reflection pass to draw again.
            bool bones = byBones && !cam.reflections;
            if (bones) _palette.ClearPoses();

            // Opaque draws sorted by state (surface, lighting, fog, facing) so the effect changes as little as possible; the unlit
            // ones (the sky dome among them) come last, where the depth test spares most of their pixels.
            var opaque = _batcher.Opaque;
            if (_opaque.Length < opaque.Count) _opaque = new long[Math.Max(opaque.Count, _opaque.Length * 2)];
            int count = 0;
            for (int i = 0; i < opaque.Count; i++)
            {
                var item = opaque[i];
                if (!_cull.Sees(item)) continue;
                if (bones && _tokens[i] >= 0)
                {
                    _palette.Pose(_tokens[i], item.World);
                    continue;
                }
                long state = (long)((item.Unlit ? 4 : 0) | (lighting.Fog && item.UseFog ? 2 : 0) | (item.World.GetDeterminant() < 0 ? 1 : 0) | (int)item.Surface << 3);
                _opaque[count++] = state << 32 | (uint)i;
            }
            Array.Sort(_opaque, 0, count);
            // The moving parts first: nearer than most of what follows, they spare its hidden pixels.
            if (bones) DrawMovingParts(view, projection, lighting);
            _applied = -1;
            _diffuse = new Vector3(float.NaN);
            for (int k = 0; k < count; k++) DrawItem(opaque[(int)(_opaque[k] & 0xffffffff)], lighting, mirrored: (_opaque[k] & 1L << 32) != 0);
            if (cam.reflections) DrawReflections(opaque, count, view, projection);

            _stream.Clear();
            var streamed = _batcher.Streamed;
            for (int i = 0; i < streamed.Count; i++)
            {
                var item = streamed[i];
                if (!_cull.Sees(item)) continue;
                _stream.Add(item, lighting.Fog && item.UseFog);
            }
            SetSurface(Surface.Plain, false, lighting);
            _effect.World = Matrix.Identity;
            SetTint(Vector3.One, 1f);
            _stream.Draw(_effect);
            _decals.Draw(cam, view, projection, lighting, frustum);

            _transparent.Clear();
            var camPos = cam.transform.position;
            var see = _batcher.Transparent;
            for (int i = 0; i < see.Count; i++)
            {
                var item = see[i];
                if (!_cull.Sees(item)) continue;
                _transparent.Add((System.Numerics.Vector3.DistanceSquared(camPos, item.Bounds.center), i));
            }
            if (_transparent.Count > 0)
            {
                _transparent.Sort(_farToNear);
                _device.BlendState = BlendState.AlphaBlend;
                _device.DepthStencilState = DepthStencilState.DepthRead;
                foreach (var (_, index) in _transparent) DrawItem(see[index], lighting, see[index].World.GetDeterminant() < 0);
            }

            if (_systems.Count > 0)
                _particles.Draw(_systems, cam, view, projection, lighting, frustum);
        }
        _device.Viewport = full;
    }

    public void EndFrame()
    {
        _meshes.EndFrame();
        _palette.EndFrame();
        _stream.EndFrame();
    }

    /// <summary>Gives each opaque draw of the frame its place among the parts drawn by bones, or none.</summary>
    private void AdmitMovingParts(bool fog)
    {
        _palette.BeginFrame(_batcher.Released);
        var opaque = CollectionsMarshal.AsSpan(_batcher.Opaque);
        if (_tokens.Length < opaque.Length) _tokens = new int[Math.Max(opaque.Length, _tokens.Length * 2)];
        for (int i = 0; i < opaque.Length; i++)
        {
            ref readonly var item = ref opaque[i];
            _tokens[i] = _palette.Admit(item, fog && item.UseFog);
        }
        _paletteDraw.Upload(_palette);
    }

    private void DrawMovingParts(in Matrix view, in Matrix projection, in SceneLighting lighting)
    {
        var batches = _palette.Batches;
        bool begun = false;
        foreach (var batch in batches)
        {
            if (batch.Posed == 0) continue;
            if (!begun) _paletteDraw.Begin(view, projection, lighting);
            begun = true;
            _paletteDraw.Draw(batch, _materials, lighting);
        }
        // The palette is point-sampled; the textured surfaces set their own filtering again.
        if (begun) _device.SamplerStates[0] = SamplerState.LinearWrap;
    }

    private void DrawItem(in RenderItem item, in SceneLighting lighting, bool mirrored)
    {
        var buffers = _meshes.Get(item.Mesh);
        if (buffers is not var (vb, ib, primitives)) return;
        SetSurface(item.Surface, vb.VertexDeclaration == VertexPositionNormalColorTexture.Declaration, lighting);
        var c = item.Color;
        _effect.World = CameraMath.ToXna(item.World);
        SetTint(new Vector3(c.r, c.g, c.b), Math.Clamp(c.a, 0f, 1f));
        _effect.LightingEnabled = !item.Unlit;
        _effect.FogEnabled = lighting.Fog && item.UseFog;
        // A mirrored object (negative scale on one axis) turns its triangles around.
        _device.RasterizerState = mirrored ? RasterizerState.CullClockwise : RasterizerState.CullCounterClockwise;
        _device.SetVertexBuffer(vb);
        _device.Indices = ib;
        // BasicEffect has one pass.
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, primitives);
    }

    private void SetTint(Vector3 diffuse, float alpha)
    {
        if (diffuse == _diffuse && alpha == _alpha) return;
        _diffuse = diffuse;
        _alpha = alpha;
        _effect.DiffuseColor = diffuse;
        _effect.Alpha = alpha;
    }

    /// <summary>The surroundings mirrored on the glossy ones among the opaque draws just made.</summary>
    private void DrawReflections(List<RenderItem> opaque, int count, Matrix view, Matrix projection)
    {
        _reflections.Begin(view, projection);
        for (int k = 0; k < count; k++)
        {
            var item = opaque[(int)(_opaque[k] & 0xffffffff)];
            if (item.Unlit || ReflectionPass.Gloss(item.Surface).amount <= 0f) continue;
            if (_meshes.Get(item.Mesh) is not var (vb, ib, primitives)) continue;
            _reflections.Draw(vb, ib, primitives, CameraMath.ToXna(item.World), item.Surface, item.World.GetDeterminant() < 0);
        }
        _reflections.End();
        _applied = -1;
    }

    private void SetSurface(Surface surface, bool hasUv, in SceneLighting lighting)
    {
        int key = (int)surface << 1 | (hasUv ? 1 : 0);
        if (key == _applied) return;
        _applied = key;
        _materials.Apply(_effect, surface, hasUv, lighting);
    }

    /// <summary>The camera's viewport in pixels (its rectangle is normalised, from the bottom-left).</summary>
    public static Viewport ViewportOf(Camera cam, int width, int height)
    {
        var r = cam.rect;
        float x0 = Math.Clamp(r.X, 0f, 1f), y0 = Math.Clamp(r.Y, 0f, 1f);
        float x1 = Math.Clamp(r.X + r.Z, 0f, 1f), y1 = Math.Clamp(r.Y + r.W, 0f, 1f);
        int px = (int)MathF.Round(x0 * width), pw = (int)MathF.Round(x1 * width) - px;
        int top = (int)MathF.Round((1 - y1) * height), ph = (int)MathF.Round((1 - y0) * height) - top;
        return new Viewport(px, top, Math.Max(0, pw), Math.Max(0, ph));
    }

    /// <summary>
    /// The sky: a strip across the viewport from top to bottom, each row coloured by how high above or below the
    /// horizon it looks (top colour at the zenith, horizon colour at eye level, bottom colour straight down).
    /// </summary>
    private void DrawSky(Camera cam, RenderState s)
    {
        var f = cam.transform.forward;
        float pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));          // positive: looking down
        float tanHalf = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 360f);
        for (int i = 0; i <= SkyRows; i++)
        {
            float ndcY = 1f - 2f * i / SkyRows;                       // +1 top .. -1 bottom
            float elevation = MathF.Atan(ndcY * tanHalf) - pitch;
            var col = SkyColor(s, elevation);
            _sky[2 * i] = new VertexPositionColor(new Vector3(-1, ndcY, 0), col);
            _sky[2 * i + 1] = new VertexPositionColor(new Vector3(1, ndcY, 0), col);
        }
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _skyEffect.World = _skyEffect.View = _skyEffect.Projection = Matrix.Identity;
        foreach (var pass in _skyEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserPrimitives(PrimitiveType.TriangleStrip, _sky, 0, _sky.Length - 2);
        }
    }

    /// <summary>Colour of the sky at <paramref name="elevation"/> radians above (negative: below) the horizon.</summary>
    public static XColor SkyColor(RenderState s, float elevation)
    {
        float t = MathF.Pow(Math.Clamp(MathF.Abs(MathF.Sin(elevation)), 0f, 1f), 0.6f);
        EColor c = elevation >= 0
            ? EColor.Lerp(s.skyboxHorizonColor, s.skyboxTopColor, t)
            : EColor.Lerp(s.skyboxHorizonColor, s.skyboxBottomColor, MathF.Min(1f, t * 3f));
        return ColorConvert.Straight(c.WithAlpha(1));
    }

    public void Dispose()
    {
        _effect.Dispose();
        _skyEffect.Dispose();
        _meshes.Dispose();
        _particles.Dispose();
        _stream.Dispose();
        _decals.Dispose();
        _materials.Dispose();
        _reflections.Dispose();
        _paletteDraw.Dispose();
    }
}
