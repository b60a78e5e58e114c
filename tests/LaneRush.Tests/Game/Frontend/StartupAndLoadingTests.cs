/*
 * Checks the loading text, the store link and the timed path from splash to menu and from loading
 * scene to gameplay. Splash starts the game in a harness that moves time in fixed frames, so the
 * tests can look just before and just after each hand-over. The text and link tests need no
 * running game.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Game;
using LaneRush.Game.Frontend;

namespace LaneRush.Tests.Game.Frontend;

/// <summary>The loading percentages, the store links, the splash wait and loading bar, and the loading scene's hand-over.</summary>
public class StartupAndLoadingTests
{
    /// <summary>
    /// 12.5 goes down to 12 and 37.5 goes up to 38, since a half goes to the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.125f, "12 %")]
    [InlineData(0.375f, "38 %")]
    [InlineData(0.5f, "50 %")]
    [InlineData(0.996f, "100 %")]
    [InlineData(1f, "100 %")]
    public void Percent_rounds_halves_to_the_even_neighbour(float fill, string text) => Assert.Equal(text, LoadingPercent.Text(fill));

    [Fact]
    public void Cross_promotion_link_names_the_app_and_refers_this_game_percent_encoded()
    {
        // The referrer's own equals sign is encoded as %3D, so that it stays part of the value and
        // is not read as another parameter.
        Assert.Equal("https://store.example/details?id=com.other.game&referrer=utm_source%3Dcom.lanerush.game",
            StoreLinks.CrossPromotion("https://store.example/details", "com.other.game", "com.lanerush.game"));
        // Names that need escaping are escaped, and an address with its own query keeps it.
        Assert.Equal("https://s.example/app?hl=en&id=a%26b%20c&referrer=utm_source%3Dme%2Fx",
            StoreLinks.CrossPromotion("https://s.example/app?hl=en", "a&b c", "me/x"));
    }

    /// <summary>
    /// Each frame is 0.05 seconds, so 20 frames make a second. One frame is run first so that the
    /// splash objects exist and have started.
    /// </summary>
    private static GameHarness Splash(bool offline = true)
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = ctx.Options.Offline }),
            (rt, ctx) => GameSetup.SplashScene);
        var h = new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = offline }, FrameTime = 0.05 });
        h.Frame();
        return h;
    }

    [Fact]
    public void Splash_fills_its_bar_asks_for_the_app_open_ad_once_at_90_percent_and_opens_the_menu_after_13_seconds()
    {
        using var h = Splash();
        var bar = LoadingBar.instance!;
        Assert.Equal("0 %", bar.percentText!.text);
        bool wasOpen = false;
        // Stays at -1 if the ad is never asked for, which fails the check on 0.9 below.
        float fillWhenAsked = -1f;
        while (Time.time < 12.5f)
        {
            h.Frame();
            if (bar.isAppOpen && !wasOpen) fillWhenAsked = bar.fillBar!.fillAmount;
            wasOpen = bar.isAppOpen;
        }
        Assert.True(fillWhenAsked >= 0.9f, $"asked at {fillWhenAsked}");
        Assert.InRange(Time.time, 10.8f, 12.6f);
        Assert.Equal(GameSetup.SplashScene, SceneManager.activeSceneIndex);
        Assert.Equal(LoadingPercent.Text(bar.fillBar!.fillAmount), bar.percentText.text);
        // From 12.5 seconds this goes to about 13.2, just past the 13 second wait.
        h.Wait(0.7);
        Assert.Equal(GameSetup.MainMenuScene, SceneManager.activeSceneIndex);
    }

    [Fact]
    public void Bar_left_to_finish_hides_itself_and_runs_the_ad_cooldowns()
    {
        using var h = Splash();
        // Keep the splash up past the bar's end (its wait stops with the component).
        splash.instance!.enabled = false;
        var bar = LoadingBar.instance!;
        h.Wait(16.2);
        Assert.Equal(1f, bar.fillBar!.fillAmount);
        Assert.Equal("100 %", bar.percentText!.text);
        Assert.False(bar.loadingBar!.activeSelf);
        Assert.True(LaneRush.Game.Ads.AdsManager.Instance!.showTime > 0f);
    }

    [Fact]
    public void Loading_scene_waits_one_real_second_and_six_game_seconds_then_opens_the_gameplay_scene()
    {
        using var h = Splash();
        // The mode and level are stored before the loading scene opens, ready for the gameplay
        // scene that follows.
        h.SetInt("CurrentMode", 1);
        h.SetInt("CurrentLevel", 1);
        h.LoadScene(GameSetup.LoadingScene);
        h.Frame();
        Assert.Equal(GameSetup.LoadingScene, SceneManager.activeSceneIndex);
        Assert.Equal(144, Application.targetFrameRate);
        // The two waits add up to 7 seconds. This one stops near 6.85 with the frame above, and
        // the next 0.4 passes the limit.
        h.Wait(6.8);
        Assert.Equal(GameSetup.LoadingScene, SceneManager.activeSceneIndex);
        h.Wait(0.4);
        Assert.Equal(GameSetup.GameplayScene, SceneManager.activeSceneIndex);
    }
}
