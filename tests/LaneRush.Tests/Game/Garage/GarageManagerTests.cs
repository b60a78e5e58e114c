/*
 * Checks the garage's rules for showing, browsing, unlocking and selecting cars, using
 * GarageFixture's eight plain cars with a fake menu and store. Preferences are set in the
 * fixture's callback, before the scene starts, because the garage reads them as it starts. The
 * tests then call the manager's methods and compare what is shown with what is stored. Car numbers
 * start at 1 and the arrays at 0, so car 3 has index 2 and costs 300.
 */
using LaneRush.Engine.Storage;
using LaneRush.Game.State;
using LaneRush.Game.Vehicle;

namespace LaneRush.Tests.Game.Garage;

public class GarageManagerTests
{
    [Fact]
    public void Fresh_install_shows_car_1_unlocks_it_and_locks_the_rest()
    {
        using var f = new GarageFixture();
        Assert.Equal(new[] { 1 }, f.ShownCars());
        Assert.Equal(new[] { 1 }, f.ShownPanels());
        Assert.Equal(1, f.Garage.currentVehicle);
        Assert.Equal(1, PlayerPrefs.GetInt("VehicleLock1", 0));
        // Showing the default car is not a choice, so nothing is saved as the current vehicle.
        Assert.False(PlayerPrefs.HasKey("CurrentVehicle"));
        Assert.False(f.LockShown(1)); // the free car never shows a lock, not even on the first visit
        for (int c = 2; c <= 8; c++) Assert.True(f.LockShown(c));
        Assert.All(Enumerable.Range(1, 8), c => Assert.True(f.SelectShown(c)));
        Assert.Equal("Ads to Unlock 0/4", f.Garage.adText!.text);
    }

    [Fact]
    public void The_garage_starts_on_the_saved_car()
    {
        // Car 5 is both unlocked and saved, and the two ads already watched must show in the
        // count.
        using var f = new GarageFixture(() => { GarageFixture.Unlock(1, 5); PlayerPrefs.SetInt("CurrentVehicle", 5); PlayerPrefs.SetInt("AdWatched", 2); });
        Assert.Equal(new[] { 5 }, f.ShownCars());
        Assert.Equal(5, f.Garage.currentVehicle);
        Assert.False(f.LockShown(5));
        Assert.Equal("Ads to Unlock 2/4", f.Garage.adText!.text);
    }

    /// <summary>
    /// Wrapping goes to the end of the roster and does not carry the remainder: 8 + 2 gives 1, not
    /// 2, and 2 - 3 gives 8, not 7.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 1)]
    [InlineData(1, -1, 8)]
    [InlineData(3, 1, 4)]
    [InlineData(2, -1, 1)]
    [InlineData(8, 2, 1)] // past the end it starts again at car 1, whatever the step
    [InlineData(2, -3, 8)]
    public void Browsing_wraps_round_the_roster(int from, int step, int expected)
    {
        using var f = new GarageFixture(() => GarageFixture.Unlock(1, 4));
        // Setting the field only moves the starting point; the ChangeVehicle call is what updates
        // the display.
        f.Garage.currentVehicle = from;
        f.Garage.ChangeVehicle(step);
        Assert.Equal(expected, f.Garage.currentVehicle);
        Assert.Equal(new[] { expected }, f.ShownCars());
        Assert.Equal(new[] { expected }, f.ShownPanels());
        for (int c = 1; c <= 8; c++)
        {
            bool unlocked = c is 1 or 4;
            // After browsing, a car shows either its lock or its select button, not both, and this
            // holds for cars that are not on display too.
            Assert.Equal(!unlocked, f.LockShown(c));
            Assert.Equal(unlocked, f.SelectShown(c));
        }
        Assert.False(PlayerPrefs.HasKey("CurrentVehicle"));
    }

