using System.Globalization;
using LaneRush.Engine.Core;

namespace LaneRush.Tests.Engine.Core;

public sealed class LogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string LogFile(string name = Log.FileName) => Path.Combine(_dir, "logs", name);

    [Fact]
    public void A_full_file_is_kept_as_the_previous_one_and_a_new_file_begins()
    {
        using (var log = new Log(_dir, maxFileBytes: 4096))
            for (int i = 0; i < 200; i++) log.Info($"line {i:000} " + new string('x', 60));

        long current = new FileInfo(LogFile()).Length, previous = new FileInfo(LogFile(Log.PreviousFileName)).Length;
        Assert.InRange(current, 1, 4096);
        Assert.InRange(previous, 3000, 4096);
        var last = File.ReadAllLines(LogFile());
        Assert.EndsWith("line 199 " + new string('x', 60), last[^1]);
        // No line is lost at the switch: the previous file ends just before the current one starts.
        var before = File.ReadAllLines(LogFile(Log.PreviousFileName));
        static int Number(string line) => int.Parse(line.AsSpan(line.IndexOf("line ", StringComparison.Ordinal) + 5, 3), CultureInfo.InvariantCulture);
        int firstHere = Number(last[0]), lastThere = Number(before[^1]);
        Assert.Equal(lastThere + 1, firstHere);
    }

    [Fact]
    public void A_file_already_full_from_an_earlier_run_is_set_aside_at_the_first_line()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "logs"));
        File.WriteAllText(LogFile(), new string('o', 5000) + "\n");
        File.WriteAllText(LogFile(Log.PreviousFileName), "older\n");
        using (var log = new Log(_dir, maxFileBytes: 4096)) log.Info("new run");

        Assert.EndsWith("new run", File.ReadAllText(LogFile()).Trim());
        Assert.StartsWith("ooo", File.ReadAllText(LogFile(Log.PreviousFileName)));
    }

    [Fact]
    public void Debug_lines_reach_the_file_only_when_asked_for_and_tests_still_see_them()
    {
        using (var log = new Log(_dir))
        {
            log.Debug("EnableDisableFog CALLED");
            log.Info("Loading scene 3");
            Assert.True(log.Contains("EnableDisableFog CALLED"));
            Assert.DoesNotContain(log.RecentLines(), l => l.Contains("EnableDisableFog"));
            log.DebugEnabled = true;
            log.Debug("Key :adDelay2");
        }
        var lines = File.ReadAllLines(LogFile());
        Assert.Equal(2, lines.Length);
        Assert.Contains("INFO  Loading scene 3", lines[0]);
        Assert.Contains("DEBUG Key :adDelay2", lines[1]);
    }

    [Theory]
    [InlineData("config http://user:secret@cfg.example/c.json", "config http://cfg.example/c.json")]
    [InlineData("at https://token@cfg.example:8443/a?b=c@d now", "at https://cfg.example:8443/a?b=c@d now")]
    [InlineData("two ftp://a:b@h1/ and http://c@h2", "two ftp://h1/ and http://h2")]
    [InlineData("mail player@example.org about http://example.org/x", "mail player@example.org about http://example.org/x")]
    [InlineData("<color=#00B5FF><b>Splash_V10count_1</b></color>", "Splash_V10count_1")]
    [InlineData("a <size=20><i>big</i></size> deal, 3 < 4 > 2", "a big deal, 3 < 4 > 2")]
    public void Lines_lose_url_user_info_and_markup(string message, string written)
    {
        using (var log = new Log(_dir)) log.Warning(message);
        Assert.EndsWith("WARN  " + written, File.ReadAllText(LogFile()).TrimEnd('\n'));
    }
}
