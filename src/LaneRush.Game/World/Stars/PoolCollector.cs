using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.World.Stars;

/// <summary>
/// An invisible volume that sweeps the road behind the car and hands every star it meets back to the pool, so the
/// stars the car has passed are laid out again ahead.
/// </summary>
public sealed class PoolCollector : Behaviour
{
    public static PoolCollector? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<PoolCollector?> InstanceSlot = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null) mesh.enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var holder = PickablePoolingManagerInstances.instance;
        if (holder == null || !other.gameObject.CompareTag(StarItself.StarTag)) return;
        Debug.Trace("Triggered : " + other.gameObject.name);
        holder.CoinsPickablePoolingManager?.AddObjectToDeactivatedPool(other.gameObject);
    }
}
