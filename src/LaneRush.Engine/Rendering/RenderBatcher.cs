using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Sorts the frame's visible meshes into as few draws as the scene's motion allows. Each opaque renderer is tied to
/// its anchor: the nearest transform on its parent chain (itself included) that has moved since it was first seen,
/// or, when nothing on the chain moves, the chain's object just under the scene root (a car, a road piece), the
/// largest unit ever merged. A moving anchor that turns and scales exactly as an earlier sibling, at a fixed offset
/// from it, shares that sibling's group (the two wheels of an axle). Renderers with the same anchor, layer,
/// lighting and fog form a group whose parts keep one fixed place relative to the anchor, so:
/// <list type="bullet">
/// <item>a group is merged into one mesh in the anchor's space and drawn once with the anchor's matrix (a car's body,
/// an axle, a road piece's surface and roadside objects). After a part changes (hidden, shown, recoloured, a new mesh)
/// a small group is merged again at once; a large one after its parts have stayed the same for
/// <see cref="SettleFrames"/> frames, its parts drawn one by one until then;</item>
/// <item>a small unlit group (a car's lamps, which switch colour often and need a draw state of their own) goes to
/// <see cref="Streamed"/>, part by part, for the renderer to put into shared per-frame buffers;</item>
/// <item>a group of one mesh is drawn as it is.</item>
/// </list>
/// A part's tint is baked into the merged or streamed colours. See-through renderers, and tints outside 0..1, are
/// drawn on their own.
/// <para>Most frames nothing about most groups changes but where their anchors are. Transforms, renderers, objects and
/// materials count their changes (<see cref="Transform.TreeVersion"/>, <see cref="Mesh.Version"/>,
/// <see cref="Material.Version"/>, and the runtime's count of changes that concern drawing), so a frame in which nothing
/// changed is last frame's again with the anchors where they are now, and otherwise a group drawn last frame whose
/// anchors report nothing new below them takes its parts as they were, without reading their chains, colours or
/// states again.</para>
/// </summary>
public sealed class RenderBatcher
{
    /// <summary>Unlit groups up to this many vertices are transformed on the CPU each frame instead of drawn on their own.</summary>
    public const int StreamVertexLimit = 256;
    /// <summary>Frames a large group must stay unchanged before it is merged again.</summary>
    public const int SettleFrames = 20;
    /// <summary>Frames a destroyed object's groups are kept after it was last drawn.</summary>
    public const int KeepFrames = 600;
    /// <summary>Groups up to this many vertices are merged again at once after a change (it costs little).</summary>
    public const int QuickMergeLimit = 2048;

    private readonly Dictionary<GroupKey, Group> _groups = new();
    private readonly List<Group> _active = new();
    private readonly List<GroupKey> _stale = new();
    private readonly Dictionary<Transform, Moving> _moving = new(MovingRoom, ReferenceEqualityComparer.Instance);
    private readonly List<Transform> _staleMoving = new();
    // What groups that are gone leave behind, for the next ones: a car's body that starts to sway moves its parts
    // into a new group of the same size, which takes over the old merged mesh, so nothing new is made mid-run.
    private readonly Stack<Group> _spareGroups = new();
    private readonly Stack<Moving> _spareMoving = new();
    private readonly List<Mesh> _spareMeshes = new(SpareMeshLimit);
    private const int SpareMeshLimit = 32;
    // Records of moving parts made up front: a scene's worth of cars, so a part that first moves mid-run (a body
    // starting to sway) finds one ready.
    private const int MovingRoom = 256;

    public RenderBatcher()
    {
        for (int i = 0; i < MovingRoom; i++) _spareMoving.Push(new Moving());
    }
    private int _frame;

    /// <summary>Opaque draws: merged groups and meshes drawn on their own.</summary>
    public List<RenderItem> Opaque { get; } = new();
    /// <summary>Opaque parts of small groups, each with its world matrix, for the renderer's shared buffers.</summary>
    public List<RenderItem> Streamed { get; } = new();
    /// <summary>See-through renderers, unsorted.</summary>
    public List<RenderItem> Transparent { get; } = new();

    /// <summary>
    /// Merged meshes the batcher has let go since the last <see cref="Collect"/>: they will not be drawn again, so the
    /// renderer can free their buffers.
    /// </summary>
    public List<Mesh> Released { get; } = new();

    /// <summary>Groups known at the moment (for checks).</summary>
    public int GroupCount => _groups.Count;
    /// <summary>Merged meshes built since the batcher was made (for checks).</summary>
    public int MergesBuilt { get; private set; }
    /// <summary>Parts the last <see cref="Collect"/> took as they were the frame before, without looking at them (for checks).</summary>
    public int PartsTakenAsBefore { get; private set; }
    /// <summary>Parts of groups the last <see cref="Collect"/> left where they were without looking at them, as they stand still (for checks).</summary>
    public int PartsRested { get; private set; }
    /// <summary>Renderers the last <see cref="Collect"/> went through; none when the frame was the one before again (for checks).</summary>
    public int RenderersLookedAt { get; private set; }

    /// <summary>Reads every visible mesh renderer of the current runtime and fills the three lists.</summary>
    public void Collect()
    {
        // The lists keep last frame's draws: each is written again from the start, and what a group put there last
        // frame at the same place is left as it is, or only moved along with its anchor.
        _atOpaque = _atStreamed = _atTransparent = 0;
        Released.Clear();
        _frame++;
        PartsTakenAsBefore = PartsRested = RenderersLookedAt = 0;
        if (!Runtime.HasCurrent)
        {
            Opaque.Clear();
            Streamed.Clear();
            Transparent.Clear();
            Wake();
            Unflag();
            _active.Clear();
            _changes = null;
            return;
        }
        var rt = Runtime.Current;
        var changes = rt.DrawChanges;
        // Read first: an edit made while this frame is collected (a group merged below) is looked for next frame.
        int edits = Mesh.Edits.Value;
        var all = rt.Registry.OfType<MeshRenderer>();
        // When nothing that concerns drawing changed anywhere since the last frame, the frame is last frame's again,
        // only with the anchors where they are now; no renderer is looked at.
        if (ReferenceEquals(changes, _changes) && changes.Value == _changesSeen && all.Count == _renderersSeen
            && Recolours(changes, apply: false) && AllAsBefore())
        {
            Recolours(changes, apply: true);
            if (MayRest(changes)) RepeatMoving();
            else
            {
                Wake();
                Repeat();
                Rest(changes);
            }
        }
        else
        {
            Wake();
            // Read before the pass: what the pass itself changes (a transform found moving) is looked at next frame.
            _changes = changes;
            _changesSeen = changes.Value;
            Pass(all);
            Watch();
            _renderersSeen = RenderersLookedAt = all.Count;
            foreach (var g in _active) Emit(g);
            Rest(changes);
        }
        Trim(Opaque, _atOpaque);
        Trim(Streamed, _atStreamed);
        Trim(Transparent, _atTransparent);
        if (_frame % 120 == 0) Prune();
        _editsSeen = edits;
        _recolourSeen = changes.RecolourEnd;
    }

