using System.Text.RegularExpressions;

namespace LaneRush.Engine.Core;

/// <summary>
/// Cleans text before it is logged or reported: the user-info part of a URL ("user:secret@") is removed, and the
/// rich-text markup of trace lines (&lt;color=...&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=...&gt;) is dropped.
/// </summary>
public static partial class LogText
{
    [GeneratedRegex(@"(?<scheme>\b[A-Za-z][A-Za-z0-9+.\-]*://)[^/?#\s@]*@")]
    private static partial Regex UrlUserInfo();

    [GeneratedRegex(@"</?(?:color|b|i|size|material)(?:=[^<>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex RichTextTag();

    /// <summary>The text with every URL's user-info removed ("http://user:secret@host/" becomes "http://host/").</summary>
    public static string StripUrlCredentials(string text) =>
        text.Contains("://", StringComparison.Ordinal) && text.Contains('@') ? UrlUserInfo().Replace(text, "${scheme}") : text;

    /// <summary>The text without rich-text tags.</summary>
    public static string StripMarkup(string text) => text.Contains('<') ? RichTextTag().Replace(text, "") : text;

    /// <summary>What a log line or a report may hold of <paramref name="text"/>.</summary>
    public static string Clean(string text) => StripMarkup(StripUrlCredentials(text));
}
