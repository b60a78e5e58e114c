/*
 * Turns typed text into the arguments of a vibration call, reporting bad input by returning false
 * with a message in error instead of throwing. The pattern is parsed first, because its piece
 * count is the upper bound for the repeat index. Both methods parse with the invariant culture, so
 * the result does not depend on the machine's language.
 */
using System.Globalization;

namespace LaneRush.Game.Audio;

/// <summary>
/// Reads the test panel's typed vibration pattern: spaces removed, split at commas, each piece a whole number
/// of milliseconds; and the repeat index, an integer. Anything else is rejected.
/// </summary>
public static class VibrationPatternParser
{
    public static bool TryParsePattern(string? text, out long[] pattern, out string error)
    {
        // Stays empty on every failure, since values is handed over only after the last piece has
        // passed.
        pattern = [];
        string compact = (text ?? "").Replace(" ", "", StringComparison.Ordinal);
        if (compact.Length == 0) { error = "the pattern is empty"; return false; }
        var pieces = compact.Split(',');
        var values = new long[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            // An empty piece fails here too, so "100,,200" and a trailing comma are rejected.
            if (!long.TryParse(pieces[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]))
            {
                error = $"'{pieces[i]}' is not a whole number";
                return false;
            }
            if (values[i] < 0)
            {
                error = $"{values[i]} is negative";
                return false;
            }
        }
        pattern = values;
        error = "";
        return true;
    }

    public static bool TryParseRepeat(string? text, int patternLength, out int repeat, out string error)
    {
        if (!int.TryParse((text ?? "").Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out repeat))
        {
            error = $"'{text}' is not an integer";
            return false;
        }
        // -1 is the one value accepted below the indices: a pattern of 3 pieces takes -1 to 2.
        if (repeat < -1 || repeat >= patternLength)
        {
            error = $"repeat index {repeat} is outside the pattern";
            return false;
        }
        error = "";
        return true;
    }
}
