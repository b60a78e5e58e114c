/*
 * Builds the settings dialog once, hidden, and hands its root object to MainManager, which shows
 * and hides it. Build lays the rows out on the card from top to bottom and connects them to a
 * ControllerManager, which gets the check marks, gas drop-down and vibration pills as fields and
 * the presses as calls. Sound controls come from SoundBuilder, and the display and controls pages
 * from SettingsPagesBuilder. BuildShareAndPerformance adds the share button and the frame rate
 * read-out. Positions are relative to the card, so moving the card moves the whole layout.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Audio;
using LaneRush.Game.Frontend;
using LaneRush.Game.Vehicle;
using LaneRush.Game.World;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>The settings dialog: steering scheme with check marks, the gas drop-down, vibration, sound and music, and the links.</summary>
public static class SettingsPanelBuilder
{
    public static void Build(MainManager m, Component canvas, SoundManager sound)
    {
        // Two objects come back: dim is the dialog's root, which is shown and hidden, and card is
        // the parent for the contents.
        var dim = MenuStyle.Dialog("SettingsPanel", canvas, new Vector2(1240f, 860f), "SETTINGS", out var card);
        // Left of centre and below the top banner, clear of the rectangle ad in the bottom right corner.
        UIFactory.Rect(card).anchoredPosition = new System.Numerics.Vector2(-200f, -60f);
        MenuStyle.Back("ShowSettingsPanelFalse", card, new Vector2(30f, -24f)).onClick.AddListener(() => m.ShowSettingsPanel(false));

        // On an object of its own, not on the dialog, which starts hidden: the manager starts with the menu and
        // stores the control settings of a fresh install before the dialog is ever opened.
        var controls = new GameObject("ControllerManager").AddComponent<ControllerManager>();

        // Steering: three tiles with the scheme's icon, the chosen one framed in green.
        RowLabel(card, "STEERING", 280f);
        // The index is the scheme number passed to SetControls and also picks the icon and the
        // check mark, so names, icons and checks must keep one order: 0 arrows, 1 tilt, 2 wheel.
        string[] names = ["ARROWS", "TILT", "WHEEL"];
        var checks = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // A copy per pass is needed: the lambda would otherwise capture the loop variable
            // itself, and by the time of a press all three tiles would send 3.
            int scheme = i;
            // Tile centres fall at -150, 130 and 410; at 260 wide that leaves gaps of 20.
            var b = MenuStyle.Secondary("SetControls" + i, card, names[i], new Vector2(-150f + i * 280f, 280f), new Vector2(260f, 110f));
            b.onClick.AddListener(() => controls.SetControls(scheme));
            var t = b.GetComponentInChildren<Text>()!;
            // The left margin of 80 clears the icon, which starts at 16 and is 60 wide, so it ends
            // at 76.
            UIFactory.Stretch(t, 80f, 8f, 10f, 8f);
            if (i == 1)
            {
                // A desktop has no tilt sensor: say what tilts instead.
                UIFactory.Stretch(t, 80f, 6f, 10f, 52f);
                // The tile is 110 high: the caption's margins of 6 and 52 leave it 52, and this
                // hint's margins of 50 and 6 leave it 54. Change the two sets of margins together.
                var how = UIFactory.Text("TiltHow", b, "pad stick or\nhold right mouse", 21f, UIPalette.MutedText);
                UIFactory.Stretch(how, 80f, 50f, 6f, 6f);
            }
            MenuStyle.Icon("Icon", b, i switch { 0 => GameIcons.Arrows, 1 => GameIcons.Tilt, _ => GameIcons.Steering },
                new Vector2(16f, 0f), 60f, anchor: AnchorPreset.MiddleLeft);
            // The clear fill leaves just the green outline visible. It covers the whole tile, so
            // it is kept out of pointer hits, and it stays inactive until the ControllerManager
            // holding it turns it on.
            var check = UIFactory.Image(i switch { 0 => "ArrowCheck", 1 => "TiltCheck", _ => "SteeringCheck" }, b, Color.Clear,
                ImageShape.Rectangle, UIPalette.CornerRadius);
            check.outlineColor = UIPalette.Positive;
            check.outlineWidth = 6f;
            check.raycastTarget = false;
            UIFactory.Stretch(check);
            check.gameObject.SetActive(false);
            checks[i] = check.gameObject;
        }
        controls.ArrowCheck = checks[0];
        controls.TiltCheck = checks[1];
        controls.SteeringCheck = checks[2];

        // Gas and vibration share a row.
        RowLabel(card, "GAS", 150f);
        var gas = UIFactory.Dropdown("AccelerationMode", card, ["AUTOMATIC", "MANUAL"], 1);
        UIFactory.SetRect(gas, new Vector2(-150f, 150f), new Vector2(340f, 90f));
        // The new index is ignored because SetAcceleration takes no argument; the drop-down itself
        // is handed over as AccelerationMode on the next line.
        gas.onValueChanged.AddListener(_ => controls.SetAcceleration());
        controls.AccelerationMode = gas;

        MenuStyle.Icon("VibrationIcon", card, GameIcons.Vibration, new Vector2(82f, 150f), 50f);
        MenuStyle.Label("VibrationLabel", card, "VIBRATION", UIPalette.BodySize, new Vector2(242f, 150f), new Vector2(260f, 60f),
            align: TextAnchor.MiddleLeft).bold = true;
        // ON and OFF are separate buttons at the same spot, 450 across and 150 up, so one has to
        // be hidden for the other to be usable. Both objects are handed to ControllerManager, as
        // this method does not choose between them.
        var on = Pill(card, "VibrationOnButton", "ON", UIPalette.Positive, knobRight: true, new Vector2(450f, 150f));
        on.onClick.AddListener(() => controls.SetVibration(1));
        var off = Pill(card, "VibrationOffButton", "OFF", UIPalette.Track, knobRight: false, new Vector2(450f, 150f));
        off.onClick.AddListener(() => controls.SetVibration(0));
        controls.VibrationOnButton = on.gameObject;
        controls.VibrationOffButton = off.gameObject;

        var audio = SoundBuilder.Controls(card, sound);
        // Placed after SoundBuilder returns it. The block spans 60 down to -240, between the gas
        // row, which ends at 105, and the link buttons, which start at -285.
        UIFactory.SetRect(audio, new Vector2(0f, -90f), new Vector2(1100f, 300f));

        var privacy = MenuStyle.Secondary("PrivacyPolicy", card, "PRIVACY POLICY", new Vector2(-250f, -335f), new Vector2(420f, 100f));
        privacy.onClick.AddListener(m.PrivacyPolicy);
        var more = MenuStyle.Secondary("MoreGames", card, "MORE GAMES", new Vector2(250f, -335f), new Vector2(420f, 100f));
        more.onClick.AddListener(m.MoreGames);
        BuildShareAndPerformance(card);
        SettingsPagesBuilder.Build(card);
        // Which build this is, for a player's report: in the top left corner, beside the back button.
        MenuStyle.Label("VersionText", card, GameInfo.Title + " " + Application.version, 22f, new Vector2(150f, -40f), new Vector2(300f, 40f),
            UIPalette.MutedText, AnchorPreset.TopLeft, TextAnchor.MiddleLeft).raycastTarget = false;

        // Hiding the root hides everything on the card, but not the ControllerManager or
        // FrameRateMonitor objects, which are not its children.
        dim.gameObject.SetActive(false);
        m.SettingsPanel = dim.gameObject;
    }

    /// <summary>The share button with its toast, and a small performance read-out along the card's foot.</summary>
    private static void BuildShareAndPerformance(Image card)
    {
        var share = MenuStyle.Secondary("shareText", card, "SHARE", new Vector2(540f, -335f), new Vector2(100f, 100f));
        var caption = share.GetComponentInChildren<Text>()!;
        caption.fontSize = 24f;
        var sharer = share.gameObject.AddComponent<ShareNetwork>();
        // Holds the whole message, with the store page's address at its end, rather than a bare
        // address.
        sharer.link = "Race the traffic in " + GameInfo.Title + ": " + StoreLinks.AppPage(StoreLinks.DefaultAppDetailsAddress, GameInfo.Identifier);
        sharer.subject = GameInfo.Title;
        var toast = MenuStyle.Label("ShareToast", card, ShareNetwork.CopiedMessage, 30f, new Vector2(-40f, -40f), new Vector2(520f, 50f),
            UIPalette.Positive, AnchorPreset.TopRight, TextAnchor.MiddleRight);
        toast.bold = true;
        toast.gameObject.SetActive(false);
        // The toast starts inactive and belongs to the card, not to the button; ShareNetwork
        // reaches it through this field.
        sharer.toast = toast;
        share.onClick.AddListener(sharer.shareText);

        // The monitor has an object of its own, so it is not deactivated with the dialog. The
        // summary component sits on the label below and does follow the dialog, reading from the
        // monitor it is given.
        var monitor = new GameObject("FrameRateMonitor").AddComponent<FrameRateMonitor>();
        MenuStyle.Label("PerformanceLabel", card, "PERFORMANCE", 22f, new Vector2(40f, 8f), new Vector2(200f, 34f),
            UIPalette.MutedText, AnchorPreset.BottomLeft, TextAnchor.UpperLeft).bold = true;
        // Top-aligned like its label: the read-out ends each line with a line break.
        var line = MenuStyle.Label("PerformanceText", card, "", 22f, new Vector2(230f, 8f), new Vector2(900f, 34f),
            UIPalette.MutedText, AnchorPreset.BottomLeft, TextAnchor.UpperLeft);
        line.raycastTarget = false;
        var summary = line.gameObject.AddComponent<BenchmarkSummaryText>();
        summary.monitor = monitor;
        summary.text = line;
    }

    /// <summary>
    /// Takes the same y as the row's controls. The box spans -550 to -310, which ends left of the
    /// first steering tile at -280.
    /// </summary>
    private static void RowLabel(Image card, string text, float y) =>
        MenuStyle.Label(text + "Label", card, text, UIPalette.BodySize, new Vector2(-430f, y), new Vector2(240f, 60f),
            align: TextAnchor.MiddleLeft).bold = true;

    private static Button Pill(Image card, string name, string caption, Color color, bool knobRight, Vector2 pos)
    {
        // The corner radius of 34 is half the height of 68, which makes the ends fully round.
        var img = UIFactory.Image(name, card, color, ImageShape.Rectangle, 34f);
        UIFactory.SetRect(img, pos, new Vector2(170f, 68f));
        var b = img.gameObject.AddComponent<Button>();
        // A Button added by hand has to be told which graphic its tints apply to.
        b.targetGraphic = img;
        b.pressedScale = 0.95f;
        b.colors = MenuStyle.Tints;
        var knob = UIFactory.Image("Knob", img, UIPalette.Text, ImageShape.Circle);
        knob.raycastTarget = false;
        // A 54 high knob in a 68 high pill leaves 7 above and below, and the same 7 is its offset
        // from the end.
        UIFactory.SetRect(knob, knobRight ? AnchorPreset.MiddleRight : AnchorPreset.MiddleLeft, new Vector2(knobRight ? -7f : 7f, 0f), new Vector2(54f, 54f));
        var t = UIFactory.Text("Text", img, caption, 28f);
        t.bold = true;
        // The wide margin of 64 is on the knob's side, 7 + 54 plus 3 to spare, so the caption is
        // centred in the part the knob leaves free.
        UIFactory.Stretch(t, knobRight ? 12f : 64f, 0f, knobRight ? 64f : 12f, 0f);
        return b;
    }
}
