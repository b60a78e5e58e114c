using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Ads;

/// <summary>What the advertising layer reads from and pays to the gameplay scene's level session.</summary>
public interface ILevelManagerAds
{
    /// <summary>The level's free-car gift has started (the level-end banners).</summary>
    bool hasCalledClear { get; }
    /// <summary>This level's free-car gift has started (the level-end banners).</summary>
    bool freecar { get; }
    bool isPaused { get; set; }
    /// <summary>The level has switched the automatic interstitial off (pause menu open).</summary>
    bool noautoad { get; }

    void _Get2XReward();
    void UnlockNextLevel();
    void _SkipLevel();
    void _2XReward();
    void _GiveCarReward();

    GameObject? giveCar { get; }
    GameObject? CarGave { get; }
    GameObject? NitroPanel { get; }
    GameObject? removeAdPanel { get; }
    Text? removeAdText { get; }
    /// <summary>The camera that draws the road.</summary>
    Camera? GameplayCamera { get; }
}
