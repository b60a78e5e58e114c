using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game.Platform.Highway;

/// <summary>
/// Streams the road: a fixed set of pieces, all made when the pool is created from the piece set of its
/// environment, each moved from behind the player to the front as the player drives on. Two long barriers keep the
/// cars on the road. The creation hook runs first and may choose the environment.
/// </summary>
public sealed class RoadPool : Behaviour
{
    public static RoadPool? current { get => CurrentSlot.Value; private set => CurrentSlot.Value = value; }
    private static readonly RuntimeLocal<RoadPool?> CurrentSlot = new();

    /// <summary>The piece set to stream, by number; the game numbers its environments and builds their pieces.</summary>
    public int environment;
    /// <summary>Environment code per level (index = level − 1), for the game's creation hook.</summary>
    public int[] levelEnvironments = [];
    /// <summary>Runs when the pool is created, before it builds its pieces; may set <see cref="environment"/>.</summary>
    public Action<RoadPool>? onCreated;
    /// <summary>Makes piece number n of an environment's set (surface, verges, roadside objects).</summary>
    public Func<int, int, GameObject>? pieceFactory;
    /// <summary>Makes the wide ground under the whole view for an environment (optional).</summary>
    public Func<int, GameObject>? groundFactory;
    public float pieceLength = 40f;
    public int pieceCount = 16;
    /// <summary>How far behind the player the last piece reaches, m.</summary>
    public float keepBehind = 60f;
    /// <summary>The followed object; the current player's car when empty.</summary>
    public Transform? follow;

    private readonly List<GameObject> _pieces = new();
    private GameObject? _ground;
    private readonly GameObject?[] _barriers = new GameObject?[2];
    private const float BarrierLength = 2400f;
    /// <summary>Steps the ground moves in: its texture's repeat.</summary>
    private const float GroundStep = 8f;

    public IReadOnlyList<GameObject> pieces => _pieces;
    /// <summary>The environment the pieces were built for.</summary>
    public int builtEnvironment { get; private set; }

    protected override void Awake()
    {
        current = this;
        onCreated?.Invoke(this);
        builtEnvironment = environment;
        if (pieceFactory != null)
        {
            for (int i = 0; i < pieceCount; i++)
            {
                var piece = pieceFactory(environment, i);
                piece.transform.SetParent(transform, false);
                piece.transform.localPosition = new Vector3(0f, 0f, i * pieceLength - keepBehind);
                _pieces.Add(piece);
            }
        }
        if (groundFactory != null)
        {
            _ground = groundFactory(environment);
            _ground.transform.SetParent(transform, false);
        }
        for (int side = 0; side < 2; side++)
        {
            var b = new GameObject(side == 0 ? "BarrierLeft" : "BarrierRight");
            b.transform.SetParent(transform, false);
            float x = (HighwayLanes.BarrierInnerX + 0.3f) * (side == 0 ? -1f : 1f);
            b.transform.localPosition = new Vector3(x, 0f, 0f);
            var box = b.AddComponent<BoxCollider>();
            box.size = new Vector3(0.6f, 1.2f, BarrierLength);
            box.center = new Vector3(0f, 0.6f, 0f);
            _barriers[side] = b;
        }
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void FixedUpdate() => Stream();

    /// <summary>Moves every piece left behind to the front, and keeps the barriers and the ground under the player.</summary>
    public void Stream()
    {
        var f = follow ?? PlayerHandler.current?.transform;
        if (f == null) return;
        float z = f.position.Z;
        float span = pieceCount * pieceLength;
        foreach (var piece in _pieces)
        {
            var p = piece.transform.localPosition;
            while (p.Z + pieceLength < z - keepBehind) p.Z += span;
            while (p.Z > z - keepBehind + span) p.Z -= span;
            piece.transform.localPosition = p;
        }
        // The ground follows in whole steps of its texture, so its pattern stays put on the land.
        if (_ground != null) _ground.transform.localPosition = new Vector3(0f, 0f, MathF.Floor(z / GroundStep) * GroundStep);
        foreach (var b in _barriers)
        {
            if (b == null) continue;
            var p = b.transform.localPosition;
            if (MathF.Abs(p.Z - z) > BarrierLength * 0.25f) b.transform.localPosition = new Vector3(p.X, p.Y, z);
        }
    }
}
