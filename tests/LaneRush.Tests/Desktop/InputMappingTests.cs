using LaneRush.Desktop.Input;
using LaneRush.Engine.Inputs;
using Microsoft.Xna.Framework;

namespace LaneRush.Tests.Desktop;

public class InputMappingTests
{
    [Fact]
    public void Every_engine_key_is_driven_by_exactly_one_keyboard_key()
    {
        var targets = KeyMap.Pairs.Select(p => p.to).ToList();
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k == Key.None) continue;
            Assert.True(targets.Count(t => t == k) == 1, $"{k} is mapped {targets.Count(t => t == k)} times");
        }
        Assert.Equal(KeyMap.Pairs.Count, KeyMap.Pairs.Select(p => p.from).Distinct().Count());
        Assert.Contains((Microsoft.Xna.Framework.Input.Keys.D7, Key.Alpha7), KeyMap.Pairs);
        Assert.Contains((Microsoft.Xna.Framework.Input.Keys.Left, Key.LeftArrow), KeyMap.Pairs);
    }

    [Theory]
    [InlineData(100, 50, 1280, 720, 1280, 720, 100f, 50f)]      // same size: unchanged
    [InlineData(100, 50, 640, 360, 1280, 720, 200f, 100f)]      // back buffer twice the window (scaled display)
    [InlineData(10, 10, 0, 0, 1280, 720, 10f, 10f)]             // minimised window: no scaling
    public void Pointer_is_scaled_from_window_to_back_buffer_pixels(int x, int y, int ww, int wh, int bw, int bh, float ex, float ey)
    {
        var p = InputMapper.ScalePointer(new Point(x, y), new Point(ww, wh), new Point(bw, bh));
        Assert.Equal((ex, ey), (p.X, p.Y));
    }

    [Fact]
    public void Rumble_runs_for_its_duration_in_real_time_then_stops()
    {
        var motors = new List<(float low, float high)>();
        var timer = new RumbleTimer((l, h) => motors.Add((l, h)));
        var pad = new GamepadState();

        pad.SetRumble(0.4f, 0.8f, 0.5f);
        timer.Update(pad.lastRumble, 0.016);
        Assert.Equal((0.4f, 0.8f), Assert.Single(motors));
        Assert.True(timer.Running);

        timer.Update(pad.lastRumble, 0.3);        // the same request is not applied again
        Assert.Single(motors);
        timer.Update(pad.lastRumble, 0.25);       // 0.55 s have passed
        Assert.Equal((0f, 0f), motors[^1]);
        Assert.False(timer.Running);

        timer.Update(pad.lastRumble, 1);          // nothing more once stopped
        Assert.Equal(2, motors.Count);
    }

    [Fact]
    public void A_stop_request_or_a_new_request_replaces_the_running_one()
    {
        var motors = new List<(float low, float high)>();
        var timer = new RumbleTimer((l, h) => motors.Add((l, h)));
        var pad = new GamepadState();

        pad.SetRumble(1f, 1f, 10f);
        timer.Update(pad.lastRumble, 0);
        pad.SetRumble(0.2f, 0.2f, 0.1f);          // a short one cuts the long one down
        timer.Update(pad.lastRumble, 0);
        timer.Update(pad.lastRumble, 0.2);
        Assert.Equal(new[] { (1f, 1f), (0.2f, 0.2f), (0f, 0f) }, motors);

        pad.SetRumble(1f, 0f, 5f);
        timer.Update(pad.lastRumble, 0);
        pad.StopRumble();
        timer.Update(pad.lastRumble, 0);
        Assert.Equal((0f, 0f), motors[^1]);
        Assert.False(timer.Running);
    }
}
