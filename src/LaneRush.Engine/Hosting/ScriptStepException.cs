namespace LaneRush.Engine.Hosting;

/// <summary>A script step could not be done, or an expectation was not met (exit code 3).</summary>
public sealed class ScriptStepException(string message) : Exception(message);
