namespace LaneRush.Engine.UI;

/// <summary>Receives drag events on its element (or on a child element that does not handle them itself).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
