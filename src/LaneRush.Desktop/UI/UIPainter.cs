using FontStashSharp;
using FontStashSharp.Interfaces;
using LaneRush.Desktop.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.UI;

/// <summary>
/// Draws 2-D shapes and text in window pixels: rectangles (rounded through nine-slice masks per radius), circles,
/// rings and outlines, triangles and fans, icons and text. Everything goes into one list of textured, coloured
/// triangles that is drawn when the texture changes: the shapes' masks, a white texel for flat shapes and the glyphs
/// of both fonts share one atlas, so a screen of panels, buttons and labels is one draw; icons (mip-mapped, smoothly
/// sampled) draw from their own textures. A clip rectangle limits everything drawn after it; shapes are cut to it
/// on the CPU, so changing it costs no draw. Colours are straight alpha; the painter premultiplies them for the blend
/// state.
/// </summary>
internal sealed class UIPainter : IFontStashRenderer2, IDisposable
{
    /// <summary>
    /// The size of the shared atlas: roomy, because the fonts keep every pixel size they have drawn, and a banner that
    /// grows or shrinks draws many.
    /// </summary>
    public const int AtlasWidth = 4096, AtlasHeight = 2048;
    /// <summary>Masks up to this radius live in the atlas (and those up to <see cref="WarmRadius"/> are made at once).</summary>
    private const int AtlasMaskRadius = 128, WarmRadius = 64;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly Texture2D _atlas;
    private readonly FontAtlas _packer;
    private readonly Rectangle _white;
    private readonly Dictionary<(int radius, int thickness), (Texture2D texture, Rectangle rect)> _masks = new(1024);
    private readonly List<Texture2D> _ownMasks = new();
    private float[] _cover = new float[(2 * WarmRadius + 1) * (2 * WarmRadius + 1)];
    private Color[] _pixels = new Color[(2 * WarmRadius + 1) * (2 * WarmRadius + 1)];
    private VertexPositionColorTexture[] _verts = new VertexPositionColorTexture[6 * 1024];
    private int _count;
    private Texture2D? _texture;
    private SamplerState _sampler = SamplerState.PointClamp;
    private Rectangle? _clip;
    private int _width, _height;
    // Polygon clipping scratch: a quad or triangle cut by four edges has at most eight corners.
    private readonly VertexPositionColorTexture[] _polyA = new VertexPositionColorTexture[12], _polyB = new VertexPositionColorTexture[12];

