using System.Collections;
using System.Globalization;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Engine.Tweening;
using LaneRush.Game.Analytics;
using LaneRush.Game.State;
using static LaneRush.Game.Level.LevelUi;

namespace LaneRush.Game.Level;

/// <summary>
/// The panels over the driving display and the moments that open them: pause and resume, the clear (the flash,
/// the banner, the car coming to rest, the clear reward and the clear panel 3 s later), the failure of a level
/// and the end of an endless run with their panels, and the result panel's one interstitial. Each step moves
/// <see cref="LevelManager.Session"/> on where the level's state changes.
/// </summary>
internal sealed class LevelPanels(LevelManager lm)
{
    private static PlayerProfile Profile => PlayerProfile.Current;

    private string _failReason = "";

    // ---- Pause ----

    public void Pause()
    {
        lm.noautoad = true;
        VersionCode.instance?.Pause();
        Profile.FirstRun.FirstTime.Value = 0;
        DrawNothing(disableCamera: true);
        Time.timeScale = 0f;
        lm.PausePanel?.SetActive(true);
        lm.AdsOrLog("showInterstitialAd_WithTimer")?.ShowInterstitialWithTimer(2);
        AudioListener.volume = 0f;
        lm.Session.Pause();
        Time.timeScale = 0f;
    }

    public void Resume()
    {
        lm.PlayClickSound();
        lm.noautoad = false;
        AudioListener.pause = false;
        var camera = lm.GameplayCamera;
        if (camera != null)
        {
            camera.enabled = true;
            camera.farClipPlane = LevelManager.DrawDistance;
        }
        lm.Session.Release();
        Time.timeScale = 1f;
        lm.StartCoroutine(ResumeTimeScaleLater());
        lm.PausePanel?.SetActive(false);
        AudioListener.volume = 1f;
        lm.AdsOrLog("HideLargeBanner")?.HideLargeBanner();
        lm.AdsOrLog("ShowSmallBanner")?.ShowSmallBanner(2);
    }

    private static IEnumerator ResumeTimeScaleLater()
    {
        yield return new WaitForSeconds(4f);
        Time.timeScale = 1f;
    }

    // ---- Clear ----

    public void LevelClear()
    {
        AudioListener.pause = true;
        lm.noautoad = true;
        DrawNothing(disableCamera: true);
        lm.isgameplay = false;

        if (!lm.canClear || LevelManager.hasCalledClear) return;

        bool firstRun = Profile.FirstRun.FirstTime.IsOn;
        if (lm.FirstTimeinWin != null)
        {
            lm.FirstTimeinWin.SetActive(firstRun);
            if (firstRun) Debug.Log("WinTutorial");
        }
        if (lm.CurrentLevel != LevelManager.LastLevel) lm.NextButton?.SetActive(true);

        lm.Session.Clear();
        lm.MobileControls?.ReleaseAll();

        if (lm.WhiteFade != null)
        {
            var fade = lm.WhiteFade;
            Tweens.Sequence()
                .Append(FadeTo(fade, 0f, 0.005f))
                .Append(FadeTo(fade, 1f, 0.25f))
                .Append(FadeTo(fade, 0f, 0.125f))
                .SetTarget(fade);
        }

        lm.LevelClearMissionPanel?.SetActive(true);

        lm.GameplayPanel?.SetActive(false);
        var car = lm.PlayerCar;
        if (car != null)
        {
            car.ControllerEnabled = false;
            Tweens.To(() => car.Drag, v => car.Drag = v, 5f, 0.1f).SetTarget(car);
        }

        if (lm.Remote("freeitem2") == "1")
        {
            int c = LevelOffers.FirstLockedCar();
            if (c > 0)
            {
                Debug.Log("car hai" + Num(c));
                lm.Offers.StartFreeCarOffer(c);
                lm.rewardcar = true;
                LevelManager.hasCalledClear = true;
                return;
            }
        }
        LevelManager.hasCalledClear = true;
        ClearReward();
    }

