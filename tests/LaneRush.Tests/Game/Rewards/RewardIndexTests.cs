/*
 * Checks the reward multiplier bar together with the rewarded-ad request it triggers. Build loads
 * a scene holding the bar and, unless told otherwise, a LevelManager whose ads are a recording
 * fake. The tests then call the segment methods and updateReward directly and compare the label
 * text and the recorded ad calls.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Level;
using LaneRush.Game.Rewards;
using LaneRush.Tests.Game.Level;
using LaneRush.Tests.Game.Platform;
using Xunit;

namespace LaneRush.Tests.Game.Rewards;

public sealed class RewardIndexTests : DrivingTestBase, IDisposable
{
    private RewardIndex _bar = null!;
    private readonly FakeAds _ads = new();

    private void Build(bool level = true)
    {
        Load(() =>
        {
            if (level)
            {
                var go = new GameObject("LevelManager");
                // The object is inactive before the component is added, and the static instance is
                // set by hand below, so the test doesn't rely on LevelManager's own start-up to
                // publish it.
                go.SetActive(false);
                var lm = go.AddComponent<LevelManager>();
                lm.Ads = _ads;
                LevelManager.instance = lm;
            }
            var canvas = UIFactory.CreateCanvas("Canvas");
            _bar = UIFactory.CreateElement("MultiplierBar", canvas).gameObject.AddComponent<RewardIndex>();
            _bar.RewardText = UIFactory.Text("RewardText", canvas, "");
        });
        Step();
    }

    /// <summary>
    /// Hides the base method. Because the class lists IDisposable again, a call through the
    /// interface lands here, so the static level is cleared before the base tears down.
    /// </summary>
    public new void Dispose()
    {
        LevelManager.instance = null;
        base.Dispose();
    }

    [Theory]
    [InlineData(2, "GET REWARD    400")]
    [InlineData(3, "GET REWARD    600")]
    [InlineData(4, "GET REWARD    800")]
    public void Each_segment_sets_the_multiplier_and_the_collect_button_asks_for_reward_23(int value, string text)
    {
        Build();
        Action set = value switch { 2 => _bar.Index2, 3 => _bar.Index3, _ => _bar.Index4 };
        // Starts from 4 so that the cases for 2 and 3 must overwrite an earlier choice. The
        // expected amounts are 200 per step: 3 gives 600.
        _bar.Index4();
        set();
        Assert.Same(_bar, RewardIndex.instance);
        Assert.Equal(value, _bar.RewardValue);
        Assert.Equal(text, _bar.RewardText!.text);
        // Blanked so that the next assertion passes only if updateReward writes the label itself.
        _bar.RewardText.text = "";
        _bar.updateReward();
        Assert.Equal(text, _bar.RewardText.text);
        Assert.Equal(["ShowRewardedAd 23"], _ads.Calls);
    }

    [Fact]
    public void Without_a_level_the_collect_button_only_shows_the_amount()
    {
        Build(level: false);
        _bar.Index3();
        _bar.updateReward();
        Assert.Equal("GET REWARD    600", _bar.RewardText!.text);
        Assert.Empty(_ads.Calls);
    }
}
