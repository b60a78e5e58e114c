/*
 * Walks the standard catalogues and builds each entry, so new rows are tested without new code.
 * Cars are built in one loaded scene and checked against their catalogue entry. Environments each
 * get a runtime of their own through EnvironmentDressing, which opens the world and compares it
 * with the row. Both tests end by reaching past the last entry.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Audio;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Cars;
using LaneRush.Game.Content.Environments;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.World;
using LaneRush.Tests.Game.Platform;

namespace LaneRush.Tests.Game.Content;

/// <summary>Every entry of every catalogue, built as the game builds it: a row with a gap fails here.</summary>
public class CatalogueTests : DrivingTestBase
{
    [Fact]
    public void Every_car_builds_drivable_with_its_own_figures_and_engine_and_only_the_first_is_free()
    {
        var cars = CarCatalogue.Standard;
        Assert.Equal(cars.Count, cars.All.Select(c => c.Name).Distinct().Count());
        Load(() =>
        {
            for (int i = 0; i < cars.Count; i++)
            {
                var entry = cars[i];
                var go = PlayerCarModels.Build(entry, i);
                // Object names count from 1 while the catalogue index counts from 0, so index 0
                // becomes PlayerCar1.
                Assert.Equal("PlayerCar" + (i + 1), go.name);
                var controller = go.GetComponent<CarController>()!;
                Assert.Equal(entry.Figures.topSpeedKmh, controller.figures.topSpeedKmh);
                Assert.NotSame(entry.Figures, controller.figures); // a built car never writes back into the roster
                // The width in the driving figures has to follow the body design, so that the
                // physics and the visible car agree.
                Assert.Equal(entry.Design.Width, controller.figures.width);
                var sound = go.GetComponentInChildren<EngineSound>()!;
                Assert.All(new[] { sound.lowLoad, sound.lowCoast, sound.highLoad, sound.highCoast }, s => Assert.True(s!.clip!.Data.Length > 0));
                Assert.True(i == 0 ? entry.Price == 0 : entry.Price > 0, $"{entry.Name} costs {entry.Price}");
            }
        });
        Assert.Throws<ArgumentOutOfRangeException>(() => cars[cars.Count]);
    }
}

/// <summary>Every environment of the catalogue, each in a world of its own.</summary>
public class EnvironmentCatalogueTests
{
    [Fact]
    public void Every_environment_dresses_the_world_its_own_way_and_draws_its_menu_card()
    {
        var all = EnvironmentCatalogue.Standard;
        Assert.Equal(all.Count, all.All.Select(k => k.Name).Distinct().Count());
        foreach (var kind in all.All)
        {
            // The runtime is disposed at the end of each pass, before the next environment opens.
            using var rt = EnvironmentDressing.OpenWorld(GameContent.Standard, kind.Code);
            EnvironmentDressing.AssertDressedAs(rt, all, kind);
            var pic = UIFactory.Image("Picture", UIFactory.CreateCanvas("Canvas"), kind.Card.Horizon);
            kind.Card.DrawScenery(pic);
            // The picture starts without children, so any child found here was added by
            // DrawScenery.
            Assert.True(pic.transform.childCount > 0, $"{kind.Name}'s card shows nothing by its road");
        }
        // ByCode takes the stored code, which counts from 1, and answers null for an unknown one.
        // The indexer takes the enum value, which counts from 0, and throws. With three entries,
        // code 4 and value 3 are the first ones outside.
        Assert.Null(all.ByCode(all.Count + 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => all[(CurrentEnvironment)all.Count]);
    }
}
