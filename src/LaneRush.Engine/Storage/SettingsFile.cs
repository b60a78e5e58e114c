using System.Text.Json;
using System.Text.Json.Nodes;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Storage;

/// <summary>
/// The player's settings file (settings.json) as a JSON object that the game reads and changes field by field. Every
/// change is written at once and atomically: the whole object goes to a temporary file beside the real one, which is
/// flushed to the disk and then renamed over it, so a crash leaves the old file or the new one, never half of one.
/// Fields the game does not know (the service addresses, the sandbox ad behaviour, anything a player wrote) are kept
/// as they are. A file that was not a JSON object is moved aside to settings.json.bad before the first write. Without
/// a path (tests, headless runs made in code) the settings live in memory only.
/// </summary>
public sealed class SettingsFile
{
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };

    private readonly JsonObject _root;
    private bool _damaged;
    private string? _lastError;

    /// <summary>Where the file lives; null keeps the settings in memory.</summary>
    public string? Path { get; }

    /// <summary>Goes up by one with every change, so a host can see that something changed since it last looked.</summary>
    public int Revision { get; private set; }

    /// <summary>Raised after each change (the field's name), once the file is written.</summary>
    public event Action<string>? Changed;

    /// <summary>Where a failed write goes (the runtime's log); null says nothing.</summary>
    public Log? Log { get; set; }

    private SettingsFile(string? path, JsonObject root, bool damaged)
    {
        Path = path;
        _root = root;
        _damaged = damaged;
    }

    /// <summary>Settings that are never written anywhere, starting from <paramref name="json"/> (an object) or empty.</summary>
    public static SettingsFile InMemory(string? json = null) =>
        new(null, json != null && TryParse(json, out var root) ? root : new JsonObject(), false);

    /// <summary>
    /// The file at <paramref name="path"/>: its object when it holds one; empty when it is missing, unreadable or not
    /// a JSON object (the host's start-up has already said so in the log).
    /// </summary>
    public static SettingsFile Open(string path)
    {
        string? text = null;
        try
        {
            if (File.Exists(path)) text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* read as empty; not overwritten blindly below */ }
        if (text == null) return new SettingsFile(path, new JsonObject(), File.Exists(path));
        return TryParse(text, out var root) ? new SettingsFile(path, root, false) : new SettingsFile(path, new JsonObject(), true);
    }

    private static bool TryParse(string text, out JsonObject root)
    {
        try
        {
            if (JsonNode.Parse(text, NodeOptions, ReadOptions) is JsonObject o)
            {
                root = o;
                return true;
            }
        }
        catch (JsonException) { }
        root = new JsonObject();
        return false;
    }

    /// <summary>A copy of field <paramref name="name"/>, or null when the file does not have it.</summary>
    public JsonNode? Get(string name) => _root[name]?.DeepClone();

    public bool TryGetInt(string name, out int value)
    {
        value = 0;
        return _root[name] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out value);
    }

    public bool TryGetBool(string name, out bool value)
    {
        value = false;
        if (_root[name] is not JsonValue v || v.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False)) return false;
        value = v.GetValue<bool>();
        return true;
    }

    public bool TryGetString(string name, out string value)
    {
        value = "";
        if (_root[name] is not JsonValue v || v.GetValueKind() != JsonValueKind.String) return false;
        value = v.GetValue<string>();
        return true;
    }

    /// <summary>Sets one field (null removes it) and writes the file; a value equal to the one held changes nothing.</summary>
    public void Set(string name, JsonNode? value) => SetMany((name, value));

    /// <summary>Sets several fields and writes the file once.</summary>
    public void SetMany(params (string name, JsonNode? value)[] fields)
    {
        var changed = new List<string>();
        foreach (var (name, value) in fields)
        {
            var old = _root[name];
            if (JsonNode.DeepEquals(old, value)) continue;
            if (value == null) _root.Remove(name);
            else _root[name] = value.Parent == null ? value : value.DeepClone();
            changed.Add(name);
        }
        if (changed.Count == 0) return;
        Revision++;
        Save();
        foreach (var name in changed) Changed?.Invoke(name);
    }

    /// <summary>The whole object as it would be written.</summary>
    public string ToJson() => _root.ToJsonString(WriteOptions);

    /// <summary>Writes the file (temporary file, flush, rename); false, with one log line per new error, when the disk refused.</summary>
    public bool Save()
    {
        if (Path == null) return true;
        string tmp = Path + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (_damaged)
            {
                // Keep what the player had for them to look at, instead of writing over it.
                if (File.Exists(Path)) File.Move(Path, Path + ".bad", overwrite: true);
                _damaged = false;
            }
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(ToJson() + "\n");
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
            _lastError = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            try { File.Delete(tmp); }
            catch (Exception x) when (x is IOException or UnauthorizedAccessException) { }
            if (_lastError != e.Message) Log?.Warning($"Settings could not be saved to {Path}: {e.Message}");
            _lastError = e.Message;
            return false;
        }
    }
}
