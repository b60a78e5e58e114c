/*
 * Runs the game online from its first scene with the sandbox ads and walks through consent,
 * splash, main menu and quit panel. Full-screen ads come up on the way and hold things up until
 * they are closed, so the test closes them before each step that needs the menu. At the end no ad
 * may be showing over the main panel, and its buttons must be the topmost elements at their own
 * centres.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Frontend;
using LaneRush.Game.Platform.Services;

namespace LaneRush.Tests.Scenarios.Frontend;

/// <summary>The main menu online with the sandbox ad layer: an ad element goes away with the panel it was shown for.</summary>
public class MenuAdLayerScenarioTests
{
    /// <summary>
    /// Leaves the game at its first scene, unlike MenuGame.Start, because the consent form and the
    /// app-open ad come before the menu.
    /// </summary>
    private static GameHarness Start()
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, Options(ctx)),
            (rt, ctx) => GameSetup.FirstScene(rt, Options(ctx)));
        var h = new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = false } });
        h.SetInt("FirstTimeMainMenu", 0);
        return h;

        // Both callbacks build their options here, so registration and the choice of the first
        // scene see the same settings.
        static GameOptions Options(HostContext ctx) => new()
        {
            Offline = ctx.Options.Offline,
            RemoteConfigUrl = ctx.Settings.RemoteConfigUrl,
            ProbeUrl = ctx.Settings.ProbeUrl,
            SandboxAdsSettings = ctx.Settings.SandboxAds,
        };
    }

    private static bool Visible(GameHarness game, string name) => game.Find(name) is { activeInHierarchy: true };

    private static void CloseAds(GameHarness game)
    {
        // Closes until the stage is empty, so an ad that follows straight after another is closed
        // too.
        var stage = PlatformServices.For(game.Runtime).Stage;
        while (stage.FullScreen != null) game.Click("AdClose");
    }

    [Fact]
    public void Quit_then_stay_and_its_interstitial_leave_no_medium_rectangle_over_the_main_panel()
    {
        using var game = Start();
        SandboxDelays.WaitFor(game, () => Visible(game, "ConsentDialog"), 5);
        game.Click("ConsentAccept");
        var stage = PlatformServices.For(game.Runtime).Stage;
        // The app-open ad holds the splash until it is closed.
        SandboxDelays.WaitFor(game, () =>
        {
            // The waiting condition also acts: it presses the close button whenever an ad is up,
            // for otherwise the menu would not be reached.
            if (stage.FullScreen != null) game.Click("AdClose");
            // Waits for the manager as well as for the scene number, since the presses below need
            // a menu that is ready.
            return SceneManager.activeSceneIndex == GameSetup.MainMenuScene && MainManager.instance != null;
        });
        game.Wait(3);
        CloseAds(game);
        game.Wait(25); // past the interstitial cooldown of the start
        CloseAds(game);

        game.Click("ShowQuitPanelTrue");
        game.WaitFrames(2);
        Assert.True(Visible(game, "MRecBanner"), "the quit panel shows the medium rectangle");

        game.Click("ShowQuitPanelFalse");
        // Choosing to stay brings up an interstitial within three seconds. The rectangle is
        // checked only after that ad is closed, when the menu is back in view.
        SandboxDelays.WaitFor(game, () => stage.FullScreen != null, 3);
        game.Wait(1);
        game.Click("AdClose");
        game.Wait(2);
        Assert.False(Visible(game, "MRecBanner"));
        foreach (var button in new[] { "ShowStorePanelTrue", "ShowRateusPanel", "ShowQuitPanelTrue", "removeadsbtn" })
        {
            var target = game.Find(button)!;
            var top = UIQuery.TopElementAt(game.Runtime, UIQuery.ScreenRect(target).center);
            bool onTop = false;
            // The topmost element may be a child of the button, such as its label, so the search
            // climbs the parents until it meets the button. An element of another branch, or none
            // at all, leaves onTop false.
            for (var t = top?.transform; t != null && !onTop; t = t.parent) onTop = t.gameObject == target;
            Assert.True(onTop, button + " is covered by " + top?.name);
        }
    }
}
