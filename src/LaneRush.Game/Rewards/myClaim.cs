using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Platform.DailyRewards;

namespace LaneRush.Game.Rewards;

/// <summary>The daily panel's skip-a-day button: asks the panel to move to the next day (paid for by an ad).</summary>
public sealed class myClaim : Behaviour
{
    public Button? AdvanceDay;

    protected override void Start()
    {
        AdvanceDay?.onClick.AddListener(() => DailyRewardsInterface.instance?.AdvanceDayRequest());
    }
}
