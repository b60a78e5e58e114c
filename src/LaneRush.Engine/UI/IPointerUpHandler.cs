namespace LaneRush.Engine.UI;

/// <summary>Receives pointer up events on its element (or on a child element that does not handle them itself).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
