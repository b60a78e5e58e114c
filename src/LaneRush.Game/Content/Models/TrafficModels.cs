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
    private static readonly Color[] CarPaints =
    [
        new(0.8f, 0.8f, 0.82f), new(0.1f, 0.1f, 0.12f), new(0.55f, 0.08f, 0.1f), new(0.15f, 0.3f, 0.6f), new(0.35f, 0.38f, 0.4f),
        new(0.9f, 0.9f, 0.86f), new(0.2f, 0.42f, 0.3f), new(0.6f, 0.5f, 0.35f),
    ];

    /// <summary>The six kinds with their base counts (together <paramref name="total"/> cars, spread by kind).</summary>
    public static List<TrafficKind> Kinds(Transform parent, int total = 24)
    {
        var kinds = new List<TrafficKind>
        {
            Kind("Hatchback", Hatchback(parent), 3.9f, 1.75f, 95f, 0.22f, CarPaints),
            Kind("Sedan", Sedan(parent), 4.7f, 1.82f, 100f, 0.26f, CarPaints),
            Kind("SUV", Suv(parent), 4.8f, 1.95f, 92f, 0.18f, CarPaints),
            Kind("Van", Van(parent), 5.3f, 2.0f, 85f, 0.14f, [new(0.92f, 0.92f, 0.92f), new(0.85f, 0.7f, 0.1f), new(0.2f, 0.35f, 0.7f)]),
            Kind("Truck", Truck(parent), 9.5f, 2.45f, 75f, 0.12f, [new(0.75f, 0.15f, 0.12f), new(0.15f, 0.35f, 0.65f), new(0.9f, 0.9f, 0.9f)]),
            Kind("Bus", Bus(parent), 11.5f, 2.5f, 72f, 0.08f, [new(0.95f, 0.75f, 0.1f), new(0.2f, 0.55f, 0.35f)]),
        };
        int given = 0;
        foreach (var k in kinds) given += k.count = Math.Max(1, (int)MathF.Round(total * k.count / 100f));
        kinds[1].count += Math.Max(0, total - given);
        return kinds;
    }

    private static TrafficKind Kind(string name, GameObject template, float length, float width, float kmh, float share, Color[] paints) =>
        new()
        {
            name = name, template = template, length = length, width = width, cruiseSpeedKmh = kmh,
            count = (int)MathF.Round(share * 100f), paints = new List<Color>(paints),
        };

    private static GameObject FromDesign(string name, Transform parent, CarDesign d)
    {
        var root = GameObject.Create(name + "Template", parent);
        var parts = CarBody.Build(d, root.transform);
        return Finish(root, parts, d.Length, d.Width, 1.5f, d.WheelRadius);
    }

    private static GameObject Finish(GameObject root, CarParts parts, float length, float width, float height, float wheelRadius)
    {
        var car = root.AddComponent<TrafficCar>();
        car.body = parts.Body;
        car.paint = parts.Paint;
        car.wheels = parts.Wheels;
        car.brakeLights = parts.BrakeLights;
        car.leftIndicators = parts.LeftIndicators;
        car.rightIndicators = parts.RightIndicators;
        car.wheelRadius = wheelRadius;
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(width, height, length);
        box.center = new Vector3(0f, height * 0.5f, 0f);
        root.tag = CrashRules.TrafficTag;
        root.layer = CrashRules.TrafficLayer;
        GroundPatches.AddCar(root.transform, length, width, height);
        root.SetActive(false);
        return root;
    }

    private static GameObject Hatchback(Transform p) => FromDesign("Hatchback", p, new CarDesign
    {
        Length = 3.9f, Width = 1.75f, BeltHeight = 0.9f, CabinLength = 2.3f, CabinTopLength = 1.8f, CabinHeight = 0.62f, CabinOffset = -0.1f, WheelRadius = 0.31f,
    });

    private static GameObject Sedan(Transform p) => FromDesign("Sedan", p, new CarDesign
    {
        Length = 4.7f, Width = 1.82f, BeltHeight = 0.88f, CabinLength = 2.3f, CabinTopLength = 1.5f, CabinHeight = 0.56f, CabinOffset = -0.04f, WheelRadius = 0.33f,
    });

    private static GameObject Suv(Transform p) => FromDesign("SUV", p, new CarDesign
    {
        Length = 4.8f, Width = 1.95f, BeltHeight = 1.1f, GroundClearance = 0.3f, CabinLength = 3.1f, CabinTopLength = 2.7f, CabinHeight = 0.72f,
        CabinOffset = -0.12f, RoofRack = true, WheelRadius = 0.4f,
    });

    /// <summary>A tall box van: short bonnet, one body to the back.</summary>
    private static GameObject Van(Transform parent)
    {
        var root = GameObject.Create("VanTemplate", parent);
        var parts = new CarParts();
        var body = GameObject.Create("Body", root.transform).transform;
        parts.Body = body;
        float l = 5.3f, w = 2.0f, hl = l * 0.5f, hw = w * 0.5f;
        var paint = new MeshBuilder()
            .AddBox(new Vector3(0f, 1.3f, -0.35f), new Vector3(w, 2.1f, l - 0.7f), Color.White)
            .AddTaperedBox(new Vector3(0f, 0.6f, hl - 0.35f), new Vector2(w, 0.7f), new Vector2(w * 0.98f, 0.6f), 0.7f, Color.White, new Vector2(0f, -0.05f));
        parts.Paint = ModelKit.Part("Paint", body, paint);
        var trim = new MeshBuilder()
            .AddTaperedBox(new Vector3(0f, 1.55f, hl - 0.72f), new Vector2(w * 0.96f, 0.1f), new Vector2(w * 0.92f, 0.1f), 0.8f, ModelKit.Glass, new Vector2(0f, -0.25f))
            .AddBox(new Vector3(-hw - 0.01f, 1.6f, 1.3f), new Vector3(0.02f, 0.5f, 0.8f), ModelKit.Glass)
            .AddBox(new Vector3(hw + 0.01f, 1.6f, 1.3f), new Vector3(0.02f, 0.5f, 0.8f), ModelKit.Glass)
            .AddBox(new Vector3(0f, 0.32f, hl + 0.03f), new Vector3(w, 0.25f, 0.1f), ModelKit.Trim)
            .AddBox(new Vector3(0f, 0.32f, -hl - 0.03f), new Vector3(w, 0.25f, 0.1f), ModelKit.Trim)
            .AddBox(new Vector3(0f, 1.3f, -hl - 0.005f), new Vector3(0.03f, 1.9f, 0.02f), ModelKit.Trim);
        ModelKit.Part("Trim", body, trim);
        Lamps(parts, body, hw, hl, 0.7f);
        Wheels(parts, root.transform, hw - 0.15f, hl - 0.8f, -hl + 0.9f, 0.36f);
        return Finish(root, parts, l, w, 2.4f, 0.36f);
    }

    /// <summary>A lorry: a cab up front and a long box behind it.</summary>
    private static GameObject Truck(Transform parent)
    {
        var root = GameObject.Create("TruckTemplate", parent);
        var parts = new CarParts();
        var body = GameObject.Create("Body", root.transform).transform;
        parts.Body = body;
        float l = 9.5f, w = 2.45f, hl = l * 0.5f, hw = w * 0.5f;
        float cabLen = 2.2f;
        var paint = new MeshBuilder().AddBox(new Vector3(0f, 1.55f, hl - cabLen * 0.5f), new Vector3(w, 2.3f, cabLen), Color.White);
        parts.Paint = ModelKit.Part("Paint", body, paint);
        var trim = new MeshBuilder()
            .AddBox(new Vector3(0f, 2.0f, -cabLen * 0.5f - 0.15f), new Vector3(w, 2.9f, l - cabLen - 0.3f), new Color(0.88f, 0.88f, 0.86f))
            .AddBox(new Vector3(0f, 0.55f, -cabLen * 0.5f), new Vector3(w * 0.8f, 0.3f, l - cabLen), ModelKit.Trim)
            .AddBox(new Vector3(0f, 2.05f, hl + 0.005f), new Vector3(w * 0.9f, 0.75f, 0.02f), ModelKit.Glass)
            .AddBox(new Vector3(0f, 0.9f, hl + 0.03f), new Vector3(w * 0.7f, 0.5f, 0.06f), ModelKit.Chrome)
            .AddBox(new Vector3(0f, 0.42f, -hl - 0.02f), new Vector3(w, 0.18f, 0.1f), ModelKit.Trim)
            .AddBox(new Vector3(0f, 2.2f, -hl + 0.005f), new Vector3(0.04f, 2.6f, 0.02f), ModelKit.Trim);
        ModelKit.Part("Trim", body, trim);
        Lamps(parts, body, hw, hl, 0.75f);
        Wheels(parts, root.transform, hw - 0.2f, hl - 1.1f, -hl + 1.2f, 0.5f);
        parts.Wheels.Add(ModelKit.Wheel("WheelRL2", root.transform, new Vector3(-hw + 0.2f, 0.5f, -hl + 2.4f), 0.5f, 0.35f));
        parts.Wheels.Add(ModelKit.Wheel("WheelRR2", root.transform, new Vector3(hw - 0.2f, 0.5f, -hl + 2.4f), 0.5f, 0.35f));
        return Finish(root, parts, l, w, 3.4f, 0.5f);
    }

    /// <summary>A coach: one long body with a band of windows.</summary>
    private static GameObject Bus(Transform parent)
    {
        var root = GameObject.Create("BusTemplate", parent);
        var parts = new CarParts();
        var body = GameObject.Create("Body", root.transform).transform;
        parts.Body = body;
        float l = 11.5f, w = 2.5f, hl = l * 0.5f, hw = w * 0.5f;
        var paint = new MeshBuilder().AddBox(new Vector3(0f, 1.7f, 0f), new Vector3(w, 2.8f, l), Color.White);
        parts.Paint = ModelKit.Part("Paint", body, paint);
        var trim = new MeshBuilder()
            .AddBox(new Vector3(-hw - 0.01f, 2.15f, 0.3f), new Vector3(0.03f, 0.85f, l - 1.6f), ModelKit.Glass)
            .AddBox(new Vector3(hw + 0.01f, 2.15f, 0.3f), new Vector3(0.03f, 0.85f, l - 1.6f), ModelKit.Glass)
            .AddBox(new Vector3(0f, 2.1f, hl + 0.01f), new Vector3(w * 0.92f, 1.2f, 0.03f), ModelKit.Glass)
            .AddBox(new Vector3(0f, 3.15f, 0f), new Vector3(w * 0.9f, 0.12f, l * 0.8f), new Color(0.85f, 0.85f, 0.85f))
            .AddBox(new Vector3(0f, 0.45f, hl + 0.03f), new Vector3(w, 0.25f, 0.08f), ModelKit.Trim)
            .AddBox(new Vector3(0f, 0.45f, -hl - 0.03f), new Vector3(w, 0.25f, 0.08f), ModelKit.Trim);
        ModelKit.Part("Trim", body, trim);
        Lamps(parts, body, hw, hl, 0.85f);
        Wheels(parts, root.transform, hw - 0.2f, hl - 2.0f, -hl + 2.6f, 0.5f);
        return Finish(root, parts, l, w, 3.3f, 0.5f);
    }

    private static void Lamps(CarParts parts, Transform body, float hw, float hl, float y)
    {
        ModelKit.Lamp("HeadlightL", body, new Vector3(-hw + 0.3f, y, hl + 0.02f), new Vector3(0.4f, 0.16f, 0.04f), ModelKit.Headlight);
        ModelKit.Lamp("HeadlightR", body, new Vector3(hw - 0.3f, y, hl + 0.02f), new Vector3(0.4f, 0.16f, 0.04f), ModelKit.Headlight);
        parts.BrakeLights.Add(ModelKit.Lamp("BrakeLightL", body, new Vector3(-hw + 0.25f, y, -hl - 0.02f), new Vector3(0.35f, 0.2f, 0.04f), ModelKit.TailOff));
        parts.BrakeLights.Add(ModelKit.Lamp("BrakeLightR", body, new Vector3(hw - 0.25f, y, -hl - 0.02f), new Vector3(0.35f, 0.2f, 0.04f), ModelKit.TailOff));
        CarBody.AddIndicators(parts, body, hw, hl, y + 0.1f);
    }

    private static void Wheels(CarParts parts, Transform root, float x, float front, float rear, float r)
    {
        foreach (var (n, wx, wz) in new[] { ("WheelFL", -x, front), ("WheelFR", x, front), ("WheelRL", -x, rear), ("WheelRR", x, rear) })
            parts.Wheels.Add(ModelKit.Wheel(n, root, new Vector3(wx, r, wz), r, 0.32f));
    }
}
