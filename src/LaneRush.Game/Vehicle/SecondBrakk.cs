using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.Vehicle;

/// <summary>
/// A second brake button: <see cref="SecondbrakBool"/> is true while a pointer holds it. With <see cref="brakeButton"/>
/// set, holding it also holds that brake, so it brakes like the first one.
/// </summary>
public sealed class SecondBrakk : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public static SecondBrakk? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<SecondBrakk?> InstanceSlot = new();

    public bool SecondbrakBool;

    /// <summary>The brake this button holds while pressed; none leaves braking to the first button.</summary>
    public MobileButton? brakeButton;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        SecondbrakBool = true;
        if (brakeButton != null) brakeButton.isHeld = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        SecondbrakBool = false;
        if (brakeButton != null) brakeButton.isHeld = false;
    }

    protected override void OnDisable()
    {
        if (SecondbrakBool && brakeButton != null) brakeButton.isHeld = false;
        SecondbrakBool = false;
    }
}
