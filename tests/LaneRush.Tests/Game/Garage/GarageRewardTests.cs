/*
 * Checks that each of the garage's two ad offers sets its own reward index on the ad layer and
 * records its result in PlayerPrefs. A bare GarageManager with eight placeholder cars and panels
 * runs beside an ads fixture, so no menu scene is needed.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.Ads;
using LaneRush.Game.Vehicle;
using LaneRush.Tests.Game.Ads;

namespace LaneRush.Tests.Game.Garage;

public class GarageRewardTests
{
    [Fact]
    public void The_ad_layer_pays_both_garage_offers_to_the_garage()
    {
        using var f = new AdsFixture(scene: 1).Started();
        var g = new GameObject("GarageManager").AddComponent<GarageManager>();
        g.Vehicles = Enumerable.Range(1, 8).Select(i => new GameObject("Vehicle" + i)).ToArray();
        g.VehiclePanels = Enumerable.Range(1, 8).Select(i => new GameObject("VehiclePanel" + i)).ToArray();
        f.Step();
        // The move of 3 brings car 4 on show, so the reward must land in VehicleLock4.
        g.ChangeVehicle(3);

        g.VehicleWithAd();
        Assert.Equal(GarageManager.OneAdRewardIndex, AdsManager.rewardType);
        Assert.Equal(1, PlayerPrefs.GetInt("VehicleLock4", 0));
        f.CloseAd();
        f.StepSeconds(3);

        g.BuyVehicleWithAd(0);
        Assert.Equal(GarageManager.FourAdsRewardIndex, AdsManager.rewardType);
        Assert.Equal(1, PlayerPrefs.GetInt("AdWatched", 0));
    }
}
