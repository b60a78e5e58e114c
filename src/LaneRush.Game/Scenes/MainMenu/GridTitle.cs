/*
 * Polls the time grid's own active flag on every late update, so code that switches the grids need
 * not also update the heading.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>Names the level panel after the grid it shows.</summary>
public sealed class GridTitle : Behaviour
{
    public Text? label;
    public GameObject? campaign;
    public GameObject? time;

    protected override void LateUpdate()
    {
        if (label == null) return;
        string want = time != null && time.activeSelf ? "TIME MODE" : "CAMPAIGN";
        if (label.text != want) label.text = want;
    }
}
