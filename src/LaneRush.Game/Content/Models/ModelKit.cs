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
    public static MeshRenderer Part(string name, Transform parent, MeshBuilder mb, Vector3 localPosition = default, bool unlit = false)
    {
        var go = GameObject.Create(name, parent);
        go.transform.localPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mb.Build(name);
        r.unlit = unlit;
        return r;
    }

    /// <summary>A small unlit lamp (head, tail or indicator light) whose colour the car sets.</summary>
    public static MeshRenderer Lamp(string name, Transform parent, Vector3 at, Vector3 size, Color color)
    {
        var r = Part(name, parent, new MeshBuilder().AddBox(Vector3.Zero, size, Color.White), at, unlit: true);
        r.color = color;
        return r;
    }

    /// <summary>A wheel turning about X: tyre with a lighter rim on both faces.</summary>
    public static Transform Wheel(string name, Transform parent, Vector3 at, float radius, float width)
    {
        var mb = new MeshBuilder()
            .AddCylinder(Vector3.Zero, radius, width, Tyre, 12, Axis.X, Tyre)
            .AddCylinder(Vector3.Zero, radius * 0.6f, width + 0.02f, Rim, 6, Axis.X, Rim)
            .AddBox(Vector3.Zero, new Vector3(width + 0.04f, radius * 0.25f, radius * 1.1f), Trim);
        return Part(name, parent, mb, at).transform;
    }

    public static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
