using LaneRush.Engine.Core;
using LaneRush.Game.Ads;
using LaneRush.Game.State;

namespace LaneRush.Game.Frontend;

// The menu's two remove-ads offers: ten rewarded ads on the menu's own counter (SavedState._REMOVE_AD_MENU_PP), and the remove-ads
// step shared with the level's offer (SavedState._REMOVE_AD_PP, counted by the advertising layer).
public sealed partial class MainManager
{
    public void RemoveAdsFor10Reward() => RequestReward(RewardIndices.MenuRemoveAdsStep);

    public void _RemoveAdsFor10Reward()
    {
        var profile = Profile;
        using var batch = profile.Batch();
        int n = profile.WatchRemoveAdsAd(profile.MenuRemoveAdProgress);
        if (AdsUnlockText != null) AdsUnlockText.text = n + "/10";
        Debug.Log("timesWatched is: " + n);
        if (n >= PlayerProfile.RemoveAdsTarget)
        {
            AdsManager.Instance?.HideSmallBanner();
            AdsManager.Instance?.HideLargeBanner();
            removeadsbtn?.SetActive(false);
            StoreRewardedController.instance?.SetButtons();
        }
    }

    public void showAd_ForRemoveAd() => RequestReward(RewardIndices.RemoveAdsStep);

    /// <summary>A step of the shared remove-ads progress has paid: the store shows the count and its state.</summary>
    private void PayRemoveAdsStep()
    {
        var ads = AdsManager.Instance;
        if (ads == null || ads.IsDestroyed)
        {
            Debug.Log("AdsManager is Null (RemoveAdsStep)");
            return;
        }
        int watched = ads.RemoveAdsStep();
        var store = StoreRewardedController.instance;
        if (store == null) return;
        if (watched >= PlayerProfile.RemoveAdsTarget) store.removeAdPanel?.SetActive(false);
        store.SetTextTimesWatched();
        store.SetButtons();
    }
}
