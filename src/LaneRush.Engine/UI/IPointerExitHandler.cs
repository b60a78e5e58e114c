namespace LaneRush.Engine.UI;

/// <summary>Receives pointer exit events on its element (or on a child element that does not handle them itself).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
