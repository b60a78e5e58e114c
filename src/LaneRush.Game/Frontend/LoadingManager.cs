using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;
using LaneRush.Game.Ads;

namespace LaneRush.Game.Frontend;

/// <summary>The loading scene between the menu and a level: 1 s of real time, an interstitial request, 6 s of game time, then the gameplay scene.</summary>
public sealed class LoadingManager : Behaviour
{
    public const float FirstWait = 1f, SecondWait = 6f;

    protected override void Start()
    {
        Application.targetFrameRate = 144;
        Time.timeScale = 1f;
        StartCoroutine(LoadScene());
    }

    public IEnumerator LoadScene()
    {
        yield return new WaitForSecondsRealtime(FirstWait);
        AdsManager.Instance?.showInterstitialAd(1, 4);
        yield return new WaitForSeconds(SecondWait);
        SceneManager.LoadScene(GameSetup.GameplayScene);
    }
}
