using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Audio;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Environments;
using LaneRush.Game.Content.Levels;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.Scenes.Gameplay;
using LaneRush.Game.State;

namespace LaneRush.Game.Scenes;

/// <summary>
/// Scene 3, a level of the campaign, the time mode or an endless run, as <see cref="SavedState._CURRENT_MODE_PP"/> and <see cref="SavedState._CURRENT_LEVEL_PP"/> say:
/// the road, the traffic, the player's car and the chase camera of the driving packages; the level's managers and
/// their hooks into the packages; the driving display, the driving buttons and every panel of a level.
/// </summary>
public static class GameplayScene
{
    public const int BuildIndex = GameSetup.GameplayScene;

    /// <summary>Traffic cars before the level's extra traffic is added (the last levels add twelve more).</summary>
    public const int BaseTraffic = 12;

    public static void Register(Runtime rt) => rt.Scenes.Register(BuildIndex, "Gameplay", Build);

    private static void Build(Scene scene)
    {
        var profile = PlayerProfile.Current;
        var mode = profile.Mode;
        bool campaign = mode.HasLevels();
        int level = campaign ? Math.Clamp(profile.CurrentLevel.Value, 1, LevelContent.LevelCount) : 1;
        var parts = new GameplaySceneParts { Mode = mode, Level = level };
        var world = new GameObject("World").transform;
        parts.World = world;

        // The level's managers come first: the mission set-up reads the level number the level manager sets.
        var lmGo = new GameObject("LevelManager");
        var lm = lmGo.AddComponent<LevelManager>();
        parts.LevelManager = lm;
        lm.LevelsTimes = LevelContent.LevelsTimes();
        lm.LevelDistanceToClearPoint = LevelContent.LevelDistanceToClearPoint();
        lm.Player = lmGo.AddComponent<HighwayPlayerLink>();
        lm.PlayerCar = new PlayerCarLink();
        lm.MobileControls = new MobileControlsLink();
        var click = lmGo.AddComponent<AudioSource>();
        click.clip = GameSounds.Click;
        click.playOnAwake = false;
        lm.ClickSound = click;

        var lpm = new GameObject("LevelProgressManager").AddComponent<LevelProgressManager>();
        lpm.LevelObjectivesStrings = LevelContent.LevelObjectivesStrings();
        parts.Progress = lpm;
        new GameObject("PlayerHealth").AddComponent<PlayerHealth>();
        new GameObject("PlayerCarHooks").AddComponent<PlayerCarHooks>();
        new GameObject("TrafficStartHold").AddComponent<TrafficStartHold>();

        var sound = SoundManager.CreateFor(SoundScene.Gameplay, world);
        lm.SoundState = sound.GetSoundState;

        BuildLevels(lm, world);
        BuildRoadAndTraffic(parts, mode, level);
        BuildCamera(parts);

        var canvas = UIFactory.CreateCanvas("Canvas");
        parts.Canvas = canvas;
        lm.Canvas = canvas.gameObject;
        GameplayHudBuilder.Build(parts);
        // The driving display has keys of its own (GameplayKeys); the menu focus stays on the panels over it.
        parts.GameplayPanel.gameObject.AddComponent<SkipNavigation>();
        // Inside the driving display, so the buttons go with it when a level ends.
        var buttons = UIFactory.CreateElement("GameplayButtons", parts.GameplayPanel);
        UIFactory.Stretch(buttons);
        parts.GameplayButtons = buttons;
        lm.GameplayButtons = buttons.gameObject;
        var messages = UIFactory.CreateElement("Messages", canvas);
        UIFactory.Stretch(messages);
        parts.Messages = messages;
        var overlay = UIFactory.CreateCanvas("OverlayCanvas", 100);
        GameplayPanelsBuilder.Build(parts, overlay);
        GameplayShowcaseBuilder.Build(lm, world);

        // ---- The vehicle and world parts: built by their own code, in this one place ----
        GameplayVehicleBuilder.Build(parts); // the vehicle part: cars, driving buttons, nitro, stars, multiplier bar
        GameplayWorldBuilder.Build(parts.GameplayCamera, null, parts.RoadPool, world);
        TutorialBuilder.Build(parts, overlay); // the first drive's tutorial
        DrivingFeelBuilder.Build(parts.ChaseCamera, world, parts.GameplayPanel); // crashes, speed, camera views
        RunRecordsBuilder.Build(parts); // stars, records, the daily challenge
        // ----

        var keys = lmGo.AddComponent<GameplayKeys>();
        keys.pauseButton = lm.pauseButton?.GetComponent<Button>();
        keys.resumeButton = parts.ResumeButton;
        keys.nitroButton = parts.NitroButton;
        keys.cameraButton = parts.GameplayPanel.Find("ChangeCameraButton")?.GetComponent<Button>();
        foreach (var b in new[] { parts.NextButton, parts.FailRestart, parts.EndlessRestart })
        {
            if (b == null) continue;
            keys.confirmButtons.Add(b);
            b.gameObject.AddComponent<DefaultFocus>(); // the menu focus starts where Enter leads
        }
        var driving = parts.GameplayButtons.gameObject.GetComponent<LaneRush.Game.Platform.VehiclePhysics.MobileControls>();
        if (driving != null)
        {
            var autoHide = lmGo.AddComponent<DrivingButtonsAutoHide>();
            foreach (var b in new Component?[] { driving.leftButton, driving.rightButton, driving.brakeButton, driving.gasButton })
                if (b != null) autoHide.buttons.Add(b.gameObject);
        }
    }

