namespace LaneRush.Engine.Hosting;

/// <summary>What a host hands the game when it starts it: the command line, the settings (command line applied) and the data directory.</summary>
public sealed record HostContext(HostOptions Options, HostSettings Settings, string DataDirectory);
