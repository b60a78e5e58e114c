/*
 * Checks the level's state machine without a scene. Each test walks a new LevelSession along a
 * path of named moves, which the shared Moves table turns into calls, and then compares the state
 * or the flags derived from it. A move returns true when it was taken and false when the state
 * does not allow it.
 */
using LaneRush.Game.Level;

namespace LaneRush.Tests.Game.Level;

public class LevelStateTests
{
    /// <summary>
    /// The keys are the words used in the path strings, so a misspelt word throws here instead of
    /// passing unnoticed.
    /// </summary>
    private static readonly Dictionary<string, Func<LevelSession, bool>> Moves = new()
    {
        ["begin"] = s => s.Begin(),
        ["pause"] = s => s.Pause(),
        ["offer"] = s => s.HoldAtOffer(),
        ["release"] = s => s.Release(),
        ["clear"] = s => s.Clear(),
        ["results"] = s => s.HoldClearResults(),
        ["fail"] = s => s.Fail(),
    };

    /// <summary>Moves taken in order; a move marked '!' must be refused and leave the state as it was.</summary>
    [Theory]
    [InlineData("begin pause release offer pause release", LevelState.Driving)]
    [InlineData("begin offer release", LevelState.Driving)]
    [InlineData("!pause !clear !fail begin", LevelState.Driving)]
    [InlineData("begin clear !clear !fail !pause !release results !fail !clear", LevelState.Cleared)]
    [InlineData("begin pause fail !clear !fail !release !results", LevelState.Failed)]
    [InlineData("begin !results offer clear", LevelState.Clearing)]
    public void Moves_follow_the_session_and_refuse_what_its_state_does_not_allow(string path, LevelState end)
    {
        var s = new LevelSession();
        foreach (var step in path.Split(' '))
        {
            bool refused = step.StartsWith('!');
            var before = s.State;
            // The move's answer must be the opposite of the '!' mark. In "begin !results offer
            // clear", results is refused while driving, and clear is then taken straight from the
            // offer hold.
            Assert.True(Moves[step.TrimStart('!')](s) != refused, step + " from " + before);
            if (refused) Assert.Equal(before, s.State);
        }
        Assert.Equal(end, s.State);
    }

    /// <summary>
    /// Clearing and Cleared differ only in being held: the car still rolls after the clear until
    /// the results stop the game. CanClear stays true in both, although a second Clear is refused.
    /// </summary>
    [Theory]
    // state, cleared, failed, can clear, can fail, checks progress, held
    [InlineData(LevelState.Starting, false, false, false, false, true, false)]
    [InlineData(LevelState.Driving, false, false, true, true, true, false)]
    [InlineData(LevelState.Paused, false, false, true, true, true, true)]
    [InlineData(LevelState.HeldAtOffer, false, false, true, true, true, true)]
    [InlineData(LevelState.Clearing, true, false, true, false, false, false)]
    [InlineData(LevelState.Cleared, true, false, true, false, false, true)]
    [InlineData(LevelState.Failed, false, true, false, false, true, true)]
    public void The_level_flags_read_from_the_state(LevelState state, bool cleared, bool failed, bool canClear, bool canFail, bool checks, bool held)
    {
        var s = new LevelSession();
        var path = state switch
        {
            LevelState.Starting => "",
            LevelState.Driving => "begin",
            LevelState.Paused => "begin pause",
            LevelState.HeldAtOffer => "begin offer",
            LevelState.Clearing => "begin clear",
            LevelState.Cleared => "begin clear results",
            _ => "begin fail",
        };
        // Splitting the empty path of Starting would otherwise yield one empty word, which is no
        // key in Moves. The answers of the moves are ignored because the next line proves where
        // they led.
        foreach (var step in path.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Moves[step](s);
        Assert.Equal(state, s.State);
        Assert.Equal((cleared, failed, canClear, canFail, checks, held), (s.IsCleared, s.IsFailed, s.CanClear, s.CanFail, s.ChecksProgress, s.IsHeld));
    }
}
