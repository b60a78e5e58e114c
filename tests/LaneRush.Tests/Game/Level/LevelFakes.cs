/*
 * Stands in for the player, car, touch controls and advertising layer of a level with settable
 * values, counters and a call log. LevelFixture creates one set per test and hands it to the level
 * manager whenever the scene is built. A test sets distance, score or brake input, runs frames and
 * then reads what the manager did. Nothing resets itself, so counts and logged calls carry over a
 * scene reload within a test.
 */
using LaneRush.Game.Ads;
using LaneRush.Game.Level;

namespace LaneRush.Tests.Game.Level;

internal sealed class FakePlayer : IHighwayPlayer
{
    public float Speed { get; set; }
    public float Distance { get; set; }
    public float Score { get; set; }
    public int GameOvers, ResultsHidden, Respawns;
    public void GameOver() => GameOvers++;
    public void HideResultsPanel(float seconds) => ResultsHidden++;
    public void Respawn() => Respawns++;
}

internal sealed class FakeCar : IPlayerCar
{
    public float PositionAlongRoad { get; set; }
    public bool ControllerEnabled { get; set; } = true;
    public bool CarSound = true;
    public void SetCarSound(bool on) => CarSound = on;
    public bool EngineSoundActive { get; set; } = true;
    public float Drag { get; set; } = 0.025f;
    public bool Hidden;
    public void Hide() => Hidden = true;
}

internal sealed class FakeControls : IMobileControls
{
    public float BrakeInput { get; set; }
    public bool GasHeld { get; set; }
    public int Releases;
    public void ReleaseAll() => Releases++;
}

/// <summary>
/// Records the advertising calls, each under the name of the advertising layer's operation it stands for; with <see cref="Pays"/> a rewarded request is earned at once and pays what its
/// requester registered, as the mediation network does.
/// </summary>
internal sealed class FakeAds : ILevelAds
{
    public readonly List<string> Calls = new();
    public bool IsAvailable => true;
    public bool Pays;
    public int RemoveAdsWatched;
    public void ShowInterstitial(int value, int placement) => Calls.Add($"showInterstitialAd {value} {placement}");
    public void ShowInterstitialWithTimer(int value) => Calls.Add($"showInterstitialAd_WithTimer {value}");
    public void ShowSmallBanner(int context) => Calls.Add($"ShowSmallBanner {context}");
    public void ShowLargeBanner(int context) => Calls.Add($"ShowLargeBanner {context}");
    public void HideSmallBanner() => Calls.Add("HideSmallBanner");
    public void HideLargeBanner() => Calls.Add("HideLargeBanner");
    public void StartAutoAdCountdown() => Calls.Add("setTimeGameplay");
    public void ClearNextAdCheck() => Calls.Add("ClearNextAdCheck");
    public void ShowRewardedAd(int rewardType)
    {
        Calls.Add($"ShowRewardedAd {rewardType}");
        // The payout runs inside the request, so the reward has been handed out when this method
        // returns. With Pays false the request is only logged.
        if (Pays) RewardPayouts.Pay(rewardType);
    }
    public int RemoveAdsStep() => ++RemoveAdsWatched;
    /// <summary>
    /// Matches the whole text, so "showInterstitialAd 2 1" counts neither "showInterstitialAd 2 10"
    /// nor the variant with the timer.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);
}
