/*
 * Drives a TimeCounter frame by frame and follows its label through a full countdown, a stop of
 * game time and a hide-and-show. The three phases share one counter, so each begins from the state
 * the one before it left.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Rewards;
using LaneRush.Tests.Game.Platform;
using Xunit;

namespace LaneRush.Tests.Game.Rewards;

public sealed class TimeCounterTests : DrivingTestBase
{
    [Fact]
    public void Counts_five_to_zero_in_game_seconds_stops_there_and_starts_over_when_shown_again()
    {
        TimeCounter counter = null!;
        Load(() =>
        {
            var canvas = UIFactory.CreateCanvas("Canvas");
            counter = UIFactory.CreateElement("Panel", canvas).gameObject.AddComponent<TimeCounter>();
            counter.timerText = UIFactory.Text("timerText", canvas, "");
        });
        var seen = new List<string>();
        for (int i = 0; i < 7 * 60; i++)
        {
            Step();
            // Stores a text only when it differs from the last one, so many frames showing "5"
            // give one entry, while a label that jumped back would add an extra one and fail the
            // comparison.
            if (seen.Count == 0 || seen[^1] != counter.timerText!.text) seen.Add(counter.timerText!.text);
        }
        Assert.Equal(["5", "4", "3", "2", "1", "0"], seen);
        Assert.False(counter.decreaseTimer);

        // Game time stopped: the label stands still.
        counter.StartTimer();
        Time.timeScale = 0f;
        StepSeconds(2);
        Assert.Equal("5", counter.timerText!.text);
        // Game time must run again here, or the next three seconds would not move the counter away
        // from 5 and the reset check would prove nothing.
        Time.timeScale = 1f;

        StepSeconds(3);
        counter.gameObject.SetActive(false);
        counter.gameObject.SetActive(true);
        Assert.Equal(5f, counter.timeLeft);
        Assert.Equal("5", counter.timerText.text);
    }
}
