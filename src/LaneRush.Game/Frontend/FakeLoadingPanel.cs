using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Frontend;

/// <summary>A loading panel's percentage: shows its bar's fill as a whole percentage every frame; the fill itself is animated by the scene.</summary>
public sealed class FakeLoadingPanel : Behaviour
{
    public Image? fillBar;
    public Text? percentText;
    // Scene objects the panel does not read (its decoration).
    public GameObject? background;
    public GameObject? tipText;

    protected override void Update()
    {
        if (fillBar != null && percentText != null) percentText.text = LoadingPercent.Text(fillBar.fillAmount);
    }

    /// <summary>Hides the panel's own object.</summary>
    public void killThis() => gameObject.SetActive(false);
}
