/*
 * Checks the analytics events that the version code sends, together with the stored counters and
 * guard keys that decide when they go out. Each test makes an AnalyticsInstall and calls Start on
 * it once or more; a further Start stands for the next launch, with the prefs and the sent events
 * kept. The tests then call operations on install.Vc and read the results back from GameEvents,
 * Prefs and the log. Start without a version yields the code 10, which is why most expected names
 * end in _V10.
 */
using LaneRush.Game.Analytics;
using LaneRush.Game.Platform.Services.Analytics;

namespace LaneRush.Tests.Game.Analytics;

public class VersionCodeTests
{
    /// <summary>Trace lines of the event, as the log holds them: its markup is left out.</summary>
    private static int TraceLines(AnalyticsInstall install, string text) => install.Rt.Log.Messages.Count(m => m.text == text);

    /// <summary>
    /// The code is the version read as a decimal number times ten, and the text is that code
    /// without trailing zeros: "1.25" gives 12.5 and "12.5", "2.0" gives 20 and "20". A version
    /// without a point, such as "3", counts as well.
    /// </summary>
    [Theory]
    [InlineData("2.0", 20f, "20")]
    [InlineData("1.25", 12.5f, "12.5")]
    [InlineData("1.5", 15f, "15")]
    [InlineData("1.0", 10f, "10")]
    [InlineData("1.05", 10.5f, "10.5")]
    [InlineData("3", 30f, "30")]
    public void Version_string_gives_the_code_and_the_text_of_event_names(string version, float code, string text)
    {
        using var install = new AnalyticsInstall();
        install.Start(version);
        // The floats are compared exactly, so a change in how the product is calculated can fail
        // here through rounding alone, for instance at 1.05.
        Assert.Equal(code, install.Vc._CurrentVersionCode);
        Assert.Equal(text, install.Vc.V);
        // The part is count_1 because this is the first start of a new install.
        Assert.Contains(("progression", "Splash_V" + text, "count_1", "Complete"), install.GameEvents());
        Assert.True(install.Rt.Log.Contains("Application.version: " + text));
    }

    /// <summary>
    /// Two points, letters and an empty text all fail to parse. The code then stays 0, its text is
    /// "0", and the start event still goes out as Splash_V0.
    /// </summary>
    [Theory]
    [InlineData("1.2.3")]
    [InlineData("beta")]
    [InlineData("")]
    public void Version_that_is_not_a_decimal_number_logs_an_error_and_the_game_goes_on(string version)
    {
        using var install = new AnalyticsInstall();
        install.Start(version);
        Assert.Equal(0f, install.Vc._CurrentVersionCode);
        Assert.True(install.Rt.Log.Contains("is not a decimal number"));
        Assert.Contains(("progression", "Splash_V0", "count_1", "Complete"), install.GameEvents());
    }

    [Fact]
    public void Each_start_counts_plays_and_resets_the_session_interstitials()
    {
        using var install = new AnalyticsInstall();
        install.Start();
        // Set after the first start, so that only a later start can have brought it back to 0.
        install.Prefs.SetInt("interCountSession", 7);
        install.Start();
        install.Start();
        Assert.Equal(3, install.Prefs.GetInt("PlayCount"));
        Assert.Equal(0, install.Prefs.GetInt("interCountSession"));
        Assert.Equal(["count_1", "count_2", "count_3"], install.GameEvents().Where(e => e.name == "Splash_V10").Select(e => e.part!).ToArray());
        // A trace line is the event's name and part joined without a separator.
        Assert.Equal(1, TraceLines(install, "Splash_V10count_3"));
    }

    /// <summary>
    /// Each row holds the operation, the prefs key that guards it and the event it sends. The keys
    /// don't follow the event names, and they live in the player's stored prefs: under a changed
    /// key the old guard would no longer be found and the event would go out a second time.
    /// </summary>
    public static TheoryData<string, string, string> OncePerInstall => new()
    {
        { nameof(VersionCode.SelectClicked), "SelectClicked", "SelectClicked_V10" },
        { nameof(VersionCode.ModeScreen), "ModeEvent", "ModeClicked_V10" },
        { nameof(VersionCode.MainMenu), "MainEvent", "MainMenu_V10" },
        { nameof(VersionCode.LevelScreen), "LevelEvent", "LevelClicked_V10" },
        { nameof(VersionCode.play), "GerageEvent", "PlayClicked_V10" },
        { nameof(VersionCode.GamePlay), "GameEvent", "GamePlay_V10" },
        { nameof(VersionCode.GamePlayTutorial), "GamePlayTutorial_V", "GamePlayTutorialStart_V10" },
    };

    /// <summary>
    /// Type.EmptyTypes picks the public overload without parameters. An exception from the
    /// operation arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static void Call(VersionCode vc, string operation) => typeof(VersionCode).GetMethod(operation, Type.EmptyTypes)!.Invoke(vc, null);

    [Theory]
    [MemberData(nameof(OncePerInstall))]
    public void Once_per_install_event_is_sent_once_across_two_starts(string operation, string guardKey, string eventName)
    {
        using var install = new AnalyticsInstall();
        install.Start();
        Call(install.Vc, operation);
        Call(install.Vc, operation);
        Assert.Equal(1, install.Prefs.GetInt(guardKey));
        Assert.Equal(1, TraceLines(install, eventName));
        // The second start shows that the guard is read from the stored prefs and not just kept in
        // memory: the third call adds no event, so the count stays 1.
        install.Start();
        Call(install.Vc, operation);
        Assert.Equal(1, install.CountNamed(eventName));
        Assert.Contains(("design", eventName, null, null), install.GameEvents());
    }

