/*
 * Holds a reference to the star pool and publishes itself through a static slot from Awake until
 * destruction, so callers must handle null both for the instance and for its pool.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Game.World.Stars;

/// <summary>Where the level's missions and the collector reach the star pool.</summary>
public sealed class PickablePoolingManagerInstances : Behaviour
{
    public static PickablePoolingManagerInstances? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<PickablePoolingManagerInstances?> InstanceSlot = new();

    public PickablePoolingManager? CoinsPickablePoolingManager;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // If a second holder woke before this one is destroyed, the slot already points to it and
        // must stay.
        if (instance == this) instance = null;
    }
}
