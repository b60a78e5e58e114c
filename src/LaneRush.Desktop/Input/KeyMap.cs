/*
 * Builds once, at type initialisation, the key pairs that InputMapper turns into a lookup by
 * MonoGame key; its OnKey ignores a key that has no pair here.
 */
using LaneRush.Engine.Inputs;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace LaneRush.Desktop.Input;

/// <summary>Which MonoGame key drives each of the engine's keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Each `from` key may appear only once, since InputMapper's ToDictionary throws on a
    /// duplicate; two `from` keys may share one `to`.
    /// </summary>
    public static readonly IReadOnlyList<(XKeys from, Key to)> Pairs = Build();

    private static List<(XKeys, Key)> Build()
    {
        var list = new List<(XKeys, Key)>();
        // Offsets pair the letters, so both enums must keep A to Z consecutive: i = 2 pairs
        // XKeys.C with the value two after Key.A.
        for (int i = 0; i < 26; i++) list.Add((XKeys.A + i, Key.A + i));
        // These are the top-row digits; the number pad has separate XKeys values, which are not
        // paired.
        for (int i = 0; i < 10; i++) list.Add((XKeys.D0 + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((XKeys.F1 + i, Key.F1 + i));
        list.AddRange(new (XKeys, Key)[]
        {
            (XKeys.Up, Key.UpArrow), (XKeys.Down, Key.DownArrow), (XKeys.Left, Key.LeftArrow), (XKeys.Right, Key.RightArrow),
            (XKeys.Space, Key.Space), (XKeys.Enter, Key.Enter), (XKeys.Escape, Key.Escape), (XKeys.Back, Key.Backspace),
            (XKeys.Tab, Key.Tab), (XKeys.LeftShift, Key.LeftShift), (XKeys.RightShift, Key.RightShift),
            (XKeys.LeftControl, Key.LeftControl), (XKeys.RightControl, Key.RightControl),
            (XKeys.LeftAlt, Key.LeftAlt), (XKeys.RightAlt, Key.RightAlt),
        });
        return list;
    }
}
