using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;
using LaneRush.Game.Content.Environments;
using LaneRush.Game.Frontend;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>The endless run's road choice: a card per environment (desert, forest and snow), each with a small picture of its road drawn from shapes.</summary>
public static class EnvironmentPanelBuilder
{
    public static void Build(MainManager m, Component canvas)
    {
        var panel = UIFactory.Panel("EnvironmentSelectionPanel", canvas, Color.FromHex("#0B1320E0"));
        UIFactory.Stretch(panel, 0f, 130f, 0f, 0f);
        panel.gameObject.AddComponent<PanelPop>();
        MenuStyle.Label("EnvironmentTitle", panel, "CHOOSE YOUR ROAD", UIPalette.TitleSize, new Vector2(0f, -30f), new Vector2(1200f, 110f),
            anchor: AnchorPreset.TopCenter).bold = true;
        MenuStyle.Back("OnBackPressedEnvironments", panel, new Vector2(50f, -30f)).onClick.AddListener(m.OnBackPressedEnvironments);

        // One card per environment, 590 apart in a row centred on the panel; more than three share the three's width.
        var environments = GameContent.Current.Environments.All;
        float spacing = CardSpacing * Math.Min(1f, 3f / environments.Count);
        for (int i = 0; i < environments.Count; i++)
            Card(m, panel, environments[i], (i - (environments.Count - 1) / 2f) * spacing, spacing / CardSpacing);

        TimeOfDayChoice.Build(panel);

        panel.gameObject.SetActive(false);
        m.EnvironmentSelectionPanel = panel.gameObject;
    }

    private const float CardSpacing = 590f;

    /// <summary>The sun of the desert's and the forest's pictures.</summary>
    public static readonly Color WarmSun = new(1f, 0.86f, 0.4f);

    private static void Card(MainManager m, Image panel, EnvironmentKind kind, float x, float scale)
    {
        int env = kind.Code;
        var card = kind.Card;
        var img = UIFactory.Image("SelectEnviorenment" + env, panel, MenuStyle.CardColor, ImageShape.Rectangle, 36f);
        UIFactory.SetRect(img, new Vector2(x, -50f), new Vector2(540f, 680f));
        if (scale < 1f) img.transform.localScale = new Vector3(scale, scale, 1f);
        // A short window shrinks the three cards alike (same size, same place in height).
        var fit = img.gameObject.AddComponent<SafeAreaFit>();
        fit.avoidMediumRectangle = false;
        fit.topInset = 140f; // under the panel's title
        fit.bottomInset = TimeOfDayChoice.RowHeight; // above the day, dusk and night buttons
        img.outlineColor = MenuStyle.CardEdge;
        img.outlineWidth = 4f;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.pressedScale = 0.97f;
        b.colors = MenuStyle.Tints;
        b.onClick.AddListener(() => m.SelectEnviorenment(env));

        var pic = UIFactory.Image("Picture", img, card.Horizon, ImageShape.Rectangle, 24f);
        pic.raycastTarget = false;
        UIFactory.SetRect(pic, AnchorPreset.TopCenter, new Vector2(0f, -24f), new Vector2(492f, 470f));
        Shape(pic, "Sky", card.SkyTop, ImageShape.Rectangle, new Vector2(0f, 160f), new Vector2(492f, 150f), 24f);
        Shape(pic, "Sun", card.Sun, ImageShape.Circle, new Vector2(150f, 140f), new Vector2(80f, 80f));
        Shape(pic, "Ground", card.Ground, ImageShape.Rectangle, new Vector2(0f, -105f), new Vector2(492f, 260f), 24f);
        // The road runs to the horizon: a long triangle, its shoulders, and a dashed centre line shrinking with distance.
        Shape(pic, "Road", new Color(0.22f, 0.22f, 0.24f), ImageShape.Triangle, new Vector2(0f, -100f), new Vector2(420f, 270f));
        float[] dashY = [-200f, -130f, -80f, -45f];
        float[] dashH = [50f, 34f, 22f, 14f];
        for (int i = 0; i < dashY.Length; i++)
            Shape(pic, "Dash" + i, new Color(0.95f, 0.95f, 0.9f), ImageShape.Rectangle, new Vector2(0f, dashY[i]), new Vector2(10f - i * 2f, dashH[i]));

        card.DrawScenery(pic);

        var t = MenuStyle.Label("Title", img, card.Title, 60f, new Vector2(0f, 110f), new Vector2(500f, 90f), anchor: AnchorPreset.BottomCenter);
        t.bold = true;
        t.shadow = true;
        MenuStyle.Label("Go", img, "TAP TO DRIVE", 30f, new Vector2(0f, 50f), new Vector2(500f, 50f), UIPalette.Accent, AnchorPreset.BottomCenter);
    }

