/*
 * Covers what coins buy for an owned car: upgrade steps for its parts, and paint. Most tests open
 * the garage through Menu, click the tuning card's buttons and compare labels, stored keys and
 * coins; two then load the gameplay scene to check that the driven car takes on what was stored.
 * The price test needs no scene and works on the catalogue alone. Stored keys carry the car's
 * number counted from 1, while the card and car arrays count from 0, so CarUpgrade1_ and CarPaint1
 * belong to index 0.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Content.Cars;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.State;
using LaneRush.Game.Vehicle;
using LaneRush.Game.Vehicle.Garage;

namespace LaneRush.Tests.Game.Garage;

/// <summary>Upgrades and paint bought in the garage (driven by clicks), and what they change on the road.</summary>
public class GarageTuningTests
{
    private static GameHarness Menu(Action<GameHarness>? prefs = null)
    {
        var game = GarageSceneTests.Menu(prefs);
        game.Click("OnGaragePressed");
        game.Frame();
        return game;
    }

    /// <summary>
    /// Inactive children are searched too, so a label can be read while its object is hidden; a
    /// name that is not found fails the test.
    /// </summary>
    private static string TextOf(GameHarness game, string name) => game.Find(name)!.GetComponentInChildren<Text>(true)!.text;

    private static GarageTuning Tuning(GameHarness game) => game.Find("GaragePanel")!.GetComponent<GarageTuning>()!;

    /// <summary>
    /// Steps count from 1 and the array from 0, so the price of step s is at index s - 1.
    /// </summary>
    private static int[] StepPrices(int carPrice) => Enumerable.Range(1, CarUpgrades.MaxStep).Select(s => CarUpgrades.StepPrice(carPrice, s)).ToArray();

    [Fact]
    public void Steps_rise_and_a_cars_twenty_steps_cost_ten_thousand_for_the_free_car_and_never_under_forty_percent_of_a_bought_one()
    {
        foreach (var car in CarCatalogue.Standard.All)
        {
            var steps = StepPrices(car.Price);
            for (int s = 1; s < steps.Length; s++) Assert.True(steps[s] > steps[s - 1], car.Name + " step " + (s + 1) + " should cost more");
            // One part's steps are summed and multiplied by the number of parts, since the price
            // depends only on the car and the step. A car of 2,000 must therefore take at least
            // 800 coins to upgrade fully.
            int total = steps.Sum() * CarUpgrades.Parts.Length;
            if (car.Price == 0) Assert.InRange(total, 9_900, 10_100);
            else Assert.True(total >= car.Price * 0.4f, $"{car.Name}: {total} for a car of {car.Price}");
        }
    }

    /// <summary>The part's button and the figure on the information card it moves.</summary>
    public static TheoryData<CarPart, string, int> Parts => new()
    {
        { CarPart.Engine, "UpgradeEngineButton", (int)CarFiguresCard.Figure.TopSpeed },
        { CarPart.Handling, "UpgradeHandlingButton", (int)CarFiguresCard.Figure.Handling },
        { CarPart.Brakes, "UpgradeBrakesButton", (int)CarFiguresCard.Figure.Brakes },
        { CarPart.Nitro, "UpgradeNitroButton", (int)CarFiguresCard.Figure.Nitro },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Each_step_is_bought_until_the_last_one_coin_short_takes_nothing_and_says_so_and_a_full_part_shows_MAX(
        CarPart part, string button, int figure)
    {
        // One coin less than all the steps of one part: each step but the last can be paid for,
        // and what remains is the last price minus 1.
        var prices = StepPrices(0);
        using var game = Menu(g => g.SetInt("Coins", prices.Sum() - 1));
        string key = "CarUpgrade1_" + part;
        // The reading is held from before the first purchase, so the same text object can show
        // that the upgrade moved its figure.
        var reading = Tuning(game).cards[0]!.readings[figure]!;
        string before = reading.text;

        for (int s = 1; s < CarUpgrades.MaxStep; s++)
        {
            int coins = game.GetInt("Coins");
            // The price is checked before the click, because the purchase moves the label on to
            // the next step.
            Assert.Equal(prices[s - 1].ToString("N0", System.Globalization.CultureInfo.InvariantCulture), TextOf(game, button));
            game.Click(button);
            Assert.Equal(s, game.GetInt(key));
            Assert.Equal(coins - prices[s - 1], game.GetInt("Coins"));
            // The row lights one pip for each step owned, so after the third purchase exactly
            // three have the lit colour.
            Assert.Equal(s, Tuning(game).rows.Single(r => r.part == part).pips.Count(p => p.color == GarageTuning.PipOn));
        }
        Assert.NotEqual(before, reading.text);

        // The last step is one coin short: nothing changes hands and the card says what is missing.
        game.Click(button);
        Assert.Equal(CarUpgrades.MaxStep - 1, game.GetInt(key));
        Assert.Equal(prices[^1] - 1, game.GetInt("Coins"));
        Assert.Equal("1 MORE COIN NEEDED", TextOf(game, "TuningMessage"));
        Assert.True(game.Find("TuningMessage")!.activeInHierarchy);

        // With this coin the balance equals the last price exactly, so the purchase must succeed
        // and leave 0.
        PlayerProfile.Current.Coins.Add(1);
        game.Click(button);
        Assert.Equal(CarUpgrades.MaxStep, game.GetInt(key));
        Assert.Equal(0, game.GetInt("Coins"));
        Assert.Equal(GarageTuning.MaxLabel, TextOf(game, button));
        Assert.False(game.Find(button)!.GetComponent<Button>()!.interactable);
        // The other parts were not touched.
        foreach (var other in CarUpgrades.Parts.Where(p => p != part)) Assert.False(game.HasKey("CarUpgrade1_" + other));
    }

    [Fact]
    public void A_locked_car_has_no_tuning_card_and_a_bought_one_gets_it()
    {
        // The coins cover car 2 exactly, so its first upgrade price can be read afterwards even
        // though nothing is left to pay it with.
        using var game = Menu(g => g.SetInt("Coins", 2000));
        Assert.True(game.Find("UpgradeEngineButton")!.activeInHierarchy);
        game.Click("ChangeVehicle+1");
        game.Frame();
        Assert.False(game.Find("TuningCard")!.activeInHierarchy);
        game.Click("BuyVehicle");
        game.Frame();
        Assert.True(game.Find("UpgradeEngineButton")!.activeInHierarchy);
        // Upgrade prices follow the price of the car, so car 2's first step is worked out from
        // 2,000 and not from the free car's 0.
        Assert.Equal(CarUpgrades.StepPrice(2000, 1).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), TextOf(game, "UpgradeEngineButton"));
    }

    [Fact]
    public void Paint_shows_on_the_turntable_at_once_is_kept_only_when_bought_and_the_car_wears_it_on_the_road()
    {
        // Metallic paint costs 1,500, so 1,600 coins pay for one such coat and leave 100, too
        // little for the next.
        using var game = Menu(g => g.SetInt("Coins", CarPaints.MetallicPrice + 100));
        var turntable = Tuning(game).turntablePaint[0]!;
        var own = CarCatalogue.Standard[0].Design.Paint;
        // Colours count from 0 here but from 1 on the buttons and in the stored value: index 4 is
        // PaintColour5 and is saved as 5.
        var blue = CarPaints.Colours[4].Color;

        // Picked but not bought: on the turntable at once, put back when the garage closes.
        game.Click("PaintTab");
        game.Click("PaintColour5");
        game.Click("PaintFinish1");
        Assert.Equal(blue, turntable.color);
        Assert.Equal(Surface.MetallicPaint, turntable.surface);
        Assert.Equal("PAINT  1,500", TextOf(game, "BuyPaintButton"));
        game.Click("OnBackPressedGarage");
        game.Frame();
        Assert.Equal(own, turntable.color);
        Assert.Equal(Surface.Paint, turntable.surface);
        // The key must be absent altogether: a preview writes nothing, not even the car's own
        // colour.
        Assert.False(game.HasKey("CarPaint1"));

        game.Click("OnGaragePressed");
        game.Frame();
        game.Click("PaintTab");
        game.Click("PaintColour5");
        game.Click("PaintFinish1");
        game.Click("BuyPaintButton");
        Assert.Equal(5, game.GetInt("CarPaint1"));
        Assert.Equal(1, game.GetInt("CarFinish1"));
        Assert.Equal(100, game.GetInt("Coins"));
        Assert.Equal("PAINTED", TextOf(game, "BuyPaintButton"));

        // Another coat is short of coins: the car keeps its paint and the card says what is missing.
        game.Click("PaintColour1");
        // The plain finish costs 500, so with 100 coins in hand the message must ask for 400 more.
        game.Click("PaintFinish0");
        game.Click("BuyPaintButton");
        Assert.Equal(5, game.GetInt("CarPaint1"));
        Assert.Equal("400 MORE COINS NEEDED", TextOf(game, "TuningMessage"));

        // These values are set before the gameplay scene loads, because the scene reads its
        // starting state from them.
        game.SetInt("gameplayTutorial", 1);
        game.SetInt("FirstTimeGameplay", 0);
        game.SetInt("CurrentMode", 3);
        game.LoadScene(GameSetup.GameplayScene);
        game.Frame(3);
        // Single also fails if the car has no renderer named Paint or more than one, so the colour
        // cannot be read from the wrong mesh.
        var body = VehicleManager.instance!.AllCars[0].GetComponentsInChildren<MeshRenderer>(true).Single(r => r.name == "Paint");
        Assert.Equal(blue, body.color);
        Assert.Equal(Surface.MetallicPaint, body.surface);
        // The other cars keep their own colour.
        var two = VehicleManager.instance.AllCars[1].GetComponentsInChildren<MeshRenderer>(true).Single(r => r.name == "Paint");
        Assert.Equal(CarCatalogue.Standard[1].Design.Paint, two.color);
    }

    [Fact]
    public void A_fully_upgraded_car_drives_with_its_upgraded_figures_and_a_longer_boost()
    {
        using var game = Menu(g =>
        {
            // Step 5 is the last one, so car 1 should show the full effect of each part.
            foreach (var part in CarUpgrades.Parts) g.SetInt("CarUpgrade1_" + part, 5);
            g.SetInt("CarUpgrade2_Engine", 99); // a damaged value counts as the last step
        });
        game.SetInt("gameplayTutorial", 1);
        game.SetInt("FirstTimeGameplay", 0);
        game.SetInt("CurrentMode", 3);
        game.LoadScene(GameSetup.GameplayScene);
        game.Frame(3);
        var own = CarCatalogue.Standard[0].Figures;
        var f = VehicleManager.instance!.AllCars[0].GetComponent<CarController>()!.figures;
        // Each figure is the catalogue's own times a full-step factor: 200 km/h would become 230.
        // The 0 to 100 time is multiplied by 0.75, as a shorter time is the improvement.
        Assert.Equal(own.topSpeedKmh * 1.15f, f.topSpeedKmh, 3);
        Assert.Equal(own.zeroTo100 * 0.75f, f.zeroTo100, 3);
        Assert.Equal(own.steerSpeed * 1.2f, f.steerSpeed, 3);
        Assert.Equal(own.grip * 1.25f, f.grip, 3);
        Assert.Equal(own.brakeDeceleration * 1.4f, f.brakeDeceleration, 3);
        var two = VehicleManager.instance.AllCars[1].GetComponent<CarController>()!.figures;
        // The stored 99 gives the same factor of 1.15 as step 5, which shows that the value is
        // capped when it is read.
        Assert.Equal(CarCatalogue.Standard[1].Figures.topSpeedKmh * 1.15f, two.topSpeedKmh, 3);

        // A boost drains the tank 1.6 times more slowly: count its frames.
        var nm = NitroManager.instance!;
        // The boost is switched on first and the tank then set to full, so the count starts from
        // exactly 1. The limit of 2,000 frames ends the loop if the boost never runs out.
        nm.SetNitro(true);
        nm.nitroAmount = 1f;
        int frames = 0;
        while (nm.isNitro && frames < 2000)
        {
            game.Frame();
            frames++;
        }
        // An ordinary tank lasts 1 / decreaseRate frames, rounded up. With a rate of 0.01 that is
        // 100 frames, so the upgraded boost must last 158 to 162; the margin of 2 absorbs
        // rounding.
        int plain = (int)MathF.Ceiling(1f / nm.decreaseRate);
        Assert.InRange(frames, (int)(plain * 1.6f) - 2, (int)(plain * 1.6f) + 2);
    }
}
