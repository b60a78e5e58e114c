using System.Text;

namespace LaneRush.Engine.Core;

public enum LogLevel { Info, Warning, Error, Debug }

/// <summary>
/// The engine's log: info, warning and error lines to a file under the data directory's logs/ and, when asked,
/// to the console. Debug lines (repeated traces) reach the file and the console only when
/// <see cref="DebugEnabled"/> is set. The file stays under <see cref="MaxFileBytes"/>: when a line would take it
/// past that, it is kept as lanerush.1.log (replacing the one before) and a new file begins. Every line has the
/// user-info of its URLs and its rich-text markup removed. The last lines are kept in memory (crash reports
/// attach them; tests read them). A log that cannot write its file says so once on the console and goes on in
/// memory.
/// </summary>
public sealed class Log : IDisposable
{
    public const int KeptLines = 200;
    public const string FileName = "lanerush.log", PreviousFileName = "lanerush.1.log";
    public const long DefaultMaxFileBytes = 5L * 1024 * 1024;

    /// <summary>Longest message written; a longer one is cut, so one line can never fill a file.</summary>
    public const int MaxMessageChars = 64 * 1024;

    private readonly Queue<string> _recent = new();
    private readonly List<(LogLevel level, string text)> _all = new();
    private StreamWriter? _file;
    private long _fileBytes;
    private readonly bool _console;
    private readonly object _lock = new();
    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    public string? FilePath { get; }
    public string? PreviousFilePath { get; }

    /// <summary>Size at which the file is set aside as <see cref="PreviousFileName"/>.</summary>
    public long MaxFileBytes { get; }

    /// <summary>Whether debug lines are written (off unless --log-debug).</summary>
    public bool DebugEnabled { get; set; }

    public Log(string? dataDirectory = null, bool console = false, long maxFileBytes = DefaultMaxFileBytes)
    {
        _console = console;
        MaxFileBytes = Math.Max(1024, maxFileBytes);
        if (dataDirectory == null) return;
        try
        {
            var dir = Path.Combine(dataDirectory, "logs");
            Directory.CreateDirectory(dir);
            FilePath = Path.Combine(dir, FileName);
            PreviousFilePath = Path.Combine(dir, PreviousFileName);
            OpenFile();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[LaneRush] Log file unavailable ({e.Message}); logging to memory only.");
            _file = null;
        }
    }

    private void OpenFile()
    {
        var stream = new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream, Utf8) { AutoFlush = true };
    }

    /// <summary>Raised for every line that is written (after it is written); not for debug lines left out.</summary>
    public event Action<LogLevel, string>? LineWritten;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Write(LogLevel level, string message)
    {
        message = LogText.Clean(message);
        if (message.Length > MaxMessageChars) message = message[..MaxMessageChars] + " [cut]";
        bool written = level != LogLevel.Debug || DebugEnabled;
        string? line = null;
        lock (_lock)
        {
            _all.Add((level, message));
            if (_all.Count > 20000) _all.RemoveRange(0, 10000);
            if (!written) return;
            string prefix = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", LogLevel.Debug => "DEBUG", _ => "INFO " };
            line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {prefix} {message}";
            _recent.Enqueue(line);
            while (_recent.Count > KeptLines) _recent.Dequeue();
            WriteToFile(line);
        }
        if (_console) (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
        LineWritten?.Invoke(level, message);
    }

    private void WriteToFile(string line)
    {
        if (_file == null) return;
        long bytes = Utf8.GetByteCount(line) + 1;
        try
        {
            if (_fileBytes > 0 && _fileBytes + bytes > MaxFileBytes) Rotate();
            _file?.WriteLine(line);
            _fileBytes += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Rotate()
    {
        _file!.Dispose();
        _file = null;
        File.Move(FilePath!, PreviousFilePath!, overwrite: true);
        OpenFile();
    }

    /// <summary>The last <see cref="KeptLines"/> lines as written (with time and level).</summary>
    public string[] RecentLines()
    {
        lock (_lock) return _recent.ToArray();
    }

    /// <summary>Messages so far (without time; debug ones too, written or not), for tests.</summary>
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
