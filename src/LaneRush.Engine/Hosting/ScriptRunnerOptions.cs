namespace LaneRush.Engine.Hosting;

/// <summary>How a <see cref="ScriptRunner"/> reports and ends.</summary>
public sealed class ScriptRunnerOptions
{
    /// <summary>Receives "step N ok" (N = the step's line number) after each step; null for none.</summary>
    public TextWriter? Trace { get; init; }

    /// <summary>Receives the failure message (the command line passes standard error); null for none.</summary>
    public TextWriter? Errors { get; init; }

    /// <summary>When the script ends or fails, ask the application to quit with the result's exit code (the hosts do).</summary>
    public bool QuitWhenDone { get; init; }

    /// <summary>Relative FILE arguments resolve against this folder (default: the working directory).</summary>
    public string? BaseDirectory { get; init; }

    /// <summary>How many frames a screenshot may take before the step fails.</summary>
    public int ScreenshotFrameLimit { get; init; } = 600;
}
