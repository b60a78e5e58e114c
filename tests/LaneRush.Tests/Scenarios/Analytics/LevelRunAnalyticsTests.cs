/*
 * Plays level 1 through the real host set-up and reads back the JSON lines that the analytics
 * service wrote. Preferences are set before the gameplay scene loads, key presses drive the car
 * until the level manager reports a clear, and the records are then filtered down to the level's
 * own progression lines. Each mode has its own expected sequence, and both must also give exactly
 * one gameplay design event.
 */
using System.Globalization;
using System.Text.Json;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Inputs;
using LaneRush.Game;
using LaneRush.Game.Analytics;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Services.Analytics;

namespace LaneRush.Tests.Scenarios.Analytics;

/// <summary>Level 1 played headless to its clear by keyboard; what the level session wrote to analytics/.</summary>
public class LevelRunAnalyticsTests
{
    /// <summary>
    /// {0} stands for the version text read from the running game: with V equal to 7 the first line
    /// becomes "GameStart_V7 Level_1 Start".
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "GameStart_V{0} Level_1 Start", "GameEnd_V{0} Level_1 Complete" })]
    [InlineData(2, new[] { "GameStart_V{0} Level_1 Start", "GameStartTime_V{0} Level_1 Start", "GameEndTime_V{0} Level_1 Complete" })]
    public void A_cleared_level_writes_its_start_and_end_as_progression_lines(int mode, string[] expected)
    {
        var host = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = true }),
            (rt, ctx) => GameSetup.FirstScene(rt, new GameOptions { Offline = true }));
        using var game = new GameHarness(host, new GameHarnessOptions { Host = new HostOptions { Offline = true }, FrameTime = 0.05 });
        game.SetInt("CurrentMode", mode);
        game.SetInt("CurrentLevel", 1);
        game.SetInt("gameplayTutorial", 1);
        game.LoadScene(GameSetup.GameplayScene);
        game.WaitFrames(2);
        var lm = LevelManager.instance!;
        // At most 12 presses, ending early on a clear, so a level that cannot be cleared fails the
        // assertion below instead of looping forever.
        for (int i = 0; i < 12 && !lm.isClear; i++) game.Key(Key.UpArrow, 5);
        Assert.True(lm.isClear);
        string v = VersionCode.instance!.V;

        // The harness is still open here, so the lines must already have reached the file.
        var records = File.ReadAllLines(Path.Combine(game.DataDirectory, "analytics", JsonLinesGameAnalyticsService.FileName))
            .Select(line => JsonDocument.Parse(line).RootElement).ToList();
        Assert.All(records, r => Assert.True(DateTime.TryParse(r.GetProperty("time").GetString(), out _)));
        // Kind is tested first, so part is read only from progression records.
        string[] levelProgressions = records
            .Where(r => r.GetProperty("kind").GetString() == AnalyticsRecord.Progression
                        && r.GetProperty("part").GetString()!.StartsWith("Level_", StringComparison.Ordinal))
            .Select(r => $"{r.GetProperty("name").GetString()} {r.GetProperty("part").GetString()} {r.GetProperty("status").GetString()}")
            .ToArray();
        // Compares order and count too: a missing, extra or swapped line fails.
        Assert.Equal(expected.Select(e => string.Format(CultureInfo.InvariantCulture, e, v)), levelProgressions);
        Assert.Single(records, r => r.GetProperty("kind").GetString() == AnalyticsRecord.Design
                                    && r.GetProperty("name").GetString() == "GamePlay_V" + v);
    }
}
