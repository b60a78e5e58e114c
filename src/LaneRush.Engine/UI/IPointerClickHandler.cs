namespace LaneRush.Engine.UI;

/// <summary>Receives pointer click events on its element (or on a child element that does not handle them itself).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
