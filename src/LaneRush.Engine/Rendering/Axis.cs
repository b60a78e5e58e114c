namespace LaneRush.Engine.Rendering;

/// <summary>An axis of an object's local space.</summary>
public enum Axis { X, Y, Z }
