using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content.Models;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.World.Lighting;

/// <summary>
/// Street lamps along the road: a grey pole outside each barrier, an arm over the hard shoulder and a lamp head
/// that glows warm (drawn unlit, so it reads as a light at dusk and night), staggered every 20 m from side to side,
/// each with its pool of light on the road below (shown as the daylight fades).
/// </summary>
public static class StreetLamps
{
    public const string LampName = "StreetLamp";
    public const float Height = 8.6f, Reach = 2.6f;
    public static readonly Color HeadColor = new(1f, 0.86f, 0.6f);
    private static readonly Color PoleColor = new(0.52f, 0.54f, 0.57f);

    /// <summary>Adds a lamp on each side of a road piece <paramref name="length"/> metres long (left at its start, right halfway).</summary>
    public static void Add(Transform piece, float length)
    {
        var poles = new MeshBuilder();
        var heads = new MeshBuilder();
        foreach (var (side, z) in new[] { (-1f, 1f), (1f, length * 0.5f + 1f) })
        {
            float x = side * (HighwayLanes.BarrierInnerX + 0.75f);
            float hx = x - side * Reach;
            poles.AddCylinder(new Vector3(x, Height * 0.5f, z), 0.11f, Height, PoleColor, 8);
            poles.AddBox(new Vector3((x + hx) * 0.5f, Height - 0.05f, z), new Vector3(Reach + 0.2f, 0.1f, 0.12f), PoleColor);
            poles.AddBox(new Vector3(hx, Height - 0.12f, z), new Vector3(0.95f, 0.16f, 0.42f), ModelKit.Shade(PoleColor, 0.8f));
            heads.AddBox(new Vector3(hx, Height - 0.23f, z), new Vector3(0.8f, 0.06f, 0.32f), HeadColor);
            GroundPatches.AddLampPool(piece, new Vector3(hx + side * 0.4f, 0f, z), 6.5f);
            GroundPatches.AddStanding(piece, new Vector3(x, 0f, z), 0.35f, 3f);
        }
        var go = GameObject.Create(LampName, piece);
        RoadModels.OnRoadTexture(ModelKit.Part("Poles", go.transform, poles));
        ModelKit.Part("Heads", go.transform, heads, default, unlit: true);
    }
}
