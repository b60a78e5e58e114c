using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.Tutorial;

namespace LaneRush.Game.Scenes.Gameplay;

/// <summary>
/// The first drive's hint panels (an arrow at the control, a short sentence and the key to press) and its
/// completion panel, and the binding of the five driving controls' presses to the tutorial's steps.
/// </summary>
public static class TutorialBuilder
{
    private static readonly Vector2 CanvasSize = new(1920f, 1080f);
    private static readonly Color Hint = Color.FromHex("#FFC83D");
    private static readonly Color HintCard = Color.FromHex("#0E1621F2");

    public static void Build(GameplaySceneParts parts, Canvas overlay)
    {
        var ftue = new GameObject("FTUEGameplay").AddComponent<FTUEGameplay>();
        var root = parts.GameplayButtons.transform;
        var gas = Find(root, "GasButton");
        var brake = Find(root, "BrakeButton");
        var left = Find(root, "MoveLeftButton");
        var right = Find(root, "MoveRightButton");
        var nitro = parts.NitroButton?.gameObject;
        ftue.GasButton = gas;
        ftue.BrakeButton = brake;
        ftue.LeftButton = left;
        ftue.RightButton = right;
        ftue.NitroButton = nitro;
        ftue.SkipBtn = parts.LevelManager.SkipButton;

        // Every press of a control reaches the tutorial; outside it only the gas press does anything.
        Bind(gas, ftue.GasButtonPressed);
        Bind(brake, ftue.BrakeButtonPressed);
        Bind(left, ftue.LeftButtonPressed);
        Bind(right, ftue.RightButtonPressed);
        parts.NitroButton?.onClick.AddListener(ftue.NitroButtonPressed);

        // The new player's "HOLD GAS" pointer goes with the gas button too (the first drive moves the button).
        if (parts.LevelManager.Hand?.transform is RectTransform hand && gas?.transform is RectTransform gasRt)
        {
            var at = hand.anchoredPosition + new Vector2(hand.anchorMin.X * CanvasSize.X, hand.anchorMin.Y * CanvasSize.Y);
            hand.anchorMin = hand.anchorMax = Vector2.Zero;
            hand.anchoredPosition = at;
            var follow = hand.gameObject.AddComponent<HintFollow>();
            follow.target = gasRt;
            follow.builtAt = CentreOf(gas);
            follow.basePosition = at;
        }

        var hints = UIFactory.CreateElement("TutorialHints", overlay);
        UIFactory.Stretch(hints);
        // The keys as the player has bound them.
        var keys = Frontend.Settings.ControlBindings.Current;
        ftue.GasFTUEPanel = HintPanel("GasFTUEPanel", hints, gas, "HOLD GAS TO SPEED UP", keys.KeyLabel(Frontend.Settings.ControlAction.Gas), 0f);
        ftue.MoveRightFTUEPanel = HintPanel("MoveRightFTUEPanel", hints, right, "TAP RIGHT: CHANGE LANE", keys.KeyLabel(Frontend.Settings.ControlAction.Right), 160f);
        ftue.MoveLeftFTUEPanel = HintPanel("MoveLeftFTUEPanel", hints, left, "TAP LEFT: CHANGE LANE", keys.KeyLabel(Frontend.Settings.ControlAction.Left), 220f);
        ftue.BrakeFTUEPanel = HintPanel("BrakeFTUEPanel", hints, brake, "BRAKE TO SLOW DOWN", keys.KeyLabel(Frontend.Settings.ControlAction.Brake), 0f);
        ftue.NitroFTUEPanel = HintPanel("NitroFTUEPanel", hints, nitro, "TAP NITRO FOR A BOOST", keys.KeyLabel(Frontend.Settings.ControlAction.Nitro), -120f,
            besideLeft: true);
        ftue.TurorialCompletePanel = CompletePanel(parts, overlay);
    }

    private static void Bind(GameObject? button, Action pressed)
    {
        var b = button?.GetComponent<MobileButton>();
        if (b != null) b.PointerPressed += pressed;
    }

