/*
 * Creates the panels and overlays that appear around a run, and stores each one in LevelManager so
 * that it can be shown later. Every panel is built completely, then switched off; the exceptions
 * are the start-up loading screen and the white flash, which stay active on a separate overlay
 * canvas. Button presses go straight to LevelManager methods, which are bound here as the buttons
 * are made. Elements that other scene code has to reach, such as the main buttons and some card
 * rectangles, are also put on the scene parts. Level labels and challenge texts are gathered in
 * lists, because the same text appears on several panels.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Level;
using LaneRush.Game.State;
using LaneRush.Game.World;
using static LaneRush.Game.Scenes.Gameplay.GameplayUi;

namespace LaneRush.Game.Scenes.Gameplay;

/// <summary>
/// The panels over the driving display: the nitro offer, pause, the clear banner and the clear panel with its
/// offers, the fail panel, the endless result panel, and the overlays (loading, leaving, the white flash).
/// </summary>
public static class GameplayPanelsBuilder
{
    /// <summary>
    /// Runs every builder in every mode, so LevelManager's panel fields are filled whether or not
    /// the mode can use them; choosing what to show is left to the level. LevelManager, Progress,
    /// Canvas and Mode must be set on parts beforehand. The loading screens and the flash go to the
    /// overlay canvas, everything else to the gameplay canvas.
    /// </summary>
    public static void Build(GameplaySceneParts parts, Canvas overlayCanvas)
    {
        var lm = parts.LevelManager;
        var canvas = parts.Canvas;
        BuildNitroOffer(lm, canvas);
        BuildPause(parts, lm, canvas);
        BuildClearBanner(lm, canvas);
        BuildClear(parts, lm, canvas);
        BuildFail(parts, lm, canvas);
        BuildEndlessResult(parts, lm, canvas);
        BuildCrossPromo(lm, canvas);
        BuildOverlays(lm, overlayCanvas);
    }

    /// <summary>
    /// Asks before the level whether to trade an advertisement for nitro. The panel starts hidden,
    /// and both answers lead to LevelManager, which also has to close it, since nothing here does.
    /// </summary>
    private static void BuildNitroOffer(LevelManager lm, Canvas canvas)
    {
        var panel = Overlay("NitroPanel", canvas);
        var card = Fit(Card("NitroCard", panel, AnchorPreset.Center, Vector2.Zero, new Vector2(860f, 560f), CardSolid, 30f));
        var flame = UIFactory.Image("NitroFlame", card, UIPalette.Accent, ImageShape.Triangle);
        UIFactory.SetRect(flame, new Vector2(0f, 170f), new Vector2(110f, 120f));
        Label("NitroTitle", card, "NITRO BOOST", 66f, new Vector2(0f, 60f), new Vector2(800f, 90f), Gold, TextAnchor.MiddleCenter, true);
        Label("NitroOfferText", card, "Start this level with 5 nitro charges.\nWatch a short ad to get them.", 36f, new Vector2(0f, -40f), new Vector2(780f, 110f));
        AdButton("ShowAdfor5xNitro", card, "GET 5 NITRO", new Vector2(-190f, -190f), new Vector2(340f, 110f), Go, lm.ShowAdfor5xNitro);
        // BackButton goes on the answer that declines. Throughout these panels it is attached to a
        // leaving, closing or resuming button and never to one that starts an advertisement; keep
        // to that when adding a dialog.
        Button("closenitro", card, "NO THANKS", new Vector2(190f, -190f), new Vector2(340f, 110f), Grey, lm.closenitro).gameObject.AddComponent<BackButton>();
        panel.gameObject.SetActive(false);
        lm.NitroPanel = panel.gameObject;
    }

    private static void BuildPause(GameplaySceneParts parts, LevelManager lm, Canvas canvas)
    {
        var panel = Overlay("PausePanel", canvas, 0.7f);
        // A little left of centre: the pause asks for the medium rectangle ad, which sits at the bottom right.
        var card = Fit(Card("PauseCard", panel, AnchorPreset.Center, new Vector2(-110f, 20f), new Vector2(1040f, 860f), CardSolid, 34f));
        // The card's rectangle, the options area and the resume button are handed on through
        // parts, so code outside this method can place or extend them.
        parts.PauseCard = UIFactory.Rect(card);
        Label("PauseTitle", card, "PAUSED", 80f, new Vector2(0f, 340f), new Vector2(900f, 100f), UIPalette.Text, TextAnchor.MiddleCenter, true);
        LevelLine(parts, lm, card, "currentLevelsPause", 270f);

        // One size serves both columns. At x = -235 and 235 a width of 430 leaves 40 units between
        // them, and rows 130 apart leave 20 between buttons of height 110.
        var size = new Vector2(430f, 110f);
        var resume = Button("Resume", card, "RESUME", new Vector2(-235f, 150f), size, Go, lm.Resume, 46f);
        resume.gameObject.AddComponent<BackButton>();
        Button("TapToRestart", card, "RESTART", new Vector2(-235f, 20f), size, Blue, lm.TapToRestart);
        Button("TapToHome", card, "HOME", new Vector2(-235f, -110f), size, Grey, lm.TapToHome);
        // The skip and remove-ads buttons are stored as game objects so that LevelManager can hide
        // them when they do not apply. The respawn button between them is not stored and stays
        // visible with the panel.
        lm.skipLevelPause = AdButton("skipLevelPause", card, "SKIP LEVEL", new Vector2(235f, 150f), size, Purple, lm.SkipLevel).gameObject;
        AdButton("respawner", card, "RESPAWN CAR", new Vector2(235f, 20f), size, Blue, lm.respawner);
        lm.removeadspausebtn = AdButton("removeadspausebtn", card, "REMOVE ADS", new Vector2(235f, -110f), size, UIPalette.Accent, lm.showAd_ForRemoveAd).gameObject;

        // Only reserves the space: the element is left empty here and passed on through parts for
        // the option controls. It covers y from -220 to -390, below the last row of buttons, which
        // ends at -165.
        var options = UIFactory.CreateElement("PauseOptions", card);
        UIFactory.SetRect(options, new Vector2(0f, -305f), new Vector2(960f, 170f));
        parts.PauseOptions = options;
        // The key name is taken from the current bindings, not written out, so the hint matches a
        // changed pause key. Frontend is found through the enclosing LaneRush.Game namespace,
        // which is why no using line names it.
        Label("PauseKeysHint", card, Frontend.Settings.ControlBindings.Current.KeyLabel(Frontend.Settings.ControlAction.Pause) + "  resume", 26f, new Vector2(0f, -400f), new Vector2(900f, 40f), UIPalette.MutedText);
        panel.gameObject.SetActive(false);
        lm.PausePanel = panel.gameObject;
        parts.ResumeButton = resume;
    }

    /// <summary>
    /// A plain card on the canvas, not an Overlay, so the road stays in view around it. It has no
    /// buttons; LevelManager has to show it and take it away again.
    /// </summary>
    private static void BuildClearBanner(LevelManager lm, Canvas canvas)
    {
        var banner = Card("LevelClearMissionPanel", canvas, AnchorPreset.Center, new Vector2(0f, 120f), new Vector2(1100f, 230f), new Color(0.05f, 0.08f, 0.12f, 0.88f), 30f);
        Label("MissionCompleteTitle", banner, "MISSION COMPLETE!", 90f, new Vector2(0f, 20f), new Vector2(1040f, 130f), Gold, TextAnchor.MiddleCenter, true);
        Label("MissionCompleteSub", banner, "Well driven", 36f, new Vector2(0f, -70f), new Vector2(1000f, 50f), UIPalette.Accent2);
        banner.gameObject.SetActive(false);
        lm.LevelClearMissionPanel = banner.gameObject;
    }

    /// <summary>
    /// The results card sits in the middle, with the bonus and car offers beside it as children of
    /// the panel and not of the card, so fitting the card does not move them. Each offer is
    /// switched off by itself as well as through the panel: opening the panel then shows the card
    /// alone, and LevelManager adds the offers that apply.
    /// </summary>
    private static void BuildClear(GameplaySceneParts parts, LevelManager lm, Canvas canvas)
    {
        var panel = Overlay("LevelClearPanel", canvas, 0.66f);
        var card = Fit(Card("ClearCard", panel, AnchorPreset.Center, new Vector2(0f, 0f), new Vector2(920f, 960f), CardSolid, 34f));
        parts.ClearCard = UIFactory.Rect(card);
        lm.CrashedOrChallengeClearText = Label("CrashedOrChallengeClearText", card, "CHALLENGE COMPLETE", 64f, new Vector2(0f, 405f),
            new Vector2(640f, 90f), Gold, TextAnchor.MiddleCenter, true);
        // A trophy on each side of the title. The title is only 640 wide to make room: it ends at
        // 320, and the trophy's inner edge lies at 385 - 36 = 349.
        foreach (float x in new[] { -385f, 385f })
        {
            var trophy = UIFactory.Icon("Trophy", card, Frontend.GameIcons.Trophy, Gold);
            UIFactory.SetRect(trophy, new Vector2(x, 405f), new Vector2(72f, 72f));
        }
        LevelLine(parts, lm, card, "currentLevelsClear", 340f);
        // Adds to a list shared with the fail and endless panels, so the challenge text has to be
        // written to all entries and not just to one. Building the panels twice would leave
        // doubled entries.
        parts.Progress.ChallengeText.Add(Label("ChallengeText", card, "", 30f, new Vector2(0f, 285f), new Vector2(820f, 60f), UIPalette.Text));
        Button("RateUs", card, "RATE US", new Vector2(330f, -265f), new Vector2(180f, 60f), Grey, lm.RateUs, 28f);

        // The rows lie 82 units apart, from 200 down to -46. StatRow returns the label of the
        // value, which is what LevelManager keeps and fills in; the caption and the optional unit
        // are fixed here.
        lm.LCTotalDistanceText = StatRow("LCTotalDistanceText", card, "DISTANCE", 200f, "m");
        lm.LCNearMissText = StatRow("LCNearMissText", card, "NEAR MISSES", 118f);
        lm.LCKeepAbove100kmText = StatRow("LCKeepAbove100kmText", card, "ABOVE 100 KM/H", 36f, "s");
        lm.LCTotalText = StatRow("LCTotalText", card, "COINS EARNED", -46f);
        lm.LCTotalText.color = Gold;

        // Doubling takes two steps: this button calls OpenAdPanel, and only WATCH AD in the small
        // dialog below calls Get2XReward. The button and the CoinsReward card share the spot at y
        // = -170, so showing one means hiding the other.
        lm.Get2xRewardButton = AdButton("Get2xRewardButton", card, "DOUBLE THE COINS", new Vector2(0f, -170f), new Vector2(560f, 110f), UIPalette.Accent, lm.OpenAdPanel, 40f).gameObject;
        var coinsReward = Card("CoinsReward", card, AnchorPreset.Center, new Vector2(0f, -170f), new Vector2(620f, 110f), new Color(0.2f, 0.5f, 0.25f, 0.9f), 20f);
        lm.DoubleRewardText = Label("DoubleRewardText", coinsReward, "", 40f, Vector2.Zero, new Vector2(600f, 90f), Gold, TextAnchor.MiddleCenter, true);
        coinsReward.gameObject.SetActive(false);
        lm.CoinsReward = coinsReward.gameObject;

        // Kept 460 wide so that its right edge at 230 stays clear of the RATE US button, which
        // begins at 240 on the same line.
        var prompt = Label("TapToContinueNext", card, "Next level unlocked", 30f, new Vector2(0f, -265f), new Vector2(460f, 44f), UIPalette.Accent2);
        lm.TapToContinueNext = prompt.gameObject;

        Button("TapToHome", card, "HOME", new Vector2(-300f, -370f), new Vector2(250f, 110f), Grey, lm.TapToHome).gameObject.AddComponent<BackButton>();
        Button("TapToRestart", card, "RETRY", new Vector2(-20f, -370f), new Vector2(250f, 110f), Blue, lm.TapToRestart);
        var next = Button("NextButton", card, "NEXT", new Vector2(290f, -370f), new Vector2(290f, 110f), Go, lm.NextLevel, 48f);
        lm.NextButton = next.gameObject;
        // The same button is stored three times: alone, in the NextButtons list and on parts. A
        // replacement must be put in all three places, or some code would keep acting on the old
        // one.
        lm.NextButtons.Add(next.gameObject);
        parts.NextButton = next;

        // Lies outside the card, whose right edge is at 460 while the hint begins at 660 - 180 =
        // 480. Its arrow, turned by +90 degrees, points left towards NEXT on the same height.
        var hint = UIFactory.CreateElement("FirstTimeinWin", panel);
        UIFactory.SetRect(hint, new Vector2(660f, -370f), new Vector2(360f, 110f));
        var hintArrow = UIFactory.Image("FirstTimeinWinArrow", hint, Gold, ImageShape.Triangle);
        hintArrow.raycastTarget = false;
        UIFactory.SetRect(hintArrow, new Vector2(-140f, 0f), new Vector2(60f, 60f));
        UIFactory.Rect(hintArrow).localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        Label("FirstTimeinWinText", hint, "TAP NEXT", 40f, new Vector2(40f, 0f), new Vector2(260f, 60f), Gold, TextAnchor.MiddleLeft, true);
        hint.gameObject.SetActive(false);
        lm.FirstTimeinWin = hint.gameObject;

        // The multiplier bar's place, left of the card; its skip button beneath it.
        var reward2x = Card("Reward2xPanel", panel, AnchorPreset.Center, new Vector2(-680f, 100f), new Vector2(400f, 620f), CardSolid, 28f);
        Label("Reward2xTitle", reward2x, "LUCKY BONUS", 44f, new Vector2(0f, 260f), new Vector2(360f, 60f), Gold, TextAnchor.MiddleCenter, true);
        Label("Reward2xText", reward2x, "Stop the bar for 2x, 3x or 4x of 200 coins", 28f, new Vector2(0f, 190f), new Vector2(360f, 80f), UIPalette.MutedText);
        reward2x.gameObject.SetActive(false);
        lm.Reward2xPanel = reward2x.gameObject;
        parts.Reward2xPanel = UIFactory.Rect(reward2x);
        // A child of the panel and not of the bonus card, so hiding the card leaves it standing;
        // the two have to be switched together. It starts 10 units below the card's lower edge at
        // -210.
        var skip2x = Button("X2PanelSkipbtn", panel, "NO THANKS", new Vector2(-680f, -260f), new Vector2(300f, 80f), Grey, lm.skipReward2xPanel, 34f);
        skip2x.gameObject.AddComponent<BackButton>();
        skip2x.gameObject.SetActive(false);
        lm.X2PanelSkipbtn = skip2x.gameObject;

        // The car-for-an-advertisement offers (after levels 5 and 6), right of the card.
        lm.giveCar = CarOffer("giveCar", panel, lm, "FREE CAR!", "Watch one ad and the next car is yours.");
        lm.RewardedView = CarOffer("RewardedView", panel, lm, "NEW RIDE?", "One short ad unlocks a faster car for your garage.");
        var gave = Card("CarGave", panel, AnchorPreset.Center, new Vector2(680f, 160f), new Vector2(400f, 400f), new Color(0.12f, 0.4f, 0.2f, 0.95f), 28f);
        Label("CarGaveTitle", gave, "CAR UNLOCKED!", 44f, new Vector2(0f, 60f), new Vector2(370f, 70f), Gold, TextAnchor.MiddleCenter, true);
        Label("CarGaveText", gave, "It is waiting for you in the garage.", 30f, new Vector2(0f, -40f), new Vector2(360f, 100f));
        gave.gameObject.SetActive(false);
        lm.CarGave = gave.gameObject;

        // The remove-ads offer in the bottom left corner, across from the medium rectangle ad that the clear
        // brings up in the bottom right corner (480 x 400 there), and below the lucky bonus.
        var removeAd = Card("removeAdPanel", panel, AnchorPreset.BottomLeft, new Vector2(24f, 24f), new Vector2(400f, 210f), CardSolid, 28f);
        Label("removeAdTitle", removeAd, "NO MORE ADS", 36f, new Vector2(0f, 70f), new Vector2(370f, 50f), UIPalette.Accent, TextAnchor.MiddleCenter, true);
        // The first wording is only a start value: the label is stored so that LevelManager can
        // rewrite it, for instance as advertisements are watched.
        lm.removeAdText = Label("removeAdText", removeAd, "Watch 10 ads, never see one again", 26f, new Vector2(0f, 20f), new Vector2(370f, 44f), UIPalette.MutedText);
        AdButton("showAd_ForRemoveAd", removeAd, "WATCH", new Vector2(0f, -55f), new Vector2(280f, 80f), UIPalette.Accent, lm.showAd_ForRemoveAd);
        removeAd.gameObject.SetActive(false);
        lm.removeAdPanel = removeAd.gameObject;

        // The two small dialogs of the rewards.
        var ad = Overlay("adPanel", panel, 0.5f);
        var adCard = Fit(Card("adCard", ad, AnchorPreset.Center, Vector2.Zero, new Vector2(760f, 440f), CardSolid, 30f));
        Label("adTitle", adCard, "DOUBLE YOUR COINS?", 54f, new Vector2(0f, 130f), new Vector2(700f, 80f), Gold, TextAnchor.MiddleCenter, true);
        Label("adText", adCard, "Watch a short ad and get twice the coins of this level on top.", 32f, new Vector2(0f, 20f), new Vector2(680f, 100f));
        AdButton("Get2XReward", adCard, "WATCH AD", new Vector2(-175f, -130f), new Vector2(320f, 100f), Go, lm.Get2XReward);
        Button("CloseAdPanel", adCard, "NO THANKS", new Vector2(175f, -130f), new Vector2(320f, 100f), Grey, lm.CloseAdPanel).gameObject.AddComponent<BackButton>();
        ad.gameObject.SetActive(false);
        lm.adPanel = ad.gameObject;

        var claim = Overlay("claimPanel", panel, 0.5f);
        var claimCard = Fit(Card("claimCard", claim, AnchorPreset.Center, Vector2.Zero, new Vector2(700f, 380f), CardSolid, 30f));
        Label("claimTitle", claimCard, "BONUS!", 60f, new Vector2(0f, 110f), new Vector2(640f, 80f), Gold, TextAnchor.MiddleCenter, true);
        // Empty until LevelManager writes the reward, so the text should be set before the dialog
        // is shown.
        lm.ClaimRewardText = Label("ClaimRewardText", claimCard, "", 40f, new Vector2(0f, 10f), new Vector2(640f, 70f));
        Button("CloseClaimPanel", claimCard, "GREAT", new Vector2(0f, -110f), new Vector2(320f, 100f), Go, lm.CloseClaimPanel).gameObject.AddComponent<BackButton>();
        claim.gameObject.SetActive(false);
        lm.claimPanel = claim.gameObject;

        panel.gameObject.SetActive(false);
        lm.LevelClearPanel = panel.gameObject;
    }

    /// <summary>"LEVEL n" on a panel (the number is one of the level labels); "ENDLESS RUN" in the endless mode.</summary>
    private static void LevelLine(GameplaySceneParts parts, LevelManager lm, Component card, string name, float y)
    {
        // Serves the pause, clear and fail panels. The caption is right-aligned and ends at x =
        // -10, the number is left-aligned and begins at 2, so the two read as one phrase such as
        // "LEVEL 7".
        bool level = parts.Mode.HasLevels();
        Label(name + "Caption", card, level ? (parts.Mode == GameMode.Time ? "TIME LEVEL" : "LEVEL") : "ENDLESS RUN", 34f,
            new Vector2(level ? -110f : 0f, y), new Vector2(level ? 200f : 600f, 46f), UIPalette.MutedText,
            level ? TextAnchor.MiddleRight : TextAnchor.MiddleCenter, true);
        // Without levels there is no number, so nothing joins currentLevels. The driving display
        // differs here: it makes its label in every mode and merely hides it.
        if (!level) return;
        var number = Label(name, card, "", 34f, new Vector2(52f, y), new Vector2(100f, 46f), UIPalette.Text, TextAnchor.MiddleLeft, true);
        lm.currentLevels.Add(number);
    }

    /// <summary>
    /// Builds one hidden offer and returns its game object for the caller to store. The children
    /// are named after the offer to tell the two apart, but both offers' buttons call the same
    /// RewardedViewToGetCars method, so that method is not told which offer was pressed.
    /// </summary>
    private static GameObject CarOffer(string name, Component parent, LevelManager lm, string title, string text)
    {
        var card = Card(name, parent, AnchorPreset.Center, new Vector2(680f, 160f), new Vector2(400f, 400f), CardSolid, 28f);
        var car = UIFactory.Image(name + "Icon", card, UIPalette.Accent2, ImageShape.Rectangle, 18f);
        UIFactory.SetRect(car, new Vector2(0f, 130f), new Vector2(170f, 60f));
        Label(name + "Title", card, title, 46f, new Vector2(0f, 55f), new Vector2(370f, 64f), Gold, TextAnchor.MiddleCenter, true);
        Label(name + "Text", card, text, 28f, new Vector2(0f, -25f), new Vector2(360f, 90f));
        AdButton("RewardedViewToGetCars", card, "GET THE CAR", new Vector2(0f, -135f), new Vector2(320f, 100f), Go, lm.RewardedViewToGetCars, 34f);
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>
    /// Shown after a failed level. LevelManager fills in the title, the reason and the hint; the
    /// reason begins empty, while the hint begins with a text defined in LevelManager, so the
    /// wording is changed there.
    /// </summary>
    private static void BuildFail(GameplaySceneParts parts, LevelManager lm, Canvas canvas)
    {
        var panel = Overlay("LevelFailPanel", canvas, 0.7f);
        var card = Fit(Card("FailCard", panel, AnchorPreset.Center, Vector2.Zero, new Vector2(920f, 700f), CardSolid, 34f));
        lm.CrashedOrChallengeFailText = Label("CrashedOrChallengeFailText", card, "CHALLENGE FAIL", 72f, new Vector2(0f, 260f), new Vector2(840f, 100f), Red,
            TextAnchor.MiddleCenter, true);
        LevelLine(parts, lm, card, "currentLevelsFail", 185f);
        parts.Progress.ChallengeText.Add(Label("ChallengeText", card, "", 32f, new Vector2(0f, 112f), new Vector2(820f, 80f)));
        lm.FailReasonText = Label("FailReasonText", card, "", 40f, new Vector2(0f, 40f), new Vector2(840f, 54f), UIPalette.Text, TextAnchor.MiddleCenter, true);
        lm.FailHintText = Label("FailHint", card, LevelManager.FailHintClose, 32f, new Vector2(0f, -14f), new Vector2(820f, 44f), UIPalette.Accent2);
        var retry = Button("TapToRestart", card, "TRY AGAIN", new Vector2(0f, -110f), new Vector2(520f, 120f), Go, lm.TapToRestart, 48f);
        Button("TapToHome", card, "HOME", new Vector2(-190f, -250f), new Vector2(330f, 100f), Grey, lm.TapToHome).gameObject.AddComponent<BackButton>();
        // Stored so that LevelManager can hide the skip where it is not on offer. TRY AGAIN goes
        // to parts instead, as the panel's main button.
        lm.skipLevelFail = AdButton("skipLevelFail", card, "SKIP LEVEL", new Vector2(190f, -250f), new Vector2(330f, 100f), Purple, lm.SkipLevel).gameObject;
        panel.gameObject.SetActive(false);
        lm.LevelFailPanel = panel.gameObject;
        parts.FailRestart = retry;
    }

    /// <summary>
    /// Takes the fail panel's place in the endless mode, with the current and the best score in
    /// place of a level line, a reason and a skip button. Both score labels stay empty until
    /// LevelManager writes them.
    /// </summary>
    private static void BuildEndlessResult(GameplaySceneParts parts, LevelManager lm, Canvas canvas)
    {
        var panel = Overlay("LevelFailPanel2", canvas, 0.7f);
        var card = Fit(Card("EndlessCard", panel, AnchorPreset.Center, Vector2.Zero, new Vector2(920f, 700f), CardSolid, 34f));
        Label("EndlessTitle", card, "RUN OVER", 76f, new Vector2(0f, 265f), new Vector2(840f, 100f), Red, TextAnchor.MiddleCenter, true);
        // The third label in the shared challenge list, here in a muted colour and a lower box, so
        // a long text has less room than on the other two panels.
        parts.Progress.ChallengeText.Add(Label("ChallengeText", card, "", 34f, new Vector2(0f, 190f), new Vector2(820f, 50f), UIPalette.MutedText));
        lm.EndlessScoreTextCurrent = Label("EndlessScoreTextCurrent", card, "", 52f, new Vector2(0f, 95f), new Vector2(820f, 70f), UIPalette.Text, TextAnchor.MiddleCenter, true);
        lm.EndlessScoreTextBest = Label("EndlessScoreTextBest", card, "", 44f, new Vector2(0f, 15f), new Vector2(820f, 64f), Gold, TextAnchor.MiddleCenter, true);
        var again = Button("TapToRestart", card, "DRIVE AGAIN", new Vector2(0f, -120f), new Vector2(520f, 120f), Go, lm.TapToRestart, 48f);
        Button("TapToHome", card, "HOME", new Vector2(0f, -255f), new Vector2(330f, 100f), Grey, lm.TapToHome).gameObject.AddComponent<BackButton>();
        panel.gameObject.SetActive(false);
        lm.LevelFailPanel2 = panel.gameObject;
        parts.EndlessRestart = again;
    }

    private static void BuildCrossPromo(LevelManager lm, Canvas canvas)
    {
        // Begins 260 units above the bottom edge, which keeps it above the remove-ads offer in the
        // same corner; that one reaches up to 24 + 210 = 234.
        var promo = Card("Crosspromo", canvas, AnchorPreset.BottomLeft, new Vector2(30f, 260f), new Vector2(360f, 120f), CardSolid, 20f);
        Label("CrosspromoText", promo, "More games from us", 30f, Vector2.Zero, new Vector2(330f, 90f));
        promo.gameObject.SetActive(false);
        lm.Crosspromo = promo.gameObject;
    }

    private static void BuildOverlays(LevelManager lm, Canvas overlay)
    {
        var loading = LoadingScreen("LoadingPanel", overlay, "GET READY");
        // Shown at start-up and never hidden by the level: it hides itself.
        loading.gameObject.AddComponent<OnEnableKillThis>();
        lm.LoadingPanel = loading.gameObject;
        // Unlike the first loading screen, this one is hidden at once and appears only when
        // LevelManager activates it, which suits a wait that comes at the end of a visit.
        var home = LoadingScreen("HomeLoadingPanel", overlay, "LOADING");
        home.gameObject.SetActive(false);
        lm.HomeLoadingPanel = home.gameObject;

        var white = UIFactory.Panel("WhiteFade", overlay, Color.White);
        // The flash stays active all the time and is made visible by raising its alpha from 0. As
        // it covers the whole screen, it must ignore the pointer, or it would catch presses meant
        // for the buttons below.
        white.raycastTarget = false;
        white.SetAlpha(0f);
        lm.WhiteFade = white;
    }

    /// <summary>A full-screen loading overlay with a turning ring (its "loading" clip).</summary>
    public static Image LoadingScreen(string name, Component parent, string caption)
    {
        // The screen is returned active; a caller that does not want it visible yet has to switch
        // it off. The colour has no transparency, so the scene behind is covered completely.
        var screen = UIFactory.Panel(name, parent, Color.FromHex("#0B1320"));
        var ring = UIFactory.Image(name + "Ring", screen, UIPalette.Accent, ImageShape.Ring);
        ring.thickness = 18f;
        // Draws three quarters of the ring. The missing quarter makes the turning visible; a
        // closed ring of one colour would seem to stand still.
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0.75f;
        UIFactory.SetRect(ring, new Vector2(0f, 60f), new Vector2(150f, 150f));
        var spin = ring.gameObject.AddComponent<Animator>();
        // Runs on unscaled time, so the ring keeps turning while the game's time is slowed or
        // stopped.
        spin.useUnscaledTime = true;
        // One clockwise turn per pass: at t = 0.25 the ring stands at -90 degrees, and at t = 1 at
        // -360, the same as the start, so the loop has no visible seam.
        spin.clips.Add(new AnimationClip("loading", 1f, loop: true, (go, t) =>
            go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -t * MathF.PI * 2f)));
        Label(name + "Text", screen, caption, 60f, new Vector2(0f, -100f), new Vector2(900f, 90f), UIPalette.Text, TextAnchor.MiddleCenter, true);
        return screen;
    }
}
