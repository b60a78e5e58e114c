namespace LaneRush.Engine.Tweening;

/// <summary>Runs every live tween once per frame (game time or real time per tween).</summary>
public sealed class TweenRunner
{
    internal void Tick(float scaledDelta, float unscaledDelta) { }

    /// <summary>Kills tweens whose target has been destroyed (after a scene load).</summary>
    internal void KillOrphans() { }
}
