using System.Numerics;
using System.Runtime.InteropServices;
using LaneRush.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Graphics.PackedVector;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// Where the moving parts drawn together with one bone each live (the device side is <see cref="BonePaletteDraw"/>).
/// A part (a car's body, an axle: one opaque draw of the batcher, known by its mesh) that is lit, untextured, untinted,
/// drawn with the same colour over each of its triangles and seen moving is copied once into a shared batch of its
/// draw state (surface and fog): its vertices carry its bone's number and, as texture coordinates, the texel of its
/// colour in the batch's palette (its own row). Each frame only the parts' world matrices are set as the bones; a part
/// not drawn this frame (out of view, hidden) keeps its place and gets a zero bone, so its triangles collapse.
/// A part's place is rebuilt only when its mesh changes: a new colour alone rewrites its palette row, new geometry
/// its vertices (in place while they fit). Parts unseen for <see cref="KeepFrames"/> frames, or whose mesh the batcher
/// let go, free their place for the next one.
/// </summary>
internal sealed class BonePalette
{
    /// <summary>Bones of one batch (SkinnedEffect's limit).</summary>
    public const int Bones = SkinnedEffect.MaxBones;
    /// <summary>Colours a part may have (the palette texture's width: a power of two keeps texel centres exact).</summary>
    public const int PaletteWidth = 128;
    /// <summary>Palette rows (one a bone; a power of two keeps texel centres exact).</summary>
    public const int PaletteHeight = 128;
    /// <summary>Vertices of one batch: room for every bone's part even when each is a whole car's body.</summary>
    public const int VertexLimit = 1 << 18;
    /// <summary>Frames a part may go unseen before its place is given up.</summary>
    public const int KeepFrames = 600;
    /// <summary>Frames within which a part's next move must follow for it to count as moving on.</summary>
    public const int MovingFrames = 10;
    /// <summary>Moves, each within <see cref="MovingFrames"/> of the one before, that make a part count as moving.</summary>
    public const int MovesToBatch = 4;

    private readonly Dictionary<Mesh, Part> _parts = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<Part> _spareParts = new();
    private readonly List<Mesh> _stale = new();
    private readonly Dictionary<uint, int> _colourIndex = new();
    private readonly XColor[] _row = new XColor[PaletteWidth];
    private long _frame;
    /// <summary>The part met at each of last frame's draws, and the draw being admitted.</summary>
    private Part?[] _recent = new Part?[256];
    private int _cursor;
    private int _editsSeen = -1;
    private bool _meshesEdited = true;
    private static readonly Color White = Color.white;

    /// <summary>The batches, in the order they were opened; a token from <see cref="Admit"/> names one of them.</summary>
    public List<Batch> Batches { get; } = new();

    /// <summary>Parts given a place (new, or moved after their mesh outgrew it), for checks.</summary>
    public int Placed { get; private set; }
    /// <summary>Palette rows rewritten for a part's new colours, for checks.</summary>
    public int Recoloured { get; private set; }

    /// <summary>Starts a frame: parts of meshes the batcher let go give up their places.</summary>
    public void BeginFrame(List<Mesh> released)
    {
        _frame++;
        _cursor = 0;
        // Read once a frame: an edit made later (on any thread) is seen next frame.
        int edits = Mesh.Edits.Value;
        _meshesEdited = edits != _editsSeen;
        _editsSeen = edits;
        foreach (var mesh in released) Forget(mesh);
    }

