using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Audio;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;

using LaneRush.Game.World.Lighting;

namespace LaneRush.Game.Content.Models;

/// <summary>The eight player cars: each its own shape, colour and way of driving.</summary>
public static class PlayerCarModels
{
    public const int Count = 8;
    public const string PlayerTag = "Player";

    public static readonly CarDesign[] Designs =
    [
        new() { Name = "Pocket", Paint = new Color(0.85f, 0.12f, 0.12f), Length = 3.9f, Width = 1.75f, BeltHeight = 0.9f, CabinLength = 2.2f, CabinTopLength = 1.7f,
                CabinHeight = 0.62f, CabinOffset = -0.08f, WheelRadius = 0.31f },
        new() { Name = "Comet", Paint = new Color(0.98f, 0.8f, 0.08f), Length = 4.5f, Width = 1.9f, BeltHeight = 0.78f, CabinLength = 1.9f, CabinTopLength = 1.0f,
                CabinHeight = 0.42f, CabinOffset = -0.12f, WedgeNose = true, WheelRadius = 0.33f },
        new() { Name = "Brute", Paint = new Color(0.12f, 0.28f, 0.85f), Stripe = Color.White, Length = 4.8f, Width = 1.95f, BeltHeight = 0.92f, CabinLength = 2.0f,
                CabinTopLength = 1.3f, CabinHeight = 0.48f, CabinOffset = -0.14f, WheelRadius = 0.36f },
        new() { Name = "Hauler", Paint = new Color(0.16f, 0.55f, 0.22f), Length = 5.0f, Width = 1.95f, BeltHeight = 1.1f, GroundClearance = 0.35f, CabinLength = 1.7f,
                CabinTopLength = 1.4f, CabinHeight = 0.7f, CabinOffset = 0.08f, LoadBed = true, BullBar = true, WheelRadius = 0.42f },
        new() { Name = "Blaze", Paint = new Color(1f, 0.45f, 0.05f), Stripe = new Color(0.1f, 0.1f, 0.1f), Length = 4.6f, Width = 2.0f, BeltHeight = 0.68f,
                GroundClearance = 0.15f, CabinLength = 1.8f, CabinTopLength = 0.8f, CabinHeight = 0.38f, CabinOffset = -0.05f, WedgeNose = true, Spoiler = true,
                WheelRadius = 0.33f },
        new() { Name = "Summit", Paint = new Color(0.2f, 0.21f, 0.24f), Length = 4.7f, Width = 1.98f, BeltHeight = 1.08f, GroundClearance = 0.32f, CabinLength = 3.0f,
                CabinTopLength = 2.6f, CabinHeight = 0.72f, CabinOffset = -0.1f, RoofRack = true, WheelRadius = 0.4f },
        new() { Name = "Rally", Paint = new Color(0.95f, 0.95f, 0.97f), Stripe = new Color(0.1f, 0.35f, 0.9f), Length = 4.2f, Width = 1.85f, BeltHeight = 0.9f,
                CabinLength = 2.1f, CabinTopLength = 1.5f, CabinHeight = 0.55f, CabinOffset = -0.1f, Spoiler = true, LightBar = true, WheelRadius = 0.34f },
        new() { Name = "Phantom", Paint = new Color(0.55f, 0.12f, 0.8f), Stripe = new Color(0.2f, 1f, 0.85f), Length = 4.9f, Width = 2.05f, BeltHeight = 0.66f,
                GroundClearance = 0.14f, CabinLength = 1.9f, CabinTopLength = 0.9f, CabinHeight = 0.36f, CabinOffset = 0.02f, WedgeNose = true, Spoiler = true,
                WheelRadius = 0.35f },
    ];

    /// <summary>How each car drives, in roster order: slower and nimble first, fastest last.</summary>
    public static readonly CarFigures[] Figures =
    [
        new() { name = "Pocket", topSpeedKmh = 185f, zeroTo100 = 8.5f, steerSpeed = 7.5f, grip = 26f, mass = 1050f },
        new() { name = "Comet", topSpeedKmh = 230f, zeroTo100 = 6.2f, steerSpeed = 7.2f, grip = 25f, mass = 1250f },
        new() { name = "Brute", topSpeedKmh = 245f, zeroTo100 = 5.2f, steerSpeed = 6.2f, grip = 20f, mass = 1600f, brakeDeceleration = 10f },
        new() { name = "Hauler", topSpeedKmh = 195f, zeroTo100 = 7.5f, steerSpeed = 5.8f, grip = 18f, mass = 2100f, brakeDeceleration = 9.5f },
        new() { name = "Blaze", topSpeedKmh = 275f, zeroTo100 = 4.2f, steerSpeed = 7.8f, grip = 28f, mass = 1350f, brakeDeceleration = 12f },
        new() { name = "Summit", topSpeedKmh = 210f, zeroTo100 = 6.8f, steerSpeed = 6.0f, grip = 19f, mass = 2000f },
        new() { name = "Rally", topSpeedKmh = 240f, zeroTo100 = 4.8f, steerSpeed = 8.2f, grip = 30f, mass = 1250f, brakeDeceleration = 12f },
        new() { name = "Phantom", topSpeedKmh = 320f, zeroTo100 = 3.2f, steerSpeed = 8.0f, grip = 30f, mass = 1400f, brakeDeceleration = 13f },
    ];

    /// <summary>Builds drivable car <paramref name="index"/> (0-based): body, physics, controller, player handler and engine sound.</summary>
    public static GameObject Build(int index, Transform? parent = null)
    {
        var design = Designs[index];
        var figures = Figures[index];
        figures.width = design.Width;
        figures.length = design.Length;
        figures.wheelRadius = design.WheelRadius;
        var root = GameObject.Create("PlayerCar" + (index + 1), parent);
        root.tag = PlayerTag;
        var parts = CarBody.Build(design, root.transform);

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = figures.mass;
        rb.drag = 0.025f;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(design.Width, 1.4f, design.Length);
        box.center = new Vector3(0f, 0.7f, 0f);

        var sound = GameObject.Create("EngineSound", root.transform);
        var car = root.AddComponent<CarController>();
        EngineSound.AddTo(sound, index, car);
        car.figures = figures;
        car.body = parts.Body;
        car.wheels = parts.Wheels;
        car.steeredWheels = parts.FrontWheels;
        car.brakeLights = parts.BrakeLights;
        car.engineSound = sound;

        GroundPatches.AddCar(root.transform, design.Length, design.Width);

        var handler = root.AddComponent<PlayerHandler>();
        handler.width = design.Width;
        handler.length = design.Length;
        return root;
    }
}
