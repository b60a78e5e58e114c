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

    public GameObject GameObject => Rect.gameObject;
}
