using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>A light. The renderer uses the directional ones (the sun); they shine along their transform's forward.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>Range of point and spot lights in metres (kept for callers).</summary>
    public float range = 10f;
    /// <summary>Kept for callers; the renderer draws no shadows.</summary>
    public bool shadows;

    /// <summary>The direction the light travels in (world space, unit length).</summary>
    public Vector3 direction
    {
        get
        {
            var f = transform.forward;
            return f.LengthSquared() > 0 ? Vector3.Normalize(f) : -Vector3.UnitY;
        }
    }

    /// <summary>Colour times intensity, what the renderer adds for this light.</summary>
    public Color EffectiveColor => new(color.r * intensity, color.g * intensity, color.b * intensity, 1f);
}
