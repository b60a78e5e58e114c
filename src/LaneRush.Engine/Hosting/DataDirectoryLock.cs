namespace LaneRush.Engine.Hosting;

/// <summary>
/// One game process per data directory: an exclusive operating-system lock on the directory's lanerush.lock, held
/// for the whole run. The operating system lets go of it when the process ends in any way, so a killed game never
/// leaves it stuck. A second game on the same directory gets <see cref="DataDirectoryInUseException"/> before it
/// writes anything. In a directory that cannot be written and has no lock file yet, nothing can be saved by anyone,
/// so the run goes on without the lock (<see cref="Held"/> false).
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "lanerush.lock";

    private FileStream? _file;

    private DataDirectoryLock(FileStream? file, string path)
    {
        _file = file;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Whether this run holds the lock.</summary>
    public bool Held => _file != null;

    /// <summary>Takes the lock of <paramref name="dataDirectory"/> (which exists).</summary>
    /// <exception cref="DataDirectoryInUseException">Another process holds it.</exception>
    public static DataDirectoryLock Acquire(string dataDirectory)
    {
        var path = System.IO.Path.Combine(dataDirectory, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a share-none open on Windows.
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
        }
        catch (UnauthorizedAccessException)
        {
            // A read-only directory or lock file: an exclusive lock needs no write access to an existing file.
            if (!File.Exists(path)) return new DataDirectoryLock(null, path);
            try { return new DataDirectoryLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None), path); }
            catch (UnauthorizedAccessException) { return new DataDirectoryLock(null, path); }
            catch (IOException e) when (IsHeldElsewhere(e)) { throw new DataDirectoryInUseException(dataDirectory, e); }
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataDirectoryInUseException(dataDirectory, e);
        }
        catch (IOException e)
        {
            throw new HostStartupException($"Cannot lock the data directory {dataDirectory}: {e.Message}", e);
        }
    }

    // Other I/O failures (a full disk, a missing folder) have their own exception types or codes.
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult & 0xFFFF) is 11 or 32 or 33; // EWOULDBLOCK/EAGAIN, sharing or lock violation

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
