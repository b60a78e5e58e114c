namespace LaneRush.Engine.Tweening;

/// <summary>A tween whose end value can be taken as a change from its start.</summary>
internal interface IRelativeTween
{
    bool Relative { get; set; }
}
