namespace LaneRush.Engine.Core;

/// <summary>Static access to the engine log. Trace lines carry no behaviour.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, object? message)
    {
        var text = message?.ToString() ?? "null";
        if (Runtime.HasCurrent) Runtime.Current.Log.Write(level, text);
        else Console.WriteLine(text);
    }
}
