namespace LaneRush.Engine.UI;

/// <summary>
/// Pointer listeners for any element (the driving buttons use it to know whether they are held): events for down,
/// up, click, enter and exit, and the held state.
/// </summary>
public sealed class PointerEvents : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public UIEvent onPointerDown = new();
    public UIEvent onPointerUp = new();
    public UIEvent onPointerClick = new();
    public UIEvent onPointerEnter = new();
    public UIEvent onPointerExit = new();

    /// <summary>True from pointer down until it is released (wherever that happens).</summary>
    public bool isPressed { get; private set; }

    public bool isPointerInside { get; private set; }

    protected override void OnDisable()
    {
        // A control that disappears while held is released, so nothing stays stuck down.
        if (isPressed)
        {
            isPressed = false;
            onPointerUp.Invoke();
        }
        isPointerInside = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        isPressed = true;
        onPointerDown.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != 0 || !isPressed) return;
        isPressed = false;
        onPointerUp.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0) onPointerClick.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        onPointerEnter.Invoke();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        onPointerExit.Invoke();
    }
}
