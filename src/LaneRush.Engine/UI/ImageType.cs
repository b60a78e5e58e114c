namespace LaneRush.Engine.UI;

/// <summary>Simple draws the whole shape; Filled draws the part given by the fill amount and method.</summary>
public enum ImageType { Simple, Filled }
