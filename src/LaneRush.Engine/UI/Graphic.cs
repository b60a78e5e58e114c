using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>Something a UI element draws. One graphic per object. With <see cref="raycastTarget"/> the pointer can hit it.</summary>
public abstract class Graphic : UIBehaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>Sets the colour's alpha, keeping its red, green and blue.</summary>
    public void SetAlpha(float a) => color = color.WithAlpha(a);
}
