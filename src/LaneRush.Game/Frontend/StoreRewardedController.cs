using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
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
    /// <summary>Progress text of the shared remove-ads offer ("removeAd").</summary>
    public Text? removeAdText;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => SetButtons();

    public void SetButtons()
    {
        using var batch = PlayerPrefs.Batch();
        if (PlayerPrefs.GetInt("ADSUNLOCK", 0) == 1) MainManager.instance?.removeadsbtn?.SetActive(false);
        if (PlayerPrefs.GetInt("AllLevelsUnlocked", 0) > 0
            || (PlayerPrefs.GetInt("UnlockedLevels", 0) >= 100 && PlayerPrefs.GetInt("UnlockedLevelsTime", 0) >= 100))
            PlayerPrefs.SetInt("AllLevelsUnlocked", 1);
        if (PlayerPrefs.GetInt("unlockedAll", 0) > 0
            || (PlayerPrefs.GetInt("AllLevelsUnlocked", 0) > 0 && PlayerPrefs.GetInt("AllCarsUnlocked", 0) > 0 && PlayerPrefs.GetInt("ADSUNLOCK", 0) == 1))
            PlayerPrefs.SetInt("unlockedAll", 1);
        if (removeAdText != null) removeAdText.text = PlayerPrefs.GetInt("removeAd", 0) + "/10";
    }

    /// <summary>Considers the remove-ads panel 2 s after the menu opens.</summary>
    public void Enable_removeAd() => StartCoroutine(EnableRemoveAdPanel());

    public IEnumerator EnableRemoveAdPanel()
    {
        yield return new WaitForSeconds(2f);
        if (RemoteConfigManager.instance?.removead2 != "1") yield break;
        if (PlayerPrefs.GetInt("ADSUNLOCK", 0) == 1) removeAdPanel?.SetActive(false);
        else if (AdsManager.Instance is { Nextadcheck: true }) { }
        else removeAdPanel?.SetActive(true);
    }

    public void SetTextTimesWatched() { }
}
