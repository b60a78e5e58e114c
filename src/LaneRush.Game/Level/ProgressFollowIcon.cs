using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Level;

/// <summary>Keeps an icon at the edge of a vertical fill bar: the icon rides up the bar as it fills.</summary>
public sealed class ProgressFollowIcon : Behaviour
{
    public static ProgressFollowIcon? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<ProgressFollowIcon?> InstanceSlot = new();

    public Image? fillAmountImage;
    public RectTransform? edgeRect;
    public float fillAmount;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (fillAmountImage == null || edgeRect == null) return;
        fillAmount = fillAmountImage.fillAmount;
        var anchor = new Vector2(edgeRect.anchorMax.X, fillAmount);
        edgeRect.anchorMin = anchor;
        edgeRect.anchorMax = anchor;
        edgeRect.anchoredPosition = Vector2.Zero;
    }
}
