namespace LaneRush.Engine.Core;

/// <summary>A registered scene: its build number, its name and the code that fills it.</summary>
public sealed record Scene(int buildIndex, string name, Action<Scene> Build);
