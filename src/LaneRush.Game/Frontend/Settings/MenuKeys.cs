using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Frontend.Settings;

/// <summary>
/// The menus' focus keys follow the controls settings: besides the arrows, Enter and Escape, the keys bound to gas
/// and brake move the focus up and down, the steering keys left and right, and the keys bound to next press
/// (W/A/S/D by default). Space, a brake key, is left out: it would move the focus where a player expects nothing.
/// </summary>
public static class MenuKeys
{
    public static void Install(Runtime rt)
    {
        Apply(rt);
        rt.Settings.Changed += field =>
        {
            if (field == ControlBindings.Field) Apply(rt);
        };
    }

    public static void Apply(Runtime rt)
    {
        var nav = rt.UI.navigation;
        var b = ControlBindings.Current;
        Fill(nav.upKeys, Key.UpArrow, b.KeysOf(ControlAction.Gas));
        Fill(nav.downKeys, Key.DownArrow, b.KeysOf(ControlAction.Brake));
        Fill(nav.leftKeys, Key.LeftArrow, b.KeysOf(ControlAction.Left));
        Fill(nav.rightKeys, Key.RightArrow, b.KeysOf(ControlAction.Right));
        Fill(nav.submitKeys, Key.Enter, b.KeysOf(ControlAction.Next));
    }

    private static void Fill(List<Key> into, Key fixedKey, IEnumerable<Key> bound)
    {
        into.Clear();
        into.Add(fixedKey);
        foreach (var k in bound)
            if (k != Key.Space && k != Key.Escape && k != Key.Tab && !into.Contains(k)) into.Add(k);
    }
}
