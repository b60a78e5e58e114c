using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Frontend;

/// <summary>Animates a loading bar's fill from empty to full over <see cref="seconds"/> of real time each time it is shown.</summary>
public sealed class LoadingFillAnimation : Behaviour
{
    public Image? fillBar;
    public float seconds = 2f;
    private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        if (fillBar != null) fillBar.fillAmount = 0f;
    }

    protected override void Update()
    {
        if (fillBar == null || seconds <= 0f) return;
        _elapsed += Time.unscaledDeltaTime;
        fillBar.fillAmount = Math.Clamp(_elapsed / seconds, 0f, 1f);
    }
}
