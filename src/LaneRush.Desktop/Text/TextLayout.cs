namespace LaneRush.Desktop.Text;

/// <summary>One laid-out line: its text and its top-left corner in pixels.</summary>
internal readonly record struct TextLine(string Text, float X, float Y, float Width);

/// <summary>The result of laying text out in a rectangle: the size chosen and the lines.</summary>
internal sealed record TextBlock(float Size, float LineHeight, IReadOnlyList<TextLine> Lines);

/// <summary>
/// Places text in a rectangle: word wrap to the rectangle's width (words too long for a line are broken), the
/// largest size between a minimum and a maximum that fits when best fit is on, and alignment by fractions
/// (0 = left/top, 0.5 = centre, 1 = right/bottom). Font metrics come from the caller, so this is plain arithmetic.
/// </summary>
internal static class TextLayout
{
    public static TextBlock Layout(
        ITextMetrics metrics, string text, float x, float y, float width, float height,
        float size, bool wrap, float alignX, float alignY,
        bool bestFit = false, float minSize = 1, float maxSize = 0, float lineSpacing = 1)
    {
        text ??= "";
        if (bestFit)
        {
            float hi = maxSize > 0 ? maxSize : size, lo = Math.Min(Math.Max(1, minSize), hi);
            size = FitSize(metrics, text, width, height, wrap, lo, hi, lineSpacing);
        }
        float lineHeight = metrics.LineHeight(size) * (lineSpacing > 0 ? lineSpacing : 1);
        var raw = Wrap(metrics, text, size, wrap ? width : float.PositiveInfinity);
        float total = raw.Count * lineHeight;
        float top = y + (height - total) * alignY;
        var lines = new List<TextLine>(raw.Count);
        for (int i = 0; i < raw.Count; i++)
        {
            float w = metrics.Measure(raw[i], size);
            lines.Add(new TextLine(raw[i], x + (width - w) * alignX, top + i * lineHeight, w));
        }
        return new TextBlock(size, lineHeight, lines);
    }

    /// <summary>
    /// The layout <see cref="Layout"/> gives text of one paragraph when it stays on one line, worked out from
    /// <paramref name="measure"/> (the line's width at a size) alone, so text that is not a string can be laid out
    /// without garbage: the size chosen and the line's top-left corner relative to the rectangle's. False when the
    /// text would take more than one line or best fit would have to look for a smaller size; use Layout then.
    /// </summary>
    public static bool TryLayoutOneLine(
        ITextMetrics metrics, Func<float, float> measure, float width, float height,
        float size, bool wrap, float alignX, float alignY, bool bestFit, float minSize, float maxSize,
        out float chosen, out float lineX, out float lineY)
    {
        chosen = size;
        lineX = lineY = 0f;
        float w;
        if (bestFit)
        {
            float hi = maxSize > 0 ? maxSize : size, lo = Math.Min(Math.Max(1, minSize), hi);
            int a = (int)MathF.Ceiling(lo), b = (int)MathF.Floor(hi);
            if (b < a) chosen = lo;
            else
            {
                // Fits at the largest size on one line, or the search for a smaller one is the general layout's.
                w = measure(b);
                if (wrap && w > width) return false;
                if (metrics.LineHeight(b) > height + 0.5f || w > width + 0.5f) return false;
                chosen = b;
            }
        }
        w = measure(chosen);
        if (wrap && w > width) return false;
        float lineHeight = metrics.LineHeight(chosen);
        lineX = (width - w) * alignX;
        lineY = (height - lineHeight) * alignY;
        return true;
    }

    /// <summary>The largest whole size in [lo, hi] at which the text fits the rectangle (lo if none does).</summary>
    public static float FitSize(ITextMetrics metrics, string text, float width, float height, bool wrap, float lo, float hi, float lineSpacing = 1)
    {
        int a = (int)MathF.Ceiling(lo), b = (int)MathF.Floor(hi);
        if (b < a) return lo;
        if (Fits(metrics, text, b, width, height, wrap, lineSpacing)) return b;
        while (a < b)
        {
            int mid = (a + b + 1) / 2;
            if (Fits(metrics, text, mid, width, height, wrap, lineSpacing)) a = mid;
            else b = mid - 1;
        }
        return a;
    }

    private static bool Fits(ITextMetrics m, string text, float size, float width, float height, bool wrap, float lineSpacing)
    {
        // A word broken in the middle does not count as fitting.
        var lines = Wrap(m, text, size, wrap ? width : float.PositiveInfinity, out bool brokeWord);
        if (brokeWord) return false;
        if (lines.Count * m.LineHeight(size) * (lineSpacing > 0 ? lineSpacing : 1) > height + 0.5f) return false;
        foreach (var l in lines)
            if (m.Measure(l, size) > width + 0.5f) return false;
        return true;
    }

    /// <summary>Splits text into lines at new lines and, when <paramref name="maxWidth"/> is finite, between words.</summary>
    public static List<string> Wrap(ITextMetrics metrics, string text, float size, float maxWidth) =>
        Wrap(metrics, text, size, maxWidth, out _);

    public static List<string> Wrap(ITextMetrics metrics, string text, float size, float maxWidth, out bool brokeWord)
    {
        brokeWord = false;
        var result = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || metrics.Measure(paragraph, size) <= maxWidth)
            {
                result.Add(paragraph);
                continue;
            }
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (metrics.Measure(candidate, size) <= maxWidth)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) result.Add(line);
                line = word;
                // A word wider than the whole line is broken between characters.
                while (line.Length > 1 && metrics.Measure(line, size) > maxWidth)
                {
                    int n = line.Length - 1;
                    while (n > 1 && metrics.Measure(line[..n], size) > maxWidth) n--;
                    result.Add(line[..n]);
                    line = line[n..];
                    brokeWord = true;
                }
            }
            result.Add(line);
        }
        return result;
    }
}

/// <summary>What layout needs to know of a font.</summary>
internal interface ITextMetrics
{
    float LineHeight(float size);
    float Measure(string text, float size);
}
