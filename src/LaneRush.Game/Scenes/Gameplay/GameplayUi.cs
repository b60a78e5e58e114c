using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend;

namespace LaneRush.Game.Scenes.Gameplay;

/// <summary>The gameplay scene's UI pieces: cards, labels, buttons and bars in one look.</summary>
public static class GameplayUi
{
    public static readonly Color CardColor = new(0.06f, 0.09f, 0.14f, 0.78f);
    public static readonly Color CardSolid = Color.FromHex("#16222FF7");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color Go = Color.FromHex("#3FB95A");
    public static readonly Color Blue = Color.FromHex("#2D7FD3");
    public static readonly Color Grey = Color.FromHex("#44566B");
    public static readonly Color Red = Color.FromHex("#D9434B");
    public static readonly Color Purple = Color.FromHex("#8A4FD8");

    /// <summary>A rounded card at <paramref name="position"/> from the anchor of <paramref name="preset"/>.</summary>
    public static Image Card(string name, Component parent, AnchorPreset preset, Vector2 position, Vector2 size, Color? color = null, float radius = 22f)
    {
        var img = UIFactory.Image(name, parent, color ?? CardColor, ImageShape.Rectangle, radius);
        UIFactory.SetRect(img, preset, position, size);
        return img;
    }

    /// <summary>Keeps a result or dialog card whole and clear of the banners (see <see cref="SafeAreaFit"/>).</summary>
    public static T Fit<T>(T card) where T : Component
    {
        card.gameObject.AddComponent<SafeAreaFit>();
        return card;
    }

    /// <summary>A full-screen dimming layer that also stops taps reaching what lies beneath.</summary>
    public static Image Overlay(string name, Component parent, float alpha = 0.62f) =>
        UIFactory.Panel(name, parent, new Color(0.01f, 0.02f, 0.04f, alpha));

    public static Text Label(string name, Component parent, string text, float size, Vector2 position, Vector2 box,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UIFactory.Text(name, parent, text, size, color ?? UIPalette.Text, alignment);
        UIFactory.SetRect(t, position, box);
        t.bold = bold;
        t.shadow = true;
        t.bestFit = true;
        t.minFontSize = size * 0.55f;
        return t;
    }

    public static Button Button(string name, Component parent, string label, Vector2 position, Vector2 size, Color color, Action onClick,
        float fontSize = 40f)
    {
        var b = UIFactory.Button(name, parent, label, color, fontSize: fontSize);
        UIFactory.SetRect(b, position, size);
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A button with a small "AD" badge in its corner: what it gives comes after a rewarded advertisement.</summary>
    public static Button AdButton(string name, Component parent, string label, Vector2 position, Vector2 size, Color color, Action onClick,
        float fontSize = 38f)
    {
        var b = Button(name, parent, label, position, size, color, onClick, fontSize);
        var badge = UIFactory.Image("AdBadge", b, Gold, ImageShape.Rectangle, 10f);
        badge.raycastTarget = false;
        UIFactory.SetRect(badge, AnchorPreset.TopRight, new Vector2(12f, 14f), new Vector2(66f, 38f));
        var icon = UIFactory.Icon("AdBadgeIcon", badge, GameIcons.VideoAd, Color.FromHex("#1B1B1B"));
        UIFactory.SetRect(icon, Vector2.Zero, new Vector2(40f, 40f));
        return b;
    }

    /// <summary>A horizontal bar: a track and a fill image (returned) that grows from the left.</summary>
    public static Image Bar(string name, Component parent, Vector2 position, Vector2 size, Color fill)
    {
        var track = UIFactory.Image(name + "Track", parent, new Color(1f, 1f, 1f, 0.16f), ImageShape.Rectangle, size.Y * 0.5f);
        UIFactory.SetRect(track, position, size);
        var img = UIFactory.Image(name, track, fill, ImageShape.Rectangle, size.Y * 0.5f);
        UIFactory.Stretch(img);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = 0f;
        return img;
    }

    /// <summary>A stat row of a result panel: caption on the left, value label (returned) on the right.</summary>
    public static Text StatRow(string valueName, Component parent, string caption, float y, string unit = "")
    {
        var row = UIFactory.Image(valueName + "Row", parent, new Color(1f, 1f, 1f, 0.06f), ImageShape.Rectangle, 14f);
        UIFactory.SetRect(row, new Vector2(0f, y), new Vector2(760f, 72f));
        Label("Caption", row, caption, 34f, new Vector2(-170f, 0f), new Vector2(380f, 60f), UIPalette.MutedText, TextAnchor.MiddleLeft);
        var value = Label(valueName, row, "0", 40f, new Vector2(160f, 0f), new Vector2(300f, 60f), UIPalette.Text, TextAnchor.MiddleRight, true);
        if (unit.Length > 0)
            Label("Unit", row, unit, 30f, new Vector2(340f, 0f), new Vector2(60f, 60f), UIPalette.MutedText, TextAnchor.MiddleLeft);
        return value;
    }
}