    /// <summary>
    /// A token for <paramref name="item"/>'s place in a batch (batch index times <see cref="Bones"/> plus its bone),
    /// or -1 when it is drawn on its own this frame. <paramref name="fog"/>: whether it is drawn fogged.
    /// </summary>
    public int Admit(in RenderItem item, bool fog)
    {
        int at = _cursor++;
        // What the draw says of itself first: the sky, tinted and see-through draws are turned away without a look further.
        if (item.Unlit || item.Transparent || item.Color != White) return -1;
        var mesh = item.Mesh;
        // The frame's draws mostly come in last frame's order: the part found at this place then is likely the one.
        var part = at < _recent.Length ? _recent[at] : null;
        if (part == null || !ReferenceEquals(part.Mesh, mesh)) part = Find(mesh, item.World, at);
        // One mesh drawn twice in a frame (a model's part on two objects) has one place: the second is drawn on its own.
        if (part.LastSeen == _frame) return -1;
        bool seenLastFrame = part.LastSeen == _frame - 1;
        part.LastSeen = _frame;
        if (item.World != part.World)
        {
            // A part that keeps moving, frame after frame, moves for good; a piece of road put ahead once does not.
            part.Moves = _frame - part.ChangedFrame <= MovingFrames ? part.Moves + 1 : 1;
            if (part.Moves >= MovesToBatch) part.Moving = true;
            part.ChangedFrame = _frame;
            part.World = item.World;
        }
        if (!part.Moving || !Conformal(item.World)) return -1;
        int state = (int)item.Surface << 1 | (fog ? 1 : 0);
        // Drawn last frame, no mesh edited anywhere since, the same state: its place holds it as it is.
        if (part.Token >= 0 && seenLastFrame && !_meshesEdited && part.State == state) return part.Token;
        if (part.Version != mesh.Version)
        {
            part.Version = mesh.Version;
            part.Refused = false;
            if (part.Slot is { } held && (held.Batch.State != state || !Refresh(part, held))) Free(part);
        }
        if (part.Refused) return -1;
        if (part.Slot is { } slot && slot.Batch.State != state) Free(part);
        if (part.Slot == null && !Place(part, state))
        {
            part.Refused = true;
            return -1;
        }
        part.State = state;
        return part.Token = part.Slot!.Batch.Index * Bones + part.Slot.Bone;
    }

    /// <summary>The mesh's part record (a new one for a mesh not seen before), remembered at the frame's draw <paramref name="at"/>.</summary>
    private Part Find(Mesh mesh, in Matrix4x4 world, int at)
    {
        if (!_parts.TryGetValue(mesh, out var part))
        {
            part = _spareParts.Count > 0 ? _spareParts.Pop() : new Part();
            part.Mesh = mesh;
            part.Version = mesh.Version;
            part.World = world;
            part.ChangedFrame = long.MinValue;
            part.Moving = false;
            part.Moves = 0;
            part.Refused = false;
            part.Slot = null;
            part.Token = -1;
            part.LastSeen = _frame - 1;
            _parts[mesh] = part;
        }
        if (at >= _recent.Length) Array.Resize(ref _recent, Math.Max(at + 1, _recent.Length * 2));
        _recent[at] = part;
        return part;
    }

    /// <summary>Sets the bone of the part behind <paramref name="token"/> for the camera being drawn.</summary>
    public void Pose(int token, in Matrix4x4 world)
    {
        var b = Batches[token / Bones];
        b.Matrices[token % Bones] = CameraMath.ToXna(world);
        b.Posed++;
    }

    /// <summary>Zero bones for every part, before a camera poses the parts it sees.</summary>
    public void ClearPoses()
    {
        foreach (var b in Batches)
        {
            if (b.Posed == 0) continue;
            Array.Clear(b.Matrices);
            b.Posed = 0;
        }
    }

