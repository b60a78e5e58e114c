namespace LaneRush.Engine.UI;

/// <summary>
/// Procedural shapes an image can draw. Rectangle honours the corner radius; Circle and Ring fill an ellipse in the
/// rectangle (Ring with the image's thickness); Triangle points up; Arrow points right; Diamond touches the edge
/// midpoints; Icon draws the image's <see cref="Image.icon"/> drawing fitted into the rectangle. Rotate the element
/// to point a triangle or arrow elsewhere.
/// </summary>
public enum ImageShape { Rectangle, Circle, Ring, Triangle, Arrow, Diamond, Icon }
