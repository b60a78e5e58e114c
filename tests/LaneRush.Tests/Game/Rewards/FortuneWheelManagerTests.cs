/*
 * Tests the prize wheel from the draw of a sector through the turn to the payout, along with paid
 * spins, ad rewards and the wait for the next free spin. WheelFixture supplies the wheel, the
 * stored preferences, the coins and a clock that moves only when a test advances it, while Step
 * and StepSeconds run the frames that turn the wheel. Boot starts the wheel anew over the same
 * preferences and coins, so anything the wheel reads at start has to be set before it. A spin
 * takes four seconds, and the tests step a little past that before they look at the prize.
 */
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Game.Ads;
using LaneRush.Game.Rewards;
using Xunit;

namespace LaneRush.Tests.Game.Rewards;

public sealed class FortuneWheelManagerTests : IDisposable
{
    private readonly WheelFixture _f = new();
    /// <summary>
    /// Read from the fixture on each use, so after a Boot the tests see the wheel that is current
    /// then.
    /// </summary>
    private FortuneWheelManager W => _f.Wheel;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The step is a whole number of degrees: 360 / 8 = 45, but 360 / 7 is cut from 51.4 to 51, so
    /// the seventh sector ends at 357 and not at 360.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { 45, 90, 135, 180, 225, 270, 315, 360 })]
    [InlineData(7, new[] { 51, 102, 153, 204, 255, 306, 357 })]
    public void Each_sector_lands_under_the_pointer_after_five_turns_plus_its_angle_step(int n, int[] angles)
    {
        Assert.Equal(angles[0], FortuneWheelManager.AngleStep(n));
        for (int i = 0; i < n; i++)
        {
            // A draw equal to the running weight sum up to sector i lands on sector i (weights all 1).
            _f.Boot(Enumerable.Repeat(1, n).ToArray());
            var sectors = W.Sectors;
            Assert.Equal(i, FortuneWheelManager.SectorFor(sectors, i + 1));
        }
        // A whole spin: the wheel ends exactly on 1800 + the target angle, folded into a turn for the next spin.
        W.TurnWheelButtonClick();
        // The draw is random, so the test finds out which sector came up and checks the angles for
        // that one.
        int landed = Array.IndexOf(W.Sectors, W._finalSector);
        Assert.Equal(1800f + angles[landed], W._finalAngle);
        _f.StepSeconds(4.1);
        Assert.False(W._isStarted);
        // With eight sectors the last angle, 360, folds to 0; the others stay as they are.
        Assert.Equal(angles[landed] % 360f, W._startAngle);
        Assert.Equal(angles[landed] % 360f, W.Circle!.transform.localEulerAngles.Z, 2);
    }

