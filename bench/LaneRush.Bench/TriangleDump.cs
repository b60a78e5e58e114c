/*
 * Writes the current scene, as the main camera sees it, to an untagged binary file, so a reader
 * must take the fields in exactly the order and widths used here. Write reads camera, screen,
 * lights and render items from the running game and puts out a header through the two helpers. It
 * then gathers world-space vertices in a list before writing any, because their count precedes
 * them.
 */
using LaneRush.Desktop.Rendering;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using BoundingBox = Microsoft.Xna.Framework.BoundingBox;
using BoundingFrustum = Microsoft.Xna.Framework.BoundingFrustum;
using ContainmentType = Microsoft.Xna.Framework.ContainmentType;
using Matrix = Microsoft.Xna.Framework.Matrix;
using Matrix4x4 = System.Numerics.Matrix4x4;
using Vector3 = System.Numerics.Vector3;

namespace LaneRush.Bench;

/// <summary>
/// Writes what the main camera sees of the scene as plain world-space triangles, for bench/LaneRush.BareDraw to draw
/// in a bare MonoGame program: the window size, the camera's view and projection, the sun, the fog, the draw-call
/// count to split them into, the multisampling, then three vertices a triangle (position, normal, premultiplied colour).
/// </summary>
internal static class TriangleDump
{
    public static void Write(string path, int drawCalls)
    {
        var cam = Camera.main;
        // Leaves before the file is created, so without a main camera an existing file at the path
        // stays untouched.
        if (cam == null) return;
        var rt = Runtime.Current;
        float aspect = (float)rt.Screen.width / Math.Max(1, rt.Screen.height);
        var view = CameraMath.View(cam);
        var projection = CameraMath.Projection(cam, aspect);
        var frustum = new BoundingFrustum(view * projection);
        var items = new List<RenderItem>();
        RenderQuery.Renderers(items);
        var lights = new List<Light>();
        RenderQuery.DirectionalLights(lights);
        // Only the first directional light found counts as the sun; with none, null is passed.
        var lighting = SceneLighting.From(RenderSettings.Current, lights.Count > 0 ? lights[0] : null);

        using var w = new BinaryWriter(File.Create(path));
        w.Write(rt.Screen.width);
        w.Write(rt.Screen.height);
        WriteMatrix(w, view);
        WriteMatrix(w, projection);
        WriteVector(w, lighting.Ambient);
        WriteVector(w, lighting.SunDirection);
        WriteVector(w, lighting.SunColor);
        WriteVector(w, lighting.FogColor);
        w.Write(lighting.FogStart);
        w.Write(lighting.FogEnd);
        w.Write(drawCalls);
        w.Write(rt.App.antiAliasing);
        var tris = new List<(Vector3 p, Vector3 n, uint c)>();
        foreach (var item in items)
        {
            if (!RenderQuery.IsVisibleTo(cam, item)) continue;
            var box = new BoundingBox(CameraMath.ToXna(item.Bounds.min), CameraMath.ToXna(item.Bounds.max));
            // Culling is per item: one that touches the frustum is written whole, including its
            // triangles outside the view.
            if (frustum.Contains(box) == ContainmentType.Disjoint) continue;
            var m = item.Mesh;
            var world = item.World;
            // The inverse transpose keeps normals perpendicular under uneven scale: a scale of (2,
            // 1, 1) multiplies normal x by 0.5. A world matrix that cannot be inverted is used as
            // it is. Normals are not rescaled to unit length.
            var normal = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world;
            // A negative determinant means mirroring, which reverses the winding; swapping each
            // triangle's last two corners restores it.
            bool flip = world.GetDeterminant() < 0;
            var t = m.triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                foreach (int k in flip ? new[] { t[i], t[i + 2], t[i + 1] } : new[] { t[i], t[i + 1], t[i + 2] })
                {
                    // Meshes with too few colours or normals get white and straight up for the
                    // missing ones.
                    var vc = k < m.colors.Length ? m.colors[k] : LaneRush.Engine.Rendering.Color.white;
                    var nn = k < m.normals.Length ? m.normals[k] : Vector3.UnitY;
                    tris.Add((Vector3.Transform(m.vertices[k], world), Vector3.TransformNormal(nn, normal),
                        ColorConvert.Premultiplied(vc * item.Color).PackedValue));
                }
            }
        }
        // This counts vertices, not triangles: two triangles give 6, each vertex taking 28 bytes
        // (six floats and a packed colour).
        w.Write(tris.Count);
        foreach (var (p, n, c) in tris)
        {
            w.Write(p.X); w.Write(p.Y); w.Write(p.Z);
            w.Write(n.X); w.Write(n.Y); w.Write(n.Z);
            w.Write(c);
        }
        Console.Error.WriteLine($"frame-budget: wrote {tris.Count / 3} triangles in view to {path}");
    }

    private static void WriteMatrix(BinaryWriter w, Matrix m)
    {
        // Row by row, 16 floats or 64 bytes.
        foreach (var f in new[] { m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44 }) w.Write(f);
    }

    private static void WriteVector(BinaryWriter w, Microsoft.Xna.Framework.Vector3 v)
    {
        w.Write(v.X); w.Write(v.Y); w.Write(v.Z);
    }
}
