using System.Runtime.Intrinsics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NMatrix = System.Numerics.Matrix4x4;
using NQuaternion = System.Numerics.Quaternion;
using NVector3 = System.Numerics.Vector3;
using XColor = Microsoft.Xna.Framework.Color;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// The quads of the ground decals a camera sees this frame, in world space, one array per kind: shadows, light pools
/// (left out while lamps do not show) and skid marks, each kind in the order the decals were made.
/// Each decal's patch (its corners, colour, reach, whether it shows) is kept from frame to frame and made again only
/// when the decal was edited (its settings, its object shown or hidden or moved to another layer: the decals say so
/// themselves), when its object's own placement or parent changed, when its parent's world matrix did (looked at
/// once a frame per parent, however many decals hang under it), or, for a shadow, when the sun moved. What is left
/// each frame is the camera's part: how far each decal is, whether it is in view, and its fade.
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

    /// <summary>A decal as last seen: what it is, and its patch as last laid.</summary>
    private struct Entry
    {
        public GroundDecal Decal;
        public Transform Transform;
        /// <summary>The decal's <see cref="GroundDecal.Version"/> its settings were read at.</summary>
        public int Version;
        public bool Shown;
        public GroundDecalKind Kind;
        public int Layer;
        public float MaxDistance, Reach;
        public LaneRush.Engine.Rendering.Color Color;

        /// <summary>Whether the patch below is laid for the settings above.</summary>
        public bool Laid;
        /// <summary>The placement the patch was laid from: the object's own, its parent's (by slot and stamp), the sun's.</summary>
        public Transform? Parent;
        public int ParentSlot, ParentStamp, SunStamp;
        public NVector3 LocalPosition;
        public NQuaternion LocalRotation;
        public NVector3 Position;
        public Vector3 C0, C1, C2, C3;
    }

    /// <summary>A transform that decals hang under: its world matrix as last seen, and a stamp that moves when it changes.</summary>
    private struct ParentSlot
    {
        public Transform Transform;
        public NMatrix World;
        public NQuaternion Rotation;
        public int Stamp, RotationStamp, Users;
        public long Checked;
    }

    private Entry[] _entries = new Entry[1024], _spare = new Entry[1024];
    private int _count;
    // Beside the entries, by the same index: the decals as last seen (to tell at a glance that none came or went),
    // and what the first pass reads of each.
    private GroundDecal[] _seen = new GroundDecal[1024];
    private bool[] _moved = new bool[1024];
    private int[] _hot = new int[1024], _candidates = new int[1024];
    private readonly Dictionary<GroundDecal, int> _index = new(1024, ReferenceEqualityComparer.Instance);
    private ParentSlot[] _parents = new ParentSlot[256];
    private int _parentCount;
    private readonly Stack<int> _freeParents = new(256);
    private readonly Dictionary<Transform, int> _parentIndex = new(256, ReferenceEqualityComparer.Instance);
    private readonly NVector3[] _corners = new NVector3[4];
    private GroundDecalEdits? _edits;
    private int _editsRead;
    private NVector3 _sun = new(float.NaN);
    private int _sunStamp;
    private long _frame;

    public void Gather(Camera cam, in SceneLighting lighting, BoundingFrustum frustum)
    {
        Shadows.count = Lights.count = Marks.count = 0;
        _frame++;
        var all = RenderQuery.AllGroundDecals();
        Follow(all);
        if (_count == 0) return;
        ReadEdits();
        var camPos = cam.transform.position;
        float lamps = Math.Clamp(RenderSettings.Current.lampStrength, 0f, 1f);
        // A weak sun (the moon) throws faint shadows.
        var sc = lighting.SunColor;
        float shade = lighting.HasSun ? Math.Clamp(MathF.Max(sc.X, MathF.Max(sc.Y, sc.Z)) / 0.9f, 0.35f, 1f) : 0.35f;
        var sun = new NVector3(lighting.SunDirection.X, lighting.SunDirection.Y, lighting.SunDirection.Z);
        if (!Same(sun, _sun))
        {
            _sun = sun;
            _sunStamp++;
        }
        // In passes, each over what the last one left in: the decals' own settings (packed side by side), then their
        // placement (each reads its object's transform: those lie all over the heap, and a short pass lets the
        // processor fetch many at once), then the camera's part.
        var hot = _hot;
        var candidates = _candidates;
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            int h = hot[i];
            if ((h & ShownBit) != 0 && (lamps > 0f || (h & LightBit) == 0) && cam.DrawsLayer(h >> LayerShift)) candidates[n++] = i;
        }
        // The placements are compared in a pass of their own, loads and compares without a branch, so the processor
        // has many transforms in flight.
        _frustum.Read(frustum);
        var entries = _entries;
        var moved = _moved;
        for (int k = 0; k < n; k++)
        {
            ref readonly var e = ref entries[candidates[k]];
            var t = e.Transform;
            moved[k] = !ReferenceEquals(t.parent, e.Parent) | !SameBits(t.localPosition, e.LocalPosition) | !SameBits(t.localRotation, e.LocalRotation);
        }
        for (int k = 0; k < n; k++)
        {
            ref var e = ref entries[candidates[k]];
            if (moved[k] || !StillLaid(ref e)) Lay(ref e);
        }
        for (int k = 0; k < n; k++)
        {
            ref var e = ref entries[candidates[k]];
            float dist = NVector3.Distance(camPos, e.Position);
            if (dist > e.MaxDistance) continue;
            if (_frustum.OutOfView(e.Position, e.Reach)) continue;
            float fade = lighting.Fog ? Math.Clamp((lighting.FogEnd - dist) / Math.Max(1f, lighting.FogEnd - lighting.FogStart), 0f, 1f) : 1f;
            // Close to the draw limit the decal fades rather than pops.
            fade *= Math.Clamp((e.MaxDistance - dist) / (e.MaxDistance * 0.25f), 0f, 1f);
            if (fade <= 0.004f) continue;
            var c = e.Color;
            if (e.Kind == GroundDecalKind.Shadow)
                Put(Shadows, ref e, ColorConvert.Premultiplied(new LaneRush.Engine.Rendering.Color(0f, 0f, 0f, c.a * fade * shade)));
            else if (e.Kind == GroundDecalKind.Mark)
                Put(Marks, ref e, ColorConvert.Premultiplied(new LaneRush.Engine.Rendering.Color(c.r, c.g, c.b, c.a * fade)));
            else
                Put(Lights, ref e, ColorConvert.Premultiplied(new LaneRush.Engine.Rendering.Color(c.r, c.g, c.b, c.a * fade * lamps)));
        }
    }

    /// <summary>
    /// Keeps the entries in step with the live decals (in creation order): decals gone are let go, new ones read,
    /// the rest keep what they had.
    /// </summary>
    private void Follow(IReadOnlyList<GroundDecal> all)
    {
        int n = all.Count;
        var entries = _entries;
        if (n == _count)
        {
            var seen = _seen;
            int same = 0;
            while (same < n && ReferenceEquals(all[same], seen[same])) same++;
            if (same == n) return;
        }
        if (_spare.Length < n) _spare = new Entry[Math.Max(n, _spare.Length * 2)];
        var next = _spare;
        int j = 0;
        for (int i = 0; i < n; i++)
        {
            var d = all[i];
            // Decals only ever join at the end and leave, so a known decal comes after the ones before it.
            if (_index.TryGetValue(d, out int k) && k >= j)
            {
                for (; j < k; j++) Release(ref entries[j]);
                next[i] = entries[k];
                j = k + 1;
            }
            else
            {
                next[i] = default;
                Read(ref next[i], d);
            }
        }
        for (; j < _count; j++) Release(ref entries[j]);
        Array.Clear(entries, 0, _count);
        _spare = entries;
        _entries = next;
        _count = n;
        _index.Clear();
        if (_seen.Length < n)
        {
            _seen = new GroundDecal[next.Length];
            _hot = new int[next.Length];
            _candidates = new int[next.Length];
            _moved = new bool[next.Length];
        }
        for (int i = 0; i < n; i++)
        {
            _index[all[i]] = i;
            _seen[i] = all[i];
            _hot[i] = Hot(in next[i]);
        }
        Array.Clear(_seen, n, _seen.Length - n);
    }

    /// <summary>Reads again the decals edited since the last frame (all of them if some edits were let go unread).</summary>
    private void ReadEdits()
    {
        var edits = GroundDecalEdits.OfCurrent();
        if (edits == null) return;
        if (!ReferenceEquals(edits, _edits) || _editsRead < edits.Before)
        {
            _edits = edits;
            for (int i = 0; i < _count; i++)
                if (_entries[i].Decal.Version != _entries[i].Version) Reread(i, _entries[i].Decal);
        }
        else
        {
            var list = edits.Edited;
            for (int k = _editsRead - edits.Before; k < list.Count; k++)
            {
                var d = list[k];
                if (_index.TryGetValue(d, out int i) && _entries[i].Version != d.Version) Reread(i, d);
            }
        }
        _editsRead = edits.End;
        edits.MarkRead();
    }

    private void Reread(int i, GroundDecal d)
    {
        Read(ref _entries[i], d);
        _hot[i] = Hot(in _entries[i]);
    }

    private const int ShownBit = 1, LightBit = 2, LayerShift = 2;

    /// <summary>What the first pass reads of a decal, packed: shown, a light, its layer.</summary>
    private static int Hot(in Entry e) => (e.Shown ? ShownBit : 0) | (e.Kind == GroundDecalKind.Light ? LightBit : 0) | (e.Layer << LayerShift);

    private static void Read(ref Entry e, GroundDecal d)
    {
        e.Decal = d;
        e.Transform = d.transform;
        e.Version = d.Version;
        e.Shown = d.isVisible;
        e.Kind = d.kind;
        e.Layer = d.gameObject.layer;
        e.MaxDistance = d.maxDistance;
        e.Reach = 0.5f * MathF.Max(d.width, d.length) + GroundDecal.MaxShift + d.offset.Length();
        e.Color = d.color;
        e.Laid = false;
    }

    /// <summary>Whether the patch is as it would be laid now: nothing it was laid from has changed.</summary>
    private readonly FrustumPlanes _frustum = new();

    /// <summary>Whether the patch, its object's own placement as it was, is as it would be laid now.</summary>
    private bool StillLaid(ref Entry e)
    {
        if (!e.Laid) return false;
        if (e.Kind == GroundDecalKind.Shadow && e.SunStamp != _sunStamp) return false;
        return e.Parent == null || Look(e.ParentSlot) == e.ParentStamp;
    }

    /// <summary>Lays the patch afresh where the decal's object is now (as its transform's position and forward give it).</summary>
    private void Lay(ref Entry e)
    {
        var t = e.Transform;
        var parent = t.parent;
        if (!ReferenceEquals(parent, e.Parent))
        {
            if (e.Parent != null) LetGo(e.ParentSlot);
            e.Parent = parent;
            e.ParentSlot = parent == null ? -1 : Use(parent);
        }
        e.LocalPosition = t.localPosition;
        e.LocalRotation = t.localRotation;
        NVector3 forward;
        if (parent == null)
        {
            e.Position = e.LocalPosition;
            forward = NVector3.Transform(NVector3.UnitZ, e.LocalRotation);
        }
        else
        {
            e.ParentStamp = Look(e.ParentSlot);
            ref var p = ref _parents[e.ParentSlot];
            if (p.RotationStamp != p.Stamp)
            {
                p.Rotation = parent.rotation;
                p.RotationStamp = p.Stamp;
            }
            e.Position = NVector3.Transform(e.LocalPosition, p.World);
            forward = NVector3.Transform(NVector3.UnitZ, p.Rotation * e.LocalRotation);
        }
        e.SunStamp = _sunStamp;
        e.Decal.Corners(e.Position, forward, _sun, _corners);
        e.C0 = CameraMath.ToXna(_corners[0]);
        e.C1 = CameraMath.ToXna(_corners[1]);
        e.C2 = CameraMath.ToXna(_corners[2]);
        e.C3 = CameraMath.ToXna(_corners[3]);
        e.Laid = true;
    }

    /// <summary>The parent's stamp, its world matrix looked at (once a frame) and the stamp moved if it changed.</summary>
    private int Look(int slot)
    {
        ref var p = ref _parents[slot];
        if (p.Checked != _frame)
        {
            p.Checked = _frame;
            var world = p.Transform.localToWorldMatrix;
            if (!Same(world, p.World))
            {
                p.World = world;
                p.Stamp++;
            }
        }
        return p.Stamp;
    }

    private int Use(Transform parent)
    {
        if (_parentIndex.TryGetValue(parent, out int slot))
        {
            _parents[slot].Users++;
            return slot;
        }
        if (!_freeParents.TryPop(out slot))
        {
            if (_parentCount == _parents.Length) Array.Resize(ref _parents, _parents.Length * 2);
            slot = _parentCount++;
        }
        // A stamp its users have not seen: the world matrix is read now.
        _parents[slot] = new ParentSlot { Transform = parent, World = parent.localToWorldMatrix, Stamp = _parents[slot].Stamp + 1, RotationStamp = _parents[slot].Stamp, Users = 1, Checked = _frame };
        _parentIndex[parent] = slot;
        return slot;
    }

    private void LetGo(int slot)
    {
        ref var p = ref _parents[slot];
        if (--p.Users > 0) return;
        _parentIndex.Remove(p.Transform);
        p.Transform = null!;
        _freeParents.Push(slot);
    }

    private void Release(ref Entry e)
    {
        if (e.Parent != null) LetGo(e.ParentSlot);
        e = default;
    }

    // Bit for bit, as the transforms keep their own cached matrices.
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    private static bool Same(NVector3 a, NVector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);
    // The same, lanes at once (a vector's fourth lane zeroed).
    private static bool SameBits(NVector3 a, NVector3 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();
    private static bool SameBits(NQuaternion a, NQuaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    private static bool Same(in NMatrix a, in NMatrix b) =>
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<NMatrix>(in a))
            .SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<NMatrix>(in b)));

    private static void Put(Quads q, ref Entry e, XColor color)
    {
        if (q.count + 4 > q.verts.Length) Array.Resize(ref q.verts, q.verts.Length * 2);
        var verts = q.verts;
        // Texture rows run from the far end (v = 0) to the near end (v = 1).
        verts[q.count++] = new VertexPositionColorTexture(e.C0, color, new Vector2(0f, 0f));
        verts[q.count++] = new VertexPositionColorTexture(e.C1, color, new Vector2(1f, 0f));
        verts[q.count++] = new VertexPositionColorTexture(e.C2, color, new Vector2(1f, 1f));
        verts[q.count++] = new VertexPositionColorTexture(e.C3, color, new Vector2(0f, 1f));
    }
}
