/*
 * Stores a corner and a size, and derives edges, overlap and containment from them for layout,
 * clipping and pointer tests.
 */
using System.Numerics;

namespace LaneRush.Engine.UI;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size.</summary>
public readonly record struct UIRect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public bool IsEmpty => width <= 0f || height <= 0f;

    /// <summary>
    /// The corners are not sorted: x0 above x1 gives a negative width, which IsEmpty reports as
    /// empty.
    /// </summary>
    public static UIRect FromMinMax(float x0, float y0, float x1, float y1) => new(x0, y0, x1 - x0, y1 - y0);

    /// <summary>
    /// Edges are inclusive, so touching rectangles share their border points.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    public UIRect Intersect(UIRect o)
    {
        float x0 = Math.Max(x, o.x), y0 = Math.Max(y, o.y);
        float x1 = Math.Min(xMax, o.xMax), y1 = Math.Min(yMax, o.yMax);
        // Clamped for rectangles apart: spans 0 to 10 and 20 to 30 give width 0, not -10.
        return new UIRect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    public override string ToString() => $"({x:0.#}, {y:0.#}, {width:0.#} x {height:0.#})";
}
