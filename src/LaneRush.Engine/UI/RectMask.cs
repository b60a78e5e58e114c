namespace LaneRush.Engine.UI;

/// <summary>Clips the element's children to its rectangle, for drawing and for the pointer (scroll views use it).</summary>
public sealed class RectMask : UIBehaviour { }
