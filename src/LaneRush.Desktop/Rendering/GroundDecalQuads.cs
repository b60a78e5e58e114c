using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NQuaternion = System.Numerics.Quaternion;
using NVector3 = System.Numerics.Vector3;
using XColor = Microsoft.Xna.Framework.Color;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// The quads of the ground decals a camera sees this frame, in world space, one array per kind: shadows, light pools
/// (left out while lamps do not show) and skid marks. Each decal is tested from its own fields first, then its object,
/// and its place is worked out only for those still in: decals under one parent (a road piece's shades, a car's
/// shadow and headlight pool) come one after another, so the parent's place is worked out once for all of them.
/// </summary>
internal sealed class GroundDecalQuads
{
    /// <summary>One kind's quads: four vertices each, front-left, front-right, back-right, back-left.</summary>
    public sealed class Quads
    {
        // Room for a busy road's decals from the start (skid marks pile up), so gathering them makes no garbage mid-run.
        public VertexPositionColorTexture[] verts = new VertexPositionColorTexture[4 * 256];
        public int count;
    }

    public Quads Shadows { get; } = new();
    public Quads Lights { get; } = new();
    public Quads Marks { get; } = new();

    private readonly NVector3[] _corners = new NVector3[4];
    private int[] _candidates = new int[1024];
    private Transform? _parent;
    private System.Numerics.Matrix4x4 _parentWorld;
    private NQuaternion _parentRotation;
    private bool _parentRotationKnown;

    public void Gather(Camera cam, in SceneLighting lighting, BoundingFrustum frustum)
    {
        Shadows.count = Lights.count = Marks.count = 0;
        var all = RenderQuery.AllGroundDecals();
        if (all.Count == 0) return;
        // Transforms may have moved since the last frame.
        _parent = null;
        var camPos = cam.transform.position;
        float lamps = Math.Clamp(RenderSettings.Current.lampStrength, 0f, 1f);
        // A weak sun (the moon) throws faint shadows.
        var sc = lighting.SunColor;
        float shade = lighting.HasSun ? Math.Clamp(MathF.Max(sc.X, MathF.Max(sc.Y, sc.Z)) / 0.9f, 0.35f, 1f) : 0.35f;
        var sun = new NVector3(lighting.SunDirection.X, lighting.SunDirection.Y, lighting.SunDirection.Z);
        // The checks go in passes, each reading one object of every decal still in (the decal, its object, its
        // transform): the decals lie all over the heap, and a short pass lets the processor fetch many at once.
        if (_candidates.Length < all.Count) _candidates = new int[Math.Max(all.Count, _candidates.Length * 2)];
        var candidates = _candidates;
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var d = all[i];
            if (d.enabled && d.color.a > 0.002f && (lamps > 0f || d.kind != GroundDecalKind.Light)) candidates[n++] = i;
        }
        int m = 0;
        for (int k = 0; k < n; k++)
        {
            var d = all[candidates[k]];
            if (d.isVisible && cam.DrawsLayer(d.gameObject.layer)) candidates[m++] = candidates[k];
        }
        for (int k = 0; k < m; k++)
        {
            var d = all[candidates[k]];
            var t = d.transform;
            var p = PositionOf(t);
            float dist = NVector3.Distance(camPos, p);
            if (dist > d.maxDistance) continue;
            float reach = 0.5f * MathF.Max(d.width, d.length) + GroundDecal.MaxShift;
            if (frustum.Contains(new BoundingSphere(CameraMath.ToXna(p), reach + d.offset.Length())) == ContainmentType.Disjoint) continue;
            float fade = lighting.Fog ? Math.Clamp((lighting.FogEnd - dist) / Math.Max(1f, lighting.FogEnd - lighting.FogStart), 0f, 1f) : 1f;
            // Close to the draw limit the decal fades rather than pops.
            fade *= Math.Clamp((d.maxDistance - dist) / (d.maxDistance * 0.25f), 0f, 1f);
            if (fade <= 0.004f) continue;
            d.Corners(p, ForwardOf(t), sun, _corners);
            var c = d.color;
            if (d.kind == GroundDecalKind.Shadow)
                Put(Shadows, ColorConvert.Premultiplied(new LaneRush.Engine.Rendering.Color(0f, 0f, 0f, c.a * fade * shade)));
            else if (d.kind == GroundDecalKind.Mark)
                Put(Marks, ColorConvert.Premultiplied(new LaneRush.Engine.Rendering.Color(c.r, c.g, c.b, c.a * fade)));
            else
                Put(Lights, ColorConvert.Premultiplied(new LaneRush.Engine.Rendering.Color(c.r, c.g, c.b, c.a * fade * lamps)));
        }
    }

    /// <summary>The transform's world position, as <see cref="Transform.position"/> gives it.</summary>
    private NVector3 PositionOf(Transform t)
    {
        var parent = t.parent;
        if (parent == null) return t.localPosition;
        if (!ReferenceEquals(parent, _parent))
        {
            _parent = parent;
            _parentWorld = parent.localToWorldMatrix;
            _parentRotationKnown = false;
        }
        return NVector3.Transform(t.localPosition, _parentWorld);
    }

    /// <summary>The transform's forward, as <see cref="Transform.forward"/> gives it (after <see cref="PositionOf"/> for it).</summary>
    private NVector3 ForwardOf(Transform t)
    {
        var parent = t.parent;
        if (parent == null) return NVector3.Transform(NVector3.UnitZ, t.localRotation);
        if (!_parentRotationKnown)
        {
            _parentRotation = parent.rotation;
            _parentRotationKnown = true;
        }
        return NVector3.Transform(NVector3.UnitZ, _parentRotation * t.localRotation);
    }

    private void Put(Quads q, XColor color)
    {
        if (q.count + 4 > q.verts.Length) Array.Resize(ref q.verts, q.verts.Length * 2);
        var verts = q.verts;
        // Texture rows run from the far end (v = 0) to the near end (v = 1).
        verts[q.count++] = new VertexPositionColorTexture(CameraMath.ToXna(_corners[0]), color, new Vector2(0f, 0f));
        verts[q.count++] = new VertexPositionColorTexture(CameraMath.ToXna(_corners[1]), color, new Vector2(1f, 0f));
        verts[q.count++] = new VertexPositionColorTexture(CameraMath.ToXna(_corners[2]), color, new Vector2(1f, 1f));
        verts[q.count++] = new VertexPositionColorTexture(CameraMath.ToXna(_corners[3]), color, new Vector2(0f, 1f));
    }
}
