/*
 * Builds the menu's reward screens and connects their widgets to the components that run them.
 * Build makes the fortune wheel first, then the daily rewards, whose canvas it passes on to the
 * first-run step. Each part creates a component on an object of its own, builds the panels and
 * stores the widgets in the component's fields, while button clicks call back into it or into
 * MainManager. Nearly all panels start inactive; the spin panel instead starts at zero scale.
 * Pop-up dialogs are created after the content they cover, so that they draw on top.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;
using LaneRush.Game.Frontend;
using LaneRush.Game.Platform.DailyRewards;
using LaneRush.Game.Rewards;
using LaneRush.Game.Tutorial;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>
/// The main menu's rewards and first-run steps: the fortune wheel's spin panel, the daily-rewards calendar, the
/// welcome panel of the first visit and the hint panels of the second.
/// </summary>
public static class RewardsBuilder
{
    /// <summary>
    /// Diameter of the turning disc in canvas units. The gold rim's holder and the distance of the
    /// prize labels from the centre are derived from it.
    /// </summary>
    private const float WheelSize = 660f;

    /// <summary>
    /// The daily rewards come before the first-run step because that step needs the canvas they
    /// return.
    /// </summary>
    public static void Build(MainManager m, Component canvas)
    {
        BuildWheel(m, canvas);
        var daily = BuildDailyRewards(m);
        BuildFirstRun(canvas, daily);
    }

    // ---- the first visits ----

    private static void BuildFirstRun(Component canvas, GameObject dailyCanvas)
    {
        // The component lives on its own object, not on a panel it controls, so hiding a panel
        // does not switch it off.
        var ftue = new GameObject("FTUEMainManager").AddComponent<FTUEMainManager>();
        ftue.DailyRewardCanvas = dailyCanvas;

        var welcome = MenuStyle.Dialog("FirstTimeRewardPanel", canvas, new Vector2(1100f, 640f), "WELCOME TO LANERUSH!", out var wc);
        MenuStyle.Coin("Coin", wc, new Vector2(0f, 110f), 130f);
        // The figure comes from the manager's constant, so the text follows when the gift changes.
        MenuStyle.Label("Amount", wc, "+" + FTUEMainManager.WelcomeCoins + " COINS", 70f, new Vector2(0f, -30f), new Vector2(900f, 100f), MenuStyle.Gold).bold = true;
        MenuStyle.Label("Text", wc, "A starting gift. Your first drive begins in a moment:\nwe will show you the controls on the way.", 34f,
            new Vector2(0f, -180f), new Vector2(1000f, 110f), UIPalette.MutedText);
        welcome.gameObject.SetActive(false);
        ftue.FirstTimeRewardPanel = welcome.gameObject;

        // A plain card and not a dialog: it has no dimmer, so the menu around it stays visible and
        // can be clicked. It sits 420 units left of the centre.
        var hint = MenuStyle.Card("FirstTimeHintPanel", canvas, new Vector2(760f, 420f), "READY FOR MORE?", new Vector2(-420f, -20f));
        MenuStyle.Label("Text", hint, "Press PLAY to start the campaign\nat level 1, or open the GARAGE\nto pick another car.", 36f,
            new Vector2(0f, 10f), new Vector2(700f, 170f));
        var arrow = UIFactory.Image("Arrow", hint, MenuStyle.Gold, ImageShape.Arrow);
        arrow.raycastTarget = false;
        // The arrow reaches 90 units beyond the card's right edge and overlaps it by 20, so it
        // looks attached while pointing away from the card.
        UIFactory.SetRect(arrow, AnchorPreset.MiddleRight, new Vector2(90f, 0f), new Vector2(110f, 90f));
        MenuStyle.Primary("HideFirstTimePanels", hint, "GOT IT", new Vector2(0f, -140f), new Vector2(300f, 90f), color: UIPalette.Positive)
            .onClick.AddListener(ftue.HideFirstTimePanels);
        hint.gameObject.SetActive(false);
        // The field takes an array, so further hint panels can be added here.
        ftue.FirstTimePanels = [hint.gameObject];
    }

    // ---- the daily rewards ----

    private static GameObject BuildDailyRewards(MainManager m)
    {
        // Calendar, interface and handler share this object, which is left active. The visible
        // part is a separate canvas, so hiding that canvas does not stop these components.
        var package = new GameObject("DailyRewards");
        var calendar = package.AddComponent<DailyRewardsCalendar>();
        // The rewards must be set before the day cards are made, since their number decides how
        // many cards there are.
        calendar.rewards = DailyRewardsDefaults.Week();
        var ui = package.AddComponent<DailyRewardsInterface>();
        ui.calendar = calendar;
        var handler = package.AddComponent<DailyRewardsHandler>();
        handler.panel = ui;

        var canvas = UIFactory.CreateCanvas("DailyRewardsCanvas", 50);
        // Hidden before its content is added. The interface, the manager and the first-run step
        // all receive this same canvas object.
        canvas.gameObject.SetActive(false);
        ui.canvas = canvas.gameObject;
        m.dailyRewardsInterface = canvas.gameObject;
        UIFactory.Panel("Dim", canvas, UIPalette.Overlay);
        var card = MenuStyle.Card("DailyRewardCanvasChild", canvas, new Vector2(1640f, 860f), "DAILY REWARDS");
        m.DailyRewardCanvasChild = card.gameObject;
        MenuStyle.Close("Close", card).onClick.AddListener(ui.Close);
        MenuStyle.Label("Subtitle", card, "Come back every day: the rewards grow all week.", 34f, new Vector2(0f, 260f), new Vector2(1400f, 60f), UIPalette.MutedText);

        var row = UIFactory.CreateElement("Days", card);
        UIFactory.SetRect(row, new Vector2(0f, 40f), new Vector2(1520f, 320f));
        var content = UIFactory.ScrollView("DayList", row, vertical: false, horizontal: true, scrollbar: false);
        // The scroll view returns its content element, and the scroll component is looked up two
        // levels above it. A change in how the factory nests these elements would break this line.
        ui.scrollRect = content.parent!.parent!.gameObject.GetComponent<ScrollRect>();
        UIFactory.AddLayout(content, LayoutType.Horizontal, 16f, 8f);
        var cells = new List<DailyRewardUI>();
        // Days count from 1 and list entries from 0, so the card for day 3 stands at index 2, the
        // same index as its reward in the calendar.
        for (int i = 0; i < calendar.rewards.Count; i++) cells.Add(DayCard(content, i + 1));
        ui.days = cells.ToArray();

        var claim = MenuStyle.Primary("Claim", card, "CLAIM", new Vector2(-260f, -230f), new Vector2(440f, 120f), color: UIPalette.Positive, fontSize: 50f);
        claim.onClick.AddListener(ui.Claim);
        ui.btnClaim = claim;
        var skip = MenuStyle.Primary("AdvanceDay", card, "NEXT DAY (AD)", new Vector2(260f, -230f), new Vector2(440f, 120f), color: UIPalette.Accent2, fontSize: 40f).WithAdBadge();
        // This button gets no listener here; it is handed to the component added beside it.
        skip.gameObject.AddComponent<myClaim>().AdvanceDay = skip;
        ui.textTimeDue = MenuStyle.Label("textTimeDue", card, "", 36f, new Vector2(0f, -345f), new Vector2(1000f, 60f), MenuStyle.Gold);

        // The message is a child of the card and is made after the card's other controls, so its
        // dimmer lies over the claim buttons while it is open.
        var message = MenuStyle.Dialog("panelReward", card, new Vector2(980f, 540f), "DAILY REWARD", out var mc);
        MenuStyle.Coin("Coin", mc, new Vector2(0f, 100f), 110f);
        ui.rewardText = MenuStyle.Label("rewardText", mc, "", 46f, new Vector2(0f, -25f), new Vector2(900f, 90f));
        ui.rewardText.bold = true;
        var twice = MenuStyle.Primary("DoubleDailyRewardBtn", mc, "DOUBLE IT (AD)", new Vector2(-210f, -170f), new Vector2(380f, 110f), color: UIPalette.Accent2, fontSize: 40f).WithAdBadge();
        // Doubling goes to the main manager, while closing the message goes to the rewards
        // interface.
        twice.onClick.AddListener(m.DoubleDailyReward);
        m.DoubleDailyRewardBtn = twice.gameObject;
        // With the card's X this makes two back buttons on the canvas, one for the card and one
        // for the message over it.
        MenuStyle.Secondary("CloseRewardMessage", mc, "OK", new Vector2(210f, -170f), new Vector2(380f, 110f)).WithBack().onClick.AddListener(ui.CloseRewardMessage);
        message.gameObject.SetActive(false);
        ui.panelReward = message.gameObject;
        return canvas.gameObject;
    }

    /// <summary>
    /// Builds one day's cell and returns its component with the texts, background and claimed mark
    /// filled in. The reward text stays empty here, because only the day number is passed in.
    /// </summary>
    private static DailyRewardUI DayCard(Component row, int day)
    {
        var bg = UIFactory.Image("Day" + day, row, MenuStyle.Gold, ImageShape.Rectangle, 24f);
        // Only the size is set, since the horizontal layout of the list places the cells.
        bg.rectTransform!.sizeDelta = new Vector2(196f, 290f);
        bg.raycastTarget = false;
        var cell = bg.gameObject.AddComponent<DailyRewardUI>();
        cell.day = day;
        cell.background = bg;
        cell.textDay = MenuStyle.Label("textDay", bg, "DAY " + day, 34f, new Vector2(0f, -30f), new Vector2(190f, 50f), UIPalette.Text, AnchorPreset.TopCenter);
        cell.textDay.bold = true;
        MenuStyle.Coin("Coin", bg, new Vector2(0f, 20f), 70f);
        cell.textReward = MenuStyle.Label("textReward", bg, "", 32f, new Vector2(0f, 50f), new Vector2(190f, 90f), UIPalette.Text, AnchorPreset.BottomCenter);
        cell.textReward.bold = true;
        var tick = UIFactory.Image("claimedMark", bg, new Color(0f, 0f, 0f, 0.55f), ImageShape.Rectangle, 24f);
        tick.raycastTarget = false;
        // The dark sheet covers the whole cell. It is created after the coin and the texts, so it
        // draws over them.
        UIFactory.Stretch(tick);
        // The mark covers the day's amount with its own band, so the two never print over each other.
        var band = UIFactory.Image("ClaimedBand", tick, UIPalette.Positive, ImageShape.Rectangle, 14f);
        band.raycastTarget = false;
        // The band starts 50 units above the bottom like the reward text and is 96 high against
        // the text box's 90, so the amount is hidden from bottom to top.
        UIFactory.SetRect(band, AnchorPreset.BottomCenter, new Vector2(0f, 50f), new Vector2(184f, 96f));
        MenuStyle.Label("Done", band, "CLAIMED", 34f, Vector2.Zero, new Vector2(176f, 60f), UIPalette.Text).bold = true;
        // Unclaimed is the starting look; the cell's component holds the mark to switch it on.
        tick.gameObject.SetActive(false);
        cell.claimedMark = tick.gameObject;
        return cell;
    }

    // ---- the fortune wheel ----

    private static void BuildWheel(MainManager m, Component canvas)
    {
        var wheel = new GameObject("FortuneWheelManager").AddComponent<FortuneWheelManager>();
        // The wait between free spins is taken from the wheel's content in three parts, so it is
        // tuned there and not here.
        wheel.TimerMaxHours = WheelContent.FreeSpinHours;
        wheel.TimerMaxMinutes = WheelContent.FreeSpinMinutes;
        wheel.TimerMaxSeconds = WheelContent.FreeSpinSeconds;

        var panel = MenuStyle.Dialog("SpinPanel", canvas, new Vector2(1560f, 920f), "DAILY SPIN", out var card);
        // The panel stays active but is shrunk to nothing. Whatever opens it has to restore the
        // scale; activating the object alone would show nothing.
        panel.transform.localScale = Vector3.Zero;
        wheel.SpinPanel = panel.gameObject;
        m.SpinPanel = panel.gameObject;

        var back = MenuStyle.Back("backBnt", card, new Vector2(40f, -40f));
        back.onClick.AddListener(wheel.BackSpin);
        wheel.backBnt = back.gameObject;

        // The prize panels come last so that their dimmers cover both the disc and the controls.
        BuildDisc(wheel, card);
        BuildControls(wheel, card);
        BuildPrizePanels(wheel, card);
    }

    /// <summary>The disc: one coloured slice and prize label per sector, a rim, a hub and the pointer at the top.</summary>
    private static void BuildDisc(FortuneWheelManager wheel, Image card)
    {
        // The holder is 700 units wide and centred at -340, so it spans -690 to 10. The controls
        // column begins at 90, which leaves 80 between them.
        var holder = UIFactory.CreateElement("WheelHolder", card);
        UIFactory.SetRect(holder, new Vector2(-340f, -50f), new Vector2(WheelSize + 40f, WheelSize + 40f));
        var rim = UIFactory.Image("WheelRim", holder, MenuStyle.Gold, ImageShape.Circle);
        rim.raycastTarget = false;
        // The rim fills the holder, which is 40 units larger than the disc, so a gold ring 20
        // units wide shows all round.
        UIFactory.Stretch(rim);

        // This element is the part that turns. What must turn with the disc is its child; the rim
        // and the pointer belong to the holder and stand still.
        var circle = UIFactory.CreateElement("Circle", holder);
        UIFactory.SetRect(circle, Vector2.Zero, new Vector2(WheelSize, WheelSize));
        wheel.Circle = circle.gameObject;

        var content = WheelContent.Sectors;
        int n = content.Length;
        // The drawing uses the wheel manager's own step, so that slices are drawn where the wheel
        // counts them. Another formula here could put the pointer on a slice that is not the prize
        // paid.
        int step = FortuneWheelManager.AngleStep(n);
        // The float division keeps fractions: 7 sectors give about 51.43 degrees each, where whole
        // numbers would give 51.
        float slice = 360f / n;
        var sectors = new FortuneWheelSector[n];
        for (int i = 0; i < n; i++)
        {
            var (prize, weight, colour) = content[i];
            // Sector i is under the pointer once the disc has turned by its target angle, step x (i + 1).
            var arm = UIFactory.CreateElement("Sector" + (i + 1), circle);
            UIFactory.SetRect(arm, Vector2.Zero, new Vector2(WheelSize, WheelSize));
            // With a step of 45, the first arm is drawn at -45 and the second at -90. Turning the
            // disc by 45 brings the first arm to 0, upright under the pointer, and turning it by
            // 90 does so for the second.
            arm.localEulerAngles = new Vector3(0f, 0f, -step * (i + 1));

            // Each slice is a full circle of which only a share is drawn, so its point falls
            // exactly on the disc's centre without any placing.
            var piece = UIFactory.Image("Slice", arm, Color.FromHex(colour), ImageShape.Circle);
            piece.raycastTarget = false;
            piece.type = ImageType.Filled;
            piece.fillMethod = FillMethod.Radial360;
            piece.fillOrigin = 2;
            piece.fillClockwise = true;
            piece.fillAmount = 1f / n;
            UIFactory.Stretch(piece);
            // The fill runs clockwise from one edge, so the piece is turned back by half a slice
            // to centre it on the arm's upright line, where the label stands. With 8 sectors the
            // fill is 0.125 of the circle and the turn 22.5 degrees.
            piece.transform.localEulerAngles = new Vector3(0f, 0f, slice / 2f);

            var label = UIFactory.Text("ValueTextObject" + (i + 1), arm, "", 48f, UIPalette.Text);
            label.bold = true;
            label.shadow = true;
            // About 218 units from the centre, between the hub's edge at 75 and the disc's edge at
            // 330. As a child of the arm the label turns with its slice.
            UIFactory.SetRect(label, new Vector2(0f, WheelSize * 0.33f), new Vector2(180f, 70f));

            var sector = new FortuneWheelSector
            {
                ValueTextObject = label.gameObject, RewardValue = prize, Probability = weight,
            };
            // The sector variable is declared inside the loop, so each callback pays its own
            // sector's reward and not the last one's.
            sector.RewardCallback.AddListener(() => wheel.RewardCoins(sector.RewardValue));
            sectors[i] = sector;
        }
        wheel.Sectors = sectors;

        // Made after the arms, so it covers the point where the slices meet.
        var hub = UIFactory.Image("WheelHub", circle, MenuStyle.CardColor, ImageShape.Circle);
        hub.raycastTarget = false;
        hub.outlineColor = MenuStyle.Gold;
        hub.outlineWidth = 8f;
        UIFactory.SetRect(hub, Vector2.Zero, new Vector2(150f, 150f));
        MenuStyle.Coin("HubCoin", hub, Vector2.Zero, 80f);

        var pointer = UIFactory.Image("WheelPointer", holder, UIPalette.Text, ImageShape.Triangle);
        pointer.raycastTarget = false;
        pointer.outlineColor = Color.FromHex("#16222F");
        pointer.outlineWidth = 4f;
        // The pointer spans 360 down to 270 units above the centre. The disc's edge is at 330, so
        // it overlaps the slices by 60.
        UIFactory.SetRect(pointer, AnchorPreset.TopCenter, new Vector2(0f, 10f), new Vector2(90f, 90f));
        // Half a turn makes the triangle point down at the disc.
        pointer.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
    }

    /// <summary>The balance, the coin change, the spin buttons and the free-spin countdown on the right.</summary>
    private static void BuildControls(FortuneWheelManager wheel, Image card)
    {
        var column = UIFactory.CreateElement("WheelControls", card);
        UIFactory.SetRect(column, new Vector2(400f, -40f), new Vector2(620f, 700f));

        var balance = UIFactory.Image("Balance", column, UIPalette.PanelDark, ImageShape.Rectangle, 30f);
        UIFactory.SetRect(balance, new Vector2(0f, 270f), new Vector2(420f, 100f));
        MenuStyle.Coin("Coin", balance, new Vector2(-150f, 0f), 64f);
        wheel.CurrentCoinsText = MenuStyle.Label("CurrentCoinsText", balance, "0", 48f, new Vector2(30f, 0f), new Vector2(300f, 90f), MenuStyle.Gold);
        wheel.CurrentCoinsText.bold = true;
        var delta = MenuStyle.Label("DeltaCoinsText", column, "", 46f, new Vector2(0f, 185f), new Vector2(400f, 70f), UIPalette.Positive);
        delta.bold = true;
        delta.shadow = true;
        // The coin change is hidden at first and sits in the gap between the balance and the spin
        // buttons.
        delta.gameObject.SetActive(false);
        wheel.DeltaCoinsText = delta;

        // The free and the paid button share one place and size, so only one should be visible at
        // a time; the free one is at first. Both call the same method without saying which was
        // pressed, so the manager has to decide how the spin is paid.
        var free = MenuStyle.Primary("FreeTurnButton", column, "FREE SPIN", new Vector2(0f, 60f), new Vector2(480f, 130f), color: UIPalette.Positive, fontSize: 52f);
        free.onClick.AddListener(wheel.TurnWheelButtonClick);
        wheel.FreeTurnButton = free;
        var paid = MenuStyle.Primary("PaidTurnButton", column, "SPIN", new Vector2(0f, 60f), new Vector2(480f, 130f), fontSize: 52f);
        // The button's own label is fetched before the cost label is added, so the search cannot
        // return the cost instead.
        var paidLabel = paid.GetComponentInChildren<Text>()!;
        // Insets of 30 on the left and 200 on the right leave the label -210 to 40 of the button's
        // width. The coin starts at 82, so the word and the price stay apart.
        UIFactory.Stretch(paidLabel, 30f, 0f, 200f, 0f);
        MenuStyle.Coin("Coin", paid, new Vector2(110f, 0f), 56f);
        // The price shown is the manager's own constant, and the invariant culture keeps its
        // format the same under every system language.
        MenuStyle.Label("Cost", paid, FortuneWheelManager.PaidTurnCost.ToString(CultureInfo.InvariantCulture), 46f, new Vector2(190f, 0f), new Vector2(120f, 80f)).bold = true;
        paid.onClick.AddListener(wheel.TurnWheelButtonClick);
        paid.gameObject.SetActive(false);
        wheel.PaidTurnButton = paid;

        var ad = MenuStyle.Primary("adBtn", column, "WATCH AD TO SPIN", new Vector2(0f, -100f), new Vector2(480f, 110f), color: UIPalette.Accent2, fontSize: 40f).WithAdBadge();
        ad.onClick.AddListener(wheel.WatchAdToSpin);
        wheel.adBtn = ad.gameObject;

        var timer = UIFactory.CreateElement("NextTurnTimerWrapper", column);
        UIFactory.SetRect(timer, new Vector2(0f, -250f), new Vector2(480f, 130f));
        MenuStyle.Label("Caption", timer, "NEXT FREE SPIN IN", 32f, new Vector2(0f, 35f), new Vector2(480f, 50f), UIPalette.MutedText);
        wheel.NextFreeTurnTimerText = MenuStyle.Label("NextFreeTurnTimerText", timer, "Ready!", 50f, new Vector2(0f, -25f), new Vector2(480f, 70f));
        wheel.NextFreeTurnTimerText.bold = true;
        // Caption and countdown hang under one wrapper, so the manager can hide or show them
        // together.
        wheel.NextTurnTimerWrapper = timer.gameObject;
    }

    /// <summary>The prize card with its double-it offer, and the card for a doubled prize.</summary>
    private static void BuildPrizePanels(FortuneWheelManager wheel, Image card)
    {
        // Both dialogs are children of the wheel's card, so they inherit the spin panel's scale
        // and cannot be seen while it is closed.
        var prize = MenuStyle.Dialog("adPanel", card, new Vector2(980f, 560f), "YOU WON!", out var pc);
        MenuStyle.Coin("Coin", pc, new Vector2(0f, 110f), 110f);
        wheel.amountText = MenuStyle.Label("amountText", pc, "", 38f, new Vector2(0f, -20f), new Vector2(880f, 130f));
        MenuStyle.Primary("DoubleONAd", pc, "DOUBLE IT (AD)", new Vector2(-210f, -180f), new Vector2(380f, 110f), color: UIPalette.Accent2, fontSize: 40f)
            .WithAdBadge().onClick.AddListener(wheel.DoubleONAd);
        // Collecting is the back action too, so Escape closes the prize card the same way as the
        // button.
        MenuStyle.Secondary("CloseAdPanel", pc, "COLLECT", new Vector2(210f, -180f), new Vector2(380f, 110f)).WithBack().onClick.AddListener(wheel.CloseAdPanel);
        prize.gameObject.SetActive(false);
        wheel.adPanel = prize.gameObject;

        var claim = MenuStyle.Dialog("claimPanel", card, new Vector2(900f, 460f), "PRIZE DOUBLED!", out var cc);
        MenuStyle.Label("Text", cc, "The coins are in your wallet.", 38f, new Vector2(0f, 20f), new Vector2(820f, 80f), UIPalette.MutedText);
        MenuStyle.Primary("CloseClaimPanel", cc, "GREAT", new Vector2(0f, -130f), new Vector2(340f, 110f), color: UIPalette.Positive).WithBack().onClick.AddListener(wheel.CloseClaimPanel);
        // Starts inactive like the prize card, and the manager holds both objects to show them.
        claim.gameObject.SetActive(false);
        wheel.claimPanel = claim.gameObject;
    }
}
