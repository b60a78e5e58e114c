/*
 * Plays the menus, the consent form and the level panels with key presses only and checks which
 * element holds the focus after each one. Tap presses a key and waits for the panels; Focused and
 * Visible then read the result from the running interface. Most tests start through MenuGame.Start
 * and go on to the gameplay scene when they need a level. Because the focus carries over from one
 * press to the next, the presses depend on their order.
 */
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Frontend.Settings;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Services.Consent;

namespace LaneRush.Tests.Scenarios.Frontend;

/// <summary>The real menus and level panels driven by keys alone.</summary>
public class MenuNavigationScenarioTests
{
    /// <summary>
    /// Gives null when nothing has the focus, which the driving tests count on.
    /// </summary>
    private static string? Focused(GameHarness g) => g.Runtime.UI.navigation.focused?.name;
    private static bool Visible(GameHarness g, string name) => UIQuery.FindVisible(g.Runtime, name) != null;

    private static void Tap(GameHarness g, Key key)
    {
        // The press lasts 0.05 seconds, one short tap. The wait after it lets a panel finish
        // opening before focus and visibility are read.
        g.Key(key, 0.05);
        g.Wait(0.6); // panels pop in
    }

    [Fact]
    public void The_main_menu_goes_by_keys_from_play_into_the_modes_and_back_and_Escape_asks_to_quit_and_stays()
    {
        using var g = MenuGame.Start();
        g.Wait(2);
        Tap(g, Key.DownArrow);
        // Nothing is focused at first, so the first arrow press does not move down the list but
        // lands on the play button.
        Assert.Equal("OnPlayPressed", Focused(g));
        Tap(g, Key.Enter);
        Assert.True(Visible(g, "ModesPanel"));
        Assert.Equal("OnMode1Pressed", Focused(g));
        Tap(g, Key.Escape);
        Assert.False(Visible(g, "ModesPanel"));
        Assert.True(Visible(g, "MainPanel"));
        Assert.Equal("OnPlayPressed", Focused(g));

        Tap(g, Key.Escape);
        Assert.True(Visible(g, "QuitPanel"));
        // A second Escape closes the question and stays in the menu; it does not confirm quitting.
        Tap(g, Key.Escape);
        Assert.False(Visible(g, "QuitPanel"));
        Assert.True(Visible(g, "MainPanel"));
        Assert.Equal("OnPlayPressed", Focused(g)); // where it was before Escape
    }

    [Fact]
    public void The_level_grid_starts_on_the_current_level_and_Enter_starts_it()
    {
        using var g = MenuGame.Start(h =>
        {
            h.SetInt("UnlockedLevels", 40);
            h.SetInt("levelCompleted", 39);
        });
        g.Wait(2);
        Tap(g, Key.DownArrow);
        Tap(g, Key.Enter); // PLAY
        Tap(g, Key.Enter); // CAMPAIGN
        g.Wait(1);
        // The focus goes straight to level 40, the highest one open, and not to the first level of
        // the grid.
        Assert.Equal("Level40", Focused(g));
        var view = UIQuery.ScreenRect(UIQuery.FindVisible(g.Runtime, "Levelsmode1")!);
        var level = UIQuery.ScreenRect(g.Runtime.UI.navigation.focused!);
        // Focus alone is not enough: the grid must also have scrolled until the whole button lies
        // inside the view.
        Assert.True(level.x >= view.x && level.xMax <= view.xMax, $"level {level} in view {view}");
        Tap(g, Key.Enter);
        Assert.Equal(40, g.GetInt("CurrentLevel"));
    }

    [Fact]
    public void In_a_level_Escape_pauses_the_ring_waits_on_resume_and_Escape_resumes_once()
    {
        using var g = MenuGame.Start(h =>
        {
            // The tutorial values are saved as already done, so that the level starts without
            // them.
            h.SetInt("gameplayTutorial", 1);
            h.SetInt("FirstTimeGameplay", 0);
            h.SetInt("CurrentMode", 1);
            h.SetInt("CurrentLevel", 2);
        });
        g.LoadScene(GameSetup.GameplayScene);
        g.Wait(5);
        var lm = LevelManager.instance!;
        g.Key(Key.LeftArrow, 0.3); // steering moves no focus onto the driving display
        Assert.Null(Focused(g));
        Tap(g, Key.Escape);
        Assert.True(lm.isPaused);
        Assert.Equal("Resume", Focused(g));
        Tap(g, Key.DownArrow);
        // A single step down reaches the restart button, which shows that the pause panel began on
        // its first choice and takes the arrows.
        Assert.Equal("TapToRestart", Focused(g));
        Tap(g, Key.Escape);
        Assert.False(lm.isPaused);
        Assert.False(Visible(g, "PausePanel"));
        // Resuming also drops the focus, so that the arrow keys steer again.
        Assert.Null(Focused(g));
    }

