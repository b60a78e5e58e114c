/*
 * Checks the meshes MeshBuilder produces: counts, bounds, colours, texture coordinates and, above
 * all, that faces point outwards. Most shapes go through AssertOutwardAndConsistent, which works
 * from the triangle list and a point the caller knows to be inside. Other tests cover transformed
 * copies, rebuilding into an existing mesh and the mesh's version number.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Tests.Engine.Core;

namespace LaneRush.Tests.Engine.Rendering;

public sealed class MeshBuilderTests : EngineTestBase
{
    /// <summary>Every triangle's winding normal matches its vertex normals and points away from <paramref name="inside"/>.</summary>
    private static void AssertOutwardAndConsistent(Mesh m, Vector3 inside)
    {
        var v = m.vertices;
        var n = m.normals;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            // The order of the corners decides the direction of this normal. A triangle without
            // area gives NaN, which fails the comparisons below as well.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var centre = (a + b + c) / 3f;
            // Measures from the inside point to the triangle's centre, so that point must lie
            // strictly within the solid: a point on a face gives 0 and fails.
            Assert.True(Vector3.Dot(face, centre - inside) > 0, $"triangle {i / 3} faces inwards");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0.99f, $"triangle {i / 3} normal differs from its winding");
        }
    }

    /// <summary>
    /// Six faces with four corners of their own make 24 vertices, so corners are not shared between
    /// faces and each can keep a flat normal. With centre (1, 2, 3) and size (2, 4, 6) the bounds
    /// run from the origin to (2, 4, 6).
    /// </summary>
    [Fact]
    public void A_box_has_24_vertices_12_triangles_and_outward_normals()
    {
        var centre = new Vector3(1, 2, 3);
        var mesh = new MeshBuilder().AddBox(centre, new Vector3(2, 4, 6), Color.Red).Build();

        Assert.Equal(24, mesh.vertexCount);
        Assert.Equal(12, mesh.triangleCount);
        AssertOutwardAndConsistent(mesh, centre);
        Assert.Equal(new Vector3(0, 0, 0), mesh.bounds.min);
        Assert.Equal(new Vector3(2, 4, 6), mesh.bounds.max);
        Assert.All(mesh.colors, c => Assert.Equal(Color.Red, c));
        // Each of the six axis directions is the normal of exactly four vertices.
        foreach (var axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            Assert.Equal(4, mesh.normals.Count(x => Vector3.Distance(x, axis) < 1e-5f));
    }

    /// <summary>
    /// A dot product above 0.99 allows about 8 degrees between face and vertex normal, so the round
    /// solids must carry normals close to their flat facets.
    /// </summary>
    [Fact]
    public void Rotated_boxes_and_round_solids_face_outwards()
    {
        var q = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f);
        AssertOutwardAndConsistent(new MeshBuilder().AddBox(Vector3.Zero, new Vector3(1, 2, 3), Color.White, q).Build(), Vector3.Zero);
        foreach (var axis in new[] { Axis.X, Axis.Y, Axis.Z })
            AssertOutwardAndConsistent(new MeshBuilder().AddCylinder(Vector3.Zero, 0.4f, 0.3f, Color.Black, 10, axis).Build(), Vector3.Zero);
        AssertOutwardAndConsistent(new MeshBuilder().AddSphere(Vector3.Zero, 1f, Color.White).Build(), Vector3.Zero);
        AssertOutwardAndConsistent(new MeshBuilder().AddCone(Vector3.Zero, 1f, 3f, Color.Green).Build(), new Vector3(0, 0.5f, 0));
        AssertOutwardAndConsistent(new MeshBuilder().AddTaperedBox(Vector3.Zero, new Vector2(2, 4), new Vector2(1.6f, 2), 0.8f, Color.White, new Vector2(0, -0.3f)).Build(), Vector3.Zero);
        AssertOutwardAndConsistent(new MeshBuilder().AddWedge(Vector3.Zero, new Vector3(2, 1, 2), Color.White).Build(), new Vector3(0, -0.2f, -0.2f));
    }

    [Fact]
    public void A_wheel_cylinder_lies_along_its_axis()
    {
        var mesh = new MeshBuilder().AddCylinder(Vector3.Zero, 0.35f, 0.25f, Color.Black, 12, Axis.X).Build();
        Assert.Equal(0.25f, mesh.bounds.size.X, 4);
        // A 12-sided outline with its flats up would measure 0.7 * cos 15° = 0.676, so two
        // decimals are enough to show that its corners reach the full radius in Y.
        Assert.Equal(0.7f, mesh.bounds.size.Y, 2);
    }

    /// <summary>
    /// The 1 by 4 cells give 4 * 2 = 8 triangles. A plane has no inside, so the check takes a point
    /// below it, which makes outwards mean up.
    /// </summary>
    [Fact]
    public void A_ground_plane_faces_up_and_a_mirrored_copy_still_faces_out()
    {
        var plane = new MeshBuilder().AddPlane(Vector3.Zero, 10, 100, Color.Gray, 1, 4).Build();
        Assert.Equal(8, plane.triangleCount);
        Assert.All(plane.normals, n => Assert.Equal(Vector3.UnitY, n));
        AssertOutwardAndConsistent(plane, new Vector3(0, -1, 0));

        var box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build();
        // The scale applies before the translation, so the box is mirrored about its own centre
        // and then moved to x = 5. Mirroring reverses the winding, and the builder has to turn it
        // back for the faces to point out.
        var mirrored = new MeshBuilder()
            .AddTransformed(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0), Color.Blue)
            .Build();
        AssertOutwardAndConsistent(mirrored, new Vector3(5, 0, 0));
        Assert.All(mirrored.colors, c => Assert.Equal(Color.Blue, c));
    }

    [Fact]
    public void Every_change_moves_the_mesh_version_on()
    {
        var b = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White);
        var mesh = b.Build();
        int v = mesh.Version;
        // Build leaves the builder's contents in place, so the second box joins the first: 2 * 24
        // = 48 vertices, written into the same mesh object.
        b.AddBox(new Vector3(2, 0, 0), Vector3.One, Color.White).BuildInto(mesh);
        Assert.True(mesh.Version > v);
        Assert.Equal(48, mesh.vertexCount);
        // Index 999 is beyond the 48 vertices; the setter must refuse it rather than leave a
        // triangle pointing outside the arrays.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 999]);
    }

    [Fact]
    public void A_textured_plane_spreads_its_texture_over_its_cells_and_copies_keep_it()
    {
        // Mirrored along Z: v runs from 1 at the -Z end to 0 at the +Z end.
        var b = new MeshBuilder().AddBox(new Vector3(0, 5, 0), Vector3.One, Color.White)
            .AddTexturedPlane(new Vector3(0, 0, 20), 16, 40, Color.White, new Vector2(0, 1), new Vector2(1, 0), 2, 2);
        var mesh = b.Build();
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
        // The box was added before anything textured, so its 24 vertices have to be given (0, 0)
        // to keep the coordinates in step with the vertices.
        Assert.All(mesh.uv.Take(24), uv => Assert.Equal(Vector2.Zero, uv));
        for (int i = 24; i < mesh.vertexCount; i++)
        {
            var p = mesh.vertices[i];
            // The plane spans x -8 to 8 and z 0 to 40. A vertex in the middle, at (0, 0, 20),
            // therefore gets (0.5, 1 - 0.5) = (0.5, 0.5).
            Assert.Equal(new Vector2((p.X + 8) / 16, 1 - p.Z / 40), mesh.uv[i]);
            Assert.Equal(Vector3.UnitY, mesh.normals[i]);
        }
        AssertOutwardAndConsistent(new MeshBuilder().AddTexturedPlane(Vector3.Zero, 4, 4, Color.White, Vector2.Zero, Vector2.One, 2, 3).Build(),
            new Vector3(0, -1, 0));

        // Moving the copy changes positions but must not touch its texture coordinates.
        var copy = new MeshBuilder().AddTransformed(mesh, Matrix4x4.CreateTranslation(0, 0, 40)).Build();
        Assert.Equal(mesh.uv, copy.uv);
        // Without a textured part the array stays empty instead of being filled with zeros.
        Assert.Empty(new MeshBuilder().AddPlane(Vector3.Zero, 4, 4, Color.White).Build().uv);
    }
}
