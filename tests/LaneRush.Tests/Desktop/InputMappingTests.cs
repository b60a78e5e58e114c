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

    /// <summary>An SDL event's bytes as SDL2 lays them out (56 bytes, little-endian fields).</summary>
    private static byte[] SdlEvent(uint type, params (int at, int value)[] fields)
    {
        var e = new byte[SdlPointerEvents.EventSize];
        BitConverter.GetBytes(type).CopyTo(e, 0);
        foreach (var (at, value) in fields)
        {
            if (at is 12 or 16) e[at] = (byte)value; // byte fields: the window event's kind, the mouse button
            else BitConverter.GetBytes(value).CopyTo(e, at);
        }
        return e;
    }

    [Fact]
    public void Sdl_mouse_events_become_queued_pointer_events()
    {
        var q = new InputEventQueue();
        var input = new InputState();
        void Feed(byte[] e, bool precise = false) => SdlPointerEvents.Translate(e, q, precise);

        Feed(SdlEvent(SdlPointerEvents.MouseMotionType, (20, 300), (24, 200)));
        Feed(SdlEvent(SdlPointerEvents.MouseButtonDownType, (16, 3), (20, 310), (24, 205)));  // SDL's 3 is the right button
        Feed(SdlEvent(SdlPointerEvents.MouseButtonDownType, (16, 4), (20, 310), (24, 205)));  // a side button: ignored
        Feed(SdlEvent(0x300, (16, 1)));                                                       // a key event: not ours
        var scale = new System.Numerics.Vector2(2f, 2f);    // a scaled display: back buffer twice the window
        q.Drain(input, scale);
        Assert.True(input.PendingPointerButton(1));
        Assert.False(input.PendingPointerButton(0));
        Assert.Equal(new System.Numerics.Vector2(620, 410), input.PendingPointer);
        Assert.Equal(0, q.Count);

        Feed(SdlEvent(SdlPointerEvents.MouseButtonUpType, (16, 3), (20, 310), (24, 205)));
        Feed(SdlEvent(SdlPointerEvents.MouseButtonDownType, (16, 1), (20, 310), (24, 205)));
        q.Drain(input, scale);
        Assert.Equal((false, false), (input.PendingPointerButton(1), input.PendingPointerButton(0)));
        q.Drain(input, scale);  // one button edge a frame
        Assert.Equal((false, true), (input.PendingPointerButton(1), input.PendingPointerButton(0)));

        Feed(SdlEvent(SdlPointerEvents.WindowEventType, (12, SdlPointerEvents.WindowLeave)));
        Feed(SdlEvent(SdlPointerEvents.WindowEventType, (12, 10)));                            // entering: nothing to do
        q.Drain(input, scale);
        Assert.False(input.PendingPointerPresent);
    }

    [Theory]
    [InlineData(2, 0, 0f, false, 2f)]          // two notches away from the player: scroll up
    [InlineData(-1, 1, 0f, false, 1f)]         // flipped (natural scrolling) reverses it
    [InlineData(0, 0, 0.25f, true, 0.25f)]     // a touchpad's fraction of a notch
    [InlineData(1, 0, 0.25f, false, 1f)]       // an SDL too old for fractions: whole notches
    public void Sdl_wheel_events_scroll_by_their_notches(int y, int flipped, float preciseY, bool precise, float expected)
    {
        var q = new InputEventQueue();
        var input = new InputState();
        var e = SdlEvent(SdlPointerEvents.MouseWheelType, (20, y), (24, flipped), (32, BitConverter.SingleToInt32Bits(preciseY)));
        SdlPointerEvents.Translate(e, q, precise);
        q.Drain(input, System.Numerics.Vector2.One);
        input.BeginFrame();
        Assert.Equal(expected, input.scrollDelta);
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
