using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Game.World;

/// <summary>
/// Says what became of a link the player pressed (rate us, privacy policy, more games, a store page): a short
/// line at the bottom centre, over every scene and ad, for <see cref="ShowSeconds"/> of real time. When the
/// browser could not be opened the address goes to the clipboard, so the player can paste it.
/// </summary>
public sealed class LinkToast
{
    public const string ObjectName = "LinkToast";
    public const string TextName = "LinkToastText";
    public const string OpenedMessage = "Opened in your browser";
    public const string FailedPrefix = "Could not open the browser: ";
    public const double ShowSeconds = 3.0;
    public const int SortingOrder = 31990;

    private readonly Runtime _rt;
    private GameObject? _toast;
    private Text? _label;
    private double _hideAt;

    private LinkToast(Runtime rt) => _rt = rt;

    /// <summary>Watches the runtime's links for the whole run.</summary>
    public static LinkToast Install(Runtime rt)
    {
        var toast = new LinkToast(rt);
        rt.App.UrlOpenAttempted += toast.OnUrlOpenAttempted;
        rt.FrameStarting += toast.Tick;
        return toast;
    }

    public static string Message(string url, bool opened) => opened ? OpenedMessage : FailedPrefix + url;

    /// <summary>The line on screen, or null when none is.</summary>
    public string? Shown => _toast is { IsDestroyed: false, activeSelf: true } ? _label!.text : null;

    private void OnUrlOpenAttempted(string url, bool opened)
    {
        if (!opened && !Clipboard.Current.SetText(url)) Debug.LogWarning("The address could not be copied to the clipboard either.");
        if (_toast == null || _toast.IsDestroyed) Build();
        _label!.text = Message(url, opened);
        _toast!.SetActive(true);
        _hideAt = _rt.Time.realtimeSinceStartupAsDouble + ShowSeconds;
    }

    private void Tick()
    {
        if (_toast is { IsDestroyed: false, activeSelf: true } && _rt.Time.realtimeSinceStartupAsDouble >= _hideAt) _toast.SetActive(false);
    }

    private void Build()
    {
        var canvas = UIFactory.CreateCanvas(ObjectName + "Canvas", SortingOrder);
        SceneObjects.DontDestroyOnLoad(canvas.gameObject);
        var strip = UIFactory.Image(ObjectName, canvas, Color.FromHex("#101820E8"), ImageShape.Rectangle, 16f);
        strip.raycastTarget = false;
        strip.outlineColor = UIPalette.Positive;
        strip.outlineWidth = 3f;
        // Along the foot of the screen, clear of the corner ads and of the dialogs' buttons.
        UIFactory.SetRect(strip, AnchorPreset.BottomCenter, new Vector2(-60f, 14f), new Vector2(880f, 64f));
        _label = UIFactory.Text(TextName, strip, "", UIPalette.SmallSize);
        _label.raycastTarget = false;
        _label.bold = true;
        _label.bestFit = true;
        UIFactory.Stretch(_label, 24f, 6f, 24f, 6f);
        _toast = strip.gameObject;
    }
}
