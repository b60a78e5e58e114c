using System.Text;
using LaneRush.Desktop.Text;
using LaneRush.Desktop.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Tests.Desktop;

/// <summary>The kept glyphs of labels: no label's quads are written over by another's, and what is forgotten is not drawn from.</summary>
public class GlyphStoreTests
{
    private sealed class Face : ITextFace
    {
        public float LineHeight(float size) => size;
        public float Measure(string text, float size) => text.Length * size;
        public float Measure(StringBuilder text, float size) => text.Length * size;
        public void Draw(SpriteBatch batch, string text, Vector2 topLeft, float size, Color color, float rotation = 0) { }
        public void Draw(UIPainter painter, string text, Vector2 topLeft, float size, Color color, float rotation = 0) { }
        public void Draw(UIPainter painter, StringBuilder text, Vector2 topLeft, float size, Color color, float rotation = 0) { }
        public void Warm(float size) { }
    }

    private static readonly Face F = new();

    private static VertexPositionColorTexture V(float x, float y) => new(new Vector3(x, y, 0), Color.White, new Vector2(x / 100, y / 100));

    // Records a line of glyphs: quad k spans x = origin + 10k .. +10k+8, with <paramref name="tag"/> as its height.
    private static bool Record(GlyphStore store, GlyphRun run, int glyphs, float tag, Vector2 origin)
    {
        if (!store.Take(run, glyphs)) return false;
        for (int k = 0; k < glyphs; k++)
        {
            float x = origin.X + 10 * k, y = origin.Y;
            store.Add(run, null!, SamplerState.PointClamp, origin, V(x, y), V(x + 8, y), V(x + 8, y + tag), V(x, y + tag));
        }
        run.Hold(F, 20, 0);
        return true;
    }

    private static float[] Tags(GlyphStore store, GlyphRun run) =>
        Enumerable.Range(0, run.Count).Select(i => store.Quads[run.Start + i].D.Y).ToArray();

    [Fact]
    public void Runs_keep_their_own_quads_relative_to_the_line_start_while_others_grow()
    {
        var store = new GlyphStore(64);
        GlyphRun a = new(), b = new();
        Record(store, a, 3, 1, new Vector2(100, 50));
        Record(store, b, 3, 2, new Vector2(7, 9));
        Record(store, a, 9, 3, new Vector2(300, 20)); // the text grew past its room: it moves, b stays whole
        Assert.Equal(new float[] { 2, 2, 2 }, Tags(store, b));
        Assert.Equal(Enumerable.Repeat(3f, 9), Tags(store, a));
        Assert.Equal(new Vector2(10, 0), store.Quads[a.Start + 1].A); // relative to where the line starts
        Assert.True(a.Holds(store, F, 20, 0) && b.Holds(store, F, 20, 0));
        Assert.False(a.Holds(store, F, 21, 0) || a.Holds(store, F, 20, 0.1f) || a.Holds(store, new Face(), 20, 0));
        a.Clear();
        Assert.False(a.Holds(store, F, 20, 0));
    }

    [Fact]
    public void A_full_store_forgets_every_run_and_a_line_too_long_or_longer_than_announced_is_not_kept()
    {
        var store = new GlyphStore(16);
        GlyphRun a = new(), b = new(), c = new();
        Record(store, a, 8, 1, Vector2.Zero);
        Record(store, b, 8, 2, Vector2.Zero);
        Record(store, c, 4, 3, Vector2.Zero); // no room left: everything starts over
        Assert.False(a.Holds(store, F, 20, 0));
        Assert.False(b.Holds(store, F, 20, 0));
        Assert.True(c.Holds(store, F, 20, 0));

        Assert.False(Record(store, a, 17, 1, Vector2.Zero));
        Assert.False(a.Holds(store, F, 20, 0));

        store.Take(b, 3); // room for four
        for (int k = 0; k < 5; k++) store.Add(b, null!, SamplerState.PointClamp, Vector2.Zero, V(0, 0), V(1, 0), V(1, 1), V(0, 1));
        b.Hold(F, 20, 0);
        Assert.False(b.Holds(store, F, 20, 0));
        Assert.Equal(new float[] { 3, 3, 3, 3 }, Tags(store, c)); // and c's quads were not written over
    }
}