    [Theory]
    [InlineData(300, 300, true, 0)]    // exactly the price
    [InlineData(299, 300, false, 299)] // one coin short
    [InlineData(1000, 300, true, 700)]
    public void Buying_with_coins(int coins, int price, bool bought, int coinsAfter)
    {
        using var f = new GarageFixture(() => PlayerPrefs.SetInt("Coins", coins));
        Assert.Equal(price, f.Garage.VehiclePrices[2]);
        // Counts the balance events: a purchase must raise exactly one and a refusal none.
        int balanceChanges = 0;
        PlayerProfile.Current.Coins.Changed += _ => balanceChanges++;
        f.Garage.ChangeVehicle(2);
        f.Garage.BuyVehicle(0);

        Assert.Equal(bought ? 1 : 0, PlayerPrefs.GetInt("VehicleLock3", 0));
        Assert.Equal(coinsAfter, PlayerPrefs.GetInt("Coins", 0));
        Assert.Equal(!bought, f.LockShown(3));
        Assert.Equal(bought ? 1 : 0, balanceChanges);
        // A refusal opens both the menu's panel and the store's get-coins object, while a purchase
        // leaves both hidden.
        Assert.Equal(!bought, f.Menu.NotEnoughCoinsPanel!.activeSelf);
        Assert.Equal(!bought, f.Store.getCoinsAgain!.activeSelf);
        // Five cars or more are still locked, so a single purchase must not mark the garage as
        // complete.
        Assert.False(PlayerPrefs.HasKey("AllCarsUnlocked"));
    }

    [Fact]
    public void One_coin_short_without_a_menu_changes_nothing()
    {
        // Car 2 costs 200, so 199 is refused; with no menu set, the store's get-coins object stays
        // hidden as well.
        using var f = new GarageFixture(() => PlayerPrefs.SetInt("Coins", 199), withMenu: false);
        f.Garage.ChangeVehicle(1);
        f.Garage.BuyVehicle(0);
        Assert.Equal(0, PlayerPrefs.GetInt("VehicleLock2", 0));
        Assert.Equal(199, PlayerPrefs.GetInt("Coins", 0));
        Assert.False(f.Store.getCoinsAgain!.activeSelf);
    }

    [Fact]
    public void Four_paid_ads_unlock_the_car_shown_when_the_fourth_is_paid_then_the_count_starts_again()
    {
        using var f = new GarageFixture();
        var g = f.Garage;
        // The texts for five ads in a row. The fourth shows 4/4 and no panel, although the stored
        // count is already back at 0, and the fifth begins a new round.
        var expected = new (string adText, string? panelText)[]
        {
            ("Ads to Unlock 1/4", "Watch 3MORE ADS TO GET CAR!"),
            ("Ads to Unlock 2/4", "Watch 2MORE ADS TO GET CAR!"),
            ("Ads to Unlock 3/4", "Watch 1MORE ADS TO GET CAR!"),
            ("Ads to Unlock 4/4", null),
            ("Ads to Unlock 1/4", "Watch 3MORE ADS TO GET CAR!"),
        };
        g.ChangeVehicle(2); // car 3
        for (int i = 0; i < expected.Length; i++)
        {
            if (i == 2) g.ChangeVehicle(2); // the count is the garage's, not the car's: car 5 gets the fourth
            // Hidden before each ad, so that a panel found open was opened by this call.
            g.adPanel!.SetActive(false);
            g.WatchAdSuccess();
            Assert.Equal(expected[i].adText, g.adText!.text);
            if (expected[i].panelText != null)
            {
                Assert.True(g.adPanel.activeSelf);
                Assert.Equal(expected[i].panelText, g.adText1!.text);
            }
            else Assert.False(g.adPanel.activeSelf);
            if (i == 3)
            {
                Assert.Equal(1, PlayerPrefs.GetInt("VehicleLock5", 0));
                // Car 3 was on display for the first two ads, yet gains nothing from them.
                Assert.Equal(0, PlayerPrefs.GetInt("VehicleLock3", 0));
                // The default of -1 tells a stored 0 from a missing key.
                Assert.Equal(0, PlayerPrefs.GetInt("AdWatched", -1));
                Assert.False(f.LockShown(5));
            }
        }
        Assert.Equal(1, PlayerPrefs.GetInt("AdWatched", 0));
    }

