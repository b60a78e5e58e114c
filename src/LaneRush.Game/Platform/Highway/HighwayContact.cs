using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// One contact of the player's car as the highway saw it: the object hit, the impact (change of speed, m/s), where on
/// the road it happened, the contact normal (pointing from the other body towards the player's car), whether the
/// other object is a traffic car and whether the contact was judged a crash.
/// </summary>
public readonly record struct HighwayContact(GameObject other, float impact, Vector3 point, Vector3 normal, bool isTraffic, bool isCrash);
