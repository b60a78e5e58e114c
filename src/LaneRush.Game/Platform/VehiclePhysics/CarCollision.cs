using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.VehiclePhysics;

/// <summary>What the car controller tells about a collision: the object hit, its tag and the impact (m/s).</summary>
public readonly record struct CarCollision(GameObject other, string tag, float impact);
