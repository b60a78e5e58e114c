using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>The menus' look in one place: cards, headings, primary and quiet buttons, close buttons, coin marks.</summary>
public static class MenuStyle
{
    public static readonly Color Backdrop = Color.FromHex("#0B1320E6");
    public static readonly Color CardColor = Color.FromHex("#16222FF5");
    public static readonly Color CardEdge = Color.FromHex("#2EC4B680");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Quiet = UIPalette.Track;

    /// <summary>A rounded card of <paramref name="size"/>, with a heading when given, that pops in when shown.</summary>
    public static Image Card(string name, Component parent, Vector2 size, string? heading = null, Vector2? position = null)
    {
        var card = UIFactory.Image(name, parent, CardColor, ImageShape.Rectangle, 36f);
        UIFactory.SetRect(card, position ?? Vector2.Zero, size);
        card.outlineColor = CardEdge;
        card.outlineWidth = 3f;
        card.gameObject.AddComponent<PanelPop>();
        card.gameObject.AddComponent<SafeAreaFit>();
        if (heading != null)
        {
            var t = UIFactory.Text(name + "Title", card, heading, UIPalette.HeadingSize, UIPalette.Text);
            t.bold = true;
            t.shadow = true;
            UIFactory.SetRect(t, AnchorPreset.TopCenter, new Vector2(0f, -30f), new Vector2(size.X - 160f, 80f));
        }
        return card;
    }

    /// <summary>A full-screen dimmer holding a card: a modal dialog that catches clicks outside the card.</summary>
    public static Image Dialog(string name, Component parent, Vector2 size, string heading, out Image card)
    {
        var dim = UIFactory.Panel(name, parent, UIPalette.Overlay);
        card = Card(name + "Card", dim, size, heading);
        return dim;
    }

    public static Button Primary(string name, Component parent, string label, Vector2 position, Vector2? size = null,
        AnchorPreset anchor = AnchorPreset.Center, Color? color = null, float fontSize = UIPalette.ButtonFontSize)
    {
        var b = UIFactory.Button(name, parent, label, color ?? UIPalette.Accent, fontSize: fontSize);
        UIFactory.SetRect(b, anchor, position, size ?? UIPalette.ButtonSize);
        b.colors = Tints;
        return b;
    }

    public static Button Secondary(string name, Component parent, string label, Vector2 position, Vector2? size = null,
        AnchorPreset anchor = AnchorPreset.Center) =>
        Primary(name, parent, label, position, size, anchor, Quiet, UIPalette.ButtonFontSize * 0.9f);

    /// <summary>A round back arrow at the card's or screen's top left.</summary>
    public static Button Back(string name, Component parent, Vector2 position, AnchorPreset anchor = AnchorPreset.TopLeft)
    {
        var b = UIFactory.IconButton(name, parent, ImageShape.Circle, Quiet, 104f);
        UIFactory.SetRect(b, anchor, position, new Vector2(104f, 104f));
        b.colors = Tints;
        var arrow = UIFactory.Image("Arrow", b, UIPalette.Text, ImageShape.Arrow);
        arrow.raycastTarget = false;
        UIFactory.SetRect(arrow, new Vector2(-4f, 0f), new Vector2(50f, 46f));
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        b.gameObject.AddComponent<BackButton>();
        return b;
    }

    /// <summary>Makes <paramref name="b"/> its panel's back button (Escape and the pad's B press it).</summary>
    public static Button WithBack(this Button b)
    {
        b.gameObject.AddComponent<BackButton>();
        return b;
    }

    /// <summary>A round X at a card's top right.</summary>
    public static Button Close(string name, Component card)
    {
        var b = UIFactory.IconButton(name, card, ImageShape.Circle, UIPalette.Negative, 84f);
        UIFactory.SetRect(b, AnchorPreset.TopRight, new Vector2(-24f, -24f), new Vector2(84f, 84f));
        b.colors = Tints;
        var x = UIFactory.Icon("X", b, GameIcons.Close, UIPalette.Text);
        UIFactory.SetRect(x, Vector2.Zero, new Vector2(40f, 40f));
        b.gameObject.AddComponent<BackButton>();
        return b;
    }

    public static Text Label(string name, Component parent, string text, float size, Vector2 position, Vector2 box,
        Color? color = null, AnchorPreset anchor = AnchorPreset.Center, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UIFactory.Text(name, parent, text, size, color ?? UIPalette.Text, align);
        UIFactory.SetRect(t, anchor, position, box);
        return t;
    }

    /// <summary>A gold coin: the coin icon, its rim and star a darker gold.</summary>
    public static Image Coin(string name, Component parent, Vector2 position, float size, AnchorPreset anchor = AnchorPreset.Center)
    {
        var coin = UIFactory.Icon(name, parent, GameIcons.Coin, Gold);
        UIFactory.SetRect(coin, anchor, position, new Vector2(size, size));
        return coin;
    }

    /// <summary>A padlock icon in the muted text colour.</summary>
    public static RectTransform Padlock(string name, Component parent, Vector2 position, float size)
    {
        var icon = UIFactory.Icon(name, parent, GameIcons.Lock, UIPalette.MutedText);
        UIFactory.SetRect(icon, position, new Vector2(size, size));
        return (RectTransform)icon.transform;
    }

    /// <summary>
    /// A small gold badge with the video icon on the button's top right corner: what the button gives comes after a
    /// rewarded advertisement.
    /// </summary>
    public static Button WithAdBadge(this Button b)
    {
        var badge = UIFactory.Image("AdBadge", b, Gold, ImageShape.Rectangle, 10f);
        badge.raycastTarget = false;
        UIFactory.SetRect(badge, AnchorPreset.TopRight, new Vector2(12f, 14f), new Vector2(66f, 38f));
        var icon = UIFactory.Icon("AdBadgeIcon", badge, GameIcons.VideoAd, Color.FromHex("#1B1B1B"));
        UIFactory.SetRect(icon, Vector2.Zero, new Vector2(40f, 40f));
        return b;
    }

    /// <summary>An icon at the left end of a button, <paramref name="left"/> units in from its edge.</summary>
    public static Image LeadIcon(Button b, IconDrawing drawing, float size, float left = 36f, Color? color = null) =>
        Icon("Icon", b, drawing, new Vector2(left, 0f), size, color, AnchorPreset.MiddleLeft);

    /// <summary>An icon of <paramref name="size"/> units at <paramref name="position"/>, tinted (white unless told).</summary>
    public static Image Icon(string name, Component parent, IconDrawing drawing, Vector2 position, float size,
        Color? color = null, AnchorPreset anchor = AnchorPreset.Center)
    {
        var icon = UIFactory.Icon(name, parent, drawing, color ?? UIPalette.Text);
        UIFactory.SetRect(icon, anchor, position, new Vector2(size, size));
        return icon;
    }

    /// <summary>Hover lightens a little, a press darkens; a disabled control fades.</summary>
    public static ColorBlock Tints => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(1f, 1f, 1f, 0.86f),
        pressedColor = new Color(0.72f, 0.72f, 0.72f),
        disabledColor = new Color(0.55f, 0.55f, 0.55f, 0.6f),
        colorMultiplier = 1f,
    };
}
