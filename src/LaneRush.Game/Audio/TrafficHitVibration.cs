using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game.Audio;

/// <summary>
/// On the player's car: every contact with an object tagged "Traffic", whatever its force, asks the
/// controller in charge for the hit vibration. Other contacts never vibrate.
/// </summary>
public sealed class TrafficHitVibration : Behaviour
{
    public const string TrafficTag = "Traffic";

    protected override void OnCollisionEnter(Collision collision) => OnHit(collision.gameObject.tag);

    /// <summary>The hook itself, for a car controller that reports contacts by the other object's tag.</summary>
    public static void OnHit(string? otherTag)
    {
        if (otherTag != TrafficTag) return;
        var controller = VibrationController.Instance;
        if (controller != null && !controller.IsDestroyed) controller.TapVibrate();
    }
}
