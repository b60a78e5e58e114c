/*
 * Replays a recorded triangle scene and times it. Main passes the file and the two durations to
 * BareGame, whose constructor reads the whole dump before the graphics device exists. LoadContent
 * then copies the arrays to GPU buffers, sets up the effect and starts the clock. Each Draw
 * renders the same picture and ends in Count, which moves from warm-up to measuring, then fills in
 * Report and calls Exit. That ends Run, so Main can print the result.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace LaneRush.BareDraw;

/// <summary>
/// A bare MonoGame program for comparing frame rates: it draws the triangles that the game's frame-budget benchmark
/// wrote (<c>--dump-triangles FILE</c>) with one lit, fogged BasicEffect from one static indexed buffer (shared corners
/// made one vertex), split into the same
/// number of draw calls as the game's 3-D scene and multisampled as the game was, as fast as it can, and prints
/// the frames per second.
/// <code>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project bench/LaneRush.BareDraw -c Release -- FILE [--seconds S] [--warmup S]</code>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: LaneRush.BareDraw FILE [--seconds S] [--warmup S]");
            return 2;
        }
        double seconds = 20, warmup = 5;
        // Options are name and value pairs after the file name, so the scan starts at 1. Each
        // value is parsed before its name is looked at, and a name that matches neither option is
        // passed over.
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            double v = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--seconds") seconds = v;
            else if (args[i] == "--warmup") warmup = v;
        }
        using var game = new BareGame(args[0], warmup, seconds);
        game.Run();
        Console.WriteLine(game.Report);
        return 0;
    }
}

/// <summary>
/// One corner as the GPU reads it: the field order and sizes must match the byte offsets in
/// Declaration.
/// </summary>
internal struct Vertex : IVertexType
{
    public Vector3 Position;
    public Vector3 Normal;
    public Color Color;

    /// <summary>
    /// Offsets follow from the field sizes: two 12-byte vectors put the normal at 12 and the colour
    /// at 24, and the 4-byte colour makes a stride of 28 bytes. Change the fields and these
    /// together.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}

internal sealed class BareGame : Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly string _path;
    private readonly double _warmup, _seconds;
    private readonly Stopwatch _clock = new();
    private Matrix _view, _projection;
    private Vector3 _ambient, _sunDirection, _sunColor, _fogColor;
    private float _fogStart, _fogEnd;
    private int _drawCalls, _samples;
    private RenderTarget2D? _target;
    private SpriteBatch? _blit;
    private Vertex[] _vertices = [];
    private int[] _indices = [];
    private VertexBuffer? _buffer;
    private IndexBuffer? _indexBuffer;
    private BasicEffect? _effect;
    private int _frames;
    private bool _measuring;

    /// <summary>
    /// Keeps this text if the window closes before the measured time is over.
    /// </summary>
    public string Report { get; private set; } = "bare-draw: no frames";

    /// <summary>
    /// Reads the dump strictly in the order its writer laid it out; there are no tags or version,
    /// so a field added, dropped or moved here shifts everything after it. It runs before the
    /// device manager is created because the window size comes from the first two integers.
    /// </summary>
    public BareGame(string path, double warmup, double seconds)
    {
        _path = path;
        _warmup = warmup;
        _seconds = seconds;
        using (var r = new BinaryReader(File.OpenRead(path)))
        {
            int w = r.ReadInt32(), h = r.ReadInt32();
            _view = ReadMatrix(r);
            _projection = ReadMatrix(r);
            _ambient = ReadVector(r);
            _sunDirection = ReadVector(r);
            _sunColor = ReadVector(r);
            _fogColor = ReadVector(r);
            _fogStart = r.ReadSingle();
            _fogEnd = r.ReadSingle();
            // At least 1, because DrawTriangles divides by it.
            _drawCalls = Math.Max(1, r.ReadInt32());
            _samples = r.ReadInt32();
            // Counts corners, not triangles: three consecutive entries form one triangle.
            int n = r.ReadInt32();
            // Corners the triangles share become one vertex, as in the game's indexed meshes.
            var unique = new Dictionary<(Vector3, Vector3, uint), int>();
            var vertices = new List<Vertex>();
            _indices = new int[n];
            for (int i = 0; i < n; i++)
            {
                // Object initializers run in written order, so this order is also the file's:
                // position, normal, packed colour.
                var v = new Vertex { Position = ReadVector(r), Normal = ReadVector(r), Color = new Color { PackedValue = r.ReadUInt32() } };
                var key = (v.Position, v.Normal, v.Color.PackedValue);
                // Corners merge only if position, normal and colour are all equal. Two triangles
                // sharing an edge with equal normals and colours give 6 indices but 4 vertices; a
                // differing normal at one spot keeps its own vertex.
                if (!unique.TryGetValue(key, out int index))
                {
                    unique[key] = index = vertices.Count;
                    vertices.Add(v);
                }
                _indices[i] = index;
            }
            _vertices = vertices.ToArray();
            _graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = w,
                PreferredBackBufferHeight = h,
                SynchronizeWithVerticalRetrace = false,
                GraphicsProfile = GraphicsProfile.HiDef,
                PreferredDepthStencilFormat = DepthFormat.Depth24,
            };
        }
        // With a fixed time step the game loop would wait for its target frame time. This and the
        // disabled vertical sync above let frames follow one another without a pause.
        IsFixedTimeStep = false;
    }

    private static Matrix ReadMatrix(BinaryReader r)
    {
        var f = new float[16];
        for (int i = 0; i < 16; i++) f[i] = r.ReadSingle();
        return new Matrix(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8], f[9], f[10], f[11], f[12], f[13], f[14], f[15]);
    }

    private static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    protected override void LoadContent()
    {
        // A buffer of size zero is avoided by reserving at least three entries, and SetData is
        // skipped for an empty array, so a dump without triangles still loads.
        _buffer = new VertexBuffer(GraphicsDevice, Vertex.Declaration, Math.Max(3, _vertices.Length), BufferUsage.WriteOnly);
        if (_vertices.Length > 0) _buffer.SetData(_vertices);
        _indexBuffer = new IndexBuffer(GraphicsDevice, IndexElementSize.ThirtyTwoBits, Math.Max(3, _indices.Length), BufferUsage.WriteOnly);
        if (_indices.Length > 0) _indexBuffer.SetData(_indices);
        _effect = new BasicEffect(GraphicsDevice)
        {
            VertexColorEnabled = true, LightingEnabled = true, FogEnabled = true, View = _view, Projection = _projection,
            AmbientLightColor = _ambient, FogColor = _fogColor, FogStart = _fogStart, FogEnd = _fogEnd, SpecularColor = Vector3.Zero,
        };
        _effect.DirectionalLight0.Enabled = true;
        _effect.DirectionalLight0.Direction = _sunDirection;
        _effect.DirectionalLight0.DiffuseColor = _sunColor;
        _effect.DirectionalLight0.SpecularColor = Vector3.Zero;
        // Started last, so the warm-up doesn't include the loading above.
        _clock.Start();
    }

    protected override void Draw(GameTime gameTime)
    {
        // Multisampled as the game draws it: into a target, then copied to the window.
        if (_samples > 0)
        {
            var pp = GraphicsDevice.PresentationParameters;
            // Made on the first frame, when the back buffer's size is known, and reused
            // afterwards. With zero samples it stays null and the triangles go straight to the
            // window.
            _target ??= new RenderTarget2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color, DepthFormat.Depth24,
                _samples, RenderTargetUsage.DiscardContents);
            _blit ??= new SpriteBatch(GraphicsDevice);
            GraphicsDevice.SetRenderTarget(_target);
        }
        DrawTriangles();
        if (_target != null)
        {
            // Leaving the target resolves its samples into a texture, which the sprite batch can
            // then draw. Opaque blending and point sampling copy it pixel for pixel.
            GraphicsDevice.SetRenderTarget(null);
            _blit!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            _blit.Draw(_target, Vector2.Zero, Color.White);
            _blit.End();
        }
        base.Draw(gameTime);
        Count();
    }

    /// <summary>
    /// Sets all its device state on every call, because the sprite batch in Draw leaves its own
    /// blend, depth, rasterizer and buffer settings behind.
    /// </summary>
    private void DrawTriangles()
    {
        GraphicsDevice.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, new Color(0.7f, 0.8f, 0.9f), 1f, 0);
        GraphicsDevice.BlendState = BlendState.Opaque;
        GraphicsDevice.DepthStencilState = DepthStencilState.Default;
        GraphicsDevice.RasterizerState = RasterizerState.CullCounterClockwise;
        GraphicsDevice.SetVertexBuffer(_buffer);
        GraphicsDevice.Indices = _indexBuffer;
        int triangles = _indices.Length / 3;
        // Rounded up, so there are never more than _drawCalls batches. For 10 triangles and 4
        // calls it is 13 / 4 = 3, giving batches of 3, 3, 3 and 1. Without triangles it can be 0,
        // but then the loop doesn't run.
        int per = (triangles + _drawCalls - 1) / _drawCalls;
        for (int start = 0; start < triangles; start += per)
        {
            // Each draw call with its own world matrix, as a game's would be.
            _effect!.World = Matrix.Identity;
            // Needed after each World assignment: Apply is what sends the changed matrices to the
            // device.
            _effect.CurrentTechnique.Passes[0].Apply();
            GraphicsDevice.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, start * 3, Math.Min(per, triangles - start));
        }
    }

    /// <summary>
    /// Runs once at the end of each Draw. The first frame at or past the warm-up only restarts the
    /// clock and isn't counted, so counting and timing begin at the same point.
    /// </summary>
    private void Count()
    {
        int triangles = _indices.Length / 3;
        double t = _clock.Elapsed.TotalSeconds;
        if (!_measuring && t >= _warmup)
        {
            _measuring = true;
            _frames = 0;
            _clock.Restart();
            return;
        }
        if (!_measuring) return;
        _frames++;
        // The rate uses the real elapsed time, not the requested one: 2,400 frames in 20.01 s is
        // reported as 119.9.
        if (t >= _seconds)
        {
            Report = string.Format(CultureInfo.InvariantCulture, "bare-draw fps={0:0.0} triangles={1} draw_calls={2} msaa={3} frames={4} file={5}",
                _frames / t, triangles, _drawCalls, _samples, _frames, _path);
            Exit();
        }
    }

    /// <summary>
    /// Null checks matter here: the target and sprite batch exist only if a multisampled frame was
    /// drawn.
    /// </summary>
    protected override void UnloadContent()
    {
        _buffer?.Dispose();
        _indexBuffer?.Dispose();
        _effect?.Dispose();
        _target?.Dispose();
        _blit?.Dispose();
        base.UnloadContent();
    }
}
