using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Inputs;

/// <summary>
/// Input of the running engine, read by game code. Pointer positions are window pixels, origin top-left, y down.
/// </summary>
public static class Input
{
    // While the game is suspended (a full-screen ad covers it) nothing reads as pressed.
    private static InputState S => Runtime.Current.GameInput;

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool anyKeyDown => S.anyKeyDown;

    public static Vector2 mousePosition => S.pointerPosition;
    public static bool mousePresent => S.pointerPresent;
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    /// <summary>Wheel movement this frame; y positive scrolls up.</summary>
    public static Vector2 mouseScrollDelta => new(0f, S.scrollDelta);

    public static GamepadState gamepad => S.gamepad;

    /// <summary>Device tilt from -1 (left) to 1 (right).</summary>
    public static float tilt => S.tilt;

    /// <summary>Tilt as an accelerometer reading: x is the sideways tilt (-1..1), y = -1 (held upright).</summary>
    public static Vector3 acceleration => new(S.tilt, -1f, 0f);

    /// <summary>
    /// "Horizontal" (left/right arrows, A/D, gamepad left stick x) or "Vertical" (up/down arrows, W/S, stick y):
    /// -1..1, the stronger of keys and stick. Any other name is 0.
    /// </summary>
    public static float GetAxis(string name)
    {
        var s = S;
        switch (name)
        {
            case "Horizontal":
            {
                float keys = (s.GetKey(Key.RightArrow) || s.GetKey(Key.D) ? 1f : 0f) - (s.GetKey(Key.LeftArrow) || s.GetKey(Key.A) ? 1f : 0f);
                float stick = s.gamepad.connected ? s.gamepad.leftStick.X : 0f;
                return MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
            }
            case "Vertical":
            {
                float keys = (s.GetKey(Key.UpArrow) || s.GetKey(Key.W) ? 1f : 0f) - (s.GetKey(Key.DownArrow) || s.GetKey(Key.S) ? 1f : 0f);
                float stick = s.gamepad.connected ? s.gamepad.leftStick.Y : 0f;
                return MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
            }
            default:
                return 0f;
        }
    }
}
