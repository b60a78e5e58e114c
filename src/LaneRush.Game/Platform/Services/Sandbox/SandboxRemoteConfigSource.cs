using System.Text;
using System.Text.Json;

namespace LaneRush.Game.Platform.Services.Sandbox;

/// <summary>
/// What the sandbox server serves as remote configuration: the built-in defaults, overridden key by key by
/// remote-config.json in the data directory (read at every request, so a tuner's edit takes effect at the next
/// fetch). A file that is not a JSON object of key to text is ignored as a whole (the defaults are served) and
/// reported in one log line naming the file, once per change of the file.
/// </summary>
public sealed class SandboxRemoteConfigSource
{
    public const string FileName = "remote-config.json";

    private readonly IReadOnlyList<KeyValuePair<string, string>> _defaults;
    private readonly Action<string>? _log;
    private readonly object _lock = new();
    private (DateTime, long)? _reportedState;

    public SandboxRemoteConfigSource(IReadOnlyList<KeyValuePair<string, string>> defaults, string? dataDirectory, Action<string>? log = null)
    {
        _defaults = defaults;
        FilePath = dataDirectory == null ? null : Path.Combine(dataDirectory, FileName);
        _log = log;
    }

    public string? FilePath { get; }

    /// <summary>The values to serve now, in the defaults' order followed by any further keys of the file.</summary>
    public List<KeyValuePair<string, string>> Values()
    {
        var values = new List<KeyValuePair<string, string>>(_defaults);
        var overrides = ReadOverrides();
        if (overrides == null) return values;
        foreach (var (key, value) in overrides)
        {
            int i = values.FindIndex(kv => kv.Key == key);
            if (i >= 0) values[i] = new(key, value);
            else values.Add(new(key, value));
        }
        return values;
    }

    public string Json()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in Values()) w.WriteString(k, v);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private List<KeyValuePair<string, string>>? ReadOverrides()
    {
        if (FilePath == null) return null;
        string text;
        (DateTime, long) state;
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists) return null;
            state = (info.LastWriteTimeUtc, info.Length);
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(null, $"{FilePath} cannot be read ({e.Message}); serving the built-in remote defaults");
            return null;
        }

        var problem = Check(text, out var list);
        if (problem == null) return list;
        Report(state, $"{FilePath} {problem}; serving the built-in remote defaults");
        return null;
    }

    /// <summary>Null when <paramref name="text"/> is a JSON object of key to text, else what is wrong with it.</summary>
    public static string? Check(string text, out List<KeyValuePair<string, string>> values)
    {
        values = new();
        if (string.IsNullOrWhiteSpace(text)) return "is empty";
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"holds a JSON {Kind(root.ValueKind)}, not an object of key to text";
            var bad = new List<string>();
            foreach (var p in root.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) values.Add(new(p.Name, p.Value.GetString()!));
                else bad.Add($"\"{p.Name}\" ({Kind(p.Value.ValueKind)})");
            }
            if (bad.Count > 0)
            {
                values.Clear();
                return "has values that are not text: " + string.Join(", ", bad);
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"is not valid JSON ({e.Message})";
        }
    }

    private static string Kind(JsonValueKind k) => k switch
    {
        JsonValueKind.Array => "array",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "object",
        JsonValueKind.String => "text",
        _ => k.ToString().ToLowerInvariant(),
    };

    private void Report((DateTime, long)? state, string message)
    {
        lock (_lock)
        {
            if (state != null && _reportedState == state) return;
            _reportedState = state;
        }
        _log?.Invoke(message);
    }
}
