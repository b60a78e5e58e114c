namespace LaneRush.Engine.Tweening;

/// <summary>How a looping tween repeats: from the start, back and forth, or adding the change each time.</summary>
public enum LoopType { Restart, Yoyo, Incremental }
