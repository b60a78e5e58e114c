using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Platform.Services;

namespace LaneRush.Game.Scenes.Splash;

/// <summary>
/// The splash's status line while the advertising layer starts: it says what the services are doing and, once
/// the start is settled (networks started, or no connection) and the consent form is answered, opens the main
/// menu if the game has one.
/// </summary>
public sealed class SplashPlaceholder : Behaviour
{
    public Text? StatusText;
    public int NextScene = GameSetup.MainMenuScene;
    private bool _leaving;

    protected override void Update()
    {
        var ads = AdsManager.Instance;
        bool consentOpen = PlatformServices.Current.Stage.ConsentDialogOpen;
        string status;
        bool settled = false;
        if (ads == null) status = "Starting...";
        else if (consentOpen) status = "Waiting for your privacy choice";
        else if (!ads.StartSequenceDone) status = "Checking the connection...";
        else if (!AdsManager.isConnectedToInternet) { status = "Offline - playing without ads"; settled = true; }
        else if (!AdsManager.IsInitialize) status = "Starting ad services...";
        else { status = "Ad services ready"; settled = true; }
        if (StatusText != null) StatusText.text = status;

        if (settled && !consentOpen && !_leaving && SceneManager.activeSceneIndex == GameSetup.SplashScene && Runtime.Current.Scenes.IsRegistered(NextScene))
        {
            _leaving = true;
            SceneManager.LoadScene(NextScene);
        }
    }
}