    /// <summary>The clear reward: statistics, coins, the next level's unlock, and the clear panel a moment later.</summary>
    public void ClearReward()
    {
        // The clear's unlock, coins and counters are one payment: saved together or not at all.
        using var batch = Profile.Batch();
        lm.Session.HoldClearResults();
        float delay = 0.1f;
        if (!lm.rewardcar)
        {
            lm.WhiteFade?.gameObject.SetActive(true);
            delay = 3f;
        }
        lm.Invoke(lm.ShowClearPanel, delay);

        lm.Reward2xPanel?.SetActive(lm.Remote("Rwd2xPanel2") == "1");
        lm.Offers.StartRemoveAdOffer();

        float km = lm.Player?.Distance ?? 0f;
        int metres = (int)(km * 1000f);
        SetText(lm.LCTotalDistanceText, " " + Num(metres));
        SetText(lm.LCNearMissText, " " + Num(lm.TotalNearMisses));
        SetText(lm.LCKeepAbove100kmText, " " + Num((int)MathF.Round(lm.KeepAbove100km)));

        lm.TotalBonus = (int)(lm.KeepAbove100km + SaturatingMath.Add(lm.TotalNearMisses, metres));
        SetText(lm.LCTotalText, " " + Num(lm.TotalBonus));

        UnlockNextLevel();
        GiveCoins(lm.TotalBonus);
        lm.GetComponent<RunRecorder>()?.LevelCleared(lm);

        StopCar();

        Debug.Log("Number of Deaths in level: " + Num(lm.CurrentLevel) + " : " +
                  Num(Profile.LevelFailures(lm.CurrentLevel).Value));
        Debug.Log("completion time " + lm.timeTookFloat.ToString(CultureInfo.InvariantCulture));
        Profile.FirstRun.ClassicCountEnd.Add(1);
    }

    public void ShowClearPanel()
    {
        Time.timeScale = 1f;
        ScaleTo(lm.LevelClearMissionPanel, 0f, 0.5f);
        if (!lm.freecar) lm.AdsOrLog("showInterstitialAd")?.ShowInterstitial(2, lm.CurrentLevel);
        lm.PlayerCar?.Hide();
        lm.LevelClearPanel?.SetActive(true);
        if (lm.CurrentLevel == 5) lm.giveCar?.SetActive(true);
        if (lm.CurrentLevel == 6) lm.RewardedView?.SetActive(true);
        Profile.FirstRun.FirstTime.Value = 0;
        Time.timeScale = 1f;
        if (!LevelManager.hasShownClearAds)
        {
            Debug.Log("my current level" + Num(lm.CurrentLevel));
            Time.timeScale = 1f;
            LevelManager.hasShownClearAds = true;
        }
    }

    /// <summary>Raises the unlock counter of the mode by one when the level just cleared is the highest unlocked one.</summary>
    public void UnlockNextLevel()
    {
        int level = lm.CurrentLevel;
        var campaign = Profile.Progress(GameMode.Campaign);
        var time = Profile.Progress(GameMode.Time);
        int u = campaign.Unlocked.Value;
        int t = time.Unlocked.Value;
        Debug.Log("Current Level: " + Num(level));
        Debug.Log("Unlocked Level: " + Num(u));

        switch (Profile.Mode)
        {
            case GameMode.Campaign:
                VersionCode.instance?.ClassicLevelEnd(level);
                if (u < LevelManager.LastLevel && u == level)
                {
                    campaign.UnlockNext();
                    Debug.Log("Level Unlocking" + Num(u + 1));
                }
                break;
            case GameMode.Time:
                VersionCode.instance?.TimeLevelEnd(level);
                if (t < LevelManager.LastLevel && t == level)
                {
                    time.UnlockNext();
                    Debug.Log("Level Unlocking" + Num(t + 1));
                }
                break;
        }
    }