    [Theory]
    [InlineData("Escape", SandboxConsentService.Declined)] // dismissing the form gives no consent
    [InlineData("Down Right Enter", SandboxConsentService.Accepted)]
    public void The_consent_form_answers_to_keys(string keys, int answer)
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = false }),
            (rt, ctx) => GameSetup.FirstScene(rt, new GameOptions { Offline = false }));
        using var g = new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = false } });
        g.SetInt("FirstTimeMainMenu", 0);
        // The form comes up at the game's first scene when online, so this test builds its own
        // harness there and waits up to five seconds.
        LaneRush.Tests.Scenarios.SandboxDelays.WaitFor(g, () => g.Find("ConsentDialog") is { activeInHierarchy: true }, 5);
        g.Wait(0.5);
        // The keys are pressed in the order of their names, split at the spaces; any name other
        // than Escape, Down and Right counts as Enter.
        foreach (var k in keys.Split(' '))
            Tap(g, k switch { "Escape" => Key.Escape, "Down" => Key.DownArrow, "Right" => Key.RightArrow, _ => Key.Enter });
        Assert.Equal(answer, g.GetInt(SandboxConsentService.AnswerKey));
        Assert.False(g.Find("ConsentDialog")!.activeInHierarchy);
    }

    [Fact]
    public void A_level_cleared_with_the_keys_leaves_the_focus_on_NEXT_and_Enter_goes_on_to_the_next_level()
    {
        using var g = MenuGame.Start(h =>
        {
            h.SetInt("gameplayTutorial", 1);
            h.SetInt("FirstTimeGameplay", 0);
            h.SetInt("CurrentMode", 1);
            h.SetInt("CurrentLevel", 1);
        });
        g.LoadScene(GameSetup.GameplayScene);
        g.Wait(1);
        var lm = LevelManager.instance!;
        // Holds the accelerator for up to 12 * 5 = 60 seconds of game time and stops after the
        // stretch in which the level is cleared. The limit keeps a level that never ends from
        // looping for ever.
        for (int i = 0; i < 12 && !lm.isClear; i++) g.Key(Key.UpArrow, 5);
        Assert.True(lm.isClear);
        // The clear panel comes up some time after isClear is set, so its focus can be read only
        // after this wait.
        g.Wait(3.5);
        Assert.True(Visible(g, "LevelClearPanel"));
        Assert.Equal("NextButton", Focused(g));
        Tap(g, Key.Enter);
        // Enter on the focused button raises the saved level from 1 to 2.
        Assert.Equal(2, g.GetInt("CurrentLevel"));
    }

    [Fact]
    public void The_focus_keys_follow_the_driving_bindings()
    {
        using var g = MenuGame.Start();
        g.Wait(2);
        Tap(g, Key.S); // brake, by default S: down
        Assert.Equal("OnPlayPressed", Focused(g));
        // The first press only gave the focus to the play button; this one moves it down by one.
        Tap(g, Key.S);
        Assert.Equal("OnGaragePressed", Focused(g));
        Tap(g, Key.W);
        Assert.Equal("OnPlayPressed", Focused(g));

        var bindings = ControlBindings.Current;
        // Changes the bindings the running game is using, so K must work as down without a new
        // start. BindKey returns true when it takes the key.
        Assert.True(bindings.BindKey(ControlAction.Brake, Key.K));
        bindings.Save();
        Tap(g, Key.K);
        Assert.Equal("OnGaragePressed", Focused(g));
        Tap(g, Key.S); // S went back to nothing: it moves no focus now
        Assert.Equal("OnGaragePressed", Focused(g));
    }
}
