using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;
using LaneRush.Game;
using LaneRush.Game.Audio;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Cars;
using LaneRush.Game.Platform.VehiclePhysics;

namespace LaneRush.Tests.Game.Content;

/// <summary>
/// Content the game does not ship, added the way a developer adds it: a row in a catalogue (and, for an environment,
/// its model code), and the game started with those catalogues. Nothing in the game knows about these entries.
/// </summary>
public static class ExtraContent
{
    /// <summary>A ninth car: a teal estate with a roof rack, a little quicker than the first car.</summary>
    public static readonly CarEntry NinthCar = new(
        new()
        {
            Name = "Wagon", Paint = new Color(0.1f, 0.6f, 0.62f), Length = 4.7f, Width = 1.85f, BeltHeight = 0.95f, CabinLength = 2.9f,
            CabinTopLength = 2.5f, CabinHeight = 0.6f, CabinOffset = -0.12f, RoofRack = true, WheelRadius = 0.34f
        },
        new() { name = "Wagon", topSpeedKmh = 215f, zeroTo100 = 7f, steerSpeed = 7f, grip = 24f, mass = 1450f },
        new("estate five", 5, RingHz: 800f, RingMs: 3f, Thump: 0.6f, Hum: 0.3f, Hiss: 0.3f, Roughness: 0.07f, Drive: 1.9f),
        Price: 5000);

    public static GameContent WithNinthCar() => new() { Cars = CarCatalogue.Standard.With(NinthCar) };

    /// <summary>The game offline from its splash with <paramref name="content"/>, past the first visit of the menu.</summary>
    public static GameHarness Start(GameContent content)
    {
        var game = new HostGame(GameInfo.Identifier,
            (rt, ctx) => GameSetup.Register(rt, new GameOptions { Offline = ctx.Options.Offline, Content = content }),
            (rt, ctx) => GameSetup.SplashScene);
        var h = new GameHarness(game, new GameHarnessOptions { Host = new HostOptions { Offline = true }, FrameTime = 0.05 });
        h.Frame(2);
        h.SetInt("FirstTimeMainMenu", 0);
        h.SetInt("gameplayTutorial", 1);
        h.SetInt("FirstTimeGameplay", 0);
        return h;
    }
}
