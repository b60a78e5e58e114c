using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Highway;

/// <summary>One kind of traffic car in the pool: the template copied for each car, how many there are, their size and speed.</summary>
public sealed class TrafficKind
{
    public string name = "Car";
    /// <summary>The car to copy; kept hidden in the scene.</summary>
    public GameObject? template;
    public int count = 4;
    public float length = 4.5f;
    public float width = 1.8f;
    public float cruiseSpeedKmh = 90f;
    /// <summary>Paint colours handed out in turn to the kind's cars (tinting each car's paint renderer).</summary>
    public List<LaneRush.Engine.Rendering.Color> paints = new();
}
