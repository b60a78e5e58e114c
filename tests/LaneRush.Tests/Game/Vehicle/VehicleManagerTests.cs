/*
 * Checks that the stored car number selects one car and the nitro effect that goes with it, and
 * that the second brake button works the first one. The stored number counts from 1 while the
 * arrays count from 0. The choice is read back through the statics CarSceneManager.activePlayerCar
 * and AllCarsNitros.instance, so the managers are loaded together in one scene.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.Vehicle;
using LaneRush.Tests.Game.Platform;
using Xunit;

namespace LaneRush.Tests.Game.Vehicle;

public sealed class VehicleManagerTests : DrivingTestBase
{
    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(8, 8)]
    [InlineData(0, 1)] // not a car: the free car
    [InlineData(9, 1)]
    [InlineData(-2, 1)]
    public void The_saved_car_is_the_only_one_shown_and_its_flames_are_the_nitro_effect(int? stored, int shown)
    {
        // A null row writes nothing and so covers a profile in which no car was ever chosen.
        if (stored is int s) PlayerPrefs.SetInt("CurrentVehicle", s);
        GameObject[] cars = null!, flames = null!;
        Load(() =>
        {
            new GameObject("CarSceneManager").AddComponent<CarSceneManager>();
            cars = Enumerable.Range(0, 8).Select(i => LaneRush.Game.Content.Models.PlayerCarModels.Build(i)).ToArray();
            flames = Enumerable.Range(1, 8).Select(i => new GameObject("Nitro" + i)).ToArray();
            new GameObject("VehicleManager").AddComponent<VehicleManager>().AllCars = cars;
            new GameObject("AllCarsNitros").AddComponent<AllCarsNitros>().AllNitros = flames;
        });
        Step();
        // Compares all eight flags at once, so it also proves that the other seven cars are
        // hidden. For a stored 5 the visible car is cars[4].
        Assert.Equal(Enumerable.Range(1, 8).Select(i => i == shown), cars.Select(c => c.activeSelf));
        Assert.Same(cars[shown - 1].GetComponent<CarController>(), CarSceneManager.activePlayerCar);
        Assert.Same(flames[shown - 1], AllCarsNitros.instance!.CurrentNitro);
    }

    [Fact]
    public void An_empty_nitro_list_leaves_no_effect()
    {
        Load(() => new GameObject("AllCarsNitros").AddComponent<AllCarsNitros>());
        Step();
        // With nothing to index, the effect stays null, so whoever uses CurrentNitro has to expect
        // that.
        Assert.Null(AllCarsNitros.instance!.CurrentNitro);
    }

    [Fact]
    public void The_second_brake_holds_the_brake_while_pressed()
    {
        MobileButton brake = null!;
        SecondBrakk second = null!;
        Load(() =>
        {
            var canvas = UIFactory.CreateCanvas("Canvas");
            brake = UIFactory.CreateElement("BrakeButton", canvas).gameObject.AddComponent<MobileButton>();
            second = UIFactory.CreateElement("SecondBrake", canvas).gameObject.AddComponent<SecondBrakk>();
            second.brakeButton = brake;
        });
        Step();
        Assert.Same(second, SecondBrakk.instance);
        second.OnPointerDown(new PointerEventData());
        // Only the second button receives the pointer event, yet the first one's inputValue
        // follows. The 30 frames give it time to arrive at exactly 1, and later at 0.
        Step(30);
        Assert.True(second.SecondbrakBool);
        Assert.Equal(1f, brake.inputValue);
        second.OnPointerUp(new PointerEventData());
        Step(30);
        Assert.False(second.SecondbrakBool);
        Assert.Equal(0f, brake.inputValue);
    }
}
