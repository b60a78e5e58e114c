namespace LaneRush.Engine.Tweening;

/// <summary>Fast turns each axis the short way (at most 180 degrees); FastBeyond360 goes straight to the given angles, whole turns included.</summary>
public enum RotateMode { Fast, FastBeyond360 }
