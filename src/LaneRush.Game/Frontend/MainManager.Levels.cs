using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Engine.Tweening;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Analytics;

namespace LaneRush.Game.Frontend;

// Level selection: the two grids' locks and offers, the focus on the current level, the mode buttons and their
// unlocks, and the start of a level or an endless run.
public sealed partial class MainManager
{
    /// <summary>Seconds of real time between a level choice and the loading scene.</summary>
    public const float LoadSceneDelay = 2f;

    public GameObject[] LevelsLocks = [];
    public GameObject[] LevelsLocksMode3 = [];
    public GameObject? Levelsmode1;
    public GameObject? Levelsmode3;
    public GameObject[] ActiveImage = [];
    public Scrollbar? scrollBar;
    public Scrollbar? levelsScrolBar;
    public Button? Mode2Button { get; set; }
    public Button? Mode3Button { get; set; }
    public GameObject? Mode2btn { get; set; }
    public GameObject? Mode3btn { get; set; }
    public GameObject? Mode2Text { get; set; }
    public GameObject? Mode3Text { get; set; }

    // ---- runtime ----
    public int UnlockedLevels;
    public int UnlockedLevelstime;
    public int CurrentLevel;
    public int CurrentLeveltime;
    public bool Mode1;
    public bool Mode1time;

    private void ReadCounters()
    {
        UnlockedLevels = PlayerPrefs.GetInt(_UNLOCKED_LEVELS_PP, 1);
        UnlockedLevelstime = PlayerPrefs.GetInt(_UNLOCKED_LEVELSTIME_PP, 1);
    }

    /// <summary>Rebuilds both grids from the saved counters, then focuses the current level.</summary>
    public void UnlockLevels()
    {
        ReadCounters();
        LockAllButFirst(LevelsLocks);
        LockAllButFirst(LevelsLocksMode3);
        OpenUpTo(LevelsLocks, UnlockedLevels);
        OpenUpTo(LevelsLocksMode3, UnlockedLevelstime);
        OfferNext(LevelsLocks, UnlockedLevels);
        OfferNext(LevelsLocksMode3, UnlockedLevelstime);
        focusOnCurrentLevel();
    }

    private static void LockAllButFirst(GameObject[] locks)
    {
        for (int i = 1; i < locks.Length; i++) SetOverlay(locks[i], shown: true, marker: false, button: false);
    }

    private static void OpenUpTo(GameObject[] locks, int unlocked)
    {
        if (unlocked < 2) return;
        for (int i = 1; i <= unlocked - 1 && i < locks.Length; i++) SetOverlay(locks[i], shown: false, marker: true, button: true);
    }

    private static void OfferNext(GameObject[] locks, int unlocked)
    {
        if (unlocked > 99 || unlocked < 0 || unlocked >= locks.Length) return;
        var overlay = locks[unlocked];
        if (overlay == null) return;
        SetMarker(overlay, true);
        SetButton(overlay, true);
    }

    private static void SetOverlay(GameObject? overlay, bool shown, bool marker, bool button)
    {
        if (overlay == null) return;
        overlay.SetActive(shown);
        SetMarker(overlay, marker);
        SetButton(overlay, button);
    }

    private static void SetMarker(GameObject overlay, bool shown)
    {
        if (overlay.transform.childCount > 1) overlay.transform.GetChild(1).gameObject.SetActive(shown);
    }

    private static void SetButton(GameObject overlay, bool enabled)
    {
        var b = overlay.GetComponent<Button>();
        if (b != null) b.enabled = enabled;
    }

    /// <summary>The refresh after one more level was opened (rewarded unlock): grids, mode buttons, focus, store state.</summary>
    public void UnlockLevelsad()
    {
        ReadCounters();
        RefreshAfterUnlock(LevelsLocks, UnlockedLevels);
        RefreshAfterUnlock(LevelsLocksMode3, UnlockedLevelstime);
        // Endless is always open by now; time opens with the third campaign level or its ad.
        SetModeOpen(Mode2Button, Mode2btn, Mode2Text, true);
        SetModeOpen(Mode3Button, Mode3btn, Mode3Text, UnlockedLevels > 2 || PlayerPrefs.GetInt("mode3on", 0) == 1);
        focusOnCurrentLevel();
        StoreRewardedController.instance?.SetButtons();
    }

    private static void RefreshAfterUnlock(GameObject[] locks, int unlocked)
    {
        for (int i = 0; i <= unlocked - 1 && i < locks.Length; i++) locks[i]?.SetActive(false);
        for (int i = 1; i < locks.Length; i++)
        {
            if (locks[i] == null) continue;
            SetMarker(locks[i], false);
            SetButton(locks[i], false);
        }
        OfferNext(locks, unlocked);
    }

    /// <summary>Scrolls the chosen grid towards the current level and marks it.</summary>
    public void focusOnCurrentLevel()
    {
        int unlocked;
        if (Mode1) unlocked = UnlockedLevels;
        else if (Mode1time) unlocked = UnlockedLevelstime;
        else return;
        float L = LevelsLocks.Length;
        if (levelsScrolBar != null && L > 0)
        {
            levelsScrolBar.DOKill();
            levelsScrolBar.DOValue(unlocked / L - 0.0495f, 1f);
        }
        foreach (var marker in ActiveImage) marker?.SetActive(false);
        if (unlocked <= 100 && unlocked >= 1 && unlocked - 1 < ActiveImage.Length) ActiveImage[unlocked - 1]?.SetActive(true);
    }

