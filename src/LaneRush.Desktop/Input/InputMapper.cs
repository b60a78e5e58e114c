using LaneRush.Engine.Inputs;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace LaneRush.Desktop.Input;

/// <summary>
/// Feeds the engine's input from MonoGame: keys from the window's key events (so a tap shorter than a frame is
/// still seen), and once a frame the mouse (position scaled into back-buffer pixels, buttons, wheel), touch as the
/// primary pointer, the first gamepad, and the engine's rumble requests back to that pad.
/// </summary>
internal sealed class InputMapper
{
    private static readonly Dictionary<Keys, Key> Map = KeyMap.Pairs.ToDictionary(p => p.from, p => p.to);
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

    /// <summary>A key went down or up in the window.</summary>
    public static void OnKey(InputState input, Keys key, bool down)
    {
        if (Map.TryGetValue(key, out var k)) input.SetKey(k, down);
    }

    public void Feed(InputState input, bool windowActive, Point windowSize, Point backBufferSize, double realDelta)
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

        FeedGamepad(input.gamepad);
        _rumble.Update(input.gamepad.lastRumble, realDelta);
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

    /// <summary>Stops the motors (window closing).</summary>
    public void Shutdown() => _rumble.Stop();
}
