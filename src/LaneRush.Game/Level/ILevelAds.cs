namespace LaneRush.Game.Level;

/// <summary>
/// The advertising calls the level makes: <see cref="AdsManagerLevelAds"/> in the game, a recording fake in
/// tests. Each stands for the advertising layer's operation of the same meaning (an interstitial is
/// <c>showInterstitialAd</c>, the countdown <c>setTimeGameplay</c>). While the layer is missing each call is
/// skipped with a log line.
/// </summary>
public interface ILevelAds
{
    /// <summary>False while the advertising layer is missing; the level then skips its calls.</summary>
    bool IsAvailable { get; }

    /// <summary>An interstitial moment: <paramref name="value"/> chooses the flow, <paramref name="placement"/> the place or level.</summary>
    void ShowInterstitial(int value, int placement);
    /// <summary>An interstitial after the warning panel's countdown.</summary>
    void ShowInterstitialWithTimer(int value);
    void ShowSmallBanner(int context);
    void ShowLargeBanner(int context);
    void HideSmallBanner();
    void HideLargeBanner();
    /// <summary>Starts the countdown to the automatic interstitial of a level.</summary>
    void StartAutoAdCountdown();

    /// <summary>Stores <paramref name="rewardType"/> as the pending reward index, then asks for a rewarded advertisement.</summary>
    void ShowRewardedAd(int rewardType);

    /// <summary>One step of the shared remove-ads progress; returns the new count of watched ads.</summary>
    int RemoveAdsStep();

    /// <summary>Clears the flag that marks a main-menu start caused by the next-level flow.</summary>
    void ClearNextAdCheck();
}
