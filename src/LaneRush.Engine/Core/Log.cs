using System.Text;

namespace LaneRush.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: info, warning and error lines to a file under the data directory's logs/ and, when asked,
/// to the console. It keeps the last lines in memory (crash reports attach them; tests read them).
/// A log that cannot write its file says so once on the console and goes on in memory.
/// </summary>
public sealed class Log : IDisposable
{
    public const int KeptLines = 200;
    private readonly Queue<string> _recent = new();
    private readonly List<(LogLevel level, string text)> _all = new();
    private StreamWriter? _file;
    private readonly bool _console;
    private readonly object _lock = new();

    public string? FilePath { get; }

    public Log(string? dataDirectory = null, bool console = false)
    {
        _console = console;
        if (dataDirectory == null) return;
        try
        {
            var dir = Path.Combine(dataDirectory, "logs");
            Directory.CreateDirectory(dir);
            FilePath = Path.Combine(dir, "lanerush.log");
            _file = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[LaneRush] Log file unavailable ({e.Message}); logging to memory only.");
            _file = null;
        }
    }

    /// <summary>Raised for every line (after it is written).</summary>
    public event Action<LogLevel, string>? LineWritten;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        string prefix = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
        string line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {prefix} {message}";
        lock (_lock)
        {
            _recent.Enqueue(line);
            while (_recent.Count > KeptLines) _recent.Dequeue();
            _all.Add((level, message));
            if (_all.Count > 20000) _all.RemoveRange(0, 10000);
            try { _file?.WriteLine(line); }
            catch (IOException) { _file = null; }
        }
        if (_console) (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
        LineWritten?.Invoke(level, message);
    }

    /// <summary>The last <see cref="KeptLines"/> lines as written (with time and level).</summary>
    public string[] RecentLines()
    {
        lock (_lock) return _recent.ToArray();
    }

    /// <summary>Messages written so far (without time), for tests.</summary>
    public IReadOnlyList<(LogLevel level, string text)> Messages
    {
        get { lock (_lock) return _all.ToArray(); }
    }

    public bool Contains(string fragment)
    {
        lock (_lock)
            foreach (var (_, text) in _all)
                if (text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public int Count(string fragment)
    {
        int n = 0;
        lock (_lock)
            foreach (var (_, text) in _all)
                if (text.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
