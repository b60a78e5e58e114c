using System.Numerics;

namespace LaneRush.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. X is across the road, Y up, Z along it.
/// Angles in Euler form are degrees, applied Z, then X, then Y (yaw last), as in most engines.
/// </summary>
public class Transform : Component
{
    private Transform? _parent;
    internal readonly List<Transform> Children = new();

    private Vector3 _localPosition = Vector3.Zero;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world matrix is kept between reads: it is made again only when this transform's own placement or parent
    // changed (_localVersion) or its parent's world matrix was made again since (_worldStamp of the parent).
    private Matrix4x4 _world;
    private int _localVersion, _worldLocalVersion = -1, _worldParentStamp, _worldStamp;

    /// <summary>
    /// Moves whenever something at or below this transform that a drawing depends on changes: a descendant's
    /// placement (unless that descendant is a <see cref="Mover"/>), a parent, a renderer, an active state or a layer.
    /// This transform's own placement does not move it. Lets the render batcher tell at a glance that a subtree is
    /// as it was.
    /// </summary>
    internal int TreeVersion;

    /// <summary>
    /// Set by the render batcher once this transform was seen to move: chains of parts stop here, so its own
    /// placement concerns only the world matrix of what hangs below it and no longer moves its ancestors'
    /// <see cref="TreeVersion"/>.
    /// </summary>
    internal bool Mover;

    /// <summary>
    /// Set by the render batcher on every transform of a chain from a part up to its anchor. Only such a transform's
    /// own placement can change how a part sits in its group; the placement of any other one (a camera, a UI element,
    /// a child of a root, which always anchors what is below it) touches no <see cref="TreeVersion"/>.
    /// </summary>
    internal bool OnChain;

    /// <summary>
    /// How many groups a render batcher leaves alone while they stand still hang at or below this transform: a move of
    /// it is counted in <see cref="ChangeCount.RestingMoved"/>.
    /// </summary>
    internal int Rests;

    /// <summary>Moves whenever a child is added, taken away or put in another place among the others.</summary>
    internal int ChildrenVersion;

    /// <summary>The runtime's count of changes that concern drawing (see <see cref="TouchTree"/>).</summary>
    internal ChangeCount? Changes;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            bool changed = !Same(value, _localPosition);
            _localPosition = value;
            if (changed) PlacementChanged();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            bool changed = !Same(value, _localRotation);
            _localRotation = value;
            if (changed) PlacementChanged();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            bool changed = !Same(value, _localScale);
            _localScale = value;
            if (changed) PlacementChanged();
        }
    }

    private void PlacementChanged()
    {
        _localVersion++;
        if (Rests > 0 && Changes != null) Changes.RestingMoved++;
        if (this is UI.RectTransform r) r.Moved();
        if (OnChain && !Mover && _parent?._parent != null) _parent.TouchTree();
    }

    /// <summary>
    /// Moves <see cref="TreeVersion"/> here and on every ancestor, and, unless the change is noted some other way, the
    /// runtime's count of changes.
    /// </summary>
    internal void TouchTree(bool count = true)
    {
        if (count && Changes != null) Changes.Value++;
        for (var t = this; t != null; t = t._parent) t.TreeVersion++;
    }

    // Bit for bit, so the cache never keeps a matrix made from a value that differs in any way (minus zero, NaN).
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);
    private static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => Children.Count;
    public Transform GetChild(int index) => Children[index];
    public IReadOnlyList<Transform> children => Children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");

        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        _parent?.TouchTree();
        _parent?.Children.Remove(this);
        if (_parent != null) _parent.ChildrenVersion++;
        _parent = newParent;
        newParent?.Children.Add(this);
        if (newParent != null) newParent.ChildrenVersion++;
        ShapeChanged();
        _localVersion++;
        TouchTree();
        // A child of a root anchors its parts only while it stays one.
        foreach (var c in Children) c.TreeVersion++;

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        gameObject.RootChanged(newParent == null);
        gameObject.RefreshActive();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            RefreshWorld();
            return _world;
        }
    }

    /// <summary>
    /// Moves each time the world matrix is made anew (read through this, it is current): the same stamp is the same
    /// matrix, so a reader can tell it has one already without fetching or comparing it.
    /// </summary>
    internal int WorldStamp
    {
        get
        {
            RefreshWorld();
            return _worldStamp;
        }
    }

    /// <summary>The world matrix as last made, for a reader that has just read <see cref="WorldStamp"/>.</summary>
    internal ref readonly Matrix4x4 WorldAsMade => ref _world;

    private void RefreshWorld()
    {
        var p = _parent;
        if (p != null)
        {
            p.RefreshWorld();
            if (_worldLocalVersion == _localVersion && _worldParentStamp == p._worldStamp) return;
        }
        else if (_worldLocalVersion == _localVersion) return;
        var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        _world = p == null ? m : m * p._world;
        _worldLocalVersion = _localVersion;
        _worldParentStamp = p?._worldStamp ?? 0;
        _worldStamp++;
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Kept with the world matrix it inverts (children are placed through it, many times a step).
            RefreshWorld();
            if (_inverseStamp != _worldStamp)
            {
                _inverse = Matrix4x4.Invert(_world, out var inv) ? inv : Matrix4x4.Identity;
                _inverseStamp = _worldStamp;
            }
            return _inverse;
        }
    }

    private Matrix4x4 _inverse;
    private int _inverseStamp = -1;

    public Vector3 position
    {
        get => _parent == null ? localPosition : Vector3.Transform(localPosition, _parent.localToWorldMatrix);
        set => localPosition = _parent == null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        // System.Numerics composes right to left: parent * local turns by local first, then by the parent.
        get => _parent == null ? localRotation : _parent.rotation * localRotation;
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => localRotation = MathUtil.FromEuler(value);
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.FromEuler(value);
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void Translate(Vector3 delta) => position += delta;
    /// <summary>Turns about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Normalize(localRotation * MathUtil.FromEuler(eulerDegrees));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    /// <summary>Finds a direct child by name, or a descendant by a slash-separated path.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.Children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => _parent?.Children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent.Children.Remove(this);
        _parent.Children.Add(this);
        _parent.ChildrenVersion++;
        ShapeChanged();
    }

    public void SetAsFirstSibling()
    {
        if (_parent == null) return;
        _parent.Children.Remove(this);
        _parent.Children.Insert(0, this);
        _parent.ChildrenVersion++;
        ShapeChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent.Children.Remove(this);
        _parent.Children.Insert(Math.Clamp(index, 0, _parent.Children.Count), this);
        _parent.ChildrenVersion++;
        ShapeChanged();
    }

    // Children and their order make up the UI's trees, so a move there is news to any laid-out UI.
    private void ShapeChanged()
    {
        if (this is UI.RectTransform) UI.UITree.Changed();
    }

    internal void DetachForDestroy()
    {
        _parent?.TouchTree();
        _parent?.Children.Remove(this);
        if (_parent != null) _parent.ChildrenVersion++;
        _parent = null;
        ShapeChanged();
        _localVersion++;
    }

    protected internal override void CopyTo(Component target, IReadOnlyDictionary<object, object> map)
    {
        var t = (Transform)target;
        t.localPosition = localPosition;
        t.localRotation = localRotation;
        t.localScale = localScale;
    }
}
