using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Audio;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Frontend;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.Rewards;
using LaneRush.Game.Vehicle;
using LaneRush.Game.World;
using LaneRush.Game.World.Stars;
using static LaneRush.Game.Scenes.Gameplay.GameplayUi;

namespace LaneRush.Game.Scenes.Gameplay;

/// <summary>
/// The vehicle part of the gameplay scene: the eight cars (the selected one shown) with their nitro flames, the
/// driving buttons laid out for the control settings, the nitro button with its markers, fill ring and toast, the
/// control options of the pause panel, the star pool with its collector, and the multiplier bar of the clear panel.
/// </summary>
public static class GameplayVehicleBuilder
{
    /// <summary>Scale of the driving-button layer: the layout's moves (830, 850, 180 units) span a 1920-wide screen.</summary>
    public const float ButtonLayerScale = 1.4f;

    private static readonly Color FlameOuter = new(1f, 0.52f, 0.08f);
    private static readonly Color FlameInner = new(1f, 0.93f, 0.45f);
    private static readonly Color StarGold = new(1f, 0.8f, 0.12f);

    public static void Build(GameplaySceneParts parts)
    {
        BuildCars(parts);
        var controls = BuildDrivingButtons(parts, out var gas, out var brake, out var left, out var right);
        BuildControllerManager(parts, controls, gas, brake, left, right);
        BuildNitro(parts, gas);
        BuildStars(parts);
        BuildMultiplierBar(parts);
    }

    // ================= Cars and flames =================

    private static void BuildCars(GameplaySceneParts parts)
    {
        var roster = GameContent.Current.Cars;
        var cars = new GameObject[roster.Count];
        var flames = new GameObject[roster.Count];
        int selected = VehicleManager.SelectedCar(roster.Count);
        for (int i = 0; i < cars.Length; i++)
        {
            var design = roster[i].Design;
            var car = PlayerCarModels.Build(roster[i], i, parts.World);
            flames[i] = Flames(car.transform, design);
            Puffs(car.transform, design);
            // Only the selected car wakes with the scene; the vehicle manager confirms the choice before the first frame.
            car.SetActive(i == selected - 1);
            cars[i] = car;
        }
        new GameObject("VehicleManager").AddComponent<VehicleManager>().AllCars = cars;
        new GameObject("AllCarsNitros").AddComponent<AllCarsNitros>().AllNitros = flames;
    }

