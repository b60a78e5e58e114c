/*
 * Creates the widgets of the garage's tuning card and stores those that change later in the given
 * GarageTuning, which must therefore exist before Build runs. Build makes the card, its two tabs
 * and the message, then two views laid over the same area, of which the paint view starts hidden.
 * Row makes one upgrade line per car part, and BuildPaint makes the swatches, the finishes and the
 * buy button. Clicks go straight to GarageTuning's methods; this class keeps no state and only
 * sets the starting look.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Content.Cars;
using LaneRush.Game.Frontend;
using LaneRush.Game.State;
using LaneRush.Game.Vehicle.Garage;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>
/// The garage's tuning card, in the right-hand column above the select button of a car the player owns:
/// the tabs "UpgradesTab" and "PaintTab", the line "TuningMessage", the upgrade view "UpgradeView" with
/// "UpgradeEngineButton", "UpgradeHandlingButton", "UpgradeBrakesButton", "UpgradeNitroButton" (each with five pips
/// and the next price), and the paint view "PaintView" with "PaintColour1".."PaintColour8", "PaintFinish0" (gloss),
/// "PaintFinish1" (metallic) and "BuyPaintButton".
/// </summary>
public static class GarageTuningBuilder
{
    private static readonly Vector2 CardSize = new(480f, 340f);
    /// <summary>
    /// RowTop is measured down from the card's top edge. Rows are 44 high, so a RowStep of 50
    /// leaves 6 between them; with four parts the last row runs from -278 to -322, inside the
    /// card's 340.
    /// </summary>
    private const float Pad = 22f, RowTop = -128f, RowStep = 50f;

    public static void Build(GarageTuning tuning, RectTransform panel)
    {
        var card = MenuStyle.Card("TuningCard", panel, CardSize);
        // The 230 is used again below for the fitter's bottom inset, so the two must change
        // together.
        UIFactory.SetRect(card, AnchorPreset.BottomRight, new Vector2(-50f, 230f), CardSize);
        tuning.card = card.gameObject;
        // In a short window the card shrinks to stay above the select button.
        if (card.GetComponent<SafeAreaFit>() is { } fit) fit.bottomInset = 230f - fit.margin;

        tuning.upgradesTab = Tab(card, "UpgradesTab", "UPGRADE", new Vector2(Pad, -20f), 190f);
        tuning.upgradesTab.onClick.AddListener(tuning.ShowUpgrades);
        tuning.paintTab = Tab(card, "PaintTab", "PAINT", new Vector2(Pad + 200f, -20f), 150f);
        tuning.paintTab.onClick.AddListener(tuning.ShowPaint);
        tuning.message = MenuStyle.Label("TuningMessage", card, "", 26f, new Vector2(Pad, -80f), new Vector2(CardSize.X - 2 * Pad, 40f),
            UIPalette.MutedText, AnchorPreset.TopLeft, TextAnchor.MiddleLeft);
        tuning.message.bold = true;

        var upgrades = UIFactory.CreateElement("UpgradeView", card);
        UIFactory.Stretch(upgrades);
        tuning.upgradeView = upgrades.gameObject;
        // The index from Select sets the row's place on the card. Select is lazy, so ToArray is
        // what actually creates the rows, in the order of CarUpgrades.Parts.
        tuning.rows = CarUpgrades.Parts.Select((part, r) => Row(tuning, upgrades, part, r)).ToArray();

        var paint = UIFactory.CreateElement("PaintView", card);
        UIFactory.Stretch(paint);
        tuning.paintView = paint.gameObject;
        BuildPaint(tuning, paint);
        paint.gameObject.SetActive(false);
    }

    private static Button Tab(Component card, string name, string label, Vector2 at, float width)
    {
        var b = MenuStyle.Primary(name, card, label, at, new Vector2(width, 54f), AnchorPreset.TopLeft, UIPalette.Track, 28f);
        return b;
    }

    private static UpgradeRow Row(GarageTuning tuning, RectTransform view, CarPart part, int r)
    {
        float y = RowTop - r * RowStep;
        MenuStyle.Label(part + "Label", view, part.ToString().ToUpperInvariant(), 28f, new Vector2(Pad, y), new Vector2(140f, 44f),
            UIPalette.Text, AnchorPreset.TopLeft, TextAnchor.MiddleLeft);
        var row = new UpgradeRow { part = part, pips = new Image[CarUpgrades.MaxStep] };
        for (int k = 0; k < row.pips.Length; k++)
        {
            // With five pips the last one ends at 160 + 4 * 28 + 22 = 294, short of the price
            // button, whose left edge is at 480 - 22 - 150 = 308.
            var pip = UIFactory.Image(part + "Pip" + (k + 1), view, GarageTuning.PipOff, ImageShape.Rectangle, 5f);
            pip.raycastTarget = false;
            UIFactory.SetRect(pip, AnchorPreset.TopLeft, new Vector2(160f + k * 28f, y - 14f), new Vector2(22f, 16f));
            row.pips[k] = pip;
        }
        var button = MenuStyle.Primary("Upgrade" + part + "Button", view, "", new Vector2(-Pad, y), new Vector2(150f, 44f),
            AnchorPreset.TopRight, UIPalette.Accent, 28f);
        row.button = button;
        row.price = button.GetComponentInChildren<Text>();
        if (row.price != null) UIFactory.Stretch(row.price, 46f, 4f, 10f, 4f);
        MenuStyle.Coin("Coin", button, new Vector2(24f, 0f), 30f, AnchorPreset.MiddleLeft);
        button.onClick.AddListener(() => tuning.Upgrade(part));
        return row;
    }

    private static void BuildPaint(GarageTuning tuning, RectTransform view)
    {
        int n = CarPaints.Colours.Length;
        const float size = 46f, step = 54f;
        // Centres the strip of swatches. The last one has no gap after it, so one gap of 8 is
        // taken off: with 8 colours the strip is 8 * 54 - 8 = 424 wide and starts at (480 - 424) /
        // 2 = 28.
        float left = (CardSize.X - (n * step - (step - size))) / 2f;
        tuning.swatches = new Image[n];
        for (int k = 0; k < n; k++)
        {
            // A fresh copy for each pass, because the click handler captures it; k is one variable
            // shared by the whole loop and would equal n by the time of a click. Paint numbers
            // start at 1 and array slots at 0, so PickColour(3) belongs to swatches[2].
            int paint = k + 1;
            var b = UIFactory.IconButton("PaintColour" + paint, view, ImageShape.Circle, CarPaints.Colours[k].Color, size);
            UIFactory.SetRect(b, AnchorPreset.TopLeft, new Vector2(left + k * step, -116f), new Vector2(size, size));
            b.colors = MenuStyle.Tints;
            b.onClick.AddListener(() => tuning.PickColour(paint));
            // The cast relies on IconButton using an Image as its target graphic; another kind of
            // graphic would throw here.
            tuning.swatches[k] = (Image)b.targetGraphic!;
        }
        var gloss = MenuStyle.Primary("PaintFinish0", view, "GLOSS", new Vector2(Pad, -184f), new Vector2(210f, 52f), AnchorPreset.TopLeft,
            UIPalette.Track, 28f);
        gloss.onClick.AddListener(() => tuning.PickFinish(CarTuningState.Gloss));
        var metallic = MenuStyle.Primary("PaintFinish1", view, "METALLIC", new Vector2(-Pad, -184f), new Vector2(210f, 52f), AnchorPreset.TopRight,
            UIPalette.Track, 28f);
        metallic.onClick.AddListener(() => tuning.PickFinish(CarTuningState.Metallic));
        tuning.finishes = [gloss, metallic];

        var buy = MenuStyle.Primary("BuyPaintButton", view, "", new Vector2(0f, -256f), new Vector2(CardSize.X - 2 * Pad, 60f), AnchorPreset.TopCenter,
            UIPalette.Accent, 32f);
        tuning.paintButton = buy;
        tuning.paintLabel = buy.GetComponentInChildren<Text>();
        if (tuning.paintLabel != null) UIFactory.Stretch(tuning.paintLabel, 60f, 4f, 16f, 4f);
        MenuStyle.Coin("Coin", buy, new Vector2(30f, 0f), 34f, AnchorPreset.MiddleLeft);
        buy.onClick.AddListener(tuning.BuyPaint);
    }
}
