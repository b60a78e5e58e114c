/*
 * Holds an ordered, fixed list of cars, each entry of Standard joining a body shape, handling
 * figures, an engine sound and a price. Position is identity: putting a car before Comet would
 * turn Comet from number 2 into 3, and a stored 2 would then select the newcomer, so new cars
 * belong at the end. With does that by building a second catalogue through the same constructor,
 * leaving the first as it was. Prices in Standard rise along the list from 0 to 20000, but top
 * speeds do not: Hauler (195) follows Brute (245).
 */
using LaneRush.Engine.Rendering;
using LaneRush.Game.Audio;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Game.Content.Cars;

/// <summary>
/// The roster of player cars in garage order. A car's number is its place here plus one (car 1 is always unlocked);
/// the stored <see cref="State.SavedState._CURRENT_VEHICLE_PP"/> and the lock keys (<see cref="State.SavedState.VehicleLockKey"/>) use that number. The garage, the gameplay scene, the
/// free-car gift and the all-cars check all count the cars of this list.
/// </summary>
public sealed class CarCatalogue
{
    /// <summary>
    /// Filled once by the constructor and not written again by this class, so a car keeps its index
    /// for the catalogue's whole life. The array has at least one element, which means index 0 is
    /// valid in any catalogue that was built successfully.
    /// </summary>
    private readonly CarEntry[] _cars;

    /// <summary>
    /// Runs for Standard and for each catalogue made by With, so both pass the same check. The
    /// order of the sequence becomes the garage order as it stands; nothing is sorted, and
    /// duplicates are not looked for.
    /// </summary>
    public CarCatalogue(IEnumerable<CarEntry> cars)
    {
        // Reads the sequence once into an array of its own, so a caller that later adds to or
        // reorders its list does not shift the car numbers here. Only the list is copied; the
        // entries are not cloned. A null sequence makes ToArray throw ArgumentNullException before
        // the length is looked at.
        _cars = cars.ToArray();
        // Checked on the array because a plain IEnumerable has no length to ask for. Refusing an
        // empty roster keeps car 1 in existence and keeps the range in the indexer's message
        // meaningful, which would otherwise read "0 to -1".
        if (_cars.Length == 0) throw new ArgumentException("A roster needs at least one car.", nameof(cars));
    }

    /// <summary>
    /// Also the highest car number: the 8 cars of Standard have indices 0 to 7 and numbers 1 to 8.
    /// After With it is 9 in the new catalogue, whose added car has index 8, and still 8 in the old
    /// one.
    /// </summary>
    public int Count => _cars.Length;

    /// <summary>
    /// Gives out the array itself behind a read-only interface, with no copy per call, so callers
    /// must not cast it back and write to it. For a valid index it yields the same entry as the
    /// indexer below; outside the range the array's own exception appears, without the roster's
    /// message. Loop over this to visit the cars in garage order, and add one to the loop index to
    /// get the car number.
    /// </summary>
    public IReadOnlyList<CarEntry> All => _cars;

    /// <summary>The car at <paramref name="index"/> (0-based, car number minus one).</summary>
    public CarEntry this[int index] => index >= 0 && index < _cars.Length
        ? _cars[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"The roster has cars 0 to {_cars.Length - 1}.");

    /// <summary>This roster with <paramref name="car"/> added at the end.</summary>
    public CarCatalogue With(CarEntry car) => new([.. _cars, car]);

