using System.Numerics;
using LaneRush.Desktop.Rendering;
using LaneRush.Engine.Rendering;
using XColor = Microsoft.Xna.Framework.Color;

namespace LaneRush.Tests.Desktop;

public sealed class BonePaletteTests
{
    private static readonly Color Red = new(1f, 0f, 0f), Blue = new(0f, 0f, 1f), Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>A strip of <paramref name="quads"/> quads, each of one colour (cycling through <paramref name="colours"/>).</summary>
    private static Mesh Strip(int quads, params Color[] colours)
    {
        var verts = new Vector3[quads * 4];
        var normals = new Vector3[quads * 4];
        var cols = new Color[quads * 4];
        var tris = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            for (int k = 0; k < 4; k++)
            {
                verts[q * 4 + k] = new Vector3(q + (k & 1), k >> 1, 0);
                normals[q * 4 + k] = Vector3.UnitZ;
                cols[q * 4 + k] = colours[q % colours.Length];
            }
            int[] quad = [0, 2, 1, 1, 2, 3];
            for (int k = 0; k < 6; k++) tris[q * 6 + k] = q * 4 + quad[k];
        }
        var mesh = new Mesh { name = $"strip {quads}" };
        mesh.Set(verts, normals, cols, tris);
        mesh.MarkDynamic();
        return mesh;
    }

    private static RenderItem Item(Mesh mesh, long frame, Color? tint = null, bool unlit = false, float scaleX = 1f) => new()
    {
        Mesh = mesh,
        // Every part drives along, as cars do.
        World = Matrix4x4.CreateScale(scaleX, 1, 1) * Matrix4x4.CreateTranslation(0, 0, frame * 0.5f + mesh.GetHashCode() % 100),
        Color = tint ?? Color.white,
        Unlit = unlit,
        Surface = Surface.Paint,
        UseFog = true,
    };

    /// <summary>Plays a frame with these parts; returns each one's token.</summary>
    private static int[] Frame(BonePalette palette, ref long frame, Mesh[] parts, List<Mesh>? released = null)
    {
        frame++;
        palette.BeginFrame(released ?? []);
        var tokens = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++) tokens[i] = palette.Admit(Item(parts[i], frame), fog: true);
        palette.EndFrame();
        return tokens;
    }

    private static int[] Frames(BonePalette palette, ref long frame, int count, params Mesh[] parts)
    {
        int[] tokens = [];
        for (int i = 0; i < count; i++) tokens = Frame(palette, ref frame, parts);
        return tokens;
    }

    /// <summary>The triangles the batch draws with the token's bone, each as its corners and its palette colour.</summary>
    private static List<(Vector3 a, Vector3 b, Vector3 c, XColor colour)> Drawn(BonePalette palette, int token)
    {
        var batch = palette.Batches[token / BonePalette.Bones];
        int bone = token % BonePalette.Bones;
        var list = new List<(Vector3, Vector3, Vector3, XColor)>();
        for (int i = 0; i < batch.IndexCount; i += 3)
        {
            int i0 = batch.Indices[i], i1 = batch.Indices[i + 1], i2 = batch.Indices[i + 2];
            if (i0 == i1 && i1 == i2) continue;
            var v = new[] { batch.Vertices[i0], batch.Vertices[i1], batch.Vertices[i2] };
            if (v[0].BoneIndices != bone && v[1].BoneIndices != bone && v[2].BoneIndices != bone) continue;
            Assert.All(v, x => Assert.Equal((uint)bone, x.BoneIndices));
            Assert.All(v, x => Assert.Equal(1u, x.BoneWeights));
            var colours = v.Select(x =>
            {
                var t = x.Texel.ToVector2();
                return batch.Palette[(int)(t.Y * BonePalette.PaletteHeight) * BonePalette.PaletteWidth + (int)(t.X * BonePalette.PaletteWidth)];
            }).ToArray();
            Assert.All(colours, c => Assert.Equal(colours[0], c));
            list.Add((Vec(v[0].Position), Vec(v[1].Position), Vec(v[2].Position), colours[0]));
        }
        return list;
    }

    private static Vector3 Vec(Microsoft.Xna.Framework.Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>Asserts the token's bone draws exactly the mesh's triangles in their colours, nothing more.</summary>
    private static void AssertDraws(BonePalette palette, int token, Mesh mesh)
    {
        Assert.True(token >= 0, $"{mesh.name} is drawn on its own");
        var expected = new List<(Vector3, Vector3, Vector3, XColor)>();
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
            expected.Add((mesh.vertices[t[i]], mesh.vertices[t[i + 1]], mesh.vertices[t[i + 2]], ColorConvert.Premultiplied(mesh.colors[t[i]])));
        Assert.Equal(expected, Drawn(palette, token));
    }

    [Fact]
    public void A_changed_part_draws_as_its_mesh_is_now_in_the_next_frame()
    {
        var palette = new BonePalette();
        long frame = 0;
        var body = Strip(3, Red, Grey);
        var axle = Strip(2, Grey);
        var tokens = Frames(palette, ref frame, 6, body, axle);
        AssertDraws(palette, tokens[0], body);
        AssertDraws(palette, tokens[1], axle);
        int placed = palette.Placed;

        // Repainted (a pooled car's new colour): the same place, only its palette row rewritten.
        var colours = body.colors;
        for (int i = 0; i < colours.Length; i++)
            if (colours[i] == Red) colours[i] = Blue;
        body.colors = colours;
        var again = Frame(palette, ref frame, [body, axle]);
        Assert.Equal(tokens, again);
        Assert.Equal(placed, palette.Placed);
        Assert.Equal(1, palette.Recoloured);
        AssertDraws(palette, again[0], body);

        // Two quads of one colour painted apart: the row cannot take it, the vertices are written again in place.
        for (int i = 0; i < 4; i++) colours[i] = Red;
        body.colors = colours;
        again = Frame(palette, ref frame, [body, axle]);
        Assert.Equal(tokens, again);
        AssertDraws(palette, again[0], body);

        // The merged mesh taken over by a car of another model: fewer vertices stay in place, more move elsewhere.
        var smaller = Strip(2, Grey, Red);
        body.Set(smaller.vertices, smaller.normals, smaller.colors, smaller.triangles);
        again = Frame(palette, ref frame, [body, axle]);
        Assert.Equal(tokens[0], again[0]);
        AssertDraws(palette, again[0], body);
        AssertDraws(palette, again[1], axle);
        var larger = Strip(5, Blue, Red, Grey);
        body.Set(larger.vertices, larger.normals, larger.colors, larger.triangles);
        again = Frame(palette, ref frame, [body, axle]);
        AssertDraws(palette, again[0], body);
        AssertDraws(palette, again[1], axle);
        // It outgrew its place (what is left there collapses under a bone no one sets until a newcomer writes it over).
        Assert.NotEqual(tokens[0], again[0]);
    }

    [Fact]
    public void A_hidden_part_keeps_its_place_and_one_gone_for_long_leaves_it_to_another_without_its_triangles()
    {
        var palette = new BonePalette();
        long frame = 0;
        var a = Strip(4, Red);
        var b = Strip(2, Blue);
        var tokens = Frames(palette, ref frame, 6, a, b);

        // Hidden for a while (out of view, a pooled car waiting): back in the same place, drawn right.
        Frames(palette, ref frame, 50, b);
        var back = Frame(palette, ref frame, [a, b]);
        Assert.Equal(tokens, back);
        AssertDraws(palette, back[0], a);

        // Repainted while hidden, then back after frames in which no mesh changed: drawn in its new colours.
        Frames(palette, ref frame, 3, b);
        a.colors = Enumerable.Repeat(Grey, a.vertexCount).ToArray();
        Frames(palette, ref frame, 3, b);
        back = Frame(palette, ref frame, [a, b]);
        Assert.Equal(tokens, back);
        AssertDraws(palette, back[0], a);

        // Gone for longer than a place is kept: a newcomer takes the place, none of the old part's triangles with it.
        Frames(palette, ref frame, BonePalette.KeepFrames + 130, b);
        var c = Strip(3, Grey);
        var now = Frames(palette, ref frame, 6, b, c);
        Assert.Equal(tokens[0], now[1]);
        AssertDraws(palette, now[1], c);
        AssertDraws(palette, now[0], b);
    }

    [Fact]
    public void A_full_batch_packs_its_parts_together_for_a_newcomer_and_each_still_draws_its_own()
    {
        var palette = new BonePalette();
        long frame = 0;
        // A batch of every bone; then every other part let go by the batcher, and a part larger than any place left.
        var parts = Enumerable.Range(0, BonePalette.Bones).Select(i => Strip(1 + i % 5, Red, Blue)).ToArray();
        Frames(palette, ref frame, 6, parts);
        Assert.Single(palette.Batches);
        var kept = parts.Where((_, i) => i % 2 == 1).ToArray();
        var released = parts.Where((_, i) => i % 2 == 0).ToList();
        Frame(palette, ref frame, kept, released);
        var big = Strip(40, Grey, Red);
        var tokens = Frames(palette, ref frame, 6, [.. kept, big]);
        Assert.Single(palette.Batches);
        for (int i = 0; i < kept.Length; i++) AssertDraws(palette, tokens[i], kept[i]);
        AssertDraws(palette, tokens[^1], big);

        // Once more, now that the first bone's part lies at the end: packing goes by place, not by bone.
        var second = Strip(60, Blue);
        var left = kept.Where((_, i) => i % 3 != 0).ToArray();
        Frame(palette, ref frame, [.. left, big], kept.Where((_, i) => i % 3 == 0).ToList());
        tokens = Frames(palette, ref frame, 6, [.. left, big, second]);
        Assert.Single(palette.Batches);
        for (int i = 0; i < left.Length; i++) AssertDraws(palette, tokens[i], left[i]);
        AssertDraws(palette, tokens[^2], big);
        AssertDraws(palette, tokens[^1], second);
    }

    [Fact]
    public void Parts_that_would_not_draw_the_same_by_bones_are_drawn_on_their_own()
    {
        var palette = new BonePalette();
        long frame = 0;
        var gradient = Strip(1, Red);
        var gc = gradient.colors;
        gc[0] = Blue;
        gradient.colors = gc;
        var textured = Strip(1, Red);
        textured.uv = new Vector2[textured.vertexCount];
        var plain = Strip(1, Red);
        var parked = Strip(1, Red);
        var tinted = Strip(1, Red);
        var unlit = Strip(1, Red);
        var mirrored = Strip(1, Red);
        var stretched = Strip(1, Red);
        int[] tokens = [];
        for (int f = 0; f < 8; f++)
        {
            frame++;
            palette.BeginFrame([]);
            tokens =
            [
                palette.Admit(Item(plain, frame), true),
                palette.Admit(Item(gradient, frame), true),
                palette.Admit(Item(textured, frame), true),
                palette.Admit(Item(plain, frame), true),                       // the same mesh a second time
                palette.Admit(Item(tinted, frame, tint: Grey), true),
                palette.Admit(Item(unlit, frame, unlit: true), true),
                palette.Admit(Item(mirrored, frame, scaleX: -1f), true),
                palette.Admit(Item(stretched, frame, scaleX: 2f), true),  // normals would not follow
                palette.Admit(Item(parked, 0), true),                          // standing still
            ];
            palette.EndFrame();
        }
        AssertDraws(palette, tokens[0], plain);
        Assert.All(tokens[1..], t => Assert.Equal(-1, t));
    }
}
