using LaneRush.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace LaneRush.Desktop.Rendering;

/// <summary>
/// Makes bright lights shine after dark, with render targets and blending only: the 3-D scene is drawn into a
/// target of its own; a half-size copy has a threshold subtracted (reverse-subtract blending), so only what is
/// brighter than it stays (lamps, headlights, tail lights); that is blurred by drawing it several times slightly
/// shifted into a quarter- and an eighth-size target; the scene is copied to where the frame goes and the two
/// blurs are added over it, the small one spreading a wide halo, the larger a tight one. Used while the lamps are
/// on (<see cref="RenderState.lampStrength"/> above 0); in daylight the scene is drawn straight to the frame.
/// </summary>
internal sealed class BloomPass : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private RenderTarget2D? _scene, _half, _quarter, _eighth;
    private static readonly BlendState Subtract = new()
    {
        ColorBlendFunction = BlendFunction.ReverseSubtract, ColorSourceBlend = Blend.One, ColorDestinationBlend = Blend.One,
        AlphaBlendFunction = BlendFunction.Add, AlphaSourceBlend = Blend.Zero, AlphaDestinationBlend = Blend.One,
    };
    private static readonly BlendState Add = new()
    {
        ColorSourceBlend = Blend.One, ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero, AlphaDestinationBlend = Blend.One,
    };

    /// <summary>
    /// Brightness (0..1, each colour on its own) a pixel must pass to shine at night: above moonlit snow, below the
    /// lamps; as the lamps dim towards dusk it rises, so a bright evening sky does not glow.
    /// </summary>
    public static float ThresholdFor(float lamps) => 0.66f + (1f - Math.Clamp(lamps, 0f, 1f)) * 0.5f;

    public BloomPass(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([XColor.White]);
    }

    /// <summary>Whether the frame being drawn gets the glow.</summary>
    public static bool Wanted => RenderSettings.Current.lampStrength > 0.01f;

    /// <summary>Points drawing at the scene's own target; draw the 3-D scene next, then call <see cref="End"/>.</summary>
    public void Begin(int width, int height, int samples)
    {
        Ensure(ref _scene, width, height, samples, DepthFormat.Depth24);
        Ensure(ref _half, Math.Max(1, width / 2), Math.Max(1, height / 2), 0, DepthFormat.None);
        Ensure(ref _quarter, Math.Max(1, width / 4), Math.Max(1, height / 4), 0, DepthFormat.None);
        Ensure(ref _eighth, Math.Max(1, width / 8), Math.Max(1, height / 8), 0, DepthFormat.None);
        _device.SetRenderTarget(_scene);
    }

    /// <summary>Puts the scene with its glow into <paramref name="target"/> (null: the back buffer).</summary>
    public void End(RenderTarget2D? target, float strength)
    {
        var scene = _scene!;
        // Bright parts at half size.
        _device.SetRenderTarget(_half);
        _batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(scene, _half!.Bounds, XColor.White);
        _batch.End();
        _batch.Begin(SpriteSortMode.Immediate, Subtract, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        float threshold = Math.Min(1f, ThresholdFor(strength));
        _batch.Draw(_white, _half.Bounds, new XColor(threshold, threshold, threshold, 1f));
        _batch.End();

        // Each blur doubles the light as it spreads it: what is left above the threshold is a small part of a lamp.
        Blur(_half, _quarter!, 0.5f);
        Blur(_quarter!, _eighth!, 0.5f);

        _device.SetRenderTarget(target);
        _batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(scene, Vector2.Zero, XColor.White);
        _batch.End();
        var full = new Rectangle(0, 0, scene.Width, scene.Height);
        // Dusk gets a faint glow (the sky and the snow in a low sun come close to the lamps), night the full one.
        float k = Math.Clamp(strength, 0f, 1f);
        k *= k;
        _batch.Begin(SpriteSortMode.Deferred, Add, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        // A tight halo from the quarter-size blur, a wide one from the eighth.
        var glow = new XColor(k, k * 0.95f, k * 0.9f, 1f);
        _batch.Draw(_quarter, full, glow);
        _batch.Draw(_eighth, full, glow);
        _batch.End();
    }

    /// <summary>A smaller, softer copy: the source drawn four times, shifted by a source pixel each way, each <paramref name="share"/> as bright.</summary>
    private void Blur(RenderTarget2D from, RenderTarget2D to, float share)
    {
        _device.SetRenderTarget(to);
        _device.Clear(XColor.Black);
        var c = new XColor(share, share, share, 1f);
        float sx = (float)to.Width / from.Width, sy = (float)to.Height / from.Height;
        _batch.Begin(SpriteSortMode.Deferred, Add, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var (dx, dy) in Offsets)
            _batch.Draw(from, new Vector2(dx * sx * 1.5f, dy * sy * 1.5f), null, c, 0f, Vector2.Zero, new Vector2(sx, sy), SpriteEffects.None, 0f);
        _batch.End();
    }

    private static readonly (float, float)[] Offsets = [(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)];

    private void Ensure(ref RenderTarget2D? t, int w, int h, int samples, DepthFormat depth)
    {
        if (t != null && t.Width == w && t.Height == h && t.MultiSampleCount == samples) return;
        t?.Dispose();
        t = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, depth, samples, RenderTargetUsage.DiscardContents);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        _scene?.Dispose();
        _half?.Dispose();
        _quarter?.Dispose();
        _eighth?.Dispose();
    }
}