    /// <summary>The desert card's roadside: cacti and a dune.</summary>
    public static void DesertPicture(Image pic)
    {
        foreach (var (px, py, s) in new[] { (-180f, -80f, 1f), (170f, -60f, 0.8f), (-120f, -30f, 0.55f) })
        {
            var c = new Color(0.3f, 0.55f, 0.28f);
            Shape(pic, "Cactus", c, ImageShape.Rectangle, new Vector2(px, py), new Vector2(22f * s, 110f * s), 10f * s);
            Shape(pic, "Arm", c, ImageShape.Rectangle, new Vector2(px + 20f * s, py + 10f * s), new Vector2(18f * s, 50f * s), 8f * s);
        }
        // Inside the picture: its left end stops short of the picture's edge.
        Shape(pic, "Dune", new Color(0.9f, 0.76f, 0.52f), ImageShape.Circle, new Vector2(-110f, 30f), new Vector2(240f, 60f));
    }

    /// <summary>The forest card's roadside: pines.</summary>
    public static void ForestPicture(Image pic)
    {
        foreach (var (px, py, s) in new[] { (-190f, -60f, 1.1f), (-120f, -10f, 0.7f), (180f, -50f, 1f), (130f, 0f, 0.65f), (210f, 10f, 0.5f) })
        {
            Shape(pic, "Trunk", new Color(0.42f, 0.3f, 0.16f), ImageShape.Rectangle, new Vector2(px, py - 55f * s), new Vector2(16f * s, 40f * s));
            Shape(pic, "Pine", new Color(0.16f, 0.42f, 0.2f), ImageShape.Triangle, new Vector2(px, py), new Vector2(90f * s, 130f * s));
        }
    }

    /// <summary>The snow card's roadside: snowy pines and falling flakes.</summary>
    public static void SnowPicture(Image pic)
    {
        foreach (var (px, py, s) in new[] { (-185f, -60f, 1.05f), (-115f, -10f, 0.7f), (185f, -40f, 0.95f) })
        {
            Shape(pic, "Pine", new Color(0.2f, 0.38f, 0.3f), ImageShape.Triangle, new Vector2(px, py), new Vector2(90f * s, 130f * s));
            Shape(pic, "SnowCap", new Color(0.97f, 0.98f, 1f), ImageShape.Triangle, new Vector2(px, py + 35f * s), new Vector2(46f * s, 60f * s));
        }
        for (int i = 0; i < 14; i++)
            Shape(pic, "Flake", new Color(1f, 1f, 1f, 0.9f), ImageShape.Circle,
                new Vector2(-220f + (i * 83f) % 440f, 220f - (i * 47f) % 300f), new Vector2(12f, 12f));
    }

    private static void Shape(Image pic, string name, Color color, ImageShape shape, Vector2 pos, Vector2 size, float radius = 0f)
    {
        var s = UIFactory.Image(name, pic, color, shape, radius);
        s.raycastTarget = false;
        UIFactory.SetRect(s, pos, size);
    }
}
