using System.Diagnostics;

namespace LaneRush.Desktop.Text;

/// <summary>
/// Finds the UI's fonts: first the Lato pair the game ships in Fonts/ beside its binary, so text looks the same on
/// every machine; then the system's sans-serif TrueType fonts through fontconfig (<c>fc-match</c>, run directly, never
/// through a shell), then in a few well-known places. Setting LANERUSH_FONT to "builtin" skips them all, so the pixel
/// font can be seen on a machine that has fonts; "system" skips the shipped pair.
/// </summary>
internal static class FontLocator
{
    private static readonly string[] KnownRegular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    };

    private static readonly string[] KnownBold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    };

    /// <summary>The shipped regular or bold font file beside the binary (it may be missing or damaged).</summary>
    public static string Shipped(bool bold) =>
        Path.Combine(AppContext.BaseDirectory, "Fonts", bold ? "Lato-Bold.ttf" : "Lato-Regular.ttf");

    private static bool SystemRequested =>
        string.Equals(Environment.GetEnvironmentVariable("LANERUSH_FONT"), "system", StringComparison.OrdinalIgnoreCase);

    public static bool BuiltinRequested =>
        string.Equals(Environment.GetEnvironmentVariable("LANERUSH_FONT"), "builtin", StringComparison.OrdinalIgnoreCase);

    /// <summary>Path of a regular or bold sans font, or null when none is found.</summary>
    public static string? Find(bool bold)
    {
        var found = Candidates(bold);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// Regular or bold sans font files in the order to try them: the shipped one, fontconfig's choice, then the known
    /// places.
    /// </summary>
    public static IReadOnlyList<string> Candidates(bool bold)
    {
        if (BuiltinRequested) return Array.Empty<string>();
        var list = new List<string>();
        if (!SystemRequested && IsUsableFontFile(Shipped(bold))) list.Add(Shipped(bold));
        var matched = FcMatch(bold ? "sans:bold" : "sans");
        if (IsUsableFontFile(matched)) list.Add(matched!);
        foreach (var path in bold ? KnownBold : KnownRegular)
            if (IsUsableFontFile(path) && !list.Contains(path)) list.Add(path);
        return list;
    }

    /// <summary>Only TrueType or OpenType files are handed to the rasteriser.</summary>
    internal static bool IsUsableFontFile(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf" && File.Exists(path);
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            return p.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
