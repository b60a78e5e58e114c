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
    /// <summary>How far the top of the nose sits below the belt line (a sloping bonnet).</summary>
    public float NoseDrop { get; init; } = 0.12f;
    /// <summary>How far the top of the tail sits below the belt line.</summary>
    public float TailDrop { get; init; } = 0.04f;
    /// <summary>A scoop on the bonnet (muscle cars).</summary>
    public bool Scoop { get; init; }
    /// <summary>Exhaust pipes under the rear bumper: one, or two at the sides.</summary>
    public int Exhausts { get; init; } = 1;
    /// <summary>Fraction of the cabin's length, from its front, that has side windows (vans close the rest).</summary>
    public float SideGlass { get; init; } = 1f;
    /// <summary>How far the roof sits behind the middle of the cabin's base (a raked windscreen, a steeper back).</summary>
    public float RoofShift { get; init; } = -0.1f;
    /// <summary>Colour of the number plates.</summary>
    public Color Plate { get; init; } = new(0.95f, 0.93f, 0.86f);
}
