namespace LaneRush.Engine.Hosting;

/// <summary>
/// Saves what the window shows. The windowed host provides one; headless runs have none, and the script
/// runner's <c>screenshot</c> step is then skipped with one log line, so a script works in both modes.
/// </summary>
public interface IScreenshotProvider
{
    /// <summary>
    /// Saves the next drawn frame as a PNG file at <paramref name="path"/> (an absolute path whose folder exists)
    /// and then calls <paramref name="done"/> on the main thread with null, or with an error message.
    /// </summary>
    void Capture(string path, Action<string?> done);
}
