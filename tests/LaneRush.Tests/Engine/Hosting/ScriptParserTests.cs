/*
 * Pins the script text format by feeding strings to ScriptParser.Parse and nothing else, so no
 * game or runner is needed. Accepted lines are compared field by field with the expected step, and
 * a multi-line script checks how steps are numbered. Rejected lines must raise
 * ScriptSyntaxException with the right line and wording, and those messages are part of the
 * contract here.
 */
using LaneRush.Engine.Hosting;

namespace LaneRush.Tests.Engine.Hosting;

public class ScriptParserTests
{
    /// <summary>
    /// Fields a step kind does not use stay at "" or 0. The value of expect-pref is kept as text
    /// ("250" with Number 0), while set-pref stores a number. Free text runs to the end of the line
    /// with its double spaces and '#' intact, yet a '#' after wait-frames 3 starts a comment. Key
    /// names are matched without regard to case and stored in the enum's spelling, so uparrow
    /// becomes UpArrow.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", ScriptStepKind.Wait, "", "", 1.5, 0)]
    [InlineData("wait 0", ScriptStepKind.Wait, "", "", 0, 0)]
    [InlineData("wait-frames 3  # a trailing comment", ScriptStepKind.WaitFrames, "", "", 0, 3)]
    [InlineData("click DemoButton", ScriptStepKind.Click, "DemoButton", "", 0, 0)]
    [InlineData("pointer-down nitroBtn", ScriptStepKind.PointerDown, "nitroBtn", "", 0, 0)]
    [InlineData("pointer-up nitroBtn", ScriptStepKind.PointerUp, "nitroBtn", "", 0, 0)]
    [InlineData("hold ChangeVehicle+1 0.5", ScriptStepKind.Hold, "ChangeVehicle+1", "", 0.5, 0)]
    [InlineData("key uparrow 2", ScriptStepKind.Key, "UpArrow", "", 2, 0)]
    [InlineData("scene 3", ScriptStepKind.Scene, "", "", 0, 3)]
    [InlineData("set-pref Coins -20", ScriptStepKind.SetPref, "Coins", "", 0, -20)]
    [InlineData("set-pref-string Name Lane  Rush #1", ScriptStepKind.SetPrefString, "Name", "Lane  Rush #1", 0, 0)]
    [InlineData("set-pref-string Empty", ScriptStepKind.SetPrefString, "Empty", "", 0, 0)]
    [InlineData("expect-pref Coins 250", ScriptStepKind.ExpectPref, "Coins", "250", 0, 0)]
    [InlineData("dump-prefs out dir/prefs.json", ScriptStepKind.DumpPrefs, "", "out dir/prefs.json", 0, 0)]
    [InlineData("expect-visible MainPanel", ScriptStepKind.ExpectVisible, "MainPanel", "", 0, 0)]
    [InlineData("expect-hidden MainPanel", ScriptStepKind.ExpectHidden, "MainPanel", "", 0, 0)]
    [InlineData("expect-text DemoLabel Clicked 2 times", ScriptStepKind.ExpectText, "DemoLabel", "Clicked 2 times", 0, 0)]
    [InlineData("ui-tree tree.json", ScriptStepKind.UiTree, "", "tree.json", 0, 0)]
    [InlineData("screenshot shot.png", ScriptStepKind.Screenshot, "", "shot.png", 0, 0)]
    [InlineData("quit", ScriptStepKind.Quit, "", "", 0, 0)]
    [InlineData("  quit 7  ", ScriptStepKind.Quit, "", "", 0, 7)]
    [InlineData("real-input 4", ScriptStepKind.RealInput, "", "", 4, 0)]
    public void StepsAreRead(string line, ScriptStepKind kind, string name, string text, double seconds, int number)
    {
        // Assert.Single also fails on two steps, so a trailing comment must not produce one of its
        // own.
        var step = Assert.Single(ScriptParser.Parse(line));
        Assert.Equal((kind, name, text, seconds, number), (step.Kind, step.Name, step.Text, step.Seconds, step.Number));
    }

    [Fact]
    public void CommentsAndBlankLinesAreSkippedAndLinesKeepTheirNumbers()
    {
        var steps = ScriptParser.Parse("# start\n\n   \nwait 1\r\n  # indented comment\nquit\n");
        Assert.Equal(new[] { 4, 6 }, steps.Select(s => s.Line));
    }

    /// <summary>
    /// Step names are case-sensitive, unlike key names. Zero is refused for hold and real-input
    /// although wait accepts it, and 99999999999 fails because it exceeds the int maximum of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("wait 1\njump 3", 2, "unknown step 'jump'")]
    [InlineData("Wait 1", 1, "unknown step 'Wait'")]
    [InlineData("wait", 1, "usage: wait SECONDS")]
    [InlineData("wait soon", 1, "'soon' is not a number of seconds")]
    [InlineData("wait -1", 1, "'-1' is not a number of seconds")]
    [InlineData("wait 1,5", 1, "'1,5' is not a number of seconds")]
    [InlineData("wait-frames 2.5", 1, "'2.5' is not a number of frames")]
    [InlineData("click", 1, "usage: click NAME")]
    [InlineData("click two names", 1, "usage: click NAME")]
    [InlineData("hold Gas", 1, "usage: hold NAME SECONDS")]
    [InlineData("hold Gas 0", 1, "not a number of seconds above 0")]
    [InlineData("key Hyperspace 1", 1, "no key named 'Hyperspace'")]
    [InlineData("key None 1", 1, "no key named 'None'")]
    [InlineData("scene menu", 1, "'menu' is not a scene number")]
    [InlineData("set-pref Coins lots", 1, "'lots' is not a whole number")]
    [InlineData("set-pref Coins 99999999999", 1, "is not a whole number")]
    [InlineData("set-pref-string", 1, "usage: set-pref-string KEY TEXT")]
    [InlineData("dump-prefs", 1, "usage: dump-prefs FILE")]
    [InlineData("quit 256", 1, "not an exit code from 0 to 255")]
    [InlineData("quit now please", 1, "usage: quit [CODE]")]
    [InlineData("real-input 0", 1, "not a number of seconds above 0")]
    public void BadLinesNameTheirLine(string script, int line, string message)
    {
        // Assert.Throws accepts this exact exception type only, not a derived one.
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse(script));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"line {line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }
}
