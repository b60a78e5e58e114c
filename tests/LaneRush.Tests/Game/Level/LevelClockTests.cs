using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Content.Levels;
using LaneRush.Game.Level;

namespace LaneRush.Tests.Game.Level;

/// <summary>
/// A level's clock and its time checks run only while the player can drive: from the countdown's GO, never behind
/// the loading overlay, a full-screen ad, the pause panel, an offer or a result panel.
/// </summary>
public class LevelClockTests : LevelFixture
{
    private CountDown _countdown = null!;

    public LevelClockTests()
    {
        Configure = _ =>
        {
            _countdown = new GameObject("CountDown").AddComponent<CountDown>();
            _countdown.label = new GameObject("CountDownText").AddComponent<Text>();
        };
    }

    /// <summary>Level 11 of the time mode (2 km within 120 s, with a limit of its own), past its countdown.</summary>
    private void DriveFromGo()
    {
        Play(2, 11);
        Obj("LoadingPanel").SetActive(false);
        for (int i = 0; i < 1000 && _countdown.isCounting; i++) Frames(1);
        Assert.False(_countdown.isCounting);
    }

    private (float elapsed, float left, float check) Clock() => (Lm.timeTookFloat, Lm.LevelsTimes[11], Lpm.targetTime);

    [Fact]
    public void The_clock_reads_zero_and_the_full_limit_at_go_behind_the_overlay_and_an_ad()
    {
        float limit = LevelContent.LevelsTimes()[11];
        Play(2, 11);
        Seconds(5); // the loading overlay is up: no count, no clock
        Assert.False(_countdown.label!.gameObject.activeSelf);
        Assert.Equal((0f, limit, 0f), Clock());
        Assert.Equal(LevelManager.ClockText(limit), Lm.myTime!.text);

        Obj("LoadingPanel").SetActive(false);
        Rt.SetSuspended(true); // an ad over the level: the count does not start either
        Seconds(5);
        Assert.False(_countdown.label.gameObject.activeSelf);
        Rt.SetSuspended(false);

        Frames(1);
        Assert.Equal("3", _countdown.label.text);
        while (_countdown.label.text != "GO!") Frames(1);
        Assert.Equal((0f, limit, 0f), Clock()); // GO: nothing has been counted yet
        Assert.Equal("0 s", Lm.timeTook!.text);

        Seconds(1);
        var (elapsed, left, check) = Clock();
        Assert.InRange(elapsed, 0.99f, 1.01f);
        Assert.InRange(limit - left, 0.99f, 1.01f);
        Assert.InRange(check, 0.99f, 1.01f);
    }

    public static TheoryData<string> Holds => new() { "ad", "pause", "nitro offer", "leaving", "failed", "cleared" };

    [Theory]
    [MemberData(nameof(Holds))]
    public void The_clock_and_the_time_checks_stand_while_the_player_cannot_drive(string hold)
    {
        DriveFromGo();
        Seconds(2);
        var before = Clock();
        switch (hold)
        {
            case "ad": Rt.SetSuspended(true); break;
            case "pause": Lm.Pause(); break;
            case "nitro offer": Lm.isPaused = true; break;
            case "leaving": Lm.HomeLoadingPanel!.SetActive(true); break;
            case "failed": Lm.LevelFailed(); break;
            case "cleared": Lm.LevelClear(); break;
        }
        Seconds(10);
        Assert.Equal(before, Clock());
        Assert.False(Lm.isFail && hold != "failed");
    }
}
