using System.Collections;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Game.Ads;
using LaneRush.Game.Content;
using LaneRush.Game.State;
using static LaneRush.Game.Level.LevelUi;

namespace LaneRush.Game.Level;

/// <summary>
/// What a level offers beyond driving: nitro charges at the start, the free car at a clear (its showcase), the
/// doubled and the multiplied clear reward, the remove-ads offer and the car for an advertisement on the clear
/// panel, the skip and the respawn. The rewarded ones store their reward index and ask the advertising layer,
/// which pays by calling back <see cref="LevelManager"/>'s reward operations.
/// </summary>
internal sealed class LevelOffers(LevelManager lm)
{
    private static PlayerProfile Profile => PlayerProfile.Current;

    private static readonly int[] RemoveAdLevels = [1, 3, 5, 8, 10, 15, 20, 25, 30, 40, 50, 60];

    // ---- Nitro at the start ----

    public void StartNitroOffer() => lm.StartCoroutine(NitroOffer());

    private IEnumerator NitroOffer()
    {
        yield return new WaitForSeconds(3f);
        string? value = lm.Remote("nitro2");
        if (value == "0")
        {
            lm.NitroPanel?.SetActive(false);
        }
        else if (value == "1")
        {
            lm.NitroPanel?.SetActive(true);
            if (lm.GameplayCamera != null) lm.GameplayCamera.farClipPlane = LevelManager.NoDrawDistance;
            lm.Session.HoldAtOffer();
            Time.timeScale = 0f;
        }
    }

    /// <summary>The nitro offer has paid: five charges, and the level goes on.</summary>
    public void PayFiveNitro()
    {
        Profile.Rewards.NitroCharges.Add(5);
        lm.closenitro();
    }

    public void CloseNitroOffer()
    {
        lm.NitroPanel?.SetActive(false);
        lm.Session.Release();
        Time.timeScale = 1f;
        if (lm.GameplayCamera != null) lm.GameplayCamera.farClipPlane = LevelManager.DrawDistance;
    }

    // ---- The free car at a clear ----

    /// <summary>The first of cars 2 to 8 whose lock key is not 1, or 0 when all are unlocked.</summary>
    public static int FirstLockedCar()
    {
        for (int c = 2; c <= GameContent.Current.Cars.Count; c++)
            if (!Profile.IsCarUnlocked(c)) return c;
        return 0;
    }

    public void StartFreeCarOffer(int car) => lm.StartCoroutine(FreeCarOffer(car));

    private IEnumerator FreeCarOffer(int car)
    {
        lm.freecar = true;
        yield return new WaitForSecondsRealtime(3f);
        ScaleTo(lm.LevelClearMissionPanel, 0f, 0.5f);
        lm.AdsOrLog("showInterstitialAd")?.ShowInterstitial(2, lm.CurrentLevel);
        yield return new WaitForSecondsRealtime(0.5f);

        lm.AdsOrLog("HideLargeBanner")?.HideLargeBanner();
        foreach (var model in lm.CarReward) model?.SetActive(false);
        if (InRange(lm.CarReward, car - 1)) lm.CarReward[car - 1]?.SetActive(true);
        lm.CarRewardParent?.SetActive(true);
        lm.RewardCarBG?.SetActive(true);
        lm.RewardCarBGcanvas?.SetActive(true);
        lm.RewardCarCamera?.SetActive(true);
        lm.GameplayPanel?.SetActive(false);
        lm.AdsOrLog("ShowSmallBanner")?.ShowSmallBanner(2);
        lm.RewardCarBGUI?.SetActive(true);
    }

    /// <summary>The advertisement for the free car has paid: the first locked car becomes the player's.</summary>
    public void GiveFreeCar()
    {
        int c = FirstLockedCar();
        // The car, its selection and the all-cars flag are one gift: saved together or not at all.
        var profile = Profile;
        using var batch = profile.Batch();
        if (c > 0)
        {
            profile.UnlockCar(c);
            profile.SelectedCar.Value = c;
        }
        if (profile.EveryCarUnlocked(GameContent.Current.Cars.Count)) profile.AllCarsUnlocked.Value = 1;
        lm.GiveCarRewardNO();
    }

