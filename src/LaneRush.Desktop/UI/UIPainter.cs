using LaneRush.Desktop.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.Desktop.UI;

/// <summary>
/// Draws 2-D shapes and text in window pixels: rectangles (rounded through cached nine-slice masks per radius),
/// circles, rings and outlines, triangles and fans (a small batch of coloured triangles), and text. A clip
/// rectangle limits everything drawn after it (scissor test). Colours are straight alpha; the painter
/// premultiplies them for the blend state.
/// </summary>
internal sealed class UIPainter : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _sprites;
    private readonly BasicEffect _flat;
    private readonly Texture2D _white;
    private readonly Dictionary<(int radius, int thickness), Texture2D> _masks = new();
    private readonly RasterizerState _scissor = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private VertexPositionColor[] _tris = new VertexPositionColor[3 * 256];
    private int _triCount;
    private bool _spritesOpen;
    private SamplerState _spriteSampler = SamplerState.PointClamp;
    private Rectangle? _clip;
    private int _width, _height;

    public UIPainter(GraphicsDevice device)
    {
        _device = device;
        _sprites = new SpriteBatch(device);
        _flat = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = false, LightingEnabled = false };
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { Color.White });
    }

    public void Begin(int width, int height)
    {
        _width = width;
        _height = height;
        _clip = null;
        _flat.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        _flat.View = Matrix.Identity;
        _flat.World = Matrix.Identity;
    }

    public void End()
    {
        FlushSprites();
        FlushTriangles();
        _clip = null;
    }

    /// <summary>Limits what is drawn next to <paramref name="clip"/> (null: the whole window).</summary>
    public void SetClip(Rectangle? clip)
    {
        Rectangle? next = clip is Rectangle c ? Rectangle.Intersect(c, new Rectangle(0, 0, _width, _height)) : null;
        if (next == _clip) return;
        FlushSprites();
        FlushTriangles();
        _clip = next;
    }

    public bool ClipIsEmpty => _clip is Rectangle c && (c.Width <= 0 || c.Height <= 0);

    private RasterizerState CurrentRasterizer()
    {
        if (_clip is Rectangle c)
        {
            _device.ScissorRectangle = c;
            return _scissor;
        }
        return RasterizerState.CullNone;
    }

    private void BeginSprites(SamplerState? sampler = null)
    {
        sampler ??= SamplerState.PointClamp;
        if (_spritesOpen && sampler == _spriteSampler) return;
        FlushSprites();
        FlushTriangles();
        _sprites.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, sampler, DepthStencilState.None, CurrentRasterizer());
        _spriteSampler = sampler;
        _spritesOpen = true;
    }

    private void FlushSprites()
    {
        if (!_spritesOpen) return;
        _sprites.End();
        _spritesOpen = false;
    }

    /// <summary>The sprite batch, open, for drawing text and images in order with the shapes.</summary>
    public SpriteBatch Sprites
    {
        get
        {
            BeginSprites();
            return _sprites;
        }
    }

    public static Color Premultiply(Color c, float alpha = 1f)
    {
        float a = c.A / 255f * Math.Clamp(alpha, 0f, 1f);
        return new Color((byte)(c.R * a), (byte)(c.G * a), (byte)(c.B * a), (byte)(a * 255));
    }

    // ---- rectangles ----

    public void FillRect(float x, float y, float w, float h, Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0 || ClipIsEmpty) return;
        Sprites.Draw(_white, Snap(x, y, w, h), Premultiply(color));
    }

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels (clamped to half the shorter side).</summary>
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0 || ClipIsEmpty) return;
        var d = Snap(x, y, w, h);
        int r = (int)MathF.Round(Math.Clamp(radius, 0, Math.Min(d.Width, d.Height) / 2f));
        if (r <= 0)
        {
            Sprites.Draw(_white, d, Premultiply(color));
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
            Sprites.Draw(_white, new Rectangle(d.X, d.Y, d.Width, t), c);
            Sprites.Draw(_white, new Rectangle(d.X, d.Bottom - t, d.Width, t), c);
            Sprites.Draw(_white, new Rectangle(d.X, d.Y + t, t, d.Height - 2 * t), c);
            Sprites.Draw(_white, new Rectangle(d.Right - t, d.Y + t, t, d.Height - 2 * t), c);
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

    private void NineSlice(Texture2D mask, int r, Rectangle d, Color c)
    {
        var sb = Sprites;
        int midW = d.Width - 2 * r, midH = d.Height - 2 * r;
        // corners
        sb.Draw(mask, new Rectangle(d.X, d.Y, r, r), new Rectangle(0, 0, r, r), c);
        sb.Draw(mask, new Rectangle(d.Right - r, d.Y, r, r), new Rectangle(r + 1, 0, r, r), c);
        sb.Draw(mask, new Rectangle(d.X, d.Bottom - r, r, r), new Rectangle(0, r + 1, r, r), c);
        sb.Draw(mask, new Rectangle(d.Right - r, d.Bottom - r, r, r), new Rectangle(r + 1, r + 1, r, r), c);
        if (midW > 0)
        {
            sb.Draw(mask, new Rectangle(d.X + r, d.Y, midW, r), new Rectangle(r, 0, 1, r), c);
            sb.Draw(mask, new Rectangle(d.X + r, d.Bottom - r, midW, r), new Rectangle(r, r + 1, 1, r), c);
        }
        if (midH > 0)
        {
            sb.Draw(mask, new Rectangle(d.X, d.Y + r, r, midH), new Rectangle(0, r, r, 1), c);
            sb.Draw(mask, new Rectangle(d.Right - r, d.Y + r, r, midH), new Rectangle(r + 1, r, r, 1), c);
        }
        if (midW > 0 && midH > 0)
            sb.Draw(mask, new Rectangle(d.X + r, d.Y + r, midW, midH), new Rectangle(r, r, 1, 1), c);
    }

    private Texture2D Mask(int radius, int thickness)
    {
        radius = Math.Min(radius, 512);
        if (_masks.TryGetValue((radius, thickness), out var tex)) return tex;
        var cover = ShapeMasks.RoundedSquare(radius, thickness);
        int size = 2 * radius + 1;
        var pixels = new Color[cover.Length];
        for (int i = 0; i < cover.Length; i++)
        {
            byte v = (byte)MathF.Round(cover[i] * 255);
            pixels[i] = new Color(v, v, v, v); // premultiplied white
        }
        tex = new Texture2D(_device, size, size);
        tex.SetData(pixels);
        _masks[(radius, thickness)] = tex;
        return tex;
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
        BeginSprites(SamplerState.LinearClamp);
        float scale = side / texture.Width;
        _sprites.Draw(texture, new Vector2(centre.X, centre.Y), null, Premultiply(color), rotation,
            new Vector2(texture.Width / 2f, texture.Height / 2f), scale, SpriteEffects.None, 0f);
    }

    // ---- triangles ----

    public void FillTriangle(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, Color color)
    {
        if (color.A == 0 || ClipIsEmpty) return;
        FlushSprites();
        var pc = Premultiply(color);
        EnsureTriangles(3);
        _tris[_triCount++] = new VertexPositionColor(new Vector3(a.X, a.Y, 0), pc);
        _tris[_triCount++] = new VertexPositionColor(new Vector3(b.X, b.Y, 0), pc);
        _tris[_triCount++] = new VertexPositionColor(new Vector3(c.X, c.Y, 0), pc);
    }

    /// <summary>A fan: the first point is the hub, each pair of following points makes a triangle with it.</summary>
    public void FillFan(IReadOnlyList<System.Numerics.Vector2> fan, Color color)
    {
        for (int i = 1; i + 1 < fan.Count; i++) FillTriangle(fan[0], fan[i], fan[i + 1], color);
    }

    private void EnsureTriangles(int more)
    {
        if (_triCount + more > _tris.Length) Array.Resize(ref _tris, Math.Max(_tris.Length * 2, _triCount + more));
    }

    private void FlushTriangles()
    {
        if (_triCount == 0) return;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = CurrentRasterizer();
        foreach (var pass in _flat.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserPrimitives(PrimitiveType.TriangleList, _tris, 0, _triCount / 3);
        }
        _triCount = 0;
    }

    // ---- text ----

    public void Text(ITextFace face, string text, float x, float y, float size, Color color, float rotation = 0)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0 || ClipIsEmpty) return;
        face.Draw(Sprites, text, new Vector2(x, y), size, Premultiply(color), rotation);
    }

    public void Text(ITextFace face, System.Text.StringBuilder text, float x, float y, float size, Color color, float rotation = 0)
    {
        if (text.Length == 0 || color.A == 0 || ClipIsEmpty) return;
        face.Draw(Sprites, text, new Vector2(x, y), size, Premultiply(color), rotation);
    }

    public void Dispose()
    {
        _sprites.Dispose();
        _flat.Dispose();
        _white.Dispose();
        _scissor.Dispose();
        foreach (var t in _masks.Values) t.Dispose();
        _masks.Clear();
    }
}
