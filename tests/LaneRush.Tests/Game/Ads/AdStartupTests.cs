/*
 * Checks which ad networks start, what they load and when, by running AdsManager in an AdsFixture
 * for a stretch of simulated time. Remote values and prefs are set through the fixture's
 * callbacks, before the scene loads and the networks start. Results are read from the request
 * counts of the two sandbox networks, the static flags of AdsManager, the log and the time scale.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.Ads;
using LaneRush.Game.Platform.Services.AdNetworks;

namespace LaneRush.Tests.Game.Ads;

public class AdStartupTests
{
    [Fact]
    public void Default_values_start_both_networks_and_load_each_format_on_its_network()
    {
        using var f = new AdsFixture().Started();
        Assert.True(AdsManager.IsInitialize);
        Assert.True(AdsManager.isConnectedToInternet);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, f.Nova.StartRequests);
        Assert.Equal(1, f.Orbit.StartRequests);
        Assert.True(f.Nova.HasUserConsent);
        // GetValueOrDefault gives 0 for a format that was not requested, so a missing load fails
        // as a wrong count and not as a missing key.
        Assert.Equal(1, f.Nova.LoadRequests.GetValueOrDefault(AdFormat.Interstitial));
        Assert.Equal(1, f.Nova.LoadRequests.GetValueOrDefault(AdFormat.Rewarded));
        Assert.False(f.Orbit.LoadRequests.ContainsKey(AdFormat.Interstitial));
        Assert.False(f.Orbit.LoadRequests.ContainsKey(AdFormat.Rewarded));
        Assert.Equal(1, f.Orbit.LoadRequests.GetValueOrDefault(AdFormat.Banner));
        Assert.Equal(1, f.Orbit.LoadRequests.GetValueOrDefault(AdFormat.MRec));
        Assert.Equal(1, f.Orbit.LoadRequests.GetValueOrDefault(AdFormat.AppOpen));
        Assert.True(f.Ads.novaInterLoaded);
        Assert.True(f.Ads.novaRWLoaded);
        Assert.NotNull(f.Ads.smallBannerView);
        Assert.True(f.Rt.Log.Contains("Internet available: True"));
        Assert.True(f.Rt.Log.Contains("NOVA SDK Initialized"));
    }

    [Fact]
    public void Game_time_stands_still_from_the_start_request_until_the_mediation_network_has_started()
    {
        // The 3 s delay replaces the fixture's 0.5 s. At 2.2 s the network has been asked but
        // cannot have started; at 5.2 s it has.
        using var f = new AdsFixture(options: o => o.Mediation.StartDelay = 3);
        f.StepSeconds(2.2);
        Assert.Equal(0f, Time.timeScale);
        f.StepSeconds(3);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void All_network_keys_on_the_mediation_network_never_start_the_direct_network()
    {
        using var f = new AdsFixture(rc =>
        {
            // The value "1" sends app-open ads, small banners and rectangle banners to Nova, which
            // leaves Orbit with nothing to load.
            rc.openAdNetwork2 = rc.smllBnrNetwork2 = rc.rectBnrNetwork2 = "1";
        }).Started();
        Assert.Equal(0, f.Orbit.StartRequests);
        Assert.Equal(1, f.Nova.LoadRequests.GetValueOrDefault(AdFormat.Banner));
        Assert.Equal(1, f.Nova.LoadRequests.GetValueOrDefault(AdFormat.MRec));
        Assert.Equal(1, f.Nova.LoadRequests.GetValueOrDefault(AdFormat.AppOpen));
    }

    [Fact]
    public void Removed_ads_load_only_rewarded_ads()
    {
        // The pref is written in the configure callback so that it is in place before the first
        // load; writing it after Started would be too late.
        using var f = new AdsFixture(_ => PlayerPrefs.SetInt("ADSUNLOCK", 1)).Started();
        Assert.Equal(new[] { AdFormat.Rewarded }, f.Nova.LoadRequests.Keys.ToArray());
        Assert.Empty(f.Orbit.LoadRequests);
        Assert.False(f.Ads.AdAllow());
    }

    [Fact]
    public void First_level_with_level_wise_open_ad_1_loads_no_app_open_ad()
    {
        using var f = new AdsFixture(rc => rc.levelWiseOpenAd2 = "1").Started();
        Assert.False(f.Orbit.LoadRequests.ContainsKey(AdFormat.AppOpen));
        Assert.Equal(1, f.Ads.levelWiseOpenAdIndex);
    }

    [Fact]
    public void Without_a_connection_nothing_starts_and_the_retry_starts_the_networks_once_a_check_succeeds()
    {
        using var f = new AdsFixture(connected: false);
        f.StepSeconds(10);
        Assert.False(AdsManager.IsInitialize);
        Assert.Equal(0, f.Nova.StartRequests);
        Assert.Equal(1f, Time.timeScale);
        // Compared as a difference below, so the test does not depend on how many fetches came
        // before.
        int fetchesBefore = f.Remote.Fetches;

        // The probe reads Answer on each call, so only checks made from here on succeed.
        f.Probe.Answer = true;
        f.StepSeconds(21); // the retry looks again 30 s after start-up
        Assert.True(f.Rt.Log.Contains("initial2"));
        Assert.Equal(fetchesBefore + 1, f.Remote.Fetches);
        // The test does not finish the fetch, so this also shows that the networks start while it
        // is still pending.
        f.StepSeconds(3);
        Assert.True(AdsManager.IsInitialize);
        Assert.Equal(1, f.Nova.StartRequests);
        // Longer than the 30 s retry interval, so a retry that kept running would show up as a
        // second start request.
        f.StepSeconds(40);
        Assert.Equal(1, f.Nova.StartRequests);
    }

    [Fact]
    public void No_reachability_answers_false_without_asking_the_probe()
    {
        // The probe would answer true here, so the false result can only come from the
        // reachability check.
        using var f = new AdsFixture(reachable: false);
        f.StepSeconds(3);
        Assert.False(AdsManager.isConnectedToInternet);
        Assert.Equal(0, f.Probe.Calls);
        Assert.True(f.Rt.Log.Contains("Internet available: False"));
        Assert.Equal(0, f.Remote.Fetches);
    }

    /// <summary>
    /// The last two rows differ only in ADSUNLOCK: 1 closes the gate and 2 leaves it open, so a
    /// test for any non-zero value would be wrong.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, true)]
    [InlineData(false, true, 0, false)]
    [InlineData(true, false, 0, false)]
    [InlineData(true, true, 1, false)]
    [InlineData(true, true, 2, true)]
    public void The_ad_gate_needs_start_up_connection_and_ads_not_removed(bool initialized, bool connected, int adsUnlock, bool allowed)
    {
        using var f = new AdsFixture();
        f.Step();
        // Set after the frame, with no further frame before AdAllow, so start-up cannot overwrite
        // these values.
        AdsManager.IsInitialize = initialized;
        AdsManager.isConnectedToInternet = connected;
        PlayerPrefs.SetInt("ADSUNLOCK", adsUnlock);
        Assert.Equal(allowed, f.Ads.AdAllow());
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_stays_across_loads()
    {
        using var f = new AdsFixture();
        var first = f.Ads;
        using (f.Rt.BeginBuild()) new GameObject("Second").AddComponent<AdsManager>();
        f.Step();
        Assert.Same(first, AdsManager.Instance);
        Assert.Null(GameObject.Find("Second"));
        // Scene 5 builds nothing of its own, so the manager found afterwards must have survived
        // the load.
        f.Rt.LoadSceneNow(5);
        f.Step();
        Assert.False(first.IsDestroyed);
        Assert.Same(first, AdsManager.Instance);
    }
}
