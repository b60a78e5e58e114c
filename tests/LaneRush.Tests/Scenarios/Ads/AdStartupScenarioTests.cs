/*
 * Boots the whole game headless with sandbox ad, consent and configuration services and follows
 * the ad start-up from the splash scene to ads that are shown and paid. Every test gets its
 * harness from Start, then clicks objects by name and lets game time pass. The order of clicks
 * matters: the consent dialog holds the time scale at zero until it is answered, and a full-screen
 * ad is closed before the next step. AdsManager.rewardType has to be set before a rewarded ad is
 * asked for, because it selects the payout, here index 17 with TestGarage as its payer.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Ads;
using LaneRush.Game.Platform.Services;
using LaneRush.Game.Platform.Services.AdNetworks;
using LaneRush.Game.Platform.Services.AdNetworks.Direct;
using LaneRush.Game.Platform.Services.AdNetworks.Mediation;
using LaneRush.Game.Platform.Services.Consent;
using LaneRush.Game.Platform.Services.Sandbox;
using LaneRush.Game.State;

namespace LaneRush.Tests.Scenarios.Ads;

/// <summary>A garage stand-in that pays reward 17 (one more watched ad towards a car).</summary>
public sealed class TestGarage : Behaviour
{
    /// <summary>
    /// Goes up by one for each payout, so a test can tell a reward paid once from one paid twice or
    /// not at all.
    /// </summary>
    public int Watched;
    protected override void Awake() => RewardPayouts.Register(this, (RewardIndices.GarageAdTowardsCar, () => Watched++));
}

/// <summary>The game from its splash scene, headless, with a fresh data directory.</summary>
public class AdStartupScenarioTests
{
    /// <summary>
    /// The delays are in milliseconds and slow down the sandbox's answers to the connection probe
    /// and the configuration request. The caller owns the returned harness and disposes it.
    /// </summary>
    private static GameHarness Start(bool offline, string? dataDirectory = null, int probeDelayMs = 0, int configDelayMs = 0, bool freshInstall = false)
    {
        var delays = SandboxDelays.Of(probeDelayMs, configDelayMs);
        // Both callbacks build their own options from the host context they are given, but they
        // capture the same delays object, so registration and first scene work with the same
        // timing.
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, Options(ctx)),
            (rt, ctx) => GameSetup.FirstScene(rt, Options(ctx)));
        var h = new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = offline }, DataDirectory = dataDirectory });
        // Past the first-run welcome, which would take a fresh install on into the tutorial drive.
        if (!freshInstall) h.SetInt("FirstTimeMainMenu", 0);
        return h;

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

    /// <summary>
    /// An object that cannot be found counts as not visible, as does one under an inactive parent.
    /// Asserting false therefore does not prove that the object exists.
    /// </summary>
    private static bool Visible(GameHarness game, string name) => game.Find(name) is { activeInHierarchy: true };

    [Theory]
    [InlineData(0, 0)]
    [InlineData(55, 100)] // a slow connection test and a slower configuration
    public void Consent_accepted_both_networks_start_a_rewarded_ad_pays_and_a_fixed_moment_interstitial_shows_its_warning(int probeDelayMs, int configDelayMs)
    {
        using var game = Start(offline: false, probeDelayMs: probeDelayMs, configDelayMs: configDelayMs);
        var services = PlatformServices.For(game.Runtime);
        Assert.Equal(GameSetup.SplashScene, SceneManager.activeSceneIndex);
        Assert.NotNull(RemoteConfigManager.instance);

        WaitFor(game, () => Visible(game, "ConsentDialog"), 5);
        // Game time stands still while the dialog is open; the matching check for a time scale of
        // 1 comes after the answer.
        Assert.Equal(0f, Time.timeScale);
        game.Click("ConsentAccept");
        Assert.False(Visible(game, "ConsentDialog"));
        Assert.Equal(SandboxConsentService.Accepted, game.GetInt(SandboxConsentService.AnswerKey));

        // Waits for both networks and also for the mediation network's rewarded ad, because the
        // offer further down needs an ad that is ready to show.
        WaitFor(game, () => ((SandboxNova)services.Mediation).IsInitialized && ((SandboxOrbit)services.Direct).IsInitialized && AdsManager.Instance!.novaRWLoaded);
        Assert.True(AdsManager.IsInitialize && AdsManager.isConnectedToInternet);
        Assert.Equal(1f, Time.timeScale);
        // The defaults show the direct network's app-open ad as soon as it has loaded.
        WaitFor(game, () => services.Stage.FullScreen != null, 5);
        Assert.Equal(AdFormat.AppOpen, services.Stage.FullScreen!.Format);
        game.Click("AdClose");

        var garage = new GameObject("TestGarage").AddComponent<TestGarage>();
        AdsManager.rewardType = 17;
        AdsManager.Instance!.ShowRewardedAd();
        // The reward is paid within the call itself: the count is already 1 before the next frame,
        // when the ad is seen on screen.
        Assert.Equal(1, garage.Watched);
        game.Frame();
        Assert.True(Visible(game, "SandboxFullScreenAd"));
        Assert.Equal(AdFormat.Rewarded, services.Stage.FullScreen!.Format);
        game.Wait(1);
        game.Click("AdClose");
        // Still 1 after the ad has played and closed, so closing it must not pay a second time.
        Assert.Equal(1, garage.Watched);

        game.Wait(2);
        AdsManager.Instance.showInterstitialAd(1, 2);
        game.Frame();
        Assert.True(Visible(game, "AdMightAppear"));
        // One frame after the request only the notice may be up. The ad has to follow within the
        // next 0.8 s, and the notice has to be gone 0.3 s after that.
        Assert.False(Visible(game, "SandboxFullScreenAd"));
        // The notice runs along the bottom edge, off the panels' titles, and lets clicks through to the buttons under it.
        var notice = game.Find("AdMightAppear")!;
        var rect = ((RectTransform)notice.transform).ScreenRect;
        // Screen y counts downwards from the top, so on a screen 1000 pixels high the notice's y
        // must be above 800.
        Assert.True(rect.y > game.Runtime.Screen.height * 0.8f, $"{rect}");
        Assert.DoesNotContain(notice.GetComponentsInChildren<Graphic>(), g => g.raycastTarget);
        game.Wait(0.8);
        Assert.True(Visible(game, "SandboxFullScreenAd"));
        Assert.Equal(AdFormat.Interstitial, services.Stage.FullScreen!.Format);
        game.Wait(0.3);
        Assert.False(Visible(game, "AdMightAppear"));
        game.Click("AdClose");
        Assert.True(game.Log.Contains("Sandbox services on http://127.0.0.1:"));
    }

    [Fact]
    public void A_fresh_start_stands_still_behind_an_unanswered_consent_dialog_and_after_the_answer_starts_the_networks_once()
    {
        using var game = Start(offline: false, freshInstall: true);
        var services = PlatformServices.For(game.Runtime);
        var nova = (SandboxNova)services.Mediation;
        var orbit = (SandboxOrbit)services.Direct;
        WaitFor(game, () => Visible(game, "ConsentDialog"), 5);
        // The store and the event log are recorded once the dialog is up. What start-up wrote
        // before that is accepted; only changes made while the dialog waits fail the test.
        var storeBefore = game.Prefs.Snapshot().ToDictionary();
        string eventsFile = Path.Combine(game.DataDirectory, "analytics", "events.jsonl");
        string eventsBefore = File.Exists(eventsFile) ? File.ReadAllText(eventsFile) : "";

        // A minute of a player reading the form: the splash, the store, the networks and the ad log keep still.
        for (int i = 0; i < 60; i++)
        {
            game.Wait(1);
            Assert.Equal(GameSetup.SplashScene, SceneManager.activeSceneIndex);
        }
        Assert.True(Visible(game, "ConsentDialog"));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(storeBefore, game.Prefs.Snapshot().ToDictionary());
        // A missing events file reads as empty text on both sides, so the comparison also works
        // when nothing has been logged yet.
        Assert.Equal(eventsBefore, File.Exists(eventsFile) ? File.ReadAllText(eventsFile) : "");
        // The request counters catch a start or load that was merely attempted, which
        // IsInitialized alone would not show.
        Assert.Equal(0, nova.StartRequests);
        Assert.Equal(0, orbit.StartRequests);
        Assert.Empty(nova.LoadRequests);
        Assert.Empty(orbit.LoadRequests);
        Assert.Empty(services.Stage.Revenue);
        Assert.Null(services.Stage.FullScreen);

        game.Click("ConsentAccept");
        WaitFor(game, () => nova.IsInitialized && orbit.IsInitialized);
        Assert.Equal(1f, Time.timeScale);
        // The splash, the menu and the first drive follow; the networks start once and one app-open ad shows.
        int appOpenAds = 0;
        SandboxFullScreenAd? last = null;
        // 400 polls of 0.1 s cover 40 seconds of play.
        for (int i = 0; i < 40 * 10; i++)
        {
            game.Wait(0.1);
            var shown = services.Stage.FullScreen;
            // An ad counts only when it differs from the one seen at the previous poll, so one
            // that stays up over several polls is counted once. Ads of other formats are closed
            // below but not counted.
            if (shown != null && shown != last && shown.Format == AdFormat.AppOpen) appOpenAds++;
            last = shown;
            if (shown != null) game.Click("AdClose");
        }
        Assert.Equal(1, nova.StartRequests);
        Assert.Equal(1, orbit.StartRequests);
        Assert.Equal(1, appOpenAds);
        Assert.NotEqual(GameSetup.SplashScene, SceneManager.activeSceneIndex);
    }

    [Fact]
    public void A_configuration_that_arrives_after_the_networks_started_still_moves_the_rewarded_ad_to_the_direct_network()
    {
        using var game = Start(offline: false);
        var services = PlatformServices.For(game.Runtime);
        WaitFor(game, () => Visible(game, "ConsentDialog"), 5);
        game.Click("ConsentAccept");
        // The networks must be up on the default configuration first; otherwise the new file would
        // be part of the first start and the late change would go untested.
        WaitFor(game, () => ((SandboxOrbit)services.Direct).IsInitialized && AdsManager.Instance!.novaRWLoaded);
        WaitFor(game, () => services.Stage.FullScreen != null, 5);
        game.Click("AdClose");
        Assert.Null(AdsManager.Instance!.rewardedAd); // the defaults load the rewarded ad on the mediation network

        // A later fetch (as the start-up retry makes) brings a configuration that names the direct network.
        File.WriteAllText(Path.Combine(game.DataDirectory, SandboxRemoteConfigSource.FileName), "{ \"rewardNetwork2\": \"2\" }");
        // The file has to be in place before this call, which makes the fetch that picks it up.
        RemoteConfigManager.instance!.CheckRemoteConfigValues();
        game.Wait(1.5); // the direct network answers a load after 1 s
        Assert.Equal("2", RemoteConfigManager.instance["rewardNetwork2"]);
        // With no ad object the condition is null rather than false, and Assert.True fails on that
        // too.
        Assert.True(AdsManager.Instance.rewardedAd?.CanShowAd(), "the direct network's rewarded ad is loaded");
        while (services.Stage.FullScreen != null) game.Click("AdClose"); // the second start's app-open ad

        _ = new GameObject("TestGarage").AddComponent<TestGarage>();
        AdsManager.rewardType = 17;
        AdsManager.Instance.ShowRewardedAd();
        game.Frame();
        Assert.Equal(AdFormat.Rewarded, services.Stage.FullScreen?.Format);
        // The format alone would be right on either network; the name proves that the ad came from
        // the direct one.
        Assert.Equal(SandboxOrbit.NetworkName, services.Stage.FullScreen!.Network);
    }

    [Fact]
    public void Offline_no_network_starts_the_rewarded_request_shows_the_no_ad_panel_and_every_default_stays()
    {
        using var game = Start(offline: true);
        var services = PlatformServices.For(game.Runtime);
        // Leaves 40 seconds for a late or repeated start attempt to show up before the counters
        // are checked.
        game.Wait(40);
        Assert.False(Visible(game, "ConsentDialog"));
        Assert.False(AdsManager.IsInitialize);
        Assert.False(AdsManager.isConnectedToInternet);
        Assert.Equal(0, ((SandboxNova)services.Mediation).StartRequests);
        Assert.Equal(0, ((SandboxOrbit)services.Direct).StartRequests);
        Assert.Equal(1f, Time.timeScale);

        AdsManager.rewardType = 17;
        AdsManager.Instance!.ShowRewardedAd();
        game.Frame();
        // The panel needs no click to go away: it is up one frame after the request and gone 1.6 s
        // later.
        Assert.True(Visible(game, "adnotAvailible"));
        game.Wait(1.6);
        Assert.False(Visible(game, "adnotAvailible"));
        foreach (var (key, value) in RemoteConfigDefaults.All) Assert.Equal(value, RemoteConfigManager.instance![key]);
        Assert.True(game.Log.Contains("Offline: no sandbox services"));
    }

    [Theory]
    [InlineData("garbage {{")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"adDelay2\": 45, \"OnNextAd2\": 3 }")]
    public void A_bad_remote_config_file_never_stops_the_game_and_the_log_says_what_was_wrong(string content)
    {
        // The file must exist before the game boots, so the test makes the data directory itself.
        // The new GUID keeps the four cases apart when test runs overlap.
        var dir = Path.Combine(Path.GetTempPath(), "lanerush-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "remote-config.json"), content);
        try
        {
            // The harness is declared inside the try block, so it is disposed before the finally
            // block deletes the directory it works in.
            using var game = Start(offline: false, dataDirectory: dir);
            WaitFor(game, () => game.Log.Contains("Remote data loaded and ready for use."));
            Assert.True(game.Log.Contains("remote-config.json"));
            Assert.True(game.Log.Contains("serving the built-in remote defaults"));
            // The file is refused as a whole. Even the last case, which is valid JSON but holds
            // numbers such as 45 as values, leaves each key at its default.
            foreach (var (key, value) in RemoteConfigDefaults.All) Assert.Equal(value, RemoteConfigManager.instance![key]);
            game.Wait(1);
            Assert.Equal(GameSetup.SplashScene, SceneManager.activeSceneIndex);
        }
        finally { Directory.Delete(dir, true); }
    }
}