    /// <summary>The hundred level objects (each with its start gate) and the clear point with its trigger.</summary>
    private static void BuildLevels(LevelManager lm, Transform world)
    {
        var holder = GameObject.Create("Levels", world);
        var environments = LevelContent.LevelEnvironments();
        var catalogue = GameContent.Current.Environments;
        var gates = new Dictionary<int, Mesh>();
        for (int n = 1; n <= LevelContent.LevelCount; n++)
        {
            var go = GameObject.Create("Level" + n, holder.transform);
            int code = environments[n - 1];
            var gate = GameObject.Create("StartGate", go.transform);
            gate.transform.localPosition = new Vector3(0f, 0f, 24f);
            var r = gate.AddComponent<MeshRenderer>();
            if (!gates.TryGetValue(code, out var mesh))
                gates[code] = mesh = StartGate(catalogue.ByCode(code) ?? throw new InvalidOperationException($"Level {n} is set in environment {code}, which does not exist."));
            r.mesh = mesh;
            go.SetActive(false);
            lm.Levels.Add(go);
        }

        var clear = GameObject.Create("LevelClearPoint", world);
        var box = clear.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(HighwayLanes.BarrierInnerX * 2f, 4f, 2f);
        box.center = new Vector3(0f, 2f, 0f);
        clear.AddComponent<LevelClearTrigger>();
        lm.LevelClearPoint = clear;
    }

    /// <summary>A gantry over the road: two posts and a banner in the colours of the level's environment.</summary>
    private static Mesh StartGate(EnvironmentKind env)
    {
        var banner = env.GateBanner;
        float half = HighwayLanes.BarrierInnerX + 0.6f;
        var mb = new MeshBuilder();
        var post = new Color(0.3f, 0.31f, 0.33f);
        mb.AddBox(new Vector3(-half, 3.2f, 0f), new Vector3(0.5f, 6.4f, 0.5f), post);
        mb.AddBox(new Vector3(half, 3.2f, 0f), new Vector3(0.5f, 6.4f, 0.5f), post);
        mb.AddBox(new Vector3(0f, 6.1f, 0f), new Vector3(half * 2f + 0.5f, 1.3f, 0.3f), banner);
        for (int i = -4; i <= 4; i++)
            mb.AddBox(new Vector3(i * half / 4.5f, 6.1f, -0.18f), new Vector3(half / 9f, 1.3f, 0.04f), i % 2 == 0 ? Color.White : new Color(0.1f, 0.1f, 0.1f));
        return mb.Build("StartGate");
    }

    private static void BuildRoadAndTraffic(GameplaySceneParts parts, GameMode mode, int level)
    {
        new GameObject("CarSceneManager").AddComponent<CarSceneManager>();
        var environments = LevelContent.LevelEnvironments();

        var road = new GameObject("RoadPool").AddComponent<RoadPool>();
        road.levelEnvironments = environments.ToArray();
        int code = mode.HasLevels() ? environments[level - 1] : PlayerProfile.Current.Environment.Value;
        // The scene's own environment, which the time mode drives in: the level's, or the endless run's choice; a stored
        // code no environment has gives the first environment.
        road.environment = (int)(GameContent.Current.Environments.ByCode(code)?.Id ?? default);
        road.pieceLength = RoadModels.PieceLength;
        road.pieceCount = 16;
        road.pieceFactory = RoadModels.Piece;
        road.groundFactory = RoadModels.Ground;
        parts.RoadPool = road;

        var trafficGo = new GameObject("TrafficPool");
        var templates = GameObject.Create("TrafficTemplates", trafficGo.transform);
        var pool = trafficGo.AddComponent<TrafficPool>();
        pool.kinds = TrafficModels.Kinds(templates.transform, BaseTraffic);
        pool.extraTrafficPerLevel = LevelContent.ExtraTraffic();
        pool.onStart = LevelStartHooks.AddExtraTraffic;
        parts.TrafficPool = pool;
    }

    private static void BuildCamera(GameplaySceneParts parts)
    {
        var camGo = new GameObject("GameplayCamera") { tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.farClipPlane = LevelManager.DrawDistance;
        cam.nearClipPlane = 0.1f;
        camGo.AddComponent<AudioListener>();
        var chase = camGo.AddComponent<ChaseCamera>();
        chase.view = CameraView.ThirdPerson;
        chase.onStart = c =>
        {
            LevelStartHooks.ChooseStartingView(c);
            Vehicle.CameraViewSwitch.Restore(c);
        };
        parts.GameplayCamera = cam;
        parts.ChaseCamera = chase;
        parts.LevelManager.GameplayCamera = cam;
    }
}
