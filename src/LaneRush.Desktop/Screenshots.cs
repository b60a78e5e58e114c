using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop;

/// <summary>
/// Screenshots of the window: requests (the script runner's <c>screenshot</c> step, F12) are served at the next
/// drawn frame, which the window then renders into an off-screen target and saves as PNG before showing it.
/// </summary>
internal sealed class Screenshots : IScreenshotProvider
{
    private readonly List<(string path, Action<string?> done)> _pending = new();

    public bool HasPending => _pending.Count > 0;

    public void Capture(string path, Action<string?> done) => _pending.Add((path, done));

    /// <summary>Name of an F12 screenshot under the data directory, from the local time.</summary>
    public static string TimestampedPath(string dataDirectory, DateTime now) =>
        Path.Combine(dataDirectory, "screenshots", $"lanerush-{now:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>Saves <paramref name="target"/> to every waiting path and tells each requester how it went.</summary>
    public void SaveAll(RenderTarget2D target, Log log)
    {
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var (path, done) in batch)
        {
            string? error = null;
            try
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using (var stream = File.Create(path)) target.SaveAsPng(stream, target.Width, target.Height);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
            {
                error = e.Message;
                log.Error($"Screenshot {path} could not be saved: {e.Message}");
            }
            done(error);
        }
    }
}
