using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// Questions about the UI for the script runner and tests. An element is visible when it is active in the hierarchy,
/// under an enabled canvas, not scaled to zero anywhere above it (itself included), and not faded out by a canvas
/// group (alpha 0). It is interactable when it is visible, its control (if any) is interactable and enabled, and
/// every canvas group above it is interactable.
/// </summary>
public static class UIQuery
{
    private static UISnapshot Snap(Runtime rt)
    {
        var s = new UISnapshot();
        s.Build(rt);
        return s;
    }

    /// <summary>The first visible element named <paramref name="name"/> (or whose path ends with "/" + <paramref name="name"/> when it holds a slash), in drawing order.</summary>
    public static GameObject? FindVisible(Runtime rt, string name)
    {
        var s = Snap(rt);
        bool isPath = name.Contains('/');
        for (int i = 0; i < s.Nodes.Count; i++)
        {
            if (!s.IsVisible(i)) continue;
            var go = s.Nodes[i].GameObject;
            if (isPath ? PathMatches(go, name) : go.name == name) return go;
        }
        return null;
    }

    /// <summary>All visible elements named <paramref name="name"/>, in drawing order.</summary>
    public static List<GameObject> FindAllVisible(Runtime rt, string name)
    {
        var s = Snap(rt);
        var list = new List<GameObject>();
        for (int i = 0; i < s.Nodes.Count; i++)
            if (s.IsVisible(i) && s.Nodes[i].GameObject.name == name) list.Add(s.Nodes[i].GameObject);
        return list;
    }

    private static bool PathMatches(GameObject go, string path)
    {
        var p = PathOf(go);
        return p == path || p.EndsWith("/" + path, StringComparison.Ordinal);
    }

    public static bool IsVisible(Runtime rt, GameObject go)
    {
        var s = Snap(rt);
        return s.IsVisible(s.IndexOf(go));
    }

    public static bool IsInteractable(Runtime rt, GameObject go)
    {
        var s = Snap(rt);
        int i = s.IndexOf(go);
        return s.IsVisible(i) && Interactable(s.Nodes[i]);
    }

    private static bool Interactable(in UINode n)
    {
        if (!n.Interactable) return false;
        var sel = n.Selectable ?? n.GameObject.GetComponentInParent<Selectable>();
        return sel == null || (sel.isActiveAndEnabled && sel.IsInteractable());
    }

    /// <summary>Bounding box on screen in window pixels (y down); empty when the element is not laid out under a canvas.</summary>
    public static UIRect ScreenRect(GameObject go) => go.transform is RectTransform r ? r.ScreenRect : default;

    /// <summary>The element the pointer would hit at <paramref name="point"/> (window pixels), or null.</summary>
    public static GameObject? TopElementAt(Runtime rt, Vector2 point)
    {
        var s = Snap(rt);
        int i = s.HitTest(point);
        return i >= 0 ? s.Nodes[i].GameObject : null;
    }

    /// <summary>A point inside the element that the pointer would actually hit on it (or on a child), or null if it is covered or hidden.</summary>
    public static Vector2? ClickablePoint(Runtime rt, GameObject go)
    {
        var s = Snap(rt);
        int i = s.IndexOf(go);
        if (!s.IsVisible(i)) return null;
        var r = UILayout.Bounds(s.Nodes[i].Local, s.Nodes[i].World).Intersect(s.Nodes[i].Clip);
        if (r.IsEmpty) return null;
        // Centre first, then a coarse grid over the element.
        for (int k = -1; k < 25; k++)
        {
            var p = k < 0 ? r.center : new Vector2(r.x + r.width * (0.1f + 0.2f * (k % 5)), r.y + r.height * (0.1f + 0.2f * (k / 5)));
            int hit = s.HitTest(p);
            if (hit < 0) continue;
            for (Transform? t = s.Nodes[hit].GameObject.transform; t != null; t = t.parent)
                if (t.gameObject == go) return p;
        }
        return null;
    }

    public static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (Transform? t = go.transform; t != null; t = t.parent) parts.Add(t.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    /// <summary>Every UI element of the running game (shown or not), parents before children.</summary>
    public static List<UIElementInfo> EnumerateAll(Runtime rt)
    {
        var s = Snap(rt);
        var index = new Dictionary<GameObject, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < s.Nodes.Count; i++) index[s.Nodes[i].GameObject] = i;
        var list = new List<UIElementInfo>();
        foreach (var root in rt.Roots.ToArray()) Collect(root, s, index, list);
        return list;
    }

    private static void Collect(GameObject go, UISnapshot s, Dictionary<GameObject, int> index, List<UIElementInfo> list)
    {
        if (go.IsDestroyed) return;
        if (go.transform is RectTransform rt)
        {
            bool shown = index.TryGetValue(go, out int i) && s.IsVisible(i);
            var rect = shown ? UILayout.Bounds(s.Nodes[i].Local, s.Nodes[i].World) : default;
            list.Add(new UIElementInfo(go.name, PathOf(go), KindOf(go), shown, shown && Interactable(s.Nodes[i]), TextOf(go), ValueOf(go), rect));
        }
        foreach (var c in go.transform.children.ToArray()) Collect(c.gameObject, s, index, list);
    }

    private static string KindOf(GameObject go)
    {
        string? graphic = null;
        foreach (var c in go.components)
        {
            if (c.IsDestroyed) continue;
            if (c is Selectable or ScrollRect or Canvas) return c.GetType().Name;
            if (c is Graphic && graphic == null) graphic = c.GetType().Name;
        }
        return graphic ?? "Element";
    }

    private static string? TextOf(GameObject go)
    {
        var own = go.GetComponent<Text>();
        if (own != null) return own.text;
        if (go.GetComponent<Selectable>() != null) return go.GetComponentInChildren<Text>(includeInactive: true)?.text;
        return null;
    }

    private static string? ValueOf(GameObject go)
    {
        var inv = CultureInfo.InvariantCulture;
        foreach (var c in go.components)
        {
            switch (c)
            {
                case Toggle t: return t.isOn ? "true" : "false";
                case Slider sl: return sl.value.ToString("0.###", inv);
                case Scrollbar sb: return sb.value.ToString("0.###", inv);
                case Dropdown d: return d.value.ToString(inv);
            }
        }
        return null;
    }
}
