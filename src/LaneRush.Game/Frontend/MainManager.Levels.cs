/*
 * Runs level selection on the menu, from the saved unlock counters to the loading scene. The two
 * grids are arrays of lock overlays indexed by level - 1, redrawn from counters that ReadCounters
 * copies out of the profile. The mode buttons set Mode1 and Mode1time, which decide the counter
 * that the focus follows and the mode that OpenLevel saves. Rewarded requests only name a reward;
 * the Pay methods, registered in Awake, change the profile and then refresh what is on screen.
 * Starting a level or an endless run saves the choice first and changes scene after a delay.
 */
using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;
using LaneRush.Engine.Tweening;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Analytics;
using LaneRush.Game.State;

namespace LaneRush.Game.Frontend;

// Level selection: the two grids' locks and offers, the focus on the current level, the mode buttons and their
// unlocks, and the start of a level or an endless run.
public sealed partial class MainManager
{
    /// <summary>Seconds of real time between a level choice and the loading scene.</summary>
    public const float LoadSceneDelay = 2f;

    /// <summary>
    /// Index = level - 1. The overlay's second child is its marker, and a Button on the overlay
    /// itself makes it pressable.
    /// </summary>
    public GameObject[] LevelsLocks = [];
    public GameObject[] LevelsLocksMode3 = [];
    public GameObject? Levelsmode1;
    public GameObject? Levelsmode3;
    /// <summary>
    /// Current-level markers, index = level - 1; focusOnCurrentLevel leaves at most one of them on.
    /// </summary>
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
    /// <summary>
    /// Campaign progress as read in Start. UnlockLevelsad refreshes UnlockedLevels but not this
    /// copy.
    /// </summary>
    public int CurrentLevel;
    public int CurrentLeveltime;
    /// <summary>
    /// Tested before Mode1time wherever both are read, so a true value here wins even if Mode1time
    /// is still set.
    /// </summary>
    public bool Mode1;
    public bool Mode1time;

    private void ReadCounters()
    {
        UnlockedLevels = Profile.Progress(GameMode.Campaign).Unlocked.Value;
        UnlockedLevelstime = Profile.Progress(GameMode.Time).Unlocked.Value;
    }

    /// <summary>Rebuilds both grids from the saved counters, then focuses the current level.</summary>
    public void UnlockLevels()
    {
        // The order matters: locking resets the overlays, opening then hides those up to the
        // counter, and the offer comes last because locking has just switched its marker and
        // button off.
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
        // Starts at 1, so the first level's overlay keeps the state it has in the scene.
        for (int i = 1; i < locks.Length; i++) SetOverlay(locks[i], shown: true, marker: false, button: false);
    }

    private static void OpenUpTo(GameObject[] locks, int unlocked)
    {
        if (unlocked < 2) return;
        // With 3 levels unlocked, indices 1 and 2 (levels 2 and 3) are opened. The counter may
        // exceed the array, hence the second bound.
        for (int i = 1; i <= unlocked - 1 && i < locks.Length; i++) SetOverlay(locks[i], shown: false, marker: true, button: true);
    }

    private static void OfferNext(GameObject[] locks, int unlocked)
    {
        // As a zero-based index, the counter points at the first level still locked: with 3
        // unlocked, locks[3] is level 4. Its overlay stays visible but gains a marker and a
        // working button. Counters outside 0 to 99 or beyond the grid offer nothing.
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
        // Overlays with fewer than two children have no marker and are skipped.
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
        // The counters must be read again here, because the callers have just raised the saved
        // values.
        ReadCounters();
        RefreshAfterUnlock(LevelsLocks, UnlockedLevels);
        RefreshAfterUnlock(LevelsLocksMode3, UnlockedLevelstime);
        // Endless is always open by now; time opens with the third campaign level or its ad.
        SetModeOpen(Mode2Button, Mode2btn, Mode2Text, true);
        SetModeOpen(Mode3Button, Mode3btn, Mode3Text, UnlockedLevels > 2 || Profile.TimeModeUnlockedByAd.IsOn);
        focusOnCurrentLevel();
        StoreRewardedController.instance?.SetButtons();
    }

