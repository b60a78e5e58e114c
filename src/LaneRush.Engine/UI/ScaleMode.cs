namespace LaneRush.Engine.UI;

/// <summary>How a canvas scales: with the screen size against a reference resolution, or a constant factor.</summary>
public enum ScaleMode { ScaleWithScreenSize, ConstantPixelSize }
