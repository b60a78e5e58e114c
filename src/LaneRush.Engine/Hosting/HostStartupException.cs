namespace LaneRush.Engine.Hosting;

/// <summary>The host could not start (for example the data directory cannot be made). The program prints it and exits 1.</summary>
public sealed class HostStartupException(string message, Exception? inner = null) : Exception(message, inner);