    /// <summary>Two orange flames at the rear of the car, each from a glowing yellow ring, with sparks trailing behind.</summary>
    private static GameObject Flames(Transform car, CarDesign d)
    {
        var root = GameObject.Create("NitroFlames", car);
        float y = d.GroundClearance + 0.28f;
        root.transform.localPosition = new Vector3(0f, y, -d.Length / 2f - 0.05f);
        var outer = new MeshBuilder().AddCone(Vector3.Zero, 0.24f, 1f, FlameOuter, 10).Build("FlameOuter");
        var inner = new MeshBuilder().AddCylinder(Vector3.Zero, 0.3f, 0.06f, FlameInner, 12, Axis.Y).Build("FlameGlow");
        int n = 0;
        foreach (float x in new[] { -d.Width * 0.27f, d.Width * 0.27f })
        {
            foreach (var (mesh, length) in new[] { (inner, 1f), (outer, 1.5f) })
            {
                var f = GameObject.Create("Flame" + n, root.transform);
                f.transform.localPosition = new Vector3(x, 0f, 0f);
                f.transform.localRotation = MathUtil.FromEuler(-90f, 0f, 0f);
                f.transform.localScale = new Vector3(1f, length, 1f);
                var r = f.AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.unlit = true;
                r.useFog = false;
                r.castShadows = false;
                f.AddComponent<NitroFlame>().phase = n * 1.7f;
                n++;
            }
        }
        var sparksGo = GameObject.Create("NitroSparks", root.transform);
        sparksGo.transform.localPosition = new Vector3(0f, 0f, -0.6f);
        sparksGo.transform.localRotation = MathUtil.FromEuler(0f, 180f, 0f);
        var sparks = sparksGo.AddComponent<ParticleSystem>();
        sparks.shape = ParticleShape.Box;
        sparks.shapeSize = new Vector3(d.Width * 0.6f, 0.15f, 0.2f);
        sparks.emissionRate = 70f;
        sparks.startLifetime = 0.35f;
        sparks.startSpeed = 9f;
        sparks.startSize = 0.22f;
        sparks.endSizeMultiplier = 0.2f;
        sparks.startColor = new Color(1f, 0.75f, 0.25f, 1f);
        sparks.endColor = new Color(1f, 0.25f, 0.05f, 0f);
        sparks.colorOverLifetime = true;
        sparks.simulationSpace = ParticleSimulationSpace.World;
        sparks.maxParticles = 80;
        Glow(root.transform, d);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The nitro's glow: an orange pool of light on the road behind the car and a soft hot haze round the flames,
    /// both shown and hidden with the flames.
    /// </summary>
    private static void Glow(Transform flames, CarDesign d)
    {
        var pool = GameObject.Create("NitroGlowPool", flames).AddComponent<GroundDecal>();
        pool.kind = GroundDecalKind.Light;
        pool.width = d.Width * 1.3f;
        pool.length = 3.2f;
        pool.offset = new Vector3(0f, -(d.GroundClearance + 0.28f), -1.3f);
        pool.color = new Color(1f, 0.5f, 0.12f, 0.85f);
        var haze = EffectParticles.Create("NitroGlow", flames, 7201, _ => { });
        haze.transform.localPosition = new Vector3(0f, 0f, -0.35f);
        haze.transform.localRotation = MathUtil.FromEuler(0f, 180f, 0f);
        haze.shape = ParticleShape.Box;
        haze.shapeSize = new Vector3(d.Width * 0.55f, 0.1f, 0.1f);
        haze.emissionRate = 40f;
        haze.startLifetime = 0.28f;
        haze.startSpeed = 4f;
        haze.startSize = 0.7f;
        haze.endSizeMultiplier = 2.2f;
        haze.startColor = new Color(1f, 0.62f, 0.2f, 0.5f);
        haze.endColor = new Color(1f, 0.35f, 0.1f, 0f);
        haze.colorOverLifetime = true;
        haze.simulationSpace = ParticleSimulationSpace.World;
        haze.maxParticles = 40;
    }

    /// <summary>
    /// Exhaust puffs from each of the car's pipes: light grey, more of them on the throttle at low revs.
    /// </summary>
    private static void Puffs(Transform car, CarDesign d)
    {
        if (d.Exhausts <= 0) return;
        var ps = EffectParticles.Create("ExhaustPuffs", car, 7301, _ => { });
        var go = ps.gameObject;
        float bw = d.Width / 2f;
        // Where the body builder puts the pipes: at the sides for two, off to one side for one.
        float x = d.Exhausts > 1 ? 0f : bw * 0.55f * (1f - 0.08f);
        go.transform.localPosition = new Vector3(x, d.GroundClearance + 0.06f, -d.Length / 2f - 0.05f);
        go.transform.localRotation = MathUtil.FromEuler(0f, 180f, 0f);
        ps.shape = ParticleShape.Box;
        ps.shapeSize = new Vector3(d.Exhausts > 1 ? d.Width * 0.54f : 0.05f, 0.03f, 0.05f);
        ps.emissionRate = 0f;
        ps.startLifetime = 0.9f;
        ps.startSpeed = 1.6f;
        ps.startSize = 0.16f;
        ps.endSizeMultiplier = 4f;
        ps.startColor = new Color(0.72f, 0.72f, 0.72f, 0.3f);
        ps.endColor = new Color(0.75f, 0.75f, 0.75f, 0f);
        ps.colorOverLifetime = true;
        ps.gravity = new Vector3(0f, 0.6f, 0f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.maxParticles = 60;
        go.AddComponent<ExhaustPuffs>().puffs = ps;
    }

    // ================= Driving buttons =================

    private static MobileControls BuildDrivingButtons(GameplaySceneParts parts, out MobileButton gas, out MobileButton brake,
        out MobileButton left, out MobileButton right)
    {
        var holder = parts.GameplayButtons;
        var controls = holder.gameObject.AddComponent<MobileControls>();

        // The layer is laid out in its own units; the moves of the control layouts are in these units.
        var layer = UIFactory.CreateElement("DrivingButtons", holder);
        layer.anchorMin = layer.anchorMax = Vector2.Zero;
        layer.pivot = Vector2.Zero;
        layer.anchoredPosition = Vector2.Zero;
        layer.sizeDelta = new Vector2(1920f, 1080f) / ButtonLayerScale;
        layer.localScale = new Vector3(ButtonLayerScale, ButtonLayerScale, 1f);
        // In a window shorter or narrower than 16:9 the whole layer shrinks to stay on screen (the nitro button
        // at its right edge included); the banners come and go above it.
        var fit = layer.gameObject.AddComponent<SafeAreaFit>();
        fit.margin = 0f;
        fit.avoidTopBanner = false;
        fit.avoidMediumRectangle = false;
        var size = layer.sizeDelta;

        var arrows = UIFactory.CreateElement("SteeringArrows", layer);
        UIFactory.Stretch(arrows);
        // Each moved button rests on its anchor at anchored position (0, 0): its place with arrows and the gas button.
        left = DriveButton("MoveLeftButton", arrows, size, new Vector2(186f, 107f), new Vector2(150f, 150f), ImageShape.Arrow, 180f, null,
            new Color(1f, 1f, 1f, 0.6f));
        right = DriveButton("MoveRightButton", arrows, size, new Vector2(351f, 107f), new Vector2(150f, 150f), ImageShape.Arrow, 0f, null,
            new Color(1f, 1f, 1f, 0.6f));
        brake = DriveButton("BrakeButton", layer, size, new Vector2(1036f, 107f), new Vector2(150f, 150f), ImageShape.Rectangle, 0f, "BRAKE",
            new Color(0.86f, 0.22f, 0.24f));
        gas = DriveButton("GasButton", layer, size, new Vector2(1214f, 121f), new Vector2(160f, 220f), ImageShape.Rectangle, 0f, "GAS",
            new Color(0.22f, 0.74f, 0.34f));
        controls.leftButton = left;
        controls.rightButton = right;
        controls.brakeButton = brake;
        controls.gasButton = gas;
        controls.steeringArrows = arrows.gameObject;

        var wheel = UIFactory.Image("SteeringWheel", layer, new Color(0.1f, 0.1f, 0.12f, 0.85f), ImageShape.Ring);
        wheel.thickness = 26f;
        AnchorAt(wheel, size, new Vector2(420f, 170f), new Vector2(240f, 240f)); // clear of the speed read-out
        var spoke = UIFactory.Image("Spoke", wheel, new Color(0.85f, 0.85f, 0.9f, 0.9f));
        UIFactory.SetRect(spoke, Vector2.Zero, new Vector2(205f, 20f));
        var top = UIFactory.Image("TopMark", wheel, new Color(1f, 0.6f, 0.1f));
        UIFactory.SetRect(top, new Vector2(0f, 108f), new Vector2(20f, 26f));
        controls.steeringWheel = wheel.gameObject.AddComponent<SteeringWheel>();
        wheel.gameObject.SetActive(false);
        return controls;
    }

    private static MobileButton DriveButton(string name, Component parent, Vector2 layerSize, Vector2 home, Vector2 buttonSize, ImageShape shape,
        float turn, string? label, Color color)
    {
        var img = UIFactory.Image(name, parent, color, shape, shape == ImageShape.Rectangle ? 30f : 0f);
        var rt = AnchorAt(img, layerSize, home, buttonSize);
        if (turn != 0f) rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathUtil.Deg2Rad);
        if (label != null)
        {
            var t = UIFactory.Text("Label", img, label, 34f);
            t.bold = true;
            t.shadow = true;
            t.raycastTarget = false;
        }
        return img.gameObject.AddComponent<MobileButton>();
    }

    /// <summary>Anchors the element at a point of the layer (in layer units from its bottom-left) and centres it there.</summary>
    private static RectTransform AnchorAt(Component element, Vector2 layerSize, Vector2 point, Vector2 size)
    {
        var rt = UIFactory.Rect(element);
        rt.anchorMin = rt.anchorMax = new Vector2(point.X / layerSize.X, point.Y / layerSize.Y);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = size;
        return rt;
    }

    // ================= Control settings =================

    private static void BuildControllerManager(GameplaySceneParts parts, MobileControls controls, MobileButton gas, MobileButton brake,
        MobileButton left, MobileButton right)
    {
        var cm = new GameObject("ControllerManager").AddComponent<ControllerManager>();
        cm.GasButton = gas;
        cm.BrakeButton = brake;
        cm.MoveLeftButton = left;
        cm.MoveRightButton = right;

        // Two invisible holders that the manager shows at zero scale and hides again; the options one carries the
        // package's control-type selector, which applies the saved scheme each time it is shown.
        var pauseMenu = UIFactory.CreateElement("PauseMenu", parts.Canvas);
        var optionsMenu = UIFactory.CreateElement("OptionsMenu", parts.Canvas);
        foreach (var h in new[] { pauseMenu, optionsMenu })
        {
            UIFactory.SetRect(h, Vector2.Zero, new Vector2(10f, 10f));
            h.localScale = Vector3.Zero;
        }
        optionsMenu.gameObject.AddComponent<ControlTypeSelector>().controls = controls;
        pauseMenu.gameObject.SetActive(false);
        optionsMenu.gameObject.SetActive(false);
        cm.PauseMenu = pauseMenu.gameObject;
        cm.OptionsMenu = optionsMenu.gameObject;

        // The player's choices, on the pause panel.
        var options = parts.PauseOptions;
        Label("ControlsTitle", options, "CONTROLS", 28f, new Vector2(-330f, 62f), new Vector2(280f, 40f), UIPalette.MutedText);
        string[] schemes = { "ARROWS", "TILT", "WHEEL" };
        string[] checkNames = { "ArrowCheck", "TiltCheck", "SteeringCheck" };
        var checks = new GameObject[3];
        for (int s = 0; s < 3; s++)
        {
            int scheme = s;
            var b = Button("SetControls" + s, options, schemes[s], new Vector2(-430f + s * 150f, 0f), new Vector2(140f, 76f), Grey,
                () => cm.SetControls(scheme), 28f);
            var check = UIFactory.Image(checkNames[s], b, Gold, ImageShape.Circle);
            check.raycastTarget = false;
            UIFactory.SetRect(check, AnchorPreset.TopRight, new Vector2(6f, 6f), new Vector2(24f, 24f));
            check.gameObject.SetActive(false);
            checks[s] = check.gameObject;
        }
        cm.ArrowCheck = checks[0];
        cm.TiltCheck = checks[1];
        cm.SteeringCheck = checks[2];
        // A desktop has no tilt sensor: say what tilts instead.
        Label("TiltHow", options, "TILT: pad stick or hold right mouse", 22f, new Vector2(-280f, -58f), new Vector2(440f, 30f), UIPalette.MutedText);

        Label("GasTitle", options, "GAS", 28f, new Vector2(90f, 62f), new Vector2(220f, 40f), UIPalette.MutedText);
        var dropdown = UIFactory.Dropdown("AccelerationMode", options, ["AUTO", "MANUAL"], 1);
        UIFactory.SetRect(dropdown, new Vector2(90f, 0f), new Vector2(260f, 76f));
        dropdown.onValueChanged.AddListener(_ => cm.SetAcceleration());
        cm.AccelerationMode = dropdown;

        Label("VibrationTitle", options, "VIBRATION", 28f, new Vector2(340f, 62f), new Vector2(240f, 40f), UIPalette.MutedText);
        var on = Button("VibrationOnButton", options, "ON", new Vector2(340f, 0f), new Vector2(200f, 76f), Go, () => cm.SetVibration(1), 30f);
        var off = Button("VibrationOffButton", options, "OFF", new Vector2(340f, 0f), new Vector2(200f, 76f), Grey, () => cm.SetVibration(0), 30f);
        cm.VibrationOnButton = on.gameObject;
        cm.VibrationOffButton = off.gameObject;
        off.gameObject.SetActive(false);
    }

    // ================= Nitro =================

    private static void BuildNitro(GameplaySceneParts parts, MobileButton gas)
    {
        var layer = (RectTransform)gas.transform.parent!;
        var nm = new GameObject("NitroManager").AddComponent<NitroManager>();
        nm.GasButton = gas;
        nm.ChaseCamera = parts.ChaseCamera;
        nm.NiroForce = new Vector3(0f, 0f, 7f);
        nm.decreaseRate = 0.005f; // about 3.3 s at 60 frames a second
        nm.increaseRate = 0.01f;

        var btn = UIFactory.IconButton("nitroBtn", layer, ImageShape.Circle, new Color(0.1f, 0.35f, 0.85f, 0.9f), 136f);
        var face = (Image)btn.targetGraphic!;
        face.outlineColor = new Color(0.6f, 0.85f, 1f, 0.9f);
        face.outlineWidth = 5f;
        AnchorAt(btn, layer.sizeDelta, new Vector2(1290f, 440f), new Vector2(136f, 136f));
        btn.onClick.AddListener(nm.SetNitroo);
        nm.nitroBtn = btn.gameObject;
        parts.NitroButton = btn;

        // Child 0: the face (fill ring and label); children 1, 2 and 3: the coin, advertisement and charges markers.
        var faceRt = UIFactory.CreateElement("NitroFace", btn);
        UIFactory.Stretch(faceRt);
        var fill = UIFactory.Image("NiroFillBar", faceRt, new Color(0.45f, 0.95f, 1f), ImageShape.Ring);
        fill.thickness = 12f;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.raycastTarget = false;
        UIFactory.Stretch(fill, -10f, -10f, -10f, -10f);
        nm.NiroFillBar = fill;
        var label = UIFactory.Text("NitroLabel", faceRt, "NITRO", 30f);
        label.bold = true;
        label.shadow = true;
        label.raycastTarget = false;

        // The price of a boost without charges, with a coin so it reads as coins.
        var price = Marker(btn, "CoinMarker", Gold, NitroManager.NitroPrice.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var priceTag = (RectTransform)price.transform.parent!;
        priceTag.sizeDelta = new Vector2(128f, 44f);
        UIFactory.SetRect(price, new Vector2(14f, 0f), new Vector2(86f, 40f));
        var coin = UIFactory.Image("CoinIcon", priceTag, new Color(0.98f, 0.82f, 0.2f), ImageShape.Circle);
        coin.outlineColor = new Color(0.62f, 0.44f, 0.05f);
        coin.outlineWidth = 3f;
        coin.raycastTarget = false;
        UIFactory.SetRect(coin, new Vector2(-40f, 0f), new Vector2(28f, 28f));
        var adMark = Marker(btn, "AdMarker", Gold, "");
        var adIcon = UIFactory.Icon("AdIcon", adMark.transform.parent!, GameIcons.VideoAd, Color.FromHex("#1B1B1B"));
        UIFactory.SetRect(adIcon, Vector2.Zero, new Vector2(40f, 40f));
        var charges = Marker(btn, "ChargesMarker", new Color(0.2f, 0.85f, 0.45f), "0");
        nm.nitroIndexText = charges;

        var sound = new GameObject("NitroSound");
        sound.transform.SetParent(parts.World, false);
        // Showing the object lights the nitro (the burst) and keeps it roaring (the loop) until it is hidden.
        var burst = sound.AddComponent<AudioSource>();
        burst.clip = GameSounds.NitroBurst;
        burst.playOnAwake = true;
        var src = sound.AddComponent<AudioSource>();
        src.clip = GameSounds.NitroLoop;
        src.loop = true;
        src.playOnAwake = true;
        sound.SetActive(false);
        nm.NitroSound = sound;

        var toast = Card("Toast", parts.Messages, AnchorPreset.TopCenter, new Vector2(0f, -300f), new Vector2(700f, 110f),
            new Color(0.1f, 0.35f, 0.85f, 0.92f), 26f);
        Label("ToastText", toast, "NITRO CHARGES ADDED!", 44f, Vector2.Zero, new Vector2(660f, 90f), Color.White, TextAnchor.MiddleCenter, true);
        toast.gameObject.SetActive(false);
        nm.Toast = toast.gameObject;

        // What a boost bought with coins cost, beside the button for a second.
        var spent = Label("CoinSpentToast", btn, "-" + NitroManager.NitroPrice, 40f, new Vector2(-175f, 0f), new Vector2(200f, 56f), Gold,
            TextAnchor.MiddleCenter, true);
        spent.shadow = true;
        spent.raycastTarget = false;
        spent.gameObject.SetActive(false);
        nm.CoinSpentToast = spent.gameObject;
    }

    private static Text Marker(Button btn, string name, Color color, string text)
    {
        var tag = UIFactory.Image(name, btn, color, ImageShape.Rectangle, 14f);
        tag.raycastTarget = false;
        UIFactory.SetRect(tag, AnchorPreset.BottomCenter, new Vector2(0f, -22f), new Vector2(104f, 44f));
        var t = UIFactory.Text(name + "Text", tag, text, 28f, Color.FromHex("#1B1B1B"));
        t.bold = true;
        t.raycastTarget = false;
        tag.gameObject.SetActive(false);
        return t;
    }

    // ================= Stars =================

    private static void BuildStars(GameplaySceneParts parts)
    {
        var root = GameObject.Create("StarPickups", parts.World);
        var template = GameObject.Create("Star", root.transform);
        template.tag = StarItself.StarTag;
        template.transform.position = new Vector3(0f, -20f, 0f);
        var box = template.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 2f, 1.8f);
        box.isTrigger = true;
        template.AddComponent<StarItself>();
        var visual = GameObject.Create("StarVisual", template.transform);
        var r = visual.AddComponent<MeshRenderer>();
        r.mesh = StarMesh();
        r.unlit = true; // bright gold whatever the light
        r.castShadows = false;
        visual.transform.localScale = new Vector3(1.35f);
        visual.AddComponent<StarSpin>();
        template.SetActive(false);

        var pool = root.AddComponent<PickablePoolingManager>();
        pool.PoolingObject = template;
        pool.PoolingObjectFrequency = 12;
        pool.yPosition = 1.1f;
        pool.DistanceToPlayer = 45f;
        pool.NextObjectDistanceInPool = 28f;
        pool.NextTimeToSendObject = 3f;
        // The star-pickup sound is the sound manager's third source.
        var sm = SoundManager.instance;
        if (sm != null && sm.allaudioSources.Length > 2) pool.StarPickupSound = sm.allaudioSources[2];
        root.AddComponent<PickablePoolingManagerInstances>().CoinsPickablePoolingManager = pool;
        parts.Progress.StarPickupSpawner = pool;

        var collector = GameObject.Create("PoolCollector", parts.World);
        collector.transform.position = new Vector3(0f, 0f, -20f);
        var rb = collector.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var volume = collector.AddComponent<BoxCollider>();
        volume.size = new Vector3(26f, 4f, 6f);
        volume.isTrigger = true;
        collector.AddComponent<PoolCollector>();
        collector.AddComponent<StarCollectorFollow>().distanceBehind = 15f;
    }

    /// <summary>A five-pointed star, 1.5 m across and 0.3 m thick, standing upright, with bevelled gold faces.</summary>
    private static Mesh StarMesh()
    {
        const int points = 5;
        const float outer = 0.78f, inner = 0.34f, half = 0.15f;
        var mb = new MeshBuilder();
        var rim = new Vector3[points * 2];
        for (int i = 0; i < rim.Length; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / points;
            float rad = i % 2 == 0 ? outer : inner;
            rim[i] = new Vector3(MathF.Cos(a) * rad, MathF.Sin(a) * rad, 0f);
        }
        var front = new Vector3(0f, 0f, -half - 0.12f);
        var back = new Vector3(0f, 0f, half + 0.12f);
        var faceLight = StarGold;
        var faceDark = new Color(0.9f, 0.6f, 0.05f);
        for (int i = 0; i < rim.Length; i++)
        {
            var a = rim[i];
            var b = rim[(i + 1) % rim.Length];
            var af = a with { Z = -half };
            var bf = b with { Z = -half };
            var ab = a with { Z = half };
            var bb = b with { Z = half };
            var shade = i % 2 == 0 ? faceLight : faceDark;
            // Both windings: the star turns, so every face is seen from both sides.
            mb.AddTriangle(front, bf, af, shade);
            mb.AddTriangle(front, af, bf, shade);
            mb.AddTriangle(back, ab, bb, shade);
            mb.AddTriangle(back, bb, ab, shade);
            mb.AddQuad(af, bf, bb, ab, faceDark);
            mb.AddQuad(ab, bb, bf, af, faceDark);
        }
        return mb.Build("Star");
    }

    // ================= Multiplier bar =================

    /// <summary>
    /// The bar on the clear panel: a marker sweeps over 2x, 3x, 4x, 3x, 2x on real time (the clear panel stops game
    /// time) and tells the bar which segment it is over; the collect button asks for the multiplied reward.
    /// </summary>
    private static void BuildMultiplierBar(GameplaySceneParts parts)
    {
        var card = parts.Reward2xPanel;
        var barGo = UIFactory.CreateElement("MultiplierBar", card);
        UIFactory.SetRect(barGo, new Vector2(0f, -20f), new Vector2(300f, 300f));
        var bar = barGo.gameObject.AddComponent<RewardIndex>();
        parts.LevelManager.RewardMultiplier ??= () => RewardIndex.instance?.RewardValue ?? 2;

        int[] values = { 2, 3, 4, 3, 2 };
        Color[] colors = { new(0.25f, 0.6f, 0.9f), new(0.3f, 0.75f, 0.4f), Gold, new(0.3f, 0.75f, 0.4f), new(0.25f, 0.6f, 0.9f) };
        const float segment = 56f;
        for (int i = 0; i < values.Length; i++)
        {
            var seg = UIFactory.Image("Segment" + i, barGo, colors[i], ImageShape.Rectangle, 10f);
            seg.raycastTarget = false;
            UIFactory.SetRect(seg, new Vector2(0f, (2 - i) * segment), new Vector2(200f, segment - 6f));
            var t = UIFactory.Text("SegmentText" + i, seg, values[i] + "x", 34f, Color.FromHex("#1B1B1B"));
            t.bold = true;
        }
        var pointer = UIFactory.Image("MultiplierPointer", barGo, Color.White, ImageShape.Arrow);
        pointer.raycastTarget = false;
        UIFactory.SetRect(pointer, new Vector2(-135f, 0f), new Vector2(50f, 40f));
        var pointerRt = UIFactory.Rect(pointer);

        var animator = barGo.gameObject.AddComponent<Animator>();
        animator.useUnscaledTime = true;
        Action[] index = { bar.Index2, bar.Index3, bar.Index4, bar.Index3, bar.Index2 };
        int last = -1;
        animator.clips.Add(new AnimationClip("sweep", 2.4f, loop: true, sample: (_, t) =>
        {
            // Down and back up over the five segments.
            float u = t / 2.4f % 1f;
            float s = u < 0.5f ? u * 2f : 2f - u * 2f;
            float y = (2.5f - s * 5f) * segment;
            pointerRt.anchoredPosition = new Vector2(-135f, Math.Clamp(y, -2.5f * segment, 2.5f * segment));
            int k = Math.Clamp((int)(s * 5f), 0, 4);
            if (k != last)
            {
                last = k;
                index[k]();
            }
        }));

        var collect = Button("updateReward", card, "", new Vector2(0f, -240f), new Vector2(360f, 90f), Go, bar.updateReward, 32f);
        var text = collect.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null)
        {
            text.gameObject.name = "RewardText";
            bar.RewardText = text;
        }
        bar.Index2();
    }
}