    private static void RefreshAfterUnlock(GameObject[] locks, int unlocked)
    {
        // Works on a grid that is already built: it hides overlays but never shows one again, as
        // UnlockLevels does.
        for (int i = 0; i <= unlocked - 1 && i < locks.Length; i++) locks[i]?.SetActive(false);
        // Clears the previous offer, whose level is now open, before OfferNext marks the following
        // one.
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
        // With neither flag set, as when Start builds the grids before a mode is chosen, there is
        // nothing to focus on.
        if (Mode1) unlocked = UnlockedLevels;
        else if (Mode1time) unlocked = UnlockedLevelstime;
        else return;
        // A float, so that the division below keeps its fraction.
        float L = LevelsLocks.Length;
        if (levelsScrolBar != null && L > 0)
        {
            // Ends a scroll still running, so that two tweens don't pull the bar to different
            // places.
            levelsScrolBar.DOKill();
            // With 100 locks and 30 levels unlocked this gives 0.30 - 0.0495 = 0.2505. When there
            // is a scroll view, RestOnColumns then adjusts the value.
            float target = unlocked / L - 0.0495f;
            if (scrollview != null) target = Scenes.MainMenu.LevelGridBuilder.RestOnColumns(scrollview, target, unlocked);
            levelsScrolBar.DOValue(target, 1f);
        }
        foreach (var marker in ActiveImage) marker?.SetActive(false);
        if (unlocked <= Content.Levels.LevelContent.LevelCount && unlocked >= 1 && unlocked - 1 < ActiveImage.Length) ActiveImage[unlocked - 1]?.SetActive(true);
    }

    // ---- mode buttons ----

    /// <summary>The mode buttons' lock state at the menu's start, from the progress read then and the ad unlocks.</summary>
    private void SetModeButtonsAtStart()
    {
        // Uses CurrentLevel, so it must run after Start has read it. With 2 campaign levels
        // unlocked, endless is open and time still needs a third level or its ad.
        SetModeOpen(Mode2Button, Mode2btn, Mode2Text, CurrentLevel > 1 || Profile.EndlessUnlockedByAd.IsOn);
        SetModeOpen(Mode3Button, Mode3btn, Mode3Text, CurrentLevel > 2 || Profile.TimeModeUnlockedByAd.IsOn);
    }

