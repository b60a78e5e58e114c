using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Tweening;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Frontend;
using LaneRush.Game.State;

namespace LaneRush.Game.Tutorial;

/// <summary>
/// The main menu's first-run steps. The very first visit shows the welcome reward panel for a few seconds and goes
/// straight into a first drive (endless mode, snow) with 2000 coins to start with; the second visit shows the
/// first-time hint panels; later visits show none. From the second visit on the store's remove-ads panel sequence
/// runs, except on a menu opened by the next-level flow.
/// </summary>
public sealed class FTUEMainManager : Behaviour
{
    public const int WelcomeCoins = 2000;

    public static FTUEMainManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly RuntimeLocal<FTUEMainManager?> InstanceSlot = new();

    public GameObject[] FirstTimePanels = [];
    public GameObject? FirstTimeRewardPanel;
    public GameObject? DailyRewardCanvas;
    public float FTUELoadingTime = 4f;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        var stage = PlayerProfile.Current.FirstRun.MainMenuStage;
        if (stage.Value == 1)
        {
            stage.Value = 2;
            FirstTimeRewardPanel?.SetActive(true);
            if (DailyRewardCanvas != null) DailyRewardCanvas.transform.localScale = Vector3.Zero;
            float scratch = 0f;
            Tweens.To(() => scratch, v => scratch = v, 1f, FTUELoadingTime).SetLink(gameObject).OnComplete(DisableFirstTimeRewardPanel);
            return;
        }

        if (stage.Value == 2)
        {
            stage.Value = 0;
            StartRemoveAdSequence();
            foreach (var p in FirstTimePanels) p?.SetActive(true);
            var m = MainManager.instance;
            // These hints stand in for the menu's own welcome hint on this visit.
            if (m != null)
                foreach (var p in m.FirstTimePanels) p?.SetActive(false);
            m?.SettingAndDailyReward?.SetActive(false);
            if (m?.Levelsmode1?.GetComponentInParent<ScrollRect>() is { } scroll) scroll.horizontal = scroll.vertical = false;
            FirstTimeRewardPanel?.SetActive(false);
        }
        else
        {
            StartRemoveAdSequence();
            foreach (var p in FirstTimePanels) p?.SetActive(false);
            FirstTimeRewardPanel?.SetActive(false);
        }
    }

    private void StartRemoveAdSequence()
    {
        if (AdsManager.Instance is { Nextadcheck: true }) return;
        var store = StoreRewardedController.instance;
        if (store != null) StartCoroutine(store.EnableRemoveAdPanel());
    }

    /// <summary>
    /// The hint panels' close button: the hints go, and the menu's own first-time state ends with them (the menu
    /// opens again without any first-time hint, its side column and sideways scrolling back).
    /// </summary>
    public void HideFirstTimePanels()
    {
        foreach (var p in FirstTimePanels) p?.SetActive(false);
        var m = MainManager.instance;
        if (m == null) return;
        m.SettingAndDailyReward?.SetActive(true);
        m.finishFirstTime();
    }

    /// <summary>The end of the welcome: an endless drive in the snow, with the welcome coins paid.</summary>
    public void DisableFirstTimeRewardPanel()
    {
        // The drive's set-up and the welcome coins are saved together or not at all.
        var profile = PlayerProfile.Current;
        using var batch = profile.Batch();
        profile.Environment.Value = 3;
        profile.Mode = GameMode.Endless;
        SceneManager.LoadScene(GameSetup.GameplayScene);
        MainManager.instance?._GiveCoinsOnAd(WelcomeCoins);
    }
}