    private int _recolourSeen;
    // Where this frame's draws go next in each list.
    private int _atOpaque, _atStreamed, _atTransparent;

    private ref int CursorOf(List<RenderItem> list)
    {
        if (ReferenceEquals(list, Opaque)) return ref _atOpaque;
        if (ReferenceEquals(list, Streamed)) return ref _atStreamed;
        return ref _atTransparent;
    }

    /// <summary>Writes one draw at the list's cursor, over what was there last frame.</summary>
    private void Put(List<RenderItem> list, in RenderItem item)
    {
        ref int at = ref CursorOf(list);
        if (at < list.Count) CollectionsMarshal.AsSpan(list)[at] = item;
        else list.Add(item);
        at++;
    }

    private static void Trim(List<RenderItem> list, int count)
    {
        if (list.Count > count) CollectionsMarshal.SetCount(list, count);
    }

    private int LooseIndex(MeshRenderer r)
    {
        var loose = CollectionsMarshal.AsSpan(_loose);
        for (int i = 0; i < loose.Length; i++)
            if (ReferenceEquals(loose[i].Renderer, r)) return i;
        return -1;
    }

    /// <summary>
    /// Whether every renderer recoloured since the last frame can take its new colour without a new look at the
    /// scene: a part of one of last frame's groups that stays opaque and in range (the group is then built again with
    /// it, as a part found recoloured would make it), or a renderer drawn on its own that stays so. With
    /// <paramref name="apply"/>, the groups are given their parts' new colours.
    /// </summary>
    private bool Recolours(ChangeCount changes, bool apply)
    {
        int from = _recolourSeen - changes.RecolouredBefore;
        if (from < 0) return false;
        var list = changes.Recoloured;
        for (int i = from; i < list.Count; i++)
        {
            var r = list[i];
            // Not drawn last frame nor now (drawn now would have been counted as another change).
            if (!r.isVisible) continue;
            var color = r.EffectiveColor;
            bool seeThrough = color.a < 0.999f, inRange = InUnitRange(color);
            if (r.batchSlot is Slot s && ReferenceEquals(s.Owner, this) && s.Group is { } g && s.MemberGen == g.Gen && SeenAt(g) == _frame - 1)
            {
                if (seeThrough || !inRange) return false;
                if (apply)
                {
                    g.Recolour(r, color);
                    // A resting group must be looked at again, and so must one that would now change its draws.
                    _restDisturbed |= g.Resting || !Steady(g);
                    if (g.Quiet && !g.Resting) _followers[g.FollowerAt].Recoloured = true;
                }
                continue;
            }
            int k = LooseIndex(r);
            if (k < 0) return false;
            var kind = _loose[k].Kind;
            if (kind == LooseKind.SeeThrough ? !seeThrough : kind != LooseKind.Bright || seeThrough || inRange) return false;
        }
        return true;
    }

    private int _editsSeen = -1;
    private ChangeCount? _changes;
    private int _changesSeen, _renderersSeen = -1;
    // Renderers drawn on their own last frame, or left out only for an empty mesh: what a repeated frame looks at
    // besides the groups.
    private readonly List<Loose> _loose = new();

    /// <summary>Whether last frame's groups and loose renderers can be drawn again as they were.</summary>
    private bool AllAsBefore()
    {
        // No mesh or material edited anywhere since the last frame began: none of theirs need be looked at.
        bool edited = Mesh.Edits.Value != _editsSeen;
        if (edited)
            foreach (ref var e in CollectionsMarshal.AsSpan(_loose))
                if (e.Mesh.Version != e.MeshVersion || (e.Material?.Version ?? 0) != e.MaterialVersion) return false;
        if (edited)
            foreach (var g in _active)
                foreach (ref var m in CollectionsMarshal.AsSpan(g.Members))
                    if (m.Mesh.Version != m.MeshVersion || (m.Material?.Version ?? 0) != m.MaterialVersion) return false;
        // Where a moving anchor's group is decided anew each frame: whether it still joins the sibling it joined.
        foreach (ref var w in CollectionsMarshal.AsSpan(_watch))
        {
            var (lead, offset) = LeadOf(w.T, w.State);
            if (!ReferenceEquals(lead, w.Lead) || offset != w.Offset) return false;
        }
        return true;
    }

    /// <summary>
    /// The moving anchors of last frame's groups, with what they were led by. Made with room for a busy road's
    /// (about 130 in endless traffic), so the list does not grow in the middle of a run.
    /// </summary>
    private readonly List<Watched> _watch = new(512);

    private readonly record struct Watched(Transform T, Moving State, Transform? Lead, Vector3 Offset);

    /// <summary>Lists the moving anchors of this frame's groups for the next frame's <see cref="AllAsBefore"/>.</summary>
    private void Watch()
    {
        _watch.Clear();
        foreach (var g in _active)
            foreach (ref var a in CollectionsMarshal.AsSpan(g.Anchors))
                if (a.Moving) _watch.Add(new Watched(a.T, MovingOf(a.T), a.Lead, a.Offset));
    }

    private void Repeat()
    {
        DrawLoose();
        foreach (var g in _active)
            Again(g);
    }

    /// <summary>Draws a group again as it was last frame, with its anchor where it is now.</summary>
    private void Again(Group g)
    {
        g.Frame = _frame;
        g.Cursor = g.Members.Count;
        // A recoloured part's group has its new make-up ready (see Recolours).
        g.Mismatch = g.Recolouring;
        g.Recolouring = false;
        g.Unchanged = true;
        Locate(g);
        PartsTakenAsBefore += g.Members.Count;
        Emit(g);
    }

    // ---- groups left alone while they stand still ----

    // A group whose anchor has not moved and whose parts have not changed for SettleFrames frames rests: a repeated
    // frame leaves its draws in the lists where they are and does not look at it at all, as long as no transform at or
    // above its anchor moved (they count their moves while it rests, see Transform.Rests) and none of its parts was
    // recoloured. Such a frame looks only at the other groups, each writing its draws where they were.
    /// <summary>
    /// What a repeated frame between resting groups needs of a group that does not rest, kept side by side: its anchor,
    /// where its draws are and which world matrix they were made for (the group's own record of it is brought up to
    /// date when the rest ends, see <see cref="Wake"/>).
    /// </summary>
    private struct Follower
    {
        public Group Group;
        public Transform Anchor;
        public List<RenderItem> List;
        public int At, Count, Stamp, MovedFrame;
        public bool Merged, Recoloured;
        public Bounds MergedBounds;
    }

    private Follower[] _followers = new Follower[64];
    private int _followerCount;

