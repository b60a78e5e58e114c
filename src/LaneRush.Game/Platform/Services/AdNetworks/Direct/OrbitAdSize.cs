namespace LaneRush.Game.Platform.Services.AdNetworks.Direct;

/// <summary>A banner size in density-independent pixels; width -1 means the full width of the screen.</summary>
public sealed record OrbitAdSize(int Width, int Height)
{
    public static readonly OrbitAdSize MediumRectangle = new(300, 250);
    public static readonly OrbitAdSize Banner = new(320, 50);

    /// <summary>The full-width adaptive banner for the current orientation.</summary>
    public static OrbitAdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) => new(width, width >= 728 ? 90 : 50);

    public const int FullWidth = -1;
}
