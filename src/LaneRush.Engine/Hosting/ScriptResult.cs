namespace LaneRush.Engine.Hosting;

/// <summary>How a script run ended: the exit code and, when it failed, the message and the line.</summary>
public sealed record ScriptResult(int ExitCode, string? Message = null, int? Line = null)
{
    /// <summary>True when a step failed or the script was bad (a <c>quit CODE</c> is not a failure).</summary>
    public bool Failed => Message != null;
    public override string ToString() => Message == null ? $"exit {ExitCode}" : $"exit {ExitCode}: {Message}";
}
