namespace LaneRush.Engine.Core;

/// <summary>Marks a private field that a template copy carries over like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
