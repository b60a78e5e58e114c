namespace LaneRush.Engine.Hosting;

/// <summary>
/// Exit codes of a run with a script. A game that quits by itself returns the code it asked for, and a
/// <c>quit CODE</c> step returns CODE.
/// </summary>
public static class ScriptExitCodes
{
    /// <summary>The script ended (with or without <c>quit</c>).</summary>
    public const int Ok = 0;

    /// <summary>The script file is unreadable, or a line is not a valid step (unknown step, bad argument); nothing ran.</summary>
    public const int BadScript = 2;

    /// <summary>A step could not be done (no such element, hidden, not interactable, covered, no such scene) or an expectation was not met.</summary>
    public const int StepFailed = 3;

    /// <summary>--duration ran out before the script ended.</summary>
    public const int TimedOut = 4;
}
