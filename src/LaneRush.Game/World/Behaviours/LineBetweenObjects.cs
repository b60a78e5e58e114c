using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.World;

/// <summary>
/// A bar joining two interface elements (the path between level buttons): every physics step, while both ends are set
/// and shown, it sits at their midpoint plus <see cref="offset"/>, as long as the distance between them and
/// <see cref="sizeDeltaScale"/> high, turned about Z to run from <see cref="object1"/> to <see cref="object2"/>.
/// An element's place in its parent is its anchored position (plus its extra local offset); the bar and its ends
/// share a parent and anchors, as the level buttons of a grid do.
/// </summary>
public sealed class LineBetweenObjects : Behaviour
{
    public RectTransform? object1;
    public RectTransform? object2;
    public Vector2 offset;
    public float sizeDeltaScale = 5f;

    /// <summary>Joins the two objects, the one further left first.</summary>
    public void SetObjects(GameObject first, GameObject second)
    {
        var a = first.GetComponent<RectTransform>();
        var b = second.GetComponent<RectTransform>();
        if (a == null || b == null) return;
        if (Place(b).X < Place(a).X) (a, b) = (b, a);
        object1 = a;
        object2 = b;
    }

    protected override void FixedUpdate() => Lay();

    /// <summary>Lays the bar between the two ends (the physics step does this; tests call it directly).</summary>
    public void Lay()
    {
        var a = object1;
        var b = object2;
        if (a == null || b == null || !a.gameObject.activeInHierarchy || !b.gameObject.activeInHierarchy) return;
        if (transform is not RectTransform rect) return;
        var pa = Place(a);
        var pb = Place(b);
        var mid = (pa + pb) * 0.5f;
        rect.anchoredPosition = mid + offset - new Vector2(rect.localPosition.X, rect.localPosition.Y);
        rect.sizeDelta = new Vector2(Vector2.Distance(pa, pb), sizeDeltaScale);
        float dx = pb.X - pa.X, dy = pb.Y - pa.Y;
        float angle = dx == 0f ? (dy == 0f ? 0f : MathF.Sign(dy) * 90f) : MathF.Atan(dy / dx) * (180f / MathF.PI);
        rect.eulerAngles = new Vector3(0f, 0f, angle);
    }

    private static Vector2 Place(RectTransform r) => r.anchoredPosition + new Vector2(r.localPosition.X, r.localPosition.Y);
}
