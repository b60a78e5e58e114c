namespace LaneRush.Engine.Core;

/// <summary>
/// Static access to the engine log. Trace lines carry no behaviour. <see cref="Trace"/> is for lines that repeat
/// through a run (phase changes, per-key dumps, connection polls): they are debug lines, written only with
/// --log-debug.
/// </summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);
    public static void Trace(object? message) => Write(LogLevel.Debug, message);

    private static void Write(LogLevel level, object? message)
    {
        var text = message?.ToString() ?? "null";
        if (Runtime.HasCurrent) Runtime.Current.Log.Write(level, text);
        else if (level != LogLevel.Debug) Console.WriteLine(text);
    }
}
