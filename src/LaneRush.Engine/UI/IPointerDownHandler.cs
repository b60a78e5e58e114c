namespace LaneRush.Engine.UI;

/// <summary>Receives pointer down events on its element (or on a child element that does not handle them itself).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