    [Fact]
    public void Main_menu_event_goes_out_from_the_second_menu_start_on_and_only_then()
    {
        using var install = new AnalyticsInstall();
        var sentAfterStart = new List<int>();
        // Run 0 finds no flag and sends nothing, run 1 finds it and sends, and run 2 asks again
        // but is stopped by the event's own once-per-install guard, hence 0, 1, 1.
        for (int run = 0; run < 3; run++)
        {
            install.Start();
            // The menu's own rule: ask only when "SendMainEvent" was already 1, then set it.
            if (install.Prefs.GetInt("SendMainEvent") == 1) install.Vc.MainMenu();
            install.Prefs.SetInt("SendMainEvent", 1);
            sentAfterStart.Add(install.CountNamed("MainMenu_V10"));
        }
        Assert.Equal([0, 1, 1], sentAfterStart);
    }

    [Fact]
    public void Two_interstitials_after_three_in_earlier_runs_count_session_1_2_and_journey_4_5()
    {
        using var install = new AnalyticsInstall();
        // The journey count goes on from the stored 3 while Start sets the session count to 0, so
        // the first call gives count_1 and count_4. Each call sends the session event before the
        // journey event.
        install.Prefs.SetInt("interCountJourney", 3);
        install.Start();
        install.Vc.InterCalled();
        install.Vc.InterCalled();
        var inter = install.GameEvents().Where(e => e.name.StartsWith("InterAd", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[]
        {
            ("progression", "InterAdSession_V10", (string?)"count_1", (string?)"Complete"),
            ("progression", "InterAdJourney_V10", "count_4", "Complete"),
            ("progression", "InterAdSession_V10", "count_2", "Complete"),
            ("progression", "InterAdJourney_V10", "count_5", "Complete"),
        }, inter);
        // The trace has a name of its own, InterAd_V10, and carries the journey count.
        Assert.Equal(1, TraceLines(install, "InterAd_V10count_5"));
        install.Start();
        install.Vc.InterCalled();
        // Start sends its Splash event first, so the interstitial's pair is found at the end of
        // the list.
        Assert.Equal(("progression", "InterAdSession_V10", "count_1", "Complete"), install.GameEvents()[^2]);
        Assert.Equal(("progression", "InterAdJourney_V10", "count_6", "Complete"), install.GameEvents()[^1]);
    }

    /// <summary>
    /// Rows with a null part are plain design events; the others put their number in the part and
    /// carry a status. Endless writes "Count_" with a capital, unlike the "count_" of the start and
    /// interstitial events.
    /// </summary>
    public static TheoryData<Action<VersionCode>, string, string?, string?> EveryCall => new()
    {
        { v => v.ClassicLevelStart(5), "GameStart_V10", "Level_5", "Start" },
        { v => v.ClassicLevelEnd(100), "GameEnd_V10", "Level_100", "Complete" },
        { v => v.TimeLevelStart(1), "GameStartTime_V10", "Level_1", "Start" },
        { v => v.TimeLevelEnd(42), "GameEndTime_V10", "Level_42", "Complete" },
        { v => v.Endless(3), "Endless_V10", "Count_3", "Start" },
        { v => v.GamePlayTutorialWin(), "GamePlayTutorialWin_V10", null, null },
        { v => v.Home(), "Home_V10", null, null },
        { v => v.Restart(), "Restart_V10", null, null },
        { v => v.Pause(), "Pause_V10", null, null },
        { v => v.Setting(), "Setting_V10", null, null },
        { v => v.Store(), "Store_V10", null, null },
        { v => v.Exit(), "Exit_V10", null, null },
    };

    [Theory]
    [MemberData(nameof(EveryCall))]
    public void Events_without_a_guard_go_out_on_every_call_with_their_trace_line(Action<VersionCode> send, string name, string? part, string? status)
    {
        using var install = new AnalyticsInstall();
        install.Start();
        send(install.Vc);
        send(install.Vc);
        var sent = install.GameEvents().Where(e => e.name == name).ToArray();
        Assert.Equal(2, sent.Length);
        Assert.All(sent, e => Assert.Equal((part == null ? "design" : "progression", name, part, status), e));
        // Joining a null part adds nothing, so the trace of a design event is just its name.
        Assert.Equal(2, TraceLines(install, name + part));
    }

    /// <summary>
    /// Without a directory the sink has no file path, keeps its records in sending order and
    /// creates no analytics folder.
    /// </summary>
    [Fact]
    public void Without_a_data_directory_events_stay_in_memory()
    {
        using var install = new AnalyticsInstall();
        var rt = install.Start(withDataDir: false);
        install.Vc.Pause();
        var service = Assert.IsType<JsonLinesGameAnalyticsService>(AnalyticsServices.GameAnalyticsFor(rt));
        Assert.Null(service.Sink.FilePath);
        Assert.Equal(["Splash_V10", "Pause_V10"], service.Sink.InMemory.Select(r => r.Name).ToArray());
        Assert.False(Directory.Exists(Path.Combine(install.DataDir, "analytics")));
    }
}
