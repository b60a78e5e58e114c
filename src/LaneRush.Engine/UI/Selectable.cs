using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// Base of the controls (button, toggle, slider, scroll bar, drop-down): an interactable flag, a state (normal,
/// highlighted under the pointer, pressed, disabled) and a colour tint per state applied to the target graphic when
/// drawn (the graphic's own colour is left alone). A control is interactable only if it and every canvas group above
/// it are. <see cref="pressedScale"/> below 1 shrinks the control while it is held.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>Visual scale while pressed (1 = none).</summary>
    public float pressedScale = 1f;

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }

    protected override void Awake()
    {
        targetGraphic ??= gameObject.GetComponent<Graphic>();
    }

    protected override void OnDisable()
    {
        isPointerInside = false;
        isPointerDown = false;
    }

    /// <summary>The control and all canvas groups above it are interactable.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
        }
        return true;
    }

    /// <summary>Active, enabled and interactable: the pointer can use it now.</summary>
    protected bool IsUsable() => isActiveAndEnabled && IsInteractable();

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown && isPointerInside) return SelectionState.Pressed;
            if (isPointerInside || isPointerDown) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>The tint for the current state.</summary>
    public Color currentTint
    {
        get
        {
            var c = currentSelectionState switch
            {
                SelectionState.Disabled => colors.disabledColor,
                SelectionState.Pressed => colors.pressedColor,
                SelectionState.Highlighted => colors.highlightedColor,
                _ => colors.normalColor,
            };
            float m = colors.colorMultiplier <= 0 ? 1f : colors.colorMultiplier;
            return m == 1f ? c : new Color(Math.Min(1f, c.r * m), Math.Min(1f, c.g * m), Math.Min(1f, c.b * m), Math.Min(1f, c.a * m));
        }
    }

    internal float VisualScale => isPointerDown && isPointerInside && IsInteractable() ? pressedScale : 1f;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsUsable()) return;
        isPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        isPointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;
}
