using LaneRush.Engine.UI;
using static LaneRush.Game.Level.LevelUi;

namespace LaneRush.Game.Level;

/// <summary>
/// The driving display of a level: score, elapsed time, speed, distance, lives, the road-progress bar, the time
/// mode's clock, the coin balance and the gas hint, all in <see cref="LevelManager"/>'s labels. It is refreshed every
/// physics step; its read-outs are only formatted again when the number they show may have changed.
/// </summary>
internal sealed class LevelHud(LevelManager lm)
{
    private int _shownScore = int.MinValue, _shownSpeed = int.MinValue, _shownHealth = int.MinValue, _shownClock = int.MinValue;
    private TenthsReadout _timeTook, _distance;

    /// <summary>One physics step's refresh: the score always, the rest while the level checks its progress.</summary>
    public void Refresh()
    {
        var player = lm.Player;
        if (player != null) ShowScore((int)player.Score);
        if (!lm.canCheckProgress) return;

        _timeTook.Show(lm.timeTook, lm.timeTookFloat);
        if (player != null)
        {
            ShowNumber(lm.speedText, ref _shownSpeed, (int)player.Speed);
            _distance.Show(lm.DistanceCoveredText, player.Distance, " KM");
        }

        var health = PlayerHealth.instance;
        if (health != null) ShowNumber(lm.HealtAmountText, ref _shownHealth, health.Health);

        var car = lm.PlayerCar;
        var distances = lm.LevelDistanceToClearPoint;
        if (lm.isCampaign && car != null && lm.DistanceLeftFillBar != null && InRange(distances, lm.CurrentLevel - 1))
        {
            float d = distances[lm.CurrentLevel - 1];
            if (d > 0f) lm.DistanceLeftFillBar.fillAmount = car.PositionAlongRoad / d;
        }
    }

    /// <summary>The running score, cut to a whole number.</summary>
    public void ShowScore(int score) => ShowNumber(lm.TotalScore, ref _shownScore, score);

    /// <summary>The time mode's read-outs: the elapsed whole seconds and the time left.</summary>
    public void ShowClock(float left)
    {
        SetText(lm.timeTook, (int)lm.timeTookFloat, "", " s");
        ShowNumber(lm.myTime, ref _shownClock, (int)MathF.Abs(left), static whole => LevelManager.ClockText(whole));
    }

    /// <summary>The pointing hand that teaches the gas button: shown on the first run while the gas is not held.</summary>
    public void ShowGasHint(bool firstRun)
    {
        if (lm.Hand == null) return;
        var controls = lm.MobileControls;
        bool gasHeld = controls != null && controls.GasHeld;
        lm.Hand.SetActive(firstRun && !gasHeld);
    }

    public void ShowCoins(int coins) => SetText(lm.coinText, Num(coins));

    private static void ShowNumber(Text? label, ref int shown, int value)
    {
        if (label == null || (value == shown && label.chars.Length > 0)) return;
        shown = value;
        SetText(label, value, "");
    }

    private static void ShowNumber(Text? label, ref int shown, int value, Func<int, string> format)
    {
        if (label == null || (value == shown && label.chars.Length > 0)) return;
        shown = value;
        label.text = format(value);
    }
}
