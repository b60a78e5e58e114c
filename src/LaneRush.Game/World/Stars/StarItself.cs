using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Game.Level;

namespace LaneRush.Game.World.Stars;

/// <summary>On every star: the player's car driving through it collects it (the level counts it, the pool takes it back).</summary>
public sealed class StarItself : Behaviour
{
    public const string StarTag = "Star";
    public const string PlayerTag = "Player";

    public static StarItself? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<StarItself?> InstanceSlot = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(PlayerTag)) return;
        var pool = PickablePoolingManager.instance;
        pool?.StarPickupSound?.SetActive(true);
        if (LevelManager.instance is { } lm) lm.No_OF_Stars++;
        pool?.AddObjectToDeactivatedPool(gameObject);
    }
}
