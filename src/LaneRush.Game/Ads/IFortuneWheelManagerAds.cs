namespace LaneRush.Game.Ads;

/// <summary>What the advertising layer pays to the fortune wheel.</summary>
public interface IFortuneWheelManagerAds
{
    int TurnCost { get; set; }
    void TurnWheel(bool isFree);
    void Doubled();
}
