/*
 * Steers a moving car with simulated pointer input and checks both the steering value and the
 * car's sideways movement. Drive starts a level with the chosen control scheme and waits until the
 * car is at speed. The tests then set the pointer and its buttons and run a frame after each
 * change, because the game reads input frame by frame.
 */
using System.Numerics;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Tests.Scenarios.Gameplay;

/// <summary>The steering schemes of a level driven with the pointer as a player's mouse would: the wheel and tilt.</summary>
public class SteeringInputScenarioTests
{
    private static GameHarness Drive(int scheme)
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = ctx.Options.Offline }),
            (rt, ctx) => GameSetup.FirstScene(rt, new GameOptions { Offline = ctx.Options.Offline }));
        // The window size is fixed because the tilt test counts in its pixels: the middle is 640,
        // 360 and a quarter of the width is 320.
        var h = new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = true, Width = 1280, Height = 720 } });
        h.SetInt("ControllerType", scheme);
        h.SetInt("AccelerationMode", 0);
        h.SetInt("CurrentMode", 1);
        h.SetInt("CurrentLevel", 1);
        h.SetInt("gameplayTutorial", 1);
        h.SetInt("FirstTimeGameplay", 0);
        h.LoadScene(GameSetup.GameplayScene);
        h.Wait(5); // past the countdown, up to speed
        return h;
    }

    /// <summary>
    /// Looked up at each use, so it gives the car's position at that moment.
    /// </summary>
    private static float CarX => CarSceneManager.activePlayerCar!.transform.position.X;

    /// <summary>Moves the pointer to <paramref name="to"/> over <paramref name="frames"/> frames.</summary>
    private static void MoveTo(GameHarness h, Vector2 from, Vector2 to, int frames)
    {
        // Counts from 1 so that the last step lands exactly on the target; the starting point is
        // never set here.
        for (int i = 1; i <= frames; i++)
        {
            h.Runtime.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames));
            h.Frame();
        }
    }

    [Fact]
    public void The_wheel_turns_with_the_pointer_steers_the_car_and_springs_back_when_let_go()
    {
        using var h = Drive(2);
        var wheel = h.Find("SteeringWheel")!.GetComponent<SteeringWheel>()!;
        var centre = UIQuery.ScreenRect(wheel.gameObject).center;
        var top = UIQuery.ScreenRect(h.Find("TopMark")!).center;
        // The press will land on whatever is topmost at this point, so its drag handler has to be
        // the wheel.
        Assert.Equal(wheel.gameObject, EventSystem.FindHandler<IDragHandler>(UIQuery.TopElementAt(h.Runtime, top)));
        // Screen y grows downwards, so the centre's y is the larger one and the radius comes out
        // positive.
        float radius = centre.Y - top.Y;
        float x0 = CarX;

        // Grab the rim at the top and pull it a quarter turn clockwise, along the rim.
        var input = h.Runtime.Input;
        input.SetPointer(top);
        input.SetPointerButton(true);
        h.Frame();
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of 9 degrees. At 0 the offset is (0, -radius), the top mark; at 90 degrees
            // it is (radius, 0), the right end of the rim.
            float a = MathF.PI / 2f * i / 10f;
            input.SetPointer(centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius);
            h.Frame();
        }
        Assert.Equal(90f, wheel.angle, 1f);
        Assert.True(MobileControls.instance!.steerInput > 0.7f);
        h.Wait(1);
        Assert.True(CarX > x0 + 1f, $"the car moved right: {x0} -> {CarX}");

        input.SetPointerButton(false);
        h.Frame();
        Assert.False(wheel.isHeld);
        h.Wait(0.5);
        // Exactly zero, without a tolerance: the wheel must have come to rest within the half
        // second.
        Assert.Equal(0f, wheel.angle);
        Assert.Equal(0f, MobileControls.instance.steerInput);
    }

    [Fact]
    public void Tilt_ignores_the_mouse_on_its_way_to_a_button_and_follows_it_with_the_right_button_held()
    {
        using var h = Drive(1);
        var input = h.Runtime.Input;
        var gas = UIQuery.ScreenRect(h.Find("GasButton")!).center;
        var middle = new Vector2(640, 360);
        float x0 = CarX;
        input.SetPointer(middle);
        h.Frame();
        MoveTo(h, middle, gas, 10);
        h.Wait(1);
        // A car that is not steered may still drift a little, hence the tolerance of 0.3.
        Assert.Equal(x0, CarX, 0.3f);
        Assert.Equal(0f, MobileControls.instance!.steerInput);

        // Right button down in the middle, then a quarter of the window to the right: full right.
        input.SetPointer(middle);
        h.Frame();
        // Button 1 is the right one; the pointer is already in the middle when it goes down, so
        // the drag is measured from there.
        input.SetPointerButton(1, true);
        h.Frame();
        MoveTo(h, middle, middle + new Vector2(320, 0), 10);
        Assert.Equal(1f, MobileControls.instance.steerInput, 2);
        h.Wait(1);
        Assert.True(CarX > x0 + 1f, $"the car moved right: {x0} -> {CarX}");
        input.SetPointerButton(1, false);
        h.Frame();
        Assert.Equal(0f, MobileControls.instance.steerInput);
    }
}
