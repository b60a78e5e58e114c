/*
 * Turns the argument list into a HostOptions or one error message; printing and exiting are left
 * to the caller. Parse walks the arguments once and looks each name up in the Options table, which
 * decides whether a value must follow. A switch then sets a flag or hands the text to a helper for
 * its kind: seconds, pixels, path or address. These helpers return null for a good value and a
 * message for a bad one, and the first message ends the reading. Usage prints the same table, so
 * the help and the accepted names stay in step.
 */
using System.Globalization;
using System.Text;

namespace LaneRush.Engine.Hosting;

/// <summary>The outcome of reading the command line: options, or an error to print with exit code 2.</summary>
public sealed record CommandLineResult(HostOptions? Options, string? Error)
{
    /// <summary>
    /// Parse fills exactly one of the two properties, so when this is false Error holds the
    /// message.
    /// </summary>
    public bool Ok => Options != null;
}

/// <summary>
/// Reads the game's command line. Every option is listed in <see cref="Usage"/>; an option may be written
/// as "--name value" or "--name=value". Anything unknown, a missing value or a bad value is an error
/// (exit code <see cref="UsageErrorExitCode"/>).
/// </summary>
public static class CommandLine
{
    public const int UsageErrorExitCode = 2;

    /// <summary>
    /// A null Value marks a flag that refuses a value. Otherwise Value is the placeholder shown in
    /// the help and in the "needs a value" message, not a default.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Help);

    /// <summary>
    /// A new option needs a row here and a case in the switch of Parse: without the row it is
    /// refused as unknown, without the case it is accepted and has no effect. The order here is the
    /// order of the help text.
    /// </summary>
    private static readonly Option[] Options =
    {
        new("--headless", null, "run with a virtual clock and no window, GPU or audio device"),
        new("--frame-time", "S", "seconds of virtual time per headless frame, 0.0001 to 1 (default 1/60)"),
        new("--data-dir", "DIR", "preference store, logs and screenshots (default $XDG_DATA_HOME/LaneRush or ~/.local/share/LaneRush; %LOCALAPPDATA%\\LaneRush on Windows)"),
        new("--seed", "N", "seed of the game's random numbers"),
        new("--script", "FILE", "play a script of steps, then exit (see README)"),
        new("--trace-steps", null, "print \"step N ok\" on standard output after each script step"),
        new("--log-console", null, "echo the log to the console"),
        new("--log-debug", null, "write the debug lines (repeated traces) to the log too"),
        new("--offline", null, "behave as a device with no network connection"),
        new("--free-drive", null, "open the free-drive scene"),
        new("--demo", null, "open the engine demo scene"),
        new("--remote-config-url", "URL", "address of the remote configuration (overrides settings.json)"),
        new("--probe-url", "URL", "address of the connectivity check (overrides settings.json)"),
        new("--width", "N", "window width in pixels"),
        new("--height", "N", "window height in pixels"),
        new("--fullscreen", null, "start in fullscreen"),
        new("--duration", "S", "stop after S seconds (virtual time headless, real time in a window)"),
        new("--version", null, "print the game's version and exit"),
        new("--help", null, "show this text"),
    };

    public static string Usage
    {
        get
        {
            var sb = new StringBuilder("Usage: LaneRush [options]\n\nOptions:\n");
            foreach (var o in Options)
            {
                var head = o.Value == null ? o.Name : $"{o.Name} {o.Value}";
                // The widest head, "--remote-config-url URL", has 23 characters, so 26 leaves it
                // three spaces. PadRight never cuts, so a head of 26 or more would run straight
                // into its help text.
                sb.Append("  ").Append(head.PadRight(26)).Append(o.Help).Append('\n');
            }
            return sb.ToString();
        }
    }

