namespace LaneRush.Game.World;

/// <summary>A loading overlay that hides itself 1 s of real time after it is shown.</summary>
public sealed class OnEnableKillThis2 : SelfHidingOverlay
{
    protected override float Seconds => 1f;
}
