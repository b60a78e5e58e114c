using LaneRush.Engine.Rendering;
using Microsoft.Xna.Framework;
using NVector3 = System.Numerics.Vector3;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// Whether a camera draws an item: its layer in the culling mask, the nearest point of its bounds within the layer's
/// culling distance, and its bounds not wholly outside the frustum, decided exactly as
/// <see cref="RenderQuery.IsVisibleTo"/> and <see cref="BoundingFrustum.Contains(BoundingBox)"/> decide, with what
/// they look up per item (the camera's place, its distances, the frustum's planes) read once per camera.
/// </summary>
internal sealed class ViewCull
{
    private readonly float[] _limitSquared = new float[32];
    private readonly FrustumPlanes _planes = new();
    private int _mask;
    private NVector3 _eye;

    public void Set(Camera cam, BoundingFrustum frustum)
    {
        _mask = cam.cullingMask;
        _eye = cam.transform.position;
        for (int layer = 0; layer < 32; layer++)
        {
            float limit = cam.GetCullDistance(layer);
            _limitSquared[layer] = limit * limit;
        }
        _planes.Read(frustum);
    }

    public bool Sees(in RenderItem item)
    {
        int layer = item.Layer;
        if ((uint)layer >= 32 || (_mask & (1 << layer)) == 0) return false;
        var b = item.Bounds;
        NVector3 min = b.min, max = b.max;
        if (!(NVector3.DistanceSquared(_eye, NVector3.Clamp(_eye, min, max)) <= _limitSquared[layer])) return false;
        foreach (ref readonly var plane in _planes.Planes)
        {
            // The box's corner furthest behind the plane; in front of it, the whole box is outside.
            var n = plane.Normal;
            float x = n.X >= 0 ? min.X : max.X, y = n.Y >= 0 ? min.Y : max.Y, z = n.Z >= 0 ? min.Z : max.Z;
            if (n.X * x + n.Y * y + n.Z * z + plane.D > 0) return false;
        }
        return true;
    }
}