    /// <param name="workingDirectory">Relative paths resolve against it (default: the process's).</param>
    public static CommandLineResult Parse(IReadOnlyList<string> args, string? workingDirectory = null)
    {
        var cwd = workingDirectory ?? Directory.GetCurrentDirectory();
        bool headless = false, traceSteps = false, logConsole = false, logDebug = false, offline = false, freeDrive = false, demo = false, help = false, version = false;
        // The nullable locals stay null when their option is absent, so the reader of HostOptions
        // can tell "not given" from a chosen value.
        bool? fullscreen = null;
        double frameTime = HostOptions.DefaultFrameTime;
        double? duration = null;
        string? dataDir = null, script = null, remoteUrl = null, probeUrl = null;
        int? seed = null, width = null, height = null;

        // A repeated option is not an error; the last one wins. --help and --version do not stop
        // the loop either, so a bad argument after them still fails.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so an address with '=' in its query stays whole:
            // "--seed=5" has eq 6 and gives "--seed" and "5". With eq at 2 the name would be
            // empty, so "--=5" is left unsplit and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (name == "-h") name = "--help";
            // The match is exact and case-sensitive, dashes included.
            var option = Array.Find(Options, o => o.Name == name);
            if (option == null) return Fail($"unknown option '{arg}'");

            string value = "";
            if (option.Value != null)
            {
                // Inline text counts even when empty, so "--seed=" does not swallow the next
                // argument. Otherwise the next argument is consumed whatever it starts with, which
                // lets "--seed -5" work.
                if (inline != null) value = inline;
                else if (i + 1 < args.Count) value = args[++i];
                else return Fail($"{name} needs a value ({option.Value})");
            }
            else if (inline != null) return Fail($"{name} takes no value");

            string? error = null;
            switch (name)
            {
                case "--headless": headless = true; break;
                case "--trace-steps": traceSteps = true; break;
                case "--log-console": logConsole = true; break;
                case "--log-debug": logDebug = true; break;
                case "--offline": offline = true; break;
                case "--free-drive": freeDrive = true; break;
                case "--demo": demo = true; break;
                case "--fullscreen": fullscreen = true; break;
                case "--help": help = true; break;
                case "--version": version = true; break;
                case "--frame-time": error = FrameSeconds(name, value, out frameTime); break;
                case "--duration":
                    error = PositiveSeconds(name, value, double.MaxValue, out var d);
                    // On failure d is 0, but the error check below returns before that can reach
                    // the options.
                    duration = d;
                    break;
                case "--seed":
                    if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) seed = s;
                    else error = $"{name} needs a whole number, not '{value}'";
                    break;
                case "--width": error = Pixels(name, value, out var w); width = w; break;
                case "--height": error = Pixels(name, value, out var h); height = h; break;
                case "--data-dir": error = PathValue(name, value, cwd, out dataDir); break;
                case "--script": error = PathValue(name, value, cwd, out script); break;
                case "--remote-config-url": error = Url(name, value, out remoteUrl); break;
                case "--probe-url": error = Url(name, value, out probeUrl); break;
            }
            if (error != null) return Fail(error);
        }

        // Options are not checked against each other: a frame time without --headless, for
        // instance, is passed on as given.
        return new CommandLineResult(new HostOptions
        {
            Headless = headless, FrameTime = frameTime, DataDirectory = dataDir, Seed = seed, ScriptPath = script,
            TraceSteps = traceSteps, LogToConsole = logConsole, LogDebug = logDebug, Offline = offline, FreeDrive = freeDrive, Demo = demo,
            RemoteConfigUrl = remoteUrl, ProbeUrl = probeUrl, Width = width, Height = height, Fullscreen = fullscreen,
            Duration = duration, Help = help, ShowVersion = version,
        }, null);
    }

    private static CommandLineResult Fail(string message) => new(null, message);

    /// <summary>Shortest and longest headless frame: a shorter one would take practically forever to reach any time.</summary>
    public const double MinFrameTime = 1e-4, MaxFrameTime = 1.0;

    private static string? FrameSeconds(string name, string value, out double seconds)
    {
        // The invariant culture makes "0.02" read the same on every system. NaN fails both
        // comparisons, so it is refused along with the infinities.
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds is >= MinFrameTime and <= MaxFrameTime)
            return null;
        seconds = 0;
        return $"{name} needs a number of seconds from 0.0001 to 1, not '{value}'";
    }

    private static string? PositiveSeconds(string name, string value, double max, out double seconds)
    {
        // NaN and infinity parse as numbers, so IsFinite has to turn them away; infinity would
        // otherwise pass the test above 0.
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds) && seconds > 0 && seconds <= max)
            return null;
        seconds = 0;
        return max < double.MaxValue
            ? $"{name} needs a number of seconds above 0 and at most {max.ToString(CultureInfo.InvariantCulture)}, not '{value}'"
            : $"{name} needs a number of seconds above 0, not '{value}'";
    }

    private static string? Pixels(string name, string value, out int? pixels)
    {
        pixels = null;
        // The value must be a whole number, both ends allowed: 64 passes, 63 and "800.5" do not.
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 64 and <= 16384)
        {
            pixels = n;
            return null;
        }
        return $"{name} needs a number of pixels from 64 to 16384, not '{value}'";
    }

    private static string? PathValue(string name, string value, string cwd, out string? path)
    {
        path = null;
        if (string.IsNullOrWhiteSpace(value)) return $"{name} needs a path";
        // An absolute value ignores cwd, while "saves" under /home/x becomes /home/x/saves. The
        // base must itself be a full path, or GetFullPath throws ArgumentException and the value
        // is reported as bad. Nothing here checks that the path exists.
        try { path = Path.GetFullPath(value, cwd); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{name}: bad path '{value}'";
        }
        return null;
    }

    private static string? Url(string name, string value, out string? url)
    {
        url = null;
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https")
        {
            url = value;
            return null;
        }
        // An address can carry a user name and password, so the refused value goes through
        // StripUrlCredentials before it is quoted.
        return $"{name} needs an http or https address, not '{Core.LogText.StripUrlCredentials(value)}'";
    }
}