    /// <summary>The showcase closes (declined, or after the gift): the clear reward follows.</summary>
    public void CloseFreeCarOffer()
    {
        foreach (var model in lm.CarReward) model?.SetActive(false);
        lm.CarRewardParent?.SetActive(false);
        lm.RewardCarBG?.SetActive(false);
        lm.RewardCarBGcanvas?.SetActive(false);
        lm.RewardCarCamera?.SetActive(false);
        lm.RewardCarBGUI?.SetActive(false);
        lm.LevelClearFunction();
        lm.AdsOrLog("ShowLargeBanner")?.ShowLargeBanner(2);
    }

    // ---- The clear panel's offers ----

    public void AskDoubledReward()
    {
        lm.adPanel?.SetActive(false);
        lm.RequestReward(RewardIndices.DoubleClearBonus);
    }

    /// <summary>The doubled reward has paid: twice the bonus on top of the bonus already paid.</summary>
    public void PayDoubledReward()
    {
        lm.Get2xRewardButton?.SetActive(false);
        lm.UnlockNextLevel();
        lm.GiveCoins(SaturatingMath.Multiply(2, lm.TotalBonus));
        lm.CoinsReward?.SetActive(true);
        lm.adPanel?.SetActive(false);
        SetText(lm.DoubleRewardText, Num(lm.TotalBonus) + " *  2  = " + Num(SaturatingMath.Multiply(2, lm.TotalBonus)));
    }

    public void AskMultipliedReward()
    {
        lm.adPanel?.SetActive(false);
        lm.RequestReward(RewardIndices.MultipliedClaim);
        lm.X2PanelSkipbtn?.SetActive(true);
    }

    /// <summary>The multiplied reward has paid: the bar's multiplier times 200 coins.</summary>
    public void PayMultipliedReward()
    {
        if (lm.RewardMultiplier == null)
        {
            Debug.Log("RewardIndex is Null");
            return;
        }
        int coins = SaturatingMath.Multiply(lm.RewardMultiplier(), 200);
        lm.Reward2xPanel?.SetActive(false);
        lm.UnlockNextLevel();
        lm.GiveCoins(coins);
        lm.adPanel?.SetActive(false);
        lm.claimPanel?.SetActive(true);
        SetText(lm.ClaimRewardText, " YOU GOT  " + Num(coins) + " COINS  ");
        SetText(lm.LCTotalText, " " + Num(SaturatingMath.Add(lm.TotalBonus, coins)));
    }

    public void SkipMultipliedReward()
    {
        lm.Reward2xPanel?.SetActive(false);
        lm.X2PanelSkipbtn?.SetActive(false);
    }

    /// <summary>A remove-ads step has paid: the offer shows the count, and goes once ads are removed.</summary>
    public void PayRemoveAdsStep()
    {
        var ads = lm.AdsOrLog("RemoveAdsStep");
        if (ads == null) return;
        int watched = ads.RemoveAdsStep();
        SetText(lm.removeAdText, Num(watched) + " / 10");
        if (watched >= PlayerProfile.RemoveAdsTarget) lm.removeAdPanel?.SetActive(false);
    }

    /// <summary>The offered car has paid: car 2 is the player's and selected.</summary>
    public void PayLevelCar()
    {
        lm.giveCar?.SetActive(false);
        lm.CarGave?.SetActive(true);
        if (lm.giveCar != null) lm.giveCar.transform.localScale = Vector3.Zero;
        using var batch = Profile.Batch();
        Profile.SelectedCar.Value = 2;
        Profile.UnlockCar(2);
    }

    /// <summary>The skip has paid: the level counts as cleared for the unlock, and the next one loads.</summary>
    public void PaySkipLevel()
    {
        lm.UnlockNextLevel();
        lm._SkipLevel();
    }

    /// <summary>The respawn has paid: the highway player is put back on the road.</summary>
    public void PayRespawn()
    {
        if (lm.Player == null) Debug.Log("Player is Null (Respawn)");
        else lm.Player.Respawn();
    }

    /// <summary>Shows the remove-ads offer a second of real time later on the levels that make it.</summary>
    public void StartRemoveAdOffer() => lm.StartCoroutine(RemoveAdOffer());

    private IEnumerator RemoveAdOffer()
    {
        yield return new WaitForSecondsRealtime(1f);
        if (lm.Remote("removeadgp2") == "1" && Array.IndexOf(RemoveAdLevels, lm.CurrentLevel) >= 0)
            lm.removeAdPanel?.SetActive(!Profile.AdsRemoved.IsOn);
    }
}
