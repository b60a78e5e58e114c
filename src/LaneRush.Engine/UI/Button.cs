namespace LaneRush.Engine.UI;

/// <summary>A control that calls <see cref="onClick"/> when pressed and released over it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        Press();
    }

    /// <summary>Clicks the button from code (does nothing when it is inactive or not interactable).</summary>
    public void Press()
    {
        if (!IsUsable()) return;
        onClick.Invoke();
    }
}
