namespace LaneRush.Engine.UI;

/// <summary>Receives begin drag events on its element (or on a child element that does not handle them itself).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
