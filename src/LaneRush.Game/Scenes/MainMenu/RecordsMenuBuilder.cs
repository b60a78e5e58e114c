/*
 * Builds the records screen, puts star rows on the level grids and completes the daily challenge's
 * card. Each part follows one pattern: make the widgets, then store them in a view component
 * (RecordsBoard, LevelGridStars or DailyChallengeCard) that holds what is to be filled in. Build
 * covers the first two and reads the level grids from MainManager, so the grids must be stored
 * there before it runs. BuildDailyCard is called separately, by ModesPanelBuilder, with a card
 * that already has its art.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend;
using LaneRush.Game.State;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>The records screen, the stars under the level grids' numbers and the daily challenge's card.</summary>
public static class RecordsMenuBuilder
{
    /// <summary>
    /// The time mode's card spells out the same colour value in ModesPanelBuilder, so a change here
    /// needs one there to keep them alike.
    /// </summary>
    private static readonly Color Purple = Color.FromHex("#7B61FF");

    /// <summary>
    /// A grid that is still null when this runs gets no stars and raises no error, so call it after
    /// the grids are built.
    /// </summary>
    public static void Build(MainManager m, Component root)
    {
        BuildRecordsPanel(m, root);
        AddGridStars(m.Levelsmode1, GameMode.Campaign);
        AddGridStars(m.Levelsmode3, GameMode.Time);
    }

    /// <summary>
    /// Lays out two columns of figures with a full-width block below, and leaves the panel inactive
    /// in the manager's field.
    /// </summary>
    private static void BuildRecordsPanel(MainManager m, Component root)
    {
        var panel = UIFactory.CreateElement("RecordsPanel", root);
        UIFactory.Stretch(panel, 0f, MainPanelBuilder.TopBarHeight, 0f, 0f);
        panel.gameObject.AddComponent<PanelPop>();
        MenuStyle.Label("RecordsTitle", panel, "RECORDS", UIPalette.TitleSize, new Vector2(0f, -40f), new Vector2(1200f, 100f),
            anchor: AnchorPreset.TopCenter).bold = true;
        MenuStyle.Back("OnBackPressedRecords", panel, new Vector2(50f, -30f)).onClick.AddListener(m.OnBackPressedRecords);

        var card = UIFactory.Image("RecordsCard", panel, MenuStyle.CardColor, ImageShape.Rectangle, 36f);
        UIFactory.SetRect(card, new Vector2(0f, -60f), new Vector2(1300f, 700f));
        card.outlineColor = Purple;
        card.outlineWidth = 4f;
        var fit = card.gameObject.AddComponent<SafeAreaFit>();
        fit.avoidMediumRectangle = false;
        fit.topInset = 140f;

        // The board sits on the panel, not on the card, and receives the value texts that Row
        // returns. A new record needs both a row and a field on the board.
        var board = panel.gameObject.AddComponent<RecordsBoard>();
        // The columns are centred at -320 and 320 and are 580 wide, so they span -610 to -30 and
        // 30 to 610. Rows step down by 85 units and are 72 high, which leaves 13 between them.
        Heading(card, "EndlessHeading", "ENDLESS", -320f, 280f, UIPalette.Accent2);
        board.BestScoreText = Row(card, "BestScoreText", "Best score", -320f, 200f);
        board.BestDistanceText = Row(card, "BestDistanceText", "Longest run", -320f, 115f);
        board.LongestComboText = Row(card, "LongestComboText", "Longest near-miss combo", -320f, 30f);
        Heading(card, "AllRunsHeading", "EVERY RUN", 320f, 280f, UIPalette.Accent);
        board.TotalDistanceText = Row(card, "TotalDistanceText", "Distance driven", 320f, 200f);
        board.TotalNearMissesText = Row(card, "TotalNearMissesText", "Near misses", 320f, 115f);

        Heading(card, "LevelsHeading", "LEVELS CLEARED AND STARS", 0f, -70f, MenuStyle.Gold, 1200f);
        board.CampaignText = WideRow(card, "CampaignText", "Campaign", -150f);
        board.TimeText = WideRow(card, "TimeText", "Time", -235f);

        panel.gameObject.SetActive(false);
        m.RecordsPanel = panel.gameObject;
    }

    private static void Heading(Image card, string name, string text, float x, float y, Color color, float width = 580f) =>
        MenuStyle.Label(name, card, text, 38f, new Vector2(x, y), new Vector2(width, 60f), color).bold = true;

    /// <summary>A record's row: caption left, figure (returned) right.</summary>
    private static Text Row(Image card, string valueName, string caption, float x, float y, float width = 580f)
    {
        // The value's object name plus "Row" names the strip, so each record needs its own value
        // name to stay distinguishable.
        var row = UIFactory.Image(valueName + "Row", card, new Color(1f, 1f, 1f, 0.06f), ImageShape.Rectangle, 14f);
        row.raycastTarget = false;
        UIFactory.SetRect(row, new Vector2(x, y), new Vector2(width, 72f));
        MenuStyle.Label("Caption", row, caption, 32f, new Vector2(20f, 0f), new Vector2(width * 0.62f, 60f), UIPalette.MutedText,
            AnchorPreset.MiddleLeft, TextAnchor.MiddleLeft);
        // Shows "0" until the figure is replaced. It is aligned to the right edge while the
        // caption is aligned to the left, so a longer number grows towards the caption.
        var value = MenuStyle.Label(valueName, row, "0", 38f, new Vector2(-20f, 0f), new Vector2(width * 0.4f, 60f), UIPalette.Text,
            AnchorPreset.MiddleRight, TextAnchor.MiddleRight);
        value.bold = true;
        return value;
    }

    /// <summary>
    /// The 1220 units reach from -610 to 610, the outer edges of the two columns above.
    /// </summary>
    private static Text WideRow(Image card, string valueName, string caption, float y) => Row(card, valueName, caption, 0f, y, 1220f);

    /// <summary>Three small stars under each level's number, drawn beneath the current-level marker and the lock.</summary>
    private static void AddGridStars(GameObject? grid, GameMode mode)
    {
        if (grid == null) return;
        // The view's two lists are filled in step: entry k of its rows belongs to entry k of its
        // stars.
        var view = grid.AddComponent<LevelGridStars>();
        view.mode = mode;
        for (int n = 1; n <= Content.Levels.LevelContent.LevelCount; n++)
        {
            // Cells are found by name among the grid's children, Level1 upwards, so the grid's
            // builder has to keep that naming.
            var cell = grid.transform.Find("Level" + n);
            // A missing cell adds to neither list, which keeps the lists paired but moves later
            // levels one entry forward.
            if (cell == null) continue;
            // A dark pill under the stars keeps gold readable on the grid's bright cells.
            var row = UIFactory.Image("Stars", cell, Color.FromHex("#0B1320B0"), ImageShape.Rectangle, 18f);
            row.raycastTarget = false;
            UIFactory.SetRect(row, new Vector2(0f, -46f), new Vector2(128f, 42f));
            // A fresh array per level, because the view keeps the reference.
            var stars = new Image[RecordState.MaxStars];
            for (int s = 0; s < stars.Length; s++)
            {
                var star = UIFactory.Icon("Star" + (s + 1), row, GameIcons.Star, LevelGridStars.Unlit);
                // The offsets are -38, 0 and 38 for the first three stars, centred on the middle
                // one. Together they span 112 of the pill's 128 units; a larger MaxStars would
                // need a new offset and a wider pill.
                UIFactory.SetRect(star, new Vector2((s - 1) * 38f, 0f), new Vector2(36f, 36f));
                stars[s] = star;
            }
            row.transform.SetSiblingIndex(1); // after the number, before the marker and the lock
            // Starts hidden, with its stars unlit; the view holds the row to show it.
            row.gameObject.SetActive(false);
            view.rows.Add(row.gameObject);
            view.stars.Add(stars);
        }
    }

    /// <summary>The daily challenge's card (made by the mode panel like the other modes): today's target, best and prize.</summary>
    public static void BuildDailyCard(MainManager m, Button card, Button endless, GameObject lockCaption)
    {
        // The only place where the card's click action is attached, so the caller must not add one
        // as well.
        card.onClick.AddListener(m.OnDailyChallengePressed);
        var view = card.gameObject.AddComponent<DailyChallengeCard>();
        view.button = card;
        view.endlessButton = endless;
        view.LockCaption = lockCaption;
        // The day text is written over the calendar drawing. Without an Art child the view's
        // DayText is left unset here, while the rest of the card is still built.
        var art = card.transform.Find("Art");
        if (art != null)
        {
            var day = MenuStyle.Label("DailyDayText", art, "", 30f, new Vector2(0f, 12f), new Vector2(200f, 44f), UIPalette.Text,
                AnchorPreset.BottomCenter);
            day.bold = true;
            day.shadow = true;
            view.DayText = day;
        }
        // This block covers 30 to 200 units above the card's bottom and the lock caption 122 to
        // 188, so showing both would print one over the other. The view gets each as its own
        // object and can switch them separately.
        var info = UIFactory.CreateElement("DailyInfo", card);
        UIFactory.SetRect(info, AnchorPreset.BottomCenter, new Vector2(0f, 30f), new Vector2(400f, 170f));
        view.TargetText = MenuStyle.Label("DailyTargetText", info, "", 32f, new Vector2(0f, 58f), new Vector2(390f, 46f), UIPalette.Text);
        view.TargetText.bold = true;
        view.BestText = MenuStyle.Label("DailyBestText", info, "", 28f, new Vector2(0f, 8f), new Vector2(390f, 42f), UIPalette.MutedText);
        view.PrizeText = MenuStyle.Label("DailyPrizeText", info, "", 26f, new Vector2(0f, -42f), new Vector2(390f, 42f), MenuStyle.Gold);
        view.PrizeText.bold = true;
        view.Info = info.gameObject;
    }
}
