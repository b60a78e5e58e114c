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
/// frame it also reads every connected gamepad (as one) and sends the engine's rumble requests back to them. Without SDL's events
/// it reads the mouse (and touch, as the primary pointer) once a frame instead.
/// </summary>
internal sealed class InputMapper : IDisposable
{
    private static readonly Dictionary<Keys, Key> Map = KeyMap.Pairs.ToDictionary(p => p.from, p => p.to);
    private readonly InputEventQueue _queue = new();
    private SdlPointerEvents? _events;
    private int _lastWheel;
    private bool _wheelKnown;
    private readonly RumbleTimer _rumble = new(RumbleAll);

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

    private static readonly List<GamePadState> _pads = new(4);

    /// <summary>
    /// Every connected pad drives the game together, as one: a button is down when it is down on any pad, and each
    /// stick and trigger reads the pad that pushes it furthest.
    /// </summary>
    private static void FeedGamepad(GamepadState pad)
    {
        int count = Math.Clamp(GamePad.MaximumGamePadCount, 1, 16);
        _pads.Clear();
        for (int i = 0; i < count; i++)
        {
            GamePadState s;
            try { s = GamePad.GetState(i); }
            catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException) { continue; }
            if (s.IsConnected) _pads.Add(s);
        }
        Merge(_pads, pad);
    }

    /// <summary>Reports <paramref name="states"/> (the connected pads) to the engine's pad as one (see <see cref="FeedGamepad"/>).</summary>
    internal static void Merge(IReadOnlyList<GamePadState> states, GamepadState pad)
    {
        pad.SetConnected(states.Count > 0);
        if (states.Count == 0) return;
        var left = System.Numerics.Vector2.Zero;
        var right = System.Numerics.Vector2.Zero;
        float lt = 0f, rt = 0f;
        for (int p = 0; p < states.Count; p++)
        {
            var s = states[p];
            var l = new System.Numerics.Vector2(s.ThumbSticks.Left.X, s.ThumbSticks.Left.Y);
            var r = new System.Numerics.Vector2(s.ThumbSticks.Right.X, s.ThumbSticks.Right.Y);
            if (l.LengthSquared() > left.LengthSquared()) left = l;
            if (r.LengthSquared() > right.LengthSquared()) right = r;
            lt = Math.Max(lt, s.Triggers.Left);
            rt = Math.Max(rt, s.Triggers.Right);
        }
        pad.SetLeftStick(left);
        pad.SetRightStick(right);
        pad.SetTriggers(lt, rt);
        foreach (var (button, read) in ButtonsOf)
        {
            bool down = false;
            for (int p = 0; p < states.Count && !down; p++) down = read(states[p]);
            pad.SetButton(button, down);
        }
    }

    private static readonly (GamepadButton button, Func<GamePadState, bool> read)[] ButtonsOf =
    [
        (GamepadButton.A, s => s.Buttons.A == ButtonState.Pressed),
        (GamepadButton.B, s => s.Buttons.B == ButtonState.Pressed),
        (GamepadButton.X, s => s.Buttons.X == ButtonState.Pressed),
        (GamepadButton.Y, s => s.Buttons.Y == ButtonState.Pressed),
        (GamepadButton.LeftShoulder, s => s.Buttons.LeftShoulder == ButtonState.Pressed),
        (GamepadButton.RightShoulder, s => s.Buttons.RightShoulder == ButtonState.Pressed),
        (GamepadButton.Back, s => s.Buttons.Back == ButtonState.Pressed),
        (GamepadButton.Start, s => s.Buttons.Start == ButtonState.Pressed),
        (GamepadButton.LeftStick, s => s.Buttons.LeftStick == ButtonState.Pressed),
        (GamepadButton.RightStick, s => s.Buttons.RightStick == ButtonState.Pressed),
        (GamepadButton.DPadUp, s => s.DPad.Up == ButtonState.Pressed),
        (GamepadButton.DPadDown, s => s.DPad.Down == ButtonState.Pressed),
        (GamepadButton.DPadLeft, s => s.DPad.Left == ButtonState.Pressed),
        (GamepadButton.DPadRight, s => s.DPad.Right == ButtonState.Pressed),
    ];

    /// <summary>Vibrates every connected pad alike.</summary>
    private static void RumbleAll(float low, float high)
    {
        int count = Math.Clamp(GamePad.MaximumGamePadCount, 1, 16);
        for (int i = 0; i < count; i++)
        {
            try
            {
                if (GamePad.GetCapabilities(i).IsConnected) GamePad.SetVibration(i, low, high);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException) { }
        }
    }

    /// <summary>Stops the motors and the event watch (window closing).</summary>
    public void Dispose()
    {
        _rumble.Stop();
        _events?.Dispose();
        _events = null;
    }
}
