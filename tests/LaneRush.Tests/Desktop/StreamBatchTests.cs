/*
 * Checks how a StreamBatch gathers many small mesh parts into shared vertex and index lists, split
 * by lit or unlit and by fog. Add moves a part's vertices into world space, bakes its tint into
 * their colours and appends its indices, offset by the vertices already in that list. Clear starts
 * the next frame, while EndFrame closes one. Several tests add the same parts over repeated
 * frames, because a part that comes again must still show its current matrix, tint and mesh
 * contents. The tests read the lists back directly and pass null to the constructor, so nothing
 * they call may depend on that argument.
 */
using System.Numerics;
using LaneRush.Desktop.Rendering;
using LaneRush.Engine.Rendering;
using XColor = Microsoft.Xna.Framework.Color;

namespace LaneRush.Tests.Desktop;

public sealed class StreamBatchTests
{
    [Fact]
    public void Parts_land_in_world_space_by_state_with_their_tint_baked_in_and_mirrored_ones_turned_around()
    {
        var mesh = new Mesh();
        mesh.Set([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [new Color(1f, 0.5f, 0.2f), new Color(0.2f, 0.4f, 0.6f), new Color(2f, 1f, 1f)], [0, 1, 2]);
        var batch = new StreamBatch(null!);
        var at = Matrix4x4.CreateTranslation(10, 0, 5);
        // Vectors are rows here, so the left matrix applies first: the part is mirrored about its
        // own origin and then moved. Its vertex at x = 1 goes to -1 and lands at 9.
        var mirrored = Matrix4x4.CreateScale(-1, 1, 1) * at;
        var tint = new Color(0.5f, 1f, 1f);
        batch.Add(Item(mesh, at, tint, unlit: false), fog: true);
        batch.Add(Item(mesh, mirrored, Color.white, unlit: false), fog: true);
        batch.Add(Item(mesh, at, Color.white, unlit: true), fog: false);

        var (verts, idx) = batch.Lit(fog: true);
        // The second part starts at vertex 3. Mirroring reverses the winding of a triangle, so its
        // last two indices are swapped (3, 5, 4 instead of 3, 4, 5) to keep the same side facing
        // front.
        Assert.Equal([0, 1, 2, 3, 5, 4], idx.ToArray());
        var v = verts.Span;
        Assert.Equal(new Microsoft.Xna.Framework.Vector3(11, 0, 5), v[1].Position);
        Assert.Equal(new Microsoft.Xna.Framework.Vector3(9, 0, 5), v[4].Position);
        Assert.Equal(new Microsoft.Xna.Framework.Vector3(0, 0, 1), v[0].Normal);
        // The buffer's colour times the tint, as the effect multiplied it in; a vertex colour over 1 is clamped first.
        AssertNear(new XColor(128, 128, 51, 255), v[0].Color);
        // The red of 2 is clamped to 1 before the tint of 0.5 halves it, giving 128. Clamping
        // after the multiplication would give 255.
        AssertNear(new XColor(128, 255, 255, 255), v[2].Color);
        Assert.Equal(ColorConvert.Premultiplied(new Color(0.2f, 0.4f, 0.6f)), v[4].Color);
        var unlit = batch.Unlit(fog: false);
        // Indices begin at 0 again although two lit parts were added earlier, because each
        // combination of lighting and fog counts its own vertices.
        Assert.Equal([0, 1, 2], unlit.indices.ToArray());
        Assert.Equal(new Microsoft.Xna.Framework.Vector3(10, 1, 5), unlit.vertices.Span[2].Position);
        Assert.Equal(0, batch.Unlit(fog: true).vertices.Length);

        batch.Clear();
        Assert.Equal(0, batch.Lit(fog: true).indices.Length);
    }

    [Fact]
    public void A_turned_scaled_lamp_lands_where_its_world_matrix_puts_each_vertex_with_its_colour_kept()
    {
        // The fixed seed makes each run use the same points and translation, so a failure can be
        // repeated.
        var rng = new Random(7);
        float R() => (float)(rng.NextDouble() * 20 - 10);
        var points = new Vector3[9];
        var colours = new Color[points.Length];
        var tris = new int[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(R(), R(), R());
            // Alpha runs from 0.25 to about 0.92, so a colour that was not premultiplied would
            // differ from the expected one.
            colours[i] = new Color(i / 9f, 1f - i / 9f, 0.5f, 0.25f + i / 12f);
            tris[i] = i;
        }
        var mesh = new Mesh();
        mesh.Set(points, new Vector3[points.Length], colours, tris);
        var world = Matrix4x4.CreateScale(1.5f, 0.8f, 2.2f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 0.2f) * Matrix4x4.CreateTranslation(R(), R(), R());
        var batch = new StreamBatch(null!);
        for (int frame = 0; frame < 2; frame++)        // laid afresh, then as it came last frame
        {
            batch.Clear();
            batch.Add(Item(mesh, world, Color.white, unlit: true), fog: false);
            var v = batch.Unlit(fog: false).vertices.Span;
            for (int i = 0; i < points.Length; i++)
            {
                var p = points[i];
                // The expected position is the sum of the matrix rows scaled by x, y and z, plus
                // the translation. It is compared without a tolerance, so even a change in
                // rounding inside the batch, such as from adding the terms in another order, can
                // fail this test.
                var expected = new Vector3(world.M11, world.M12, world.M13) * p.X + new Vector3(world.M21, world.M22, world.M23) * p.Y
                    + new Vector3(world.M31, world.M32, world.M33) * p.Z + world.Translation;
                Assert.Equal(expected, new Vector3(v[i].Position.X, v[i].Position.Y, v[i].Position.Z));
                Assert.Equal(ColorConvert.Premultiplied(colours[i]), v[i].Color);
            }
        }
    }

    [Fact]
    public void A_part_streamed_again_follows_its_mesh_and_tint_as_they_change()
    {
        var mesh = new Mesh();
        mesh.Set([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [Color.white, Color.white, Color.white], [0, 1, 2]);
        var batch = new StreamBatch(null!);
        var red = new Color(1f, 0f, 0f);
        batch.Add(Item(mesh, Matrix4x4.Identity, red, unlit: true), fog: false);
        Assert.Equal(new XColor(255, 0, 0, 255), batch.Unlit(fog: false).vertices.Span[0].Color);

        // A lamp switched off (a new tint), then the mesh recoloured and moved in place: each frame shows what is there now.
        batch.Clear();
        batch.Add(Item(mesh, Matrix4x4.Identity, Color.white, unlit: true), fog: false);
        Assert.Equal(new XColor(255, 255, 255, 255), batch.Unlit(fog: false).vertices.Span[0].Color);
        // These writes go into the mesh's own arrays, leaving the array objects the same;
        // MarkModified announces the change before the part is added again.
        mesh.colors[0] = new Color(0f, 0f, 1f);
        mesh.vertices[1] = new Vector3(2, 0, 0);
        mesh.MarkModified();
        batch.Clear();
        batch.Add(Item(mesh, Matrix4x4.Identity, Color.white, unlit: true), fog: false);
        var v = batch.Unlit(fog: false).vertices.Span;
        Assert.Equal(new XColor(0, 0, 255, 255), v[0].Color);
        Assert.Equal(new Microsoft.Xna.Framework.Vector3(2, 0, 0), v[1].Position);
    }

    [Fact]
    public void Parts_that_come_again_move_with_their_objects_and_one_left_out_shifts_the_rest_down()
    {
        var small = new Mesh();
        // No vertex colours are given, and such vertices count as white: the tint alone decides
        // the result.
        small.Set([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [], [0, 1, 2]);
        var quad = new Mesh();
        quad.Set([new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [], [0, 1, 2, 0, 2, 3]);
        var batch = new StreamBatch(null!);
        var red = new Color(1f, 0f, 0f);
        for (int frame = 0; frame < 3; frame++)
        {
            batch.Clear();
            batch.Add(Item(small, Matrix4x4.CreateTranslation(frame, 0, 0), red, unlit: true), fog: false);
            batch.Add(Item(quad, Matrix4x4.CreateTranslation(0, 0, frame), Color.white, unlit: true), fog: false);
        }
        var (verts, idx) = batch.Unlit(fog: false);
        // The last frame number is 2, so the small part's vertex at x = 1 is now at 3. The quad
        // follows from vertex 3, which makes vertex 5 its corner (1, 1, 0), moved to z = 2.
        Assert.Equal(new Microsoft.Xna.Framework.Vector3(3, 0, 0), verts.Span[1].Position);
        Assert.Equal(new Microsoft.Xna.Framework.Vector3(1, 1, 2), verts.Span[5].Position);
        Assert.Equal([0, 1, 2, 3, 4, 5, 3, 5, 6], idx.ToArray());

        // The small part goes out of sight (or turns around): the quad takes its place, its indices from 0.
        batch.Clear();
        batch.Add(Item(quad, Matrix4x4.CreateScale(-1, 1, 1), Color.white, unlit: true), fog: false);
        (verts, idx) = batch.Unlit(fog: false);
        Assert.Equal(4, verts.Length);
        Assert.Equal(new Microsoft.Xna.Framework.Vector3(-1, 1, 0), verts.Span[2].Position);
        Assert.Equal(new XColor(255, 255, 255, 255), verts.Span[0].Color);
        // The quad's offset drops from 3 to 0, and its mirroring swaps the last two indices of
        // both triangles: 0, 1, 2 and 0, 2, 3 become 0, 2, 1 and 0, 3, 2.
        Assert.Equal([0, 2, 1, 0, 3, 2], idx.ToArray());
    }

    [Fact]
    public void A_lamp_streamed_unchanged_for_a_long_while_switches_colour_without_making_garbage()
    {
        var mesh = new Mesh();
        mesh.Set([new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [], [0, 1, 2]);
        var batch = new StreamBatch(null!);
        // Both items are built ahead of the measurement, so the bytes counted later come from Add
        // alone.
        var off = Item(mesh, Matrix4x4.Identity, new Color(0.3f, 0f, 0f), unlit: true);
        var on = Item(mesh, Matrix4x4.Identity, new Color(1f, 0f, 0f), unlit: true);
        for (int frame = 0; frame < 1000; frame++)
        {
            batch.Clear();
            batch.Add(off, fog: true);
            batch.EndFrame();
        }
        batch.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        batch.Add(on, fog: true);
        // Even the first frame with a new tint after 1000 unchanged ones must allocate nothing on
        // this thread; whatever memory recolouring needs has to exist by then.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new XColor(255, 0, 0, 255), batch.Unlit(fog: true).vertices.Span[0].Color);
    }

    /// <summary>
    /// Allows one step per colour channel, since a product such as 0.5 * 255 = 127.5 may round
    /// either way. Alpha must match exactly.
    /// </summary>
    private static void AssertNear(XColor expected, XColor actual) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= 1 && Math.Abs(expected.G - actual.G) <= 1 && Math.Abs(expected.B - actual.B) <= 1
            && expected.A == actual.A, $"{expected} vs {actual}");

    /// <summary>
    /// UseFog is true for every item, even those added with fog: false, so the list a part lands in
    /// follows the argument of Add and not this field.
    /// </summary>
    private static RenderItem Item(Mesh mesh, Matrix4x4 world, Color color, bool unlit) => new()
    {
        Mesh = mesh, World = world, Color = color, Unlit = unlit, UseFog = true, Bounds = mesh.bounds.Transform(world),
    };
}
