namespace LaneRush.Desktop.Rendering;

/// <summary>
/// Where the horizon crosses the picture, for the sky gradient: the screen row (0 = top, 1 = bottom) that a
/// camera pitched by <paramref name="pitchDegrees"/> (positive looks down) sees straight ahead at eye level.
/// </summary>
internal static class SkyGradient
{
    public static float HorizonRow(float pitchDegrees, float verticalFovDegrees)
    {
        float half = Math.Clamp(verticalFovDegrees, 1f, 179f) * MathF.PI / 360f;
        float pitch = Math.Clamp(pitchDegrees, -89.9f, 89.9f) * MathF.PI / 180f;
        // Looking down by the pitch lifts the horizon by tan(pitch) in units of the half-height tan(half).
        float ndcY = MathF.Tan(pitch) / MathF.Tan(half);
        return 0.5f - ndcY / 2f;
    }
}
