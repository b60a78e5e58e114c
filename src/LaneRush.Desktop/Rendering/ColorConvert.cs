using XColor = Microsoft.Xna.Framework.Color;

namespace LaneRush.Desktop.Rendering;

/// <summary>The engine's float colours as MonoGame's bytes, straight or with alpha premultiplied (as the blend states expect).</summary>
internal static class ColorConvert
{
    public static XColor Straight(LaneRush.Engine.Rendering.Color c) => new(
        Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f));

    public static XColor Premultiplied(LaneRush.Engine.Rendering.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }
}