    public void GiveCoins(int amount)
    {
        PlayerProfile.Current.Coins.Add(amount);
        Debug.Log("Giving coins");
    }

    // ---- Failure and the end of an endless run ----

    /// <summary>Keeps <paramref name="reason"/> for the fail panel when a failure can still happen.</summary>
    public void NoteFailReason(string reason)
    {
        if (lm.canFail) _failReason = reason;
    }

    public void LevelFailed()
    {
        DrawNothing(disableCamera: false);
        lm.noautoad = true;
        Debug.Log("LevelFailed Called");
        if (!BeginFailure()) return;

        using (Profile.Batch())
        {
            Profile.LevelFailures(lm.CurrentLevel).Add(1);
            lm.GetComponent<RunRecorder>()?.RunEnded(lm, endless: false);
        }

        lm.Invoke(lm.ShowFailedPanel, 3f);
        Debug.Log("LevelFailed1 Called");
    }

    public void LevelFailed2()
    {
        DrawNothing(disableCamera: false);
        Debug.Log("LevelFailed Called");
        if (!BeginFailure()) return;

        int score = (int)(lm.Player?.Score ?? 0f);
        var bestScore = Profile.BestScore;
        using (Profile.Batch())
        {
            int best = bestScore.Value;
            if (best < 1 || score > best) bestScore.Value = score;
            lm.GetComponent<RunRecorder>()?.RunEnded(lm, endless: true, score);
        }
        // The running label may be a physics step behind the final score: bring it up to date so the HUD,
        // the best score and the results card all show the same whole number.
        lm.Hud.ShowScore(score);
        SetText(lm.EndlessScoreTextBest, "Best Score: " + Num(bestScore.Value));
        SetText(lm.EndlessScoreTextCurrent, "Current Score: " + (lm.TotalScore?.text ?? Num(score)));

        lm.Invoke(lm.ShowFailedPanel2, 3f);
        Debug.Log("LevelFailed1 Called");
    }

    /// <summary>The steps a level failure and the end of an endless run share; false when a failure cannot happen any more.</summary>
    private bool BeginFailure()
    {
        if (!lm.Session.Fail()) return false;
        lm.GameplayPanel?.SetActive(false);

        lm.Player?.GameOver();
        StopCar();
        return true;
    }

    public void ShowFailedPanel()
    {
        SetText(lm.FailReasonText, _failReason);
        lm.FailReasonText?.gameObject.SetActive(_failReason.Length > 0);
        float progress = LevelProgressManager.instance?.Progress ?? 0f;
        SetText(lm.FailHintText, progress >= LevelManager.FailHintCloseProgress ? LevelManager.FailHintClose : LevelManager.FailHintFar);
        lm.Player?.HideResultsPanel(0.5f);
        lm.LevelFailPanel?.SetActive(true);
        FailureInterstitial();
    }

    public void ShowFailedPanel2()
    {
        lm.Player?.HideResultsPanel(0.5f);
        lm.LevelFailPanel2?.SetActive(true);
        FailureInterstitial();
    }

    private void FailureInterstitial()
    {
        if (LevelManager.hasShownClearAds) return;
        Debug.Log("LevelFailed2 Called");
        lm.AdsOrLog("showInterstitialAd")?.ShowInterstitial(2, lm.CurrentLevel);
        LevelManager.hasShownClearAds = true;
    }

    // ---- shared steps ----

    /// <summary>The camera draws no world (far clipping distance 1), and is switched off too when asked.</summary>
    private void DrawNothing(bool disableCamera)
    {
        var camera = lm.GameplayCamera;
        if (camera == null) return;
        if (disableCamera) camera.enabled = false;
        camera.farClipPlane = LevelManager.NoDrawDistance;
    }

    /// <summary>The car's engine sound off and its controller disabled.</summary>
    private void StopCar()
    {
        var car = lm.PlayerCar;
        if (car == null) return;
        car.EngineSoundActive = false;
        car.ControllerEnabled = false;
    }
}
