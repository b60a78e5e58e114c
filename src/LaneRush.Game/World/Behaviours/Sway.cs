using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game.World;

/// <summary>The sines the swaying components share: (sin(t x), sin(t y), sin(t z)) at game time t in seconds.</summary>
public static class Sway
{
    public static Vector3 Sines(float x, float y, float z)
    {
        float t = Time.time;
        return new Vector3(MathF.Sin(t * x), MathF.Sin(t * y), MathF.Sin(t * z));
    }
}
