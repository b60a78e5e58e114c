using System.Numerics;
using System.Text;
using LaneRush.Desktop.Text;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using EColor = LaneRush.Engine.Rendering.Color;
using XColor = Microsoft.Xna.Framework.Color;
using XRectangle = Microsoft.Xna.Framework.Rectangle;

namespace LaneRush.Desktop.UI;

/// <summary>
/// Draws the engine's UI draw list over the 3-D picture, back to front, in window pixels: shapes (rounded
/// rectangles through nine-slice masks, circles, rings, triangles, arrows, diamonds, outlines, radial fills),
/// icon drawings through mipmapped textures, and text (aligned, wrapped, best fit, with a shadow), each inside its
/// clip rectangle. Turned elements and shapes without a mask are drawn as triangles. A graphic whose command is
/// the same as last time is drawn again from the triangles it made then (<see cref="KeptDrawing"/>).
/// </summary>
internal sealed class UIRenderer : IDisposable
{
    private readonly UIPainter _painter;
    private readonly FontSet _fonts;
    private readonly IconTextures _icons;
    private readonly List<UIDrawCommand> _commands = new();
    // Outline points of the shape being drawn, kept between frames so drawing makes no garbage.
    private readonly List<Vector2> _scratch = new(), _scratch2 = new();

    // Laid-out text by what decides the layout; the lines are kept relative to the rectangle's corner, so a label
    // that only moves is not laid out again. Entries unused for a while are dropped.
    private readonly record struct TextKey(string Text, bool Bold, float Size, float Width, float Height, bool Wrap, bool BestFit, float MinSize, TextAnchor Alignment);
    private sealed class KeptLayout(TextBlock block, GlyphRun[] runs)
    {
        public readonly TextBlock Block = block;
        public readonly GlyphRun[] Runs = runs;
        public long Frame;
    }
    private readonly Dictionary<TextKey, KeptLayout> _layouts = new();
    private readonly List<TextKey> _stale = new();
    private long _frame;

    public UIRenderer(GraphicsDevice device, Log log)
    {
        _painter = new UIPainter(device);
        _fonts = new FontSet(device, log, _painter.Packer);
        _icons = new IconTextures(device);
    }

