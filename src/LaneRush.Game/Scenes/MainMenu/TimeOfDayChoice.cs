using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend;
using LaneRush.Game.State;
using LaneRush.Game.World.Lighting;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>
/// Three small buttons under the endless road's cards (DAY, DUSK, NIGHT): the one lit in the accent colour is the
/// time the next endless run is driven at, kept in <see cref="SavedState._TIME_OF_DAY_PP"/>.
/// </summary>
public static class TimeOfDayChoice
{
    public static readonly string[] ButtonNames = ["TimeOfDayDay", "TimeOfDayDusk", "TimeOfDayNight"];
    private static readonly string[] Labels = ["DAY", "DUSK", "NIGHT"];
    /// <summary>The height the row and its gap take at the bottom of the panel.</summary>
    public const float RowHeight = 84f;

    public static void Build(Component panel)
    {
        var row = UIFactory.Image("TimeOfDayChoice", panel, new Engine.Rendering.Color(0f, 0f, 0f, 0f));
        row.raycastTarget = false;
        UIFactory.SetRect(row, AnchorPreset.BottomCenter, new Vector2(0f, 14f), new Vector2(660f, 70f));
        UIFactory.Rect(row).pivot = new Vector2(0.5f, 0f);
        var buttons = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            int t = i;
            var b = MenuStyle.Secondary(ButtonNames[i], row, Labels[i], new Vector2((i - 1) * 220f, 0f), new Vector2(200f, 64f));
            buttons[i] = (Image)b.targetGraphic!;
            b.onClick.AddListener(() =>
            {
                PlayerProfile.Current.TimeOfDay.Value = t;
                Show(buttons);
            });
        }
        Show(buttons);
    }

    private static void Show(Image[] buttons)
    {
        int chosen = (int)TimeOfDay.Stored();
        for (int i = 0; i < buttons.Length; i++) buttons[i].color = i == chosen ? UIPalette.Accent : MenuStyle.Quiet;
    }
}
