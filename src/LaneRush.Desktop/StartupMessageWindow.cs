using System.Diagnostics;
using LaneRush.Desktop.Text;
using LaneRush.Engine.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace LaneRush.Desktop;

/// <summary>
/// A small window that shows why the game could not start (for example another game holds the data directory),
/// for a few seconds or until a key or button is pressed or the window is closed. Its log stays in memory: a game
/// that could not start writes nothing to the data directory.
/// </summary>
internal sealed class StartupMessageWindow : Microsoft.Xna.Framework.Game
{
    public const double ShowSeconds = 6;
    private const int Width = 760, Height = 240, Margin = 28;

    private readonly string _message;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Log _log = new();
    private SpriteBatch? _batch;
    private FontSet? _fonts;
    private Texture2D? _pixel;
    private bool _armed;
    private volatile bool _keyPressed;

    private StartupMessageWindow(string message)
    {
        _message = message;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = Width, PreferredBackBufferHeight = Height };
        IsMouseVisible = true;
        Window.Title = LaneRush.Game.GameInfo.Title;
        // Key events, not polling: a quick tap falls between two polls.
        Window.KeyDown += (_, _) => _keyPressed = true;
    }

    /// <summary>Shows <paramref name="message"/> and returns once the window is gone; a machine with no display shows nothing.</summary>
    public static void Show(string message)
    {
        // With no display SDL would draw off screen, where nobody reads it: the printed line is all there is.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        try
        {
            using var window = new StartupMessageWindow(message);
            window.Run();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"LaneRush: the message window could not open ({e.Message}).");
        }
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _fonts = new FontSet(GraphicsDevice, _log);
        _pixel = new Texture2D(GraphicsDevice, 1, 1);
        _pixel.SetData(new[] { Color.White });
    }

    protected override void Update(GameTime gameTime)
    {
        bool clicked = IsActive && Mouse.GetState().LeftButton == ButtonState.Pressed;
        // A button still held from the start (the click that launched the game) does not close it at once.
        if (!clicked) _armed = true;
        if (_keyPressed || (_armed && clicked) || _clock.Elapsed.TotalSeconds >= ShowSeconds) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(24, 30, 44));
        var batch = _batch!;
        var fonts = _fonts!;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp);
        batch.Draw(_pixel!, new Rectangle(0, 0, Width, 6), new Color(255, 184, 28));
        float y = Margin;
        fonts.Bold.Draw(batch, "LaneRush cannot start", new Vector2(Margin, y), 28, Color.White);
        y += fonts.Bold.LineHeight(28) + 12;
        foreach (var line in TextLayout.Wrap(fonts.Regular, _message, 20, Width - 2 * Margin))
        {
            fonts.Regular.Draw(batch, line, new Vector2(Margin, y), 20, new Color(220, 226, 236));
            y += fonts.Regular.LineHeight(20) + 4;
        }
        int left = Math.Max(0, (int)Math.Ceiling(ShowSeconds - _clock.Elapsed.TotalSeconds));
        fonts.Regular.Draw(batch, $"This window closes in {left} s, or press any key.", new Vector2(Margin, Height - Margin - fonts.Regular.LineHeight(16)), 16, new Color(150, 160, 178));
        batch.End();
        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        _fonts?.Dispose();
        _pixel?.Dispose();
        _batch?.Dispose();
        _log.Dispose();
    }
}
