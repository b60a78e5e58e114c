using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Platform.VehiclePhysics;

/// <summary>
/// An on-screen steering wheel turned by dragging the pointer round its centre. Its <see cref="value"/> runs from
/// -1 (full left) to 1 (full right); let go, it turns back to the centre.
/// </summary>
public sealed class SteeringWheel : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>How far the wheel turns each way, degrees.</summary>
    public float maxAngle = 120f;
    /// <summary>Speed at which it returns to the centre once let go, degrees per second.</summary>
    public float returnSpeed = 400f;

    private float _angle;
    private float _grabAngle;
    private float _angleAtGrab;

    public bool isHeld { get; private set; }
    /// <summary>Turn of the wheel, degrees (positive to the right).</summary>
    public float angle => _angle;
    public float value => maxAngle > 0 ? Math.Clamp(_angle / maxAngle, -1f, 1f) : 0f;

    public void OnPointerDown(PointerEventData eventData)
    {
        isHeld = true;
        _grabAngle = PointerAngle(eventData.position);
        _angleAtGrab = _angle;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isHeld) return;
        float delta = PointerAngle(eventData.position) - _grabAngle;
        while (delta > 180f) delta -= 360f;
        while (delta < -180f) delta += 360f;
        SetAngle(_angleAtGrab + delta);
    }

    public void OnPointerUp(PointerEventData eventData) => isHeld = false;

    public void Release()
    {
        isHeld = false;
        SetAngle(0f);
    }

    /// <summary>Turns the wheel to <paramref name="degrees"/> (clamped), as a drag would.</summary>
    public void SetAngle(float degrees)
    {
        _angle = Math.Clamp(degrees, -maxAngle, maxAngle);
        // The picture turns clockwise for a right turn (a negative angle about the screen's Z).
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_angle * MathUtil.Deg2Rad);
    }

    protected override void Update()
    {
        if (!isHeld && _angle != 0f) SetAngle(MathUtil.MoveTowards(_angle, 0f, returnSpeed * Time.unscaledDeltaTime));
    }

    /// <summary>Angle of a screen point (pixels, y down) round the wheel's centre, degrees clockwise from up.</summary>
    private float PointerAngle(Vector2 screen)
    {
        var rect = (transform as RectTransform)?.ScreenRect;
        var c = rect.HasValue ? rect.Value.center : screen;
        var d = screen - c;
        return MathF.Atan2(d.X, -d.Y) * MathUtil.Rad2Deg;
    }
}
