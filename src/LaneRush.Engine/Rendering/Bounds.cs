/*
 * Stores a box as centre and half-size and derives its size and corners from them on each read.
 * Growing the box goes through its corners: they are merged with the new point or box, then turned
 * back into centre and half-size. The overlap tests are inclusive, so touching faces count.
 */
using System.Numerics;

namespace LaneRush.Engine.Rendering;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size
    {
        readonly get => extents * 2f;
        // Resizes about the fixed centre, so both opposite faces move.
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        center = (min + max) * 0.5f;
        extents = (max - min) * 0.5f;
    }

    /// <summary>
    /// A default box is a point at the origin, so growing one from there keeps the origin inside;
    /// start from a real point instead.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds other)
    {
        var lo = Vector3.Min(min, other.min);
        var hi = Vector3.Max(max, other.max);
        SetMinMax(lo, hi);
    }

    public readonly bool Contains(Vector3 p) =>
        p.X >= center.X - extents.X && p.X <= center.X + extents.X &&
        p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y &&
        p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;

    public readonly bool Intersects(Bounds o)
    {
        var a0 = min; var a1 = max; var b0 = o.min; var b1 = o.max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>The world-space box around this box after <paramref name="m"/> (a row-vector transform).</summary>
    public readonly Bounds Transform(Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        // Absolute values stop rotated axes cancelling out: a quarter turn about Y swaps extents
        // (1, 2, 3) to (3, 2, 1).
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        // Set directly because the constructor would halve these half-sizes again.
        return new Bounds { center = c, extents = e };
    }

    public override readonly string ToString() => $"Bounds(center {center}, size {size})";
}
