/*
 * Runs the same table of keys against four ad formats and checks that each key leads to one
 * network or to none. Each test sets the format's remote value before the networks start, lets
 * Started finish the first loads, then shows the ad and compares the network on the stage with the
 * expected name. The two full-screen formats also count load requests, and the two banners are
 * also hidden again.
 */
using LaneRush.Game.Ads;
using LaneRush.Game.Platform.Services.AdNetworks;
using LaneRush.Game.Platform.Services.AdNetworks.Direct;
using LaneRush.Game.Platform.Services.AdNetworks.Mediation;

namespace LaneRush.Tests.Game.Ads;

/// <summary>Which network a format's key selects, for the load at start-up, the show and the hide.</summary>
public class NetworkChoiceTests
{
    /// <summary>
    /// Pairs a key with the network it must select; null means neither. Keys are matched exactly,
    /// so " 1" with its leading space selects nothing although "1" selects Nova.
    /// </summary>
    public static TheoryData<string, string?> Keys => new()
    {
        { "1", SandboxNova.NetworkName },
        { "2", SandboxOrbit.NetworkName },
        { "", SandboxOrbit.NetworkName },
        { "3", null },
        { " 1", null },
    };

    [Theory, MemberData(nameof(Keys))]
    public void Interstitials_load_and_show_on_the_chosen_network(string key, string? network)
    {
        using var f = new AdsFixture(rc => rc.interNetwork2 = key).Started();
        // Nothing has been shown yet, so the chosen network has exactly one request and the other
        // none. A format that was never requested has no entry and counts as 0.
        int novaLoads = f.Nova.LoadRequests.GetValueOrDefault(AdFormat.Interstitial);
        int orbitLoads = f.Orbit.LoadRequests.GetValueOrDefault(AdFormat.Interstitial);
        Assert.Equal(network == SandboxNova.NetworkName ? 1 : 0, novaLoads);
        Assert.Equal(network == SandboxOrbit.NetworkName ? 1 : 0, orbitLoads);

        f.Ads.showInterstitialAd(1, 2);
        // The interstitial opens only after its warning panel has been up for a while, so one
        // frame would not be enough.
        f.StepSeconds(1);
        Assert.Equal(network, f.FullScreenNetwork);
    }

    /// <summary>
    /// Unlike an interstitial, a rewarded ad has no warning delay, so a single frame is enough
    /// before the stage is read.
    /// </summary>
    [Theory, MemberData(nameof(Keys))]
    public void Rewarded_ads_load_and_show_on_the_chosen_network(string key, string? network)
    {
        using var f = new AdsFixture(rc => rc.rewardNetwork2 = key).Started();
        Assert.Equal(network == SandboxNova.NetworkName ? 1 : 0, f.Nova.LoadRequests.GetValueOrDefault(AdFormat.Rewarded));
        Assert.Equal(network == SandboxOrbit.NetworkName ? 1 : 0, f.Orbit.LoadRequests.GetValueOrDefault(AdFormat.Rewarded));
        AdsManager.rewardType = 99;
        f.Ads.ShowRewardedAd();
        f.Step();
        Assert.Equal(network, f.FullScreenNetwork);
    }

    [Theory, MemberData(nameof(Keys))]
    public void The_small_banner_shows_and_hides_on_the_chosen_network(string key, string? network)
    {
        using var f = new AdsFixture(rc => rc.smllBnrNetwork2 = key).Started();
        f.Ads.ShowSmallBanner(1);
        // Comparing the whole array also catches a second banner from the other network, which a
        // check for the expected name alone would miss.
        var shown = f.Stage.BannersIn(SandboxBannerSlot.Top).Select(b => b.network).ToArray();
        Assert.Equal(network == null ? Array.Empty<string>() : new[] { network }, shown);
        f.Ads.HideSmallBanner();
        Assert.Empty(f.Stage.BannersIn(SandboxBannerSlot.Top));
    }

    /// <summary>
    /// Same check as for the small banner, but the large one has its own key and sits in the bottom
    /// right slot.
    /// </summary>
    [Theory, MemberData(nameof(Keys))]
    public void The_large_banner_shows_and_hides_on_the_chosen_network(string key, string? network)
    {
        using var f = new AdsFixture(rc => rc.rectBnrNetwork2 = key).Started();
        f.Ads.ShowLargeBanner(1);
        var shown = f.Stage.BannersIn(SandboxBannerSlot.BottomRight).Select(b => b.network).ToArray();
        Assert.Equal(network == null ? Array.Empty<string>() : new[] { network }, shown);
        f.Ads.HideLargeBanner();
        Assert.Empty(f.Stage.BannersIn(SandboxBannerSlot.BottomRight));
    }
}
