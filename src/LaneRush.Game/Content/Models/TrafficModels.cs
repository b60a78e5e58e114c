/*
 * Builds one inactive template object per kind of traffic vehicle and pairs it with the figures
 * needed to use it: size, cruising speed, paints and how many to run. Control starts in Kinds,
 * which builds every template under the given parent and then turns percentage shares into car
 * counts. The smaller vehicles go from a CarDesign through CarBody.Build, while the truck and bus
 * assemble their own meshes, lamps and wheels into a CarParts. Both routes end in Finish, which
 * reads that CarParts, so it has to be filled first. Models face +Z, stand on y = 0 and have their
 * left side at -X.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.World.Lighting;

namespace LaneRush.Game.Content.Models;

/// <summary>The traffic: hatchbacks, sedans, SUVs, vans, lorries and buses, each a hidden template for the traffic pool.</summary>
public static class TrafficModels
{
    /// <summary>
    /// Shared by the hatchback, sedan and SUV; Kind copies it into a new list for each, so changing
    /// one kind's paints leaves the others alone.
    /// </summary>
    private static readonly Color[] CarPaints =
    [
        new(0.8f, 0.8f, 0.82f), new(0.1f, 0.1f, 0.12f), new(0.55f, 0.08f, 0.1f), new(0.15f, 0.3f, 0.6f), new(0.35f, 0.38f, 0.4f),
        new(0.9f, 0.9f, 0.86f), new(0.2f, 0.42f, 0.3f), new(0.6f, 0.5f, 0.35f),
    ];

    /// <summary>The six kinds with their base counts (together <paramref name="total"/> cars, spread by kind).</summary>
    public static List<TrafficKind> Kinds(Transform parent, int total = 24)
    {
        // Each entry builds its template on the spot, so every call to Kinds creates six new
        // objects under the parent. The length and width here repeat those in the kind's own
        // builder (3.9 by 1.75 for the hatchback) and must change together with them. The order
        // matters too: the sedan has to stay at index 1 for the remainder below.
        var kinds = new List<TrafficKind>
        {
            Kind("Hatchback", Hatchback(parent), 3.9f, 1.75f, 95f, 0.22f, CarPaints),
            Kind("Sedan", Sedan(parent), 4.7f, 1.82f, 100f, 0.26f, CarPaints),
            Kind("SUV", Suv(parent), 4.8f, 1.95f, 92f, 0.18f, CarPaints),
            Kind("Van", Van(parent), 5.3f, 2.0f, 85f, 0.14f, [new(0.92f, 0.92f, 0.92f), new(0.85f, 0.7f, 0.1f), new(0.2f, 0.35f, 0.7f)]),
            Kind("Truck", Truck(parent), 9.5f, 2.45f, 75f, 0.12f, [new(0.75f, 0.15f, 0.12f), new(0.15f, 0.35f, 0.65f), new(0.9f, 0.9f, 0.9f)]),
            Kind("Bus", Bus(parent), 11.5f, 2.5f, 72f, 0.08f, [new(0.95f, 0.75f, 0.1f), new(0.2f, 0.55f, 0.35f)]),
        };
        // Until this loop runs, count holds a percentage, not cars; the loop reads it, scales it
        // to the total and overwrites it. With 24 cars the shares 22, 26, 18, 14, 12 and 8 become
        // 5, 6, 4, 3, 3 and 2.
        int given = 0;
        // The floor of one keeps every kind on the road even when its share rounds to zero, so a
        // very small total yields six cars, more than was asked for.
        foreach (var k in kinds) given += k.count = Math.Max(1, (int)MathF.Round(total * k.count / 100f));
        // Cars lost to rounding go to the sedans: the 24 above add up to 23, so sedans rise from 6
        // to 7. When rounding or the floor gives too many, the difference is negative and nothing
        // is taken back.
        kinds[1].count += Math.Max(0, total - given);
        return kinds;
    }

    /// <summary>
    /// Stores the share as a whole percentage in count, which Kinds later replaces with a number of
    /// cars. Rounding rather than truncating keeps a share such as 0.22 from slipping to 21 through
    /// float error.
    /// </summary>
    private static TrafficKind Kind(string name, GameObject template, float length, float width, float kmh, float share, Color[] paints) =>
        new()
        {
            name = name, template = template, length = length, width = width, cruiseSpeedKmh = kmh,
            count = (int)MathF.Round(share * 100f), paints = new List<Color>(paints),
        };

    /// <summary>
    /// The height goes only to Finish and is not worked out from the design, so a taller cabin
    /// needs a larger value here as well; the van passes 2.4 because its belt and cabin alone reach
    /// 2.25.
    /// </summary>
    private static GameObject FromDesign(string name, Transform parent, CarDesign d, float height = 1.5f)
    {
        var root = GameObject.Create(name + "Template", parent);
        var parts = CarBody.Build(d, root.transform);
        return Finish(root, parts, d.Length, d.Width, height, d.WheelRadius);
    }

    /// <summary>
    /// The common last step for every vehicle: hands the parts to a TrafficCar, then adds physics,
    /// tag, layer and ground patch. The wheel radius must be the one the wheels were built with,
    /// since the car keeps its own copy.
    /// </summary>
    private static GameObject Finish(GameObject root, CarParts parts, float length, float width, float height, float wheelRadius)
    {
        var car = root.AddComponent<TrafficCar>();
        car.body = parts.Body;
        car.paint = parts.Paint;
        ModelKit.GlossBody(parts.Body);
        car.wheels = parts.Wheels;
        car.brakeLights = parts.BrakeLights;
        car.leftIndicators = parts.LeftIndicators;
        car.rightIndicators = parts.RightIndicators;
        car.wheelRadius = wheelRadius;
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(width, height, length);
        // Raised by half its height so the box's underside rests at y = 0, level with the bottom
        // of the wheels, whose centres sit one radius up.
        box.center = new Vector3(0f, height * 0.5f, 0f);
        root.tag = CrashRules.TrafficTag;
        root.layer = CrashRules.TrafficLayer;
        GroundPatches.AddCar(root.transform, length, width, height);
        // Switched off last, once all components are in place, so the template itself does not
        // appear among the traffic.
        root.SetActive(false);
        return root;
    }

    private static GameObject Hatchback(Transform p) => FromDesign("Hatchback", p, new CarDesign
    {
        Length = 3.9f, Width = 1.75f, BeltHeight = 0.88f, CabinLength = 2.4f, CabinTopLength = 1.75f, CabinHeight = 0.62f, CabinOffset = -0.12f, RoofShift = -0.2f,
        TailDrop = 0.02f, NoseDrop = 0.14f, WheelRadius = 0.31f,
    });

    private static GameObject Sedan(Transform p) => FromDesign("Sedan", p, new CarDesign
    {
        Length = 4.7f, Width = 1.82f, BeltHeight = 0.88f, CabinLength = 2.4f, CabinTopLength = 1.4f, CabinHeight = 0.56f, CabinOffset = -0.03f, RoofShift = -0.08f,
        TailDrop = 0.06f, WheelRadius = 0.33f,
    });

    private static GameObject Suv(Transform p) => FromDesign("SUV", p, new CarDesign
    {
        Length = 4.8f, Width = 1.95f, BeltHeight = 1.1f, GroundClearance = 0.3f, CabinLength = 3.1f, CabinTopLength = 2.6f, CabinHeight = 0.72f,
        CabinOffset = -0.12f, RoofShift = -0.15f, TailDrop = 0f, RoofRack = true, WheelRadius = 0.4f, CabinNarrowing = 0.1f,
    });

    /// <summary>A panel van: short bonnet, a tall body to the back, windows only beside the driver.</summary>
    private static GameObject Van(Transform p) => FromDesign("Van", p, new CarDesign
    {
        Length = 5.3f, Width = 2.0f, BeltHeight = 1.05f, GroundClearance = 0.26f, CabinLength = 4.3f, CabinTopLength = 3.7f, CabinHeight = 1.2f,
        CabinOffset = -0.09f, RoofShift = -0.28f, CabinNarrowing = 0.07f, SideGlass = 0.22f, NoseDrop = 0.18f, TailDrop = 0f, WheelRadius = 0.36f,
    }, 2.4f);

    /// <summary>A lorry: a tall cab up front and a long box behind it on a dark chassis, two axles at the back.</summary>
    private static GameObject Truck(Transform parent)
    {
        var root = GameObject.Create("TruckTemplate", parent);
        var parts = new CarParts();
        var body = GameObject.Create("Body", root.transform).transform;
        parts.Body = body;
        // Lengths run along Z and hl is the front end, 4.75. bw, 1.175, is the half-width of the
        // bodywork, 5 cm inside the nominal half-width that the collider uses.
        float l = 9.5f, w = 2.45f, hl = l * 0.5f, hw = w * 0.5f, bw = hw - 0.05f;
        // The cab's centre lies at 3.63, so it spans 2.53 to 4.73, stopping 2 cm short of the
        // nominal front.
        float cabLen = 2.2f, cabZ = hl - cabLen * 0.5f - 0.02f, r = 0.5f;
        // The shell is modelled around its own centre and moved by cabZ afterwards, so its axle is
        // given relative to the cab: 4.75 - 1.1 - 3.63 = 0.02. It must match the front wheels
        // placed at hl - 1.1 below.
        var cab = new BodyShell
        {
            HalfWidth = bw, HalfLength = cabLen * 0.5f, Bottom = 0.55f, Profile = [(-cabLen * 0.5f, 2.75f), (cabLen * 0.5f - 0.5f, 2.75f), (cabLen * 0.5f, 2.55f)],
            TopBevel = 0.22f, BottomBevel = 0.05f, Tumble = 0.02f, EndTaper = 0.03f, Axles = { (hl - 1.1f - cabZ, r) },
        };
        var cabPaint = new SmoothMesh();
        var cabTrim = new SmoothMesh();
        cab.Build(cabPaint, cabTrim);
        var shift = Matrix4x4.CreateTranslation(0f, 0f, cabZ);
        var paint = cabPaint.AddTo(new MeshBuilder(), shift);
        parts.Paint = ModelKit.Part("Paint", body, paint);
        var trim = new SmoothMesh();
        // The cargo box starts at 2.43, leaving a 10 cm gap behind the cab, and is 7.16 long,
        // ending 2 cm before the rear limit.
        float boxFront = hl - cabLen - 0.12f, boxLen = boxFront + hl - 0.02f, boxZ = boxFront - boxLen * 0.5f;
        var cargo = new Color(0.88f, 0.88f, 0.86f);
        trim.AddRoundedBox(new Vector3(0f, 2.15f, boxZ), new Vector3(2f * bw, 2.3f, boxLen), 0.1f, cargo);
        // Seven upright ribs on each side split the box into eight equal bays of 0.895; they stand
        // 1.5 cm proud of its wall.
        for (int i = 1; i < 8; i++)
            foreach (float s in new[] { -1f, 1f })
                trim.AddRoundedBox(new Vector3(s * (bw - 0.005f), 2.15f, boxFront - boxLen * i / 8f), new Vector3(0.04f, 2.2f, 0.06f), 0.015f, ModelKit.Shade(cargo, 0.85f));
        trim.AddRoundedBox(new Vector3(0f, 0.8f, -cabLen * 0.5f + 0.05f), new Vector3(1.5f, 0.28f, l - cabLen - 0.2f), 0.04f, ModelKit.Trim);
        foreach (float s in new[] { -1f, 1f })
        {
            // Mudguards over the rear wheels, a fuel tank between the axles, windows in the cab's doors.
            trim.AddRoundedBox(new Vector3(s * (bw - 0.15f), 1.02f, -hl + 1.8f), new Vector3(0.36f, 0.05f, 2.5f), 0.02f, ModelKit.Trim);
            trim.AddRoundedBox(new Vector3(s * (bw - 0.28f), 0.75f, -0.6f), new Vector3(0.5f, 0.45f, 1.3f), 0.12f, ModelKit.Chrome);
            trim.AddRoundedBox(new Vector3(s * (bw - 0.008f), 2.05f, cabZ - 0.15f), new Vector3(0.03f, 0.65f, 0.95f), 0.012f, ModelKit.Glass);
            trim.AddRoundedBox(new Vector3(s * (bw + 0.02f), 2.0f, hl - 0.25f), new Vector3(0.05f, 0.4f, 0.12f), 0.02f, ModelKit.Trim);
        }
        trim.AddRoundedBox(new Vector3(0f, 2.05f, hl - 0.03f), new Vector3(2f * bw - 0.3f, 0.75f, 0.04f), 0.03f, ModelKit.Glass);
        trim.AddRoundedBox(new Vector3(0f, 1.1f, hl - 0.04f), new Vector3(1.3f, 0.55f, 0.05f), 0.03f, ModelKit.Chrome);
        trim.AddRoundedBox(new Vector3(0f, 0.62f, hl - 0.09f), new Vector3(2f * bw, 0.22f, 0.16f), 0.05f, ModelKit.Trim);
        trim.AddRoundedBox(new Vector3(0f, 0.62f, -hl + 0.1f), new Vector3(2f * bw - 0.1f, 0.2f, 0.16f), 0.04f, ModelKit.Trim);
        trim.AddRoundedBox(new Vector3(0f, 2.15f, -hl + 0.015f), new Vector3(0.04f, 2.1f, 0.03f), 0.01f, ModelKit.Shade(cargo, 0.6f));
        // Only the cab's trim takes the shift; the rest was laid out in body coordinates already,
        // and shifting it too would push it 3.63 forward.
        var trimMb = cabTrim.AddTo(trim.AddTo(new MeshBuilder()), shift);
        ModelKit.Part("Trim", body, trimMb);
        Lamps(parts, body, bw, hl - 0.05f, 0.75f, 1.05f);
        Wheels(parts, root.transform, bw + 0.005f - 0.16f, hl - 1.1f, -hl + 1.2f, r, 0.32f);
        // The second rear axle sits 1.2 ahead of the first, and the mudguards are centred between
        // the two. These wheels join the same list as the first four, so the truck hands six to
        // its TrafficCar.
        parts.Wheels.Add(ModelKit.Wheel("WheelRL2", root.transform, new Vector3(-(bw + 0.005f - 0.16f), r, -hl + 2.4f), r, 0.32f, left: true));
        parts.Wheels.Add(ModelKit.Wheel("WheelRR2", root.transform, new Vector3(bw + 0.005f - 0.16f, r, -hl + 2.4f), r, 0.32f));
        return Finish(root, parts, l, w, 3.4f, r);
    }

    /// <summary>A coach: one long rounded body with a band of windows, a big windscreen and a door.</summary>
    private static GameObject Bus(Transform parent)
    {
        var root = GameObject.Create("BusTemplate", parent);
        var parts = new CarParts();
        var body = GameObject.Create("Body", root.transform).transform;
        parts.Body = body;
        float l = 11.5f, w = 2.5f, hl = l * 0.5f, hw = w * 0.5f, bw = hw - 0.05f, bl = hl - 0.05f, r = 0.5f;
        // Used for both the shell's axles and the wheels, so the two stay aligned; the shell is
        // centred on the body and needs no shift as the truck's cab does.
        float front = hl - 2.0f, rear = -hl + 2.6f;
        var shell = new BodyShell
        {
            HalfWidth = bw, HalfLength = bl, Bottom = 0.35f, Profile = [(-bl, 3.15f), (bl, 3.15f)], TopBevel = 0.28f, BottomBevel = 0.06f, Tumble = 0f,
            EndTaper = 0.02f, Axles = { (front, r), (rear, r) },
        };
        var paint = new SmoothMesh();
        var trim = new SmoothMesh();
        shell.Build(paint, trim);
        parts.Paint = ModelKit.Part("Paint", body, paint.AddTo(new MeshBuilder()));
        // Panes are flat quads, held 6 mm outside the wall so they do not flicker against the
        // paint in the same plane.
        float gx = bw + 0.006f;
        foreach (float s in new[] { -1f, 1f })
        {
            // Seven panes down each side, with a door at the front on the kerb side.
            float z0 = rear - 1.9f, z1 = s > 0 ? front - 0.4f : front + 1.3f;
            for (int i = 0; i < 7; i++)
            {
                // Each pane gives up 5 cm at both ends, leaving 10 cm pillars. On the left the row
                // runs from -5.05 to 5.05, with panes about 1.34 long; on the door side it ends at
                // 3.35, with panes of 1.1.
                float a = z0 + (z1 - z0) * i / 7f + 0.05f, b = z0 + (z1 - z0) * (i + 1) / 7f - 0.05f;
                // One corner order serves both sides because the outward direction settles the
                // winding: as listed the face looks towards -X, so it is reversed on the right.
                trim.AddQuadToward(new Vector3(s * gx, 1.65f, a), new Vector3(s * gx, 1.65f, b), new Vector3(s * gx, 2.7f, b), new Vector3(s * gx, 2.7f, a),
                    new Vector3(s, 0f, 0f), ModelKit.Glass);
            }
            if (s > 0)
                trim.AddQuadToward(new Vector3(gx, 0.55f, front - 0.2f), new Vector3(gx, 0.55f, front + 1.1f), new Vector3(gx, 2.7f, front + 1.1f),
                    new Vector3(gx, 2.7f, front - 0.2f), Vector3.UnitX, ModelKit.Glass);
        }
        float fz = bl + 0.006f;
        trim.AddQuadToward(new Vector3(-bw + 0.12f, 1.2f, fz), new Vector3(bw - 0.12f, 1.2f, fz), new Vector3(bw - 0.12f, 2.6f, fz), new Vector3(-bw + 0.12f, 2.6f, fz),
            Vector3.UnitZ, ModelKit.Glass);
        trim.AddQuadToward(new Vector3(-bw + 0.3f, 2.68f, fz), new Vector3(bw - 0.3f, 2.68f, fz), new Vector3(bw - 0.3f, 2.92f, fz), new Vector3(-bw + 0.3f, 2.92f, fz),
            Vector3.UnitZ, new Color(0.1f, 0.09f, 0.05f));
        trim.AddQuadToward(new Vector3(-bw + 0.3f, 1.9f, -fz), new Vector3(bw - 0.3f, 1.9f, -fz), new Vector3(bw - 0.3f, 2.7f, -fz), new Vector3(-bw + 0.3f, 2.7f, -fz),
            -Vector3.UnitZ, ModelKit.Glass);
        trim.AddRoundedBox(new Vector3(0f, 0.52f, hl - 0.09f), new Vector3(2f * bw + 0.02f, 0.26f, 0.16f), 0.06f, ModelKit.Trim);
        trim.AddRoundedBox(new Vector3(0f, 0.52f, -hl + 0.09f), new Vector3(2f * bw + 0.02f, 0.26f, 0.16f), 0.06f, ModelKit.Trim);
        trim.AddRoundedBox(new Vector3(0f, 3.2f, -1f), new Vector3(1.4f, 0.18f, 2.2f), 0.06f, new Color(0.8f, 0.8f, 0.82f));
        ModelKit.Part("Trim", body, trim.AddTo(new MeshBuilder()));
        Lamps(parts, body, bw, bl + 0.01f, 0.85f, 0.95f);
        Wheels(parts, root.transform, bw + 0.005f - 0.16f, front, rear, r, 0.32f);
        return Finish(root, parts, l, w, 3.3f, r);
    }

    /// <summary>
    /// Here hw and hl are where the lamps go, not the vehicle's nominal half-size; callers pass the
    /// narrower body width. Brake lights are recorded in the parts so the TrafficCar can reach
    /// them, while headlights are only placed.
    /// </summary>
    private static void Lamps(CarParts parts, Transform body, float hw, float hl, float frontY, float rearY)
    {
        ModelKit.Lamp("HeadlightL", body, new Vector3(-hw + 0.32f, frontY, hl), new Vector3(0.4f, 0.16f, 0.04f), ModelKit.Headlight);
        ModelKit.Lamp("HeadlightR", body, new Vector3(hw - 0.32f, frontY, hl), new Vector3(0.4f, 0.16f, 0.04f), ModelKit.Headlight);
        parts.BrakeLights.Add(ModelKit.Lamp("BrakeLightL", body, new Vector3(-hw + 0.27f, rearY, -hl), new Vector3(0.35f, 0.2f, 0.04f), ModelKit.TailOff));
        parts.BrakeLights.Add(ModelKit.Lamp("BrakeLightR", body, new Vector3(hw - 0.27f, rearY, -hl), new Vector3(0.35f, 0.2f, 0.04f), ModelKit.TailOff));
        CarBody.AddIndicators(parts, body, hw - 0.04f, hw - 0.04f, hl, frontY + 0.16f, rearY + 0.18f);
    }

    /// <summary>
    /// Puts the wheel centres one radius above the ground. Callers take 0.16, half the 0.32 width,
    /// off x to keep the tyres from sticking out of the body.
    /// </summary>
    private static void Wheels(CarParts parts, Transform root, float x, float front, float rear, float r, float width)
    {
        foreach (var (n, wx, wz) in new[] { ("WheelFL", -x, front), ("WheelFR", x, front), ("WheelRL", -x, rear), ("WheelRR", x, rear) })
            parts.Wheels.Add(ModelKit.Wheel(n, root, new Vector3(wx, r, wz), r, width, left: wx < 0));
    }
}
