namespace LaneRush.Engine.UI;

/// <summary>Receives pointer enter events on its element (or on a child element that does not handle them itself).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
