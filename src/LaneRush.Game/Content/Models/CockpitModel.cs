using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content.Models;

/// <summary>
/// The cockpit seen from the driver's seat, built in the camera's own space (X right, Y up, Z ahead, metres; the
/// driver sits left of the car's centre): the roof lining and the pillars framing the windscreen, a dark dashboard
/// across the lower third of the view with a speedometer and a rev counter under a hood, the top of the steering
/// wheel, and beyond the dashboard the car's own bonnet, painted by the scene in the car's colour, as a strip of
/// about a tenth of the view's height.
/// </summary>
public static class CockpitModel
{
    private static readonly Color Dash = new(0.1f, 0.1f, 0.11f);
    private static readonly Color DashTop = new(0.17f, 0.17f, 0.18f);
    private static readonly Color Lining = new(0.2f, 0.2f, 0.21f);
    private static readonly Color Face = new(0.03f, 0.03f, 0.04f);
    private static readonly Color Scale = new(0.95f, 0.95f, 0.92f);
    private static readonly Color Redline = new(0.95f, 0.2f, 0.12f);
    private static readonly Color NeedleColor = new(1f, 0.45f, 0.05f);

    /// <summary>Where the speedometer's centre sits, in the camera's space, and its radius.</summary>
    public static readonly Vector3 DialCentre = new(-0.24f, -0.27f, 0.7f);
    public const float DialRadius = 0.07f;
    /// <summary>The driver sits this far left of the car's centre line, m.</summary>
    public const float SeatOffset = 0.36f;

    /// <summary>
    /// Builds the cockpit under <paramref name="camera"/>; returns its root, the speedometer needle's pivot and the
    /// bonnet's renderer (white, for the scene to tint).
    /// </summary>
    public static (GameObject root, Transform needle, MeshRenderer bonnet) Build(Transform camera)
    {
        var root = GameObject.Create("Cockpit", camera);
        var mb = new MeshBuilder();
        // The dashboard: a deep slab whose top edge crosses the view a third of the way up, with a hood over the dials.
        mb.AddBox(new Vector3(0f, -0.6f, 0.95f), new Vector3(3f, 0.66f, 0.46f), Dash);
        mb.AddBox(new Vector3(0f, -0.27f, 0.95f), new Vector3(3f, 0.012f, 0.46f), DashTop);
        mb.AddBox(new Vector3(-0.145f, -0.19f, 0.76f), new Vector3(0.44f, 0.02f, 0.14f), Dash);
        // Roof lining along the top of the windscreen and the two pillars at its sides.
        mb.AddBox(new Vector3(0f, 0.42f, 0.65f), new Vector3(3f, 0.06f, 0.3f), Lining);
        mb.AddBox(new Vector3(-0.66f, 0.1f, 0.85f), new Vector3(0.06f, 0.8f, 0.06f), Lining, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f));
        mb.AddBox(new Vector3(0.66f + SeatOffset * 2f, 0.1f, 1.05f), new Vector3(0.06f, 0.8f, 0.06f), Lining, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f));
        // The two dial faces, each in its bezel.
        var rev = DialCentre + new Vector3(0.19f, 0f, 0f);
        foreach (var (c, r) in new[] { (DialCentre, DialRadius), (rev, DialRadius * 0.8f) })
        {
            mb.AddCylinder(c + new Vector3(0f, 0f, 0.012f), r * 1.12f, 0.02f, DashTop, 28, Axis.Z);
            mb.AddCylinder(c, r, 0.01f, Face, 28, Axis.Z);
        }
        // The speedometer's scale: a tick every 20 km/h up to 300, the last three red.
        for (int i = 0; i <= 15; i++)
        {
            float a = (135f - 270f * i / 15f) * MathUtil.Deg2Rad;
            var dir = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
            bool major = i % 5 == 0;
            float len = major ? 0.02f : 0.011f;
            var at = DialCentre + dir * (DialRadius - 0.007f - len * 0.5f) + new Vector3(0f, 0f, -0.007f);
            mb.AddBox(at, new Vector3(major ? 0.006f : 0.004f, len, 0.002f), i >= 13 ? Redline : Scale, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }
        for (int i = 0; i <= 8; i++)
        {
            float a = (120f - 240f * i / 8f) * MathUtil.Deg2Rad;
            var dir = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
            var at = rev + dir * (DialRadius * 0.8f - 0.012f) + new Vector3(0f, 0f, -0.007f);
            mb.AddBox(at, new Vector3(0.004f, 0.012f, 0.002f), i >= 7 ? Redline : Scale, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }
        // The top of the steering wheel's rim, in front of the dials' lower half.
        for (int i = 0; i < 11; i++)
        {
            float a = (-55f + 110f * i / 10f) * MathUtil.Deg2Rad;
            var at = new Vector3(-0.14f + MathF.Sin(a) * 0.2f, -0.52f + MathF.Cos(a) * 0.2f, 0.55f);
            mb.AddBox(at, new Vector3(0.045f, 0.028f, 0.03f), Face, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a));
        }
        var dash = ModelKit.Part("Dashboard", root.transform, mb, unlit: true);
        dash.useFog = false;
        dash.castShadows = false;

        // The bonnet beyond the dashboard: from under the windscreen to the nose, falling away a little.
        var bonnetMesh = new MeshBuilder();
        var nearL = new Vector3(SeatOffset - 1.0f, -0.45f, 1.1f);
        var nearR = new Vector3(SeatOffset + 1.0f, -0.45f, 1.1f);
        var farL = new Vector3(SeatOffset - 0.9f, -0.4f, 2.5f);
        var farR = new Vector3(SeatOffset + 0.9f, -0.4f, 2.5f);
        // Rising slightly towards a crest and down to the nose reads as a real bonnet's curve.
        var crestL = new Vector3(SeatOffset - 0.97f, -0.385f, 1.7f);
        var crestR = new Vector3(SeatOffset + 0.97f, -0.385f, 1.7f);
        // Both windings: whichever way the faces turn, the bonnet is seen from above.
        bonnetMesh.AddQuad(nearL, crestL, crestR, nearR, Color.White);
        bonnetMesh.AddQuad(nearR, crestR, crestL, nearL, Color.White);
        bonnetMesh.AddQuad(crestL, farL, farR, crestR, ModelKit.Shade(Color.White, 0.9f));
        bonnetMesh.AddQuad(crestR, farR, farL, crestL, ModelKit.Shade(Color.White, 0.9f));
        var bonnet = ModelKit.Part("Bonnet", root.transform, bonnetMesh);
        bonnet.castShadows = false;
        bonnet.surface = Surface.Paint;

        var pivot = GameObject.Create("SpeedNeedle", root.transform);
        pivot.transform.localPosition = DialCentre + new Vector3(0f, 0f, -0.01f);
        var needle = new MeshBuilder()
            .AddBox(new Vector3(0f, DialRadius * 0.38f, 0f), new Vector3(0.005f, DialRadius * 0.95f, 0.002f), NeedleColor)
            .AddCylinder(Vector3.Zero, 0.01f, 0.004f, Dash, 10, Axis.Z);
        var nr = ModelKit.Part("Needle", pivot.transform, needle, unlit: true);
        nr.useFog = false;
        nr.castShadows = false;
        root.SetActive(false);
        return (root, pivot.transform, bonnet);
    }
}
