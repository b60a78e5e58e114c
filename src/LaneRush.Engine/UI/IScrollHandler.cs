namespace LaneRush.Engine.UI;

/// <summary>Receives scroll events on its element (or on a child element that does not handle them itself).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
