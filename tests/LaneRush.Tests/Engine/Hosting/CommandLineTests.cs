using LaneRush.Engine.Hosting;

namespace LaneRush.Tests.Engine.Hosting;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var r = CommandLine.Parse(new[]
        {
            "--headless", "--frame-time", "0.02", "--data-dir", "data", "--seed", "-7", "--script=s.txt", "--trace-steps",
            "--log-console", "--log-debug", "--offline", "--free-drive", "--demo", "--remote-config-url", "https://cfg.example/c.json",
            "--probe-url", "http://probe.example/", "--width", "800", "--height=600", "--fullscreen", "--duration", "12.5",
        }, "/work/here");

        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.True(o.Headless && o.TraceSteps && o.LogToConsole && o.LogDebug && o.Offline && o.FreeDrive && o.Demo);
        Assert.Equal(0.02, o.FrameTime);
        Assert.Equal("/work/here/data", o.DataDirectory);
        Assert.Equal("/work/here/s.txt", o.ScriptPath);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("https://cfg.example/c.json", o.RemoteConfigUrl);
        Assert.Equal("http://probe.example/", o.ProbeUrl);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Fullscreen);
        Assert.Equal(12.5, o.Duration);
        Assert.False(o.Help);
    }

    [Fact]
    public void NothingGivenLeavesDefaults()
    {
        var o = CommandLine.Parse(Array.Empty<string>(), "/w").Options!;
        Assert.False(o.Headless);
        Assert.Equal(1.0 / 60.0, o.FrameTime);
        Assert.Null(o.DataDirectory);
        Assert.Null(o.Seed);
        Assert.Null(o.Width);
        Assert.Null(o.Fullscreen);
        Assert.Null(o.Duration);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsRecognised(string arg) => Assert.True(CommandLine.Parse(new[] { arg }).Options!.Help);

    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unknown option 'stray'", "stray")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--seed needs a whole number", "--seed", "x")]
    [InlineData("--frame-time needs a number of seconds", "--frame-time", "0")]
    [InlineData("--frame-time needs a number of seconds", "--frame-time", "NaN")]
    [InlineData("--frame-time needs a number of seconds from 0.0001 to 1", "--frame-time", "1e-300")]
    [InlineData("--frame-time needs a number of seconds from 0.0001 to 1", "--frame-time", "0.000099")]
    [InlineData("--frame-time needs a number of seconds from 0.0001 to 1", "--frame-time", "1.5")]
    [InlineData("--duration needs a number of seconds", "--duration", "-1")]
    [InlineData("--width needs a number of pixels", "--width", "10")]
    [InlineData("--probe-url needs an http or https address", "--probe-url", "file:///etc/passwd")]
    [InlineData("--remote-config-url needs an http or https address", "--remote-config-url", "not a url")]
    [InlineData("not 'ftp://cfg.example/c.json'", "--remote-config-url", "ftp://player:secret@cfg.example/c.json")]
    [InlineData("--headless takes no value", "--headless=yes")]
    public void BadCommandLinesAreRefusedWithAClearMessage(string expected, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        Assert.Contains(expected, r.Error);
    }

    [Theory]
    [InlineData("0.0001", 0.0001)]
    [InlineData("1", 1.0)]
    public void FrameTimeBoundsAreAccepted(string value, double expected) =>
        Assert.Equal(expected, CommandLine.Parse(new[] { "--frame-time", value }).Options!.FrameTime);

    [Fact]
    public void UsageListsEveryOption()
    {
        foreach (var name in new[] { "--headless", "--frame-time", "--data-dir", "--seed", "--script", "--trace-steps", "--offline", "--free-drive",
                     "--demo", "--remote-config-url", "--probe-url", "--width", "--height", "--fullscreen", "--duration", "--version", "--help" })
            Assert.Contains(name, CommandLine.Usage);
    }

    [Fact]
    public void EntryReturnsTwoForAnUnknownOptionAndZeroForHelp()
    {
        var game = new HostGame("t", (_, _) => { }, (_, _) => 0);
        var err = new StringWriter();
        var outw = new StringWriter();
        Assert.Equal(2, HostEntry.Run(new[] { "--nope" }, game, _ => 99, outw, err));
        Assert.Contains("unknown option '--nope'", err.ToString());
        Assert.Equal(0, HostEntry.Run(new[] { "--help" }, game, _ => 99, outw, err));
        Assert.Contains("Usage: LaneRush", outw.ToString());
    }

    [Fact]
    public void VersionPrintsTheGamesVersionAndExitsZeroWithoutStartingAnything()
    {
        var game = new HostGame("t", (_, _) => throw new InvalidOperationException("no game for --version"), (_, _) => 0, "2.7.1");
        var outw = new StringWriter();
        Assert.Equal(0, HostEntry.Run(new[] { "--version", "--headless" }, game, _ => 99, outw, new StringWriter()));
        Assert.Equal("LaneRush 2.7.1", outw.ToString().Trim());
    }
}