    private static GameObject? Find(Transform t, string name)
    {
        if (t.gameObject.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>The control's centre on the canvas (the button layer covers the canvas from its bottom left).</summary>
    private static Vector2 CentreOf(GameObject? button) =>
        button?.transform is RectTransform rt ? rt.anchorMin * CanvasSize : CanvasSize / 2f;

    /// <summary>A card above the control with an arrow pointing down at it, the sentence and the key.</summary>
    private static GameObject HintPanel(string name, Component parent, GameObject? button, string text, string key, float shiftX,
        bool besideLeft = false)
    {
        var at = CentreOf(button);
        var holder = UIFactory.CreateElement(name, parent);
        UIFactory.SetRect(holder, AnchorPreset.BottomLeft, Vector2.Zero, new Vector2(10f, 10f));
        if (button?.transform is RectTransform target)
        {
            var follow = holder.gameObject.AddComponent<HintFollow>();
            follow.target = target;
            follow.builtAt = at;
        }

        var arrow = UIFactory.Image("Arrow", holder, Hint, ImageShape.Triangle);
        arrow.raycastTarget = false;
        Place(arrow, at + new Vector2(0f, 165f), new Vector2(80f, 70f));
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        var ring = UIFactory.Image("Ring", holder, Hint, ImageShape.Ring);
        ring.thickness = 10f;
        ring.raycastTarget = false;
        Place(ring, at, new Vector2(250f, 250f));

        // Above the control; a control high on the right (nitro) has its card beside it, clear of SCORE and the banner.
        var pos = at + (besideLeft ? new Vector2(-470f, 0f) : new Vector2(shiftX, 300f));
        pos.X = Math.Clamp(pos.X, 320f, CanvasSize.X - 320f);
        var card = UIFactory.Image("Card", holder, HintCard, ImageShape.Rectangle, 24f);
        card.outlineColor = Hint;
        card.outlineWidth = 4f;
        card.raycastTarget = false;
        Place(card, pos, new Vector2(600f, 170f));
        var t = UIFactory.Text("Text", card, text, 40f, UIPalette.Text);
        t.bold = true;
        UIFactory.SetRect(t, new Vector2(0f, 30f), new Vector2(580f, 70f));
        var chip = UIFactory.Image("Key", card, Hint, ImageShape.Rectangle, 14f);
        chip.raycastTarget = false;
        UIFactory.SetRect(chip, new Vector2(0f, -42f), new Vector2(300f, 56f));
        var k = UIFactory.Text("KeyText", chip, "KEY  " + key, 30f, Color.FromHex("#16222F"));
        k.bold = true;
        holder.gameObject.SetActive(false);
        return holder.gameObject;
    }

    /// <summary>Centres <paramref name="element"/> on a canvas point counted from the bottom left.</summary>
    private static void Place(Component element, Vector2 centre, Vector2 size) =>
        UIFactory.SetRect(element, AnchorPreset.BottomLeft, centre - size / 2f, size);

    private static GameObject CompletePanel(GameplaySceneParts parts, Canvas overlay)
    {
        var dim = UIFactory.Panel("TurorialCompletePanel", overlay, new Color(0f, 0f, 0f, 0.7f));
        // Opaque: the level's own clear banner is up behind it at the same moment.
        var card = UIFactory.Image("Card", dim, new Color(HintCard.r, HintCard.g, HintCard.b, 1f), ImageShape.Rectangle, 36f);
        card.gameObject.AddComponent<SafeAreaFit>(); // clear of the medium rectangle the end of the tutorial shows
        card.outlineColor = Hint;
        card.outlineWidth = 4f;
        UIFactory.SetRect(card, Vector2.Zero, new Vector2(1100f, 620f));
        var title = UIFactory.Text("Title", card, FTUEGameplay.ClearText, 60f, Hint);
        title.bold = true;
        title.shadow = true;
        UIFactory.SetRect(title, new Vector2(0f, 200f), new Vector2(1040f, 100f));
        var sub = UIFactory.Text("Subtitle", card, "Gas, steering, brake and nitro: you know them all.", 36f, UIPalette.MutedText);
        UIFactory.SetRect(sub, new Vector2(0f, 100f), new Vector2(1000f, 60f));
        var coins = UIFactory.Text("CoinsText", card, "+" + FTUEGameplay.TutorialCoins + " COINS", 72f, UIPalette.Positive);
        coins.bold = true;
        UIFactory.SetRect(coins, new Vector2(0f, -10f), new Vector2(800f, 110f));
        var home = UIFactory.Button("HomeForFtue", card, "MAIN MENU", UIPalette.Accent);
        UIFactory.SetRect(home, new Vector2(0f, -190f), new Vector2(460f, 120f));
        home.onClick.AddListener(parts.LevelManager.HomeForFtue);
        // The level's loading overlay lies under this canvas: the card steps aside so it is seen at once.
        home.onClick.AddListener(() => dim.gameObject.SetActive(false));
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }
}
