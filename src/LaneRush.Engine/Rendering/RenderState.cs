namespace LaneRush.Engine.Rendering;

/// <summary>The scene's render settings for one runtime (read through <see cref="RenderSettings"/>).</summary>
public sealed class RenderState
{
    public bool fog;
    public Color fogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public FogMode fogMode = FogMode.ExponentialSquared;
    public float fogDensity = 0.01f;
    public float fogStartDistance;
    public float fogEndDistance = 300f;

    public AmbientMode ambientMode = AmbientMode.Trilight;
    public Color ambientSkyColor = new(0.21f, 0.23f, 0.26f, 1f);
    public Color ambientEquatorColor = new(0.11f, 0.13f, 0.13f, 1f);
    public Color ambientGroundColor = new(0.05f, 0.04f, 0.03f, 1f);
    public float ambientIntensity = 1f;

    /// <summary>The sky gradient drawn by cameras that clear to the skybox: top, horizon and bottom.</summary>
    public Color skyboxTopColor = new(0.33f, 0.55f, 0.85f, 1f);
    public Color skyboxHorizonColor = new(0.75f, 0.84f, 0.92f, 1f);
    public Color skyboxBottomColor = new(0.45f, 0.45f, 0.42f, 1f);

    /// <summary>The sun; when unset, the renderer uses the first enabled directional light.</summary>
    public Light? sun;

    /// <summary>
    /// How strongly lamps and headlights show, 0 (broad daylight: light pools left out) to 1 (night); the renderer
    /// scales the light pools by it and makes bright lights shine (bloom) while it is above 0.
    /// </summary>
    public float lampStrength;

    /// <summary>
    /// How much fog covers something at <paramref name="distance"/> metres (0 clear, 1 fully fogged), as the mode
    /// defines it: linear between the start and end distances, 1 - e^(-d z) or 1 - e^(-(d z)²).
    /// </summary>
    public float FogAmount(float distance)
    {
        if (!fog || distance <= 0) return 0f;
        switch (fogMode)
        {
            case FogMode.Linear:
                if (fogEndDistance <= fogStartDistance) return distance >= fogEndDistance ? 1f : 0f;
                return Math.Clamp((distance - fogStartDistance) / (fogEndDistance - fogStartDistance), 0f, 1f);
            case FogMode.Exponential:
                return 1f - MathF.Exp(-MathF.Max(0f, fogDensity) * distance);
            default:
                float dz = MathF.Max(0f, fogDensity) * distance;
                return 1f - MathF.Exp(-dz * dz);
        }
    }

    /// <summary>Ambient colour for a surface facing <paramref name="normalY"/> (-1 down .. 1 up).</summary>
    public Color AmbientFor(float normalY)
    {
        Color c;
        if (ambientMode == AmbientMode.Flat) c = ambientSkyColor;
        else if (normalY >= 0) c = Color.Lerp(ambientEquatorColor, ambientSkyColor, normalY);
        else c = Color.Lerp(ambientEquatorColor, ambientGroundColor, -normalY);
        return c * ambientIntensity;
    }
}
