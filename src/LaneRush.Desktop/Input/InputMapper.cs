using LaneRush.Engine.Core;
using LaneRush.Engine.Inputs;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace LaneRush.Desktop.Input;

/// <summary>
/// Feeds the engine's input from the window: keys from the window's key events and the mouse from SDL's events, both
/// kept in order in an <see cref="InputEventQueue"/> and handed over before each frame (so a tap or a click shorter
/// than a frame is still seen, and a drag is seen move by move); positions are scaled into back-buffer pixels. Once a
/// frame it also reads the first gamepad and sends the engine's rumble requests back to it. Without SDL's events
/// it reads the mouse (and touch, as the primary pointer) once a frame instead.
/// </summary>
internal sealed class InputMapper : IDisposable
{
    private static readonly Dictionary<Keys, Key> Map = KeyMap.Pairs.ToDictionary(p => p.from, p => p.to);
    private readonly InputEventQueue _queue = new();
    private SdlPointerEvents? _events;
    private int _lastWheel;
    private bool _wheelKnown;
    private readonly RumbleTimer _rumble = new((low, high) => GamePad.SetVibration(PlayerIndex.One, low, high));

    /// <summary>Mouse position in window pixels to back-buffer pixels (they differ on scaled displays).</summary>
    public static System.Numerics.Vector2 ScalePointer(Point position, Point windowSize, Point backBufferSize)
    {
        float sx = windowSize.X > 0 ? (float)backBufferSize.X / windowSize.X : 1f;
        float sy = windowSize.Y > 0 ? (float)backBufferSize.Y / windowSize.Y : 1f;
        return new System.Numerics.Vector2(position.X * sx, position.Y * sy);
    }

    /// <summary>Starts taking the mouse from SDL's events (called once the window exists).</summary>
    public void Start(Log log) => _events ??= SdlPointerEvents.TryStart(_queue, log);

    /// <summary>Whether the mouse comes from SDL's events rather than a once-a-frame reading.</summary>
    public bool PointerFromEvents => _events != null;

    /// <summary>A key went down or up in the window.</summary>
    public void OnKey(Keys key, bool down)
    {
        if (Map.TryGetValue(key, out var k)) _queue.Key(k, down);
    }

    /// <summary>The window lost focus: every key and button lets go, after the events that came before.</summary>
    public void OnFocusLost() => _queue.ReleaseAll();

    /// <summary>Drops what the window delivered (a playing script drives the input meanwhile).</summary>
    public void Discard() => _queue.Clear();

    public void Feed(InputState input, bool windowActive, Point windowSize, Point backBufferSize, double realDelta)
    {
        if (!PointerFromEvents) PollPointer(input, windowActive, windowSize, backBufferSize);
        _queue.Drain(input, ScalePointer(new Point(1, 1), windowSize, backBufferSize));
        FeedGamepad(input.gamepad);
        _rumble.Update(input.gamepad.lastRumble, realDelta);
    }

    private void PollPointer(InputState input, bool windowActive, Point windowSize, Point backBufferSize)
    {
        var mouse = Mouse.GetState();
        bool touched = false;
        try
        {
            var touches = TouchPanel.GetState();
            foreach (var t in touches)
            {
                if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                {
                    input.SetPointer(ScalePointer(new Point((int)t.Position.X, (int)t.Position.Y), windowSize, backBufferSize));
                    touched = true;
                    break;
                }
            }
        }
        catch (InvalidOperationException) { /* no touch device */ }

        if (!touched)
        {
            bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < windowSize.X && mouse.Y < windowSize.Y;
            if (inside) input.SetPointer(ScalePointer(new Point(mouse.X, mouse.Y), windowSize, backBufferSize));
            else input.SetPointerOutside();
        }
        input.SetPointerButton(0, touched || (windowActive && mouse.LeftButton == ButtonState.Pressed));
        input.SetPointerButton(1, windowActive && mouse.RightButton == ButtonState.Pressed);
        input.SetPointerButton(2, windowActive && mouse.MiddleButton == ButtonState.Pressed);

        if (_wheelKnown && mouse.ScrollWheelValue != _lastWheel) input.AddScroll((mouse.ScrollWheelValue - _lastWheel) / 120f);
        _lastWheel = mouse.ScrollWheelValue;
        _wheelKnown = true;
    }

    private static void FeedGamepad(GamepadState pad)
    {
        var s = GamePad.GetState(PlayerIndex.One);
        pad.SetConnected(s.IsConnected);
        if (!s.IsConnected) return;
        pad.SetLeftStick(new System.Numerics.Vector2(s.ThumbSticks.Left.X, s.ThumbSticks.Left.Y));
        pad.SetRightStick(new System.Numerics.Vector2(s.ThumbSticks.Right.X, s.ThumbSticks.Right.Y));
        pad.SetTriggers(s.Triggers.Left, s.Triggers.Right);
        var b = s.Buttons;
        pad.SetButton(GamepadButton.A, b.A == ButtonState.Pressed);
        pad.SetButton(GamepadButton.B, b.B == ButtonState.Pressed);
        pad.SetButton(GamepadButton.X, b.X == ButtonState.Pressed);
        pad.SetButton(GamepadButton.Y, b.Y == ButtonState.Pressed);
        pad.SetButton(GamepadButton.LeftShoulder, b.LeftShoulder == ButtonState.Pressed);
        pad.SetButton(GamepadButton.RightShoulder, b.RightShoulder == ButtonState.Pressed);
        pad.SetButton(GamepadButton.Back, b.Back == ButtonState.Pressed);
        pad.SetButton(GamepadButton.Start, b.Start == ButtonState.Pressed);
        pad.SetButton(GamepadButton.LeftStick, b.LeftStick == ButtonState.Pressed);
        pad.SetButton(GamepadButton.RightStick, b.RightStick == ButtonState.Pressed);
        var d = s.DPad;
        pad.SetButton(GamepadButton.DPadUp, d.Up == ButtonState.Pressed);
        pad.SetButton(GamepadButton.DPadDown, d.Down == ButtonState.Pressed);
        pad.SetButton(GamepadButton.DPadLeft, d.Left == ButtonState.Pressed);
        pad.SetButton(GamepadButton.DPadRight, d.Right == ButtonState.Pressed);
    }

    /// <summary>Stops the motors and the event watch (window closing).</summary>
    public void Dispose()
    {
        _rumble.Stop();
        _events?.Dispose();
        _events = null;
    }
}
