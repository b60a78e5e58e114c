/*
 * Polls the advertising layer on each update and turns its start-up state into one line of text;
 * it only reports, and never changes scene.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Platform.Services;

namespace LaneRush.Game.Scenes.Splash;

/// <summary>The splash's status line: what the advertising layer is doing while the splash waits.</summary>
public sealed class SplashStatus : Behaviour
{
    public Text? StatusText;

    protected override void Update()
    {
        if (StatusText == null) return;
        var ads = AdsManager.Instance;
        string status;
        // The first match wins: an open consent dialog hides the connection and network states
        // until it is answered.
        if (ads == null) status = "Starting...";
        else if (PlatformServices.Current.Stage.ConsentDialogOpen) status = "Waiting for your privacy choice";
        else if (!ads.StartSequenceDone) status = "Checking the connection...";
        else if (!AdsManager.isConnectedToInternet) status = "Offline - playing without ads";
        else if (!AdsManager.IsInitialize) status = "Starting ad services...";
        else status = "Warming up the engine...";
        // Assigns only on a change, so an unchanged status does not touch the label.
        if (StatusText.text != status) StatusText.text = status;
    }
}
