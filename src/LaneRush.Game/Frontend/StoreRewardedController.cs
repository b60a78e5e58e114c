using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.State;
using LaneRush.Game.Vehicle.Garage;

namespace LaneRush.Game.Frontend;

/// <summary>
/// The store's objects (the coin-reward message, the get-coins button, the remove-ads panel) and the bookkeeping of
/// what is fully unlocked: all levels, and everything (levels, cars and no ads).
/// </summary>
public sealed class StoreRewardedController : Behaviour, IGarageStore
{
    public static StoreRewardedController? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<StoreRewardedController?> InstanceSlot = new();

    public GameObject? CoinsRewardPanel;
    public Text? CoinsReward;
    public GameObject? getCoinsAgain { get; set; }
    public GameObject? removeAdPanel;
    /// <summary>Progress text of the shared remove-ads offer (<see cref="SavedState._REMOVE_AD_PP"/>).</summary>
    public Text? removeAdText;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => SetButtons();

    public void SetButtons()
    {
        var p = PlayerProfile.Current;
        using var batch = p.Batch();
        if (p.AdsRemoved.IsOn) MainManager.instance?.removeadsbtn?.SetActive(false);
        // This refresh reads missing level counters as 0, not 1.
        if (p.AllLevelsUnlocked.Value > 0
            || (p.Progress(GameMode.Campaign).Unlocked.Read(0) >= Content.Levels.LevelContent.LevelCount
                && p.Progress(GameMode.Time).Unlocked.Read(0) >= Content.Levels.LevelContent.LevelCount))
            p.AllLevelsUnlocked.Value = 1;
        if (p.UnlockedAll.Value > 0
            || (p.AllLevelsUnlocked.Value > 0 && p.AllCarsUnlocked.Value > 0 && p.AdsRemoved.IsOn))
            p.UnlockedAll.Value = 1;
        if (removeAdText != null) removeAdText.text = p.RemoveAdProgress.Value + "/10";
    }

    /// <summary>Considers the remove-ads panel 2 s after the menu opens.</summary>
    public void Enable_removeAd() => StartCoroutine(EnableRemoveAdPanel());

    public IEnumerator EnableRemoveAdPanel()
    {
        yield return new WaitForSeconds(2f);
        if (RemoteConfigManager.instance?.removead2 != "1") yield break;
        if (PlayerProfile.Current.AdsRemoved.IsOn) removeAdPanel?.SetActive(false);
        else if (AdsManager.Instance is { Nextadcheck: true }) { }
        else removeAdPanel?.SetActive(true);
    }

    public void SetTextTimesWatched() { }
}
