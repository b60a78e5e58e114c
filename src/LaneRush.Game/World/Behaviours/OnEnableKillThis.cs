namespace LaneRush.Game.World;

/// <summary>A loading overlay that hides itself 2 s of real time after it is shown.</summary>
public sealed class OnEnableKillThis : SelfHidingOverlay
{
    protected override float Seconds => 2f;
}
