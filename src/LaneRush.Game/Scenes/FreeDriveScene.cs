/*
 * Builds the whole free-drive scene in code: lighting, player car, road, traffic, camera,
 * on-screen controls and read-outs. Register hands Build to the runtime's scene list under
 * BuildIndex, and Build reads the car, environment and traffic slots when it runs, so a new choice
 * must be stored before the scene is loaded. The car comes before the interface because BuildUi
 * gives its controller to the autopilot, and the autopilot then goes to the key handler.
 * DriveButton and Label are the small helpers that BuildUi lays its controls and texts out with.
 */
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Audio;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.Scenes.FreeDrive;
using LaneRush.Game.State;
using LaneRush.Game.World;

namespace LaneRush.Game.Scenes;

/// <summary>
/// Free drive: the driving on its own, outside the game's flow (command line --free-drive). One car, the traffic,
/// the road of one environment, the chase camera (C switches the view), the on-screen controls and read-outs.
/// </summary>
public static class FreeDriveScene
{
    /// <summary>
    /// Public because FreeDriveKeys loads the scene again by this number after changing the car or
    /// the environment.
    /// </summary>
    public const int BuildIndex = GameSetup.FreeDriveScene;

    /// <summary>The car (0-based) and environment of the next load; the keys V and 1-3 change them.</summary>
    public static int carIndex { get => CarIndexSlot.Value; set => CarIndexSlot.Value = value; }
    private static readonly RuntimeLocal<int> CarIndexSlot = new();
    public static CurrentEnvironment environment { get => EnvironmentSlot.Value; set => EnvironmentSlot.Value = value; }
    /// <summary>
    /// The choice lives in a slot outside the scene's objects, so it is still there when the scene
    /// is rebuilt; the first load uses the desert.
    /// </summary>
    private static readonly RuntimeLocal<CurrentEnvironment> EnvironmentSlot = new(CurrentEnvironment.Desert);
    /// <summary>How many traffic cars the pool holds.</summary>
    public static int trafficCount { get => TrafficCountSlot.Value; set => TrafficCountSlot.Value = value; }
    private static readonly RuntimeLocal<int> TrafficCountSlot = new(30);

    public static void Register(Runtime rt) => rt.Scenes.Register(BuildIndex, "FreeDrive", Build);