    public UIPainter(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false, FogEnabled = false };
        _atlas = new Texture2D(device, AtlasWidth, AtlasHeight, false, SurfaceFormat.Color);
        _packer = new FontAtlas(AtlasWidth, AtlasHeight, 256, _atlas);
        _white = Place(2, 2);
        var white = new Color[4];
        Array.Fill(white, Color.White);
        _atlas.SetData(0, _white, white, 0, 4);
        _white = new Rectangle(_white.X, _white.Y, 1, 1);
        for (int r = 1; r <= WarmRadius; r++) Mask(r, 0);
    }

    /// <summary>The atlas and its packer, for the fonts to put their glyphs beside the shapes.</summary>
    public Texture2D Atlas => _atlas;
    public FontAtlas Packer => _packer;

    GraphicsDevice IFontStashRenderer2.GraphicsDevice => _device;

    public void Begin(int width, int height)
    {
        // Kept drawings are cut to the window as it was.
        if (width != _width || height != _height) _kept.Forget();
        _width = width;
        _height = height;
        _clip = null;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        _effect.View = Matrix.Identity;
        _effect.World = Matrix.Identity;
    }

    public void End()
    {
        Flush();
        _clip = null;
    }

    /// <summary>Limits what is drawn next to <paramref name="clip"/> (null: the whole window).</summary>
    public void SetClip(Rectangle? clip) =>
        _clip = clip is Rectangle c ? Rectangle.Intersect(c, new Rectangle(0, 0, _width, _height)) : null;

    public bool ClipIsEmpty => _clip is Rectangle c && (c.Width <= 0 || c.Height <= 0);

    public static Color Premultiply(Color c, float alpha = 1f)
    {
        float a = c.A / 255f * Math.Clamp(alpha, 0f, 1f);
        return new Color((byte)(c.R * a), (byte)(c.G * a), (byte)(c.B * a), (byte)(a * 255));
    }

    // ---- the batch ----

    private void Use(Texture2D texture, SamplerState sampler)
    {
        if (ReferenceEquals(texture, _texture) && ReferenceEquals(sampler, _sampler)) return;
        if (_keeping != null) CloseRun();
        Flush();
        _texture = texture;
        _sampler = sampler;
        _runStart = _count;
    }

    private void Flush()
    {
        if (_count == 0 || _texture == null) return;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = _sampler;
        _effect.Texture = _texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserPrimitives(PrimitiveType.TriangleList, _verts, 0, _count / 3);
        }
        _count = 0;
    }

    private void Room(int more)
    {
        if (_count + more > _verts.Length) Array.Resize(ref _verts, Math.Max(_verts.Length * 2, _count + more));
    }

    private static VertexPositionColorTexture V(float x, float y, Color c, float u, float v) => new(new Vector3(x, y, 0), c, new Vector2(u, v));

    /// <summary>
    /// An upright rectangle of <paramref name="texture"/>'s texels <paramref name="u0"/>..<paramref name="v1"/> (in
    /// 0..1) over the pixels <paramref name="d"/>, cut to the clip rectangle. The colour is premultiplied.
    /// </summary>
    private void Rect(Texture2D texture, SamplerState sampler, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color c)
    {
        if (x1 <= x0 || y1 <= y0) return;
        if (_clip is Rectangle clip && !UIClip.Rect(clip, ref x0, ref y0, ref x1, ref y1, ref u0, ref v0, ref u1, ref v1)) return;
        Use(texture, sampler);
        Room(6);
        var tl = V(x0, y0, c, u0, v0);
        var tr = V(x1, y0, c, u1, v0);
        var bl = V(x0, y1, c, u0, v1);
        var br = V(x1, y1, c, u1, v1);
        _verts[_count++] = tl;
        _verts[_count++] = tr;
        _verts[_count++] = bl;
        _verts[_count++] = tr;
        _verts[_count++] = br;
        _verts[_count++] = bl;
    }

    /// <summary>Texels of the atlas (or another texture) as texture coordinates, sampled at their centres when stretched.</summary>
    private void Sprite(Texture2D texture, Rectangle dest, Rectangle src, Color c)
    {
        float iw = 1f / texture.Width, ih = 1f / texture.Height;
        // A texel stretched over many pixels is sampled in its middle, so filtering can never reach its neighbours.
        float u0 = src.Width == 1 && dest.Width != 1 ? (src.X + 0.5f) * iw : src.X * iw;
        float u1 = src.Width == 1 && dest.Width != 1 ? u0 : src.Right * iw;
        float v0 = src.Height == 1 && dest.Height != 1 ? (src.Y + 0.5f) * ih : src.Y * ih;
        float v1 = src.Height == 1 && dest.Height != 1 ? v0 : src.Bottom * ih;
        Rect(texture, SamplerState.PointClamp, dest.Left, dest.Top, dest.Right, dest.Bottom, u0, v0, u1, v1, c);
    }

    /// <summary>A convex polygon of up to eight corners, cut to the clip rectangle and filled as a fan.</summary>
    private void Polygon(Texture2D texture, SamplerState sampler, int n)
    {
        var poly = _polyA;
        if (_clip is Rectangle clip) n = UIClip.Polygon(clip, _polyA, n, _polyB);
        if (n < 3) return;
        Use(texture, sampler);
        Room(3 * (n - 2));
        for (int i = 1; i + 1 < n; i++)
        {
            _verts[_count++] = poly[0];
            _verts[_count++] = poly[i];
            _verts[_count++] = poly[i + 1];
        }
    }

    /// <summary>A glyph quad from the fonts, in the order FontStashSharp gives its corners.</summary>
    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
        Quad(texture, SamplerState.PointClamp, topLeft, topRight, bottomRight, bottomLeft);

    /// <summary>Any four corners, clockwise from the top left, with their texture coordinates.</summary>
    public void Quad(Texture2D texture, SamplerState sampler, in VertexPositionColorTexture a, in VertexPositionColorTexture b,
        in VertexPositionColorTexture c, in VertexPositionColorTexture d)
    {
        if (_recording != null) _glyphs.Add(_recording, texture, sampler, _recordOrigin, a, b, c, d);
        if (ClipIsEmpty) return;
        bool upright = a.Position.Y == b.Position.Y && b.Position.X == c.Position.X && c.Position.Y == d.Position.Y && d.Position.X == a.Position.X
            && a.TextureCoordinate.Y == b.TextureCoordinate.Y && b.TextureCoordinate.X == c.TextureCoordinate.X;
        if (upright && a.Position.X < b.Position.X && a.Position.Y < d.Position.Y && a.Color == c.Color)
        {
            Rect(texture, sampler, a.Position.X, a.Position.Y, c.Position.X, c.Position.Y,
                a.TextureCoordinate.X, a.TextureCoordinate.Y, c.TextureCoordinate.X, c.TextureCoordinate.Y, a.Color);
            return;
        }
        _polyA[0] = a;
        _polyA[1] = b;
        _polyA[2] = c;
        _polyA[3] = d;
        Polygon(texture, sampler, 4);
    }

    // ---- rectangles ----

    public void FillRect(float x, float y, float w, float h, Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0 || ClipIsEmpty) return;
        Sprite(_atlas, Snap(x, y, w, h), _white, Premultiply(color));
    }

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels (clamped to half the shorter side).</summary>
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0 || ClipIsEmpty) return;
        var d = Snap(x, y, w, h);
        int r = (int)MathF.Round(Math.Clamp(radius, 0, Math.Min(d.Width, d.Height) / 2f));
        if (r <= 0)
        {
            Sprite(_atlas, d, _white, Premultiply(color));
            return;
        }
        NineSlice(Mask(r, 0), r, d, Premultiply(color));
    }

    /// <summary>The outline of a (rounded) rectangle, <paramref name="thickness"/> pixels wide, inside its bounds.</summary>
    public void OutlineRect(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0 || thickness <= 0 || ClipIsEmpty) return;
        var d = Snap(x, y, w, h);
        int t = Math.Max(1, (int)MathF.Round(thickness));
        int r = (int)MathF.Round(Math.Clamp(radius, 0, Math.Min(d.Width, d.Height) / 2f));
        var c = Premultiply(color);
        if (r <= 0)
        {
            t = Math.Min(t, Math.Min(d.Width, d.Height) / 2 + 1);
            Sprite(_atlas, new Rectangle(d.X, d.Y, d.Width, t), _white, c);
            Sprite(_atlas, new Rectangle(d.X, d.Bottom - t, d.Width, t), _white, c);
            Sprite(_atlas, new Rectangle(d.X, d.Y + t, t, d.Height - 2 * t), _white, c);
            Sprite(_atlas, new Rectangle(d.Right - t, d.Y + t, t, d.Height - 2 * t), _white, c);
            return;
        }
        // The slices can only hold a band as wide as the corner, so a thick line widens the corner with it.
        int corner = Math.Min(Math.Max(r, t), Math.Min(d.Width, d.Height) / 2);
        NineSlice(Mask(corner, Math.Min(t, corner + 1)), corner, d, c);
    }

    public void FillCircle(float cx, float cy, float radius, Color color) =>
        FillRoundedRect(cx - radius, cy - radius, radius * 2, radius * 2, radius, color);

    public void Ring(float cx, float cy, float radius, float thickness, Color color) =>
        OutlineRect(cx - radius, cy - radius, radius * 2, radius * 2, radius, thickness, color);

    private void NineSlice((Texture2D texture, Rectangle rect) mask, int r, Rectangle d, Color c)
    {
        var (tex, m) = mask;
        int midW = d.Width - 2 * r, midH = d.Height - 2 * r;
        // corners
        Sprite(tex, new Rectangle(d.X, d.Y, r, r), new Rectangle(m.X, m.Y, r, r), c);
        Sprite(tex, new Rectangle(d.Right - r, d.Y, r, r), new Rectangle(m.X + r + 1, m.Y, r, r), c);
        Sprite(tex, new Rectangle(d.X, d.Bottom - r, r, r), new Rectangle(m.X, m.Y + r + 1, r, r), c);
        Sprite(tex, new Rectangle(d.Right - r, d.Bottom - r, r, r), new Rectangle(m.X + r + 1, m.Y + r + 1, r, r), c);
        if (midW > 0)
        {
            Sprite(tex, new Rectangle(d.X + r, d.Y, midW, r), new Rectangle(m.X + r, m.Y, 1, r), c);
            Sprite(tex, new Rectangle(d.X + r, d.Bottom - r, midW, r), new Rectangle(m.X + r, m.Y + r + 1, 1, r), c);
        }
        if (midH > 0)
        {
            Sprite(tex, new Rectangle(d.X, d.Y + r, r, midH), new Rectangle(m.X, m.Y + r, r, 1), c);
            Sprite(tex, new Rectangle(d.Right - r, d.Y + r, r, midH), new Rectangle(m.X + r + 1, m.Y + r, r, 1), c);
        }
        if (midW > 0 && midH > 0)
            Sprite(tex, new Rectangle(d.X + r, d.Y + r, midW, midH), new Rectangle(m.X + r, m.Y + r, 1, 1), c);
    }

    /// <summary>Room in the atlas for <paramref name="w"/> by <paramref name="h"/> texels (empty when it is full).</summary>
    private Rectangle Place(int w, int h)
    {
        int x = 0, y = 0;
        // One texel of space around each, so nothing sampled at an edge reaches a neighbour.
        return _packer.AddRect(w + 1, h + 1, ref x, ref y) ? new Rectangle(x, y, w, h) : Rectangle.Empty;
    }

    private (Texture2D texture, Rectangle rect) Mask(int radius, int thickness)
    {
        radius = Math.Min(radius, 512);
        if (_masks.TryGetValue((radius, thickness), out var hit)) return hit;
        int size = 2 * radius + 1;
        if (_cover.Length < size * size) _cover = new float[size * size];
        if (_pixels.Length < size * size) _pixels = new Color[size * size];
        ShapeMasks.RoundedSquare(radius, thickness, _cover);
        for (int i = 0; i < size * size; i++)
        {
            byte v = (byte)MathF.Round(_cover[i] * 255);
            _pixels[i] = new Color(v, v, v, v); // premultiplied white
        }
        var rect = radius <= AtlasMaskRadius ? Place(size, size) : Rectangle.Empty;
        Texture2D tex = _atlas;
        if (rect.IsEmpty)
        {
            tex = new Texture2D(_device, size, size);
            _ownMasks.Add(tex);
            rect = new Rectangle(0, 0, size, size);
        }
        tex.SetData(0, rect, _pixels, 0, size * size);
        return _masks[(radius, thickness)] = (tex, rect);
    }

    private static Rectangle Snap(float x, float y, float w, float h)
    {
        int x0 = (int)MathF.Round(x), y0 = (int)MathF.Round(y);
        int x1 = (int)MathF.Round(x + w), y1 = (int)MathF.Round(y + h);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ---- icons ----

    /// <summary>
    /// A premultiplied icon texture as a square of side <paramref name="side"/> centred on <paramref name="centre"/>,
    /// turned by <paramref name="rotation"/>, sampled through its mip levels so it stays smooth at any size.
    /// </summary>
    public void Icon(Texture2D texture, System.Numerics.Vector2 centre, float side, float rotation, Color color)
    {
        if (side <= 0 || color.A == 0 || ClipIsEmpty) return;
        var c = Premultiply(color);
        float h = side / 2, cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
        VertexPositionColorTexture Corner(float dx, float dy, float u, float v) =>
            V(centre.X + dx * cos - dy * sin, centre.Y + dx * sin + dy * cos, c, u, v);
        Quad(texture, SamplerState.LinearClamp, Corner(-h, -h, 0, 0), Corner(h, -h, 1, 0), Corner(h, h, 1, 1), Corner(-h, h, 0, 1));
    }

    // ---- triangles ----

    public void FillTriangle(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, Color color)
    {
        if (color.A == 0 || ClipIsEmpty) return;
        var pc = Premultiply(color);
        var uv = new Vector2((_white.X + 0.5f) / AtlasWidth, (_white.Y + 0.5f) / AtlasHeight);
        if (_clip == null)
        {
            Use(_atlas, SamplerState.PointClamp);
            Room(3);
            _verts[_count++] = new VertexPositionColorTexture(new Vector3(a.X, a.Y, 0), pc, uv);
            _verts[_count++] = new VertexPositionColorTexture(new Vector3(b.X, b.Y, 0), pc, uv);
            _verts[_count++] = new VertexPositionColorTexture(new Vector3(c.X, c.Y, 0), pc, uv);
            return;
        }
        _polyA[0] = new VertexPositionColorTexture(new Vector3(a.X, a.Y, 0), pc, uv);
        _polyA[1] = new VertexPositionColorTexture(new Vector3(b.X, b.Y, 0), pc, uv);
        _polyA[2] = new VertexPositionColorTexture(new Vector3(c.X, c.Y, 0), pc, uv);
        Polygon(_atlas, SamplerState.PointClamp, 3);
    }

    /// <summary>A fan: the first point is the hub, each pair of following points makes a triangle with it.</summary>
    public void FillFan(IReadOnlyList<System.Numerics.Vector2> fan, Color color)
    {
        for (int i = 1; i + 1 < fan.Count; i++) FillTriangle(fan[0], fan[i], fan[i + 1], color);
    }

    // ---- text ----

    public void Text(ITextFace face, string text, float x, float y, float size, Color color, float rotation = 0)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0 || ClipIsEmpty) return;
        face.Draw(this, text, new Vector2(x, y), size, Premultiply(color), rotation);
    }

    public void Text(ITextFace face, System.Text.StringBuilder text, float x, float y, float size, Color color, float rotation = 0)
    {
        if (text.Length == 0 || color.A == 0 || ClipIsEmpty) return;
        face.Draw(this, text, new Vector2(x, y), size, Premultiply(color), rotation);
    }

    /// <summary>
    /// Draws one line as <see cref="Text(ITextFace, string, float, float, float, Color, float)"/> does, from
    /// <paramref name="run"/> when it holds this face, size and turn (the caller clears it when the text changes),
    /// else from the font, keeping the quads in the run.
    /// </summary>
    public void Text(ITextFace face, string text, GlyphRun run, float x, float y, float size, Color color, float rotation = 0)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0 || ClipIsEmpty) return;
        if (Replay(face, run, x, y, size, color, rotation)) return;
        Record(run, text.Length, x, y, rotation);
        try
        {
            face.Draw(this, text, new Vector2(x, y), size, Premultiply(color), rotation);
            if (_recording != null) run.Hold(face, size, rotation);
        }
        finally { _recording = null; }
    }

    /// <inheritdoc cref="Text(ITextFace, string, GlyphRun, float, float, float, Color, float)"/>
    public void Text(ITextFace face, System.Text.StringBuilder text, GlyphRun run, float x, float y, float size, Color color, float rotation = 0)
    {
        if (text.Length == 0 || color.A == 0 || ClipIsEmpty) return;
        if (Replay(face, run, x, y, size, color, rotation)) return;
        Record(run, text.Length, x, y, rotation);
        try
        {
            face.Draw(this, text, new Vector2(x, y), size, Premultiply(color), rotation);
            if (_recording != null) run.Hold(face, size, rotation);
        }
        finally { _recording = null; }
    }

    /// <summary>Where a face starts a line asked for at <paramref name="topLeft"/>: on whole pixels when unturned, so the glyphs stay sharp.</summary>
    public static Vector2 TextOrigin(Vector2 topLeft, float rotation) =>
        rotation == 0 ? new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)) : topLeft;

    // Room for the glyphs of every label on screen several times over.
    private readonly GlyphStore _glyphs = new(4096);
    private GlyphRun? _recording;
    private Vector2 _recordOrigin;

    private void Record(GlyphRun run, int glyphs, float x, float y, float rotation)
    {
        _recording = _glyphs.Take(run, glyphs) ? run : null;
        _recordOrigin = TextOrigin(new Vector2(x, y), rotation);
    }

    private bool Replay(ITextFace face, GlyphRun run, float x, float y, float size, Color color, float rotation)
    {
        if (!run.Holds(_glyphs, face, size, rotation)) return false;
        var origin = TextOrigin(new Vector2(x, y), rotation);
        var c = Premultiply(color);
        var quads = _glyphs.Quads;
        for (int i = 0; i < run.Count; i++)
        {
            ref var q = ref quads[run.Start + i];
            Quad(q.Texture, q.Sampler, V(origin + q.A, c, q.UA), V(origin + q.B, c, q.UB), V(origin + q.C, c, q.UC), V(origin + q.D, c, q.UD));
        }
        return true;
    }

    private static VertexPositionColorTexture V(Vector2 p, Color c, Vector2 uv) => new(new Vector3(p.X, p.Y, 0), c, uv);

    // ---- kept drawings ----

    // Room for the triangles of every graphic on screen several times over.
    private readonly KeptVertices _kept = new(1 << 16);
    private KeptDrawing? _keeping;
    private int _runStart;
    // What the drawing being kept has made so far, run by run (a run ends where the texture changes).
    private VertexPositionColorTexture[] _keptScratch = new VertexPositionColorTexture[4096];
    private int _keptScratchCount;
    private bool _keptOverflow;

    internal KeptVertices Kept => _kept;

    /// <summary>Starts keeping what is drawn next in <paramref name="d"/>, until <see cref="EndKeep"/>.</summary>
    public void BeginKeep(KeptDrawing d)
    {
        d.Clear();
        d.Valid = false;
        _keeping = d;
        _runStart = _count;
        _keptScratchCount = 0;
        _keptOverflow = false;
    }

    /// <summary>Ends the drawing begun with <see cref="BeginKeep"/>: its triangles are kept when they fit.</summary>
    public void EndKeep()
    {
        var d = _keeping;
        if (d == null) return;
        CloseRun();
        _keeping = null;
        if (_keptOverflow || !_kept.Take(d, _keptScratchCount))
        {
            d.Clear();
            return;
        }
        Array.Copy(_keptScratch, 0, _kept.Vertices, d.Start, _keptScratchCount);
        d.Count = _keptScratchCount;
        d.Valid = true;
    }

    private void CloseRun()
    {
        var d = _keeping!;
        int n = _count - _runStart;
        _runStart = _count;
        if (n <= 0 || _keptOverflow) return;
        if (d.Segments == KeptDrawing.MaxSegments || _keptScratchCount + n > _keptScratch.Length)
        {
            _keptOverflow = true;
            return;
        }
        Array.Copy(_verts, _count - n, _keptScratch, _keptScratchCount, n);
        _keptScratchCount += n;
        d.Textures[d.Segments] = _texture;
        d.Samplers[d.Segments] = _sampler;
        d.Lengths[d.Segments++] = n;
    }

    /// <summary>Draws <paramref name="d"/>'s kept triangles again; false when it holds none (never kept, or forgotten).</summary>
    public bool Replay(KeptDrawing d)
    {
        if (!d.Valid || d.Generation != _kept.Generation) return false;
        int at = d.Start;
        for (int i = 0; i < d.Segments; i++)
        {
            int n = d.Lengths[i];
            Use(d.Textures[i]!, d.Samplers[i]!);
            Room(n);
            Array.Copy(_kept.Vertices, at, _verts, _count, n);
            _count += n;
            at += n;
        }
        return true;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _atlas.Dispose();
        foreach (var t in _ownMasks) t.Dispose();
        _ownMasks.Clear();
        _masks.Clear();
    }
}
