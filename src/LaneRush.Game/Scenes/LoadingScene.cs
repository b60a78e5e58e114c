/*
 * Registers a build function under the scene's index; when it runs, it makes a road backdrop, the
 * object whose manager times the wait, and a canvas with an information card and a tip. Heading,
 * mission and road are read from LoadingScreenInfo at that moment, which looks them up in the
 * player's profile, so mode and level have to be stored before this scene is built. Two components
 * on the card share one bar image.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend;
using LaneRush.Game.Scenes.Loading;
using LaneRush.Game.Scenes.MainMenu;
using LaneRush.Game.Scenes.Splash;

namespace LaneRush.Game.Scenes;

/// <summary>Scene 2: between the menu and a level. The road of the coming run drives by under the level's heading and mission while the loading manager counts down to the gameplay scene.</summary>
public static class LoadingScene
{
    public const int BuildIndex = GameSetup.LoadingScene;

    public static void Register(Runtime rt) => rt.Scenes.Register(BuildIndex, "Loading", Build);

    private static void Build(Scene scene)
    {
        RoadBackdropBuilder.Build(LoadingScreenInfo.Environment, 6, 2.6f, 6f);
        new GameObject("LoadingManager").AddComponent<LoadingManager>();

        var canvas = UIFactory.CreateCanvas("LoadingCanvas");
        var panel = UIFactory.Image("LoadingInfo", canvas, Color.FromHex("#0B1320C8"), ImageShape.Rectangle, 36f);
        UIFactory.SetRect(panel, AnchorPreset.BottomLeft, new Vector2(80f, 60f), new Vector2(1220f, 400f));
        panel.raycastTarget = false;
        var heading = MenuStyle.Label("LevelHeading", panel, LoadingScreenInfo.Heading, UIPalette.TitleSize, new Vector2(0f, 130f), new Vector2(1140f, 100f));
        heading.bold = true;
        heading.shadow = true;
        MenuStyle.Label("MissionText", panel, LoadingScreenInfo.Mission, UIPalette.BodySize, new Vector2(0f, 45f), new Vector2(1140f, 70f), UIPalette.Accent2);
        // A bar 1060 wide in the 1220 wide card leaves 80 on either side.
        var (fill, percent) = DialogsBuilder.LoadingBarArt(panel, new Vector2(0f, -50f), 1060f);
        var fake = panel.gameObject.AddComponent<FakeLoadingPanel>();
        fake.fillBar = fill;
        fake.percentText = percent;
        var anim = panel.gameObject.AddComponent<LoadingFillAnimation>();
        anim.fillBar = fill;
        // The sum of the manager's two waits, so changing either constant keeps the bar's run as
        // long as the countdown.
        anim.seconds = LoadingManager.FirstWait + LoadingManager.SecondWait;
        MenuStyle.Label("LoadingTip", canvas, "TIP: pass close to traffic for NEAR MISS bonus coins", UIPalette.SmallSize, new Vector2(0f, -150f),
            new Vector2(1400f, 60f), UIPalette.Text, AnchorPreset.TopCenter).shadow = true;
    }
}
