namespace LaneRush.Engine.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere in a box of <see cref="ParticleSystem.shapeSize"/>, flying along the object's forward (+Z).</summary>
    Box,
    /// <summary>Anywhere in a sphere of <see cref="ParticleSystem.radius"/>, flying outwards.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleSystem.radius"/>, flying within <see cref="ParticleSystem.angle"/> degrees of forward (+Z).</summary>
    Cone,
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted when the object moves.</summary>
    World,
}
