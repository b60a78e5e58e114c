/*
 * Builds the level panel and fills MainManager's fields with the parts it needs later: the scroll
 * view, both grids, their lock overlays and the level markers. Build sizes one scrolling content
 * area for the column count and calls Grid twice on it, so both grids share a width and a scroll
 * position. Grid makes a button, marker and lock for each level, and clicks go to MainManager.
 * RestOnColumns is separate: it is called with a view already laid out and relies on the same
 * Rows, Cell, Gap and Pad that Grid used.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>
/// The level panel: one horizontally scrolling view holding the campaign grid and the time grid (one shown at a
/// time), 100 buttons each ("Level1".."Level100"), each with its lock overlay (padlock, and the rewarded-unlock
/// badge as the overlay's second child) and the current-level marker.
/// </summary>
public static class LevelGridBuilder
{
    /// <summary>
    /// Three rows need 3 * 150 + 2 * 18 + 2 * 16 = 518 units of height, which fits the 590 high
    /// frame in Build. The content width, the grid's constraint and the column arithmetic in
    /// RestOnColumns follow from this value.
    /// </summary>
    public const int Rows = 3;
    public static int Levels => Content.Levels.LevelContent.LevelCount;
    public const float Cell = 150f, Gap = 18f, Pad = 16f;

    public static void Build(MainManager m, Component canvas)
    {
        var panel = UIFactory.CreateElement("LevelsPanel", canvas);
        // The top inset of 130 equals MainPanelBuilder.TopBarHeight and keeps the panel below the
        // top bar; change both together.
        UIFactory.Stretch(panel, 0f, 130f, 0f, 0f);
        panel.gameObject.AddComponent<PanelPop>();
        var title = MenuStyle.Label("LevelsTitle", panel, "CAMPAIGN", UIPalette.TitleSize, new Vector2(0f, -30f), new Vector2(1200f, 100f),
            anchor: AnchorPreset.TopCenter);
        title.bold = true;
        MenuStyle.Back("OnBackPressedLevels", panel, new Vector2(50f, -30f)).onClick.AddListener(m.OnBackPressedLevels);

        var frame = UIFactory.Image("LevelsFrame", panel, Color.FromHex("#0B132099"), ImageShape.Rectangle, 30f);
        UIFactory.SetRect(frame, AnchorPreset.StretchTop, new Vector2(0f, -140f), new Vector2(-120f, 590f));
        var content = UIFactory.ScrollView("scrollview", frame, vertical: false, horizontal: true);
        // Rounds up so that a partly filled last column counts: 100 levels give 102 / 3 = 34
        // columns, the last holding level 100 alone.
        int columns = (Levels + Rows - 1) / Rows;
        // There is one gap fewer than there are columns: 34 columns give 32 + 5100 + 33 * 18 =
        // 5726.
        content.sizeDelta = new Vector2(Pad * 2f + columns * Cell + (columns - 1) * Gap, 0f);
        // ScrollView returns the content, and the ScrollRect is expected two parents above it; a
        // different hierarchy in UIFactory would break this lookup.
        var view = content.parent!.parent!;
        var sr = view.gameObject.GetComponent<ScrollRect>()!;
        // Scrolling sideways opens after the first visit.
        sr.horizontal = false;
        m.scrollview = sr;
        m.scrollBar = sr.horizontalScrollbar;
        m.levelsScrolBar = sr.horizontalScrollbar;

        var campaign = Grid(m, content, "Levelsmode1", time: false, out var locks, out var markers);
        var timeGrid = Grid(m, content, "Levelsmode3", time: true, out var timeLocks, out var timeMarkers);
        m.LevelsLocks = locks;
        m.LevelsLocksMode3 = timeLocks;
        m.ActiveImage = markers;
        m.Levelsmode1 = campaign;
        m.Levelsmode3 = timeGrid;
        // One marker array serves both grids; the time grid's own markers follow it.
        var mirror = timeGrid.AddComponent<ActiveMarkerMirror>();
        mirror.source = markers;
        mirror.copies = timeMarkers;
        timeGrid.SetActive(false);

        var gridTitle = title.gameObject.AddComponent<GridTitle>();
        gridTitle.label = title;
        gridTitle.campaign = campaign;
        gridTitle.time = timeGrid;

        var hint = UIFactory.Image("UnlcokLevel", panel, Color.FromHex("#00000080"), ImageShape.Rectangle, 24f);
        UIFactory.SetRect(hint, AnchorPreset.TopCenter, new Vector2(0f, -750f), new Vector2(1000f, 70f));
        hint.raycastTarget = false;
        var ad = UIFactory.Image("AdBadge", hint, UIPalette.Positive, ImageShape.Rectangle, 12f);
        ad.raycastTarget = false;
        UIFactory.SetRect(ad, AnchorPreset.MiddleLeft, new Vector2(20f, 0f), new Vector2(90f, 50f));
        MenuStyle.Icon("Icon", ad, GameIcons.VideoAd, Vector2.Zero, 40f);
        MenuStyle.Label("Text", hint, "Tap the next locked level to unlock it with a short video", 30f, new Vector2(50f, 0f),
            new Vector2(860f, 60f), UIPalette.MutedText);
        m.UnlcokLevel = hint.gameObject;

        // Shown over the grid when the garage leads on to it.
        var overlay = UIFactory.Image("Level_LoadingWithAD", panel, Color.FromHex("#0B1320D0"), ImageShape.Rectangle, 30f);
        UIFactory.SetRect(overlay, new Vector2(0f, -40f), new Vector2(760f, 200f));
        overlay.raycastTarget = false;
        MenuStyle.Label("Text", overlay, "GET READY...", 56f, Vector2.Zero, new Vector2(700f, 120f), MenuStyle.Gold).bold = true;
        overlay.gameObject.AddComponent<AutoHide>().seconds = 1.2f;
        overlay.gameObject.SetActive(false);
        m.Level_LoadingWithAD = overlay.gameObject;

        panel.gameObject.SetActive(false);
        m.LevelsPanel = panel.gameObject;
    }

    /// <summary>
    /// The scroll position (0 to 1) nearest <paramref name="wanted"/> at which the grid starts on a whole column and
    /// shows the column of level <paramref name="level"/> whole: a view at rest never cuts the column at its left edge
    /// (only at the grid's far end, where the last column sits at the right edge).
    /// </summary>
    public static float RestOnColumns(ScrollRect view, float wanted, int level)
    {
        // Without content, or before the rectangles have a width, there is nothing to measure and
        // the wanted position goes back unchanged.
        if (view.content == null) return wanted;
        float width = view.content.sizeDelta.X;
        var contPx = view.content.ScreenRect;
        var viewPx = (view.viewport ?? (RectTransform)view.transform).ScreenRect;
        if (width <= 0f || contPx.width <= 0f || viewPx.width <= 0f) return wanted;
        // Screen rectangles are in pixels and the columns in canvas units, so the view's width is
        // converted by the content's own ratio. If 5726 units are drawn 2863 pixels wide, a 900
        // pixel view shows 1800 units and leaves a range of 3926 to scroll.
        float shown = viewPx.width * width / contPx.width, range = width - shown;
        if (range <= 0f) return 0f;
        const float pitch = Cell + Gap;
        // Counts columns from zero and holds the result on the grid: level 50 is in column 49 / 3
        // = 16, and a level past the end is treated as the last column, 33 for 100 levels.
        int column = Math.Clamp((level - 1) / Rows, 0, (Levels + Rows - 1) / Rows - 1);
        // The column nearest the wanted position: with a range of 3926, 0.5 gives 1963 / 168 =
        // 11.7, so column 12.
        int first = (int)MathF.Round(Math.Clamp(wanted, 0f, 1f) * range / pitch);
        // The smallest starting column that still shows the level's right edge. For column 16 and
        // 1800 units shown it is (16 + 2688 + 150 - 1800) / 168 = 6.3, so 7. The small subtraction
        // stops float error from pushing an exact whole number up by one.
        int fits = (int)MathF.Ceiling((Pad + column * pitch + Cell - shown) / pitch - 0.001f);
        // Starting after the level's own column would cut it off on the left, so that column is
        // the upper limit. In the example 12 lies between 7 and 16 and stays.
        first = Math.Clamp(first, Math.Max(0, fits), column);
        // Column 12 gives 2016 / 3926 = 0.51. Near the far end a whole column can lie beyond the
        // range, as 24 * 168 = 4032 does here, and the cap then rests the view at the end.
        return Math.Min(first * pitch / range, 1f);
    }

    private static GameObject Grid(MainManager m, RectTransform content, string name, bool time, out GameObject[] locks, out GameObject[] markers)
    {
        var grid = UIFactory.CreateElement(name, content);
        UIFactory.Stretch(grid);
        var layout = grid.gameObject.AddComponent<LayoutGroup>();
        layout.type = LayoutType.Grid;
        layout.cellSize = new Vector2(Cell, Cell);
        layout.spacing = new Vector2(Gap, Gap);
        layout.paddingLeft = layout.paddingRight = layout.paddingTop = layout.paddingBottom = Pad;
        layout.constraintCount = Rows;
        // Levels run down each column, 1 to 3 in the first and 4 at the top of the second.
        // RestOnColumns depends on this when it divides by Rows.
        layout.fillColumnsFirst = true;
        locks = new GameObject[Levels];
        markers = new GameObject[Levels];
        var accent = time ? Color.FromHex("#7B61FF") : UIPalette.Accent;
        for (int n = 1; n <= Levels; n++)
        {
            // The click handler needs its own copy; n is shared by the whole loop and would be
            // Levels + 1 for every button.
            int level = n;
            var img = UIFactory.Image("Level" + n, grid, accent, ImageShape.Rectangle, 30f);
            img.rectTransform!.sizeDelta = new Vector2(Cell, Cell);
            var b = img.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            b.pressedScale = 0.93f;
            b.colors = MenuStyle.Tints;
            b.onClick.AddListener(() => m.OpenLevel(level));
            var num = MenuStyle.Label("Number", img, n.ToString(System.Globalization.CultureInfo.InvariantCulture), 60f, new Vector2(0f, 14f),
                new Vector2(Cell, 100f));
            num.bold = true;
            num.shadow = true;

            // Current-level marker: a bright ring and a "PLAY" tag.
            var marker = UIFactory.Image((time ? "ActiveImageTime" : "ActiveImage") + n, img, UIPalette.Text, ImageShape.Rectangle, 34f);
            marker.raycastTarget = false;
            // Clears the fill so that only the outline is drawn and the level number stays visible
            // inside the ring.
            marker.color = Color.Clear;
            marker.outlineColor = UIPalette.Text;
            marker.outlineWidth = 7f;
            UIFactory.Stretch(marker, -8f, -8f, -8f, -8f);
            var tag = UIFactory.Image("Tag", marker, UIPalette.Positive, ImageShape.Rectangle, 12f);
            tag.raycastTarget = false;
            UIFactory.SetRect(tag, AnchorPreset.BottomCenter, new Vector2(0f, -6f), new Vector2(110f, 44f));
            MenuStyle.Label("Text", tag, "PLAY", 28f, Vector2.Zero, new Vector2(110f, 44f)).bold = true;
            marker.gameObject.SetActive(false);
            // Keys and the pad start on the current level.
            marker.gameObject.AddComponent<DefaultFocus>();
            markers[n - 1] = marker.gameObject;

            // Lock overlay: child 0 the padlock, child 1 the rewarded-unlock badge; its button asks for the ad.
            var overlay = UIFactory.Image((time ? "LevelsLocksMode3" : "LevelsLocks") + n, img, Color.FromHex("#141C26B8"), ImageShape.Rectangle, 30f);
            UIFactory.Stretch(overlay);
            var ob = overlay.gameObject.AddComponent<Button>();
            ob.targetGraphic = overlay;
            ob.pressedScale = 0.93f;
            ob.colors = MenuStyle.Tints;
            // Unlike OpenLevel, these handlers receive no level number, so MainManager has to work
            // out for itself which level to unlock.
            if (time) ob.onClick.AddListener(m.UnlockLeveltimeByReward);
            else ob.onClick.AddListener(m.UnlockLevelByReward);
            MenuStyle.Padlock("Padlock", overlay, new Vector2(0f, -40f), 40f);
            var badge = UIFactory.Image("AdUnlock", overlay, UIPalette.Positive, ImageShape.Rectangle, 14f);
            badge.raycastTarget = false;
            UIFactory.SetRect(badge, AnchorPreset.BottomCenter, new Vector2(0f, 8f), new Vector2(130f, 44f));
            MenuStyle.Icon("Icon", badge, GameIcons.VideoAd, new Vector2(8f, 0f), 30f, anchor: AnchorPreset.MiddleLeft);
            MenuStyle.Label("Text", badge, "UNLOCK", 22f, new Vector2(18f, 0f), new Vector2(94f, 44f)).bold = true;
            badge.gameObject.SetActive(false);
            // Level 1 is always open.
            overlay.gameObject.SetActive(n != 1);
            // The overlay's button and its badge both start off, so a locked level makes no unlock
            // offer until other code turns them on.
            ob.enabled = false;
            locks[n - 1] = overlay.gameObject;
        }
        return grid.gameObject;
    }
}
