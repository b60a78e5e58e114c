namespace LaneRush.Engine.UI;

/// <summary>Vertical: a column, top to bottom. Horizontal: a row, left to right. Grid: cells in rows (or columns).</summary>
public enum LayoutType { Vertical, Horizontal, Grid }
