using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>What a pointer event handler is told. Positions are window pixels, y down.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>0 = primary (left), 1 = right, 2 = middle.</summary>
    public int button { get; internal set; }

    /// <summary>Wheel movement for scroll events (y positive scrolls up).</summary>
    public Vector2 scrollDelta { get; internal set; }

    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }

    /// <summary>The element under the pointer (the object of the graphic that was hit).</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The element the press went down on (the raw hit object).</summary>
    public GameObject? pointerPressRaycast { get; internal set; }

    /// <summary>The object receiving the current press (its down handler, or its click handler if it has none).</summary>
    public GameObject? pointerPress { get; internal set; }

    public GameObject? pointerDrag { get; internal set; }
    public GameObject? pointerEnter { get; internal set; }
}
