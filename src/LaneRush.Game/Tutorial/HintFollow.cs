using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Tutorial;

/// <summary>
/// Keeps a tutorial hint on its control: the hint was drawn around <see cref="builtAt"/> (its parent's units from the
/// bottom left), and every frame it moves by however far the control's centre now lies from there, so the ring and
/// arrow stay on the control after the control layouts move it or the button layer is scaled to the window.
/// </summary>
public sealed class HintFollow : Behaviour
{
    public RectTransform? target;
    public Vector2 builtAt;

    /// <summary>The hint's own anchored position when the control is at <see cref="builtAt"/> (anchored at the parent's bottom left).</summary>
    public Vector2 basePosition;

    protected override void LateUpdate()
    {
        if (target == null || target.IsDestroyed || transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        var p = parent.ScreenRect;
        var local = parent.rect;
        if (p.width < 1f || p.height < 1f || local.width <= 0f || local.height <= 0f) return;
        var c = target.ScreenRect.center;
        var now = new Vector2((c.X - p.x) * local.width / p.width, (p.yMax - c.Y) * local.height / p.height);
        var moved = basePosition + now - builtAt;
        if (rt.anchoredPosition != moved) rt.anchoredPosition = moved;
    }
}
