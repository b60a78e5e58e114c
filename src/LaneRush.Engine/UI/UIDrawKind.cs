/*
 * Tells the renderer whether a command's shape or text fields apply.
 */
namespace LaneRush.Engine.UI;

public enum UIDrawKind { Shape, Text }
