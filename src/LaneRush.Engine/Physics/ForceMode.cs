namespace LaneRush.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step (depends on mass).</summary>
    Force = 0,
    /// <summary>m/s², applied over the next physics step (ignores mass).</summary>
    Acceleration = 5,
    /// <summary>N·s, an instant change of momentum (depends on mass).</summary>
    Impulse = 1,
    /// <summary>m/s, an instant change of velocity (ignores mass).</summary>
    VelocityChange = 2,
}
