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

    /// <summary>
    /// One label's one-decimal read-out ("0.0" and always the same suffix) refreshed every step: the number is only
    /// formatted again when its tenth may have changed, or when something else has written the label since.
    /// </summary>
    public struct TenthsReadout
    {
        private Text? _label;
        private long _tenths;
        private int _version;

        public void Show(Text? label, float value, string suffix = "")
        {
            if (label == null) return;
            long tenths = PlainTenths(value);
            if (tenths >= 0 && tenths == _tenths && ReferenceEquals(label, _label) && label.version == _version) return;
            SetText(label, value, "0.0", suffix);
            _label = label;
            _tenths = tenths;
            _version = label.version;
        }

        /// <summary>
        /// The tenths a value shows with one decimal, where that cannot hang on how the formatter rounds: from 0 up
        /// to 10000 (its seven significant digits then move a value by at most 0.005 tenths) and more than 0.01
        /// tenths from a half. -1 for any other value.
        /// </summary>
        internal static long PlainTenths(float value)
        {
            if (float.IsNegative(value) || !(value < 10000f)) return -1;
            double t = value * 10.0;
            double k = Math.Floor(t + 0.5);
            return Math.Abs(t - k) < 0.49 ? (long)k : -1;
        }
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
