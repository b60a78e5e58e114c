using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// The script runner's view of the UI, taken from the same laid-out snapshot that the event system hit-tests,
/// so "visible", "covered" and "where" mean exactly what they mean for the pointer. A UI element is visible
/// when it is laid out (active, not scaled to zero in any ancestor, on an enabled canvas) and not faded out
/// by a canvas group; an object outside any canvas is visible when it is active.
/// </summary>
internal static class ScriptUi
{
    internal readonly record struct Box(float X, float Y, float Width, float Height)
    {
        public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    }

    private static UISnapshot Snapshot()
    {
        var s = new UISnapshot();
        s.Build(Runtime.Current);
        return s;
    }

    /// <summary>Any object of that name, shown or not.</summary>
    public static GameObject? FindAny(string name) => Runtime.Current.FindIncludingInactive(name);

    /// <summary>The shown object of that name (the top-most one if several are), or null.</summary>
    public static GameObject? FindVisible(string name)
    {
        var s = Snapshot();
        for (int i = s.Nodes.Count - 1; i >= 0; i--)
            if (s.Nodes[i].GameObject.name == name && s.IsVisible(i)) return s.Nodes[i].GameObject;
        var go = GameObject.Find(name);
        // Objects outside the UI (the 3-D scene) count as shown while active.
        return go != null && go.activeInHierarchy && go.transform is not RectTransform ? go : null;
    }

    /// <summary>The shown object of that name, else any object of that name.</summary>
    public static GameObject? Find(string name) => FindVisible(name) ?? FindAny(name);

    /// <summary>The element and every canvas group above it let the pointer act, and the control it belongs to (if any) is interactable.</summary>
    public static bool IsInteractable(GameObject go)
    {
        var s = Snapshot();
        int i = s.IndexOf(go);
        if (i < 0) return go.transform is not RectTransform && go.activeInHierarchy;
        var n = s.Nodes[i];
        if (!n.Interactable || !n.BlocksRaycasts) return false;
        // The control that a press here would work: the element's own, else the one it is part of (a caption's button).
        var selectable = go.GetComponentInParent<Selectable>();
        return selectable == null || (selectable.isActiveAndEnabled && selectable.IsInteractable());
    }

    /// <summary>The element's bounding box in window pixels (y down), or an empty box when it is not laid out.</summary>
    public static Box ScreenRect(GameObject go)
    {
        if (go.transform is not RectTransform rt) return default;
        var r = rt.ScreenRect;
        return new Box(r.x, r.y, r.width, r.height);
    }

    /// <summary>The element that the pointer would hit at <paramref name="point"/>, or null.</summary>
    public static GameObject? TopElementAt(Vector2 point)
    {
        var s = Snapshot();
        int i = s.HitTest(point);
        return i < 0 ? null : s.Nodes[i].GameObject;
    }

    /// <summary>
    /// Whether a hit on <paramref name="hit"/> reaches <paramref name="element"/>: it is the element, a part inside
    /// it, or an element that contains it (a label that does not catch the pointer passes it to its button).
    /// </summary>
    public static bool Reaches(GameObject hit, GameObject element) => IsSelfOrDescendant(hit, element) || IsSelfOrDescendant(element, hit);

    public static bool IsSelfOrDescendant(GameObject candidate, GameObject root)
    {
        for (Transform? t = candidate.transform; t != null; t = t.parent)
            if (t.gameObject == root) return true;
        return false;
    }

    /// <summary>The object's own text label, else the first label inside it (a button's caption), else null.</summary>
    public static string? TextOf(GameObject go) =>
        (go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(includeInactive: false))?.text;

    /// <summary>
    /// Every UI element under every canvas, shown or not, in hierarchy order, as a JSON array of
    /// { name, path, visible, interactable, text, rect: { x, y, width, height } } (rect in window pixels, y down;
    /// null when the element is not laid out; text null when it has no label of its own).
    /// </summary>
    public static string TreeJson()
    {
        var rt = Runtime.Current;
        var s = Snapshot();
        var visible = new Dictionary<GameObject, int>();
        for (int i = 0; i < s.Nodes.Count; i++) visible[s.Nodes[i].GameObject] = i;

        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (var root in rt.Roots)
            {
                if (root.IsDestroyed || root.GetComponent<Canvas>() == null || root.transform is not RectTransform) continue;
                Write(w, root.transform, root.name, s, visible);
            }
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    private static void Write(Utf8JsonWriter w, Transform t, string path, UISnapshot s, Dictionary<GameObject, int> laidOut)
    {
        var go = t.gameObject;
        bool shown = laidOut.TryGetValue(go, out int index) && s.IsVisible(index);
        w.WriteStartObject();
        w.WriteString("name", go.name);
        w.WriteString("path", path);
        w.WriteBoolean("visible", shown);
        bool interactable = false;
        if (shown)
        {
            var n = s.Nodes[index];
            var sel = go.GetComponent<Selectable>();
            interactable = n.Interactable && n.BlocksRaycasts && (sel == null || (sel.isActiveAndEnabled && sel.IsInteractable()));
        }
        w.WriteBoolean("interactable", interactable);
        var text = go.GetComponent<Text>();
        if (text != null) w.WriteString("text", text.text);
        else w.WriteNull("text");
        if (laidOut.ContainsKey(go) && t is RectTransform r)
        {
            var box = r.ScreenRect;
            w.WriteStartObject("rect");
            w.WriteNumber("x", Round(box.x));
            w.WriteNumber("y", Round(box.y));
            w.WriteNumber("width", Round(box.width));
            w.WriteNumber("height", Round(box.height));
            w.WriteEndObject();
        }
        else w.WriteNull("rect");
        w.WriteEndObject();
        foreach (var child in t.Children)
            if (child is RectTransform) Write(w, child, path + "/" + child.gameObject.name, s, laidOut);
    }

    private static double Round(float v) => Math.Round(v, 1);

    public static string Describe(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.#}, {p.Y:0.#})");
}