    public void Draw(Runtime rt, int width, int height)
    {
        UIDrawList.Build(rt, _commands);
        _painter.Begin(width, height);
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            _painter.SetClip(ToPixels(cmd.clip));
            if (_painter.ClipIsEmpty) continue;
            var kept = KeptFor(i, cmd);
            if (kept != null)
            {
                if (kept.Matches(cmd, _painter.Kept) && _painter.Replay(kept))
                {
                    if (kept.Layout is KeptLayout layout) layout.Frame = _frame;
                    continue;
                }
                _painter.BeginKeep(kept);
                kept.Command = cmd;
                kept.LabelVersion = cmd.label?.version ?? 0;
            }
            if (cmd.kind == UIDrawKind.Text) DrawText(cmd, kept);
            else DrawShape(cmd);
            if (kept != null) _painter.EndKeep();
        }
        _painter.End();
        if (++_frame % 300 == 0 || _layouts.Count > 4000 || _lines.Count > 4000 || _kept.Count > 4000) DropOldLayouts();
        WarmNextSize();
    }

    // Text sizes made ready ahead, one a frame, from the first frames on: an animated banner or a best-fit label
    // then meets sizes the fonts already know, and drawing it makes no garbage.
    private const int WarmFrom = 8, WarmTo = 100;
    private int _warmed = WarmFrom;

    private void WarmNextSize()
    {
        if (_warmed > WarmTo) return;
        _fonts.Regular.Warm(_warmed);
        if (!ReferenceEquals(_fonts.Bold, _fonts.Regular)) _fonts.Bold.Warm(_warmed);
        _warmed++;
    }

    // What each graphic drew last (see KeptDrawing), by graphic, and in the order of last frame's commands, which a
    // frame's commands mostly follow, so most are found without a look-up.
    // Made at start for more graphics than a screen shows, so a graphic shown for the first time in play makes no garbage.
    private const int KeptAtStart = 512;
    private readonly Dictionary<object, KeptDrawing> _kept = new(KeptAtStart);
    private readonly List<KeptDrawing?> _keptOrder = new(KeptAtStart);
    private readonly List<KeptDrawing> _spareKept = MakeSpares();
    private readonly List<object> _staleKept = new(KeptAtStart);

    private static List<KeptDrawing> MakeSpares()
    {
        var spares = new List<KeptDrawing>(KeptAtStart);
        for (int i = 0; i < KeptAtStart; i++) spares.Add(new KeptDrawing());
        return spares;
    }

    /// <summary>The kept drawing of command <paramref name="i"/>'s graphic; null for commands of no graphic, or of one drawn already this frame.</summary>
    private KeptDrawing? KeptFor(int i, in UIDrawCommand c)
    {
        var source = c.source;
        if (source == null) return null;
        KeptDrawing? k = i < _keptOrder.Count ? _keptOrder[i] : null;
        if (k == null || !ReferenceEquals(k.Source, source))
        {
            if (!_kept.TryGetValue(source, out k))
            {
                if (_spareKept.Count > 0)
                {
                    k = _spareKept[^1];
                    _spareKept.RemoveAt(_spareKept.Count - 1);
                }
                else k = new KeptDrawing();
                k.Source = source;
                _kept[source] = k;
            }
            while (_keptOrder.Count <= i) _keptOrder.Add(null);
            _keptOrder[i] = k;
        }
        if (k.Frame == _frame) return null;
        k.Frame = _frame;
        return k;
    }

    private void DropOldLayouts()
    {
        _stale.Clear();
        foreach (var (key, layout) in _layouts)
            if (_frame - layout.Frame > 300 || (_layouts.Count > 4000 && layout.Frame != _frame)) _stale.Add(key);
        foreach (var key in _stale) _layouts.Remove(key);
        // Like a label's line, a live graphic keeps its drawing while hidden.
        _staleKept.Clear();
        foreach (var (source, kept) in _kept)
            if ((source is Engine.Core.Component { IsDestroyed: true }) || (_kept.Count > 4000 && _frame - kept.Frame > 300)) _staleKept.Add(source);
        foreach (var source in _staleKept)
        {
            var kept = _kept[source];
            _kept.Remove(source);
            kept.Clear();
            kept.Source = null;
            kept.Line = null;
            kept.Frame = -1;
            _spareKept.Add(kept);
        }
        if (_staleKept.Count > 0) _keptOrder.Clear();
        _staleLines.Clear();
        // A live label keeps its line while it is hidden, so one that comes and goes (a banner) is not laid out and
        // its glyphs not gathered again each time it shows.
        foreach (var (label, line) in _lines)
            if (label.IsDestroyed || (_lines.Count > 4000 && _frame - line.Frame > 300)) _staleLines.Add(label);
        foreach (var label in _staleLines) _lines.Remove(label);
    }

    private KeptLayout LayoutFor(ITextFace face, in UIDrawCommand c)
    {
        var r = c.rect;
        var key = new TextKey(c.text!, c.bold, c.fontSize, r.width, r.height, c.wrap, c.bestFit, c.minFontSize, c.alignment);
        if (_layouts.TryGetValue(key, out var hit))
        {
            hit.Frame = _frame;
            return hit;
        }
        var (ax, ay) = Align(c.alignment);
        var block = TextLayout.Layout(face, c.text!, 0, 0, r.width, r.height, c.fontSize, c.wrap, ax, ay,
            c.bestFit, Math.Max(1, c.minFontSize), c.fontSize);
        var runs = new GlyphRun[block.Lines.Count];
        for (int i = 0; i < runs.Length; i++) runs[i] = new GlyphRun();
        var made = new KeptLayout(block, runs) { Frame = _frame };
        _layouts[key] = made;
        return made;
    }

    private static XRectangle ToPixels(UIRect r)
    {
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        return new XRectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public static XColor ToXna(EColor c) => new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f));

    // ---- shapes ----

    private void DrawShape(in UIDrawCommand c)
    {
        var r = c.rect;
        if (r.width <= 0 || r.height <= 0) return;
        var fill = ToXna(c.color);
        var outline = ToXna(c.outlineColor);
        bool hasOutline = c.outlineWidth > 0 && outline.A > 0;
        bool turned = c.rotation != 0;
        bool square = MathF.Abs(r.width - r.height) < 0.5f;

        if (c.shape == ImageShape.Icon)
        {
            // Fitted into the rectangle, square, centred; turned with the element.
            if (c.icon == null) return;
            float side = Math.Min(r.width, r.height);
            var centre = ShapeGeometry.Rotate(new Vector2(r.x + r.width / 2, r.y + r.height / 2), c.pivot, c.rotation);
            _painter.Icon(_icons.For(c.icon, side), centre, side, c.rotation, fill);
            return;
        }

        if (c.radialFill)
        {
            DrawRadial(c, fill);
            return;
        }

        switch (c.shape)
        {
            case ImageShape.Rectangle when !turned:
                _painter.FillRoundedRect(r.x, r.y, r.width, r.height, c.cornerRadius, fill);
                if (hasOutline) _painter.OutlineRect(r.x, r.y, r.width, r.height, c.cornerRadius, c.outlineWidth, outline);
                return;
            case ImageShape.Circle when !turned && square:
                _painter.FillCircle(r.x + r.width / 2, r.y + r.height / 2, r.width / 2, fill);
                if (hasOutline) _painter.Ring(r.x + r.width / 2, r.y + r.height / 2, r.width / 2, c.outlineWidth, outline);
                return;
            case ImageShape.Ring when !turned && square:
                _painter.Ring(r.x + r.width / 2, r.y + r.height / 2, r.width / 2, Thickness(c), fill);
                if (hasOutline) _painter.Ring(r.x + r.width / 2, r.y + r.height / 2, r.width / 2, c.outlineWidth, outline);
                return;
        }

        // Everything else as triangles, turned about the element's pivot.
        switch (c.shape)
        {
            case ImageShape.Rectangle:
                ShapeGeometry.RoundedRect(_scratch, r.x, r.y, r.width, r.height, c.cornerRadius);
                Polygon(_scratch, c, fill);
                if (hasOutline) OutlineLoop(_scratch, c, c.outlineWidth, outline);
                break;
            case ImageShape.Circle:
                _scratch.Clear();
                ShapeGeometry.EllipseArc(_scratch, r.x, r.y, r.width, r.height, 0, 360);
                Polygon(_scratch, c, fill);
                if (hasOutline) OutlineLoop(_scratch, c, c.outlineWidth, outline);
                break;
            case ImageShape.Ring:
                Band(r, 0, 360, Thickness(c), c, fill);
                if (hasOutline) Band(r, 0, 360, c.outlineWidth, c, outline);
                break;
            case ImageShape.Triangle:
                ShapeGeometry.Triangle(_scratch, r.x, r.y, r.width, r.height);
                Polygon(_scratch, c, fill);
                if (hasOutline) OutlineLoop(_scratch, c, c.outlineWidth, outline);
                break;
            case ImageShape.Diamond:
                ShapeGeometry.Diamond(_scratch, r.x, r.y, r.width, r.height);
                Polygon(_scratch, c, fill);
                if (hasOutline) OutlineLoop(_scratch, c, c.outlineWidth, outline);
                break;
            case ImageShape.Arrow:
                ShapeGeometry.Arrow(_scratch, _scratch2, r.x, r.y, r.width, r.height);
                Polygon(_scratch, c, fill);
                Polygon(_scratch2, c, fill);
                break;
        }
    }

    private static float Thickness(in UIDrawCommand c) =>
        Math.Clamp(c.thickness > 0 ? c.thickness : 1f, 1f, Math.Max(1f, Math.Min(c.rect.width, c.rect.height) / 2));

    /// <summary>A radial fill: a pie of round shapes, an arc of rings, a sweep of the rectangle for the rest.</summary>
    private void DrawRadial(in UIDrawCommand c, XColor fill)
    {
        var r = c.rect;
        float start = ShapeGeometry.OriginAngle(c.fillOrigin);
        float sweep = 360f * Math.Clamp(c.fillAmount, 0f, 1f) * (c.fillClockwise ? 1 : -1);
        if (sweep == 0) return;
        switch (c.shape)
        {
            case ImageShape.Circle:
                _scratch.Clear();
                _scratch.Add(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
                ShapeGeometry.EllipseArc(_scratch, r.x, r.y, r.width, r.height, start, sweep);
                Fan(_scratch, c, fill);
                break;
            case ImageShape.Ring:
                Band(r, start, sweep, Thickness(c), c, fill);
                break;
            default:
                FillGeometry.Radial(_scratch, r.x, r.y, r.width, r.height, c.fillAmount, start, c.fillClockwise);
                Fan(_scratch, c, fill);
                break;
        }
    }

    /// <summary>A convex outline filled as a fan from its first point.</summary>
    private void Polygon(List<Vector2> pts, in UIDrawCommand c, XColor color)
    {
        if (pts.Count < 3) return;
        var p0 = ShapeGeometry.Rotate(pts[0], c.pivot, c.rotation);
        var prev = ShapeGeometry.Rotate(pts[1], c.pivot, c.rotation);
        for (int i = 2; i < pts.Count; i++)
        {
            var p = ShapeGeometry.Rotate(pts[i], c.pivot, c.rotation);
            _painter.FillTriangle(p0, prev, p, color);
            prev = p;
        }
    }

    /// <summary>A fan whose first point is the hub.</summary>
    private void Fan(List<Vector2> fan, in UIDrawCommand c, XColor color)
    {
        if (fan.Count < 3) return;
        var hub = ShapeGeometry.Rotate(fan[0], c.pivot, c.rotation);
        for (int i = 1; i + 1 < fan.Count; i++)
            _painter.FillTriangle(hub, ShapeGeometry.Rotate(fan[i], c.pivot, c.rotation), ShapeGeometry.Rotate(fan[i + 1], c.pivot, c.rotation), color);
    }

    /// <summary>A band of an ellipse's edge, <paramref name="thickness"/> pixels deep, over part of the turn.</summary>
    private void Band(UIRect r, float start, float sweep, float thickness, in UIDrawCommand c, XColor color)
    {
        float t = Math.Min(thickness, Math.Min(r.width, r.height) / 2);
        // Both edges get the same number of points so they pair up.
        int segments = ShapeGeometry.EllipseSegments(r.width, r.height);
        var outer = _scratch;
        var inner = _scratch2;
        outer.Clear();
        inner.Clear();
        ShapeGeometry.EllipseArc(outer, r.x, r.y, r.width, r.height, start, sweep, segments);
        ShapeGeometry.EllipseArc(inner, r.x + t, r.y + t, r.width - 2 * t, r.height - 2 * t, start, sweep, segments);
        int n = Math.Min(outer.Count, inner.Count);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = ShapeGeometry.Rotate(outer[i], c.pivot, c.rotation);
            var b = ShapeGeometry.Rotate(outer[i + 1], c.pivot, c.rotation);
            var d = ShapeGeometry.Rotate(inner[i], c.pivot, c.rotation);
            var e = ShapeGeometry.Rotate(inner[i + 1], c.pivot, c.rotation);
            _painter.FillTriangle(a, b, e, color);
            _painter.FillTriangle(a, e, d, color);
        }
    }

    /// <summary>An outline along a closed convex path, drawn inwards, <paramref name="width"/> pixels wide.</summary>
    private void OutlineLoop(List<Vector2> pts, in UIDrawCommand c, float width, XColor color)
    {
        int n = pts.Count;
        if (n < 3) return;
        var centre = Vector2.Zero;
        for (int i = 0; i < n; i++) centre += pts[i];
        centre /= n;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            var ai = Inset(a, centre, width);
            var bi = Inset(b, centre, width);
            var ra = ShapeGeometry.Rotate(a, c.pivot, c.rotation);
            var rb = ShapeGeometry.Rotate(b, c.pivot, c.rotation);
            var rai = ShapeGeometry.Rotate(ai, c.pivot, c.rotation);
            var rbi = ShapeGeometry.Rotate(bi, c.pivot, c.rotation);
            _painter.FillTriangle(ra, rb, rbi, color);
            _painter.FillTriangle(ra, rbi, rai, color);
        }
    }

    private static Vector2 Inset(Vector2 p, Vector2 centre, float width)
    {
        var d = centre - p;
        float len = d.Length();
        return len <= width ? centre : p + d / len * width;
    }

    // ---- text ----

    // A label that stays on one line (the running read-outs) is laid out from its characters, per label, and drawn
    // from a builder holding them, so one whose text changes every frame makes no garbage. Other text takes the
    // general layout, cached by its string.
    private sealed class LineLayout
    {
        public readonly StringBuilder Chars = new();
        /// <summary>The glyphs of <see cref="Chars"/> (the text and its shadow share them).</summary>
        public readonly GlyphRun Run = new();
        public ITextFace? Face;
        public Func<float, float>? Measure;
        public int Version = -1;
        public bool Bold, Wrap, BestFit, OneLine;
        public float FontSize, MinSize, Width, Height, Size, X, Y;
        public TextAnchor Alignment;
        public long Frame;

        public float MeasureAt(float size) => Face!.Measure(Chars, size);
    }

    private readonly Dictionary<Engine.UI.Text, LineLayout> _lines = new();
    private readonly List<Engine.UI.Text> _staleLines = new();

    private LineLayout LineFor(ITextFace face, in UIDrawCommand c, KeptDrawing? kept)
    {
        var label = c.label!;
        // The label's kept drawing holds its line, so a read-out that changes every frame needs no look-up.
        if (kept?.Line is not LineLayout l)
        {
            if (!_lines.TryGetValue(label, out l!))
            {
                _lines[label] = l = new LineLayout();
                l.Measure = l.MeasureAt;
            }
            if (kept != null) kept.Line = l;
        }
        l.Frame = _frame;
        var r = c.rect;
        if (l.Version == label.version && l.Face == face && l.Bold == c.bold && l.Wrap == c.wrap && l.BestFit == c.bestFit
            && l.FontSize == c.fontSize && l.MinSize == c.minFontSize && l.Width == r.width && l.Height == r.height && l.Alignment == c.alignment)
            return l;
        l.Version = label.version;
        l.Face = face;
        l.Run.Clear();
        (l.Bold, l.Wrap, l.BestFit, l.FontSize, l.MinSize, l.Width, l.Height, l.Alignment) =
            (c.bold, c.wrap, c.bestFit, c.fontSize, c.minFontSize, r.width, r.height, c.alignment);
        var chars = label.chars;
        l.Chars.Clear().Append(chars);
        var (ax, ay) = Align(c.alignment);
        l.OneLine = chars.IndexOfAny('\n', '\r') < 0 && TextLayout.TryLayoutOneLine(face, l.Measure!, r.width, r.height, c.fontSize, c.wrap,
            ax, ay, c.bestFit, Math.Max(1, c.minFontSize), c.fontSize, out l.Size, out l.X, out l.Y);
        return l;
    }

    private void DrawText(in UIDrawCommand c, KeptDrawing? kept)
    {
        if (c.label == null || c.label.chars.IsEmpty || c.fontSize <= 0) return;
        var face = c.bold ? _fonts.Bold : _fonts.Regular;
        var r = c.rect;
        var color = ToXna(c.color);
        var shadow = ToXna(c.shadowColor);
        var one = LineFor(face, c, kept);
        if (one.OneLine)
        {
            float x = r.x + one.X, y = r.y + one.Y;
            var at = ShapeGeometry.Rotate(new Vector2(x, y), c.pivot, c.rotation);
            if (c.shadow && shadow.A > 0)
            {
                float o = Math.Max(1f, MathF.Round(one.Size * 0.06f));
                var sh = ShapeGeometry.Rotate(new Vector2(x + o, y + o), c.pivot, c.rotation);
                _painter.Text(face, one.Chars, one.Run, sh.X, sh.Y, one.Size, shadow, c.rotation);
            }
            _painter.Text(face, one.Chars, one.Run, at.X, at.Y, one.Size, color, c.rotation);
            return;
        }
        var layout = LayoutFor(face, c);
        if (kept != null) kept.Layout = layout;
        var block = layout.Block;
        var runs = layout.Runs;
        float offset = Math.Max(1f, MathF.Round(block.Size * 0.06f));
        var lines = block.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0) continue;
            float lx = r.x + line.X, ly = r.y + line.Y;
            var at = ShapeGeometry.Rotate(new Vector2(lx, ly), c.pivot, c.rotation);
            if (c.shadow && shadow.A > 0)
            {
                var sh = ShapeGeometry.Rotate(new Vector2(lx + offset, ly + offset), c.pivot, c.rotation);
                _painter.Text(face, line.Text, runs[i], sh.X, sh.Y, block.Size, shadow, c.rotation);
            }
            _painter.Text(face, line.Text, runs[i], at.X, at.Y, block.Size, color, c.rotation);
        }
    }

    /// <summary>A text anchor as fractions of the free space left of and above the text.</summary>
    public static (float x, float y) Align(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    public void Dispose()
    {
        _painter.Dispose();
        _fonts.Dispose();
        _icons.Dispose();
    }
}
