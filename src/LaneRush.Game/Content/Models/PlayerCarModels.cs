using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Audio;
using LaneRush.Game.Content.Cars;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.State;
using LaneRush.Game.World.Lighting;

namespace LaneRush.Game.Content.Models;

/// <summary>Builds the player's cars of the roster (<see cref="CarCatalogue"/>): body, physics, controller, player handler and engine sound.</summary>
public static class PlayerCarModels
{
    public const string PlayerTag = "Player";

    /// <summary>Builds drivable car <paramref name="index"/> (0-based) of the running game's roster.</summary>
    public static GameObject Build(int index, Transform? parent = null) => Build(GameContent.Current.Cars[index], index, parent);

    /// <summary>Builds <paramref name="entry"/> as drivable car <paramref name="index"/> (0-based; the object is "PlayerCar" + number).</summary>
    public static GameObject Build(CarEntry entry, int index, Transform? parent = null)
    {
        var design = entry.Design;
        // The player's upgrades and paint of this car, as bought in the garage.
        var tuning = Runtime.HasCurrent ? PlayerProfile.Current.Tuning : null;
        int number = index + 1;
        var figures = tuning == null ? entry.Figures.Copy() : CarUpgrades.Apply(entry.Figures, tuning, number);
        figures.width = design.Width;
        figures.length = design.Length;
        figures.wheelRadius = design.WheelRadius;
        var root = GameObject.Create("PlayerCar" + (index + 1), parent);
        root.tag = PlayerTag;
        var parts = CarBody.Build(design, root.transform);
        if (tuning != null)
        {
            parts.Paint.color = CarPaints.ColourOf(tuning.Paint(number).Value, design.Paint);
            parts.Paint.surface = CarPaints.SurfaceOf(tuning.Finish(number).Value);
        }

        var rb = root.AddComponent<Rigidbody>();
        rb.mass = figures.mass;
        rb.drag = 0.025f;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(design.Width, 1.4f, design.Length);
        box.center = new Vector3(0f, 0.7f, 0f);

        var sound = GameObject.Create("EngineSound", root.transform);
        var car = root.AddComponent<CarController>();
        EngineSound.AddTo(sound, entry.Engine, index, car);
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
