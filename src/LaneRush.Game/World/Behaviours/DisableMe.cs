/*
 * Every enable starts a coroutine that waits once and then hides the panel; nothing here shows the
 * panel again.
 */
using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Game.World;

/// <summary>Hides <see cref="panel"/> <see cref="time"/> seconds of game time after it is enabled.</summary>
public sealed class DisableMe : Behaviour
{
    public static DisableMe? instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<DisableMe?> InstanceSlot = new();

    public GameObject? panel;
    public float time = 2f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this object, so a later instance that replaced
        // it in Awake stays registered.
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        // The delay is read as the wait begins, so changing it afterwards affects only the next
        // enable.
        yield return new WaitForSeconds(time);
        panel?.SetActive(false);
    }
}
