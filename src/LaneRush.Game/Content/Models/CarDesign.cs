using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content.Models;

/// <summary>The measurements and features that give one car its silhouette.</summary>
public sealed record CarDesign
{
    public string Name { get; init; } = "Car";
    public Color Paint { get; init; } = Color.Red;
    public Color? Stripe { get; init; }
    public float Length { get; init; } = 4.4f;
    public float Width { get; init; } = 1.85f;
    /// <summary>Height of the lower body's top above the road.</summary>
    public float BeltHeight { get; init; } = 0.95f;
    public float GroundClearance { get; init; } = 0.22f;
    /// <summary>Cabin: its length at the bottom and top, height, and how far back its centre sits (fraction of length).</summary>
    public float CabinLength { get; init; } = 2.2f;
    public float CabinTopLength { get; init; } = 1.4f;
    public float CabinHeight { get; init; } = 0.55f;
    public float CabinOffset { get; init; } = -0.1f;
    public float CabinNarrowing { get; init; } = 0.18f;
    public float WheelRadius { get; init; } = 0.34f;
    /// <summary>A bonnet that slopes down to the nose (sports cars).</summary>
    public bool WedgeNose { get; init; }
    public bool Spoiler { get; init; }
    public bool RoofRack { get; init; }
    /// <summary>An open load bed behind the cabin (pickups).</summary>
    public bool LoadBed { get; init; }
    public bool BullBar { get; init; }
    public bool LightBar { get; init; }
}
