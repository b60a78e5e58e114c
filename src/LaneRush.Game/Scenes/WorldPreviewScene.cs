using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.Scenes.FreeDrive;
using LaneRush.Game.Scenes.Gameplay;
using LaneRush.Game.State;
using LaneRush.Game.World;

namespace LaneRush.Game.Scenes;

/// <summary>
/// A look at the world outside the game's flow (script step "scene 12"): the car on autopilot through the traffic
/// on the road of the environment that <see cref="SavedState._CURRENT_MODE_PP"/>, <see cref="SavedState._CURRENT_LEVEL_PP"/> and <see cref="SavedState._CURRENT_ENVIRONMENT_PP"/> choose, with the
/// gameplay scene's sky, light and weather, and a caption naming the environment and its weather.
/// </summary>
public static class WorldPreviewScene
{
    public const int BuildIndex = GameSetup.WorldPreviewScene;

    public static void Register(Runtime rt) => rt.Scenes.Register(BuildIndex, "WorldPreview", Build);

    /// <summary>Preference that makes the next load a bare scene (a camera and nothing else), to compare frame rates.</summary>
    public const string BareKey = SavedState._WORLD_PREVIEW_BARE_PP;

    private static void Build(Scene scene)
    {
        // Uncapped, with the measured frame rate in the log every five seconds.
        var monitor = new GameObject("FrameRateMonitor").AddComponent<FrameRateMonitor>();
        monitor.uncapped = true;
        monitor.logEvery = 5f;
        if (PlayerProfile.Current.Packages.WorldPreviewBare.IsOn)
        {
            monitor.logLabel = "bare scene";
            var bare = new GameObject("MainCamera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            bare.clearFlags = CameraClearFlags.SolidColor;
            return;
        }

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
        monitor.logLabel = "world preview";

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
