using System.Numerics;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game;
using LaneRush.Game.Audio;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Cars;
using LaneRush.Game.Content.Environments;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.World;
using LaneRush.Game.World.Models;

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

    /// <summary>
    /// A fourth environment: autumn woods in the rain, with copper-leaved trees by the road, rust-coloured hills
    /// beyond it and a low grey sky. Its roadside, scenery and card picture are its own code, below.
    /// </summary>
    public static readonly EnvironmentKind Autumn = new()
    {
        Id = (CurrentEnvironment)3,
        Name = "Autumn",
        Road = new(new Color(0.55f, 0.45f, 0.2f), new Color(0.48f, 0.38f, 0.18f), new Color(0.45f, 0.5f, 0.58f),
            new Color(0.78f, 0.74f, 0.66f), new Color(0.7f, 0.66f, 0.6f), new Color(0.6f, 0.56f, 0.5f), 80f, 400f),
        GroundSurface = Surface.Grass,
        RoadProp = CopperTree,
        GantryBoard = new Color(0.08f, 0.42f, 0.22f),
        SignBoard = new Color(0.1f, 0.5f, 0.25f),
        Scenery = RustHills,
        Sky = new(new(new Color(0.42f, 0.46f, 0.52f), new Color(0.76f, 0.72f, 0.66f), new Color(0.46f, 0.36f, 0.2f), new Color(0.95f, 0.9f, 0.8f),
                new Color(0.66f, 0.66f, 0.68f), new Color(0.5f, 0.3f, 0.16f), new Color(0.62f, 0.48f, 0.36f), new Color(0.7f, 0.4f, 0.18f)),
            SunSize: 40f, Clouds: 20, CloudRise: 0.45f, CloudSize: 170f, LandPerRing: 60, Land: SkyDomeModel.TreeLine, FoggedDetail: false),
        Fog = new(FogMode.Linear, new Color(0.7f, 0.66f, 0.6f), 50f, 480f, 0.003f,
            new Color(0.42f, 0.46f, 0.52f), new Color(0.76f, 0.72f, 0.66f), new Color(0.46f, 0.36f, 0.2f)),
        SunColor = new Color(1f, 0.82f, 0.6f),
        AmbientSky = new Color(0.5f, 0.5f, 0.52f),
        AmbientEquator = new Color(0.5f, 0.42f, 0.32f),
        AmbientGround = new Color(0.32f, 0.24f, 0.14f),
        Weather = EnvironmentWeather.Rain,
        Card = new("AUTUMN", new Color(0.42f, 0.46f, 0.52f), new Color(0.76f, 0.72f, 0.66f), new Color(0.55f, 0.45f, 0.2f),
            new Color(1f, 0.86f, 0.6f), CardTrees),
        GateBanner = new Color(0.8f, 0.35f, 0.1f),
    };

    public static GameContent WithAutumn() => new() { Environments = EnvironmentCatalogue.Standard.With(Autumn) };

    private static void CopperTree(MeshBuilder mb, Random rng, Vector3 at, float s)
    {
        mb.AddCylinder(at + new Vector3(0f, 1f * s, 0f), 0.25f * s, 2f * s, new Color(0.35f, 0.24f, 0.14f), 6);
        var leaves = rng.Next(2) == 0 ? new Color(0.8f, 0.38f, 0.1f) : new Color(0.88f, 0.62f, 0.16f);
        mb.AddSphere(at + new Vector3(0f, 2.8f * s, 0f), 1.5f * s, leaves, 8, 5);
    }

    private static void RustHills(MeshBuilder mb, Random rng, float length)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (50f + (float)rng.NextDouble() * 50f);
            var at = new Vector3(x, -2f, (float)rng.NextDouble() * length);
            mb.AddSphere(at, 18f, new Color(0.6f, 0.32f, 0.14f), 10, 5);
        }
    }

    private static void CardTrees(Image pic)
    {
        foreach (float x in new[] { -170f, 170f })
        {
            var crown = UIFactory.Image("Crown", pic, new Color(0.85f, 0.45f, 0.12f), ImageShape.Circle);
            UIFactory.SetRect(crown, new Vector2(x, -20f), new Vector2(110f, 110f));
        }
    }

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
