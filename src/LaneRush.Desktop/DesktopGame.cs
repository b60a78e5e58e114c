using System.Diagnostics;
using LaneRush.Desktop.Input;
using LaneRush.Desktop.Rendering;
using LaneRush.Desktop.UI;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Game.Frontend.Settings;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace LaneRush.Desktop;

/// <summary>
/// The game's window: runs the engine loop at the engine's frame-rate and vertical-sync settings, feeds it the
/// real elapsed time and the player's input, draws the 3-D scene and then the UI, and serves screenshots
/// (F12 and the script runner). F11 or Alt+Enter toggles borderless fullscreen; the window can be resized. The
/// player's display settings (settings.json: window mode and size, vertical sync, frame-rate cap, anti-aliasing) apply
/// as soon as they change, and a toggled mode or a dragged size is written back there.
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private readonly HostSession _session;
    private readonly Runtime _rt;
    private readonly GraphicsDeviceManager _graphics;
    private readonly InputMapper _input = new();
    private readonly Screenshots _screenshots = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    private SceneRenderer? _scene;
    private BloomPass? _bloom;
    private UIRenderer? _ui;
    private SpriteBatch? _blit;
    private RenderTarget2D? _shotTarget;
    private RenderTarget2D? _aaTarget;
    private readonly HashSet<string> _changedSettings = new();
    private Point? _draggedSize;
    /// <summary>The windowed size the game itself last asked for; a change to it is the game's, not a drag.</summary>
    private Point _requestedSize;
    private double _draggedAt;
    /// <summary>Seconds a dragged size must hold before it is written to the settings (a drag sends many sizes).</summary>
    private const double DragSettle = 0.5;

    private double _lastUpdate;
    private double _carried;
    private bool _frameOpen;
    private int _undrawnUpdates;
    private int _appliedFrameRate = int.MinValue;
    private int _appliedVSync = int.MinValue;
    private Point _windowedSize;
    private readonly HashSet<Keys> _held = new();
    private bool _toggleFullscreen;
    private bool _minimised;
    private bool _stopping;

    public int ExitCode { get; private set; }

    /// <summary>Told of each frame's start and end (benchmarks); null in the game.</summary>
    private readonly IFrameObserver? _observer;
    private int _drawsAtStart;
    private long _primitivesAtStart;

    public DesktopGame(HostSession session, IFrameObserver? observer = null)
    {
        _session = session;
        _observer = observer;
        _rt = session.Runtime;
        var settings = session.Context.Settings;
        _windowedSize = new Point(settings.Width, settings.Height);
        _requestedSize = _windowedSize;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = settings.Width,
            PreferredBackBufferHeight = settings.Height,
            HardwareModeSwitch = false,
            IsFullScreen = settings.Fullscreen,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.Depth24,
        };
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = LaneRush.Game.GameInfo.Title;
        session.Screenshots = _screenshots;
        _rt.Settings.Changed += name => _changedSettings.Add(name);
    }

    protected override void Initialize()
    {
        // Here, not in the constructor: MonoGame makes the real window just before Initialize.
        Platform.WindowIdentity.ApplyIcon(Window.Handle, _rt.Log);
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += (_, e) => OnKey(e.Key, true);
        Window.KeyUp += (_, e) => OnKey(e.Key, false);
        Activated += (_, _) => _rt.SetFocus(true);
        Deactivated += (_, _) =>
        {
            _held.Clear();
            if (!Scripted) _input.OnFocusLost();
            _rt.SetFocus(false);
        };
        _input.Start(_rt.Log);
        ApplyFrameSettings();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _scene = new SceneRenderer(GraphicsDevice);
        _bloom = new BloomPass(GraphicsDevice);
        _ui = new UIRenderer(GraphicsDevice, _rt.Log);
        _blit = new SpriteBatch(GraphicsDevice);
        UpdateScreenSize();
        _rt.App.graphicsRenderer = GlRendererName.Read();
        _rt.Log.Info($"GL renderer: {_rt.App.graphicsRenderer}");
        DisplaySettings.Apply(_rt);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var b = Window.ClientBounds;
        if (_graphics.IsFullScreen || b.Width <= 0 || b.Height <= 0) return;
        // A size dragged by the player is not kept by MonoGame; keep it so later device changes restore it.
        _windowedSize = new Point(b.Width, b.Height);
        _graphics.PreferredBackBufferWidth = b.Width;
        _graphics.PreferredBackBufferHeight = b.Height;
        if (_windowedSize == _requestedSize) return;
        _draggedSize = _windowedSize;
        _draggedAt = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>Applies the settings the player changed since the last frame, and writes a dragged size once it has settled.</summary>
    private void ApplyChangedSettings(double now)
    {
        if (_draggedSize is Point dragged && now - _draggedAt >= DragSettle)
        {
            _draggedSize = null;
            if (!_graphics.IsFullScreen) _rt.Settings.SetMany((DisplaySettings.WidthField, dragged.X), (DisplaySettings.HeightField, dragged.Y));
        }
        if (_changedSettings.Count == 0) return;
        bool mode = _changedSettings.Contains(DisplaySettings.FullscreenField);
        bool size = _changedSettings.Contains(DisplaySettings.WidthField) || _changedSettings.Contains(DisplaySettings.HeightField);
        _changedSettings.Clear();
        var file = _rt.Settings;
        if (size && file.TryGetInt(DisplaySettings.WidthField, out int w) && file.TryGetInt(DisplaySettings.HeightField, out int h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384 && new Point(w, h) != _windowedSize)
        {
            _windowedSize = _requestedSize = new Point(w, h);
            if (!_graphics.IsFullScreen)
            {
                _graphics.PreferredBackBufferWidth = w;
                _graphics.PreferredBackBufferHeight = h;
                _graphics.ApplyChanges();
                _rt.Log.Info($"Window size {w}x{h}");
            }
        }
        if (mode && file.TryGetBool(DisplaySettings.FullscreenField, out bool full) && full != _graphics.IsFullScreen) ToggleFullscreen();
    }

    /// <summary>
    /// Follows the player's frame-rate cap and vertical sync, else Application.targetFrameRate (0 or less: uncapped)
    /// and QualitySettings.vSyncCount.
    /// </summary>
    private void ApplyFrameSettings()
    {
        int fps = DisplaySettings.EffectiveFrameRate(_rt);
        if (fps != _appliedFrameRate)
        {
            _appliedFrameRate = fps;
            if (fps > 0)
            {
                IsFixedTimeStep = true;
                TargetElapsedTime = TimeSpan.FromTicks(Math.Max(1, TimeSpan.TicksPerSecond / Math.Min(fps, 1000)));
            }
            else IsFixedTimeStep = false;
        }
        int vsync = DisplaySettings.EffectiveVSync(_rt) ? 1 : 0;
        if (vsync != _appliedVSync)
        {
            bool first = _appliedVSync == int.MinValue;
            _appliedVSync = vsync;
            _graphics.SynchronizeWithVerticalRetrace = vsync > 0;
            if (!first) _graphics.ApplyChanges();
        }
    }

    protected override void Update(GameTime gameTime)
    {
        double now = _clock.Elapsed.TotalSeconds;
        double real = now - _lastUpdate;
        _lastUpdate = now;
        if (_stopping) return;

        // MonoGame may call Update several times before one Draw when it falls behind; the engine runs one
        // frame per drawn frame and gets the time of the skipped calls with the next.
        if (_frameOpen)
        {
            _carried += real;
            if (++_undrawnUpdates < 4) return;
            CloseFrame();
        }
        real += _carried;
        _carried = 0;
        if (_observer != null)
        {
            var m = GraphicsDevice.Metrics;
            _drawsAtStart = (int)m.DrawCount;
            _primitivesAtStart = m.PrimitiveCount;
            _observer.FrameStarted();
        }

        ApplyChangedSettings(now);
        ApplyFrameSettings();
        if (_toggleFullscreen)
        {
            _toggleFullscreen = false;
            ToggleFullscreen();
        }
        UpdateMinimised();
        UpdateScreenSize();

        var client = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        if (!Scripted)
            _input.Feed(_rt.Input, IsActive, new Point(client.Width, client.Height), new Point(pp.BackBufferWidth, pp.BackBufferHeight), real);
        else _input.Discard();

        _rt.Tick(real);
        _frameOpen = true;
        _undrawnUpdates = 0;
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_scene == null || _ui == null || _blit == null) return;
        using var running = _rt.EnterDrawing();
        if (_screenshots.HasPending)
        {
            var pp = GraphicsDevice.PresentationParameters;
            int samples = _rt.App.antiAliasing;
            if (_shotTarget == null || _shotTarget.Width != pp.BackBufferWidth || _shotTarget.Height != pp.BackBufferHeight
                || _shotTarget.MultiSampleCount != samples)
            {
                _shotTarget?.Dispose();
                _shotTarget = new RenderTarget2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color, DepthFormat.Depth24,
                    samples, RenderTargetUsage.DiscardContents);
            }
            GraphicsDevice.SetRenderTarget(_shotTarget);
            RenderFrame(_shotTarget, _shotTarget.Width, _shotTarget.Height);
            GraphicsDevice.SetRenderTarget(null);
            _screenshots.SaveAll(_shotTarget, _rt.Log);
            GraphicsDevice.Clear(Color.Black);
            _blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            _blit.Draw(_shotTarget, Vector2.Zero, Color.White);
            _blit.End();
        }
        else if (_rt.App.antiAliasing > 0)
        {
            // The back buffer's own multisampling is fixed when the window is made: draw into a multisampled target
            // instead, so the setting applies at once.
            var pp = GraphicsDevice.PresentationParameters;
            int samples = _rt.App.antiAliasing;
            if (_aaTarget == null || _aaTarget.Width != pp.BackBufferWidth || _aaTarget.Height != pp.BackBufferHeight || _aaTarget.MultiSampleCount != samples)
            {
                _aaTarget?.Dispose();
                _aaTarget = new RenderTarget2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color, DepthFormat.Depth24,
                    samples, RenderTargetUsage.DiscardContents);
            }
            GraphicsDevice.SetRenderTarget(_aaTarget);
            RenderFrame(_aaTarget, _aaTarget.Width, _aaTarget.Height);
            GraphicsDevice.SetRenderTarget(null);
            _blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            _blit.Draw(_aaTarget, Vector2.Zero, Color.White);
            _blit.End();
        }
        else
        {
            _aaTarget?.Dispose();
            _aaTarget = null;
            var pp = GraphicsDevice.PresentationParameters;
            RenderFrame(null, pp.BackBufferWidth, pp.BackBufferHeight);
        }
        base.Draw(gameTime);
        bool closing = _frameOpen;
        CloseFrame();
        if (closing && _observer != null)
        {
            var m = GraphicsDevice.Metrics;
            _observer.FrameEnded(new FrameCounts((int)m.DrawCount - _drawsAtStart, m.PrimitiveCount - _primitivesAtStart,
                _scene.DrawCalls, _scene.Triangles));
        }
    }

    /// <summary>The 3-D scene (with the glow of lights after dark) and the UI over it, into <paramref name="target"/> (null: the window).</summary>
    private void RenderFrame(RenderTarget2D? target, int width, int height)
    {
        if (BloomPass.Wanted)
        {
            _bloom!.Begin(width, height, target?.MultiSampleCount ?? 0);
            _scene!.Draw(_rt, width, height);
            _bloom.End(target, Engine.Rendering.RenderSettings.Current.lampStrength);
        }
        else _scene!.Draw(_rt, width, height);
        _ui!.Draw(_rt, width, height);
    }

    private void CloseFrame()
    {
        if (!_frameOpen) return;
        _frameOpen = false;
        _rt.EndFrame();
        _scene?.EndFrame();
        if (_session.ShouldStop(out int code))
        {
            ExitCode = code;
            _stopping = true;
            Exit();
        }
    }

    private void UpdateScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _rt.Screen.width = pp.BackBufferWidth;
        _rt.Screen.height = pp.BackBufferHeight;
        _rt.Screen.fullScreen = _graphics.IsFullScreen;
    }

    /// <summary>
    /// A playing script drives the pointer and keys itself; the real mouse and keyboard must not fight it, except
    /// during its real-input steps.
    /// </summary>
    private bool Scripted => _session.Script is { IsFinished: false, AcceptsRealInput: false };

    // Key events come while MonoGame pumps the window's events, before Update; auto-repeat sends more downs.
    private void OnKey(Keys key, bool down)
    {
        bool pressed = down && _held.Add(key);
        if (!down) _held.Remove(key);
        if (!Scripted) _input.OnKey(key, down);
        if (!pressed) return;
        bool alt = _held.Contains(Keys.LeftAlt) || _held.Contains(Keys.RightAlt);
        if (key == Keys.F11 || (key == Keys.Enter && alt)) _toggleFullscreen = true;
        if (key == Keys.F12) RequestScreenshot();
    }

    private void ToggleFullscreen()
    {
        if (!_graphics.IsFullScreen)
        {
            var b = Window.ClientBounds;
            if (b.Width > 0 && b.Height > 0) _windowedSize = new Point(b.Width, b.Height);
            _graphics.HardwareModeSwitch = false;
            _graphics.ToggleFullScreen();
        }
        else
        {
            _graphics.ToggleFullScreen();
            _requestedSize = _windowedSize;
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
            _graphics.ApplyChanges();
        }
        _rt.Log.Info(_graphics.IsFullScreen ? "Fullscreen on" : $"Fullscreen off ({_windowedSize.X}x{_windowedSize.Y})");
        UpdateScreenSize();
        // Remembered for the next start, as if chosen on the display page.
        _rt.Settings.Set(DisplaySettings.FullscreenField, _graphics.IsFullScreen);
    }

    private void RequestScreenshot()
    {
        var path = Screenshots.TimestampedPath(_session.Context.DataDirectory, _rt.Clock.Now);
        _screenshots.Capture(path, error =>
        {
            if (error == null) _rt.Log.Info($"Screenshot saved to {path}");
        });
    }

    private void UpdateMinimised()
    {
        bool minimised = WindowState.IsMinimised(Window.Handle);
        if (minimised == _minimised) return;
        _minimised = minimised;
        _rt.SetPaused(minimised);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        _input.Dispose();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _scene?.Dispose();
        _bloom?.Dispose();
        _ui?.Dispose();
        _blit?.Dispose();
        _shotTarget?.Dispose();
        _aaTarget?.Dispose();
        base.UnloadContent();
    }
}
