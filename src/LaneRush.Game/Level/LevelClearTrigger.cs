/*
 * Passes a tagged collider's entry on to the current LevelManager, and keeps the latest awakened
 * trigger reachable through a static slot.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game.Level;

/// <summary>On the clear point: the player's car entering its trigger volume clears the level.</summary>
public sealed class LevelClearTrigger : Behaviour
{
    public static LevelClearTrigger? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<LevelClearTrigger?> InstanceSlot = new();

    public const string PlayerTag = "Player";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A later trigger may have taken the slot in its Awake, so only the current holder empties
        // it.
        if (instance == this) instance = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Without a current LevelManager the contact is dropped.
        if (other.gameObject.CompareTag(PlayerTag)) LevelManager.instance?.LevelClear();
    }
}
