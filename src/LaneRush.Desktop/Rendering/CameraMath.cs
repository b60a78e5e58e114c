using LaneRush.Engine.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;
using XVector4 = Microsoft.Xna.Framework.Vector4;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// The engine's space (X across the road to the right, Y up, Z forward: a left-handed frame) on MonoGame's GPU
/// conventions. World matrices and light directions stay in the engine's frame; the camera's view matrix carries
/// the Z flip into MonoGame's right-handed view space (looking down -Z), so +X stays on the right of the picture
/// when the camera looks along +Z. Both libraries use row vectors (v * M), so matrices carry over element by element.
/// </summary>
internal static class CameraMath
{
    public static XMatrix ToXna(in NMatrix m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static XVector3 ToXna(NVector3 v) => new(v.X, v.Y, v.Z);

    public static XMatrix View(Camera camera) => ToXna(camera.worldToCameraMatrix);

    public static XMatrix Projection(Camera camera, float aspect) => ToXna(camera.GetProjectionMatrix(aspect));

    /// <summary>A world point in viewport pixels (x right, y down); null when it is behind the camera.</summary>
    public static XVector2? ToScreen(NVector3 worldPoint, in XMatrix view, in XMatrix projection, int width, int height)
    {
        var clip = XVector4.Transform(new XVector4(ToXna(worldPoint), 1), view * projection);
        if (clip.W <= 1e-5f) return null;
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new XVector2((x + 1) * 0.5f * width, (1 - y) * 0.5f * height);
    }

    /// <summary>Distance of a world point in front of the camera (negative behind it).</summary>
    public static float Depth(NVector3 worldPoint, in XMatrix view) => -XVector3.Transform(ToXna(worldPoint), view).Z;

    /// <summary>
    /// Linear fog distances that look like exponential fog of <paramref name="density"/> (amount 1 - e^(-d z)):
    /// fog begins at the camera and is complete at 2/d, where the exponential curve is at 86 %. The squared form
    /// (1 - e^(-(d z)^2)) stays clear longer and then closes quickly.
    /// </summary>
    public static (float start, float end) ExponentialFogRange(float density, bool squared)
    {
        if (!(density > 0) || !float.IsFinite(density)) return (0, float.MaxValue);
        return squared ? (0.3f / density, 1.7f / density) : (0f, 2f / density);
    }
}
