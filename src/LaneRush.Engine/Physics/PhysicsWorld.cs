using LaneRush.Engine.Core;

namespace LaneRush.Engine.Physics;

/// <summary>The road-plane physics world over Aether.Physics2D.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime _rt;

    internal PhysicsWorld(Runtime rt) => _rt = rt;

    internal void Step(float dt) { }

    public void Dispose() { }
}
