using LaneRush.Engine.Core;
using Microsoft.Data.Sqlite;

namespace LaneRush.Engine.Storage;

/// <summary>
/// The durable preference store: a SQLite database (prefs.db, WAL, synchronous=FULL) in the data directory.
/// Every key is loaded into memory when the store opens, so reads touch neither the disk nor the heap; each write
/// is one upsert, committed before the call returns, so it survives a killed process. Integers and strings keep
/// their type. A corrupt database is moved aside (with its -wal and -shm files) under a name like
/// prefs.db.corrupt-20260101-120000, reported in one log line, and replaced by a fresh one.
/// Every key and value goes to SQLite as a parameter.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Reads are served by the in-memory copy; writes go through to the database first.
    private readonly MemoryPreferenceStore _memory = new();
    private Dictionary<string, object> _values => _memory.Values;
    private readonly Log? _log;
    private readonly IClock? _clock;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _upsertKey;
    private SqliteParameter? _upsertValue;
    private SqliteCommand? _delete;
    private SqliteParameter? _deleteKey;
    private static int _corruptCounter;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Where the last corrupt database was moved, if one was found when opening or writing.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>
    /// Opens (or creates) the store in <paramref name="directory"/>. Throws when the directory cannot be written;
    /// <see cref="Open"/> falls back to memory instead.
    /// </summary>
    public SqlitePreferenceStore(string directory, Log? log = null, IClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        _log = log;
        _clock = clock;
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(Path.GetFullPath(directory), FileName);
        try
        {
            OpenAndLoad();
        }
        catch (SqliteException e) when (IsCorruption(e))
        {
            RecoverFromCorruption(keepValues: false);
        }
        catch (CorruptDatabaseException)
        {
            RecoverFromCorruption(keepValues: false);
        }
    }

    /// <summary>
    /// The store for a data directory: SQLite when the directory can be written, otherwise an in-memory store
    /// (with one log line saying so, and why).
    /// </summary>
    public static IPreferenceStore Open(string directory, Log? log = null, IClock? clock = null)
    {
        try
        {
            return new SqlitePreferenceStore(directory, log, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException or NotSupportedException or ArgumentException)
        {
            string where = string.IsNullOrEmpty(directory) ? "(no directory)" : Path.Combine(directory, FileName);
            string message = $"Preference store {where} cannot be opened ({e.Message}); preferences are kept in memory only and will not be saved.";
            if (log != null) log.Warning(message);
            else Console.Error.WriteLine("[LaneRush] " + message);
            return new MemoryPreferenceStore();
        }
    }

    private sealed class CorruptDatabaseException(string message) : Exception(message);

    private static bool IsCorruption(SqliteException e) =>
        e.SqliteErrorCode == SqliteCorrupt || e.SqliteErrorCode == SqliteNotADatabase;

    private void OpenAndLoad()
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString();
        var conn = new SqliteConnection(cs);
        try
        {
            conn.Open();
            using (var check = conn.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var result = check.ExecuteScalar() as string;
                if (!string.Equals(result, "ok", StringComparison.OrdinalIgnoreCase))
                    throw new CorruptDatabaseException(result ?? "no result");
            }
            Execute(conn, "PRAGMA journal_mode=WAL;");
            Execute(conn, "PRAGMA synchronous=FULL;");
            Execute(conn, "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID;");

            _values.Clear();
            using (var read = conn.CreateCommand())
            {
                read.CommandText = "SELECT key, value FROM kv;";
                using var r = read.ExecuteReader();
                while (r.Read())
                {
                    if (r.IsDBNull(0) || r.IsDBNull(1)) continue;
                    var key = r.GetString(0);
                    switch (r.GetValue(1))
                    {
                        case long l:
                            _values[key] = (int)Math.Clamp(l, int.MinValue, int.MaxValue);
                            break;
                        case string s:
                            _values[key] = s;
                            break;
                        // Other kinds are never written by this store; leave them alone.
                    }
                }
            }

            _upsert = conn.CreateCommand();
            _upsert.CommandText = "INSERT INTO kv(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
            _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
            _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Text);
            _delete = conn.CreateCommand();
            _delete.CommandText = "DELETE FROM kv WHERE key = $key;";
            _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
            _connection = conn;
        }
        catch (Exception e)
        {
            // Move a damaged set aside while it is still open: closing would let SQLite drop the -wal file.
            if (e is CorruptDatabaseException || (e is SqliteException se && IsCorruption(se))) _movedAside ??= TryMoveAside();
            _upsert?.Dispose();
            _delete?.Dispose();
            _upsert = _delete = null;
            conn.Dispose();
            throw;
        }
    }

    private string? _movedAside;

    /// <summary>Renames the database and its -wal and -shm files; null when the files cannot be moved while open.</summary>
    private string? TryMoveAside()
    {
        var target = CorruptName();
        try
        {
            MoveIfExists(FilePath, target);
            MoveIfExists(FilePath + "-wal", target + "-wal");
            MoveIfExists(FilePath + "-shm", target + "-shm");
            return target;
        }
        catch (IOException)
        {
            return File.Exists(target) ? target : null;
        }
        catch (UnauthorizedAccessException)
        {
            return File.Exists(target) ? target : null;
        }
    }

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Moves the damaged files aside, logs it once, and opens a fresh database (rewriting what memory holds when asked).</summary>
    private void RecoverFromCorruption(bool keepValues)
    {
        var keep = keepValues ? new Dictionary<string, object>(_values) : null;
        var target = _movedAside ?? (_connection != null ? TryMoveAside() : null);
        _movedAside = null;
        CloseConnection();
        if (target == null || File.Exists(FilePath))
        {
            // Could not move it while open (or only in part): move what is left now that it is closed.
            target ??= CorruptName();
            MoveIfExists(FilePath, target);
            MoveIfExists(FilePath + "-wal", target + "-wal");
            MoveIfExists(FilePath + "-shm", target + "-shm");
        }
        MovedAsideTo = target;
        string message = $"Preference store {FilePath} was corrupt; moved it aside to {Path.GetFileName(target)} and started a fresh one.";
        if (_log != null) _log.Warning(message);
        else Console.Error.WriteLine("[LaneRush] " + message);

        OpenAndLoad();
        if (keep == null) return;
        foreach (var (k, v) in keep) Write(k, v);
    }

    private string CorruptName()
    {
        string baseName;
        if (_clock != null) baseName = $"{FilePath}.corrupt-{_clock.Now:yyyyMMdd-HHmmss}";
        else baseName = $"{FilePath}.corrupt-{Interlocked.Increment(ref _corruptCounter)}";
        var name = baseName;
        for (int n = 2; File.Exists(name) || File.Exists(name + "-wal"); n++) name = $"{baseName}-{n}";
        return name;
    }

    private static void MoveIfExists(string from, string to)
    {
        if (File.Exists(from)) File.Move(from, to);
    }

    private SqliteConnection Connection => _connection ?? throw new ObjectDisposedException(nameof(SqlitePreferenceStore));

    // ---------------------------------------------------------------- reads (memory only)

    public int GetInt(string key, int defaultValue = 0) => _memory.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _memory.GetString(key, defaultValue);

    public bool TryGetInt(string key, out int value) => _memory.TryGetInt(key, out value);

    public bool TryGetString(string key, out string value) => _memory.TryGetString(key, out value);

    public bool HasKey(string key) => _memory.HasKey(key);

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values, StringComparer.Ordinal);

    // ---------------------------------------------------------------- writes (through to disk)

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old is int i && i == value) return;
        WriteThrough(key, value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_values.TryGetValue(key, out var old) && old is string s && s == value) return;
        WriteThrough(key, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.ContainsKey(key)) return;
        _ = Connection;
        try
        {
            _deleteKey!.Value = key;
            _delete!.ExecuteNonQuery();
            _values.Remove(key);
        }
        catch (SqliteException e) when (IsCorruption(e))
        {
            _values.Remove(key);
            RecoverFromCorruption(keepValues: true);
        }
        catch (SqliteException e)
        {
            _values.Remove(key);
            _log?.Error($"Preference \"{key}\" could not be deleted from {FilePath}: {e.Message}");
        }
    }

    private void WriteThrough(string key, object value)
    {
        _ = Connection;
        try
        {
            Write(key, value);
            _values[key] = value;
        }
        catch (SqliteException e) when (IsCorruption(e))
        {
            _values[key] = value;
            RecoverFromCorruption(keepValues: true);
        }
        catch (SqliteException e)
        {
            // The game goes on with the value in memory; the log says it was not saved.
            _values[key] = value;
            _log?.Error($"Preference \"{key}\" could not be saved to {FilePath}: {e.Message}");
        }
    }

    private void Write(string key, object value)
    {
        _upsertKey!.Value = key;
        if (value is int i)
        {
            _upsertValue!.SqliteType = SqliteType.Integer;
            _upsertValue.Value = (long)i;
        }
        else
        {
            _upsertValue!.SqliteType = SqliteType.Text;
            _upsertValue.Value = (string)value;
        }
        _upsert!.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _upsert = _delete = null;
        if (_connection != null)
        {
            SqliteConnection.ClearPool(_connection);
            _connection.Dispose();
            _connection = null;
        }
        SqliteConnection.ClearAllPools();
    }

    /// <summary>Closes the database (checkpointing the WAL). Reads still answer from memory; writes then throw.</summary>
    public void Dispose() => CloseConnection();
}
