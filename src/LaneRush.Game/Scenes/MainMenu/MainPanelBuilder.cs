/*
 * Builds the parts of the main menu that are seen first: the top bar, the main panel with its
 * button column, cross-promotion card and first-visit hint, and the side column. Three public
 * methods each take the MainManager and a canvas, create their widgets, connect clicks to
 * MainManager's methods and store in its fields the objects that are shown, hidden or rewritten
 * later. They do not use each other's results, but share TopBarHeight, which keeps the main panel
 * and side column below the bar. BuildMainPanel calls the private builders for the card and the
 * hint; the side column's buttons come from Side.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend;
using LaneRush.Game.World;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>The top bar (title, coins) and the main panel (play, garage, store, rate-us, quit, remove ads) with the settings and daily-reward column.</summary>
public static class MainPanelBuilder
{
    /// <summary>Height of the menu's top bar (title and coins), canvas units.</summary>
    public const float TopBarHeight = 130f;

    public static void BuildTopBar(MainManager m, Component canvas)
    {
        var bar = UIFactory.Image("TopBar", canvas, Color.FromHex("#0B1320C0"));
        UIFactory.SetRect(bar, AnchorPreset.StretchTop, Vector2.Zero, new Vector2(0f, TopBarHeight));
        var title = MenuStyle.Label("MenuTitle", bar, GameInfo.Title.ToUpperInvariant(), 64f, new Vector2(60f, 0f), new Vector2(600f, 100f),
            UIPalette.Text, AnchorPreset.MiddleLeft, TextAnchor.MiddleLeft);
        title.bold = true;
        title.shadow = true;
        var stripe = UIFactory.Image("TitleStripe", bar, UIPalette.Accent, ImageShape.Rectangle, 4f);
        UIFactory.SetRect(stripe, AnchorPreset.MiddleLeft, new Vector2(62f, -44f), new Vector2(300f, 8f));

        // The pill reaches from 50 to 430 units in from the bar's right edge. The reward tag
        // further down starts at 450, so it sits 20 to the left of the balance and has to move if
        // the pill grows.
        var pill = UIFactory.Image("CoinsPill", bar, Color.FromHex("#00000070"), ImageShape.Rectangle, 40f);
        UIFactory.SetRect(pill, AnchorPreset.MiddleRight, new Vector2(-50f, 0f), new Vector2(380f, 86f));
        var coinIcon = MenuStyle.Coin("CoinIcon", pill, new Vector2(14f, 0f), 64f, AnchorPreset.MiddleLeft);
        // Decoration: the coin bobs gently.
        var bob = coinIcon.gameObject.AddComponent<LeftRightMove>();
        bob.delta = 5f;
        bob.Yspeed = 2.5f;
        // Right-aligned, so a growing balance extends leftwards. The box is 270 wide and ends 30
        // from the pill's right edge, which leaves the left 80 units of the 380 to the coin.
        m.coinsText = MenuStyle.Label("coinsText", pill, "0/-", 48f, new Vector2(-30f, 0f), new Vector2(270f, 80f), MenuStyle.Gold,
            AnchorPreset.MiddleRight, TextAnchor.MiddleRight);
        m.coinsText.bold = true;

        // "+100" next to the balance after a coin reward from the not-enough-coins offer.
        var reward = UIFactory.Image("COINSREWARD", bar, UIPalette.Positive, ImageShape.Rectangle, 30f);
        UIFactory.SetRect(reward, AnchorPreset.MiddleRight, new Vector2(-450f, 0f), new Vector2(190f, 70f));
        MenuStyle.Label("Text", reward, "+100", 44f, Vector2.Zero, new Vector2(180f, 70f)).bold = true;
        reward.gameObject.AddComponent<AutoHide>().seconds = 3f;
        // Starts hidden; MainManager gets the object through COINSREWARD and shows it when there
        // is a reward.
        reward.gameObject.SetActive(false);
        m.COINSREWARD = reward.gameObject;
        m.TopBar = bar.gameObject;
    }

    public static void BuildMainPanel(MainManager m, Component canvas)
    {
        var panel = UIFactory.CreateElement("MainPanel", canvas);
        UIFactory.Stretch(panel, 0f, TopBarHeight, 0f, 0f);
        m.MainPanel = panel.gameObject;

        // Right-hand column of the big choices.
        var column = UIFactory.CreateElement("MainButtons", panel);
        UIFactory.SetRect(column, AnchorPreset.MiddleRight, new Vector2(-90f, -20f), new Vector2(560f, 700f));
        column.gameObject.AddComponent<SafeAreaFit>().avoidMediumRectangle = false;
        // Heights in this column are measured from its centre. Play spans 335 to 165, garage 140
        // to 10 and store -10 to -140, so a change to one button's height or position has to be
        // checked against its neighbours.
        var play = MenuStyle.Primary("OnPlayPressed", column, "PLAY", new Vector2(0f, 250f), new Vector2(560f, 170f), fontSize: 80f);
        play.onClick.AddListener(m.OnPlayPressed);
        // Decoration: the play button breathes.
        var pulse = play.gameObject.AddComponent<LeftRightScale>();
        pulse.delta = 0.035f;
        // The same speed on both axes keeps width and height in step.
        pulse.Xspeed = pulse.Yspeed = 3f;
        var garage = MenuStyle.Primary("OnGaragePressed", column, "GARAGE", new Vector2(0f, 75f), new Vector2(560f, 130f), color: UIPalette.Accent2);
        garage.onClick.AddListener(m.OnGaragePressed);
        MenuStyle.LeadIcon(garage, GameIcons.Garage, 78f, 40f);
        var store = MenuStyle.Primary("ShowStorePanelTrue", column, "STORE", new Vector2(0f, -75f), new Vector2(560f, 130f), color: Color.FromHex("#7B61FF"));
        // ShowStorePanel takes a flag, so it needs a lambda, whereas handlers without parameters
        // are passed directly.
        store.onClick.AddListener(() => m.ShowStorePanel(true));
        MenuStyle.LeadIcon(store, GameIcons.Cart, 78f, 40f);
        // Rate and quit share one line: each is 270 wide and centred 145 from the middle, so they
        // leave a gap of 20 and together fill the column's 560.
        var rate = MenuStyle.Secondary("ShowRateusPanel", column, "RATE US", new Vector2(-145f, -210f), new Vector2(270f, 100f));
        rate.onClick.AddListener(m.ShowRateusPanel);
        var quit = MenuStyle.Secondary("ShowQuitPanelTrue", column, "QUIT", new Vector2(145f, -210f), new Vector2(270f, 100f));
        quit.onClick.AddListener(() => m.ShowQuitPanel(true));
        quit.gameObject.AddComponent<BackButton>(); // Escape on the main menu asks to quit

        var removeAds = MenuStyle.Primary("removeadsbtn", column, "", new Vector2(0f, -330f), new Vector2(560f, 100f), color: Color.FromHex("#E5484D"));
        removeAds.onClick.AddListener(m.RemoveAdsFor10Reward);
        // The caption is looked up before the counter is added below, so the search cannot return
        // the counter instead. The button must come with a text child, or the next line fails.
        var label = removeAds.GetComponentInChildren<Text>()!;
        label.text = "REMOVE ADS";
        // The left inset of 100 leaves room for the icon. The right inset of 200 clears the
        // counter, which takes 160 + 30 = 190 units from the right edge.
        UIFactory.Stretch(label, 100f, 8f, 200f, 8f);
        MenuStyle.LeadIcon(removeAds, GameIcons.VideoAd, 62f, 30f);
        m.AdsUnlockText = MenuStyle.Label("AdsUnlockText", removeAds, "0/10", 40f, new Vector2(-30f, 0f), new Vector2(160f, 80f),
            UIPalette.Text, AnchorPreset.MiddleRight, TextAnchor.MiddleRight);
        m.AdsUnlockText.bold = true;
        m.removeadsbtn = removeAds.gameObject;

        BuildCrossPromotion(m, panel);
        BuildFirstTimeHint(m, panel);
    }

    /// <summary>The settings, daily reward, daily spin and records entry points down the left edge.</summary>
    public static void BuildSideColumn(MainManager m, Component canvas)
    {
        // The parent is the canvas and not the main panel, so hiding the main panel leaves this
        // column on screen. It has to be switched through SettingAndDailyReward.
        var side = UIFactory.CreateElement("SettingAndDailyReward", canvas);
        UIFactory.SetRect(side, AnchorPreset.MiddleLeft, new Vector2(50f, -20f), new Vector2(250f, 750f));
        var fit = side.gameObject.AddComponent<SafeAreaFit>();
        fit.avoidMediumRectangle = false;
        fit.topInset = TopBarHeight; // beside the main panel, under the top bar
        m.SettingAndDailyReward = side.gameObject;
        // The four buttons are 190 apart and 170 high, which leaves gaps of 20. They reach 285 +
        // 85 = 370 above and below the centre, so they just fit the column's 750; a fifth would
        // need a new spacing.
        Side(side, "ShowSettingsPanelTrue", "SETTINGS", 285f, UIPalette.Track, GameIcons.Gear, () => m.ShowSettingsPanel(true));
        var daily = Side(side, "ShowDailyReward", "DAILY", 95f, Color.FromHex("#43B05C"), GameIcons.Calendar, m.ShowDailyReward);
        // Decoration: the daily gift's mark rocks from side to side.
        var rock = daily.transform.Find("Icon")!.gameObject.AddComponent<LeftRightRotate>();
        rock.delta = 10f;
        rock.Zspeed = 2.2f;
        m.DailyReward = daily.gameObject;
        Side(side, "ShowDailySpin", "SPIN", -95f, Color.FromHex("#FF9F1C"), GameIcons.FortuneWheel, m.ShowDailySpin);
        Side(side, "RecordsButton", "RECORDS", -285f, Color.FromHex("#7B61FF"), GameIcons.Trophy, m.OnRecordsPressed);
    }

    private static Button Side(RectTransform parent, string name, string caption, float y, Color color, IconDrawing icon, Action onClick)
    {
        // Created without a caption; the text child is then found, filled and moved to the bottom
        // edge, so that the icon can take the space above it.
        var b = UIFactory.Button(name, parent, "", color);
        UIFactory.SetRect(b, new Vector2(0f, y), new Vector2(230f, 170f));
        b.colors = MenuStyle.Tints;
        // BuildSideColumn finds the daily button's mark by the name "Icon" to attach the rocking
        // motion, so renaming it here breaks that lookup.
        var mark = UIFactory.Icon("Icon", b, icon, UIPalette.Text);
        UIFactory.SetRect(mark, new Vector2(0f, 24f), new Vector2(76f, 76f));
        var t = b.GetComponentInChildren<Text>()!;
        t.text = caption;
        t.fontSize = 32f;
        UIFactory.SetRect(t, AnchorPreset.BottomCenter, new Vector2(0f, 10f), new Vector2(220f, 50f));
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A small "more games" card at the bottom left, shown once per run by its <see cref="UTMManager"/>.</summary>
    private static void BuildCrossPromotion(MainManager m, RectTransform panel)
    {
        // Holder and card are separate objects so that each can be switched on its own:
        // MainManager gets the holder as Crosspromo, while the UTMManager on it gets the card as
        // its CrossPromotionPanel.
        var holder = UIFactory.CreateElement("Crosspromo", panel);
        UIFactory.SetRect(holder, AnchorPreset.BottomLeft, new Vector2(330f, 40f), new Vector2(640f, 190f));
        var utm = holder.gameObject.AddComponent<UTMManager>();
        var card = UIFactory.Image("CrossPromotionPanel", holder, MenuStyle.CardColor, ImageShape.Rectangle, 28f);
        UIFactory.Stretch(card);
        card.outlineColor = MenuStyle.CardEdge;
        card.outlineWidth = 2f;
        MenuStyle.Label("Title", card, "MORE GAMES", 30f, new Vector2(28f, -14f), new Vector2(400f, 44f), UIPalette.MutedText,
            AnchorPreset.TopLeft, TextAnchor.MiddleLeft).bold = true;
        // The two buttons are 270 wide with centres 290 apart, which leaves a gap of 20 between
        // them inside the 640 wide card.
        Promo(utm, card, "UTMParking", "PARKING PRO", "com.lanerush.parking", new Vector2(-140f, -22f), UIPalette.Accent2);
        Promo(utm, card, "UTMOffroad", "OFFROAD RUSH", "com.lanerush.offroad", new Vector2(150f, -22f), Color.FromHex("#7B61FF"));
        var close = UIFactory.IconButton("CloseUTMCrossPromotion", card, ImageShape.Circle, UIPalette.Track, 52f);
        UIFactory.SetRect(close, AnchorPreset.TopRight, new Vector2(-12f, -12f), new Vector2(52f, 52f));
        MenuStyle.Icon("X", close, GameIcons.Close, Vector2.Zero, 24f);
        close.onClick.AddListener(utm.CloseUTMCrossPromotion);
        utm.CrossPromotionPanel = card.gameObject;
        holder.gameObject.SetActive(false);
        // Decoration: the card slides in from the left when the menu shows it (added while hidden, so it starts
        // from its resting place the first time it appears).
        holder.gameObject.AddComponent<UI_SlideIn>().slideType = SlideType.FromLeft;
        m.Crosspromo = holder.gameObject;
    }

    private static void Promo(UTMManager utm, Image card, string name, string title, string package, Vector2 pos, Color color)
    {
        var b = MenuStyle.Primary(name, card, title, pos, new Vector2(270f, 96f), color: color, fontSize: 30f);
        // The package is a parameter of this method, so each button's handler keeps the value from
        // its own call and passes it on when clicked.
        b.onClick.AddListener(() => utm.UTM(package));
    }

    /// <summary>The first visit's hint over the play button; "GOT IT" ends the first run.</summary>
    private static void BuildFirstTimeHint(MainManager m, RectTransform panel)
    {
        var hint = MenuStyle.Card("FirstTimeHint", panel, new Vector2(640f, 300f), null, new Vector2(-60f, 120f));
        MenuStyle.Label("Text", hint, "WELCOME, DRIVER!\nPick a car in the GARAGE, then press PLAY.", 36f, new Vector2(0f, 40f), new Vector2(580f, 170f));
        var ok = MenuStyle.Primary("finishFirstTime", hint, "GOT IT", new Vector2(0f, -90f), new Vector2(300f, 90f), color: UIPalette.Positive);
        ok.onClick.AddListener(m.finishFirstTime);
        // MainManager holds its first-visit panels as a collection, and this hint is the one entry
        // given to it here. It starts hidden, so the first-visit logic has to show it.
        m.FirstTimePanels = [hint.gameObject];
        hint.gameObject.SetActive(false);
    }
}
