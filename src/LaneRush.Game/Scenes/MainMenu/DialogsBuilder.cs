/*
 * Builds the menu's pop-up dialogs and its loading overlay in code and wires their buttons to the
 * manager. Each one is built, hidden, and then handed over as a GameObject, so it stays out of
 * sight until something activates it. Most references go to MainManager, while the remove-ads
 * dialog and the coin button go to StoreRewardedController; both objects must exist before Build
 * runs. LoadingBarArt is shared with the loading scene, so a change to its look shows in both
 * places.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>The quit, rate-us, not-enough-coins and remove-ads dialogs and the loading overlay.</summary>
public static class DialogsBuilder
{
    public static void Build(MainManager m, StoreRewardedController store, Component canvas)
    {
        var quit = MenuStyle.Dialog("QuitPanel", canvas, new Vector2(900f, 460f), "QUIT GAME?", out var qc);
        MenuStyle.Label("Text", qc, "Your progress is saved.", UIPalette.BodySize, new Vector2(0f, 30f), new Vector2(800f, 80f), UIPalette.MutedText);
        MenuStyle.Primary("QuitGame", qc, "QUIT", new Vector2(-200f, -130f), new Vector2(340f, 110f), color: UIPalette.Negative).onClick.AddListener(m.QuitGame);
        MenuStyle.Secondary("ShowQuitPanelFalse", qc, "STAY", new Vector2(200f, -130f), new Vector2(340f, 110f)).WithBack().onClick.AddListener(() => m.ShowQuitPanel(false));
        quit.gameObject.SetActive(false);
        m.QuitPanel = quit.gameObject;

        var rate = MenuStyle.Dialog("RateusPanel", canvas, new Vector2(960f, 540f), "ENJOYING LANERUSH?", out var rc);
        for (int i = 0; i < 5; i++)
        {
            // Five stars 120 apart, starting at -240, stand at -240, -120, 0, 120 and 240, which
            // centres the row; another count needs another start.
            MenuStyle.Icon("Star" + (i + 1), rc, GameIcons.Star, new Vector2(-240f + i * 120f, 70f), 100f, MenuStyle.Gold);
        }
        MenuStyle.Label("Text", rc, "Tell us with a rating in the store.", 34f, new Vector2(0f, -40f), new Vector2(860f, 60f), UIPalette.MutedText);
        MenuStyle.Primary("RateUs", rc, "RATE NOW", new Vector2(-210f, -170f), new Vector2(360f, 110f)).onClick.AddListener(() =>
        {
            // This button leaves through a different close method than LATER does, so keep the two
            // apart when rewiring either.
            m.RateUs();
            m.CloseRateusPanelWithoutAd();
        });
        MenuStyle.Secondary("CloseRateusPanel", rc, "LATER", new Vector2(210f, -170f), new Vector2(360f, 110f)).WithBack().onClick.AddListener(m.CloseRateusPanel);
        rate.gameObject.SetActive(false);
        m.RateusPanel = rate.gameObject;

        var coins = MenuStyle.Dialog("NotEnoughCoinsPanel", canvas, new Vector2(960f, 560f), "NOT ENOUGH COINS", out var cc);
        MenuStyle.Coin("Coin", cc, new Vector2(0f, 80f), 120f);
        // The amount 100 is plain text here and again on the button below; a click only calls
        // GiveCoinsOnAd, so a new amount means editing both captions.
        var again = MenuStyle.Label("WatchAgain", cc, "Watch a short video for 100 coins.", 34f, new Vector2(0f, -30f), new Vector2(860f, 60f), UIPalette.MutedText);
        m.WatchAgain = again.gameObject;
        var get = MenuStyle.Primary("GiveCoinsOnAd", cc, "+100 COINS", new Vector2(-210f, -170f), new Vector2(380f, 110f), color: UIPalette.Positive);
        get.onClick.AddListener(m.GiveCoinsOnAd);
        store.getCoinsAgain = get.gameObject;
        MenuStyle.Secondary("ShowNotEnoughCoinsPanelFalse", cc, "CLOSE", new Vector2(210f, -170f), new Vector2(340f, 110f))
            .WithBack().onClick.AddListener(() => m.ShowNotEnoughCoinsPanel(false));
        coins.gameObject.SetActive(false);
        m.NotEnoughCoinsPanel = coins.gameObject;

        var removeAd = MenuStyle.Dialog("removeAdPanel", canvas, new Vector2(960f, 520f), "TIRED OF ADS?", out var ac);
        MenuStyle.Label("Text", ac, "Watch 10 videos and the ads are gone for good.", 34f, new Vector2(0f, 40f), new Vector2(860f, 100f), UIPalette.MutedText);
        MenuStyle.Primary("removeAdPanelWatchAd", ac, "WATCH", new Vector2(-210f, -150f), new Vector2(340f, 110f), color: UIPalette.Positive)
            .WithAdBadge().onClick.AddListener(m.showAd_ForRemoveAd);
        // The close button hides the captured panel directly instead of going through a manager
        // method as the other dialogs do.
        MenuStyle.Secondary("removeAdPanelClose", ac, "NOT NOW", new Vector2(210f, -150f), new Vector2(340f, 110f))
            .WithBack().onClick.AddListener(() => removeAd.gameObject.SetActive(false));
        removeAd.gameObject.SetActive(false);
        store.removeAdPanel = removeAd.gameObject;
    }

    /// <summary>The overlay shown for the two seconds between a level choice and the loading scene.</summary>
    public static void BuildLoading(MainManager m, Component canvas)
    {
        var panel = UIFactory.Panel("LoadingPanel", canvas, Color.FromHex("#0B1320"));
        var title = MenuStyle.Label("LoadingTitle", panel, "LOADING", UIPalette.TitleSize, new Vector2(0f, 80f), new Vector2(1000f, 110f));
        title.bold = true;
        var (fill, percent) = LoadingBarArt(panel, new Vector2(0f, -40f));
        // Both components sit on the overlay and get the same fill image, but only this one
        // receives the percentage label.
        var fake = panel.gameObject.AddComponent<FakeLoadingPanel>();
        fake.fillBar = fill;
        fake.percentText = percent;
        var anim = panel.gameObject.AddComponent<LoadingFillAnimation>();
        anim.fillBar = fill;
        // Takes the manager's own delay, so the bar's run follows that constant when it changes.
        anim.seconds = MainManager.LoadSceneDelay;
        panel.gameObject.SetActive(false);
        m.LoadingPanel = panel.gameObject;
    }

    /// <summary>A rounded loading bar (track, fill) with its percentage under it.</summary>
    public static (Image fill, Text percent) LoadingBarArt(Component parent, Vector2 position, float width = 1000f)
    {
        var track = UIFactory.Image("BarTrack", parent, UIPalette.Track, ImageShape.Rectangle, 22f);
        UIFactory.SetRect(track, position, new Vector2(width, 44f));
        track.raycastTarget = false;
        var fill = UIFactory.Image("fillBar", track, UIPalette.Accent, ImageShape.Rectangle, 22f);
        fill.raycastTarget = false;
        // The fill is stretched over the whole track and revealed from one side by fillAmount: at
        // 0.25 a bar of the default width shows 250 of its 1000. It starts at 0 to agree with the
        // label's first text.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        UIFactory.Stretch(fill);
        // The label hangs on the parent rather than the track, so its place is worked out from the
        // bar's: a bar at -40 puts it at -110.
        var percent = MenuStyle.Label("percentText", parent, "0 %", UIPalette.BodySize, position + new Vector2(0f, -70f), new Vector2(400f, 60f));
        percent.bold = true;
        return (fill, percent);
    }
}
