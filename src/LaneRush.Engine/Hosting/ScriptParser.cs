using System.Globalization;

namespace LaneRush.Engine.Hosting;

/// <summary>A line that is not a valid step.</summary>
public sealed class ScriptSyntaxException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}

/// <summary>
/// Turns script text into steps. One step a line; blank lines and lines whose first non-blank character is
/// '#' are skipped; on steps without free text a trailing " # ..." is a comment too. Words are separated by
/// blanks; the last argument of set-pref-string, expect-pref and expect-text is the rest of the line, taken
/// as written, and file arguments are the rest of the line as well (paths may hold blanks).
/// Numbers use a dot for decimals. Step names are lower case; key names are matched without regard to case.
/// </summary>
public static class ScriptParser
{
    /// <summary>The steps in the order they run.</summary>
    public static readonly string[] StepNames =
    {
        "wait", "wait-frames", "click", "pointer-down", "pointer-up", "hold", "key", "scene",
        "set-pref", "set-pref-string", "expect-pref", "dump-prefs",
        "expect-visible", "expect-hidden", "expect-text", "ui-tree", "screenshot", "quit", "real-input",
    };

    public static IReadOnlyList<ScriptStep> Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var step = ParseLine(i + 1, lines[i]);
            if (step != null) steps.Add(step);
        }
        return steps;
    }

    /// <summary>Parses one line (null for a blank or comment line).</summary>
    public static ScriptStep? ParseLine(int lineNumber, string raw)
    {
        var line = raw.Trim();
        if (line.Length == 0 || line[0] == '#') return null;
        int sp = IndexOfBlank(line);
        string word = sp < 0 ? line : line[..sp];
        string rest = sp < 0 ? "" : line[(sp + 1)..].TrimStart();

        ScriptSyntaxException Bad(string message) => new(lineNumber, $"{message} in '{Quote(line)}'");

        string[] Args(int min, int max, string usage)
        {
            var body = StripComment(rest);
            var parts = body.Length == 0 ? Array.Empty<string>() : body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < min || parts.Length > max) throw Bad($"usage: {usage}");
            return parts;
        }

        string RestText(string usage, bool allowEmpty)
        {
            if (!allowEmpty && rest.Length == 0) throw Bad($"usage: {usage}");
            return rest;
        }

        string FileArg(string usage)
        {
            var path = StripComment(rest);
            if (path.Length == 0) throw Bad($"usage: {usage}");
            return path;
        }

        double Seconds(string s, bool allowZero)
        {
            if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && (allowZero ? v >= 0 : v > 0) && v <= 1e6)
                return v;
            throw Bad($"'{Quote(s)}' is not a number of seconds{(allowZero ? "" : " above 0")}");
        }

        int Integer(string s, int min, int max, string what)
        {
            if (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
            throw Bad($"'{Quote(s)}' is not {what}");
        }

        var src = line;
        switch (word)
        {
            case "wait":
            {
                var a = Args(1, 1, "wait SECONDS");
                return new ScriptStep(lineNumber, src, ScriptStepKind.Wait, Seconds: Seconds(a[0], true));
            }
            case "wait-frames":
            {
                var a = Args(1, 1, "wait-frames N");
                return new ScriptStep(lineNumber, src, ScriptStepKind.WaitFrames, Number: Integer(a[0], 0, 10_000_000, "a number of frames"));
            }
            case "click": return new ScriptStep(lineNumber, src, ScriptStepKind.Click, Name: Args(1, 1, "click NAME")[0]);
            case "pointer-down": return new ScriptStep(lineNumber, src, ScriptStepKind.PointerDown, Name: Args(1, 1, "pointer-down NAME")[0]);
            case "pointer-up": return new ScriptStep(lineNumber, src, ScriptStepKind.PointerUp, Name: Args(1, 1, "pointer-up NAME")[0]);
            case "hold":
            {
                var a = Args(2, 2, "hold NAME SECONDS");
                return new ScriptStep(lineNumber, src, ScriptStepKind.Hold, Name: a[0], Seconds: Seconds(a[1], false));
            }
            case "key":
            {
                var a = Args(2, 2, "key KEY SECONDS");
                var key = ResolveKeyName(a[0]) ?? throw Bad($"no key named '{Quote(a[0])}'");
                return new ScriptStep(lineNumber, src, ScriptStepKind.Key, Name: key, Seconds: Seconds(a[1], false));
            }
            case "scene":
            {
                var a = Args(1, 1, "scene N");
                return new ScriptStep(lineNumber, src, ScriptStepKind.Scene, Number: Integer(a[0], 0, 1_000_000, "a scene number"));
            }
            case "set-pref":
            {
                var a = Args(2, 2, "set-pref KEY INT");
                return new ScriptStep(lineNumber, src, ScriptStepKind.SetPref, Name: a[0], Number: Integer(a[1], int.MinValue, int.MaxValue, "a whole number"));
            }
            case "set-pref-string":
            {
                var (key, text) = KeyAndText("set-pref-string KEY TEXT", true);
                return new ScriptStep(lineNumber, src, ScriptStepKind.SetPrefString, Name: key, Text: text);
            }
            case "expect-pref":
            {
                var (key, text) = KeyAndText("expect-pref KEY VALUE", true);
                return new ScriptStep(lineNumber, src, ScriptStepKind.ExpectPref, Name: key, Text: text);
            }
            case "dump-prefs": return new ScriptStep(lineNumber, src, ScriptStepKind.DumpPrefs, Text: FileArg("dump-prefs FILE"));
            case "expect-visible": return new ScriptStep(lineNumber, src, ScriptStepKind.ExpectVisible, Name: Args(1, 1, "expect-visible NAME")[0]);
            case "expect-hidden": return new ScriptStep(lineNumber, src, ScriptStepKind.ExpectHidden, Name: Args(1, 1, "expect-hidden NAME")[0]);
            case "expect-text":
            {
                var (name, text) = KeyAndText("expect-text NAME TEXT", true);
                return new ScriptStep(lineNumber, src, ScriptStepKind.ExpectText, Name: name, Text: text);
            }
            case "ui-tree": return new ScriptStep(lineNumber, src, ScriptStepKind.UiTree, Text: FileArg("ui-tree FILE"));
            case "screenshot": return new ScriptStep(lineNumber, src, ScriptStepKind.Screenshot, Text: FileArg("screenshot FILE"));
            case "quit":
            {
                var a = Args(0, 1, "quit [CODE]");
                return new ScriptStep(lineNumber, src, ScriptStepKind.Quit, Number: a.Length == 0 ? 0 : Integer(a[0], 0, 255, "an exit code from 0 to 255"));
            }
            case "real-input":
            {
                var a = Args(1, 1, "real-input SECONDS");
                return new ScriptStep(lineNumber, src, ScriptStepKind.RealInput, Seconds: Seconds(a[0], false));
            }
            default:
                throw Bad($"unknown step '{Quote(word)}'");
        }

        (string first, string text) KeyAndText(string usage, bool allowEmptyText)
        {
            var body = RestText(usage, false);
            int b = IndexOfBlank(body);
            var first = b < 0 ? body : body[..b];
            var text = b < 0 ? "" : body[(b + 1)..];
            if (!allowEmptyText && text.Length == 0) throw Bad($"usage: {usage}");
            return (first, text);
        }
    }

    /// <summary>Longest piece of a script line quoted in a message.</summary>
    public const int MaxQuotedChars = 200;

    /// <summary>
    /// A piece of a script line as a message may quote it: at most <see cref="MaxQuotedChars"/> characters (then
    /// "..."), control characters shown as '?', so a long or odd line cannot flood the terminal or the log.
    /// </summary>
    public static string Quote(string text, int max = MaxQuotedChars)
    {
        bool cut = text.Length > max;
        var s = cut ? text[..max] : text;
        if (s.Any(char.IsControl)) s = string.Concat(s.Select(c => char.IsControl(c) ? '?' : c));
        return cut ? s + "..." : s;
    }

    private static int IndexOfBlank(string s)
    {
        for (int i = 0; i < s.Length; i++)
            if (char.IsWhiteSpace(s[i])) return i;
        return -1;
    }

    private static string StripComment(string s)
    {
        for (int i = 0; i < s.Length; i++)
            if (s[i] == '#' && (i == 0 || char.IsWhiteSpace(s[i - 1]))) return s[..i].TrimEnd();
        return s.TrimEnd();
    }

    /// <summary>The key's name as the key enumeration spells it, or null when there is no such key.</summary>
    public static string? ResolveKeyName(string name)
    {
        foreach (var n in Enum.GetNames<Inputs.Key>())
            if (n != nameof(Inputs.Key.None) && string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return n;
        return null;
    }
}
