using Microsoft.Xna.Framework;
using NVector3 = System.Numerics.Vector3;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// A frustum's six planes, read once, for testing many spheres against them in place: a sphere is out of view when it
/// lies wholly in front of one of the planes (they face out), exactly as <see cref="BoundingFrustum.Contains(BoundingSphere)"/>
/// tells it apart from the other cases, without that test's calls for every plane.
/// </summary>
internal sealed class FrustumPlanes
{
    private readonly Plane[] _planes = new Plane[6];

    /// <summary>The planes as last read: near, far, left, right, top, bottom.</summary>
    public ReadOnlySpan<Plane> Planes => _planes;

    public void Read(BoundingFrustum f)
    {
        _planes[0] = f.Near;
        _planes[1] = f.Far;
        _planes[2] = f.Left;
        _planes[3] = f.Right;
        _planes[4] = f.Top;
        _planes[5] = f.Bottom;
    }

    public bool OutOfView(NVector3 centre, float radius)
    {
        var planes = _planes;
        for (int i = 0; i < planes.Length; i++)
        {
            ref readonly var p = ref planes[i];
            // The same sum in the same order as the frustum's own test.
            float distance = p.Normal.X * centre.X + p.Normal.Y * centre.Y + p.Normal.Z * centre.Z;
            distance += p.D;
            if (distance > radius) return true;
        }
        return false;
    }
}
