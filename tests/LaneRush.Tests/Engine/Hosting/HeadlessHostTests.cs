using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;

namespace LaneRush.Tests.Engine.Hosting;

/// <summary>The headless host end to end, in-process: how a run stops and with which exit code.</summary>
public class HeadlessHostTests : IDisposable
{
    private sealed class QuitLater : Behaviour
    {
        public float after = 1f;
        public int code = 5;
        protected override void Update()
        {
            if (Time.realtimeSinceStartup >= after) Application.Quit(code);
        }
    }

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-host-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _out = new(), _err = new();
    private int _frames;

    public HeadlessHostTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    private HostGame Game(bool quitting = false) => new("test.game", (rt, context) =>
    {
        rt.Scenes.Register(1, "One", scene =>
        {
            _ = new GameObject("Thing");
            if (quitting) new GameObject("Quitter").AddComponent<QuitLater>();
        });
        rt.FrameStarting += () => _frames = rt.Time.frameCount;
    }, (_, _) => 1);

    private int Run(HostGame game, string? script = null, double? duration = null, bool trace = false)
    {
        string? path = null;
        if (script != null) File.WriteAllText(path = Path.Combine(_dir, "s.script"), script);
        var options = new HostOptions { Headless = true, DataDirectory = Path.Combine(_dir, "data"), ScriptPath = path, Duration = duration, TraceSteps = trace, Seed = 3 };
        return HeadlessHost.Run(options, HostSettings.Defaults, game, _out, _err);
    }

    [Fact]
    public void DurationStopsARunWithoutScriptAfterThatMuchVirtualTime()
    {
        Assert.Equal(0, Run(Game(), duration: 2));
        Assert.InRange(_frames, 119, 121);
        Assert.True(File.Exists(Path.Combine(_dir, "data", "logs", "lanerush.log")));
        // One closing line says what the run did; a scripted run leaves standard output to its trace.
        Assert.Matches(@"^LaneRush ran headless for 2 s of virtual time \(12[01] frames\), ending in the One scene, exit code 0; log: .*lanerush\.log\n$",
            _out.ToString().Replace("\r", ""));
    }

    [Fact]
    public void TheGameQuittingEndsTheRunWithItsCode() => Assert.Equal(5, Run(Game(quitting: true)));

    [Fact]
    public void AScriptThatEndsWithoutQuitExitsZeroAndTracesItsSteps()
    {
        Assert.Equal(0, Run(Game(), "wait 0.5\nexpect-visible Thing\n", trace: true));
        Assert.Equal("step 1 ok\nstep 2 ok\n", _out.ToString().Replace("\r", ""));
        Assert.InRange(_frames, 30, 33);
    }

    [Fact]
    public void AFailedStepExitsThreeWithItsLineOnStandardError()
    {
        Assert.Equal(ScriptExitCodes.StepFailed, Run(Game(), "wait 0.1\nexpect-hidden Thing\nquit 0"));
        Assert.Contains("Script failed at line 2 (expect-hidden Thing): 'Thing' is visible", _err.ToString());
    }

    [Fact]
    public void ABadScriptExitsTwoBeforeAnyFrame()
    {
        Assert.Equal(ScriptExitCodes.BadScript, Run(Game(), "wait 1\nteleport 3"));
        Assert.Contains("line 2: unknown step 'teleport'", _err.ToString());
        Assert.Equal(0, _frames);
    }

    [Fact]
    public void AMissingScriptFileExitsTwo()
    {
        var options = new HostOptions { Headless = true, DataDirectory = Path.Combine(_dir, "data"), ScriptPath = Path.Combine(_dir, "none.script") };
        Assert.Equal(ScriptExitCodes.BadScript, HeadlessHost.Run(options, HostSettings.Defaults, Game(), _out, _err));
        Assert.Contains("cannot be read", _err.ToString());
    }

    [Fact]
    public void A_long_bad_line_is_quoted_at_most_200_characters_and_a_binary_file_not_at_all()
    {
        var longName = new string('z', 5000);
        Assert.Equal(ScriptExitCodes.BadScript, Run(Game(), "wait 1\nteleport " + longName));
        var message = _err.ToString();
        Assert.Contains("line 2: unknown step 'teleport' in 'teleport " + new string('z', 191) + "...'", message);
        Assert.DoesNotContain(new string('z', 201), message);

        _err.GetStringBuilder().Clear();
        Assert.Equal(ScriptExitCodes.StepFailed, Run(Game(), "expect-hidden " + longName));
        message = _err.ToString();
        Assert.Contains("Script failed at line 1 (expect-hidden " + new string('z', 186) + "...)", message);
        Assert.DoesNotContain(new string('z', 401), message);

        // An executable or an image given as the script: refused without a byte of it on the terminal or in the log.
        var binary = Path.Combine(_dir, "game.bin");
        File.WriteAllBytes(binary, [0x7f, (byte)'E', (byte)'L', (byte)'F', 0, 1, 0x1b, (byte)'[', (byte)'2', (byte)'J', 0xff, 0xfe, (byte)'\n']);
        _err.GetStringBuilder().Clear();
        var options = new HostOptions { Headless = true, DataDirectory = Path.Combine(_dir, "data"), ScriptPath = binary };
        Assert.Equal(ScriptExitCodes.BadScript, HeadlessHost.Run(options, HostSettings.Defaults, Game(), _out, _err));
        Assert.Equal($"Script {binary} cannot be read: it is not a text file", _err.ToString().Trim());
        Assert.DoesNotContain("ELF", File.ReadAllText(Path.Combine(_dir, "data", "logs", Log.FileName)));
    }

    [Fact]
    public void DurationRunningOutMidScriptExitsFour()
    {
        Assert.Equal(ScriptExitCodes.TimedOut, Run(Game(), "wait 10\nquit", duration: 1));
    }

    [Fact]
    public void TheVirtualClockStartsAtTheMachinesTimeAndFollowsVirtualTime()
    {
        DateTime seenStart = default, seenLater = default;
        var game = new HostGame("t", (rt, _) =>
        {
            rt.Scenes.Register(1, "One", _ => { });
            rt.FrameStarting += () =>
            {
                if (rt.Time.frameCount == 1) seenStart = rt.Clock.Now;
                seenLater = rt.Clock.Now;
            };
        }, (_, _) => 1);
        var before = new SystemClock().Now;
        Assert.Equal(0, Run(game, duration: 30));
        Assert.InRange(seenStart, before.AddSeconds(-1), new SystemClock().Now.AddSeconds(1));
        Assert.InRange((seenLater - seenStart).TotalSeconds, 29.9, 30.0);
    }
}
