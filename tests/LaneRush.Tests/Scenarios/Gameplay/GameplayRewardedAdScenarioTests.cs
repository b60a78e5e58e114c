using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Inputs;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Ads;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.Services;
using LaneRush.Game.Platform.Services.AdNetworks;
using LaneRush.Game.Platform.Services.AdNetworks.Direct;
using LaneRush.Game.Platform.Services.AdNetworks.Mediation;
using LaneRush.Game.Platform.Services.Sandbox;
using LaneRush.Game.State;

namespace LaneRush.Tests.Scenarios.Gameplay;

/// <summary>
/// The level's skip and respawn with the sandbox services running: each shows a rewarded ad of the network the
/// remote configuration names and is paid by the advertising layer, at the click on the mediation network and
/// at the end of the ad's countdown on the direct one.
/// </summary>
public sealed class GameplayRewardedAdScenarioTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-tests", Guid.NewGuid().ToString("N"));

    public GameplayRewardedAdScenarioTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private GameHarness Start(string rewardNetwork, int probeDelayMs = 0, int configDelayMs = 0, string moreConfig = "", int width = 1920, int height = 1080)
    {
        var delays = SandboxDelays.Of(probeDelayMs, configDelayMs);
        File.WriteAllText(Path.Combine(_dir, SandboxRemoteConfigSource.FileName), $"{{ \"rewardNetwork2\": \"{rewardNetwork}\"{moreConfig} }}");
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, Options(ctx)),
            (rt, ctx) => GameSetup.FirstScene(rt, Options(ctx)));
        return new GameHarness(game, new GameHarnessOptions
        {
            Host = new HostOptions { Offline = false, Width = width, Height = height }, DataDirectory = _dir,
        });

        GameOptions Options(HostContext ctx) => new()
        {
            Offline = ctx.Options.Offline,
            RemoteConfigUrl = ctx.Settings.RemoteConfigUrl,
            ProbeUrl = ctx.Settings.ProbeUrl,
            SandboxAdsSettings = ctx.Settings.SandboxAds,
            SandboxAnswerDelays = delays,
        };
    }

    private static void WaitFor(GameHarness game, Func<bool> condition, double maxSeconds = 60) => SandboxDelays.WaitFor(game, condition, maxSeconds);

    private static SandboxAdStage Stage(GameHarness game) => PlatformServices.For(game.Runtime).Stage;

    private static bool RewardedReady(string network) => network == "1"
        ? AdsManager.Instance!.novaRWLoaded
        : AdsManager.Instance!.rewardedAd?.CanShowAd() == true;

    /// <summary>Closes whatever full-screen ad is up (an interstitial the level's moments asked for).</summary>
    private static void CloseAnyAd(GameHarness game)
    {
        game.Wait(2);
        while (Stage(game).FullScreen != null)
        {
            game.Wait(0.2);
            game.Click("AdClose");
            game.Wait(0.5);
        }
    }

    /// <summary>The splash with consent accepted and the app-open ad closed, then level 7 of the campaign past its countdown.</summary>
    private static LevelManager OpenLevel(GameHarness game, int level = 7)
    {
        WaitFor(game, () => game.Find("ConsentDialog") is { activeInHierarchy: true }, 5);
        game.Click("ConsentAccept");
        var services = PlatformServices.For(game.Runtime);
        WaitFor(game, () => ((SandboxNova)services.Mediation).IsInitialized && ((SandboxOrbit)services.Direct).IsInitialized
                            && game.Log.Contains("Remote data loaded and ready for use."));
        WaitFor(game, () => Stage(game).FullScreen != null, 10);
        game.Click("AdClose");

        game.SetInt("CurrentMode", 1);
        game.SetInt("CurrentLevel", level);
        game.SetInt("UnlockedLevels", level);
        game.SetInt("gameplayTutorial", 1);
        game.LoadScene(GameSetup.GameplayScene);
        game.Wait(5);
        CloseAnyAd(game);
        return LevelManager.instance!;
    }

    /// <summary>
    /// The rewarded ad that <paramref name="click"/> opened is on screen; the reward has been paid at once on the
    /// mediation network, or is paid when the countdown runs out on the direct one; then the player closes the ad.
    /// </summary>
    private static void WatchRewardedAd(GameHarness game, string network, Func<bool> paid)
    {
        game.Frame();
        var ad = Stage(game).FullScreen;
        Assert.NotNull(ad);
        Assert.Equal(AdFormat.Rewarded, ad.Format);
        Assert.Equal(network == "1" ? SandboxNova.NetworkName : SandboxOrbit.NetworkName, ad.Network);
        if (network == "1")
        {
            Assert.True(paid(), "the mediation network pays before its ad plays");
        }
        else
        {
            Assert.False(paid(), "the direct network pays only for a watched ad");
            game.Wait(ad.Seconds - 1);
            Assert.False(paid());
            game.Wait(1.2);
            Assert.True(ad.Earned);
            Assert.True(paid());
        }
        game.Click("AdClose");
        Assert.Null(Stage(game).FullScreen);
    }

    [Theory]
    [InlineData("1", 0, 0)] // mediation
    [InlineData("2", 0, 0)] // direct
    [InlineData("1", 55, 100)] // a slow connection test and a slower configuration
    [InlineData("2", 55, 100)]
    public void Skip_and_respawn_are_paid_through_the_rewarded_ad_of_the_configured_network(string network, int probeDelayMs, int configDelayMs)
    {
        using var game = Start(network, probeDelayMs, configDelayMs);
        var lm = OpenLevel(game);
        Assert.Equal(network, RemoteConfigManager.instance!["rewardNetwork2"]);

        // Skip from the driving display: level 8 unlocked and stored, then the level reloads on it.
        WaitFor(game, () => RewardedReady(network), 10);
        game.Click("SkipButton");
        Assert.Equal(10, AdsManager.rewardType);
        WatchRewardedAd(game, network, () => game.GetInt("UnlockedLevels") == 8 && game.GetInt("CurrentLevel") == 8);
        WaitFor(game, () => LevelManager.instance != null && LevelManager.instance != lm, 10);
        lm = LevelManager.instance!;
        Assert.Equal(8, lm.CurrentLevel);

        // Respawn from the pause panel: the car is put back on the road ahead of where it was.
        game.Wait(5);
        CloseAnyAd(game);
        var handler = PlayerHandler.current!;
        int respawns = 0;
        handler.Respawned += () => respawns++;
        game.Click("pauseButton");
        CloseAnyAd(game);
        Assert.True(lm.isPaused);
        WaitFor(game, () => RewardedReady(network), 10);
        float z = handler.transform.position.Z;
        game.Click("respawner");
        Assert.Equal(30, AdsManager.rewardType);
        WatchRewardedAd(game, network, () => respawns == 1);
        Assert.Equal(z + PlayerHandler.RespawnAdvance, handler.transform.position.Z, 0.01f);
        Assert.Equal(1, respawns);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 560)] // a wide, low window
    public void The_clear_panels_remove_ads_offer_lies_clear_of_the_medium_rectangle_ad_and_its_button_opens_a_rewarded_ad(int width, int height)
    {
        using var game = Start("1", moreConfig: ", \"removeadgp2\": \"1\"", width: width, height: height);
        var lm = OpenLevel(game, 1); // level 1 is one of the levels that offer it
        for (int i = 0; i < 12 && !lm.isClear; i++) game.Key(Key.UpArrow, 5);
        Assert.True(lm.isClear);
        CloseAnyAd(game); // the clear's interstitial, after which the banners come back
        var offer = UIQuery.FindVisible(game.Runtime, "removeAdPanel");
        var mrec = UIQuery.FindVisible(game.Runtime, "MRecBanner");
        Assert.NotNull(offer);
        Assert.NotNull(mrec);
        var (a, b) = (UIQuery.ScreenRect(offer), UIQuery.ScreenRect(mrec));
        bool overlap = a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
        Assert.False(overlap, $"the offer {a} overlaps the medium rectangle {b}");
        Assert.True(a.xMin >= 0 && a.yMin >= 0 && a.xMax <= width && a.yMax <= height, $"the offer {a} is inside the window");

        game.Click("showAd_ForRemoveAd");
        Assert.Equal(22, AdsManager.rewardType);
        game.Frame();
        Assert.Equal(AdFormat.Rewarded, Stage(game).FullScreen?.Format);
    }
}
