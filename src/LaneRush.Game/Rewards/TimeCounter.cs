/*
 * Counts down by frame time: OnEnable restarts the count through StartTimer, and Update lowers
 * timeLeft until it reaches zero and switches itself off, raising no event.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Rewards;

/// <summary>A five-second countdown label that starts over each time its panel is shown.</summary>
public sealed class TimeCounter : Behaviour
{
    public const float Seconds = 5f;

    public float timeLeft = Seconds;
    public bool decreaseTimer;
    public Text? timerText;

    protected override void OnEnable() => StartTimer();

    public void StartTimer()
    {
        timeLeft = Seconds;
        decreaseTimer = true;
        Show();
    }

    protected override void Update()
    {
        if (!decreaseTimer) return;
        timeLeft -= Time.deltaTime;
        if (timeLeft <= 0f)
        {
            timeLeft = 0f;
            decreaseTimer = false;
        }
        Show();
    }

    private void Show()
    {
        // The format rounds to the nearest whole second, so 4.6 shows as 5 and the label reads 0
        // during roughly the last half second.
        if (timerText != null) timerText.text = timeLeft.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
