using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Tweening;

namespace LaneRush.Game.Frontend;

/// <summary>
/// Pops a panel in when it is shown: from slightly smaller to full size over a few hundredths of a second of real
/// time. The panel takes clicks from the first frame, so the transition never holds the player up.
/// </summary>
public sealed class PanelPop : Behaviour
{
    public float from = 0.94f;
    public float duration = 0.14f;

    protected override void OnEnable()
    {
        transform.DOKill();
        transform.localScale = new Vector3(from, from, 1f);
        transform.DOScale(Vector3.One, duration).SetUpdate(true);
    }

    protected override void OnDisable()
    {
        transform.DOKill();
        transform.localScale = Vector3.One;
    }
}
