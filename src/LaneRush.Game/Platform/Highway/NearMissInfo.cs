using LaneRush.Engine.Core;

namespace LaneRush.Game.Platform.Highway;

/// <summary>A near miss as reported to listeners: the car passed, the points earned and the combo reached.</summary>
public readonly record struct NearMissInfo(GameObject? car, int points, int combo, float clearance);
