using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>One laid-out, shown element of a snapshot of the UI, in drawing order.</summary>
internal struct UINode
{
    public RectTransform Rect;
    public int Parent;
    public int CanvasOrder;
    /// <summary>Element units (relative to its pivot, y up) to window pixels (y down).</summary>
    public Matrix3x2 World;
    public UIRect Local;
    public UIRect Clip;
    public float Alpha;
    public bool Interactable;
    public bool BlocksRaycasts;
    public Graphic? Graphic;
    public Selectable? Selectable;
    public float CanvasScale;
    /// <summary>Where this element's children are clipped (its own clip, cut by its mask).</summary>
    public UIRect ChildClip;
    // The element's parts, found when the tree was walked.
    public CanvasGroup? Group;
    public RectMask? Mask;
    public LayoutGroup? Layout;
    /// <summary>The canvas on this element: the root canvas of a root node, a nested one below.</summary>
    public Canvas? Canvas;
    // What the element was last placed from: its rect transform's layout version and its pressed scale; and whether
    // that placement changed its rectangle or matrix (its children are placed again then).
    public int Version;
    public float VisualScale;
    public bool Moved;

    public GameObject GameObject => Rect.gameObject;
}