    // ---- mode buttons ----

    /// <summary>The mode buttons' lock state at the menu's start, from the progress read then and the ad unlocks.</summary>
    private void SetModeButtonsAtStart()
    {
        SetModeOpen(Mode2Button, Mode2btn, Mode2Text, CurrentLevel > 1 || PlayerPrefs.GetInt("mode2on", 0) == 1);
        SetModeOpen(Mode3Button, Mode3btn, Mode3Text, CurrentLevel > 2 || PlayerPrefs.GetInt("mode3on", 0) == 1);
    }

    private static void SetModeOpen(Button? button, GameObject? unlockButton, GameObject? caption, bool open)
    {
        if (button != null) button.interactable = open;
        if (open)
        {
            unlockButton?.SetActive(false);
            caption?.SetActive(false);
        }
        else caption?.SetActive(true);
    }

    public void OnMode1Pressed()
    {
        Mode1 = true;
        LevelsPanel?.SetActive(true);
        Levelsmode1?.SetActive(true);
        Levelsmode3?.SetActive(false);
        ModesPanel?.SetActive(false);
        focusOnCurrentLevel();
        AdsManager.Instance?.showInterstitialAd(1, 3);
        VersionCode.instance?.ModeScreen();
    }

    public void OnMode2Pressed()
    {
        Mode1 = false;
        ModesPanel?.SetActive(false);
        EnvironmentSelectionPanel?.SetActive(true);
        AdsManager.Instance?.showInterstitialAd(1, 3);
        Debug.Log("Endless mode chosen");
    }

    public void OnMode3Pressed()
    {
        Mode1 = false;
        Mode1time = true;
        LevelsPanel?.SetActive(true);
        Levelsmode3?.SetActive(true);
        Levelsmode1?.SetActive(false);
        ModesPanel?.SetActive(false);
        focusOnCurrentLevel();
        AdsManager.Instance?.showInterstitialAd(1, 3);
        VersionCode.instance?.ModeScreen();
    }

    public void Mode2Ad() => RequestReward(31);

    public void Mode3Ad() => RequestReward(32);

    public void UnlockLevelByReward() => RequestReward(14);

    public void UnlockLeveltimeByReward() => RequestReward(24);

    // ---- unlocks without an advertisement ----

    public void unlocknextlevel() => OpenNextCampaignLevel();

    public void aglalevalfunction() => OpenNextCampaignLevel();

    public void unlocknextleveltime() => OpenNextTimeLevel();

    public void aglalevalfunctiontime() => OpenNextTimeLevel();

    private void OpenNextCampaignLevel()
    {
        using (PlayerPrefs.Batch())
        {
            PlayerPrefs.SetInt(_UNLOCKED_LEVELS_PP, SaturatingMath.Add(PlayerPrefs.GetInt(_UNLOCKED_LEVELS_PP, 1), 1));
            PlayerPrefs.AddInt("levelCompleted", 1);
        }
        UnlockLevelsad();
    }

    private void OpenNextTimeLevel()
    {
        using (PlayerPrefs.Batch())
        {
            PlayerPrefs.SetInt(_UNLOCKED_LEVELSTIME_PP, SaturatingMath.Add(PlayerPrefs.GetInt(_UNLOCKED_LEVELSTIME_PP, 1), 1));
            PlayerPrefs.AddInt("levelCompletedTime", 1);
        }
        UnlockLevelsad();
    }

    // ---- starting a level or a run ----

    public void OpenLevel(int level)
    {
        using (PlayerPrefs.Batch())
        {
            if (Mode1) PlayerPrefs.SetInt(_CURRENT_MODE_PP, 1);
            else if (Mode1time) PlayerPrefs.SetInt(_CURRENT_MODE_PP, 2);
            PlayerPrefs.SetInt(_CURRENT_LEVEL_PP, level);
        }
        LoadingPanel?.SetActive(true);
        LevelsPanel?.SetActive(false);
        StartCoroutine(LoadScene());
        LargeBannerIfPlayedBefore();
        VersionCode.instance?.LevelScreen();
    }

    public void SelectEnviorenment(int environment)
    {
        using var batch = PlayerPrefs.Batch();
        PlayerPrefs.SetInt(_CURRENT_ENVIRONMENT_PP, environment);
        OpenEndless();
    }

    public void OpenEndless()
    {
        using var batch = PlayerPrefs.Batch();
        int count = SaturatingMath.Add(PlayerPrefs.GetInt("EndlessCount", 0), 1);
        PlayerPrefs.SetInt("EndlessCount", count);
        VersionCode.instance?.Endless(count);
        PlayerPrefs.SetInt(_CURRENT_MODE_PP, 3);
        StartCoroutine(LoadScene());
        LargeBannerIfPlayedBefore();
        LoadingPanel?.SetActive(true);
        EnvironmentSelectionPanel?.SetActive(false);
    }

    private static void LargeBannerIfPlayedBefore()
    {
        if (PlayerPrefs.GetInt("IsFirstTimeGamePlay", 0) == 0) return;
        AdsManager.Instance?.HideSmallBanner();
        AdsManager.Instance?.ShowLargeBanner(1);
    }

    /// <summary>Waits 2 s of real time, then opens the loading scene.</summary>
    public IEnumerator LoadScene()
    {
        yield return new WaitForSecondsRealtime(LoadSceneDelay);
        SceneManager.LoadScene(GameSetup.LoadingScene);
    }
}
