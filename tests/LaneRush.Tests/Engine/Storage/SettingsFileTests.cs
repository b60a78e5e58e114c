/*
 * Runs SettingsFile against real files in a temporary directory: changes merged into existing
 * JSON, content that cannot be used, and writes that cannot succeed. xUnit builds a new instance
 * of the class for each test case, so each case gets its own directory name, and Dispose removes
 * the directory afterwards. Nothing creates the directory in advance; each test lays out what it
 * needs before calling Open.
 */
using System.Text.Json.Nodes;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Tests.Engine.Storage;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "LaneRush", "settings.json");

    public void Dispose()
    {
        // A test that stops before creating the directory leaves nothing to delete; catching that
        // case keeps clean-up from adding a second failure.
        try { Directory.Delete(_dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void A_change_is_written_at_once_keeping_the_fields_the_game_does_not_know()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // The comment and the trailing comma are outside strict JSON, so Open has to parse
        // leniently. The later JsonNode.Parse uses default options, which reject both, so it also
        // checks that the rewritten file is strict JSON.
        File.WriteAllText(FilePath, """
            {
              // the player's own notes survive as data, comments do not
              "width": 1600, "height": 900,
              "probeUrl": "https://probe.example/",
              "sandboxAds": { "failRate": 0.25 },
              "somethingNew": [1, 2],
            }
            """);
        var file = SettingsFile.Open(FilePath);
        var seen = new List<string>();
        file.Changed += seen.Add;
        file.Set("vsync", true);
        file.SetMany(("width", 1280), ("height", 720));

        var back = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        Assert.True((bool)back["vsync"]!);
        Assert.Equal((1280, 720), ((int)back["width"]!, (int)back["height"]!));
        Assert.Equal("https://probe.example/", (string)back["probeUrl"]!);
        Assert.Equal(0.25, (double)back["sandboxAds"]!["failRate"]!);
        Assert.Equal(2, back["somethingNew"]!.AsArray().Count);
        // Set raises Changed once and SetMany once per key, in argument order.
        Assert.Equal(["vsync", "width", "height"], seen);
        // Written through a temporary file that is renamed into place: none is left behind.
        Assert.Equal(["settings.json"], Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName));

        // The same value again changes nothing and writes nothing.
        int revision = file.Revision;
        // An old timestamp acts as a marker: a rewrite of the file would move the year away from
        // 2020.
        File.SetLastWriteTimeUtc(FilePath, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        file.Set("vsync", true);
        Assert.Equal(revision, file.Revision);
        Assert.Equal(2020, File.GetLastWriteTimeUtc(FilePath).Year);

        // Read again, as the next start does.
        var again = SettingsFile.Open(FilePath);
        Assert.True(again.TryGetBool("vsync", out var vsync) && vsync);
        Assert.True(again.TryGetInt("width", out var w) && w == 1280);
        // The stored value is a string, so the typed read reports false instead of throwing.
        Assert.False(again.TryGetInt("probeUrl", out _));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void A_file_that_is_not_an_object_is_kept_aside_before_the_first_write(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, text);
        var file = SettingsFile.Open(FilePath);
        // Text that does not parse and valid JSON whose root is an array both count as having no
        // settings, so the lookup gives null.
        Assert.Null(file.Get("width"));
        file.Set("quality", "low");
        Assert.Equal(text, File.ReadAllText(FilePath + ".bad"));
        Assert.Equal("low", (string)JsonNode.Parse(File.ReadAllText(FilePath))!["quality"]!);
    }

    [Fact]
    public void A_refused_write_keeps_the_value_for_the_run_and_says_so_once()
    {
        // The settings "directory" is a file, so nothing can be written under it.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "LaneRush"), "");
        var log = new Log(null);
        var file = SettingsFile.Open(FilePath);
        file.Log = log;
        file.Set("uiScale", 120);
        // A different value, so the call cannot be skipped as a repeat: memory must move on to 130
        // while the log stays at one message.
        file.Set("uiScale", 130);
        Assert.True(file.TryGetInt("uiScale", out var v) && v == 130);
        Assert.Equal(1, log.Messages.Count(m => m.text.Contains("Settings could not be saved")));
    }
}
