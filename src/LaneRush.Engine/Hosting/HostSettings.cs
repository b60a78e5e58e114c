using System.Text.Json;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// The player's settings file, $XDG_CONFIG_HOME/LaneRush/settings.json (see <see cref="HostPaths"/>):
/// <code>
/// {
///   "width": 1280, "height": 720, "fullscreen": false,
///   "remoteConfigUrl": "https://example.org/config.json",
///   "probeUrl": "https://example.org/",
///   "sandboxAds": { ... free-form, read by the advertising stand-ins ... }
/// }
/// </code>
/// Every field is optional. A missing, unreadable or malformed file, or a field of the wrong kind, falls back
/// to the defaults; <see cref="LoadMessage"/> then holds the one line the host logs about it.
/// The command line wins over the file (<see cref="WithOverrides"/>).
/// </summary>
public sealed record HostSettings
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>Address of the remote configuration; null means the embedded sandbox server.</summary>
    public string? RemoteConfigUrl { get; init; }

    /// <summary>Address of the connectivity check; null means the embedded sandbox server.</summary>
    public string? ProbeUrl { get; init; }

    /// <summary>The "sandboxAds" object as written (an empty object when absent).</summary>
    public JsonElement SandboxAds { get; init; } = EmptyObject;

    /// <summary>The file itself, for the player's changes (null: settings made in code, kept in memory).</summary>
    public Storage.SettingsFile? File { get; init; }

    /// <summary>Where the settings came from (null for built-in defaults).</summary>
    public string? SourcePath { get; init; }

    /// <summary>A line to log about the file (missing, bad, partly ignored), or null when it was read cleanly.</summary>
    public string? LoadMessage { get; init; }

    private static readonly JsonElement EmptyObject = JsonDocument.Parse("{}").RootElement.Clone();

    public static HostSettings Defaults { get; } = new();

    /// <summary>Reads the settings file at <paramref name="path"/> (default: the XDG location).</summary>
    public static HostSettings Load(string? path = null)
    {
        path ??= HostPaths.DefaultSettingsFile();
        var file = Storage.SettingsFile.Open(path);
        string text;
        try
        {
            if (!System.IO.File.Exists(path)) return new HostSettings { File = file, LoadMessage = $"No settings file at {path}; using defaults." };
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new HostSettings { File = file, LoadMessage = $"Settings file {path} unreadable ({e.Message}); using defaults." };
        }
        return Parse(text, path) with { File = file };
    }

    /// <summary>Reads settings from JSON text; <paramref name="source"/> names it in messages.</summary>
    public static HostSettings Parse(string text, string source = "settings.json")
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            return new HostSettings { SourcePath = source, LoadMessage = $"Settings file {source} is not valid JSON ({e.Message}); using defaults." };
        }
        if (root.ValueKind != JsonValueKind.Object)
            return new HostSettings { SourcePath = source, LoadMessage = $"Settings file {source} does not hold a JSON object; using defaults." };

        var ignored = new List<string>();
        int width = DefaultWidth, height = DefaultHeight;
        bool fullscreen = false;
        string? remote = null, probe = null;
        JsonElement ads = EmptyObject;

        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "width":
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var w) && w is >= 64 and <= 16384) width = w;
                    else ignored.Add(p.Name);
                    break;
                case "height":
                    if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var h) && h is >= 64 and <= 16384) height = h;
                    else ignored.Add(p.Name);
                    break;
                case "fullscreen":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) fullscreen = v.GetBoolean();
                    else ignored.Add(p.Name);
                    break;
                case "remoteConfigUrl":
                    if (IsWebAddress(v)) remote = v.GetString();
                    else if (v.ValueKind != JsonValueKind.Null) ignored.Add(p.Name);
                    break;
                case "probeUrl":
                    if (IsWebAddress(v)) probe = v.GetString();
                    else if (v.ValueKind != JsonValueKind.Null) ignored.Add(p.Name);
                    break;
                case "sandboxAds":
                    if (v.ValueKind == JsonValueKind.Object) ads = v;
                    else ignored.Add(p.Name);
                    break;
                case "vsync" or "frameRateCap" or "quality" or "uiScale" or "masterVolume" or "controls" or "touchButtons":
                    // The player's settings of the game itself, read (and checked) where they apply.
                    break;
                default:
                    ignored.Add(p.Name);
                    break;
            }
        }

        return new HostSettings
        {
            Width = width, Height = height, Fullscreen = fullscreen, RemoteConfigUrl = remote, ProbeUrl = probe,
            SandboxAds = ads, SourcePath = source,
            LoadMessage = ignored.Count == 0 ? null : $"Settings file {source}: ignored {string.Join(", ", ignored)} (unknown or bad values); defaults used for those.",
        };
    }

    private static bool IsWebAddress(JsonElement v) =>
        v.ValueKind == JsonValueKind.String && Uri.TryCreate(v.GetString(), UriKind.Absolute, out var u) && u.Scheme is "http" or "https";

    /// <summary>These settings with every value that the command line gave put over them.</summary>
    public HostSettings WithOverrides(HostOptions options) => new()
    {
        Width = options.Width ?? Width,
        Height = options.Height ?? Height,
        Fullscreen = options.Fullscreen ?? Fullscreen,
        RemoteConfigUrl = options.RemoteConfigUrl ?? RemoteConfigUrl,
        ProbeUrl = options.ProbeUrl ?? ProbeUrl,
        SandboxAds = SandboxAds,
        File = File,
        SourcePath = SourcePath,
        LoadMessage = LoadMessage,
    };
}
