using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.World.Lighting;

/// <summary>
/// The patches of shade and light on the road: a soft shadow under every car and near roadside object, pushed away
/// from the sun, and the pool of a car's headlights on the road ahead (shown as the light fades, see
/// <see cref="RenderState.lampStrength"/>).
/// </summary>
public static class GroundPatches
{
    public const string ShadowName = "Shadow", HeadlightPoolName = "HeadlightPool", LampPoolName = "LampPool";
    /// <summary>The warm white of halogen headlights on tarmac.</summary>
    public static readonly Color HeadlightColor = new(1f, 0.9f, 0.72f, 0.6f);

    /// <summary>A car's shadow and headlight pool, children of its root (the road under its wheels).</summary>
    public static void AddCar(Transform car, float length, float width, float height = 1.4f)
    {
        var shadow = GameObject.Create(ShadowName, car).AddComponent<GroundDecal>();
        shadow.width = width * 1.15f;
        shadow.length = length * 1.08f;
        shadow.casterHeight = height * 0.8f;
        shadow.color = new Color(0f, 0f, 0f, 0.62f);
        shadow.maxDistance = 220f;

        var pool = GameObject.Create(HeadlightPoolName, car).AddComponent<GroundDecal>();
        pool.kind = GroundDecalKind.Light;
        float reach = 18f;
        pool.offset = new Vector3(0f, 0f, length * 0.5f + reach * 0.5f - 0.6f);
        pool.width = width * 3.4f;
        pool.length = reach;
        pool.color = HeadlightColor;
        pool.maxDistance = 260f;
    }

    /// <summary>The shadow of a roadside object standing at <paramref name="at"/> (in <paramref name="parent"/>'s space).</summary>
    public static GroundDecal AddStanding(Transform parent, Vector3 at, float radius, float height)
    {
        var go = GameObject.Create(ShadowName, parent);
        go.transform.localPosition = at;
        var d = go.AddComponent<GroundDecal>();
        d.width = d.length = radius * 2.2f;
        d.casterHeight = height * 0.7f;
        d.color = new Color(0f, 0f, 0f, 0.5f);
        d.maxDistance = 140f;
        return d;
    }

    /// <summary>The shade of a barrier along one edge of a road piece (<paramref name="x"/> across, over <paramref name="length"/> metres from z = 0).</summary>
    public static GroundDecal AddBarrier(Transform parent, float x, float length)
    {
        var go = GameObject.Create(ShadowName, parent);
        go.transform.localPosition = new Vector3(x, 0f, length * 0.5f);
        var d = go.AddComponent<GroundDecal>();
        d.width = 0.5f;
        d.length = length + 0.4f;
        d.casterHeight = 0.8f;
        d.color = new Color(0f, 0f, 0f, 0.45f);
        d.maxDistance = 120f;
        return d;
    }

    /// <summary>The circle a street lamp throws on the road below its head.</summary>
    public static GroundDecal AddLampPool(Transform parent, Vector3 at, float radius)
    {
        var go = GameObject.Create(LampPoolName, parent);
        go.transform.localPosition = at;
        var d = go.AddComponent<GroundDecal>();
        d.kind = GroundDecalKind.Light;
        d.width = d.length = radius * 2f;
        d.color = new Color(1f, 0.78f, 0.45f, 0.5f);
        d.maxDistance = 300f;
        return d;
    }
}