    private void Follows(Group g)
    {
        if (_followerCount == _followers.Length) Array.Resize(ref _followers, _followerCount * 2);
        g.FollowerAt = _followerCount;
        _followers[_followerCount++] = new Follower
        {
            Group = g,
            Anchor = g.Anchor,
            List = g.PlacedList!,
            At = g.PlacedAt,
            Count = g.PlacedCount,
            Stamp = g.PlacedStamp,
            MovedFrame = g.MovedFrame,
            Merged = g.ItemsKind == Drawn.Merged,
            MergedBounds = g.MergedBounds,
        };
    }
    private readonly List<Transform> _flagged = new();
    private bool _resting, _restDisturbed, _fixedSlots;
    private int _restFrame, _restMovesSeen, _restParts, _activeParts;

    /// <summary>The last frame the group was drawn in (a resting group, in every frame its rest lasts).</summary>
    private int SeenAt(Group g) => g.Quiet ? _restFrame : g.LastSeen;

    /// <summary>Whether this repeated frame may leave the resting groups alone.</summary>
    private bool MayRest(ChangeCount changes) => _resting && !_restDisturbed && changes.RestingMoved == _restMovesSeen;

    /// <summary>
    /// Whether the group, drawn again as it stands (its parts perhaps recoloured), goes to the same list with as many
    /// draws as last frame.
    /// </summary>
    private static bool Steady(Group g) =>
        Streams(g) || g.Members.Count == 1 || g.MergedValid && (!g.Recolouring || g.Vertices <= QuickMergeLimit);

    private static bool Streams(Group g) => g.Vertices <= StreamVertexLimit && (g.State & UnlitState) != 0;

    /// <summary>
    /// A repeated frame that looks at the groups that do not rest only. Their draws are where they were: each only
    /// follows its anchor, unless one of its parts was recoloured.
    /// </summary>
    private void RepeatMoving()
    {
        DrawLoose();
        _fixedSlots = true;
        for (int i = 0; i < _followerCount; i++)
        {
            ref var f = ref _followers[i];
            if (f.Recoloured)
            {
                f.Recoloured = false;
                var g = f.Group;
                g.PlacedStamp = f.Stamp;
                Again(g);
                f.Stamp = g.PlacedStamp;
                f.MergedBounds = g.MergedBounds;
                continue;
            }
            int stamp = f.Anchor.WorldStamp;
            if (stamp == f.Stamp) continue;
            f.Stamp = stamp;
            f.MovedFrame = _frame;
            ref readonly var world = ref f.Anchor.WorldAsMade;
            var items = CollectionsMarshal.AsSpan(f.List).Slice(f.At, f.Count);
            if (f.Merged)
            {
                items[0].Place(world, f.MergedBounds.Transform(world));
                continue;
            }
            var members = CollectionsMarshal.AsSpan(f.Group.Members);
            for (int k = 0; k < items.Length; k++)
            {
                var w = members[k].Rel * world;
                items[k].Place(w, members[k].Bounds.Transform(w));
            }
        }
        _fixedSlots = false;
        PartsTakenAsBefore = _activeParts;
        PartsRested = _restParts;
        _restFrame = _frame;
        _atOpaque = Opaque.Count;
        _atStreamed = Streamed.Count;
        _atTransparent = Transparent.Count;
    }

    /// <summary>Sorts this frame's groups into those that rest from now on and the others.</summary>
    private void Rest(ChangeCount changes)
    {
        Unflag();
        _followerCount = 0;
        _restParts = _activeParts = 0;
        _restDisturbed = false;
        foreach (var g in _active)
        {
            // Until the next full frame every group counts as drawn in each frame (see SeenAt).
            g.Quiet = true;
            _activeParts += g.Members.Count;
            bool steady = Steady(g);
            if (_frame - g.MovedFrame < SettleFrames || _frame - g.ChangedFrame < SettleFrames || !steady)
            {
                Follows(g);
                // A group yet to be merged changes its draws when it is: until then every group is looked at.
                _restDisturbed |= !steady;
                continue;
            }
            g.Resting = true;
            _restParts += g.Members.Count;
            for (var t = g.Anchor; t != null; t = t.parent)
            {
                t.Rests++;
                _flagged.Add(t);
            }
        }
        _restMovesSeen = changes.RestingMoved;
        _resting = true;
        _restFrame = _frame;
    }

    /// <summary>Stops every group's rest: each is drawn in full from this frame on, until sorted again.</summary>
    private void Wake()
    {
        if (!_resting) return;
        // What the followers did in the frames between is the groups' own again.
        for (int i = 0; i < _followerCount; i++)
        {
            ref var f = ref _followers[i];
            f.Group.PlacedStamp = f.Stamp;
            if (f.MovedFrame > f.Group.MovedFrame) f.Group.MovedFrame = f.MovedFrame;
        }
        Array.Clear(_followers, 0, _followerCount);
        _followerCount = 0;
        foreach (var g in _active)
        {
            if (!g.Quiet) continue;
            g.LastSeen = g.PlacedFrame = _restFrame;
            g.Resting = g.Quiet = false;
        }
        _resting = false;
    }

    private void Unflag()
    {
        foreach (var t in _flagged) t.Rests--;
        _flagged.Clear();
    }

    /// <summary>Draws the renderers drawn on their own last frame again; they come first in the lists.</summary>
    private void DrawLoose()
    {
        foreach (ref var e in CollectionsMarshal.AsSpan(_loose))
        {
            var r = e.Renderer;
            if (e.Kind == LooseKind.Empty) continue;
            var item = Item(r, r.mesh!, r.transform.localToWorldMatrix, r.EffectiveColor, transparent: e.Kind == LooseKind.SeeThrough);
            Put(e.Kind == LooseKind.SeeThrough ? Transparent : Opaque, item);
        }
    }

