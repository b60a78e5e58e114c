using XMatrix = Microsoft.Xna.Framework.Matrix;
using XVector3 = Microsoft.Xna.Framework.Vector3;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// Converts the engine's space (X across the road to the right, Y up, Z forward along the road: a left-handed
/// frame) into MonoGame's right-handed one (-Z forward). Every world position is mirrored in Z on its way to the
/// GPU, so the picture keeps +X on the right of the screen when the camera looks along +Z. Both libraries use
/// row vectors (v * M), so the matrices carry over element by element.
/// </summary>
internal static class CameraMath
{
    /// <summary>The Z mirror between the two frames (its own inverse).</summary>
    public static readonly XMatrix Mirror = XMatrix.CreateScale(1, 1, -1);

    public static XMatrix ToXna(in NMatrix m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static XVector3 MirrorPoint(NVector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>World matrix for a mesh whose vertices are in the engine's local frame.</summary>
    public static XMatrix World(in NMatrix localToWorld) => ToXna(localToWorld) * Mirror;

    /// <summary>
    /// View matrix from the camera's world transform (position and rotation, scale ignored). The camera looks along
    /// its local +Z in the engine, which is local -Z after mirroring, as MonoGame's view expects.
    /// </summary>
    public static XMatrix View(NVector3 position, System.Numerics.Quaternion rotation)
    {
        var camWorld = NMatrix.CreateFromQuaternion(System.Numerics.Quaternion.Normalize(rotation)) * NMatrix.CreateTranslation(position);
        var mirrored = Mirror * ToXna(camWorld) * Mirror;
        return XMatrix.Invert(mirrored);
    }

    /// <summary>Perspective from a vertical field of view in degrees; near and far kept sane for the depth buffer.</summary>
    public static XMatrix Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f;
        if (!(aspect > 0) || float.IsInfinity(aspect)) aspect = 16f / 9f;
        near = Math.Max(near, 0.01f);
        far = Math.Max(far, near + 0.01f);
        return XMatrix.CreatePerspectiveFieldOfView(fov, aspect, near, far);
    }

    /// <summary>A world point projected to window pixels (x right, y down); null when behind the camera.</summary>
    public static Microsoft.Xna.Framework.Vector2? ToScreen(NVector3 worldPoint, in XMatrix view, in XMatrix projection, int width, int height)
    {
        var p = MirrorPoint(worldPoint);
        var clip = Microsoft.Xna.Framework.Vector4.Transform(new Microsoft.Xna.Framework.Vector4(p, 1), view * projection);
        if (clip.W <= 1e-5f) return null;
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Microsoft.Xna.Framework.Vector2((x + 1) * 0.5f * width, (1 - y) * 0.5f * height);
    }

    /// <summary>A direction in the engine's frame (the light's) as MonoGame sees it, normalised.</summary>
    public static XVector3 Direction(NVector3 d)
    {
        var v = MirrorPoint(d);
        return v.LengthSquared() < 1e-12f ? new XVector3(0, -1, 0) : XVector3.Normalize(v);
    }

    /// <summary>
    /// Linear fog distances that look like exponential fog of <paramref name="density"/> (amount 1 - e^(-d z)):
    /// fog begins at the camera and is complete at 2/d, where the exponential curve is at 86 %; the squared
    /// form closes faster.
    /// </summary>
    public static (float start, float end) ExponentialFogRange(float density, bool squared)
    {
        if (!(density > 0)) return (0, float.MaxValue);
        return squared ? (0.2f / density, 1.6f / density) : (0f, 2f / density);
    }
}
