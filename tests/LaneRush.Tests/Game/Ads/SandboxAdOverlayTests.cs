using LaneRush.Game.Platform.Services.AdNetworks;
using LaneRush.Tests.Engine.Core;

namespace LaneRush.Tests.Game.Ads;

/// <summary>What the sandbox overlay shows for the stage's banners and full-screen ad, frame by frame.</summary>
public sealed class SandboxAdOverlayTests : EngineTestBase
{
    [Fact]
    public void Banners_show_the_first_network_by_name_and_follow_every_change()
    {
        var stage = SandboxAdStage.Current;
        var overlay = stage.Overlay!;
        stage.SetBanner("Nova", SandboxBannerSlot.Top, "top-1", true);
        stage.SetBanner("Atlas", SandboxBannerSlot.Top, "top-2", true);
        stage.SetBanner("Nova", SandboxBannerSlot.BottomRight, "rect-1", true);
        Step();
        Assert.True(overlay.SmallBanner!.activeSelf);
        Assert.Equal("Atlas banner  -  sandbox ad (top-2)", overlay.SmallBannerLabel!.text);
        Assert.Equal("Nova medium rectangle\nsandbox ad\nrect-1", overlay.MRecLabel!.text);

        stage.SetBanner("Atlas", SandboxBannerSlot.Top, "", false);
        Step();
        Assert.Equal("Nova banner  -  sandbox ad (top-1)", overlay.SmallBannerLabel.text);
        stage.SetBanner("Nova", SandboxBannerSlot.Top, "top-3", true);
        Step();
        Assert.Equal("Nova banner  -  sandbox ad (top-3)", overlay.SmallBannerLabel.text);
        stage.SetBanner("Nova", SandboxBannerSlot.Top, "", false);
        stage.SetBanner("Nova", SandboxBannerSlot.BottomRight, "", false);
        Step();
        Assert.False(overlay.SmallBanner.activeSelf);
        Assert.False(overlay.MRecBanner!.activeSelf);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_by_the_second_then_says_the_reward_is_earned()
    {
        var stage = SandboxAdStage.Current;
        var overlay = stage.Overlay!;
        Assert.True(stage.Present("Nova", AdFormat.Rewarded, "unit", 3, null, () => { }));
        Step();
        Assert.Equal("Nova rewarded ad", overlay.AdTitle!.text);
        Assert.Equal("Reward in 3 s", overlay.AdCountdown!.text);
        StepSeconds(1.2);
        Assert.Equal("Reward in 2 s", overlay.AdCountdown.text);
        StepSeconds(2);
        Assert.Equal("Reward earned - you may close the ad", overlay.AdCountdown.text);
        stage.CloseFullScreen();
        Step();
        Assert.False(overlay.FullScreenAd!.activeSelf);

        Assert.True(stage.Present("Atlas", AdFormat.Interstitial, "unit", 1, null, () => { }));
        Step();
        Assert.Equal("Atlas interstitial ad", overlay.AdTitle.text);
        Assert.Equal("Ad ends in 1 s", overlay.AdCountdown.text);
        StepSeconds(1.1);
        Assert.Equal("You may close the ad", overlay.AdCountdown.text);
    }
}
