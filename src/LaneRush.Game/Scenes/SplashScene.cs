/*
 * Registers a builder for the splash under its scene index and creates the whole scene in code
 * when that builder runs. The advertising layer comes first, then the road backdrop, then a canvas
 * with the title plate and the loading bar. Build loads no other scene itself: the components it
 * adds to the canvas run the status line, the bar and the wait.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Frontend;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.Scenes.MainMenu;
using LaneRush.Game.Scenes.Splash;

namespace LaneRush.Game.Scenes;

/// <summary>
/// Scene 0: starts the advertising layer (kept across loads, made once per run), shows the title over a road that
/// drives by, a status line and the loading bar, and opens the main menu after the splash wait.
/// </summary>
public static class SplashScene
{
    public const int BuildIndex = GameSetup.SplashScene;

    public static void Register(Runtime rt) => rt.Scenes.Register(BuildIndex, "Splash", Build);

    private static void Build(Scene scene)
    {
        // A later visit to the splash reuses the living manager. The IsDestroyed test covers a
        // reference that is still set although its object is gone, which the null test alone would
        // accept.
        if (AdsManager.Instance == null || AdsManager.Instance.IsDestroyed) AdsLayerBuilder.Build();

        // Keeps the default seven cars and camera pose, and leaves the backdrop's own speed
        // unchanged.
        RoadBackdropBuilder.Build(Content.GameContent.Current.Environments[World.CurrentEnvironment.Desert]);

        var canvas = UIFactory.CreateCanvas("SplashCanvas");
        var shade = UIFactory.Panel("SplashShade", canvas, Color.FromHex("#0B132066"));
        shade.raycastTarget = false;
        var plate = UIFactory.Image("SplashPlate", canvas, Color.FromHex("#0B1320B0"), ImageShape.Rectangle, 40f);
        UIFactory.SetRect(plate, new Vector2(0f, 150f), new Vector2(1300f, 360f));
        plate.raycastTarget = false;
        // Invariant casing keeps the title the same under every system language; Turkish rules,
        // for example, would turn i into a dotted capital.
        var title = UIFactory.Text("SplashTitle", plate, GameInfo.Title.ToUpperInvariant(), 170f, UIPalette.Text);
        UIFactory.SetRect(title, new Vector2(0f, 40f), new Vector2(1200f, 220f));
        title.bold = true;
        title.shadow = true;
        var stripe = UIFactory.Image("SplashStripe", plate, UIPalette.Accent, ImageShape.Rectangle, 8f);
        UIFactory.SetRect(stripe, new Vector2(0f, -90f), new Vector2(700f, 14f));
        var tagline = UIFactory.Text("SplashTagline", plate, "HIGHWAY ARCADE RACING", 40f, UIPalette.Accent2);
        UIFactory.SetRect(tagline, new Vector2(0f, -140f), new Vector2(1100f, 60f));
        tagline.bold = true;

        var holder = UIFactory.Image("loadingBar", canvas, Color.FromHex("#0B1320B0"), ImageShape.Rectangle, 30f);
        UIFactory.SetRect(holder, AnchorPreset.BottomCenter, new Vector2(0f, 90f), new Vector2(1200f, 230f));
        holder.raycastTarget = false;
        // Returns the two pieces that change, the fill and the percent label; LoadingBar gets both
        // below, along with the holder.
        var (fill, percent) = DialogsBuilder.LoadingBarArt(holder, new Vector2(0f, 30f), 1040f);
        var status = UIFactory.Text("SplashStatus", holder, "Starting...", UIPalette.SmallSize, UIPalette.MutedText);
        UIFactory.SetRect(status, new Vector2(0f, 85f), new Vector2(1100f, 50f));
        // The label must be assigned here, because SplashStatus does nothing while it is null and
        // the text would stay at "Starting...".
        canvas.gameObject.AddComponent<SplashStatus>().StatusText = status;

        var bar = canvas.gameObject.AddComponent<LoadingBar>();
        bar.fillBar = fill;
        bar.percentText = percent;
        bar.loadingBar = holder.gameObject;
        canvas.gameObject.AddComponent<splash>();
    }
}