    /// <summary>
    /// Creates every object afresh, so whatever must outlast a reload belongs in the slots above
    /// and not on a component made here.
    /// </summary>
    private static void Build(Scene scene)
    {
        var kind = GameContent.Current.Environments[environment];
        var look = kind.Road;
        RoadLighting.Apply(look);
        RoadLighting.CreateSun(new Color(1f, 0.96f, 0.88f), new Vector3(50f, -35f, 0f));

        new GameObject("CarSceneManager").AddComponent<CarSceneManager>();

        var car = PlayerCarModels.Build(carIndex);
        // The car model must carry a CarController: the null check is waived here, and the
        // autopilot has nothing to drive without one.
        var controller = car.GetComponent<CarController>()!;

        var road = new GameObject("RoadPool").AddComponent<RoadPool>();
        road.environment = (int)environment;
        road.pieceLength = RoadModels.PieceLength;
        // The pool's road is 16 pieces of PieceLength each, so changing either number changes how
        // far the road reaches.
        road.pieceCount = 16;
        road.pieceFactory = RoadModels.Piece;
        road.groundFactory = RoadModels.Ground;

        var trafficGo = new GameObject("TrafficPool");
        // The traffic models get a parent of their own, apart from the pool that uses them as its
        // kinds.
        var templates = new GameObject("TrafficTemplates");
        var pool = trafficGo.AddComponent<TrafficPool>();
        pool.kinds = TrafficModels.Kinds(templates.transform, trafficCount);

        var camGo = new GameObject("MainCamera") { tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.farClipPlane = 2000f;
        cam.nearClipPlane = 0.1f;
        camGo.AddComponent<AudioListener>();
        var chase = camGo.AddComponent<ChaseCamera>();
        chase.view = CameraView.ThirdPerson;
        // No parent and no display are passed, so the effects get a root without a parent and no
        // VIEW button is made; the C key switches the view here. The returned parts are not
        // needed.
        Gameplay.DrivingFeelBuilder.Build(chase, null, null);

        BuildUi(controller, out var autopilot);
        var keys = new GameObject("FreeDriveKeys").AddComponent<FreeDriveKeys>();
        // The P key toggles this very component, so the keys can be wired only after BuildUi has
        // created it.
        keys.autopilot = autopilot;
    }

    private static void BuildUi(CarController controller, out FreeDriveAutopilot autopilot)
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var controls = canvas.gameObject.AddComponent<MobileControls>();

        var arrows = UIFactory.CreateElement("SteeringArrows", canvas);
        UIFactory.Stretch(arrows);
        // Both arrows use the same shape, which points right when unturned; 180 degrees makes it
        // the left one.
        var left = DriveButton("MoveLeftButton", arrows, ImageShape.Arrow, AnchorPreset.BottomLeft, new Vector2(120f, 120f), 180f);
        var right = DriveButton("MoveRightButton", arrows, ImageShape.Arrow, AnchorPreset.BottomLeft, new Vector2(330f, 120f), 0f);
        var brake = DriveButton("BrakeButton", canvas, ImageShape.Rectangle, AnchorPreset.BottomRight, new Vector2(-390f, 110f), 0f, "BRAKE",
            new Color(0.85f, 0.25f, 0.25f, 0.85f));
        var gas = DriveButton("GasButton", canvas, ImageShape.Rectangle, AnchorPreset.BottomRight, new Vector2(-150f, 130f), 0f, "GAS",
            new Color(0.25f, 0.75f, 0.35f, 0.85f), 230f);
        controls.leftButton = left;
        controls.rightButton = right;
        controls.brakeButton = brake;
        controls.gasButton = gas;
        controls.steeringArrows = arrows.gameObject;

        var wheelImg = UIFactory.Image("SteeringWheel", canvas, new Color(0.1f, 0.1f, 0.12f, 0.85f), ImageShape.Ring);
        wheelImg.thickness = 34f;
        UIFactory.SetRect(wheelImg, AnchorPreset.BottomLeft, new Vector2(230f, 230f), new Vector2(330f, 330f));
        var spoke = UIFactory.Image("Spoke", wheelImg, new Color(0.85f, 0.85f, 0.9f, 0.9f));
        UIFactory.SetRect(spoke, new Vector2(0f, 0f), new Vector2(280f, 26f));
        var top = UIFactory.Image("TopMark", wheelImg, new Color(1f, 0.6f, 0.1f));
        UIFactory.SetRect(top, new Vector2(0f, 148f), new Vector2(26f, 34f));
        // Arrows and wheel are both built and handed to the controls, so either steering scheme
        // finds its objects ready. The wheel starts hidden, the arrows visible, until the selector
        // applies the saved scheme.
        controls.steeringWheel = wheelImg.gameObject.AddComponent<SteeringWheel>();
        wheelImg.gameObject.SetActive(false);

        // The steering scheme is applied each time the selector is enabled (SavedState._CONTROLLER_TYPE_PP).
        var selector = UIFactory.CreateElement("ControlTypeSelector", canvas).gameObject.AddComponent<ControlTypeSelector>();
        selector.controls = controls;
        // Acceleration mode 0 starts with the gas button already held, so the car pulls away
        // without a touch.
        if (PlayerProfile.Current.Settings.AccelerationMode.Value == 0) gas.isHeld = true;

        // Read-outs.
        var speedPanel = UIFactory.Panel("SpeedPanel", canvas, new Color(0f, 0f, 0f, 0.45f), 24f);
        UIFactory.SetRect(speedPanel, AnchorPreset.BottomCenter, new Vector2(0f, 40f), new Vector2(360f, 170f));
        var hud = canvas.gameObject.AddComponent<FreeDriveHud>();
        hud.speedText = Label("speedText", speedPanel, "0", 84f, new Vector2(0f, 24f), new Vector2(340f, 100f));
        hud.speedText.bold = true;
        hud.gearText = Label("gearText", speedPanel, "KM/H", 28f, new Vector2(0f, -48f), new Vector2(340f, 40f));
        var topPanel = UIFactory.Panel("TopPanel", canvas, new Color(0f, 0f, 0f, 0.4f), 20f);
        UIFactory.SetRect(topPanel, AnchorPreset.TopLeft, new Vector2(30f, -30f), new Vector2(430f, 190f));
        // With the pivot in the top left corner, the offset (30, -30) is the panel's margin from
        // the screen corner; a centred pivot would push half of the panel past the edge.
        UIFactory.Rect(topPanel).pivot = new Vector2(0f, 1f);
        hud.scoreText = Label("TotalScore", topPanel, "SCORE 0", 40f, new Vector2(0f, 55f), new Vector2(400f, 50f));
        hud.distanceText = Label("DistanceCoveredText", topPanel, "0.0 KM", 34f, new Vector2(0f, 5f), new Vector2(400f, 45f));
        hud.carText = Label("CarName", topPanel, "", 28f, new Vector2(0f, -40f), new Vector2(400f, 40f));
        hud.carText.color = UIPalette.MutedText;
        hud.viewText = Label("ViewName", topPanel, "", 26f, new Vector2(0f, -75f), new Vector2(400f, 36f));
        hud.viewText.color = UIPalette.Accent;
        var help = Label("KeyHelp", canvas, "C VIEW   P AUTOPILOT   R RESPAWN   V CAR   1-3 ROAD", 24f, Vector2.Zero, new Vector2(900f, 40f));
        // Label sets a rectangle without an anchor, so this second call pins the help text to the
        // top right. Its centre lies 470 in from the edge and half its width is 450, which leaves
        // a margin of 20.
        UIFactory.SetRect(help, AnchorPreset.TopRight, new Vector2(-470f, -40f), new Vector2(900f, 40f));
        help.color = new Color(1f, 1f, 1f, 0.75f);
        help.shadow = true;

        // Near-miss pop-up.
        // The pop-up's component sits on a holder that stays active; only the panel inside comes and goes.
        var holder = UIFactory.CreateElement("ScorePopup", canvas);
        UIFactory.Stretch(holder);
        var popup = UIFactory.Panel("NearMissPopup", holder, new Color(0.05f, 0.05f, 0.08f, 0.55f), 26f);
        UIFactory.SetRect(popup, AnchorPreset.TopCenter, new Vector2(0f, -190f), new Vector2(620f, 170f));
        var score = holder.gameObject.AddComponent<ScorePopup>();
        score.popup = popup.gameObject;
        score.label = Label("NearMissText", popup, "NEAR MISS", 64f, new Vector2(0f, 25f), new Vector2(600f, 90f));
        score.label.bold = true;
        score.label.color = new Color(1f, 0.82f, 0.2f);
        score.label.shadow = true;
        score.comboLabel = Label("ComboText", popup, "", 36f, new Vector2(0f, -50f), new Vector2(600f, 50f));
        score.comboLabel.color = UIPalette.Accent2;
        var beep = holder.gameObject.AddComponent<AudioSource>();
        beep.clip = GameSounds.NearMiss;
        // The sound waits until the pop-up plays it, so loading the scene stays silent.
        beep.playOnAwake = false;
        score.nearMissSound = beep;
        // A query and not a stored flag, so switching the sound off during a drive counts from the
        // next time the pop-up asks.
        score.soundStateQuery = static () => PlayerProfile.Current.Settings.Sound.IsOn;

        // The highway's results panel (free drive never ends a run, but R after a game over respawns).
        var results = UIFactory.Panel("GameOverPanel", canvas, UIPalette.Overlay);
        var content = UIFactory.Panel("Content", results, UIPalette.Panel, 30f);
        UIFactory.SetRect(content, Vector2.Zero, new Vector2(800f, 500f));
        var over = results.gameObject.AddComponent<GameOverPanel>();
        // The component sits on the very panel it controls, unlike the near-miss pop-up with its
        // separate holder.
        over.resultsPanel = results.gameObject;
        over.content = UIFactory.Rect(content);
        Label("Title", content, "GAME OVER", 64f, new Vector2(0f, 160f), new Vector2(760f, 90f)).bold = true;
        over.scoreText = Label("ResultScore", content, "", 44f, new Vector2(0f, 40f), new Vector2(760f, 60f));
        over.distanceText = Label("ResultDistance", content, "", 40f, new Vector2(0f, -30f), new Vector2(760f, 60f));
        over.nearMissText = Label("ResultNearMisses", content, "", 40f, new Vector2(0f, -100f), new Vector2(760f, 60f));

        autopilot = canvas.gameObject.AddComponent<FreeDriveAutopilot>();
        // The car is assigned before the component is switched off, because the autopilot's
        // OnEnable and OnDisable skip their work while it has none. It then stays off until P is
        // pressed.
        autopilot.car = controller;
        autopilot.enabled = false;
    }

