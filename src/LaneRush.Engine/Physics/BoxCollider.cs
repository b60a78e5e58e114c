using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.Physics;

/// <summary>A box in the object's local space; its X-Z footprint is the colliding shape.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Size of the box in the object's local space (before the transform's scale).</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    public override Bounds bounds => new Bounds(_center, Vector3.Abs(_size)).Transform(transform.localToWorldMatrix);

    internal override bool GetLocalFootprint(out Vector3 c, out float halfX, out float halfZ)
    {
        c = _center;
        halfX = MathF.Abs(_size.X) * 0.5f;
        halfZ = MathF.Abs(_size.Z) * 0.5f;
        return halfX > 0 && halfZ > 0;
    }
}