    /// <summary>The eight cars of the game, slower and nimble first, fastest last.</summary>
    public static readonly CarCatalogue Standard = new(
    [
        new(new() { Name = "Pocket", Paint = new Color(0.85f, 0.12f, 0.12f), Length = 3.9f, Width = 1.75f, BeltHeight = 0.9f, CabinLength = 2.2f,
                CabinTopLength = 1.7f, CabinHeight = 0.62f, CabinOffset = -0.08f, WheelRadius = 0.31f },
            new() { name = "Pocket", topSpeedKmh = 185f, zeroTo100 = 8.5f, steerSpeed = 7.5f, grip = 26f, mass = 1050f },
            new("hatchback three", 3, RingHz: 950f, RingMs: 2.5f, Thump: 0.6f, Hum: 0.25f, Hiss: 0.25f, Roughness: 0.08f, Drive: 1.6f),
            Price: 0),
        new(new() { Name = "Comet", Paint = new Color(0.98f, 0.8f, 0.08f), Length = 4.5f, Width = 1.9f, BeltHeight = 0.78f, CabinLength = 1.9f,
                CabinTopLength = 1.0f, CabinHeight = 0.42f, CabinOffset = -0.12f, WedgeNose = true, WheelRadius = 0.33f },
            new() { name = "Comet", topSpeedKmh = 230f, zeroTo100 = 6.2f, steerSpeed = 7.2f, grip = 25f, mass = 1250f },
            new("coupe four", 4, RingHz: 1300f, RingMs: 3f, Thump: 0.5f, Hum: 0.2f, Hiss: 0.3f, Roughness: 0.06f, Drive: 2.2f),
            Price: 2000, OneAdUnlock: true),
        new(new() { Name = "Brute", Paint = new Color(0.12f, 0.28f, 0.85f), Stripe = Color.White, Length = 4.8f, Width = 1.95f, BeltHeight = 0.92f,
                CabinLength = 2.0f, CabinTopLength = 1.3f, CabinHeight = 0.48f, CabinOffset = -0.14f, WheelRadius = 0.36f },
            new() { name = "Brute", topSpeedKmh = 245f, zeroTo100 = 5.2f, steerSpeed = 6.2f, grip = 20f, mass = 1600f, brakeDeceleration = 10f },
            new("muscle V8", 8, RingHz: 260f, RingMs: 6f, Thump: 1f, Hum: 0.5f, Hiss: 0.2f, Roughness: 0.25f, Drive: 2.5f, SplitBanks: true),
            Price: 4000, OneAdUnlock: true),
        new(new() { Name = "Hauler", Paint = new Color(0.16f, 0.55f, 0.22f), Length = 5.0f, Width = 1.95f, BeltHeight = 1.1f, GroundClearance = 0.35f,
                CabinLength = 1.7f, CabinTopLength = 1.4f, CabinHeight = 0.7f, CabinOffset = 0.08f, LoadBed = true, BullBar = true, WheelRadius = 0.42f },
            new() { name = "Hauler", topSpeedKmh = 195f, zeroTo100 = 7.5f, steerSpeed = 5.8f, grip = 18f, mass = 2100f, brakeDeceleration = 9.5f },
            new("pickup diesel five", 5, RingHz: 180f, RingMs: 7f, Thump: 1f, Hum: 0.6f, Hiss: 0.45f, Roughness: 0.2f, Drive: 1.8f),
            Price: 6000),
        new(new() { Name = "Blaze", Paint = new Color(1f, 0.45f, 0.05f), Stripe = new Color(0.1f, 0.1f, 0.1f), Length = 4.6f, Width = 2.0f,
                BeltHeight = 0.68f, GroundClearance = 0.15f, CabinLength = 1.8f, CabinTopLength = 0.8f, CabinHeight = 0.38f, CabinOffset = -0.05f,
                WedgeNose = true, Spoiler = true, WheelRadius = 0.33f },
            new() { name = "Blaze", topSpeedKmh = 275f, zeroTo100 = 4.2f, steerSpeed = 7.8f, grip = 28f, mass = 1350f, brakeDeceleration = 12f },
            new("sports flat six", 6, RingHz: 1100f, RingMs: 3.5f, Thump: 0.6f, Hum: 0.12f, Hiss: 0.3f, Roughness: 0.1f, Drive: 2.8f, SplitBanks: true),
            Price: 9000),
        new(new() { Name = "Summit", Paint = new Color(0.2f, 0.21f, 0.24f), Length = 4.7f, Width = 1.98f, BeltHeight = 1.08f, GroundClearance = 0.32f,
                CabinLength = 3.0f, CabinTopLength = 2.6f, CabinHeight = 0.72f, CabinOffset = -0.1f, RoofRack = true, WheelRadius = 0.4f },
            new() { name = "Summit", topSpeedKmh = 210f, zeroTo100 = 6.8f, steerSpeed = 6.0f, grip = 19f, mass = 2000f },
            new("SUV V6", 6, RingHz: 420f, RingMs: 4f, Thump: 0.8f, Hum: 0.4f, Hiss: 0.15f, Roughness: 0.05f, Drive: 1.3f),
            Price: 12000),
        new(new() { Name = "Rally", Paint = new Color(0.95f, 0.95f, 0.97f), Stripe = new Color(0.1f, 0.35f, 0.9f), Length = 4.2f, Width = 1.85f,
                BeltHeight = 0.9f, CabinLength = 2.1f, CabinTopLength = 1.5f, CabinHeight = 0.55f, CabinOffset = -0.1f, Spoiler = true, LightBar = true,
                WheelRadius = 0.34f },
            new() { name = "Rally", topSpeedKmh = 240f, zeroTo100 = 4.8f, steerSpeed = 8.2f, grip = 30f, mass = 1250f, brakeDeceleration = 12f },
            new("rally turbo four", 4, RingHz: 700f, RingMs: 3f, Thump: 0.7f, Hum: 0.3f, Hiss: 0.45f, Roughness: 0.12f, Drive: 2.2f, WhineHz: 2600f,
                Whine: 0.12f),
            Price: 16000),
        new(new() { Name = "Phantom", Paint = new Color(0.55f, 0.12f, 0.8f), Stripe = new Color(0.2f, 1f, 0.85f), Length = 4.9f, Width = 2.05f,
                BeltHeight = 0.66f, GroundClearance = 0.14f, CabinLength = 1.9f, CabinTopLength = 0.9f, CabinHeight = 0.36f, CabinOffset = 0.02f,
                WedgeNose = true, Spoiler = true, WheelRadius = 0.35f },
            new() { name = "Phantom", topSpeedKmh = 320f, zeroTo100 = 3.2f, steerSpeed = 8.0f, grip = 30f, mass = 1400f, brakeDeceleration = 13f },
            new("supercar V12", 12, RingHz: 1600f, RingMs: 2.5f, Thump: 0.4f, Hum: 0.15f, Hiss: 0.2f, Roughness: 0.03f, Drive: 3f, WhineHz: 3400f,
                Whine: 0.04f),
            Price: 20000),
    ]);
}
