using System.Globalization;

namespace LaneRush.Game.State;

/// <summary>
/// How readers turn remote texts into numbers: seconds as single-precision floats, whole numbers as 32-bit
/// integers, both in the invariant culture. The texts are never trimmed; a text that does not parse is reported
/// as such and each reader applies its own fallback.
/// </summary>
public static class RemoteNumbers
{
    public static bool TryParseSeconds(string? text, out float seconds)
    {
        if (text != null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds)) return true;
        seconds = 0;
        return false;
    }

    /// <summary>Seconds, or <paramref name="fallback"/> when the text is missing or not a number.</summary>
    public static float SecondsOr(string? text, float fallback) => TryParseSeconds(text, out var s) ? s : fallback;

    /// <summary>A whole number; the empty text and any text that is not a whole number count 0.</summary>
    public static int WholeOrZero(string? text) =>
        text != null && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
