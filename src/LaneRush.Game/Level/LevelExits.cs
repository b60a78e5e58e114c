using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;
using LaneRush.Game.Analytics;
using LaneRush.Game.State;
using static LaneRush.Game.Level.LevelUi;

namespace LaneRush.Game.Level;

/// <summary>
/// The ways out of a level: home, restart, the reload for the next try, the tutorial's home, the next level and
/// the paid skip. Each shows a loading overlay and loads its scene after waits of real time (home stops game time),
/// giving the advertising layer its moment on the way.
/// </summary>
internal sealed class LevelExits(LevelManager lm)
{
    private static PlayerProfile Profile => PlayerProfile.Current;

    public void Home()
    {
        lm.TapToHomePrompt?.SetActive(false);
        lm.GetComponent<RunRecorder>()?.RunLeft(lm);
        Time.timeScale = 0f;
        lm.HomeLoadingPanel?.SetActive(true);
        lm.LoadingPanel?.SetActive(true);
        Profile.FirstRun.AdAllow.Value = 2;
        lm.StartCoroutine(lm.laodScene(LevelManager.MainMenuScene));
    }

    public void Restart()
    {
        lm.TapToRestartPrompt?.SetActive(false);
        lm.GetComponent<RunRecorder>()?.RunLeft(lm);
        lm.LoadingPanel?.SetActive(true);
        lm.StartCoroutine(lm.laodScene(LevelManager.GameplayScene));
        VersionCode.instance?.Restart();
    }

    /// <summary>The scene change: the loading overlay, the large banner, the interstitial 3 s later, the scene 4 s after that.</summary>
    public IEnumerator SceneChange(int scene)
    {
        lm.HomeLoadingPanel?.SetActive(true);
        lm.AdsOrLog("ShowLargeBanner")?.ShowLargeBanner(2);
        yield return new WaitForSecondsRealtime(3f);
        lm.AdsOrLog("showInterstitialAd")?.ShowInterstitial(4, 0);
        yield return new WaitForSecondsRealtime(4f);
        // Until the main menu is part of the build, home goes back to the start of the game.
        if (scene == LevelManager.MainMenuScene && !Runtime.Current.Scenes.IsRegistered(scene)) scene = 0;
        SceneManager.LoadScene(scene);
    }

    public void ReloadForNext()
    {
        lm.HomeLoadingPanel?.SetActive(true);
        lm.StartCoroutine(ReloadAfter(6f));
    }

    private IEnumerator ReloadAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        lm.AdsOrLog("HideLargeBanner")?.HideLargeBanner();
        SceneManager.LoadScene(SceneManager.activeSceneIndex);
    }

    public void HomeForTutorial()
    {
        Time.timeScale = 0f;
        lm.HomeLoadingPanel?.SetActive(true);
        lm.AdsOrLog("ShowLargeBanner")?.ShowLargeBanner(2);
        lm.StartCoroutine(LoadAfter(LevelManager.MainMenuScene, 5f));
    }

    private static IEnumerator LoadAfter(int scene, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        SceneManager.LoadScene(scene);
    }

    public void NextLevel()
    {
        using var batch = Profile.Batch();
        int cleared = lm.CurrentLevel;
        lm.CurrentLevel++;
        lm.TapToContinueNext?.SetActive(false);
        Profile.CurrentLevel.Value = lm.CurrentLevel > LevelManager.LastLevel ? 1 : lm.CurrentLevel;
        lm.HomeLoadingPanel?.SetActive(true);
        Debug.Log(" current leeeevel " + Num(lm.CurrentLevel));
        lm.isgameplay = false;
        Profile.FirstRun.AdAllow.Value = 2;
        lm.StartCoroutine(NextLevelFlow(cleared));
        lm.AdsOrLog("ShowLargeBanner")?.ShowLargeBanner(2);
    }

    private IEnumerator NextLevelFlow(int cleared)
    {
        lm.LoadingPanel?.SetActive(true);
        yield return new WaitForSecondsRealtime(3f);
        // The advertising layer shows its next-level advertisement and loads the next scene itself; it chooses
        // the advertisement by the number of the level just cleared (clearing level 3 gives an interstitial).
        // Without it nothing would ever leave this screen, so the level loads the next one directly.
        var ads = lm.AdsOrLog("showInterstitialAd");
        if (ads != null) ads.ShowInterstitial(3, cleared);
        else SceneManager.LoadScene(LevelManager.GameplayScene);
    }

    /// <summary>The paid skip: the next level is stored and loaded 4 s of real time later.</summary>
    public void SkipToNextLevel() => lm.StartCoroutine(SkipLevelFlow());

    private IEnumerator SkipLevelFlow()
    {
        lm.noautoad = true;
        using (Profile.Batch())
        {
            if (lm.CurrentLevel < LevelManager.LastLevel)
            {
                lm.CurrentLevel++;
                Profile.CurrentLevel.Value = lm.CurrentLevel;
            }
            lm.TapToContinueNext?.SetActive(false);
            lm.HomeLoadingPanel?.SetActive(true);
            Debug.Log(" current leeeevel " + Num(lm.CurrentLevel));
            lm.AdsOrLog("ShowLargeBanner")?.ShowLargeBanner(2);
            Profile.FirstRun.AdAllow.Value = 2;
        }
        yield return new WaitForSecondsRealtime(4f);
        SceneManager.LoadScene(LevelManager.GameplayScene);
    }
}
