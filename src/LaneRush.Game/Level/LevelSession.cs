namespace LaneRush.Game.Level;

/// <summary>
/// The state of one level session and its transitions:
/// <code>
/// Starting -> Driving <-> Paused
///             Driving <-> HeldAtOffer -> Paused
/// Driving | Paused | HeldAtOffer -> Clearing -> Cleared
/// Driving | Paused | HeldAtOffer -> Failed
/// </code>
/// A move that does not start from one of its states is refused (returns false) and changes nothing, so a second
/// clear, a clear after a failure or a failure after a clear are ignored. <see cref="LevelManager"/>'s flags
/// (<c>isClear</c>, <c>isFail</c>, <c>canClear</c>, <c>canFail</c>, <c>canCheckProgress</c>, <c>isPaused</c>,
/// <c>hasFailed</c>) are read from it.
/// </summary>
public sealed class LevelSession
{
    public LevelState State { get; private set; } = LevelState.Starting;

    /// <summary>Cleared: the clear has been accepted (<c>isClear</c>).</summary>
    public bool IsCleared => State is LevelState.Clearing or LevelState.Cleared;

    /// <summary>Failed (<c>isFail</c>, <c>hasFailed</c>).</summary>
    public bool IsFailed => State == LevelState.Failed;

    /// <summary>A clear may still be accepted once the level is set up: not after a failure (<c>canClear</c>).</summary>
    public bool CanClear => State is not (LevelState.Starting or LevelState.Failed);

    /// <summary>A failure may still happen: the level is set up and has neither cleared nor failed (<c>canFail</c>).</summary>
    public bool CanFail => State is LevelState.Driving or LevelState.Paused or LevelState.HeldAtOffer;

    /// <summary>The running displays and counters are updated: everywhere but after a clear (<c>canCheckProgress</c>).</summary>
    public bool ChecksProgress => State is not (LevelState.Clearing or LevelState.Cleared);

    /// <summary>The game is held: paused, at an offer or at a result (<c>isPaused</c>).</summary>
    public bool IsHeld => State is LevelState.Paused or LevelState.HeldAtOffer or LevelState.Cleared or LevelState.Failed;

    /// <summary>The level is set up and runs.</summary>
    public bool Begin() => Move(LevelState.Driving, LevelState.Starting);

    public bool Pause() => Move(LevelState.Paused, LevelState.Driving, LevelState.HeldAtOffer);

    /// <summary>Holds the game at an offer.</summary>
    public bool HoldAtOffer() => Move(LevelState.HeldAtOffer, LevelState.Driving);

    /// <summary>Ends a pause or an offer: the level runs again.</summary>
    public bool Release() => Move(LevelState.Driving, LevelState.Paused, LevelState.HeldAtOffer);

    public bool Clear() => Move(LevelState.Clearing, LevelState.Driving, LevelState.Paused, LevelState.HeldAtOffer);

    /// <summary>The clear reward is paid: the game is held for the clear panel.</summary>
    public bool HoldClearResults() => Move(LevelState.Cleared, LevelState.Clearing);

    public bool Fail() => Move(LevelState.Failed, LevelState.Driving, LevelState.Paused, LevelState.HeldAtOffer);

    /// <summary>Sets the hold the way a write to <c>isPaused</c> does: true holds a running level at an offer, false releases a pause or an offer.</summary>
    public bool SetHeld(bool held) => held ? HoldAtOffer() : Release();

    private bool Move(LevelState to, params ReadOnlySpan<LevelState> from)
    {
        if (!from.Contains(State)) return false;
        State = to;
        return true;
    }
}
