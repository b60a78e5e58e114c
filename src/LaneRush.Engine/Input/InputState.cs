using System.Numerics;

namespace LaneRush.Engine.Inputs;

/// <summary>
/// Keyboard, pointer, gamepad and tilt state. Hosts (the window, the script runner, tests) feed it at any time
/// through the Set/Add methods; the engine commits what was fed at the start of each frame, so during a frame the
/// state is stable and a press is seen by GetKeyDown in exactly one frame, even when the key went down and up
/// again between two frames. Game code reads it through <see cref="Input"/>.
/// Pointer positions are window pixels with the origin at the top-left corner and y growing downwards.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private const int MouseButtons = 3;

    private readonly bool[] _pKeys = new bool[KeyCount];
    private readonly bool[] _pKeyPressed = new bool[KeyCount];
    private readonly bool[] _pKeyReleased = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private bool _anyKeyDown;

    private readonly bool[] _pMouse = new bool[MouseButtons];
    private readonly bool[] _pMousePressed = new bool[MouseButtons];
    private readonly bool[] _pMouseReleased = new bool[MouseButtons];
    private readonly bool[] _mouse = new bool[MouseButtons];
    private readonly bool[] _mouseDown = new bool[MouseButtons];
    private readonly bool[] _mouseUp = new bool[MouseButtons];

    private Vector2 _pPointer;
    private bool _pPointerPresent;
    private float _pScroll;
    private float _pTilt;

    public GamepadState gamepad { get; } = new();

    /// <summary>Pointer position this frame (window pixels, y down).</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the previous frame (pixels, y down).</summary>
    public Vector2 pointerDelta { get; private set; }

    /// <summary>False until a host reports a pointer position, and while the pointer is outside the window.</summary>
    public bool pointerPresent { get; private set; }

    /// <summary>Wheel movement this frame in notches (positive = away from the player, i.e. scroll up).</summary>
    public float scrollDelta { get; private set; }

    /// <summary>Device tilt from -1 (full left) to 1 (full right).</summary>
    public float tilt { get; private set; }

    // ---- reading ----

    public bool GetKey(Key key) => key != Key.None && _keys[(int)key];
    public bool GetKeyDown(Key key) => key != Key.None && _keyDown[(int)key];
    public bool GetKeyUp(Key key) => key != Key.None && _keyUp[(int)key];
    public bool anyKeyDown => _anyKeyDown;

    public bool GetMouseButton(int button) => (uint)button < MouseButtons && _mouse[button];
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && _mouseDown[button];
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && _mouseUp[button];

    // ---- feed ----

    /// <summary>The key as fed so far (what the next frame will show as held).</summary>
    internal bool PendingKey(Key key) => key != Key.None && (uint)key < KeyCount && _pKeys[(int)key];

    internal Vector2 PendingPointer => _pPointer;
    internal bool PendingPointerPresent => _pPointerPresent;

    /// <summary>The button as fed so far (what the next frame will show as held).</summary>
    internal bool PendingPointerButton(int button) => (uint)button < MouseButtons && _pMouse[button];

    public void SetKey(Key key, bool down)
    {
        if (key == Key.None) return;
        int i = (int)key;
        if (down && !_pKeys[i]) _pKeyPressed[i] = true;
        if (!down && _pKeys[i]) _pKeyReleased[i] = true;
        _pKeys[i] = down;
    }

    /// <summary>Moves the pointer to (x, y) in window pixels, y down.</summary>
    public void SetPointer(float x, float y)
    {
        _pPointer = new Vector2(x, y);
        _pPointerPresent = true;
    }

    public void SetPointer(Vector2 position) => SetPointer(position.X, position.Y);

    /// <summary>The pointer left the window (hover ends; a held button stays held until released).</summary>
    public void SetPointerOutside() => _pPointerPresent = false;

    /// <summary>Primary button (left mouse button or touch).</summary>
    public void SetPointerButton(bool down) => SetPointerButton(0, down);

    /// <summary>Button 0 = left/primary, 1 = right, 2 = middle.</summary>
    public void SetPointerButton(int button, bool down)
    {
        if ((uint)button >= MouseButtons) return;
        if (down && !_pMouse[button]) _pMousePressed[button] = true;
        if (!down && _pMouse[button]) _pMouseReleased[button] = true;
        _pMouse[button] = down;
    }

    /// <summary>Adds wheel movement in notches (positive scrolls up).</summary>
    public void AddScroll(float notches) => _pScroll += notches;

    public void SetTilt(float value) => _pTilt = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Releases every key and button (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (int i = 1; i < KeyCount; i++) SetKey((Key)i, false);
        for (int i = 0; i < MouseButtons; i++) SetPointerButton(i, false);
    }

    /// <summary>Takes this frame's press of <paramref name="key"/> away from later readers (the UI used it); the key still reads as held.</summary>
    internal void ConsumeKeyDown(Key key)
    {
        if (key == Key.None) return;
        _keyDown[(int)key] = false;
    }

    // ---- frame edges ----

    internal void BeginFrame()
    {
        _anyKeyDown = false;
        for (int i = 0; i < KeyCount; i++)
        {
            _keyDown[i] = _pKeyPressed[i];
            _keyUp[i] = _pKeyReleased[i];
            _keys[i] = _pKeys[i];
            _anyKeyDown |= _pKeyPressed[i];
            _pKeyPressed[i] = _pKeyReleased[i] = false;
        }
        for (int i = 0; i < MouseButtons; i++)
        {
            _mouseDown[i] = _pMousePressed[i];
            _mouseUp[i] = _pMouseReleased[i];
            _mouse[i] = _pMouse[i];
            _pMousePressed[i] = _pMouseReleased[i] = false;
        }
        pointerDelta = pointerPresent && _pPointerPresent ? _pPointer - pointerPosition : Vector2.Zero;
        pointerPosition = _pPointer;
        pointerPresent = _pPointerPresent;
        scrollDelta = _pScroll;
        _pScroll = 0f;
        tilt = _pTilt;
        gamepad.Commit();
    }

    internal void EndFrame()
    {
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        _anyKeyDown = false;
        scrollDelta = 0f;
        pointerDelta = Vector2.Zero;
        gamepad.ClearEdges();
    }
}
