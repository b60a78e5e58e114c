using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content.Models;

/// <summary>Small helpers for the low-poly art built in code: parts with a renderer, shared colours.</summary>
public static class ModelKit
{
    public static readonly Color Glass = new(0.16f, 0.22f, 0.3f);
    public static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Rim = new(0.72f, 0.74f, 0.78f);
    public static readonly Color Trim = new(0.12f, 0.12f, 0.13f);
    public static readonly Color Headlight = new(1f, 0.97f, 0.82f);
    public static readonly Color TailOff = new(0.35f, 0.03f, 0.03f);
    public static readonly Color IndicatorOff = new(0.35f, 0.2f, 0.04f);
    public static readonly Color Chrome = new(0.8f, 0.82f, 0.85f);

    /// <summary>An object under <paramref name="parent"/> drawing the built mesh.</summary>
    public static MeshRenderer Part(string name, Transform parent, MeshBuilder mb, Vector3 localPosition = default, bool unlit = false) =>
        Part(name, parent, mb.Build(name), localPosition, unlit);

    /// <summary>An object under <paramref name="parent"/> drawing <paramref name="mesh"/> (which may be shared).</summary>
    public static MeshRenderer Part(string name, Transform parent, Mesh mesh, Vector3 localPosition = default, bool unlit = false)
    {
        var go = GameObject.Create(name, parent);
        go.transform.localPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.unlit = unlit;
        return r;
    }

    /// <summary>
    /// Makes a car's lit body parts (paint, glass, chrome, trim) one glossy surface: they stay one draw (the body is
    /// merged), lit per pixel with a highlight.
    /// </summary>
    public static void GlossBody(Transform body)
    {
        foreach (var r in body.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (!r.IsUnlit) r.surface = Surface.Paint;
    }

    /// <summary>A small unlit lamp (head, tail or indicator light) whose colour the car sets.</summary>
    public static MeshRenderer Lamp(string name, Transform parent, Vector3 at, Vector3 size, Color color)
    {
        var r = Part(name, parent, new MeshBuilder().AddBox(Vector3.Zero, size, Color.White), at, unlit: true);
        r.color = color;
        return r;
    }

    public static readonly Color RimDark = new(0.2f, 0.21f, 0.23f);

    /// <summary>
    /// A wheel turning about X: a rounded tyre with a dished rim and five spokes on its outer face, which looks
    /// towards -X on the left of the car (<paramref name="left"/>) and +X on the right.
    /// </summary>
    public static Transform Wheel(string name, Transform parent, Vector3 at, float radius, float width, bool left = false, Color? rim = null) =>
        Part(name, parent, SharedMeshes.Get(new WheelShape(radius, width, left, rim ?? Rim), WheelMesh), at).transform;

    // Every car has four wheels of one or two sizes: each size is built once, for the left and for the right.
    private readonly record struct WheelShape(float Radius, float Width, bool Left, Color Rim);

    private static Mesh WheelMesh(WheelShape shape)
    {
        var (radius, width, left, rimColor) = shape;
        float h = width * 0.5f, rr = radius * 0.64f, s = MathF.Min(0.05f, radius * 0.14f);
        var smooth = new SmoothMesh(40f);
        Span<Vector2> tyre =
        [
            new(-h + 0.02f, 0f), new(-h, rr * 0.95f), new(-h, radius - s), new(-h + s * 0.5f, radius - s * 0.25f), new(-h + s, radius),
            new(h - s, radius), new(h - s * 0.5f, radius - s * 0.25f), new(h, radius - s), new(h, rr),
            new(h - 0.012f, rr * 0.9f), new(h - 0.045f, rr * 0.8f), new(h - 0.045f, rr * 0.3f), new(h - 0.02f, rr * 0.24f), new(h - 0.015f, 0f),
        ];
        smooth.AddLathe(Vector3.Zero, tyre, 16, e => e switch
        {
            < 8 => Tyre,
            8 => rimColor,
            9 or 10 => RimDark,
            _ => rimColor,
        });
        var mb = smooth.AddTo(new MeshBuilder());
        for (int i = 0; i < 5; i++)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Tau * i / 5f);
            var c = Vector3.Transform(new Vector3(h - 0.035f, rr * 0.55f, 0f), q);
            mb.AddBox(c, new Vector3(0.03f, rr * 0.62f, rr * 0.22f), rimColor, q);
        }
        if (left)
        {
            var flipped = new MeshBuilder().AddTransformed(mb.Build(), Matrix4x4.CreateRotationY(MathF.PI));
            mb = flipped;
        }
        return mb.Build(left ? "WheelLeft" : "WheelRight");
    }

    public static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
