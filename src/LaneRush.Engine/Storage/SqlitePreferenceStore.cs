using LaneRush.Engine.Core;
using Microsoft.Data.Sqlite;

namespace LaneRush.Engine.Storage;

/// <summary>
/// The durable preference store: a SQLite database (prefs.db, WAL, synchronous=FULL) in the data directory.
/// Every key is loaded into memory when the store opens, so reads touch neither the disk nor the heap; each write
/// (or each group of writes, see <see cref="BeginBatch"/>) is one transaction, committed before the call returns,
/// so it survives a killed process. Integers and strings keep their type. Every key and value goes to SQLite as a
/// parameter.
/// <para>
/// A write the disk refuses (full, read-only, a file-size limit) is never lost from memory and never counted as
/// saved: the key stays unsaved, one log line says why, and the store tries again at the next write, whenever
/// <see cref="TrySave"/> is called and when it closes. A data directory that cannot be written is opened
/// read-only, so the saved progress still loads; new values stay unsaved until the directory can be written.
/// </para>
/// <para>
/// A corrupt database, or one this store cannot use (no proper kv table, prefs.db a directory or a link to
/// nothing), is moved aside (with its -wal and -shm files) under a name like prefs.db.corrupt-20260101-120000,
/// reported in one log line, and replaced by a fresh one.
/// </para>
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    private const int SqlitePerm = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoErr = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqliteAuth = 23;
    private const int SqliteNotADatabase = 26;

    // Reads are served by the in-memory copy; writes go through to the database first.
    private readonly MemoryPreferenceStore _memory = new();
    private Dictionary<string, object> _values => _memory.Values;
    // Values (null: a deletion) that memory holds and the disk does not yet.
    private readonly Dictionary<string, object?> _unsaved = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private readonly IClock? _clock;
    private SqliteConnection? _connection;
    private bool _readOnly;
    private SqliteCommand? _upsert;
    private SqliteParameter? _upsertKey;
    private SqliteParameter? _upsertValue;
    private SqliteCommand? _delete;
    private SqliteCommand? _begin;
    private SqliteCommand? _commit;
    private SqliteParameter? _deleteKey;
    private int _batchDepth;
    private bool _recovering;
    private string? _problem;
    private static int _corruptCounter;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>The directory holding the database.</summary>
    public string Location { get; }

    /// <summary>Where the last corrupt or unusable database was moved, if one was found when opening or writing.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>True when the data directory could not be written at start and the database was opened read-only.</summary>
    public bool IsReadOnly => _readOnly;

    /// <summary>
    /// Opens (or creates) the store in <paramref name="directory"/>. A directory that cannot be made or written
    /// gives a store that loads what it can and keeps every new value unsaved (see <see cref="SaveProblem"/>).
    /// </summary>
    public SqlitePreferenceStore(string directory, Log? log = null, IClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        _log = log;
        _clock = clock;
        Location = Path.GetFullPath(directory);
        FilePath = Path.Combine(Location, FileName);
        Open();
    }

    /// <summary>The store for a data directory (kept for the hosts; the store itself copes with an unwritable one).</summary>
    public static IPreferenceStore Open(string directory, Log? log = null, IClock? clock = null) =>
        new SqlitePreferenceStore(directory, log, clock);

    private sealed class CorruptDatabaseException(string message) : Exception(message);

    /// <summary>A well-formed database this store cannot use; moved aside like a corrupt one.</summary>
    private sealed class UnusableDatabaseException(string message) : Exception(message);

    private static bool IsCorruption(SqliteException e) =>
        e.SqliteErrorCode == SqliteCorrupt || e.SqliteErrorCode == SqliteNotADatabase;

    private static bool MustMoveAside(Exception e) =>
        e is CorruptDatabaseException or UnusableDatabaseException || (e is SqliteException se && IsCorruption(se));

    private void Open()
    {
        try { Directory.CreateDirectory(Location); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            SetProblem("the data directory cannot be made", e.Message);
            return;
        }

        string? unusable = UnusablePath();
        if (unusable != null)
        {
            RecoverFromCorruption(keepValues: false, unusable);
            return;
        }

        try
        {
            Attach(Connect(readOnly: false), load: true);
            return;
        }
        catch (Exception e) when (MustMoveAside(e))
        {
            RecoverFromCorruption(keepValues: false, e is UnusableDatabaseException ? e.Message : null);
            return;
        }
        catch (SqliteException e)
        {
            OpenReadOnly(e);
        }
    }

    /// <summary>The directory cannot be written: load what the database holds, read-only, and keep new values unsaved.</summary>
    private void OpenReadOnly(SqliteException cause)
    {
        var why = Describe(cause);
        if (!File.Exists(FilePath))
        {
            SetProblem(why, cause.Message);
            return;
        }
        foreach (bool immutable in new[] { false, true })
        {
            try
            {
                Attach(Connect(readOnly: true, immutable), load: true);
                _readOnly = true;
                SetProblem(why, $"{cause.Message}; opened read-only, {_values.Count} saved values loaded");
                return;
            }
            catch (SqliteException) { }
            catch (CorruptDatabaseException) { }
            catch (UnusableDatabaseException) { }
        }
        SetProblem(why, cause.Message + "; it cannot be read either");
    }

    /// <summary>Why the database path cannot be opened as a file at all (a directory, a link to nothing), or null.</summary>
    private string? UnusablePath()
    {
        try
        {
            var info = new FileInfo(FilePath);
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { Exists: false })
                return $"is a link to {info.LinkTarget}, which does not exist";
            if (info.LinkTarget == null && Directory.Exists(FilePath)) return "is a directory";
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    private SqliteConnection Connect(bool readOnly, bool immutable = false)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = immutable ? new Uri(FilePath).AbsoluteUri + "?immutable=1" : FilePath,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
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
            if (!readOnly)
            {
                var mode = Scalar(conn, "PRAGMA journal_mode=WAL;") as string;
                if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                    throw new SqliteException($"the journal cannot be switched to WAL (it is {mode})", SqliteReadOnly);
                Execute(conn, "PRAGMA synchronous=FULL;");
            }
            CheckTable(conn, create: !readOnly);
            return conn;
        }
        catch (Exception e)
        {
            // Move a damaged set aside while it is still open: closing would let SQLite drop the -wal file.
            if (!readOnly && MustMoveAside(e)) _movedAside ??= TryMoveAside();
            conn.Dispose();
            throw;
        }
    }

    /// <summary>The kv table as this store writes it: key (the primary key) and value, nothing else.</summary>
    private static void CheckTable(SqliteConnection conn, bool create)
    {
        var type = Scalar(conn, "SELECT type FROM sqlite_master WHERE name = 'kv';") as string;
        if (type == null)
        {
            if (create) Execute(conn, "CREATE TABLE kv(key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID;");
            return;
        }
        if (type != "table") throw new UnusableDatabaseException($"holds kv as a {type}, not a table");
        var columns = new List<(string name, long pk)>();
        using (var info = conn.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(kv);";
            using var r = info.ExecuteReader();
            while (r.Read()) columns.Add((r.GetString(1), r.GetInt64(5)));
        }
        bool fits = columns.Count == 2
            && columns.Exists(c => c.name == "key" && c.pk == 1)
            && columns.Exists(c => c.name == "value" && c.pk == 0);
        if (!fits)
            throw new UnusableDatabaseException($"holds a kv table with the columns ({string.Join(", ", columns.Select(c => c.name))}), not (key, value)");
    }

    /// <summary>Takes <paramref name="conn"/> as the store's connection, loading its values into memory when asked.</summary>
    private void Attach(SqliteConnection conn, bool load)
    {
        try
        {
            if (load) Load(conn);
            CloseConnection();
            _upsert = conn.CreateCommand();
            _upsert.CommandText = "INSERT INTO kv(key, value) VALUES($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";
            _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
            _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Text);
            _delete = conn.CreateCommand();
            _delete.CommandText = "DELETE FROM kv WHERE key = $key;";
            _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
            _begin = conn.CreateCommand();
            _begin.CommandText = "BEGIN IMMEDIATE;";
            _commit = conn.CreateCommand();
            _commit.CommandText = "COMMIT;";
            _connection = conn;
            _readOnly = false;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    private void Load(SqliteConnection conn)
    {
        _values.Clear();
        if (Scalar(conn, "SELECT type FROM sqlite_master WHERE name = 'kv';") == null) return;
        using var read = conn.CreateCommand();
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
            return Taken(target) ? target : null;
        }
        catch (UnauthorizedAccessException)
        {
            return Taken(target) ? target : null;
        }
    }

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>
    /// Moves the damaged or unusable files aside, logs it once, and opens a fresh database (rewriting what memory
    /// holds when asked). <paramref name="unusable"/> says why a sound database could not be used; null means corrupt.
    /// </summary>
    private void RecoverFromCorruption(bool keepValues, string? unusable = null)
    {
        var target = _movedAside ?? (_connection != null ? TryMoveAside() : null);
        _movedAside = null;
        CloseConnection();
        try
        {
            if (target == null || Taken(FilePath))
            {
                // Could not move it while open (or only in part): move what is left now that it is closed.
                target ??= CorruptName();
                MoveIfExists(FilePath, target);
                MoveIfExists(FilePath + "-wal", target + "-wal");
                MoveIfExists(FilePath + "-shm", target + "-shm");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!keepValues) _values.Clear();
            SetProblem("the damaged preference file cannot be moved aside", e.Message);
            MarkAllUnsaved();
            return;
        }
        MovedAsideTo = target;
        string what = unusable ?? "was corrupt";
        string message = $"Preference store {FilePath} {what}; moved it aside to {Path.GetFileName(target)} and started a fresh one.";
        if (_log != null) _log.Warning(message);
        else Console.Error.WriteLine("[LaneRush] " + message);

        if (!keepValues) _values.Clear();
        try
        {
            Attach(Connect(readOnly: false), load: false);
        }
        catch (Exception e) when (e is SqliteException or CorruptDatabaseException or UnusableDatabaseException)
        {
            SetProblem(e is SqliteException se ? Describe(se) : "the fresh preference file cannot be used", e.Message);
            MarkAllUnsaved();
            return;
        }
        MarkAllUnsaved();
        if (_unsaved.Count > 0 && _batchDepth == 0) TrySave();
    }

    /// <summary>Every value memory holds must reach the (fresh) database.</summary>
    private void MarkAllUnsaved()
    {
        foreach (var (k, v) in _values) _unsaved[k] = v;
    }

    private string CorruptName()
    {
        string baseName;
        if (_clock != null) baseName = $"{FilePath}.corrupt-{_clock.Now:yyyyMMdd-HHmmss}";
        else baseName = $"{FilePath}.corrupt-{Interlocked.Increment(ref _corruptCounter)}";
        var name = baseName;
        for (int n = 2; Taken(name) || Taken(name + "-wal"); n++) name = $"{baseName}-{n}";
        return name;
    }

    /// <summary>Something (a file, a directory, a link even to nothing) has this name.</summary>
    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static void MoveIfExists(string from, string to)
    {
        var info = new FileInfo(from);
        if (info.LinkTarget == null && Directory.Exists(from)) Directory.Move(from, to);
        else if (info.LinkTarget != null || info.Exists) File.Move(from, to);
    }

    // ---------------------------------------------------------------- reads (memory only)

    public int GetInt(string key, int defaultValue = 0) => _memory.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _memory.GetString(key, defaultValue);

    public bool TryGetInt(string key, out int value) => _memory.TryGetInt(key, out value);

    public bool TryGetString(string key, out string value) => _memory.TryGetString(key, out value);

    public bool HasKey(string key) => _memory.HasKey(key);

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values, StringComparer.Ordinal);

    // ---------------------------------------------------------------- unsaved values

    public bool HasUnsavedChanges => _unsaved.Count > 0;

    public bool IsSaved(string key) => !_unsaved.ContainsKey(key);

    /// <summary>The keys memory holds and the disk does not, for the exit log line and tests.</summary>
    public IReadOnlyCollection<string> UnsavedKeys => _unsaved.Keys;

    public string? SaveProblem => _unsaved.Count > 0 ? _problem ?? "the last write did not reach the disk" : null;

    // ---------------------------------------------------------------- writes (through to disk)

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old is int i && i == value && !_unsaved.ContainsKey(key)) return;
        Put(key, value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_values.TryGetValue(key, out var old) && old is string s && s == value && !_unsaved.ContainsKey(key)) return;
        Put(key, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.ContainsKey(key) && !_unsaved.ContainsKey(key)) return;
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values.Remove(key);
        _unsaved[key] = null;
        if (_batchDepth == 0) TrySave();
    }

    private void Put(string key, object value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values[key] = value;
        _unsaved[key] = value;
        if (_batchDepth == 0) TrySave();
    }

    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (_batchDepth == 0) return;
        if (--_batchDepth == 0) TrySave();
    }

    /// <summary>
    /// Writes every unsaved value (and deletion) in one transaction. On success nothing is left unsaved; on a
    /// refusal nothing of it is on disk, memory keeps the values and <see cref="SaveProblem"/> says why.
    /// Inside a batch it waits for the batch's end.
    /// </summary>
    public bool TrySave()
    {
        if (_unsaved.Count == 0) return true;
        if (_batchDepth > 0 || _recovering || _disposed) return false;
        if ((_connection == null || _readOnly) && !TryReopenForWriting()) return false;
        var conn = _connection!;
        bool began = false;
        try
        {
            _begin!.ExecuteNonQuery();
            began = true;
            foreach (var (key, value) in _unsaved)
            {
                if (value == null) Delete(key);
                else Write(key, value);
            }
            _commit!.ExecuteNonQuery();
            began = false;
            CommitLog?.Add([.. _unsaved.Keys]);
            _unsaved.Clear();
            if (_problem != null)
            {
                _log?.Info($"Preferences are saved to {FilePath} again.");
                _problem = null;
            }
            return true;
        }
        catch (SqliteException e) when (IsCorruption(e))
        {
            RollBack(conn, began);
            _recovering = true;
            try { RecoverFromCorruption(keepValues: true); }
            finally { _recovering = false; }
            return TrySaveAfterRecovery();
        }
        catch (SqliteException e)
        {
            RollBack(conn, began);
            SetProblem(Describe(e), e.Message);
            return false;
        }
    }

    private bool TrySaveAfterRecovery()
    {
        if (_unsaved.Count == 0 || _connection == null) return _unsaved.Count == 0;
        // One more attempt on the fresh file; a second corruption in a row is left unsaved, not chased.
        _recovering = true;
        try
        {
            _begin!.ExecuteNonQuery();
            foreach (var (key, value) in _unsaved)
            {
                if (value == null) Delete(key);
                else Write(key, value);
            }
            _commit!.ExecuteNonQuery();
            _unsaved.Clear();
            _problem = null;
            return true;
        }
        catch (SqliteException e)
        {
            RollBack(_connection, true);
            SetProblem(Describe(e), e.Message);
            return false;
        }
        finally { _recovering = false; }
    }

    private static void RollBack(SqliteConnection conn, bool began)
    {
        if (!began) return;
        try { Execute(conn, "ROLLBACK;"); }
        catch (SqliteException) { } // SQLite may have rolled back by itself already.
    }

    /// <summary>Started without a writable database: see whether the data directory can be written now.</summary>
    private bool TryReopenForWriting()
    {
        try
        {
            Directory.CreateDirectory(Location);
            Attach(Connect(readOnly: false), load: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            SetProblem("the data directory cannot be made", e.Message);
        }
        catch (SqliteException e)
        {
            SetProblem(Describe(e), e.Message);
        }
        catch (Exception e) when (e is CorruptDatabaseException or UnusableDatabaseException)
        {
            SetProblem("the preference file cannot be used", e.Message);
        }
        return false;
    }

    /// <summary>Records why saving fails; logs once per new reason.</summary>
    private void SetProblem(string problem, string detail)
    {
        if (_problem == problem) return;
        _problem = problem;
        string message = $"Preferences cannot be saved to {FilePath}: {problem} ({detail}); new values are kept in memory and saved when the disk allows.";
        if (_log != null) _log.Error(message);
        else Console.Error.WriteLine("[LaneRush] " + message);
    }

    /// <summary>A refusal in the player's words.</summary>
    private static string Describe(SqliteException e) => e.SqliteErrorCode switch
    {
        SqliteFull => "the disk is full",
        SqliteReadOnly or SqlitePerm or SqliteAuth or SqliteCantOpen => "the data directory cannot be written",
        SqliteBusy or SqliteLocked => "another program holds the preference file",
        SqliteIoErr => "the disk refused the write",
        _ => "the preference file refused the write",
    };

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

    private void Delete(string key)
    {
        _deleteKey!.Value = key;
        _delete!.ExecuteNonQuery();
    }

    /// <summary>When set, the keys of every committed transaction are added to it (tests of which writes go together).</summary>
    internal List<string[]>? CommitLog { get; set; }

    /// <summary>The live connection's journal mode and synchronous level (2 = FULL).</summary>
    internal (string journalMode, long synchronous) Durability()
    {
        var conn = _connection ?? throw new InvalidOperationException("The store has no open database.");
        return ((string)Scalar(conn, "PRAGMA journal_mode;")!, (long)Scalar(conn, "PRAGMA synchronous;")!);
    }

    /// <summary>
    /// Caps the database at <paramref name="pages"/> pages on the live connection (null lifts the cap), so a test
    /// can fill the disk: SQLite then refuses a growing write with "database or disk is full".
    /// </summary>
    internal void LimitPages(long? pages)
    {
        var conn = _connection ?? throw new InvalidOperationException("The store has no open database.");
        Scalar(conn, $"PRAGMA max_page_count = {pages ?? 1073741823};");
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _begin?.Dispose();
        _commit?.Dispose();
        _upsert = _delete = _begin = _commit = null;
        if (_connection != null)
        {
            SqliteConnection.ClearPool(_connection);
            _connection.Dispose();
            _connection = null;
        }
        SqliteConnection.ClearAllPools();
    }

    /// <summary>
    /// Saves what is still unsaved (ending an open batch), logs what could not be, and closes the database
    /// (checkpointing the WAL). Reads still answer from memory; writes then throw.
    /// </summary>
    public void Dispose()
    {
        _batchDepth = 0;
        if (_unsaved.Count > 0 && !TrySave())
        {
            string message = $"Preferences not saved to {FilePath} before closing ({SaveProblem}): {string.Join(", ", _unsaved.Keys.Order(StringComparer.Ordinal))}.";
            if (_log != null) _log.Error(message);
            else Console.Error.WriteLine("[LaneRush] " + message);
        }
        CloseConnection();
        _disposed = true;
    }

    private bool _disposed;
}