    /// <summary>Ends a frame: parts unseen for long give up their places.</summary>
    public void EndFrame()
    {
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (mesh, part) in _parts)
            if (_frame - part.LastSeen > KeepFrames) _stale.Add(mesh);
        foreach (var mesh in _stale) Forget(mesh);
    }

    private void Forget(Mesh mesh)
    {
        if (!_parts.Remove(mesh, out var part)) return;
        Free(part);
        part.Mesh = null!;
        _spareParts.Push(part);
    }

    /// <summary>Whether the matrix turns and scales evenly (normals then follow it as they follow its inverse transpose).</summary>
    private static bool Conformal(in Matrix4x4 m)
    {
        if (m.M14 != 0f || m.M24 != 0f || m.M34 != 0f || m.M44 != 1f) return false;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float xx = x.LengthSquared(), yy = y.LengthSquared(), zz = z.LengthSquared();
        const float tolerance = 1e-4f;
        if (!(xx > 1e-12f) || MathF.Abs(yy - xx) > tolerance * xx || MathF.Abs(zz - xx) > tolerance * xx) return false;
        if (MathF.Abs(Vector3.Dot(x, y)) > tolerance * xx || MathF.Abs(Vector3.Dot(y, z)) > tolerance * xx || MathF.Abs(Vector3.Dot(z, x)) > tolerance * xx)
            return false;
        // Mirrored parts turn their triangles around: drawn on their own.
        return Vector3.Dot(Vector3.Cross(x, y), z) > 0f;
    }

    private void Free(Part part)
    {
        part.Token = -1;
        if (part.Slot is not { } slot) return;
        slot.Owner = null;
        part.Slot = null;
    }

    /// <summary>Gives the part a place in a batch of its state: a free one it fits, room at a batch's end, or a new batch.</summary>
    private bool Place(Part part, int state)
    {
        var mesh = part.Mesh;
        int nv = mesh.vertexCount, ni = mesh.triangles.Length;
        if (nv == 0 || ni == 0 || nv > VertexLimit || mesh.uv.Length > 0 || !Colours(mesh)) return false;
        Slot? found = null;
        foreach (var b in Batches)
        {
            if (b.State != state) continue;
            foreach (var s in b.Slots)
                if (s.Owner == null && s.VertexRoom >= nv && s.IndexRoom >= ni && (found == null || s.VertexRoom < found.VertexRoom)) found = s;
        }
        if (found == null)
        {
            foreach (var b in Batches)
            {
                if (b.State != state) continue;
                if (b.Slots.Count < Bones && b.VertexCount + nv <= VertexLimit)
                {
                    found = b.Open(nv, ni);
                    break;
                }
                // A full batch with a free place and room once packed: packed again, the free places' vertices dropped.
                if (b.HasFree && b.Reclaimable + VertexLimit - b.VertexCount >= nv)
                {
                    b.Compact();
                    found = b.TakeFree(nv, ni);
                    break;
                }
            }
        }
        if (found == null)
        {
            var b = new Batch(Batches.Count, state);
            Batches.Add(b);
            found = b.Open(nv, ni);
        }
        found!.Owner = part;
        part.Slot = found;
        Fill(found, mesh);
        Placed++;
        return true;
    }

    /// <summary>
    /// Takes the part's changed mesh in its place: the same triangles with new colours rewrite the palette row; other
    /// geometry that fits rewrites its vertices. False when it no longer fits (or can no longer be drawn so).
    /// </summary>
    private bool Refresh(Part part, Slot slot)
    {
        var mesh = part.Mesh;
        var b = slot.Batch;
        int nv = mesh.vertexCount, ni = mesh.triangles.Length;
        if (nv == slot.Vertices && ni == slot.Indices && SameGeometry(mesh, slot))
        {
            if (RecolourRow(mesh, slot))
            {
                Recoloured++;
                return true;
            }
        }
        if (nv == 0 || ni == 0 || nv > slot.VertexRoom || ni > slot.IndexRoom || mesh.uv.Length > 0 || !Colours(mesh)) return false;
        Fill(slot, mesh);
        return true;
    }

    private static bool SameGeometry(Mesh mesh, Slot slot)
    {
        var verts = mesh.vertices;
        var normals = mesh.normals;
        var tris = mesh.triangles;
        var b = slot.Batch;
        var stored = b.Vertices.AsSpan(slot.FirstVertex, slot.Vertices);
        for (int i = 0; i < stored.Length; i++)
        {
            var n = i < normals.Length ? normals[i] : Vector3.UnitY;
            ref readonly var v = ref stored[i];
            if (v.Position != CameraMath.ToXna(verts[i]) || v.Normal != CameraMath.ToXna(n)) return false;
        }
        var indices = b.Indices.AsSpan(slot.FirstIndex, slot.Indices);
        int v0 = slot.FirstVertex;
        for (int i = 0; i < indices.Length; i++)
            if (indices[i] != v0 + tris[i]) return false;
        return true;
    }

    /// <summary>The part's new colours in its palette row, if each of its colour entries still takes one colour.</summary>
    private bool RecolourRow(Mesh mesh, Slot slot)
    {
        var colors = mesh.colors;
        var b = slot.Batch;
        var entries = b.Entries.AsSpan(slot.FirstVertex, slot.Vertices);
        Span<bool> set = stackalloc bool[PaletteWidth];
        for (int i = 0; i < entries.Length; i++)
        {
            var c = ColorConvert.Premultiplied(i < colors.Length ? colors[i] : Color.white);
            int e = entries[i];
            if (!set[e])
            {
                set[e] = true;
                _row[e] = c;
            }
            else if (_row[e] != c) return false;
        }
        var row = b.Palette.AsSpan(slot.Bone * PaletteWidth, PaletteWidth);
        for (int e = 0; e < PaletteWidth; e++)
            if (set[e]) row[e] = _row[e];
        b.PaletteChanged = true;
        return true;
    }

    /// <summary>Whether each triangle of the mesh has one colour and the mesh no more colours than a palette row holds.</summary>
    private bool Colours(Mesh mesh)
    {
        var colors = mesh.colors;
        var tris = mesh.triangles;
        _colourIndex.Clear();
        for (int i = 0; i < tris.Length; i += 3)
        {
            var c = Premultiplied(colors, tris[i]);
            if (Premultiplied(colors, tris[i + 1]) != c || Premultiplied(colors, tris[i + 2]) != c) return false;
        }
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            _colourIndex.TryAdd(Premultiplied(colors, i).PackedValue, _colourIndex.Count);
            if (_colourIndex.Count > PaletteWidth) return false;
        }
        return true;
    }

    private static XColor Premultiplied(Color[] colors, int i) => ColorConvert.Premultiplied(i < colors.Length ? colors[i] : Color.white);

    /// <summary>Writes the mesh into its place (the colour entries as <see cref="Colours"/> numbered them).</summary>
    private void Fill(Slot slot, Mesh mesh)
    {
        var b = slot.Batch;
        var verts = mesh.vertices;
        var normals = mesh.normals;
        var colors = mesh.colors;
        var tris = mesh.triangles;
        int nv = verts.Length, v0 = slot.FirstVertex;
        var row = b.Palette.AsSpan(slot.Bone * PaletteWidth, PaletteWidth);
        row.Clear();
        var bone = (uint)slot.Bone;
        float v = (slot.Bone + 0.5f) / PaletteHeight;
        for (int i = 0; i < nv; i++)
        {
            var c = Premultiplied(colors, i);
            int e = _colourIndex[c.PackedValue];
            row[e] = c;
            b.Entries[v0 + i] = (byte)e;
            b.Vertices[v0 + i] = new VertexPaletteBone
            {
                Position = CameraMath.ToXna(verts[i]),
                Normal = CameraMath.ToXna(i < normals.Length ? normals[i] : Vector3.UnitY),
                Texel = new HalfVector2((e + 0.5f) / PaletteWidth, v),
                BoneIndices = bone,
                BoneWeights = 1,
            };
        }
        var indices = b.Indices.AsSpan(slot.FirstIndex, slot.IndexRoom);
        for (int i = 0; i < tris.Length; i++) indices[i] = v0 + tris[i];
        // What the place holds beyond the part: triangles of no area.
        indices[tris.Length..].Fill(v0);
        slot.Vertices = nv;
        slot.Indices = tris.Length;
        b.GeometryChanged = b.PaletteChanged = true;
    }

    private sealed class Part
    {
        public Mesh Mesh = null!;
        public int Version;
        public Matrix4x4 World;
        public long ChangedFrame;
        public int Moves;
        public bool Moving, Refused;
        public Slot? Slot;
        /// <summary>The slot's token while the part holds one, else -1.</summary>
        public int Token = -1;
        /// <summary>The draw state it was last admitted with.</summary>
        public int State;
        public long LastSeen;
    }

    /// <summary>One bone's place in a batch: a range of vertices and one of indices, and who holds it.</summary>
    internal sealed class Slot
    {
        public required Batch Batch { get; init; }
        public required int Bone { get; init; }
        public int FirstVertex, VertexRoom, Vertices;
        public int FirstIndex, IndexRoom, Indices;
        internal object? Owner;
        public bool Free => Owner == null;
    }

    /// <summary>Parts of one draw state drawn together: their vertices, indices, palette rows and bones.</summary>
    internal sealed class Batch
    {
        public Batch(int index, int state)
        {
            Index = index;
            State = state;
        }

        public int Index { get; }
        /// <summary>Surface times two, plus one when fogged.</summary>
        public int State { get; }
        public Surface Surface => (Surface)(State >> 1);
        public bool Fog => (State & 1) != 0;
        public List<Slot> Slots { get; } = new(Bones);
        public VertexPaletteBone[] Vertices = new VertexPaletteBone[4096];
        /// <summary>Each vertex's entry in its part's palette row.</summary>
        public byte[] Entries = new byte[4096];
        public int[] Indices = new int[8192];
        public int VertexCount, IndexCount;
        public readonly XColor[] Palette = new XColor[PaletteWidth * PaletteHeight];
        public readonly XMatrix[] Matrices = new XMatrix[Bones];
        /// <summary>Bones set for the camera being drawn.</summary>
        public int Posed;
        /// <summary>Whether the vertices or indices, or the palette, changed since the device last took them.</summary>
        public bool GeometryChanged, PaletteChanged;

        /// <summary>A new place at the end for a part of that many vertices and indices.</summary>
        public Slot Open(int vertices, int indices)
        {
            var s = new Slot { Batch = this, Bone = Slots.Count, FirstVertex = VertexCount, VertexRoom = vertices, FirstIndex = IndexCount, IndexRoom = indices };
            Slots.Add(s);
            VertexCount += vertices;
            IndexCount += indices;
            Grow();
            return s;
        }

        private void Grow()
        {
            if (Vertices.Length < VertexCount)
            {
                int n = Math.Min(VertexLimit, Math.Max(VertexCount, Vertices.Length * 2));
                Array.Resize(ref Vertices, n);
                Array.Resize(ref Entries, n);
            }
            if (Indices.Length < IndexCount) Array.Resize(ref Indices, Math.Max(IndexCount, Indices.Length * 2));
        }

        public bool HasFree
        {
            get
            {
                foreach (var s in Slots)
                    if (s.Free) return true;
                return false;
            }
        }

        /// <summary>Vertices held by free places.</summary>
        public int Reclaimable
        {
            get
            {
                int n = 0;
                foreach (var s in Slots)
                    if (s.Free) n += s.VertexRoom;
                return n;
            }
        }

        /// <summary>Packs the held places together (each keeps its bone); the free places are left with no room, at the end.</summary>
        public void Compact()
        {
            int v = 0, i = 0;
            // In the order they lie, so none is copied over one not yet moved.
            _order.Clear();
            _order.AddRange(Slots);
            _order.Sort(ByPlace);
            foreach (var s in _order)
            {
                if (s.Free) continue;
                int shift = v - s.FirstVertex;
                if (shift != 0 || i != s.FirstIndex)
                {
                    Array.Copy(Vertices, s.FirstVertex, Vertices, v, s.VertexRoom);
                    Array.Copy(Entries, s.FirstVertex, Entries, v, s.VertexRoom);
                    Array.Copy(Indices, s.FirstIndex, Indices, i, s.IndexRoom);
                    for (int k = i; k < i + s.IndexRoom; k++) Indices[k] += shift;
                    s.FirstVertex = v;
                    s.FirstIndex = i;
                }
                v += s.VertexRoom;
                i += s.IndexRoom;
            }
            VertexCount = v;
            IndexCount = i;
            foreach (var s in Slots)
            {
                if (!s.Free) continue;
                s.FirstVertex = v;
                s.FirstIndex = i;
                s.VertexRoom = s.IndexRoom = s.Vertices = s.Indices = 0;
            }
            GeometryChanged = true;
        }

        private readonly List<Slot> _order = new(Bones);
        private static readonly Comparison<Slot> ByPlace = (a, b) => a.FirstVertex.CompareTo(b.FirstVertex);

        /// <summary>After <see cref="Compact"/>: a free place grown over the end to that many vertices and indices.</summary>
        public Slot? TakeFree(int vertices, int indices)
        {
            foreach (var s in Slots)
            {
                if (!s.Free) continue;
                s.FirstVertex = VertexCount;
                s.FirstIndex = IndexCount;
                s.VertexRoom = vertices;
                s.IndexRoom = indices;
                VertexCount += vertices;
                IndexCount += indices;
                Grow();
                return s;
            }
            return null;
        }
    }
}

/// <summary>A vertex of a part drawn with one bone: position, normal, the texel of its colour, its bone: 36 bytes.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct VertexPaletteBone : IVertexType
{
    public Microsoft.Xna.Framework.Vector3 Position;
    public Microsoft.Xna.Framework.Vector3 Normal;
    public HalfVector2 Texel;
    /// <summary>Four bone numbers in bytes, the first one used.</summary>
    public uint BoneIndices;
    /// <summary>
    /// Four weights in bytes, the first one whole: MonoGame's GL back end normalises bytes only for colours, so a weight
    /// byte of 1 reads as 1.
    /// </summary>
    public uint BoneWeights;

    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.HalfVector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(28, VertexElementFormat.Byte4, VertexElementUsage.BlendIndices, 0),
        new VertexElement(32, VertexElementFormat.Color, VertexElementUsage.BlendWeight, 0));

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
