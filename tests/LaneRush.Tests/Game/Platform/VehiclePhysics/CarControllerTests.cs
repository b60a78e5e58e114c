/*
 * Drives real player cars through the engine's frames and compares them with their catalogue
 * figures and with what lamps and sound should show. Each test creates its car inside Load, sets
 * gasInput, brakeInput or steerInput directly, as the controls would, and then advances time with
 * Step or StepSeconds from the base class. Inputs stay set until changed, so a later phase of a
 * test starts from the speed the earlier one reached.
 */
using LaneRush.Game.Content.Cars;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Tests.Game.Platform.VehiclePhysics;

public class CarControllerTests : DrivingTestBase
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(7)]
    public void Gas_reaches_100_in_the_cars_time_and_top_speed_without_passing_it(int index)
    {
        CarController car = null!;
        Load(() => car = PlayerCar(index));
        var figures = CarCatalogue.Standard[index].Figures;
        car.gasInput = 1f;
        double t = 0;
        // The 30 s limit lets a car that never reaches 100 fail the range below and not hang the
        // test.
        while (car.speedKmh < 100f && t < 30) { Step(); t += Frame; }
        // A catalogue time of 10 s allows 8.5 to 12 s.
        Assert.InRange(t, figures.zeroTo100 * 0.85, figures.zeroTo100 * 1.2);
        StepSeconds(90);
        // For a top speed of 200 km/h this accepts 190 to 200.5: close below, hardly above.
        Assert.InRange(car.speedKmh, figures.topSpeedKmh * 0.95f, figures.topSpeedKmh + 0.5f);
        Assert.Equal(figures.gears, car.gear);
    }

    [Fact]
    public void Steering_crosses_a_lane_quickly_but_not_at_once()
    {
        CarController car = null!;
        Load(() => car = PlayerCar(0));
        car.gasInput = 1f;
        StepSeconds(6);
        car.gasInput = 0.6f;
        car.steerInput = 1f;
        float x0 = car.transform.position.X;
        Step(2);
        Assert.True(car.transform.position.X - x0 < 0.3f, "not instant");
        // Timed from after the two frames above, which are not counted.
        double t = 0;
        while (car.transform.position.X - x0 < 3f && t < 3) { Step(); t += Frame; }
        Assert.InRange(t, 0.3, 1.0);
    }

    [Fact]
    public void Brakes_light_the_lamps_and_stop_the_car_which_never_reverses()
    {
        CarController car = null!;
        Load(() => car = PlayerCar(1));
        car.gasInput = 1f;
        StepSeconds(5);
        Assert.False(car.brakeLightsOn);
        car.gasInput = 0f;
        car.brakeInput = 1f;
        Step();
        Assert.True(car.brakeLightsOn);
        Assert.Equal(car.brakeLightOn, car.brakeLights[0].color);
        StepSeconds(6);
        // The lower bound of 0 is the check on reversing: the brake has been held well past the
        // stop.
        Assert.InRange(car.speed, 0f, 0.05f);
    }

    [Fact]
    public void Disabled_controller_takes_no_input_and_the_sound_switch_shows_the_engine_object()
    {
        CarController car = null!;
        Load(() => car = PlayerCar(2));
        car.SetCarSound(false);
        Assert.False(car.engineSound!.activeSelf);
        car.SetCarSound(true);
        Assert.True(car.engineSound.activeSelf);
        car.enabled = false;
        car.gasInput = 1f;
        StepSeconds(2);
        Assert.Equal(0f, car.speed, 3);
        // Disabling the controller must not take the car out of its place as the active player
        // car.
        Assert.Same(car, CarSceneManager.activePlayerCar);
    }

    [Fact]
    public void Engine_sound_follows_the_revs_and_the_sound_switch_silences_it_with_the_tyres()
    {
        CarController car = null!;
        Load(() => car = PlayerCar(0));
        // One frame, so that the engine model has an idle figure to compare with.
        Step();
        var sound = car.engineSound!.GetComponent<LaneRush.Game.Audio.EngineSound>()!;
        float idle = sound.model.heardRpm;
        car.gasInput = 1f;
        StepSeconds(1.5);
        Assert.True(sound.model.heardRpm > 2f * idle, $"{idle} -> {sound.model.heardRpm}");
        Assert.Equal(sound.model.lowPitch, sound.lowLoad!.pitch);
        Assert.True(sound.lowLoad.isPlaying && sound.squeal!.isPlaying);
        car.SetCarSound(false);
        // Read straight after the switch, without a step: all three sources must have stopped at
        // once.
        Assert.False(sound.lowLoad.isPlaying || sound.highLoad!.isPlaying || sound.squeal.isPlaying);
    }
}
