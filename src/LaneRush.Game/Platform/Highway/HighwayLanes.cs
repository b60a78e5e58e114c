namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// The road's cross-section. X runs across the road, Z along it, 1 unit = 1 m. Five lanes, the outer two a little
/// narrower than the inner three, with a barrier on either side.
/// </summary>
public static class HighwayLanes
{
    /// <summary>Lane centres from left to right.</summary>
    public static readonly float[] Centers = [-5.5f, -3.0f, 0.0f, 3.0f, 5.5f];

    public const int Count = 5;

    /// <summary>Half the width of the band a lane owns (cars within it are "in" the lane).</summary>
    public const float HalfWidth = 1.25f;

    /// <summary>Distance of the tarmac's edge from the centre line.</summary>
    public const float RoadHalfWidth = 7.0f;

    /// <summary>Distance of each barrier's inner face from the centre line.</summary>
    public const float BarrierInnerX = 7.6f;

    public static float Center(int lane) => Centers[lane];

    /// <summary>The lane whose centre is nearest to <paramref name="x"/>.</summary>
    public static int Nearest(float x)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < Count; i++)
        {
            float d = MathF.Abs(Centers[i] - x);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// Whether a body centred at <paramref name="x"/> with half-width <paramref name="halfWidth"/> reaches into the
    /// band of <paramref name="lane"/> (so a car in that lane would have to share the road with it).
    /// </summary>
    public static bool Overlaps(int lane, float x, float halfWidth)
    {
        float c = Centers[lane];
        return x + halfWidth > c - HalfWidth + 0.35f && x - halfWidth < c + HalfWidth - 0.35f;
    }
}
