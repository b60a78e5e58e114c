namespace LaneRush.Game.Platform.Services.CrashReporting;

/// <summary>The reporter's app instance: what every report names.</summary>
public sealed record CrashReporterApp(string Identifier, string Version);