    [Fact]
    public void One_paid_ad_unlocks_the_car_shown()
    {
        using var f = new GarageFixture();
        // One step back from car 1 wraps round to car 8.
        f.Garage.ChangeVehicle(-1);
        f.Garage._BuyVehicleWithAd();
        Assert.Equal(1, PlayerPrefs.GetInt("VehicleLock8", 0));
        Assert.False(f.LockShown(8));
        Assert.True(f.SelectShown(8));
        Assert.True(f.Rt.Log.Contains("VehicleLock8: 1"));
    }

    /// <summary>
    /// Labels for the ways to unlock a car; the switch in the test below turns each into a call.
    /// </summary>
    public static TheoryData<string> UnlockPaths => new() { "coins", "four ads", "one ad" };

    [Theory]
    [MemberData(nameof(UnlockPaths))]
    public void Unlocking_the_last_locked_car_records_a_full_garage_and_refreshes_the_store(string path)
    {
        // One starting state serves each path: 700 coins is exactly car 7's price, and three ads
        // watched leaves one to go.
        using var f = new GarageFixture(() => { GarageFixture.Unlock(1, 2, 3, 4, 5, 6, 8); PlayerPrefs.SetInt("Coins", 700); PlayerPrefs.SetInt("AdWatched", 3); });
        Assert.False(PlayerPrefs.HasKey("AllCarsUnlocked"));
        Assert.Equal(0, f.Store.Refreshes);
        f.Garage.ChangeVehicle(6); // car 7, the last locked one
        switch (path)
        {
            case "coins": f.Garage.BuyVehicle(0); break;
            case "four ads": f.Garage.WatchAdSuccess(); break;
            default: f.Garage._BuyVehicleWithAd(); break;
        }
        Assert.Equal(1, PlayerPrefs.GetInt("VehicleLock7", 0));
        Assert.Equal(1, PlayerPrefs.GetInt("AllCarsUnlocked", 0));
        // An unlock may refresh the store more than once, so only a minimum is required here; the
        // direct call below must add exactly one.
        Assert.True(f.Store.Refreshes >= 1);
        int after = f.Store.Refreshes;
        f.Garage.checkCarStatus(); // idempotent
        Assert.Equal(1, PlayerPrefs.GetInt("AllCarsUnlocked", 0));
        Assert.Equal(after + 1, f.Store.Refreshes);
    }

    [Fact]
    public void Selecting_saves_the_car_and_leaves_the_garage_through_the_menu()
    {
        using var f = new GarageFixture(() => GarageFixture.Unlock(1, 2));
        f.Garage.ChangeVehicle(1);
        f.Garage.SetVehiclePlayerPref();
        // The default is 1, so a 2 can only have come from the stored choice.
        Assert.Equal(2, PlayerPrefs.GetInt("CurrentVehicle", 1));
        Assert.Equal(1, f.Menu.Leaves);
    }

    [Fact]
    public void A_car_only_browsed_is_never_saved_and_the_saved_car_comes_back()
    {
        using var f = new GarageFixture(() => { GarageFixture.Unlock(1, 3); PlayerPrefs.SetInt("CurrentVehicle", 3); });
        f.Garage.ChangeVehicle(2); // locked car 5
        Assert.Equal(5, f.Garage.currentVehicle);
        // Returns to the stored car 3 and redraws, dropping the browsed car 5 without writing it.
        f.Garage.SetDefaultVehicle(); // what the menu does when it closes the garage
        Assert.Equal(3, f.Garage.currentVehicle);
        Assert.Equal(new[] { 3 }, f.ShownCars());
        Assert.Equal(3, PlayerPrefs.GetInt("CurrentVehicle", 1));
    }

    [Fact]
    public void Without_models_or_panels_nothing_is_displayed_and_the_fault_is_logged()
    {
        using var f = new GarageFixture();
        // Held on to so that the models can be checked after the call; car 1's was showing, so the
        // call itself must hide it.
        var models = f.Garage.Vehicles;
        // An empty array, not null, is what counts as unassigned here.
        f.Garage.VehiclePanels = [];
        f.Garage.SetVehicle(2);
        Assert.All(models, m => Assert.False(m.activeSelf));
        Assert.True(f.Rt.Log.Contains("Vehicle and Vehicle Panel are not ASSIGNED"));
    }
}
