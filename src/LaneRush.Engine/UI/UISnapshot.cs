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

    private bool _pressScale;

    /// <summary>
    /// Lays out the UI. With <paramref name="pressScale"/> held controls are shrunk by their pressed scale (for
    /// drawing); the pointer works on the unshrunk layout, so a held control does not slip out from under it.
    /// </summary>
    public void Build(Runtime rt, bool pressScale = false)
    {
        _pressScale = pressScale;
        Nodes.Clear();
        rt.UI.SortedCanvases(_canvases);
        var screen = new UIRect(0f, 0f, rt.Screen.width, rt.Screen.height);
        for (int ci = 0; ci < _canvases.Count; ci++)
        {
            var canvas = _canvases[ci];
            if (canvas.IsDestroyed || !canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            if (canvas.transform is not RectTransform crt) continue;
            UILayout.PlaceCanvas(canvas, out var rect, out var world, out float scale);
            var (group, mask, selectable, graphic, layout, nested) = Scan(canvas.gameObject);
            if (layout != null && layout.isActiveAndEnabled) layout.Arrange(rect.size);
            float alpha = 1f;
            bool interact = true, blocks = true;
            ApplyGroup(group, ref alpha, ref interact, ref blocks);
            var clip = screen;
            int index = Nodes.Count;
            Nodes.Add(new UINode
            {
                Rect = crt, Parent = -1, CanvasOrder = canvas.sortingOrder, World = world, Local = rect, Clip = clip,
                Alpha = alpha, Interactable = interact, BlocksRaycasts = blocks, Graphic = graphic, Selectable = selectable,
                CanvasScale = scale,
            });
            if (mask != null && mask.isActiveAndEnabled) clip = clip.Intersect(UILayout.Bounds(rect, world));
            for (int k = 0; k < crt.childCount; k++)
                if (crt.GetChild(k) is RectTransform r) Walk(r, index, rect, world, clip, alpha, interact, blocks, canvas.sortingOrder, scale);
        }
    }

    private void Walk(RectTransform rt, int parent, in UIRect parentRect, in Matrix3x2 parentWorld, UIRect clip,
        float alpha, bool interact, bool blocks, int order, float scale)
    {
        var go = rt.gameObject;
        if (!go.activeInHierarchy || rt.localScale.X == 0f || rt.localScale.Y == 0f) return;
        var (group, mask, selectable, graphic, layout, nested) = Scan(go);
        if (nested != null && !nested.enabled) return;
        ApplyGroup(group, ref alpha, ref interact, ref blocks);
        UILayout.Place(rt, parentRect, parentWorld, _pressScale ? selectable : null, layout, out var rect, out var world);
        int index = Nodes.Count;
        Nodes.Add(new UINode
        {
            Rect = rt, Parent = parent, CanvasOrder = order, World = world, Local = rect, Clip = clip, Alpha = alpha,
            Interactable = interact, BlocksRaycasts = blocks, Graphic = graphic, Selectable = selectable, CanvasScale = scale,
        });
        if (mask != null && mask.isActiveAndEnabled) clip = clip.Intersect(UILayout.Bounds(rect, world));
        for (int k = 0; k < rt.childCount; k++)
            if (rt.GetChild(k) is RectTransform r) Walk(r, index, rect, world, clip, alpha, interact, blocks, order, scale);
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
        for (int i = Nodes.Count - 1; i >= 0; i--)
        {
            var n = Nodes[i];
            if (!n.BlocksRaycasts || n.Graphic == null || !n.Graphic.raycastTarget || !n.Graphic.isActiveAndEnabled) continue;
            if (!n.Clip.Contains(p)) continue;
            if (UILayout.Contains(n.Local, n.World, p)) return i;
        }
        return -1;
    }

    public int IndexOf(GameObject go)
    {
        for (int i = 0; i < Nodes.Count; i++)
            if (Nodes[i].Rect.gameObject == go) return i;
        return -1;
    }

    /// <summary>Shown: in the snapshot with a group alpha above zero.</summary>
    public bool IsVisible(int index) => index >= 0 && Nodes[index].Alpha > 0f;
}