    /// <summary>
    /// Opening also hides the unlock button and the caption. Closing shows only the caption and
    /// leaves the unlock button as it is.
    /// </summary>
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
        // Set before focusOnCurrentLevel, which picks its counter by this flag.
        Mode1 = true;
        Screens.Open(MenuScreen.Levels);
        Levelsmode1?.SetActive(true);
        Levelsmode3?.SetActive(false);
        focusOnCurrentLevel();
        AdsManager.Instance?.showInterstitialAd(1, 3);
        VersionCode.instance?.ModeScreen();
    }

    public void OnMode2Pressed()
    {
        // With Mode1 off, leaving the garage on the play path leads to the environments instead of
        // the level grid.
        Mode1 = false;
        Screens.Open(MenuScreen.Environments);
        AdsManager.Instance?.showInterstitialAd(1, 3);
        Debug.Log("Endless mode chosen");
    }

    public void OnMode3Pressed()
    {
        // Has to be cleared, or the campaign would still win over Mode1time in the focus and in
        // OpenLevel.
        Mode1 = false;
        Mode1time = true;
        Screens.Open(MenuScreen.Levels);
        Levelsmode3?.SetActive(true);
        Levelsmode1?.SetActive(false);
        focusOnCurrentLevel();
        AdsManager.Instance?.showInterstitialAd(1, 3);
        VersionCode.instance?.ModeScreen();
    }

    /// <summary>
    /// Only requests the ad; the mode opens in PayEndlessMode when the reward is paid.
    /// </summary>
    public void Mode2Ad() => RequestReward(RewardIndices.EndlessModeUnlock);

    public void Mode3Ad() => RequestReward(RewardIndices.TimeModeUnlock);

    public void UnlockLevelByReward() => RequestReward(RewardIndices.UnlockCampaignLevel);

    public void UnlockLeveltimeByReward() => RequestReward(RewardIndices.UnlockTimeLevel);

    private void PayEndlessMode()
    {
        // The saved flag keeps the mode open at later menu starts, whatever the campaign progress.
        Profile.EndlessUnlockedByAd.Value = 1;
        SetModeOpen(Mode2Button, Mode2btn, Mode2Text, true);
    }

    private void PayTimeMode()
    {
        Profile.TimeModeUnlockedByAd.Value = 1;
        SetModeOpen(Mode3Button, Mode3btn, Mode3Text, true);
    }

    private void PayCampaignLevel()
    {
        Debug.Log("level need to unlock now");
        OpenNextCampaignLevel();
    }

    private void PayTimeLevel() => OpenNextTimeLevel();

    // ---- unlocks without an advertisement ----

    public void unlocknextlevel() => OpenNextCampaignLevel();

    public void aglalevalfunction() => OpenNextCampaignLevel();

    public void unlocknextleveltime() => OpenNextTimeLevel();

    public void aglalevalfunctiontime() => OpenNextTimeLevel();

    private void OpenNextCampaignLevel()
    {
        // The saved counter rises first, since UnlockLevelsad redraws from it.
        Profile.Progress(GameMode.Campaign).UnlockNext();
        UnlockLevelsad();
    }

    private void OpenNextTimeLevel()
    {
        Profile.Progress(GameMode.Time).UnlockNext();
        UnlockLevelsad();
    }

    // ---- starting a level or a run ----

    public void OpenLevel(int level)
    {
        var profile = Profile;
        // Mode and level are written in one batch, which closes before the scene change begins. If
        // neither flag is set, the saved mode stays as it was.
        using (profile.Batch())
        {
            if (Mode1) profile.Mode = GameMode.Campaign;
            else if (Mode1time) profile.Mode = GameMode.Time;
            profile.CurrentLevel.Value = level;
        }
        Screens.Open(MenuScreen.Loading);
        StartCoroutine(LoadScene());
        LargeBannerIfPlayedBefore();
        VersionCode.instance?.LevelScreen();
    }

    public void SelectEnviorenment(int environment)
    {
        // This batch stays open through OpenEndless, which opens its own inside it, so batches
        // must be able to nest.
        using var batch = Profile.Batch();
        Profile.Environment.Value = environment;
        OpenEndless();
    }

    public void OpenEndless()
    {
        var profile = Profile;
        using var batch = profile.Batch();
        int count = profile.FirstRun.EndlessOpenings.Add(1);
        VersionCode.instance?.Endless(count);
        // Set directly, without looking at Mode1 or Mode1time; the daily challenge also enters
        // here, after saving its road and day.
        profile.Mode = GameMode.Endless;
        StartCoroutine(LoadScene());
        LargeBannerIfPlayedBefore();
        Screens.Open(MenuScreen.Loading);
    }

    private static void LargeBannerIfPlayedBefore()
    {
        // Until a first gameplay start has been counted, the banners are left as they are.
        if (Profile.FirstRun.GameplayStarts.Value == 0) return;
        AdsManager.Instance?.HideSmallBanner();
        AdsManager.Instance?.ShowLargeBanner(1);
    }

    /// <summary>Waits 2 s of real time, then opens the loading scene.</summary>
    public IEnumerator LoadScene()
    {
        // Real time, so the wait passes even when Time.timeScale is 0.
        yield return new WaitForSecondsRealtime(LoadSceneDelay);
        SceneManager.LoadScene(GameSetup.LoadingScene);
    }
}
