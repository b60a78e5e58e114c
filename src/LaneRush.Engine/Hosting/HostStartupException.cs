namespace LaneRush.Engine.Hosting;

/// <summary>The host could not start (for example the data directory cannot be made). The program prints it and exits 1.</summary>
public class HostStartupException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>Another running game holds the data directory's lock.</summary>
public sealed class DataDirectoryInUseException(string dataDirectory, Exception? inner = null)
    : HostStartupException($"LaneRush is already running with the data directory {dataDirectory}; close it first, or start with another --data-dir.", inner)
{
    public string DataDirectory { get; } = dataDirectory;
}