    /// <summary>
    /// Draw gives 1 up to the total less 1, and SectorFor takes the first sector whose running
    /// weight sum reaches the draw. With weights 1 and 1 the total is 2, the only draw is 1, and
    /// the first sector's sum of 1 already reaches it.
    /// </summary>
    [Fact]
    public void The_draw_never_reaches_the_total_so_weights_1_and_1_always_give_the_first_sector()
    {
        var rng = new Random(7);
        var wins = new int[2];
        var sectors = new[] { new FortuneWheelSector { Probability = 1 }, new FortuneWheelSector { Probability = 1 } };
        for (int i = 0; i < 400; i++) wins[FortuneWheelManager.SectorFor(sectors, FortuneWheelManager.Draw(rng, 2))]++;
        Assert.Equal(400, wins[0]);
        // With 2,000 draws over four values, missing one by chance is out of the question in
        // practice.
        var draws = Enumerable.Range(0, 2000).Select(_ => FortuneWheelManager.Draw(rng, 5)).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2, 3, 4 }, draws);

        var weighted = new[] { new FortuneWheelSector { Probability = 3 }, new FortuneWheelSector { Probability = 1 } };
        // Running sums are 3 and 4, so 1 to 3 fall on the first sector and 4 on the second. The 4
        // is passed in by hand, as Draw would stop at 3.
        Assert.Equal([0, 0, 0, 1], Enumerable.Range(1, 4).Select(r => FortuneWheelManager.SectorFor(weighted, r)));
        // Totals of 1 and 0 leave no number from 1 up that is below the total; the result is still
        // 1.
        Assert.Equal(1, FortuneWheelManager.Draw(rng, 1));
        Assert.Equal(1, FortuneWheelManager.Draw(rng, 0));
    }

    [Fact]
    public void The_turn_eases_in_and_out_over_four_seconds_and_pays_the_sector_once()
    {
        _f.Boot([1]);
        W.TurnWheelButtonClick();
        Assert.False(W.backBnt!.activeSelf);
        var angles = new List<float>();
        for (int i = 0; i < 4 * 60; i++)
        {
            _f.Step();
            // Works out the angle from the wheel's own fields with the same easing. Only frames
            // within the spin count, because _startAngle takes on the folded end angle afterwards
            // and would put a false jump at the end of the list.
            if (W._isStarted) angles.Add(W._startAngle + (W._finalAngle - W._startAngle) * FortuneWheelManager.Smoother(W._currentLerpRotationTime / 4f));
        }
        _f.Step(2);
        // Slow at both ends, fastest in the middle.
        float first = angles[1] - angles[0], mid = angles[120] - angles[119], last = angles[^1] - angles[^2];
        Assert.True(mid > 10 * first && mid > 10 * last);
        Assert.Equal(100, _f.Coins);
        Assert.Equal("You Got 100 Coins Watch ad to Double your Reward!", W.amountText!.text);
        Assert.True(W.adPanel!.activeSelf && W.backBnt.activeSelf && W.adBtn!.activeSelf);
        // Frames after the end must not pay the sector a second time.
        _f.StepSeconds(2);
        Assert.Equal(100, _f.Coins);
        Assert.Equal(0f, FortuneWheelManager.Smoother(0f));
        Assert.Equal(1f, FortuneWheelManager.Smoother(1f));
        // A frame can carry the time past four seconds, so input above 1 has to stay at 1 or the
        // wheel would overshoot.
        Assert.Equal(1f, FortuneWheelManager.Smoother(1.3f));
    }

    [Theory]
    [InlineData(500, true, 0, "-500")]
    [InlineData(499, false, 499, "")]
    [InlineData(1200, true, 700, "-500")]
    public void A_paid_spin_costs_exactly_500_coins_and_is_ignored_below_that(int coins, bool spins, int after, string delta)
    {
        // Stored before Boot: the free spin is used up and its wait of an hour starts now, which
        // leaves only the paid spin on offer.
        _f.Prefs.SetInt("Freeturn", 1);
        _f.Prefs.SetString("LastFreeTurnTimeTicks", WheelFixture.Start.Ticks.ToString(CultureInfo.InvariantCulture));
        _f.Boot([1], w => { w.TimerMaxHours = 1; w.TimerMaxSeconds = 0; });
        _f.Coins = coins;
        _f.Step();
        Assert.True(W.PaidTurnButton!.gameObject.activeSelf);
        Assert.False(W.FreeTurnButton!.gameObject.activeSelf);
        W.TurnWheelButtonClick();
        Assert.Equal(spins, W._isStarted);
        Assert.Equal(after, _f.Coins);
        Assert.Equal(delta, W.DeltaCoinsText!.text);
        if (!spins) return;
        _f.Step();
        Assert.False(W.PaidTurnButton.interactable);
        Assert.Equal(0.5f, W.PaidTurnButton.targetGraphic!.color.a);
        Assert.Equal(after.ToString(CultureInfo.InvariantCulture), W.CurrentCoinsText!.text);
        _f.StepSeconds(4.2);
        Assert.True(W.PaidTurnButton.interactable);
        // The price goes at the click and the prize comes at the end: 1200 falls to 700 and ends
        // at 800.
        Assert.Equal(after + 100, _f.Coins);
    }

    [Fact]
    public void Ad_rewards_spin_for_nothing_showing_minus_zero_and_double_the_prize()
    {
        _f.Prefs.SetInt("Freeturn", 1);
        _f.Boot([1], w => w.TimerMaxHours = 5);
        // Far below the price of 500, so a spin that starts must be free.
        _f.Coins = 40;
        // The wheel pays rewards 28 and then 29 itself.
        Assert.Same(W, RewardPayouts.PayerOf(FortuneWheelManager.SpinAdReward));
        RewardPayouts.Pay(FortuneWheelManager.SpinAdReward);
        Assert.Equal("-0", W.DeltaCoinsText!.text);
        Assert.Equal(40, _f.Coins);
        _f.StepSeconds(4.2);
        Assert.Equal(140, _f.Coins);
        Assert.Equal("+100", W.DeltaCoinsText.text);
        RewardPayouts.Pay(FortuneWheelManager.DoubleAdReward);
        // The double adds the same prize once more: 40 + 100 + 100.
        Assert.Equal(240, _f.Coins);
        Assert.True(W.claimPanel!.activeSelf);
        // The coins are right at once, but the number shown is given 0.6 s to catch up.
        _f.StepSeconds(0.6);
        Assert.Equal("240", W.CurrentCoinsText!.text);
        _f.StepSeconds(1);
        Assert.False(W.DeltaCoinsText.gameObject.activeSelf);
    }

    [Fact]
    public void A_prize_and_its_double_stop_at_the_top_of_the_int_range()
    {
        _f.Prefs.SetInt("Freeturn", 1);
        _f.Boot([1], w => w.TimerMaxHours = 5);
        // Adding 100 would pass the int range by 50 and wrap to a negative balance. The double is
        // then paid onto a balance already at the top.
        _f.Coins = int.MaxValue - 50;
        RewardPayouts.Pay(FortuneWheelManager.SpinAdReward);
        _f.StepSeconds(4.2);
        Assert.Equal(int.MaxValue, _f.Coins);
        RewardPayouts.Pay(FortuneWheelManager.DoubleAdReward);
        Assert.Equal(int.MaxValue, _f.Coins);
    }

    /// <summary>
    /// Hours are not folded into days: 48 h less 86,400 s reads 24:00:00, where the hours part of a
    /// TimeSpan alone would give 00.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 1, "00:00:09")]
    [InlineData(25, 0, 0, 1, "24:59:59")]
    [InlineData(24, 0, 0, 0.5, "23:59:59")]
    [InlineData(48, 0, 0, 86400, "24:00:00")]
    [InlineData(1, 30, 0, 3600, "00:30:00")]
    public void The_countdown_reads_the_whole_wait_in_hours_minutes_and_seconds(int h, int m, int s, double elapsed, string text)
    {
        _f.Boot(null, w => { w.TimerMaxHours = h; w.TimerMaxMinutes = m; w.TimerMaxSeconds = s; });
        // The first spin of a fresh install is free, and using it starts the wait, so the elapsed
        // time counts from this click.
        W.TurnWheelButtonClick();
        _f.Clock.Advance(TimeSpan.FromSeconds(elapsed));
        _f.Step();
        Assert.Equal(text, W.NextFreeTurnTimerText!.text);
        Assert.False(W._isFreeTurnAvailable);
        // The default of -1 tells a missing key from a stored 0 or 1.
        Assert.Equal(1, _f.Prefs.GetInt("Freeturn", -1));
    }

    [Fact]
    public void The_free_spin_comes_back_after_the_wait_across_a_restart_and_follows_the_clock()
    {
        // Fresh install: no "Freeturn", so the first spin is free; the stored time is written at start.
        Assert.True(W._isFreeTurnAvailable);
        Assert.Equal(WheelFixture.Start.Ticks.ToString(CultureInfo.InvariantCulture), _f.Prefs.GetString("LastFreeTurnTimeTicks", ""));
        _f.Step();
        Assert.True(W.FreeTurnButton!.gameObject.activeSelf && W.FreeTurnButton.interactable);
        // Moves the clock away from the time stored at start, so the check below can tell that the
        // click wrote a new one.
        _f.Clock.Advance(TimeSpan.FromMinutes(3));
        W.TurnWheelButtonClick();
        Assert.Equal(1, _f.Prefs.GetInt("Freeturn", -1));
        Assert.Equal((WheelFixture.Start + TimeSpan.FromMinutes(3)).Ticks.ToString(CultureInfo.InvariantCulture), _f.Prefs.GetString("LastFreeTurnTimeTicks", ""));
        Assert.Equal(0, _f.Coins);
        _f.StepSeconds(4.2);

        // A restart 4 s later (the hand-moved clock stands still between moves): still waiting, 6 s to go.
        _f.Clock.Advance(TimeSpan.FromSeconds(4));
        _f.Boot();
        Assert.False(W._isFreeTurnAvailable);
        // The fixture's wait is 10 s, of which 4 have passed.
        Assert.Equal("00:00:06", W.NextFreeTurnTimerText!.text);
        Assert.True(W.PaidTurnButton!.gameObject.activeSelf);

        // The clock set back lengthens the wait, set forward ends it.
        _f.Clock.Advance(TimeSpan.FromHours(-1));
        _f.Step();
        Assert.Equal("01:00:06", W.NextFreeTurnTimerText.text);
        _f.Clock.Advance(TimeSpan.FromHours(2));
        _f.Step();
        Assert.Equal("Ready!", W.NextFreeTurnTimerText.text);
        Assert.Equal(0, _f.Prefs.GetInt("Freeturn", -1));
        Assert.True(W._isFreeTurnAvailable);

        // After a restart with "Freeturn" 0 the spin is free at once.
        _f.Boot();
        Assert.True(W._isFreeTurnAvailable);
        W.ResetTimer();
        Assert.False(_f.Prefs.HasKey("LastFreeTurnTimeTicks"));
    }

    [Fact]
    public void Start_labels_the_sectors_and_hides_the_countdown_when_free_spins_are_off()
    {
        // Set before Boot, since the coin label is checked without a step after it.
        _f.Coins = 321;
        _f.Boot([1, 1, 1], w => { w.IsFreeTurnEnabled = false; w.IsPaidTurnEnabled = false; });
        Assert.Equal(["100", "200", "300"], W.Sectors.Select(s => s.ValueTextObject!.GetComponent<LaneRush.Engine.UI.Text>()!.text));
        Assert.Equal("321", W.CurrentCoinsText!.text);
        Assert.False(W.NextTurnTimerWrapper!.activeSelf);
        Assert.Same(W, FortuneWheelManager.instance);
        _f.Step();
        // Neither kind of spin on offer: the free button shows, switched off.
        Assert.True(W.FreeTurnButton!.gameObject.activeSelf);
        Assert.False(W.FreeTurnButton.interactable);
        // With both kinds of spin off, a click that gets through despite the disabled button must
        // still start nothing.
        W.TurnWheelButtonClick();
        Assert.False(W._isStarted);
    }
}
