using LaneRush.Game.Content.Levels;
using LaneRush.Tests.Game.Level;

namespace LaneRush.Tests.Game.Content;

/// <summary>Every kind of mission, through its row: words, pace and a check that a level with nothing done never clears and one with everything done does.</summary>
public class MissionKindCatalogueTests : LevelFixture
{
    public static TheoryData<MissionKind> Kinds => new(Enum.GetValues<MissionKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_states_itself_paces_the_level_and_its_check_clears_only_once_met(MissionKind kind)
    {
        var row = MissionKinds.Of(kind);
        Assert.Equal(kind, row.Kind);
        var mission = new LevelMission(kind, 2f, 60f, row.TimeLimited ? 300f : 0f);
        Assert.Contains("2", row.Objective(mission));
        if (row.TimeLimited) Assert.Contains("5 minutes", row.Objective(mission));
        Assert.True(row.Seconds(mission) > 0f);

        Configure = _ => Lpm.Missions = [mission];
        Play(1, 1);
        Seconds(2);
        Assert.False(Lm.isClear || Lm.isFail, $"{kind} ends a level where nothing was done");

        Player.Distance = 100f;
        Player.Score = 1e6f;
        Player.Speed = 300f;
        Lm.TotalNearMisses = Lm.TotalNearMissesWhileNitro = 100;
        Lm.No_OF_Stars = 100;
        Seconds(4);
        Assert.True(Lm.isClear, $"{kind} does not clear a level where everything was done");
    }
}
