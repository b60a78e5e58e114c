using System.Text.Json;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.Analytics;
using LaneRush.Game.Platform.Services.Analytics;

namespace LaneRush.Tests.Game.Analytics;

/// <summary>
/// One install of the game on disk: a data directory and a preference store that outlive each run. A run is a
/// fresh runtime on them with the analytics object installed and one frame stepped (its start has happened).
/// </summary>
public sealed class AnalyticsInstall : IDisposable
{
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "lanerush-analytics-" + Guid.NewGuid().ToString("N"));
    public MemoryPreferenceStore Prefs { get; } = new();
    private Runtime? _rt;

    public AnalyticsInstall() => Directory.CreateDirectory(DataDir);

    public Runtime Rt => _rt ?? throw new InvalidOperationException("No run started.");
    public VersionCode Vc => VersionCode.instance ?? throw new InvalidOperationException("No VersionCode.");

    /// <summary>Ends the current run (if any) and starts the next one.</summary>
    public Runtime Start(string version = "1.0", bool withDataDir = true, Action<Runtime>? beforeBoot = null)
    {
        _rt?.Dispose();
        _rt = new Runtime(new RuntimeOptions
        {
            RethrowExceptions = true, Seed = 1, Prefs = Prefs, Version = version,
            DataDirectory = withDataDir ? DataDir : null,
        });
        beforeBoot?.Invoke(_rt);
        _rt.Scenes.Register(3, "Test", _ => { });
        AnalyticsBoot.Install(_rt);
        _rt.LoadSceneNow(3);
        Step();
        return _rt;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) { Rt.Tick(1 / 60.0); Rt.EndFrame(); }
    }

    public string GameEventsFile => Path.Combine(DataDir, "analytics", JsonLinesGameAnalyticsService.FileName);

    /// <summary>Every line of the game-analytics file, parsed (a line that is not JSON fails the test).</summary>
    public List<(string kind, string name, string? part, string? status)> GameEvents()
    {
        var list = new List<(string, string, string?, string?)>();
        if (!File.Exists(GameEventsFile)) return list;
        foreach (var line in File.ReadAllLines(GameEventsFile))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            Assert.True(DateTime.TryParse(root.GetProperty("time").GetString(), out _));
            list.Add((root.GetProperty("kind").GetString()!, root.GetProperty("name").GetString()!,
                root.TryGetProperty("part", out var p) ? p.GetString() : null,
                root.TryGetProperty("status", out var s) ? s.GetString() : null));
        }
        return list;
    }

    public int CountNamed(string name) => GameEvents().Count(e => e.name == name);

    public void Dispose()
    {
        _rt?.Dispose();
        _rt = null;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
