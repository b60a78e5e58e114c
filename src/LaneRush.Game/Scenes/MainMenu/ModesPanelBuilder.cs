/*
 * Builds the hidden screen where the player picks a game mode from four cards in a row. Build lays
 * out the panel and makes each card with ModeCard, which has ModeIcon draw the picture at its top.
 * LockCaption and UnlockButton add the parts on a card's lower half, and Build hands those of the
 * endless and time cards to MainManager. The daily card is only begun here:
 * RecordsMenuBuilder.BuildDailyCard finishes it and takes the endless button, so the endless card
 * has to exist first.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>The mode panel: campaign, endless, time mode and daily challenge cards; endless and time with their lock captions and unlock-by-ad buttons.</summary>
public static class ModesPanelBuilder
{
    /// <summary>Width of a mode card and the distance between card centres, canvas units.</summary>
    public const float CardWidth = 420f, CardPitch = 460f;

    /// <summary>
    /// A second call would build another panel and point the manager's fields at the new one.
    /// </summary>
    public static void Build(MainManager m, Component canvas)
    {
        var panel = UIFactory.CreateElement("ModesPanel", canvas);
        // The 130 units keep the top of the canvas free, as the records panel does with the top
        // bar's height.
        UIFactory.Stretch(panel, 0f, 130f, 0f, 0f);
        panel.gameObject.AddComponent<PanelPop>();
        MenuStyle.Label("ModesTitle", panel, "SELECT MODE", UIPalette.TitleSize, new Vector2(0f, -40f), new Vector2(1200f, 100f),
            anchor: AnchorPreset.TopCenter).bold = true;
        MenuStyle.Back("OnBackPressedModes", panel, new Vector2(50f, -30f)).onClick.AddListener(m.OnBackPressedModes);

        // The four cards in one row that a short or narrow window shrinks as a whole, under the panel's title.
        var row = UIFactory.CreateElement("ModeCards", panel);
        // Three pitches plus one card width make 1800 units. The card centres lie at -690, -230,
        // 230 and 690, so the outer edges fall at -900 and 900 and neighbours stay 40 units apart.
        UIFactory.SetRect(row, new Vector2(0f, -70f), new Vector2(3f * CardPitch + CardWidth, 600f));
        var fit = row.gameObject.AddComponent<SafeAreaFit>();
        fit.avoidMediumRectangle = false;
        fit.topInset = 140f;

        var campaign = ModeCard(row, "OnMode1Pressed", "CAMPAIGN", Content.Levels.LevelContent.LevelCount + " levels, one mission each", new Vector2(-1.5f * CardPitch, 0f), UIPalette.Accent, 0);
        campaign.onClick.AddListener(m.OnMode1Pressed);

        var endless = ModeCard(row, "Mode2Button", "ENDLESS", "Drive until your lives run out", new Vector2(-0.5f * CardPitch, 0f), UIPalette.Accent2, 1);
        endless.onClick.AddListener(m.OnMode2Pressed);
        m.Mode2Button = endless;
        m.Mode2Text = LockCaption(endless, "Mode2Text", "CLEAR LEVEL 1 TO UNLOCK");
        var ad2 = UnlockButton(endless, "Mode2btn");
        ad2.onClick.AddListener(m.Mode2Ad);
        m.Mode2btn = ad2.gameObject;
        // The handler takes the button and the caption's object, so it comes after both are made.
        var handler = endless.gameObject.AddComponent<ModeHandler>();
        handler.modeBtn = endless;
        handler.textImage = m.Mode2Text;

        var time = ModeCard(row, "Mode3Button", "TIME", "Beat the clock on every level", new Vector2(0.5f * CardPitch, 0f), Color.FromHex("#7B61FF"), 2);
        time.onClick.AddListener(m.OnMode3Pressed);
        m.Mode3Button = time;
        m.Mode3Text = LockCaption(time, "Mode3Text", "CLEAR LEVEL 2 TO UNLOCK");
        var ad3 = UnlockButton(time, "Mode3btn");
        ad3.onClick.AddListener(m.Mode3Ad);
        m.Mode3btn = ad3.gameObject;

        // No click listener is added here because BuildDailyCard adds it; a second one would run
        // the action twice per click.
        var daily = ModeCard(row, "DailyChallengeButton", "DAILY", "One road for all, new every day", new Vector2(1.5f * CardPitch, 0f), UIPalette.Positive, 3);
        RecordsMenuBuilder.BuildDailyCard(m, daily, endless, LockCaption(daily, "DailyChallengeLock", "CLEAR LEVEL 1 TO UNLOCK"));

        // The finished panel starts inactive, and the manager's field is the handle for showing
        // it.
        panel.gameObject.SetActive(false);
        m.ModesPanel = panel.gameObject;
    }

    /// <summary>
    /// Returns the card's button without a click action, which the caller has to add. The position
    /// is measured from the centre of the row, and the icon number goes straight to ModeIcon.
    /// </summary>
    private static Button ModeCard(RectTransform panel, string name, string title, string blurb, Vector2 pos, Color color, int icon)
    {
        var img = UIFactory.Image(name, panel, MenuStyle.CardColor, ImageShape.Rectangle, 40f);
        UIFactory.SetRect(img, pos, new Vector2(CardWidth, 600f));
        img.outlineColor = color;
        img.outlineWidth = 5f;
        var b = img.gameObject.AddComponent<Button>();
        // The button tints the card's own image, so hover and press change the whole card face and
        // not just a part of it.
        b.targetGraphic = img;
        b.pressedScale = 0.97f;
        b.colors = MenuStyle.Tints;

        // BuildDailyCard looks this child up by the name Art. Under another name the daily card
        // would lose its day text without an error.
        var art = UIFactory.Image("Art", img, color.WithAlpha(0.25f), ImageShape.Rectangle, 30f);
        art.raycastTarget = false;
        // The art ends 254 units below the card's top, which is 46 above its centre. The title box
        // reaches up to 45, so the two just clear each other.
        UIFactory.SetRect(art, AnchorPreset.TopCenter, new Vector2(0f, -24f), new Vector2(CardWidth - 40f, 230f));
        ModeIcon(art, icon, color);
        var t = MenuStyle.Label("Title", img, title, 56f, new Vector2(0f, 5f), new Vector2(CardWidth - 20f, 80f));
        t.bold = true;
        t.shadow = true;
        MenuStyle.Label("Blurb", img, blurb, 30f, new Vector2(0f, -60f), new Vector2(CardWidth - 30f, 70f), UIPalette.MutedText);
        return b;
    }

    /// <summary>
    /// Draws with plain shapes placed from the centre of the art box, which is 380 by 230 units. A
    /// new card needs its own case, or it gets the stopwatch.
    /// </summary>
    private static void ModeIcon(Image art, int icon, Color color)
    {
        switch (icon)
        {
            case 0: // a chequered flag
                var pole = UIFactory.Image("Pole", art, UIPalette.Text, ImageShape.Rectangle, 4f);
                pole.raycastTarget = false;
                UIFactory.SetRect(pole, new Vector2(-110f, -10f), new Vector2(14f, 180f));
                // Squares touch because their step equals their size, 36 units. An even sum of row
                // and column gives a light square: row 0 column 0 is light, row 0 column 1 and row
                // 1 column 0 are dark.
                for (int r = 0; r < 3; r++)
                    for (int c = 0; c < 5; c++)
                    {
                        var sq = UIFactory.Image($"Sq{r}{c}", art, (r + c) % 2 == 0 ? UIPalette.Text : Color.FromHex("#1C1C1C"));
                        sq.raycastTarget = false;
                        UIFactory.SetRect(sq, new Vector2(-70f + c * 36f, 50f - r * 36f), new Vector2(36f, 36f));
                    }
                break;
            case 1: // an endless loop drawn as two rings
                // The rings are 130 wide and 120 apart, so they overlap by 10 units in the middle
                // and read as one linked shape.
                foreach (float x in new[] { -60f, 60f })
                {
                    var ring = UIFactory.Image("Loop", art, color, ImageShape.Ring);
                    ring.thickness = 22f;
                    ring.raycastTarget = false;
                    UIFactory.SetRect(ring, new Vector2(x, 0f), new Vector2(130f, 110f));
                }
                break;
            case 3: // a calendar page
                var page = UIFactory.Icon("Calendar", art, GameIcons.Calendar, color);
                UIFactory.SetRect(page, new Vector2(0f, 10f), new Vector2(170f, 170f));
                break;
            // The time card's icon 2 lands here, as would any number without a case. The ring's
            // top is at y = 70 and the crown's bottom at 69, so they join.
            default: // a stopwatch
                var face = UIFactory.Image("Watch", art, color, ImageShape.Ring);
                face.thickness = 20f;
                face.raycastTarget = false;
                UIFactory.SetRect(face, new Vector2(0f, -10f), new Vector2(160f, 160f));
                var crown = UIFactory.Image("Crown", art, color, ImageShape.Rectangle, 6f);
                crown.raycastTarget = false;
                UIFactory.SetRect(crown, new Vector2(0f, 82f), new Vector2(46f, 26f));
                var hand = UIFactory.Image("Hand", art, UIPalette.Text, ImageShape.Rectangle, 4f);
                hand.raycastTarget = false;
                // The hand runs from y = -13 to 43, so it starts near the ring's centre at -10 and
                // points straight up.
                UIFactory.SetRect(hand, new Vector2(0f, 15f), new Vector2(12f, 56f));
                break;
        }
    }

    /// <summary>
    /// Returns the strip's object, so that switching it on or off takes the padlock and the text
    /// with it. It covers 122 to 188 units above the card's bottom, just over the unlock button,
    /// whose top is at 116.
    /// </summary>
    private static GameObject LockCaption(Button card, string name, string text)
    {
        var cap = UIFactory.Image(name, card, Color.FromHex("#000000A0"), ImageShape.Rectangle, 18f);
        cap.raycastTarget = false;
        UIFactory.SetRect(cap, AnchorPreset.BottomCenter, new Vector2(0f, 122f), new Vector2(CardWidth - 30f, 66f));
        // Half the strip's width is 195, so the padlock's centre falls at -165 and its right edge
        // at -143. The text box begins at -134, clear of it.
        MenuStyle.Padlock("Padlock", cap, new Vector2(-(CardWidth - 30f) / 2f + 30f, 0f), 44f);
        MenuStyle.Label("Text", cap, text, 26f, new Vector2(26f, 0f), new Vector2(CardWidth - 100f, 60f), MenuStyle.Gold).bold = true;
        return cap.gameObject;
    }

    /// <summary>
    /// The caller adds the click action and keeps the object. The button is a child of the card but
    /// has its own listener, apart from the card's.
    /// </summary>
    private static Button UnlockButton(Button card, string name)
    {
        var b = MenuStyle.Primary(name, card, "WATCH AD TO UNLOCK", new Vector2(0f, 30f), new Vector2(CardWidth - 40f, 86f),
            AnchorPreset.BottomCenter, UIPalette.Positive, 32f);
        return b.WithAdBadge();
    }
}
