using System.Numerics;

namespace LaneRush.Engine.Inputs;

/// <summary>The gamepad as the game sees it this frame: sticks (-1..1, y up), triggers (0..1), buttons, rumble requests.</summary>
public sealed class GamepadState
{
    private const int ButtonCount = (int)GamepadButton.DPadRight + 1;

    // What the host has reported since the last frame began.
    private bool _pConnected;
    private Vector2 _pLeft, _pRight;
    private float _pLeftTrigger, _pRightTrigger;
    private readonly bool[] _pButtons = new bool[ButtonCount];
    private readonly bool[] _pPressed = new bool[ButtonCount];
    private readonly bool[] _pReleased = new bool[ButtonCount];

    // Committed for the current frame.
    private readonly bool[] _buttons = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _up = new bool[ButtonCount];

    public bool connected { get; private set; }
    public Vector2 leftStick { get; private set; }
    public Vector2 rightStick { get; private set; }
    public float leftTrigger { get; private set; }
    public float rightTrigger { get; private set; }

    /// <summary>The sticks and triggers of the frame before, to tell when one crossed a point (an analog press).</summary>
    public Vector2 previousLeftStick { get; private set; }
    public float previousLeftTrigger { get; private set; }
    public float previousRightTrigger { get; private set; }

    public bool GetButton(GamepadButton b) => _buttons[(int)b];
    public bool GetButtonDown(GamepadButton b) => _down[(int)b];
    public bool GetButtonUp(GamepadButton b) => _up[(int)b];

    /// <summary>The last rumble request (start or stop); the host applies it when its serial changes.</summary>
    public RumbleRequest lastRumble { get; private set; }

    /// <summary>Asks the host to vibrate the pad: motor strengths 0..1 for <paramref name="seconds"/> of real time.</summary>
    public void SetRumble(float low, float high, float seconds) =>
        lastRumble = new RumbleRequest(Math.Clamp(low, 0f, 1f), Math.Clamp(high, 0f, 1f), Math.Max(0f, seconds), lastRumble.Serial + 1);

    public void StopRumble() => lastRumble = new RumbleRequest(0f, 0f, 0f, lastRumble.Serial + 1);

    // ---- feed (hosts, scripts, tests) ----

    public void SetConnected(bool value)
    {
        _pConnected = value;
        if (!value)
        {
            _pLeft = _pRight = Vector2.Zero;
            _pLeftTrigger = _pRightTrigger = 0f;
            for (int i = 0; i < ButtonCount; i++) SetButton((GamepadButton)i, false);
        }
    }

    public void SetLeftStick(Vector2 v) => _pLeft = ClampStick(v);
    public void SetRightStick(Vector2 v) => _pRight = ClampStick(v);

    public void SetTriggers(float left, float right)
    {
        _pLeftTrigger = Math.Clamp(left, 0f, 1f);
        _pRightTrigger = Math.Clamp(right, 0f, 1f);
    }

    public void SetButton(GamepadButton b, bool down)
    {
        int i = (int)b;
        if (down && !_pButtons[i]) _pPressed[i] = true;
        if (!down && _pButtons[i]) _pReleased[i] = true;
        _pButtons[i] = down;
    }

    private static Vector2 ClampStick(Vector2 v) => new(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));

    internal void Commit()
    {
        previousLeftStick = leftStick;
        previousLeftTrigger = leftTrigger;
        previousRightTrigger = rightTrigger;
        connected = _pConnected;
        leftStick = _pLeft;
        rightStick = _pRight;
        leftTrigger = _pLeftTrigger;
        rightTrigger = _pRightTrigger;
        for (int i = 0; i < ButtonCount; i++)
        {
            _down[i] = _pPressed[i];
            _up[i] = _pReleased[i];
            _buttons[i] = _pButtons[i];
            _pPressed[i] = _pReleased[i] = false;
        }
    }

    /// <summary>Takes this frame's press of <paramref name="b"/> away from later readers (the UI used it).</summary>
    internal void ConsumeButtonDown(GamepadButton b) => _down[(int)b] = false;

    internal void ClearEdges()
    {
        previousLeftStick = leftStick;
        previousLeftTrigger = leftTrigger;
        previousRightTrigger = rightTrigger;
        Array.Clear(_down);
        Array.Clear(_up);
    }
}
