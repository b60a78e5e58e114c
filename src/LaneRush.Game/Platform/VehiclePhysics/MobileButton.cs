using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Platform.VehiclePhysics;

/// <summary>
/// An on-screen driving button (gas, brake, left, right). While it is held — by a pointer on it, by one of its
/// keys, or by the game setting <see cref="isHeld"/> — its <see cref="inputValue"/> rises to exactly 1 over
/// <see cref="riseTime"/> seconds; let go, it falls back to 0. An analogue source (a gamepad trigger or stick)
/// can lift the value directly through <see cref="analogValue"/>.
/// </summary>
public sealed class MobileButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The held flag the game may set (automatic acceleration holds the gas this way).</summary>
    public bool isHeld;
    /// <summary>Seconds for the value to rise from 0 to 1 while held.</summary>
    public float riseTime = 0.25f;
    /// <summary>Seconds for the value to fall from 1 to 0 once let go.</summary>
    public float fallTime = 0.15f;

    private bool _pointerHeld;
    internal bool keyHeld;
    /// <summary>Analogue input for this frame, 0..1 (gamepad); set by the mobile controls.</summary>
    internal float analogValue;

    /// <summary>The button's input, 0..1; exactly 1 when fully pressed.</summary>
    public float inputValue { get; private set; }

    /// <summary>Whether anything holds the button now (pointer, key, analogue input or the held flag).</summary>
    public bool pressed => isHeld || _pointerHeld || keyHeld || analogValue > 0.05f;

    /// <summary>Raised when a pointer goes down on the button (the tutorial listens for the first press).</summary>
    public event Action? PointerPressed;

    protected override void Update() => Advance(Time.deltaTime);

    internal void Advance(float dt)
    {
        bool digital = isHeld || _pointerHeld || keyHeld;
        float target = digital ? 1f : 0f;
        float rate = target > inputValue ? 1f / MathF.Max(0.001f, riseTime) : 1f / MathF.Max(0.001f, fallTime);
        float v = MathUtil.MoveTowards(inputValue, target, rate * dt);
        // An analogue trigger or stick lifts the value at once to where it is pressed.
        inputValue = MathF.Max(v, Math.Clamp(analogValue, 0f, 1f));
    }

    /// <summary>Lets go of the button: the held flag, any pointer hold and the value are cleared.</summary>
    public void Release()
    {
        isHeld = false;
        _pointerHeld = false;
        keyHeld = false;
        analogValue = 0f;
        inputValue = 0f;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pointerHeld = true;
        PointerPressed?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => _pointerHeld = false;

    protected override void OnDisable()
    {
        _pointerHeld = false;
        keyHeld = false;
        analogValue = 0f;
    }
}
