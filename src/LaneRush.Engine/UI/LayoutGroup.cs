using System.Numerics;

namespace LaneRush.Engine.UI;

/// <summary>
/// Arranges the element's active children each time the UI is laid out: in a column, a row or a grid, with padding
/// and spacing. Children keep their pivot; their anchors are set to the top-left corner (or stretched across with
/// <see cref="controlChildWidth"/> / <see cref="controlChildHeight"/>). With <see cref="fitContent"/> the element grows
/// or shrinks along the flow direction to hold its children (scroll-view content uses this).
/// </summary>
public sealed class LayoutGroup : UIBehaviour
{
    public LayoutType type = LayoutType.Vertical;
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    public Vector2 spacing = new(10f, 10f);

    /// <summary>Cell size of a grid.</summary>
    public Vector2 cellSize = new(200f, 200f);

    /// <summary>Grid: cells per row (or per column when <see cref="fillColumnsFirst"/>); 0 = as many as fit.</summary>
    public int constraintCount;

    /// <summary>Grid: fill columns top to bottom first, then move right (for horizontally scrolling grids).</summary>
    public bool fillColumnsFirst;

    /// <summary>Column children span the width (row children the height) inside the padding.</summary>
    public bool controlChildWidth, controlChildHeight;

    /// <summary>Centres the children across the flow direction (and centres grid rows) instead of aligning them left/top.</summary>
    public bool centerChildren;

    public bool fitContent;

    /// <summary>Sets the children (and, with <see cref="fitContent"/>, this element's size) for a parent of <paramref name="parentSize"/>.</summary>
    internal void Arrange(Vector2 parentSize)
    {
        if (transform is not RectTransform self) return;
        var span = self.anchorMax - self.anchorMin;
        var size = parentSize * span + self.sizeDelta;
        float innerW = Math.Max(0f, size.X - paddingLeft - paddingRight);
        float innerH = Math.Max(0f, size.Y - paddingTop - paddingBottom);

        int n = 0;
        for (int k = 0; k < self.childCount; k++)
            if (self.GetChild(k) is RectTransform && self.GetChild(k).gameObject.activeSelf) n++;

        float contentW = 0f, contentH = 0f;
        int index = 0;
        int cols = 1, rows = 1;
        if (type == LayoutType.Grid)
        {
            if (fillColumnsFirst)
            {
                rows = constraintCount > 0 ? constraintCount : Math.Max(1, (int)((innerH + spacing.Y) / (cellSize.Y + spacing.Y)));
                cols = Math.Max(1, (n + rows - 1) / rows);
            }
            else
            {
                cols = constraintCount > 0 ? constraintCount : Math.Max(1, (int)((innerW + spacing.X) / (cellSize.X + spacing.X)));
                rows = Math.Max(1, (n + cols - 1) / cols);
            }
            contentW = cols * cellSize.X + (cols - 1) * spacing.X;
            contentH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        }

        float cursor = 0f;
        for (int k = 0; k < self.childCount; k++)
        {
            var c = self.GetChild(k);
            if (c is not RectTransform r || !c.gameObject.activeSelf) continue;
            float x, y, w, h;
            switch (type)
            {
                case LayoutType.Vertical:
                    w = controlChildWidth ? innerW : r.sizeDelta.X;
                    h = r.sizeDelta.Y;
                    x = paddingLeft + (centerChildren && !controlChildWidth ? (innerW - w) / 2f : 0f);
                    y = paddingTop + cursor;
                    cursor += h + spacing.Y;
                    contentW = Math.Max(contentW, w);
                    break;
                case LayoutType.Horizontal:
                    w = r.sizeDelta.X;
                    h = controlChildHeight ? innerH : r.sizeDelta.Y;
                    x = paddingLeft + cursor;
                    y = paddingTop + (centerChildren && !controlChildHeight ? (innerH - h) / 2f : 0f);
                    cursor += w + spacing.X;
                    contentH = Math.Max(contentH, h);
                    break;
                default:
                {
                    int col = fillColumnsFirst ? index / rows : index % cols;
                    int row = fillColumnsFirst ? index % rows : index / cols;
                    w = cellSize.X;
                    h = cellSize.Y;
                    float offset = centerChildren && !fillColumnsFirst ? Math.Max(0f, (innerW - contentW) / 2f) : 0f;
                    x = paddingLeft + offset + col * (cellSize.X + spacing.X);
                    y = paddingTop + row * (cellSize.Y + spacing.Y);
                    break;
                }
            }
            index++;
            // Place the child's rectangle with its top-left corner at (x, y) below our top-left corner.
            r.anchorMin = new Vector2(0f, 1f);
            r.anchorMax = new Vector2(0f, 1f);
            r.sizeDelta = new Vector2(w, h);
            r.anchoredPosition = new Vector2(x + w * r.pivot.X, -y - h * (1f - r.pivot.Y));
        }
        if (type == LayoutType.Vertical) contentH = Math.Max(0f, cursor - (n > 0 ? spacing.Y : 0f));
        if (type == LayoutType.Horizontal) contentW = Math.Max(0f, cursor - (n > 0 ? spacing.X : 0f));

        if (!fitContent) return;
        bool alongX = type == LayoutType.Horizontal || (type == LayoutType.Grid && fillColumnsFirst);
        if (alongX)
        {
            float want = contentW + paddingLeft + paddingRight;
            self.sizeDelta = new Vector2(want - parentSize.X * span.X, self.sizeDelta.Y);
        }
        else
        {
            float want = contentH + paddingTop + paddingBottom;
            self.sizeDelta = new Vector2(self.sizeDelta.X, want - parentSize.Y * span.Y);
        }
    }
}
