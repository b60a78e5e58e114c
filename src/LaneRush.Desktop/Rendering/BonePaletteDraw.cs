using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// Draws the batches of <see cref="BonePalette"/> with MonoGame's SkinnedEffect, one bone a vertex: each batch is one
/// draw call, its vertices and palette uploaded only after they changed. The effect lights, fogs and shines as
/// BasicEffect does (the same lights, the same per-surface highlight), the colour coming from the palette texel
/// (point-sampled at its centre: the same bytes as the vertex colour it stands for).
/// </summary>
internal sealed class BonePaletteDraw : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SkinnedEffect _effect;
    private readonly List<Buffers> _buffers = new();

    private sealed class Buffers
    {
        public DynamicVertexBuffer? Vertices;
        public DynamicIndexBuffer? Indices;
        public Texture2D? Palette;
        public int IndexCount;
    }

    public BonePaletteDraw(GraphicsDevice device)
    {
        _device = device;
        _effect = new SkinnedEffect(device) { WeightsPerVertex = 1 };
    }

    /// <summary>Uploads what changed in the batches since the last frame.</summary>
    public void Upload(BonePalette palette)
    {
        var batches = palette.Batches;
        while (_buffers.Count < batches.Count) _buffers.Add(new Buffers());
        for (int k = 0; k < batches.Count; k++)
        {
            var b = batches[k];
            var g = _buffers[k];
            if (b.GeometryChanged)
            {
                b.GeometryChanged = false;
                if (g.Vertices == null || g.Vertices.VertexCount < b.VertexCount)
                {
                    g.Vertices?.Dispose();
                    g.Vertices = new DynamicVertexBuffer(_device, VertexPaletteBone.Declaration, Math.Min(BonePalette.VertexLimit, b.Vertices.Length), BufferUsage.WriteOnly);
                }
                if (g.Indices == null || g.Indices.IndexCount < b.IndexCount)
                {
                    g.Indices?.Dispose();
                    g.Indices = new DynamicIndexBuffer(_device, IndexElementSize.ThirtyTwoBits, b.Indices.Length, BufferUsage.WriteOnly);
                }
                // Written through a discarded (orphaned) store: the GPU may still be drawing from the old one.
                if (b.VertexCount > 0) g.Vertices.SetData(b.Vertices, 0, b.VertexCount, SetDataOptions.Discard);
                if (b.IndexCount > 0) g.Indices.SetData(b.Indices, 0, b.IndexCount, SetDataOptions.Discard);
                g.IndexCount = b.IndexCount;
            }
            if (b.PaletteChanged)
            {
                b.PaletteChanged = false;
                g.Palette ??= new Texture2D(_device, BonePalette.PaletteWidth, BonePalette.PaletteHeight, false, SurfaceFormat.Color);
                g.Palette.SetData(b.Palette);
            }
        }
    }

    /// <summary>Sets the camera's view, lights and fog distances (the scene's lighting within its far clip).</summary>
    public void Begin(in Matrix view, in Matrix projection, in SceneLighting lighting)
    {
        _effect.World = Matrix.Identity;
        _effect.View = view;
        _effect.Projection = projection;
        lighting.Apply(_effect);
    }

    /// <summary>Draws the batch's posed parts (none posed: nothing drawn).</summary>
    public void Draw(BonePalette.Batch batch, SurfaceMaterials materials, in SceneLighting lighting)
    {
        if (batch.Posed == 0) return;
        var g = _buffers[batch.Index];
        if (g.Vertices == null || g.Indices == null || g.Palette == null || g.IndexCount == 0) return;
        materials.Apply(_effect, batch.Surface, lighting);
        _effect.FogEnabled = lighting.Fog && batch.Fog;
        _effect.Texture = g.Palette;
        _effect.SetBoneTransforms(batch.Matrices);
        _device.SamplerStates[0] = SamplerState.PointClamp;
        _device.RasterizerState = RasterizerState.CullCounterClockwise;
        _device.SetVertexBuffer(g.Vertices);
        _device.Indices = g.Indices;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, g.IndexCount / 3);
    }

    public void Dispose()
    {
        _effect.Dispose();
        foreach (var g in _buffers)
        {
            g.Vertices?.Dispose();
            g.Indices?.Dispose();
            g.Palette?.Dispose();
        }
        _buffers.Clear();
    }
}
