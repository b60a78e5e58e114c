using System.Text.Json;
using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Services.Analytics;

namespace LaneRush.Tests.Game.Analytics;

public class AnalyticsSinkTests
{
    private static readonly DateTime T0 = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    [Fact]
    public void Ad_impression_is_one_json_line_with_its_six_parameters_in_order()
    {
        using var install = new AnalyticsInstall();
        var service = new JsonLinesAnalyticsService(install.DataDir, () => T0);
        service.LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", "Nova"), new AnalyticsParameter("ad_source", "Orbit \"sandbox\""),
            new AnalyticsParameter("ad_unit_name", "unit-1"), new AnalyticsParameter("ad_format", "INTER"),
            new AnalyticsParameter("value", 0.0125), new AnalyticsParameter("currency", "USD"));
        service.LogEvent("ad_impression", new AnalyticsParameter("value", 2.5));

        var lines = File.ReadAllLines(Path.Combine(install.DataDir, "analytics", JsonLinesAnalyticsService.FileName));
        Assert.Equal(2, lines.Length);
        using var doc = JsonDocument.Parse(lines[0]);
        var root = doc.RootElement;
        Assert.Equal("2026-03-04T05:06:07.000Z", root.GetProperty("time").GetString());
        Assert.Equal("event", root.GetProperty("kind").GetString());
        Assert.Equal("ad_impression", root.GetProperty("name").GetString());
        var ps = root.GetProperty("parameters").EnumerateObject().ToArray();
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], ps.Select(p => p.Name).ToArray());
        Assert.Equal("Orbit \"sandbox\"", ps[1].Value.GetString());
        Assert.Equal(0.0125, ps[4].Value.GetDouble());
        Assert.Equal("USD", ps[5].Value.GetString());
    }

    public static TheoryData<string> Unwritable => new() { "analytics folder is a file", "disk full" };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void Unwritable_analytics_folder_logs_one_line_and_keeps_events_in_memory(string situation)
    {
        using var install = new AnalyticsInstall();
        if (situation == "disk full")
        {
            if (!File.Exists("/dev/full")) return; // only where the system offers a full device
            Directory.CreateDirectory(Path.Combine(install.DataDir, "analytics"));
            File.CreateSymbolicLink(Path.Combine(install.DataDir, "analytics", JsonLinesGameAnalyticsService.FileName), "/dev/full");
        }
        else
        {
            File.WriteAllText(Path.Combine(install.DataDir, "analytics"), "not a folder");
        }
        using var log = new Log();
        var service = new JsonLinesGameAnalyticsService(install.DataDir, () => T0, log);
        service.Initialize();
        service.NewDesignEvent("Pause_V10");
        service.NewProgressionEvent(GAProgressionStatus.Start, "GameStart_V10", "Level_2");
        service.NewDesignEvent("Store_V10");

        Assert.True(service.Sink.Failed);
        Assert.Equal(1, log.Count("Analytics events cannot be written"));
        Assert.Equal(["Pause_V10", "GameStart_V10", "Store_V10"], service.Sink.InMemory.Select(r => r.Name).ToArray());
    }

    [Fact]
    public void Progression_line_carries_its_second_part_and_status()
    {
        var line = JsonLinesEventLog.ToJson(new AnalyticsRecord(T0, AnalyticsRecord.Progression, "GameEnd_V10", "Level_7", GAProgressionStatus.Complete));
        Assert.Equal("{\"time\":\"2026-03-04T05:06:07.000Z\",\"kind\":\"progression\",\"name\":\"GameEnd_V10\",\"part\":\"Level_7\",\"status\":\"Complete\"}", line);
    }
}
