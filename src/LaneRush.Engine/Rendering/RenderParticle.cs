using System.Numerics;

namespace LaneRush.Engine.Rendering;

/// <summary>A live particle as the renderer draws it: a camera-facing square.</summary>
public readonly record struct RenderParticle(Vector3 position, float size, Color color);
