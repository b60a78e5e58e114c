/*
 * Checks how input fed from outside becomes the state that game code reads. Setters on Rt.Input
 * only stage a change; the next Tick makes it current, and edges, pointer delta and scroll last
 * for that one frame. The tests therefore feed first and then read through InFrame, which samples
 * between Tick and EndFrame. Feeding goes through the runtime's instance while most reads use the
 * static Input class, so the link between the two is covered as well.
 */
using System.Numerics;
using LaneRush.Engine.Inputs;
using LaneRush.Tests.Engine.Core;
using GameInput = LaneRush.Engine.Inputs.Input;

namespace LaneRush.Tests.Engine.Input;

public class InputStateTests : EngineTestBase
{
    // Runs one frame and reads the state while it is current (between Tick and EndFrame).
    private T InFrame<T>(Func<T> read)
    {
        Rt.Tick(Frame);
        var v = read();
        Rt.EndFrame();
        return v;
    }

    /// <summary>
    /// Samples all three values in the same frame; separate calls would each advance a frame and
    /// lose the edges.
    /// </summary>
    private (bool held, bool down, bool up) Read(Key k) => InFrame(() => (GameInput.GetKey(k), GameInput.GetKeyDown(k), GameInput.GetKeyUp(k)));

    [Fact]
    public void Key_edges_last_exactly_one_frame()
    {
        Assert.Equal((false, false, false), Read(Key.Space));
        Rt.Input.SetKey(Key.Space, true);
        Assert.Equal((true, true, false), Read(Key.Space));
        Assert.Equal((true, false, false), Read(Key.Space));
        Rt.Input.SetKey(Key.Space, true); // repeat while held is not a new press
        Assert.Equal((true, false, false), Read(Key.Space));
        Rt.Input.SetKey(Key.Space, false);
        Assert.Equal((false, false, true), Read(Key.Space));
        Assert.Equal((false, false, false), Read(Key.Space));
    }

    [Fact]
    public void A_tap_between_two_frames_is_still_seen()
    {
        Rt.Input.SetKey(Key.Enter, true);
        Rt.Input.SetKey(Key.Enter, false);
        // The key is already up when the frame begins, so it is not held, yet both edges are
        // reported. Code that polls only GetKey would miss such a tap.
        Assert.Equal((false, true, true), Read(Key.Enter));
        Assert.Equal((false, false, false), Read(Key.Enter));
    }

    [Fact]
    public void Fed_state_changes_only_when_a_frame_begins()
    {
        // The setters are called in the middle of a frame on purpose: the values must stay
        // unchanged until the next Tick, so that everything in one frame sees the same input.
        Rt.Tick(Frame);
        Rt.Input.SetKey(Key.A, true);
        Rt.Input.SetPointer(100, 50);
        Assert.False(Rt.Input.GetKey(Key.A));
        Assert.False(Rt.Input.pointerPresent);
        Rt.EndFrame();
        Rt.Tick(Frame);
        Assert.True(Rt.Input.GetKeyDown(Key.A));
        Assert.Equal(new Vector2(100, 50), GameInput.mousePosition);
        Rt.EndFrame();
    }

    [Fact]
    public void Pointer_buttons_delta_and_wheel_are_per_frame()
    {
        Rt.Input.SetPointer(10, 10);
        // This frame makes (10, 10) the previous position; the 0 is a dummy result. The delta
        // below is then (40 - 10, 30 - 10) = (30, 20).
        InFrame(() => 0);
        Rt.Input.SetPointer(40, 30);
        Rt.Input.SetPointerButton(true);
        // Scroll amounts add up within a frame, 1 + 2 = 3, rather than the last one winning.
        Rt.Input.AddScroll(1);
        Rt.Input.AddScroll(2);
        var first = InFrame(() => (Rt.Input.pointerDelta, GameInput.mouseScrollDelta.Y,
            GameInput.GetMouseButtonDown(0), GameInput.GetMouseButton(0), GameInput.GetMouseButton(1)));
        Assert.Equal((new Vector2(30, 20), 3f, true, true, false), first);
        var second = InFrame(() => (Rt.Input.pointerDelta, GameInput.mouseScrollDelta.Y,
            GameInput.GetMouseButtonDown(0), GameInput.GetMouseButton(0)));
        // With nothing new fed, delta, scroll and the down edge fall back to zero or false, but
        // the button stays held until it is released.
        Assert.Equal((Vector2.Zero, 0f, false, true), second);
        Rt.Input.SetPointerButton(false);
        Assert.True(InFrame(() => GameInput.GetMouseButtonUp(0)));
    }

    [Fact]
    public void Gamepad_tilt_and_rumble()
    {
        var pad = Rt.Input.gamepad;
        pad.SetConnected(true);
        // Out-of-range values are clamped per axis: y goes from 2 to 1 while x stays 0.5, so the
        // stick is not scaled as a vector. The trigger's 1.5 becomes 1 and the tilt of -3 becomes
        // -1.
        pad.SetLeftStick(new Vector2(0.5f, 2f));
        pad.SetTriggers(0.25f, 1.5f);
        pad.SetButton(GamepadButton.A, true);
        Rt.Input.SetTilt(-3f);
        var seen = InFrame(() => (pad.connected, pad.leftStick, pad.leftTrigger, pad.rightTrigger, pad.GetButtonDown(GamepadButton.A), GameInput.tilt,
            GameInput.GetAxis("Horizontal")));
        Assert.Equal((true, new Vector2(0.5f, 1f), 0.25f, 1f, true, -1f, 0.5f), seen);
        Assert.False(InFrame(() => pad.GetButtonDown(GamepadButton.A)));

        // Keys win when stronger than the stick.
        Rt.Input.SetKey(Key.LeftArrow, true);
        // The key counts as -1, which outweighs the stick's 0.5 by magnitude; the two are not
        // summed to -0.5.
        Assert.Equal(-1f, InFrame(() => GameInput.GetAxis("Horizontal")));

        GameInput.gamepad.SetRumble(0.3f, 2f, 0.5f);
        // Rumble is readable at once, without a frame in between. Its strength is clamped (2
        // becomes 1) but the duration is kept.
        var r = pad.lastRumble;
        Assert.Equal((0.3f, 1f, 0.5f, false), (r.Low, r.High, r.Seconds, r.IsStop));
        pad.StopRumble();
        Assert.True(pad.lastRumble.IsStop);
        // A stop raises the serial like any other request, so a reader comparing serials notices
        // it.
        Assert.Equal(r.Serial + 1, pad.lastRumble.Serial);

        // A pad that goes away releases everything.
        pad.SetConnected(false);
        // The stick and button A were never let go by the test, so only the disconnect can have
        // cleared them.
        Assert.Equal((false, Vector2.Zero, false), InFrame(() => (pad.connected, pad.leftStick, pad.GetButton(GamepadButton.A))));
    }
}
