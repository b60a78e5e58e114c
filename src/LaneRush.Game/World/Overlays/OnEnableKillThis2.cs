namespace LaneRush.Game.World.Overlays;

/// <summary>The shorter loading overlay: the same as <see cref="OnEnableKillThis"/>, hidden after one second of real time.</summary>
public sealed class OnEnableKillThis2 : OnEnableKillThis
{
    protected override float ShowSeconds => 1f;
}
