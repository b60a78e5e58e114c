using System.Globalization;
using System.Text;
using System.Text.Json;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Services.Analytics;

/// <summary>
/// Appends analytics records as one JSON object per line to &lt;data dir&gt;/analytics/&lt;file&gt;. With no data
/// directory, or once the file cannot be written (full disk, read-only folder), the records stay in memory
/// (the newest <see cref="MemoryLimit"/>) and one log line says so; the game goes on either way.
/// Safe to call from any thread.
/// </summary>
public sealed class JsonLinesEventLog
{
    public const int MemoryLimit = 5000;
    private readonly object _lock = new();
    private readonly List<AnalyticsRecord> _memory = new();
    private readonly Log? _log;
    private bool _failed;

    /// <summary>The file written to, or null when the records are kept in memory only.</summary>
    public string? FilePath { get; }

    public JsonLinesEventLog(string? dataDirectory, string fileName, Log? log = null)
    {
        _log = log;
        if (!string.IsNullOrEmpty(dataDirectory))
            FilePath = Path.Combine(dataDirectory, "analytics", fileName);
    }

    /// <summary>True once writing failed and records fall back to memory.</summary>
    public bool Failed { get { lock (_lock) return _failed; } }

    /// <summary>Records kept in memory (all of them without a file; after a write failure, those since).</summary>
    public IReadOnlyList<AnalyticsRecord> InMemory { get { lock (_lock) return _memory.ToArray(); } }

    public void Append(AnalyticsRecord record)
    {
        string? failure = null;
        lock (_lock)
        {
            if (FilePath != null && !_failed)
            {
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                    using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                    var bytes = Encoding.UTF8.GetBytes(ToJson(record) + "\n");
                    stream.Write(bytes, 0, bytes.Length);
                    stream.Flush();
                    return;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
                {
                    _failed = true;
                    failure = $"Analytics events cannot be written to {FilePath} ({e.Message}); keeping them in memory";
                }
            }
            _memory.Add(record);
            if (_memory.Count > MemoryLimit) _memory.RemoveRange(0, _memory.Count - MemoryLimit);
        }
        if (failure != null) _log?.Warning(failure);
    }

    /// <summary>The JSON line of a record: time, kind, name, and the second part, status or parameters it has.</summary>
    public static string ToJson(AnalyticsRecord r)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", r.TimeUtc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("kind", r.Kind);
            w.WriteString("name", r.Name);
            if (r.Part != null) w.WriteString("part", r.Part);
            if (r.Status is { } status) w.WriteString("status", status.ToString());
            if (r.Parameters != null)
            {
                w.WriteStartObject("parameters");
                foreach (var p in r.Parameters)
                {
                    switch (p.Value)
                    {
                        case double d when double.IsFinite(d): w.WriteNumber(p.Name, d); break;
                        case double d: w.WriteString(p.Name, d.ToString(CultureInfo.InvariantCulture)); break;
                        case long l: w.WriteNumber(p.Name, l); break;
                        default: w.WriteString(p.Name, p.Value.ToString()); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