    /// <summary>Looks at every renderer, taking the parts of unchanged groups as they were.</summary>
    private void Pass(IReadOnlyList<MeshRenderer> all)
    {
        _active.Clear();
        _loose.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            // A part of a group that is as it was last frame is taken as it stands, without looking at it further.
            if (r.batchSlot is Slot held && held.Group is { } hg && held.MemberGen == hg.Gen && ReferenceEquals(held.Owner, this) && TakeAsBefore(held, r)) continue;
            if (!r.isVisible)
            {
                if (r.enabled && r.mesh is { } empty && !r.IsDestroyed && r.gameObject.activeInHierarchy)
                    _loose.Add(new Loose(r, empty, empty.Version, r.material, r.material?.Version ?? 0, LooseKind.Empty));
                continue;
            }
            var color = r.EffectiveColor;
            if (color.a < 0.999f)
            {
                Put(Transparent, Item(r, r.mesh!, r.transform.localToWorldMatrix, color, transparent: true));
                _loose.Add(new Loose(r, r.mesh!, r.mesh!.Version, r.material, r.material?.Version ?? 0, LooseKind.SeeThrough));
                continue;
            }
            if (!InUnitRange(color))
            {
                Put(Opaque, Item(r, r.mesh!, r.transform.localToWorldMatrix, color, transparent: false));
                _loose.Add(new Loose(r, r.mesh!, r.mesh!.Version, r.material, r.material?.Version ?? 0, LooseKind.Bright));
                continue;
            }
            var slot = SlotOf(r);
            var g = slot.Group!;
            if (g.Frame != _frame)
            {
                Begin(g);
                g.Anchors.Clear();
            }
            // From here on the group's parts are looked at one by one this frame.
            g.Unchanged = false;
            g.Note(slot);
            // While the group's parts come as they came before, nothing is copied; from the first difference on,
            // this frame's parts are gathered for the group's new make-up.
            if (!g.Mismatch)
            {
                var members = CollectionsMarshal.AsSpan(g.Members);
                if (g.Cursor < members.Length && members[g.Cursor].Same(r, color, slot.Version))
                {
                    // A material edit that left the part's colour as it was: the part stays, known to be current.
                    int materialVersion = r.material?.Version ?? 0;
                    if (members[g.Cursor].MaterialVersion != materialVersion) members[g.Cursor] = members[g.Cursor] with { MaterialVersion = materialVersion };
                    g.Cursor++;
                    continue;
                }
                g.Mismatch = true;
                g.Pending.AddRange(members[..g.Cursor]);
            }
            g.Pending.Add(new Member(r, r.mesh!, r.mesh!.Version, r.material, r.material?.Version ?? 0, color, slot.Version, slot.Rel));
            g.Cursor++;
        }
    }

    private void Begin(Group g)
    {
        g.Frame = _frame;
        g.Cursor = 0;
        g.Mismatch = g.Recolouring = false;
        g.Pending.Clear();
        Locate(g);
        _active.Add(g);
    }

    /// <summary>Reads where the group's anchor is, when it was made anew since the group last read it.</summary>
    private void Locate(Group g)
    {
        int stamp = g.Anchor.WorldStamp;
        if (stamp == g.AnchorStamp) return;
        g.AnchorWorld = g.Anchor.WorldAsMade;
        g.AnchorStamp = stamp;
        g.MovedFrame = _frame;
    }

    /// <summary>
    /// Counts the renderer as its group's next part as it was last frame, when the group was drawn then and nothing its
    /// parts depend on changed since (<see cref="Unchanged"/>), and the part's mesh and material were not edited. Else
    /// the renderer goes the careful way, and its group with it from here on.
    /// </summary>
    private bool TakeAsBefore(Slot held, MeshRenderer r)
    {
        var g = held.Group;
        if (g == null) return false;
        bool begun = g.Frame == _frame;
        if (begun ? !g.Unchanged : !Unchanged(g)) return false;
        int at = begun ? g.Cursor : 0;
        var members = CollectionsMarshal.AsSpan(g.Members);
        if (at >= members.Length) return false;
        ref readonly var m = ref members[at];
        if (!ReferenceEquals(m.Renderer, r) || m.Mesh.Version != m.MeshVersion || (m.Material?.Version ?? 0) != m.MaterialVersion) return false;
        if (!begun)
        {
            Begin(g);
            g.Unchanged = true;
        }
        g.Cursor++;
        PartsTakenAsBefore++;
        return true;
    }

    /// <summary>
    /// Whether the group was drawn last frame and nothing in or below any of its anchors changed since
    /// (<see cref="Transform.TreeVersion"/>), each moving anchor still led as it was. Decided once a frame.
    /// </summary>
    private bool Unchanged(Group g)
    {
        if (g.Checked == _frame) return false;
        g.Checked = _frame;
        if (g.LastSeen != _frame - 1 || g.Pruned || g.Anchors.Count == 0 || g.Members.Count == 0) return false;
        foreach (ref var a in CollectionsMarshal.AsSpan(g.Anchors))
        {
            if (a.T.TreeVersion != a.TreeVersion) return false;
            if (a.Moving)
            {
                var (lead, offset) = LeadOf(a.T);
                if (!ReferenceEquals(lead, a.Lead) || offset != a.Offset) return false;
            }
        }
        return true;
    }

    private void Emit(Group g)
    {
        if (g.Mismatch || g.Cursor != g.Members.Count)
        {
            // Fewer parts than before, the ones there the same: the group keeps its first parts.
            if (!g.Mismatch) g.Pending.AddRange(CollectionsMarshal.AsSpan(g.Members)[..g.Cursor]);
            (g.Members, g.Pending) = (g.Pending, g.Members);
            // The parts now listed know they are: next frame each can be taken as it was.
            g.Gen++;
            foreach (var m in g.Members) ((Slot)m.Renderer.batchSlot!).MemberGen = g.Gen;
            // Room for the next change of make-up made now, while the group is being built anyway.
            if (g.Pending.Capacity < g.Members.Count) g.Pending.Capacity = g.Members.Count;
            g.ChangedFrame = _frame;
            g.MergedValid = false;
            g.ItemsKind = Drawn.None;
            g.Vertices = 0;
            g.Indices = 0;
            foreach (var m in g.Members)
            {
                g.Vertices += m.Mesh.vertexCount;
                g.Indices += m.Mesh.triangles.Length;
            }
        }
        g.LastSeen = _frame;
        var members = g.Members;
        // The group's draw state is its renderers' (see StateOf).
        if (Streams(g))
        {
            Parts(g, Drawn.Streamed);
            Place(g, Streamed);
            return;
        }
        if (members.Count == 1)
        {
            Parts(g, Drawn.Parts);
            Place(g, Opaque);
            return;
        }
        // A large group waits to settle before it is merged, unless a mesh of its size is there to take (a body that
        // started to sway), so its parts are not drawn one by one from buffers of their own meanwhile.
        if (!g.MergedValid && (g.Vertices <= QuickMergeLimit || _frame - g.ChangedFrame >= SettleFrames
            || (g.Merged == null && HasSpare(g.Vertices, g.Indices))))
        {
            // A mesh of the group's new size left by another group serves in place of new arrays.
            if (g.Merged == null || g.Merged.vertexCount != g.Vertices || g.Merged.triangles.Length != g.Indices)
            {
                if (SpareMesh(g.Vertices, g.Indices) is { } spare)
                {
                    if (g.Merged != null) Spare(g.Merged);
                    g.Merged = spare;
                }
                else g.Merged ??= NewMerged(g.Anchor);
            }
            Merge(members, g.Merged);
            g.MergedBounds = g.Merged.bounds;
            g.MergedValid = true;
            g.ItemsKind = Drawn.None;
            MergesBuilt++;
        }
        if (g.MergedValid)
        {
            if (g.ItemsKind != Drawn.Merged)
            {
                var first = members[0].Renderer;
                g.Items.Clear();
                g.Items.Add(new RenderItem
                {
                    Renderer = first,
                    Mesh = g.Merged!,
                    World = g.AnchorWorld,
                    Layer = first.gameObject.layer,
                    Color = Color.white,
                    Unlit = first.IsUnlit,
                    Surface = first.surface,
                    UseFog = first.useFog,
                    Transparent = false,
                    Bounds = g.Merged!.bounds.Transform(g.AnchorWorld),
                });
                Made(g, Drawn.Merged);
            }
            Place(g, Opaque);
            return;
        }
        Parts(g, Drawn.Parts);
        Place(g, Opaque);
    }

    /// <summary>
    /// Makes the group's draws part by part, when it was last drawn some other way. What does not depend on where the
    /// anchor is (renderer, mesh, colour, draw state) is kept from the last frame the parts were the same; the world
    /// matrices and bounds follow the anchor in <see cref="Place"/>.
    /// </summary>
    private static void Parts(Group g, Drawn kind)
    {
        if (g.ItemsKind == kind) return;
        g.Items.Clear();
        foreach (ref readonly var m in CollectionsMarshal.AsSpan(g.Members)) g.Items.Add(Item(m.Renderer, m.Mesh, m.Rel * g.AnchorWorld, m.Color, transparent: false));
        Made(g, kind);
    }

    private static void Made(Group g, Drawn kind)
    {
        g.ItemsKind = kind;
        g.ItemsStamp = g.AnchorStamp;
        g.ItemsVersion++;
    }

    /// <summary>
    /// Puts the group's draws at the list's cursor. When they are where the group put them last frame, they are left
    /// there, their world matrices and bounds made again only if the anchor moved; else they are copied there.
    /// </summary>
    private void Place(Group g, List<RenderItem> list)
    {
        ref int at = ref CursorOf(list);
        var items = CollectionsMarshal.AsSpan(g.Items);
        int n = items.Length;
        // Between resting groups, a group's draws go where they were (see Steady).
        if (_fixedSlots)
        {
            System.Diagnostics.Debug.Assert(ReferenceEquals(list, g.PlacedList) && n == g.PlacedCount, "a group changed its draws between resting ones");
            at = g.PlacedAt;
        }
        if (g.PlacedFrame == _frame - 1 && ReferenceEquals(g.PlacedList, list) && g.PlacedAt == at && g.PlacedCount == n
            && g.PlacedVersion == g.ItemsVersion && at + n <= list.Count)
        {
            if (g.PlacedStamp != g.AnchorStamp)
            {
                Follow(g, CollectionsMarshal.AsSpan(list).Slice(at, n));
                g.PlacedStamp = g.AnchorStamp;
            }
        }
        else
        {
            if (g.ItemsStamp != g.AnchorStamp)
            {
                Follow(g, items);
                g.ItemsStamp = g.AnchorStamp;
            }
            if (at + n > list.Count) CollectionsMarshal.SetCount(list, at + n);
            items.CopyTo(CollectionsMarshal.AsSpan(list).Slice(at, n));
            g.PlacedList = list;
            g.PlacedAt = at;
            g.PlacedCount = n;
            g.PlacedVersion = g.ItemsVersion;
            g.PlacedStamp = g.AnchorStamp;
        }
        g.PlacedFrame = _frame;
        at += n;
    }

    /// <summary>Moves the group's draws to where its anchor is now.</summary>
    private static void Follow(Group g, Span<RenderItem> items)
    {
        if (g.ItemsKind == Drawn.Merged)
        {
            items[0].Place(g.AnchorWorld, g.MergedBounds.Transform(g.AnchorWorld));
            return;
        }
        var members = CollectionsMarshal.AsSpan(g.Members);
        for (int i = 0; i < items.Length; i++)
        {
            var world = members[i].Rel * g.AnchorWorld;
            items[i].Place(world, members[i].Bounds.Transform(world));
        }
    }

    private const int UnlitState = 1 << 8;

    /// <summary>How a group's parts were last put into the frame's lists (what <see cref="Group.Items"/> holds).</summary>
    private enum Drawn : byte { None, Streamed, Parts, Merged }

    private static RenderItem Item(MeshRenderer r, Mesh mesh, Matrix4x4 world, Color color, bool transparent) => new()
    {
        Renderer = r,
        Mesh = mesh,
        World = world,
        Layer = r.gameObject.layer,
        Color = color,
        Unlit = r.IsUnlit,
        Surface = r.surface,
        UseFog = r.useFog,
        Transparent = transparent,
        Bounds = mesh.bounds.Transform(world),
    };

    private static bool InUnitRange(Color c) =>
        c.r >= 0f && c.r <= 1f && c.g >= 0f && c.g <= 1f && c.b >= 0f && c.b <= 1f && c.a <= 1f;

    private static int StateOf(MeshRenderer r) => r.gameObject.layer | (r.IsUnlit ? UnlitState : 0) | (r.useFog ? 1 << 9 : 0) | (int)r.surface << 10;

    // ---- anchors ----

    private Slot SlotOf(MeshRenderer r)
    {
        if (r.batchSlot is not Slot slot || slot.Owner != this) r.batchSlot = slot = new Slot { Owner = this };
        if (!slot.ChainHolds(r.transform)) Walk(slot, r.transform);
        var anchor = slot.Anchor;
        var lead = anchor;
        var offset = Vector3.Zero;
        if (slot.Chain[slot.Length - 1].Moved) (lead, offset) = LeadOf(anchor);
        if (!ReferenceEquals(lead, slot.Lead) || offset != slot.Offset)
        {
            slot.Lead = lead;
            slot.Offset = offset;
            slot.Rel = ReferenceEquals(lead, anchor) ? slot.ChainRel : slot.ChainRel * Matrix4x4.CreateTranslation(offset);
            slot.Version++;
            Join(slot, null);
        }
        int state = StateOf(r);
        if (slot.Group == null || slot.Group.Pruned || slot.State != state)
        {
            slot.State = state;
            var key = new GroupKey(lead, state);
            if (!_groups.TryGetValue(key, out var g))
            {
                g = _spareGroups.Count > 0 ? _spareGroups.Pop() : new Group();
                g.Reset(lead, state);
                _groups[key] = g;
            }
            Join(slot, g);
        }
        return slot;
    }

    /// <summary>Moves a slot into a group (or none); a group no slot holds any longer is retired at once.</summary>
    private void Join(Slot slot, Group? g)
    {
        var old = slot.Group;
        if (ReferenceEquals(old, g)) return;
        slot.Group = g;
        if (g != null) g.Slots++;
        if (old == null || --old.Slots > 0 || old.Pruned) return;
        _groups.Remove(new GroupKey(old.Anchor, old.State));
        old.Pruned = true;
        Spare(old);
        // Nothing refers to it any more, so the group itself can serve again.
        old.Members.Clear();
        old.Pending.Clear();
        old.Anchors.Clear();
        _spareGroups.Push(old);
    }

    /// <summary>Keeps a retired group's merged mesh for a later group of the same size.</summary>
    private void Spare(Group g)
    {
        if (g.Merged is not { } mesh) return;
        g.Merged = null;
        g.MergedValid = false;
        Spare(mesh);
    }

    private void Spare(Mesh mesh)
    {
        if (_spareMeshes.Count >= SpareMeshLimit)
        {
            Released.Add(_spareMeshes[0]);
            _spareMeshes.RemoveAt(0);
        }
        _spareMeshes.Add(mesh);
    }

    private bool HasSpare(int vertices, int indices)
    {
        foreach (var mesh in _spareMeshes)
            if (mesh.vertexCount == vertices && mesh.triangles.Length == indices) return true;
        return false;
    }

    private Mesh? SpareMesh(int vertices, int indices)
    {
        for (int i = _spareMeshes.Count - 1; i >= 0; i--)
        {
            var mesh = _spareMeshes[i];
            if (mesh.vertexCount != vertices || mesh.triangles.Length != indices) continue;
            _spareMeshes.RemoveAt(i);
            return mesh;
        }
        return null;
    }

    private static Mesh NewMerged(Transform anchor)
    {
        var mesh = new Mesh { name = anchor.gameObject.name + " (merged)" };
        mesh.MarkDynamic();
        return mesh;
    }

    /// <summary>
    /// The moving transform whose group <paramref name="anchor"/> joins, with its offset in that transform's space:
    /// an earlier sibling that turns and scales exactly as it does, held at one fixed offset for
    /// <see cref="SettleFrames"/> frames (the two wheels of an axle), else the anchor itself. A sibling once seen to
    /// shift relative to it is not tried again.
    /// </summary>
    private (Transform lead, Vector3 offset) LeadOf(Transform anchor) => LeadOf(anchor, MovingOf(anchor));

    /// <summary>Moves whenever a transform is added to <see cref="_moving"/> or taken from it.</summary>
    private int _movingVersion;

    private Moving MovingOf(Transform anchor)
    {
        if (!_moving.TryGetValue(anchor, out var st))
        {
            _moving[anchor] = st = _spareMoving.Count > 0 ? _spareMoving.Pop() : new Moving();
            st.Reset(anchor);
            _movingVersion++;
        }
        return st;
    }

    /// <summary><see cref="LeadOf(Transform)"/> with the anchor's record at hand (kept where it is looked at each frame).</summary>
    private (Transform lead, Vector3 offset) LeadOf(Transform anchor, Moving st)
    {
        if (!ReferenceEquals(st.Owner, anchor)) st = MovingOf(anchor);
        if (st.Frame == _frame) return st.Result;
        st.Frame = _frame;
        st.LastSeen = _frame;
        st.Result = (anchor, Vector3.Zero);
        var parent = anchor.parent;
        if (parent == null) return st.Result;
        if (st.Lead is { } l)
        {
            if (ReferenceEquals(l.parent, parent) && Matches(anchor, l) && LeadOf(l, st.LeadState!).lead == l
                && Near(OffsetIn(anchor, l), st.Offset))
            {
                if (_frame - st.Since >= SettleFrames) st.Result = (l, st.Offset);
                return st.Result;
            }
            (st.Rejected ??= new()).Add(l);
            st.Lead = null;
            st.CandidatesOf = null;
        }
        // The earlier siblings that move and were not turned down are listed once, until the siblings, the moving
        // transforms or those turned down change.
        if (!ReferenceEquals(st.CandidatesOf, parent) || st.CandidatesVersion != parent.ChildrenVersion || st.CandidatesMoving != _movingVersion)
        {
            st.Candidates.Clear();
            var siblings = parent.children;
            for (int i = 0; i < siblings.Count; i++)
            {
                var s = siblings[i];
                if (ReferenceEquals(s, anchor)) break;
                if (_moving.TryGetValue(s, out var other) && !(st.Rejected?.Contains(s) ?? false)) st.Candidates.Add(other);
            }
            st.CandidatesOf = parent;
            st.CandidatesVersion = parent.ChildrenVersion;
            st.CandidatesMoving = _movingVersion;
        }
        foreach (var other in CollectionsMarshal.AsSpan(st.Candidates))
        {
            var s = other.Owner!;
            if (other.LastSeen < _frame - 1 || !Matches(anchor, s)) continue;
            if (LeadOf(s, other).lead != s) continue;
            st.Lead = s;
            st.LeadState = other;
            st.Offset = OffsetIn(anchor, s);
            st.Since = _frame;
            break;
        }
        return st.Result;
    }

    private static bool Matches(Transform a, Transform b) => a.localRotation == b.localRotation && a.localScale == b.localScale;

    /// <summary>Where <paramref name="a"/> sits in the space of <paramref name="b"/>, a sibling turned and scaled the same.</summary>
    private static Vector3 OffsetIn(Transform a, Transform b)
    {
        var d = Vector3.Transform(a.localPosition - b.localPosition, Quaternion.Conjugate(b.localRotation));
        var sc = b.localScale;
        return new Vector3(sc.X == 0 ? 0 : d.X / sc.X, sc.Y == 0 ? 0 : d.Y / sc.Y, sc.Z == 0 ? 0 : d.Z / sc.Z);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f + 1e-8f * b.LengthSquared();

    /// <summary>Finds the renderer's anchor again after its chain changed, keeping what is known of each transform.</summary>
    private void Walk(Slot slot, Transform start)
    {
        var old = slot.Chain;
        int oldLength = slot.Length;
        var chain = _walk.Length >= Math.Max(4, oldLength) ? _walk : new Link[Math.Max(4, oldLength)];
        int n = 0;
        var t = start;
        while (true)
        {
            bool moved = false;
            for (int k = 0; k < oldLength; k++)
                if (ReferenceEquals(old[k].T, t)) { moved = old[k].Moved || !old[k].SamePlace(t); break; }
            // A transform seen to move by another part's chain anchors this one too: its moves no longer mark the
            // subtrees above it as changed.
            moved |= t.Mover;
            if (moved && !t.Mover)
            {
                t.Mover = true;
                t.parent?.TouchTree();
            }
            if (n == chain.Length) Array.Resize(ref chain, n * 2);
            t.OnChain = true;
            chain[n++] = new Link(t, moved);
            var p = t.parent;
            if (moved || p == null || p.parent == null) break;
            t = p;
        }
        // The chain is put together in a scratch array and copied into the slot's own when it fits.
        if (old.Length >= n && !ReferenceEquals(chain, old))
        {
            Array.Copy(chain, old, n);
            Array.Clear(chain);
            chain = old;
        }
        else if (ReferenceEquals(chain, _walk))
        {
            chain = chain[..n];
            Array.Clear(_walk);
        }
        else _walk = new Link[chain.Length];
        slot.Chain = chain;
        slot.Length = n;
        var rel = Matrix4x4.Identity;
        for (int i = 0; i < n - 1; i++) rel *= chain[i].Local();
        slot.ChainRel = rel;
        slot.Rel = rel;
        slot.Lead = null;
        Join(slot, null);
        slot.Version++;
    }

    private Link[] _walk = new Link[8];

    // ---- merging ----

    /// <summary>Puts the members' meshes into <paramref name="into"/> in the anchor's space, their tints in the colours.</summary>
    internal static void Merge(List<Member> members, Mesh into)
    {
        int nv = 0, ni = 0;
        bool textured = false;
        foreach (var m in members)
        {
            nv += m.Mesh.vertexCount;
            ni += m.Mesh.triangles.Length;
            textured |= m.Mesh.uv.Length > 0;
        }
        // A group built again with the same parts (a colour changed) keeps its arrays.
        bool same = into.vertices.Length == nv && into.normals.Length == nv && into.colors.Length == nv && into.triangles.Length == ni;
        var verts = same ? into.vertices : new Vector3[nv];
        var normals = same ? into.normals : new Vector3[nv];
        var colors = same ? into.colors : new Color[nv];
        var tris = same ? into.triangles : new int[ni];
        var uv = !textured ? null : into.uv.Length == nv ? into.uv : new Vector2[nv];
        int v0 = 0, i0 = 0;
        foreach (var m in members)
        {
            var mesh = m.Mesh;
            var mv = mesh.vertices;
            var mn = mesh.normals;
            var mc = mesh.colors;
            var normal = Matrix4x4.Invert(m.Rel, out var inv) ? Matrix4x4.Transpose(inv) : m.Rel;
            for (int i = 0; i < mv.Length; i++)
            {
                verts[v0 + i] = Vector3.Transform(mv[i], m.Rel);
                var nn = Vector3.TransformNormal(i < mn.Length ? mn[i] : Vector3.UnitY, normal);
                float len = nn.Length();
                normals[v0 + i] = len > 0 ? nn / len : Vector3.UnitY;
                colors[v0 + i] = Clamp01(i < mc.Length ? mc[i] : Color.white) * m.Color;
            }
            if (uv != null)
            {
                var mu = mesh.uv;
                for (int i = 0; i < mv.Length; i++) uv[v0 + i] = i < mu.Length ? mu[i] : Vector2.Zero;
            }
            var mt = mesh.triangles;
            bool flip = m.Rel.GetDeterminant() < 0;
            for (int i = 0; i + 2 < mt.Length; i += 3)
            {
                tris[i0 + i] = v0 + mt[i];
                tris[i0 + i + 1] = v0 + mt[flip ? i + 2 : i + 1];
                tris[i0 + i + 2] = v0 + mt[flip ? i + 1 : i + 2];
            }
            v0 += mv.Length;
            i0 += mt.Length;
        }
        into.Set(verts, normals, colors, tris, uv);
    }

    private static Color Clamp01(Color c) =>
        new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f));

    /// <summary>
    /// Lets go of what belongs to destroyed objects. The groups and moving parts of objects that are only hidden (a
    /// pooled car waiting for its turn) are kept, so the object comes back as it left, without being merged again.
    /// </summary>
    private void Prune()
    {
        _stale.Clear();
        foreach (var (key, g) in _groups)
            if (_frame - SeenAt(g) > KeepFrames && Gone(g)) _stale.Add(key);
        foreach (var key in _stale)
        {
            var g = _groups[key];
            g.Pruned = true;
            _groups.Remove(key);
            Spare(g);
        }
        _staleMoving.Clear();
        foreach (var (t, st) in _moving)
            if (_frame - st.LastSeen > KeepFrames && t.gameObject.IsDestroyed) _staleMoving.Add(t);
        foreach (var t in _staleMoving)
        {
            var st = _moving[t];
            st.Owner = st.Lead = null;
            st.LeadState = null;
            st.Candidates.Clear();
            st.CandidatesOf = null;
            _spareMoving.Push(st);
            _moving.Remove(t);
            _movingVersion++;
        }
    }

    private static bool Gone(Group g)
    {
        if (g.Anchor.gameObject.IsDestroyed || g.Members.Count == 0) return true;
        foreach (var m in g.Members)
            if (m.Renderer.IsDestroyed) return true;
        return false;
    }

    // ---- state ----

    private readonly struct GroupKey(Transform anchor, int state) : IEquatable<GroupKey>
    {
        private readonly Transform _anchor = anchor;
        private readonly int _state = state;
        public bool Equals(GroupKey o) => ReferenceEquals(_anchor, o._anchor) && _state == o._state;
        public override bool Equals(object? obj) => obj is GroupKey k && Equals(k);
        public override int GetHashCode() => RuntimeHelpers.GetHashCode(_anchor) * 31 + _state;
    }

    internal readonly record struct Member(MeshRenderer Renderer, Mesh Mesh, int MeshVersion, Material? Material, int MaterialVersion, Color Color, int ChainVersion, Matrix4x4 Rel)
    {
        /// <summary>The mesh's bounds at <see cref="MeshVersion"/>, kept at hand for the parts' draws to follow the anchor.</summary>
        public Bounds Bounds { get; init; } = Mesh.bounds;

        public bool Same(MeshRenderer r, Color color, int chainVersion) => ReferenceEquals(Renderer, r) && ReferenceEquals(Mesh, r.mesh)
            && MeshVersion == r.mesh!.Version && Color == color && ChainVersion == chainVersion;
    }

    private sealed class Group
    {
        public Transform Anchor = null!;
        public int State;
        // Room for a car body's parts from the start: a spare group taken over mid-run (a body that starts to sway)
        // then gathers them without growing its lists.
        public List<Member> Members = new(8), Pending = new(8);
        public int Frame, Cursor, ChangedFrame, LastSeen, Vertices, Indices, Slots;
        public bool Mismatch, MergedValid, Pruned;
        public Matrix4x4 AnchorWorld;
        public Mesh? Merged;
        /// <summary>The merged mesh's bounds, kept at hand.</summary>
        public Bounds MergedBounds;
        /// <summary>The anchors of the parts, as they were when the parts were last looked at one by one.</summary>
        public readonly List<AnchorState> Anchors = new(2);
        /// <summary>Whether this frame's parts are taken as they were (see <see cref="Unchanged"/>).</summary>
        public bool Unchanged;
        public int Checked = -1;
        /// <summary>Moves whenever <see cref="Members"/> is made anew (see <see cref="Slot.MemberGen"/>).</summary>
        public int Gen;
        /// <summary>What the group last put into the frame's lists, all but the world matrices and bounds current (see <see cref="ItemsStamp"/>).</summary>
        public readonly List<RenderItem> Items = new(8);
        public Drawn ItemsKind;
        /// <summary>Moves whenever <see cref="Items"/> is made anew.</summary>
        public int ItemsVersion;
        /// <summary>The anchor's <see cref="Transform.WorldStamp"/> for <see cref="AnchorWorld"/>, and for the world matrices in <see cref="Items"/>.</summary>
        public int AnchorStamp = -1, ItemsStamp = -1;
        /// <summary>
        /// Where the group's draws were last put: the frame, the list, the first index and the count, which
        /// <see cref="ItemsVersion"/> they were, and the anchor's stamp for their world matrices.
        /// </summary>
        public int PlacedFrame = -1, PlacedAt, PlacedCount, PlacedVersion, PlacedStamp = -1;
        public List<RenderItem>? PlacedList;
        /// <summary>The last frame the anchor was found somewhere new; whether the group rests (see <see cref="Rest"/>).</summary>
        public int MovedFrame;
        public bool Resting;
        /// <summary>Whether the group is one of those sorted in <see cref="Rest"/>: drawn in every frame until the next full one.</summary>
        public bool Quiet;
        /// <summary>Where the group is among the followers while it does not rest (see <see cref="Follower"/>).</summary>
        public int FollowerAt;

        /// <summary>Whether <see cref="Pending"/> holds the parts with new colours for the frame being collected.</summary>
        public bool Recolouring;

        public void Recolour(MeshRenderer r, Color color)
        {
            if (!Recolouring)
            {
                Pending.Clear();
                Pending.AddRange(Members);
                Recolouring = true;
            }
            var parts = CollectionsMarshal.AsSpan(Pending);
            for (int i = 0; i < parts.Length; i++)
                if (ReferenceEquals(parts[i].Renderer, r)) parts[i] = parts[i] with { Color = color };
        }

        public void Note(Slot slot)
        {
            var anchor = slot.Anchor;
            bool moving = slot.Chain[slot.Length - 1].Moved;
            var list = CollectionsMarshal.AsSpan(Anchors);
            for (int i = 0; i < list.Length; i++)
            {
                if (!ReferenceEquals(list[i].T, anchor)) continue;
                list[i].Moving |= moving;
                return;
            }
            Anchors.Add(new AnchorState { T = anchor, TreeVersion = anchor.TreeVersion, Moving = moving, Lead = slot.Lead, Offset = slot.Offset });
        }

        public void Reset(Transform anchor, int state)
        {
            Anchor = anchor;
            State = state;
            Frame = -1;
            Cursor = ChangedFrame = LastSeen = Vertices = Indices = Slots = 0;
            Checked = -1;
            Gen++;
            ItemsKind = Drawn.None;
            Items.Clear();
            AnchorStamp = ItemsStamp = PlacedFrame = PlacedStamp = -1;
            PlacedList = null;
            MovedFrame = 0;
            Resting = Quiet = false;
            Mismatch = MergedValid = Pruned = Unchanged = Recolouring = false;
            Merged = null;
            Anchors.Clear();
        }
    }

    private enum LooseKind : byte { SeeThrough, Bright, Empty }

    private readonly record struct Loose(MeshRenderer Renderer, Mesh Mesh, int MeshVersion, Material? Material, int MaterialVersion, LooseKind Kind);

    private struct AnchorState
    {
        public Transform T;
        public int TreeVersion;
        public bool Moving;
        public Transform? Lead;
        public Vector3 Offset;
    }

    /// <summary>What is known of a moving anchor: the sibling it is being tried with, and those that failed.</summary>
    private sealed class Moving
    {
        public int Frame = -1, LastSeen, Since;
        /// <summary>The transform this record is about (records are used again for others once theirs is gone).</summary>
        public Transform? Owner;
        public Transform? Lead;
        public Moving? LeadState;
        public Vector3 Offset;
        public List<Transform>? Rejected;
        public (Transform lead, Vector3 offset) Result;
        /// <summary>
        /// The records of the earlier siblings that could lead, as they stood for <see cref="CandidatesOf"/>'s children at
        /// <see cref="CandidatesVersion"/> and the batcher's moving transforms at <see cref="CandidatesMoving"/>.
        /// </summary>
        public readonly List<Moving> Candidates = new(4);
        public Transform? CandidatesOf;
        public int CandidatesVersion, CandidatesMoving;

        public void Reset(Transform owner)
        {
            Owner = owner;
            Frame = -1;
            LastSeen = Since = 0;
            Lead = null;
            LeadState = null;
            Offset = Vector3.Zero;
            Rejected?.Clear();
            Result = default;
            Candidates.Clear();
            CandidatesOf = null;
        }
    }

    /// <summary>A transform on a renderer's chain as it was last seen, and whether it has moved since it was first seen.</summary>
    private readonly struct Link(Transform t, bool moved)
    {
        public readonly Transform T = t;
        public readonly bool Moved = moved;
        private readonly Vector3 _p = t.localPosition, _s = t.localScale;
        private readonly Quaternion _r = t.localRotation;
        private readonly Transform? _parent = t.parent;

        public bool SamePlace(Transform t) => t.localPosition == _p && t.localRotation == _r && t.localScale == _s && ReferenceEquals(t.parent, _parent);
        public Matrix4x4 Local() => Matrix4x4.CreateScale(_s) * Matrix4x4.CreateFromQuaternion(_r) * Matrix4x4.CreateTranslation(_p);
    }

    /// <summary>What the batcher keeps on each renderer: its chain up to the anchor, its place there and its group.</summary>
    private sealed class Slot
    {
        public RenderBatcher? Owner;
        public Link[] Chain = [];
        public int Length;
        /// <summary>The renderer's place in its anchor's space, and in its lead's (the group's) space.</summary>
        public Matrix4x4 ChainRel, Rel;
        public Transform? Lead;
        public Vector3 Offset;
        public int Version, State;
        /// <summary>The <see cref="Group.Gen"/> of its group when the renderer was last listed among the group's parts.</summary>
        public int MemberGen = -1;
        public Group? Group;
        public Transform Anchor => Chain[Length - 1].T;

        /// <summary>Whether the chain from <paramref name="start"/> still ends at the same anchor with nothing moved below it.</summary>
        public bool ChainHolds(Transform start)
        {
            if (Length == 0 || !ReferenceEquals(Chain[0].T, start)) return false;
            for (int i = 0; i < Length - 1; i++)
            {
                var l = Chain[i];
                if (l.T.Mover || !l.SamePlace(l.T) || !ReferenceEquals(l.T.parent, Chain[i + 1].T)) return false;
            }
            var anchor = Chain[Length - 1];
            if (anchor.Moved) return true;
            // A root or a root's child is the anchor only while it stays one.
            var p = anchor.T.parent;
            return p == null || p.parent == null;
        }
    }
}
