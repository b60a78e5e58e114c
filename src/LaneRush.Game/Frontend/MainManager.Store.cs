using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.Ads;
using LaneRush.Game.State;

namespace LaneRush.Game.Frontend;

// The menu's two remove-ads offers: ten rewarded ads on the menu's own counter ("removead"), and the remove-ads
// step shared with the level's offer ("removeAd", paid by the advertising layer).
public sealed partial class MainManager
{
    public const int RemoveAdsTarget = PlayerProfile.RemoveAdsTarget;

    public void RemoveAdsFor10Reward() => RequestReward(27);

    public void _RemoveAdsFor10Reward()
    {
        var profile = Profile;
        using var batch = profile.Batch();
        int n = profile.WatchRemoveAdsAd(profile.MenuRemoveAdProgress);
        if (AdsUnlockText != null) AdsUnlockText.text = n + "/10";
        Debug.Log("timesWatched is: " + n);
        if (n >= RemoveAdsTarget)
        {
            AdsManager.Instance?.HideSmallBanner();
            AdsManager.Instance?.HideLargeBanner();
            removeadsbtn?.SetActive(false);
            StoreRewardedController.instance?.SetButtons();
        }
    }

    public void showAd_ForRemoveAd() => RequestReward(22);
}
