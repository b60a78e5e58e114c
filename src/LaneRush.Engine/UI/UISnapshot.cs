using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// The shown UI at one moment, laid out, in drawing order (lower canvases first, parents before children, earlier
/// siblings before later ones). Left out with their subtrees: inactive objects, elements scaled to zero, disabled
/// canvases. Kept but flagged: elements faded out by a canvas group (still hit by the pointer unless the group stops
/// raycasts).
/// </summary>
internal sealed class UISnapshot
{
    public readonly List<UINode> Nodes = new(256);
    private readonly List<Canvas> _canvases = new(8);
    // The root canvases laid out, in order, and the elements left out (inactive, scaled to nothing, on a disabled
    // canvas): what a fresh walk would look at again when no UI tree changed its shape.
    private readonly List<Canvas> _roots = new(8);
    private readonly List<(RectTransform rect, Canvas? canvas, int version)> _hidden = new(32);
    private long _treeVersion = -1;
    // The runtime's count of moved elements when the layout was last made: while it stays, no element's layout
    // version needs reading.
    private int _placements = -1;

    private bool _pressScale;

    /// <summary>
    /// Lays out the UI. With <paramref name="pressScale"/> held controls are shrunk by their pressed scale (for
    /// drawing); the pointer works on the unshrunk layout, so a held control does not slip out from under it.
    /// </summary>
    public void Build(Runtime rt, bool pressScale = false)
    {
        _pressScale = pressScale;
        Nodes.Clear();
        _roots.Clear();
        _hidden.Clear();
        _treeVersion = UITree.Version;
        rt.UI.SortedCanvases(_canvases);
        var screen = new UIRect(0f, 0f, rt.Screen.width, rt.Screen.height);
        for (int ci = 0; ci < _canvases.Count; ci++)
        {
            var canvas = _canvases[ci];
            if (!IsLaidOutRoot(canvas)) continue;
            var crt = (RectTransform)canvas.transform;
            _roots.Add(canvas);
            UILayout.PlaceCanvas(canvas, out var rect, out var world, out float scale);
            var (group, mask, selectable, graphic, layout, own) = Scan(canvas.gameObject);
            if (layout != null && layout.isActiveAndEnabled) layout.Arrange(rect.size);
            float alpha = 1f;
            bool interact = true, blocks = true;
            ApplyGroup(group, ref alpha, ref interact, ref blocks);
            var clip = screen;
            int index = Nodes.Count;
            var childClip = mask != null && mask.isActiveAndEnabled ? clip.Intersect(UILayout.Bounds(rect, world)) : clip;
            Nodes.Add(new UINode
            {
                Rect = crt, Parent = -1, CanvasOrder = canvas.sortingOrder, World = world, Local = rect, Clip = clip,
                Alpha = alpha, Interactable = interact, BlocksRaycasts = blocks, Graphic = graphic, Selectable = selectable,
                CanvasScale = scale, ChildClip = childClip, Group = group, Mask = mask, Layout = layout, Canvas = canvas,
                Version = crt.LayoutVersion, VisualScale = 1f, Moved = true,
            });
            for (int k = 0; k < crt.childCount; k++)
                if (crt.GetChild(k) is RectTransform r) Walk(r, index, rect, world, childClip, alpha, interact, blocks, canvas.sortingOrder, scale);
        }
        _placements = rt.DrawChanges.UIPlacements;
    }

    /// <summary>
    /// Lays out the UI as <see cref="Build"/> does, in place when no UI tree has changed its shape since the last
    /// walk: the same elements, placed again from their rect transforms, groups and masks as they are now.
    /// </summary>
    public void Update(Runtime rt, bool pressScale = false)
    {
        if (!Relayout(rt, pressScale)) Build(rt, pressScale);
    }

    private static bool IsLaidOutRoot(Canvas canvas) =>
        !canvas.IsDestroyed && canvas.isActiveAndEnabled && canvas.isRootCanvas && canvas.transform is RectTransform;

    private static bool IsLeftOut(RectTransform rt, Canvas? canvas) =>
        !rt.gameObject.activeInHierarchy || rt.localScale.X == 0f || rt.localScale.Y == 0f || (canvas != null && !canvas.enabled);