    /// <summary>
    /// Makes one square touch button at an offset from a screen corner; turn is in degrees. Without
    /// a colour it gets translucent white, and without a label it shows just the shape, as the
    /// arrows do.
    /// </summary>
    private static MobileButton DriveButton(string name, Component parent, ImageShape shape, AnchorPreset anchor, Vector2 pos, float turn,
        string? label = null, Color? color = null, float size = 180f)
    {
        var img = UIFactory.Image(name, parent, color ?? new Color(1f, 1f, 1f, 0.55f), shape, shape == ImageShape.Rectangle ? 40f : 0f);
        UIFactory.SetRect(img, anchor, pos, new Vector2(size, size));
        var rt = UIFactory.Rect(img);
        // The pivot is centred so that the turn below spins the shape in place instead of swinging
        // it round a corner.
        rt.pivot = new Vector2(0.5f, 0.5f);
        if (turn != 0f) rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathUtil.Deg2Rad);
        if (label != null)
        {
            var t = UIFactory.Text("Label", img, label, 40f);
            t.bold = true;
            t.shadow = true;
        }
        return img.gameObject.AddComponent<MobileButton>();
    }

    /// <summary>
    /// Position and box are relative to the parent, with positive y upwards: in the speed panel the
    /// number sits at 24 and the gear line at -48, below it.
    /// </summary>
    private static Text Label(string name, Component parent, string text, float size, Vector2 pos, Vector2 box)
    {
        var t = UIFactory.Text(name, parent, text, size);
        UIFactory.SetRect(t, pos, box);
        return t;
    }
}
