/*
 * Brings a level from its Starting state to running and decides which level is played. Run works
 * through the profile's first-run flags, global engine settings and the panels, begins the
 * session, then branches on the profile's mode. Modes with levels go through SetLevel, which
 * settles lm.CurrentLevel; an endless run fixes it at 1. Results land in the LevelManager, the
 * profile and global settings, not in this class. The skip buttons are decided last because they
 * depend on the level the branch chose.
 */
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Game.Analytics;
using LaneRush.Game.State;
using static LaneRush.Game.Level.LevelUi;

namespace LaneRush.Game.Level;

/// <summary>
/// A level's start-up: the first-run bookkeeping, the camera, audio and frame-rate cap, the panels as a fresh level
/// shows them, the session's start (<see cref="LevelSession.Begin"/>), the set-up by mode (the level of the campaign
/// or the time mode, or an endless run) and the banners.
/// </summary>
internal sealed class LevelSetUp(LevelManager lm)
{
    private static PlayerProfile Profile => PlayerProfile.Current;

    /// <summary>The start-up before the level's first frame, in the order the level has always done it.</summary>
    public void Run()
    {
        // The first start finds the flag off, sets it and makes no nitro offer; later starts take
        // the offer branch. The session is still Starting here, so a HoldAtOffer made before Begin
        // would be refused.
        if (Profile.FirstRun.GameplayTutorial.IsOn)
        {
            VersionCode.instance?.GamePlay();
            lm.Offers.StartNitroOffer();
        }
        else
        {
            Profile.FirstRun.GameplayTutorial.Value = 1;
            VersionCode.instance?.GamePlayTutorial();
        }

        if (Profile.AdsRemoved.IsOn) lm.removeadspausebtn?.SetActive(false);
        Profile.FirstRun.GameplayStarts.Add(1);
        lm.SetCoinText();

        // These settings are global, so a mute or a stopped clock left from earlier play would
        // otherwise carry into this level.
        AudioListener.pause = false;
        Time.timeScale = 1f;
        lm.Ads?.ClearNextAdCheck();
        if (lm.GameplayCamera != null) lm.GameplayCamera.enabled = true;

        // A memory size of 2048 gives a cap of 30; exactly 3072 already gives 144.
        Application.targetFrameRate = Application.systemMemorySize < 3072 ? 30 : 144;

        lm.Crosspromo?.SetActive(false);
        AudioListener.volume = 1f;
        lm.AdsOrLog("setTimeGameplay")?.StartAutoAdCountdown();

        lm.LevelClearPanel?.SetActive(false);
        lm.LevelFailPanel?.SetActive(false);
        lm.Canvas?.SetActive(true);
        lm.GameplayPanel?.SetActive(true);
        lm.LevelClearPoint?.SetActive(false);
        lm.WhiteFade?.gameObject.SetActive(false);
        lm.LoadingPanel?.SetActive(true);

        // Moves Starting to Driving; until then the session refuses pauses, clears and failures.
        lm.Session.Begin();
        ScaleTo(lm.GameplayButtons, 0f, 0.01f);
        // Static flags outlive one LevelManager, so each start has to reset them.
        LevelManager.hasShownClearAds = false;
        LevelManager.hasCalledClear = false;
        lm.HomeLoadingPanel?.SetActive(false);

        var mode = Profile.Mode;
        if (mode.HasLevels())
        {
            lm.isCampaign = true;
            lm.HeartsIndicator?.SetActive(false);
            SetText(lm.CrashedOrChallengeFailText, "CHALLENGE FAIL");
            SetText(lm.CrashedOrChallengeClearText, "CHALLENGE COMPLETE");
            lm.SkipButton?.SetActive(true);
            if (mode == GameMode.Campaign)
            {
                SetTimeDisplay(running: false);
                lm.isMode2 = false;
                SetLevel();
            }
            else
            {
                // Here isMode2 is set only after SetLevel, so whatever SetLevel calls still sees
                // its previous value.
                SetLevel();
                SetTimeDisplay(running: true);
                lm.isMode2 = true;
                VersionCode.instance?.TimeLevelStart(lm.CurrentLevel);
            }
        }
        else
        {
            lm.SkipButton?.SetActive(false);
            lm.HeartsIndicator?.SetActive(true);
            SetText(lm.CrashedOrChallengeFailText, "CRASHED");
            SetTimeDisplay(running: false);
            lm.CurrentLevel = 1;
            lm.endless = Profile.FirstRun.EndlessRuns.Add(1);
        }

        lm.Resume();

        lm.AdsOrLog("HideLargeBanner")?.HideLargeBanner();
        lm.AdsOrLog("ShowSmallBanner")?.ShowSmallBanner(2);

        if (!mode.HasLevels())
        {
            lm.skipLevelPause?.SetActive(false);
            lm.skipLevelFail?.SetActive(false);
        }
        // From the last level on there is nothing to skip to, so the skip buttons go in level
        // modes too.
        if (lm.CurrentLevel >= LevelManager.LastLevel)
        {
            lm.skipLevelPause?.SetActive(false);
            lm.skipLevelFail?.SetActive(false);
            lm.SkipButton?.SetActive(false);
        }
    }

    /// <summary>The time display group: shown; in the time mode its animation runs and every child shows, elsewhere its second child is hidden.</summary>
    private void SetTimeDisplay(bool running)
    {
        if (lm.TimeTextParent == null) return;
        lm.TimeTextParent.SetActive(true);
        if (lm.TimeTextAnimation != null) lm.TimeTextAnimation.enabled = running;
        var t = lm.TimeTextParent.transform;
        if (running)
        {
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(true);
        }
        else if (t.childCount > 1)
        {
            // Index 1 is the second child; a group with fewer than two children is left as it is.
            t.GetChild(1).gameObject.SetActive(false);
        }
    }

    /// <summary>Sets up the level of the campaign or the time mode.</summary>
    public void SetLevel()
    {
        lm.isgameplay = true;
        // LevelStartHooks.ChooseStartingView reads this value: at 0, modes other than the campaign
        // open by stepping on from the top view.
        Profile.FirstRun.FirstTimeGameplay.Value = 0;

        lm.CurrentLevel = Profile.CurrentLevel.Value;
        Debug.Log("Current Level : " + Num(lm.CurrentLevel));
        // The test level replaces only the LevelManager's copy; the profile keeps its saved level,
        // which is also what was logged.
        if (lm.test) lm.CurrentLevel = lm.testIndex;

        // Levels count from 1 and the list from 0, so level 3 shows Levels[2]; a number outside
        // the list leaves every level hidden.
        foreach (var level in lm.Levels) level?.SetActive(false);
        if (InRange(lm.Levels, lm.CurrentLevel - 1)) lm.Levels[lm.CurrentLevel - 1]?.SetActive(true);
        if (lm.CurrentLevel == lm.Levels.Count) lm.HideNextButtons();

        foreach (var label in lm.currentLevels) SetText(label, Num(lm.CurrentLevel));

        // Uses the same offset by one: level 3 takes distance entry 2 as Z, with X and Y at 0.
        // Without an entry the point stays where the scene put it.
        if (lm.LevelClearPoint != null && InRange(lm.LevelDistanceToClearPoint, lm.CurrentLevel - 1))
            lm.LevelClearPoint.transform.position = new Vector3(0f, 0f, lm.LevelDistanceToClearPoint[lm.CurrentLevel - 1]);

        LevelProgressManager.instance?.SetCurrentLevelObjective();

        Profile.FirstRun.ClassicCount.Add(1);
        VersionCode.instance?.ClassicLevelStart(lm.CurrentLevel);
    }
}