    private bool Relayout(Runtime rt, bool pressScale)
    {
        if (_treeVersion != UITree.Version) return false;
        rt.UI.SortedCanvases(_canvases);
        int roots = 0;
        for (int ci = 0; ci < _canvases.Count; ci++)
        {
            var canvas = _canvases[ci];
            if (!IsLaidOutRoot(canvas)) continue;
            if (roots >= _roots.Count || _roots[roots] != canvas) return false;
            roots++;
        }
        if (roots != _roots.Count) return false;

        _pressScale = pressScale;
        var screen = new UIRect(0f, 0f, rt.Screen.width, rt.Screen.height);
        var changes = rt.DrawChanges;
        var nodes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Nodes);
        for (int i = 0; i < nodes.Length; i++)
        {
            ref var n = ref nodes[i];
            float alpha = 1f;
            bool interact = true, blocks = true;
            if (n.Parent < 0)
            {
                var canvas = n.Canvas!;
                UILayout.PlaceCanvas(canvas, out var rect, out var world, out n.CanvasScale);
                if (n.Layout != null && n.Layout.isActiveAndEnabled) n.Layout.Arrange(rect.size);
                n.CanvasOrder = canvas.sortingOrder;
                n.Clip = screen;
                n.Moved = !Same(rect, n.Local) || !Same(world, n.World);
                n.Local = rect;
                n.World = world;
            }
            else
            {
                ref var p = ref nodes[n.Parent];
                alpha = p.Alpha;
                interact = p.Interactable;
                blocks = p.BlocksRaycasts;
                // A layout group arranges its children (and may size itself) before the element is placed, as in a walk.
                if (n.Layout != null && n.Layout.isActiveAndEnabled) n.Layout.Arrange(p.Local.size);
                float vs = VisualScaleOf(pressScale ? n.Selectable : null);
                var r = n.Rect;
                // Only an element whose placement, active state or parent moved is placed again; a nested canvas
                // can be switched off without its element changing, so it is looked at each time.
                // The count is read for each element: a layout group above may have just moved it.
                if (p.Moved || (changes.UIPlacements != _placements && r.LayoutVersion != n.Version) || vs != n.VisualScale
                    || (n.Canvas != null && !n.Canvas.enabled))
                {
                    if (IsLeftOut(r, n.Canvas)) return false;
                    n.Version = r.LayoutVersion;
                    n.VisualScale = vs;
                    UILayout.Place(r, p.Local, p.World, vs, out var rect, out var world);
                    n.Moved = !Same(rect, n.Local) || !Same(world, n.World);
                    n.Local = rect;
                    n.World = world;
                }
                else n.Moved = false;
                n.CanvasOrder = p.CanvasOrder;
                n.CanvasScale = p.CanvasScale;
                n.Clip = p.ChildClip;
            }
            ApplyGroup(n.Group, ref alpha, ref interact, ref blocks);
            n.Alpha = alpha;
            n.Interactable = interact;
            n.BlocksRaycasts = blocks;
            n.ChildClip = n.Mask != null && n.Mask.isActiveAndEnabled ? n.Clip.Intersect(UILayout.Bounds(n.Local, n.World)) : n.Clip;
        }
        // Checked after every layout group has arranged its children, as a walk would meet them.
        bool placed = changes.UIPlacements != _placements;
        for (int i = 0; i < _hidden.Count; i++)
        {
            var (r, canvas, version) = _hidden[i];
            if ((canvas != null || (placed && r.LayoutVersion != version)) && !IsLeftOut(r, canvas)) return false;
        }
        _placements = changes.UIPlacements;
        return true;
    }

    private static float VisualScaleOf(Selectable? s) => s != null && s.isActiveAndEnabled ? s.VisualScale : 1f;

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(in UIRect a, in UIRect b) => Same(a.x, b.x) && Same(a.y, b.y) && Same(a.width, b.width) && Same(a.height, b.height);

    private static bool Same(in Matrix3x2 a, in Matrix3x2 b) =>
        Same(a.M11, b.M11) && Same(a.M12, b.M12) && Same(a.M21, b.M21) && Same(a.M22, b.M22) && Same(a.M31, b.M31) && Same(a.M32, b.M32);

    private void Walk(RectTransform rt, int parent, in UIRect parentRect, in Matrix3x2 parentWorld, UIRect clip,
        float alpha, bool interact, bool blocks, int order, float scale)
    {
        var go = rt.gameObject;
        if (!go.activeInHierarchy || rt.localScale.X == 0f || rt.localScale.Y == 0f)
        {
            _hidden.Add((rt, null, rt.LayoutVersion));
            return;
        }
        var (group, mask, selectable, graphic, layout, nested) = Scan(go);
        if (nested != null && !nested.enabled)
        {
            _hidden.Add((rt, nested, rt.LayoutVersion));
            return;
        }
        ApplyGroup(group, ref alpha, ref interact, ref blocks);
        if (layout != null && layout.isActiveAndEnabled) layout.Arrange(parentRect.size);
        float vs = VisualScaleOf(_pressScale ? selectable : null);
        int version = rt.LayoutVersion;
        UILayout.Place(rt, parentRect, parentWorld, vs, out var rect, out var world);
        int index = Nodes.Count;
        var childClip = mask != null && mask.isActiveAndEnabled ? clip.Intersect(UILayout.Bounds(rect, world)) : clip;
        Nodes.Add(new UINode
        {
            Rect = rt, Parent = parent, CanvasOrder = order, World = world, Local = rect, Clip = clip, Alpha = alpha,
            Interactable = interact, BlocksRaycasts = blocks, Graphic = graphic, Selectable = selectable, CanvasScale = scale,
            ChildClip = childClip, Group = group, Mask = mask, Layout = layout, Canvas = nested,
            Version = version, VisualScale = vs, Moved = true,
        });
        for (int k = 0; k < rt.childCount; k++)
            if (rt.GetChild(k) is RectTransform r) Walk(r, index, rect, world, childClip, alpha, interact, blocks, order, scale);
    }

    private static void ApplyGroup(CanvasGroup? g, ref float alpha, ref bool interact, ref bool blocks)
    {
        if (g == null || !g.isActiveAndEnabled) return;
        alpha *= g.alpha;
        interact &= g.interactable;
        blocks &= g.blocksRaycasts;
    }

    private static (CanvasGroup?, RectMask?, Selectable?, Graphic?, LayoutGroup?, Canvas?) Scan(GameObject go)
    {
        CanvasGroup? group = null;
        RectMask? mask = null;
        Selectable? sel = null;
        Graphic? graphic = null;
        LayoutGroup? layout = null;
        Canvas? canvas = null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case { IsDestroyed: true }: break;
                case CanvasGroup g: group ??= g; break;
                case RectMask m: mask ??= m; break;
                case Selectable s: sel ??= s; break;
                case Graphic gr: graphic ??= gr; break;
                case LayoutGroup l: layout ??= l; break;
                case Canvas c: canvas ??= c; break;
            }
        }
        return (group, mask, sel, graphic, layout, canvas);
    }

    /// <summary>The index of the top-most node whose graphic takes the pointer at <paramref name="p"/>, or -1.</summary>
    public int HitTest(Vector2 p)
    {
        var nodes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Nodes);
        for (int i = nodes.Length - 1; i >= 0; i--)
        {
            ref readonly var n = ref nodes[i];
            if (!n.BlocksRaycasts || n.Graphic == null || !n.Clip.Contains(p)) continue;
            if (!n.Graphic.raycastTarget || !n.Graphic.isActiveAndEnabled) continue;
            if (UILayout.Contains(n.Local, n.World, p)) return i;
        }
        return -1;
    }

    public int IndexOf(GameObject go)
    {
        var nodes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Nodes);
        for (int i = 0; i < nodes.Length; i++)
            if (nodes[i].Rect.gameObject == go) return i;
        return -1;
    }

    /// <summary>Shown: in the snapshot with a group alpha above zero.</summary>
    public bool IsVisible(int index) => index >= 0 && Nodes[index].Alpha > 0f;
}
