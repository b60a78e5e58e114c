using System.Reflection;
using LaneRush.Desktop.UI;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Tests.Desktop;

/// <summary>
/// Kept UI drawings: a graphic is drawn again from its kept triangles only for the very command they were made from,
/// and no drawing's triangles are written over by another's.
/// </summary>
public class KeptDrawingTests
{
    private static UIDrawCommand Command(Text? label = null) => new()
    {
        kind = UIDrawKind.Shape, rect = new UIRect(10, 20, 30, 40), clip = new UIRect(0, 0, 1280, 720), rotation = 0.25f,
        pivot = new(5, 6), color = new Color(0.1f, 0.2f, 0.3f, 0.4f), shape = ImageShape.Rectangle, icon = new IconDrawing("test"),
        cornerRadius = 3, outlineColor = new Color(1, 0, 0, 1), outlineWidth = 2, thickness = 4, radialFill = true, fillAmount = 0.5f,
        fillOrigin = 2, fillClockwise = true, label = label, fontSize = 18, alignment = TextAnchor.UpperRight, bold = true, wrap = true,
        bestFit = true, minFontSize = 9, shadow = true, shadowColor = new Color(0, 0, 0, 0.6f), source = new object(),
    };

    // Another value for a field of the given type: what a changed command could carry.
    private static object Other(Type t, object? v) => t switch
    {
        _ when t == typeof(float) => (float)v! + 1f,
        _ when t == typeof(int) => (int)v! + 1,
        _ when t == typeof(bool) => !(bool)v!,
        _ when t == typeof(UIRect) => new UIRect(((UIRect)v!).x + 1, 0, 0, 0),
        _ when t == typeof(System.Numerics.Vector2) => (System.Numerics.Vector2)v! + System.Numerics.Vector2.One,
        _ when t == typeof(Color) => new Color(0.9f, 0.9f, 0.9f, 0.9f),
        _ when t.IsEnum => Enum.GetValues(t).Cast<object>().First(e => !e.Equals(v)),
        _ when t == typeof(IconDrawing) => new IconDrawing("test"),
        _ when t == typeof(Text) => new Text(),
        _ => new object(),
    };

    [Fact]
    public void A_command_matches_only_its_copy_and_every_field_counts()
    {
        var cmd = Command();
        Assert.True(KeptDrawing.Same(cmd, cmd));
        // Every field, so one added to the command later cannot be left out of the comparison unnoticed.
        foreach (var f in typeof(UIDrawCommand).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object changed = cmd;
            f.SetValue(changed, Other(f.FieldType, f.GetValue(cmd)));
            Assert.False(KeptDrawing.Same(cmd, (UIDrawCommand)changed), f.Name);
        }
        // Bit for bit: a minus zero is another value (it can round or turn otherwise).
        var minus = cmd;
        minus.rotation = 0f;
        var zero = minus;
        zero.rotation = -0f;
        Assert.False(KeptDrawing.Same(minus, zero));
    }

    [Fact]
    public void A_label_drawn_again_needs_the_text_it_was_drawn_with()
    {
        var store = new KeptVertices(256);
        var label = new Text { text = "120" };
        var cmd = Command(label);
        var kept = new KeptDrawing { Command = cmd, LabelVersion = label.version, Valid = true };
        Assert.True(store.Take(kept, 12));
        Assert.True(kept.Matches(cmd, store));
        label.text = "121";
        Assert.False(kept.Matches(cmd, store));
        kept.LabelVersion = label.version;
        Assert.True(kept.Matches(cmd, store));
        store.Forget();
        Assert.False(kept.Matches(cmd, store));
    }

    [Fact]
    public void Drawings_keep_their_own_room_and_a_full_store_forgets_them_all()
    {
        var store = new KeptVertices(128);
        KeptDrawing a = new(), b = new(), c = new(), d = new();
        Assert.True(store.Take(a, 10)); // 16
        Assert.True(store.Take(b, 6)); // 8
        int bStart = b.Start;
        Assert.True(store.Take(b, 8)); // still fits where it is
        Assert.Equal(bStart, b.Start);
        Assert.True(store.Take(a, 20)); // grew past its room: moves to fresh room after b
        Assert.True(a.Start >= b.Start + b.Room);
        Assert.False(store.Take(c, 33)); // more than a quarter of the store is never kept
        Assert.Equal(-1, c.Generation);
        Assert.True(store.Take(c, 32));
        Assert.Equal(new[] { a.Start + a.Room }, new[] { c.Start });
        int generation = store.Generation;
        Assert.True(store.Take(d, 32) && store.Take(d, 32));
        Assert.Equal(generation, store.Generation);
        var e = new KeptDrawing();
        Assert.True(store.Take(e, 32)); // no room left: everything is forgotten, e starts afresh
        Assert.Equal((0, generation + 1), (e.Start, e.Generation));
        Assert.All(new[] { a, b, c, d }, k => Assert.NotEqual(store.Generation, k.Generation));
    }
}
