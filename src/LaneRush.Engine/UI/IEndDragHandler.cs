namespace LaneRush.Engine.UI;

/// <summary>Receives end drag events on its element (or on a child element that does not handle them itself).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
