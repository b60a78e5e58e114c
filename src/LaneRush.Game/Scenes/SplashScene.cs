using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Scenes.Splash;

namespace LaneRush.Game.Scenes;

/// <summary>
/// Scene 0: starts the advertising layer (kept across loads, made once per run) and shows the title with a
/// status line over which the consent form and the first ads appear.
/// </summary>
public static class SplashScene
{
    public const int BuildIndex = GameSetup.SplashScene;

    public static void Register(Runtime rt) => rt.Scenes.Register(BuildIndex, "Splash", Build);

    private static void Build(Scene scene)
    {
        if (AdsManager.Instance == null || AdsManager.Instance.IsDestroyed) AdsLayerBuilder.Build();

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.tag = Camera.MainCameraTag;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.FromHex("#0B1320");

        var canvas = UIFactory.CreateCanvas("SplashCanvas");
        UIFactory.Panel("SplashBackground", canvas, Color.FromHex("#0B1320"));
        var stripe = UIFactory.Image("SplashStripe", canvas, UIPalette.Accent, ImageShape.Rectangle, 8f);
        UIFactory.SetRect(stripe, new Vector2(0f, -40f), new Vector2(900f, 16f));
        var title = UIFactory.Text("SplashTitle", canvas, GameInfo.Title, 180f, UIPalette.Text);
        UIFactory.SetRect(title, new Vector2(0f, 110f), new Vector2(1400f, 260f));
        title.bold = true;
        title.shadow = true;
        var status = UIFactory.Text("SplashStatus", canvas, "Starting...", UIPalette.BodySize, UIPalette.MutedText);
        UIFactory.SetRect(status, new Vector2(0f, -160f), new Vector2(1400f, 80f));
        var flow = canvas.gameObject.AddComponent<SplashPlaceholder>();
        flow.StatusText = status;

        // Until the main menu exists the splash is where the sandbox ads can be tried by hand (and by scripts).
        var tools = UIFactory.CreateElement("SandboxAdTools", canvas);
        // Bottom left, clear of the medium rectangle's corner.
        UIFactory.SetRect(tools, AnchorPreset.BottomLeft, new Vector2(40f, 40f), new Vector2(760f, 220f));
        AdTool(tools, "ShowSmallBanner1", "Small banner", new Vector2(-190f, 55f), a => a.ShowSmallBanner(1));
        AdTool(tools, "ShowLargeBanner1", "Rectangle", new Vector2(190f, 55f), a => a.ShowLargeBanner(1));
        AdTool(tools, "showInterstitialAd_WithTimer1", "Interstitial", new Vector2(-190f, -55f), a => a.showInterstitialAd_WithTimer(1));
        AdTool(tools, "ShowRewardedAd", "Rewarded", new Vector2(190f, -55f), a => a.ShowRewardedAd());
    }

    private static void AdTool(RectTransform parent, string name, string label, Vector2 position, Action<AdsManager> call)
    {
        var b = UIFactory.Button(name, parent, label, UIPalette.Track, fontSize: UIPalette.SmallSize);
        UIFactory.SetRect(b, AnchorPreset.Center, position, new Vector2(340f, 90f));
        b.onClick.AddListener(() =>
        {
            if (AdsManager.Instance != null) call(AdsManager.Instance);
        });
    }
}
