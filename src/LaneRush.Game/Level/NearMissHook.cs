using LaneRush.Engine.Core;
using LaneRush.Game.Platform.Highway;

namespace LaneRush.Game.Level;

/// <summary>
/// Beside the highway's score pop-up: each near miss the pop-up receives while it is enabled raises the level's
/// near-miss counters (both of them while nitro burns).
/// </summary>
public sealed class NearMissHook : Behaviour
{
    /// <summary>The pop-up listened to; the one on this object when empty.</summary>
    public ScorePopup? popup;

    private ScorePopup? _subscribed;

    protected override void OnEnable()
    {
        _subscribed = popup ?? GetComponent<ScorePopup>();
        if (_subscribed != null) _subscribed.NearMissHook += OnNearMiss;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.NearMissHook -= OnNearMiss;
        _subscribed = null;
    }

    private static void OnNearMiss(NearMissInfo info) => LevelManager.instance?.RegisterNearMiss();
}
