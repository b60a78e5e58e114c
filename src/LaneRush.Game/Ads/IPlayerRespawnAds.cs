namespace LaneRush.Game.Ads;

/// <summary>The highway player's respawn, as the advertising layer pays it.</summary>
public interface IPlayerRespawnAds
{
    void Respawn();
}
