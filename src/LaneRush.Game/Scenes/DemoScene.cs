/*
 * Assembles the demo scene in code: Register hands Build to the scene registry, and Build creates
 * the objects, then leaves their motion to the Demo components. The rig comes first because the
 * camera is parented to it and its transform is the pacer that road and traffic measure themselves
 * against. Road and cars are not children of the rig, so they slip past the camera instead of
 * travelling with it. The interface is independent of the rig and is wired up last.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Scenes.Demo;

namespace LaneRush.Game.Scenes;

/// <summary>
/// A small showcase of the engine: a lit, fogged road with lane markings and verges, box cars driving along it
/// at different speeds and recycled around the camera, and a UI panel with a button that counts clicks (label
/// "DemoLabel", preference <see cref="State.SavedState._DEMO_CLICKS_PP"/>), a fill bar that a tween animates ("DemoFill"), and a button that
/// pauses game time for 2 s of real time ("DemoPause", showing "DemoPausedLabel").
/// </summary>
public static class DemoScene
{
    public const int BuildIndex = GameSetup.DemoSceneIndex;

    public const float RoadWidth = 14f;
    /// <summary>
    /// Used both to space the dashes in the mesh and as the step of DemoRoadFollow; the two must
    /// stay equal, or the markings would visibly jump when the road moves.
    /// </summary>
    public const float MarkingPeriod = 12f;
    public const int CarCount = 12;

    /// <summary>
    /// Centres of four 3.5 m lanes on the 14 m road: the first is -7 + 1.75 = -5.25. The dashes in
    /// BuildRoad lie on the borders between them, so a change to RoadWidth or the lanes must be
    /// carried through there too.
    /// </summary>
    private static readonly float[] Lanes = { -5.25f, -1.75f, 1.75f, 5.25f };

    private static readonly Color[] CarColours =
    {
        Color.FromHex("#D7263D"), Color.FromHex("#F4D35E"), Color.FromHex("#1B98E0"), Color.FromHex("#F1F1F1"),
        Color.FromHex("#2E8B57"), Color.FromHex("#FF8C42"), Color.FromHex("#6A4C93"), Color.FromHex("#3A3A3A"),
    };

    public static void Register(Runtime rt) => rt.Scenes.Register(BuildIndex, "Demo", Build);

    private static void Build(Scene scene)
    {
        var sky = Color.FromHex("#9CC7E8");
        SetUpAtmosphere(sky);

        var rig = new GameObject("DemoRig");
        var pacer = rig.AddComponent<DemoPacer>();
        pacer.speed = 22f;
        BuildCamera(rig.transform, sky);
        BuildSun();
        BuildRoad(rig.transform);
        BuildTraffic(rig.transform);
        BuildInterface();
    }

    private static void SetUpAtmosphere(Color sky)
    {
        // Fog, horizon and camera background share the sky colour, so distant road fades out
        // without an edge. Linear fog is half strength at 150 m, (150 - 40) / 220, and complete at
        // 260 m, well before the camera's 400 m far plane.
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = sky;
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 260f;
        RenderSettings.ambientMode = AmbientMode.Trilight;
        RenderSettings.ambientSkyColor = Color.FromHex("#7F9CB8");
        RenderSettings.ambientEquatorColor = Color.FromHex("#6B7A80");
        RenderSettings.ambientGroundColor = Color.FromHex("#4A4636");
        RenderSettings.skyboxTopColor = Color.FromHex("#4F86C6");
        RenderSettings.skyboxHorizonColor = sky;
        RenderSettings.skyboxBottomColor = Color.FromHex("#6F7D5A");
    }

    private static void BuildCamera(Transform rig, Color sky)
    {
        var go = GameObject.Create("Main Camera", rig);
        go.tag = Camera.MainCameraTag;
        // From 5.5 m up, the 14 degree tilt aims the view's centre at the road about 22 m ahead of
        // the camera, which is 11 m ahead of the rig.
        go.transform.localPosition = new Vector3(0f, 5.5f, -11f);
        go.transform.localEulerAngles = new Vector3(14f, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 400f;
        cam.backgroundColor = sky;
    }

    private static void BuildSun()
    {
        var go = new GameObject("Sun");
        go.transform.localEulerAngles = new Vector3(50f, -30f, 0f);
        var sun = go.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = Color.FromHex("#FFF1D6");
        sun.intensity = 1.05f;
        RenderSettings.sun = sun;
    }

    private static void BuildRoad(Transform pacer)
    {
        var road = new GameObject("DemoRoad");
        var follow = road.AddComponent<DemoRoadFollow>();
        follow.pacer = pacer;
        follow.period = MarkingPeriod;

        // The mesh runs from z = -60 to 540. Snapping leaves the road less than 12 m behind the
        // pacer, so at least 528 m remain ahead, more than the camera can see, and at least 60 m
        // behind.
        const float start = -60f, length = 600f;
        float mid = start + length / 2f;
        float half = RoadWidth / 2f;
        var asphalt = Color.FromHex("#3C3F44");
        var paint = Color.FromHex("#F2F2EA");
        var mb = new MeshBuilder();
        mb.AddPlane(new Vector3(0f, 0f, mid), RoadWidth, length, asphalt, 2, 50);
        // Hard shoulders, verges and a low kerb on each side.
        foreach (float side in new[] { -1f, 1f })
        {
            mb.AddBox(new Vector3(side * (half + 0.25f), 0.08f, mid), new Vector3(0.5f, 0.16f, length), Color.FromHex("#B9B4A6"));
            // The verge starts at x = 7.5, where the shoulder ends, and lies slightly below the
            // asphalt; painted lines lie 0.012 above it, so the surfaces do not flicker through
            // each other.
            mb.AddPlane(new Vector3(side * (half + 20.5f), -0.02f, mid), 40f, length, Color.FromHex("#5E8C3A"), 2, 50);
            mb.AddPlane(new Vector3(side * (half - 0.2f), 0.012f, mid), 0.18f, length, paint);
        }
        // Dashed lane lines between the four lanes.
        for (float z = start; z < start + length; z += MarkingPeriod)
            foreach (float x in new[] { -3.5f, 0f, 3.5f })
                mb.AddPlane(new Vector3(x, 0.012f, z + 2.5f), 0.16f, 5f, paint);
        // Trees and posts along the verges give a sense of speed.
        for (float z = start; z < start + length; z += MarkingPeriod * 2f)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // Rows alternate between 6 m and 9 m from the road edge by the parity of z / 24
                // cut to a whole number: z = 36 gives 1, so x is 16 on the right, and z = 60 gives
                // 2, so x is 13.
                float x = side * (half + 6f + (((int)(z / 24f) & 1) == 0 ? 0f : 3f));
                mb.AddCylinder(new Vector3(x, 0.8f, z), 0.18f, 1.6f, Color.FromHex("#6B4F2A"), 6);
                mb.AddCone(new Vector3(x, 1.4f, z), 1.3f, 3.6f, Color.FromHex("#2F6B2F"), 8);
                // Half a tree interval further on, so posts stand midway between the trees.
                mb.AddBox(new Vector3(side * (half + 1.2f), 0.5f, z + MarkingPeriod), new Vector3(0.12f, 1f, 0.12f), paint);
            }
        }
        var renderer = road.AddComponent<MeshRenderer>();
        renderer.mesh = mb.Build("DemoRoad");
    }

    private static void BuildTraffic(Transform pacer)
    {
        var root = new GameObject("DemoTraffic");
        var traffic = root.AddComponent<DemoTraffic>();
        traffic.pacer = pacer;
        traffic.lanes = Lanes;
        // With these distances a car more than 20 m behind the rig returns 84 to 140 m ahead, and
        // one more than 175 m ahead returns 16 m behind. That is 5 m behind the camera, yet inside
        // the 20 m limit, so it is not recycled again at once.
        traffic.behind = 20f;
        traffic.ahead = 140f;
        for (int i = 0; i < CarCount; i++)
        {
            var go = GameObject.Create($"DemoCar{i + 1}", root.transform);
            go.tag = "Traffic";
            // Stepping by three visits the lanes in the order 0, 3, 2, 1, so cars sharing a lane
            // start 52 m apart. The last car starts at z = 155, within the 175 m limit.
            go.transform.position = new Vector3(Lanes[(i * 3) % Lanes.Length], 0f, 12f + i * 13f);
            var renderer = go.AddComponent<MeshRenderer>();
            // Every third car is a van, and the eight colours repeat from the ninth car on.
            renderer.mesh = CarMesh(CarColours[i % CarColours.Length], i % 3 == 2);
            var body = go.AddComponent<Rigidbody>();
            // DemoCar sets the body's position itself, through MovePosition each fixed step.
            body.isKinematic = true;
            body.mass = 1200f;
            var box = go.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.75f, 0f);
            box.size = new Vector3(1.8f, 1.5f, 4.2f);
            var car = go.AddComponent<DemoCar>();
            car.body = body;
            // Since 5 and 12 share no factor, the twelve cars get twelve different speeds from 15
            // to 29.3. Six are slower than the rig's 22 and six faster, so both recycling cases
            // occur. A recycled car gets a random speed from DemoTraffic instead.
            car.speed = 15f + 1.3f * ((i * 5) % 12);
            traffic.cars.Add(car);
        }
    }

    /// <summary>A box car facing +Z: body, cabin with darker windows, four wheels; vans are taller and longer.</summary>
    private static Mesh CarMesh(Color paint, bool van)
    {
        var mb = new MeshBuilder();
        float length = van ? 4.8f : 4.2f;
        mb.AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.6f, length), paint);
        var glass = Color.FromHex("#1E2A36");
        if (van)
        {
            mb.AddTaperedBox(new Vector3(0f, 1.35f, -0.35f), new Vector2(1.76f, 3.6f), new Vector2(1.7f, 3.4f), 0.86f, paint);
            mb.AddBox(new Vector3(0f, 1.4f, 1.46f), new Vector3(1.62f, 0.5f, 0.04f), glass);
        }
        else
        {
            mb.AddTaperedBox(new Vector3(0f, 1.2f, -0.2f), new Vector2(1.62f, 2.3f), new Vector2(1.36f, 1.4f), 0.56f, paint * new Color(0.92f, 0.92f, 0.92f));
            // Slightly wider than the cabin but shorter and lower, so the glass shows through the
            // sides as windows while the paint still frames it.
            mb.AddTaperedBox(new Vector3(0f, 1.2f, -0.2f), new Vector2(1.64f, 2.1f), new Vector2(1.38f, 1.2f), 0.46f, glass);
        }
        var tyre = Color.FromHex("#151515");
        // Wheels scale with the body: 1.34 m from the centre on a car, 1.54 m on a van. Their
        // centre height equals their radius, so they rest on y = 0.
        float axle = length * 0.32f;
        foreach (float x in new[] { -0.86f, 0.86f })
            foreach (float z in new[] { -axle, axle })
                mb.AddCylinder(new Vector3(x, 0.34f, z), 0.34f, 0.26f, tyre, 10, Axis.X, Color.FromHex("#8A8A8A"));
        // The red light strip sits on the rear face, the side the camera sees, as traffic drives
        // away from it.
        mb.AddBox(new Vector3(0f, 0.66f, -length / 2f - 0.01f), new Vector3(1.5f, 0.14f, 0.02f), Color.FromHex("#C21F1F"));
        return mb.Build(van ? "DemoVan" : "DemoCar");
    }

    private static void BuildInterface()
    {
        var canvas = UIFactory.CreateCanvas("DemoCanvas");

        var panel = UIFactory.Image("DemoPanel", canvas, UIPalette.Panel, ImageShape.Rectangle, 36f);
        UIFactory.SetRect(panel, AnchorPreset.TopLeft, new Vector2(48f, -48f), new Vector2(760f, 640f));
        panel.outlineColor = UIPalette.Accent2;
        panel.outlineWidth = 3f;

        var title = UIFactory.Text("DemoTitle", panel, "LaneRush engine demo", UIPalette.HeadingSize, UIPalette.Text);
        title.bold = true;
        UIFactory.SetRect(title, AnchorPreset.StretchTop, new Vector2(0f, -30f), new Vector2(-60f, 80f));

        // Only a first text; DemoPanel.Start replaces it with the stored click count.
        var label = UIFactory.Text("DemoLabel", panel, DemoPanel.ClickText(0), UIPalette.BodySize, UIPalette.MutedText);
        UIFactory.SetRect(label, AnchorPreset.StretchTop, new Vector2(0f, -130f), new Vector2(-60f, 60f));

        var button = UIFactory.Button("DemoButton", panel, "Click me");
        UIFactory.SetRect(button, AnchorPreset.TopCenter, new Vector2(0f, -220f), new Vector2(420f, 110f));

        var track = UIFactory.Image("DemoFillTrack", panel, UIPalette.Track, ImageShape.Rectangle, 18f);
        UIFactory.SetRect(track, AnchorPreset.TopCenter, new Vector2(0f, -370f), new Vector2(620f, 44f));
        var fill = UIFactory.Image("DemoFill", track, UIPalette.Accent2, ImageShape.Rectangle, 18f);
        UIFactory.Stretch(fill, 4f, 4f, 4f, 4f);
        // DemoPanel animates fillAmount, which needs the filled image type to show as a growing
        // bar.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.raycastTarget = false;
        track.raycastTarget = false;

        var pause = UIFactory.Button("DemoPause", panel, "Pause 2 s", UIPalette.Accent2);
        UIFactory.SetRect(pause, AnchorPreset.TopCenter, new Vector2(0f, -450f), new Vector2(420f, 110f));

        var hint = UIFactory.Text("DemoHint", panel, "F11 fullscreen  ·  F12 screenshot", UIPalette.SmallSize, UIPalette.MutedText);
        UIFactory.SetRect(hint, AnchorPreset.StretchBottom, new Vector2(0f, 24f), new Vector2(-60f, 50f));

        // Parented to the canvas rather than the panel, so it is placed relative to the whole
        // screen. It starts hidden until the pause sequence shows it.
        var paused = UIFactory.Text("DemoPausedLabel", canvas, "Paused", UIPalette.TitleSize * 1.4f, UIPalette.Accent);
        paused.bold = true;
        paused.shadow = true;
        UIFactory.SetRect(paused, AnchorPreset.Center, new Vector2(200f, 0f), new Vector2(800f, 200f));
        paused.gameObject.SetActive(false);

        // The controller sits on the panel object itself, so hiding the panel triggers its
        // OnDisable, which ends a running pause. Its references must be set before Start runs,
        // because Start skips whatever is still null and would leave those buttons without a
        // listener.
        var controller = panel.gameObject.AddComponent<DemoPanel>();
        controller.button = button;
        controller.pauseButton = pause;
        controller.label = label;
        controller.fill = fill;
        controller.pausedLabel = paused.gameObject;
    }
}
