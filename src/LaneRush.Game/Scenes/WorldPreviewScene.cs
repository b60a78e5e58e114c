using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.Scenes.FreeDrive;
using LaneRush.Game.Scenes.Gameplay;
using LaneRush.Game.World;

namespace LaneRush.Game.Scenes;

/// <summary>
/// A look at the world outside the game's flow (script step "scene 12"): the car on autopilot through the traffic
/// on the road of the environment that "CurrentMode", "CurrentLevel" and "CurrentEnvironment" choose, with the
/// gameplay scene's sky, light and weather, and a caption naming the environment and its weather.
/// </summary>
public static class WorldPreviewScene
{
    public const int BuildIndex = GameSetup.WorldPreviewScene;

    public static void Register(Runtime rt) => rt.Scenes.Register(BuildIndex, "WorldPreview", Build);

    private static void Build(Scene scene)
    {
        new GameObject("CarSceneManager").AddComponent<CarSceneManager>();
        var car = PlayerCarModels.Build(0);
        var controller = car.GetComponent<CarController>()!;

        var road = new GameObject("RoadPool").AddComponent<RoadPool>();
        road.pieceLength = RoadModels.PieceLength;
        road.pieceCount = 20;

        var trafficGo = new GameObject("TrafficPool");
        var templates = new GameObject("TrafficTemplates");
        trafficGo.AddComponent<TrafficPool>().kinds = TrafficModels.Kinds(templates.transform, 30);

        var camGo = new GameObject("MainCamera") { tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.nearClipPlane = 0.1f;
        camGo.AddComponent<ChaseCamera>().view = CameraView.ThirdPerson;

        GameplayWorldBuilder.Build(cam, car.transform, road);

        var canvas = UIFactory.CreateCanvas("Canvas");
        var caption = UIFactory.Text("WorldCaption", canvas, "", 34f);
        UIFactory.SetRect(caption, AnchorPreset.TopLeft, new System.Numerics.Vector2(40f, -40f), new System.Numerics.Vector2(900f, 50f));
        UIFactory.Rect(caption).pivot = new System.Numerics.Vector2(0f, 1f);
        caption.alignment = TextAnchor.MiddleLeft;
        caption.shadow = true;
        caption.gameObject.AddComponent<WeatherCaption>().label = caption;

        var autopilot = canvas.gameObject.AddComponent<FreeDriveAutopilot>();
        autopilot.car = controller;
        autopilot.cruiseKmh = 120f;
    }
}
