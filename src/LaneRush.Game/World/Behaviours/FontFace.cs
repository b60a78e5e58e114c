namespace LaneRush.Game.World;

/// <summary>The faces of the interface's typeface.</summary>
public enum FontFace
{
    Regular = 0,
    Bold = 1,
}
