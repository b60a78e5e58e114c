using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Tweening;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Level;

/// <summary>Small helpers the level's displays and panels share: labels, whole numbers, list bounds, scale and fade tweens.</summary>
internal static class LevelUi
{
    public static void SetText(Text? label, string value)
    {
        if (label != null) label.text = value;
    }

    /// <summary>A number read-out refreshed every step: the label's string is made again only when its text changes.</summary>
    public static void SetText<T>(Text? label, T value, string format, string suffix = "") where T : ISpanFormattable
    {
        if (label == null) return;
        Span<char> chars = stackalloc char[64];
        if (value.TryFormat(chars, out int n, format, CultureInfo.InvariantCulture) && suffix.AsSpan().TryCopyTo(chars[n..]))
            label.SetText(chars[..(n + suffix.Length)]);
        else label.text = value.ToString(format, CultureInfo.InvariantCulture) + suffix;
    }

    public static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static bool InRange<T>(List<T> list, int index) => index >= 0 && index < list.Count;

    public static void ScaleTo(GameObject? go, float scale, float seconds)
    {
        if (go == null) return;
        var t = go.transform;
        Tweens.To(() => t.localScale, v => t.localScale = v, new Vector3(scale), seconds).SetTarget(t);
    }

    public static FloatTween FadeTo(Image image, float alpha, float seconds) =>
        Tweens.To(() => image.color.a, a => image.SetAlpha(a), alpha, seconds).SetTarget(image);
}
