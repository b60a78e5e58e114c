/*
 * Draws what a SandboxAdStage holds and passes the player's clicks back to it. Create makes the
 * canvas and ties it to its stage, and Build makes every banner, ad and dialog object once,
 * hidden. From then on Refresh reads the stage each frame and shows, hides or relabels those
 * objects, while the buttons only call the stage, whose changed state appears at the next Refresh.
 * The overlay decides nothing about ads itself; its private fields only remember what the labels
 * last said.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Platform.Services.AdNetworks;

/// <summary>
/// Draws the sandbox stage over the game on its own canvas (kept across loads, above every game canvas): the
/// small banner along the top, the medium rectangle at the bottom right, the full-screen ad with its title,
/// countdown and close control ("AdClose"), and the consent dialog ("ConsentAccept", "ConsentDecline").
/// </summary>
public sealed class SandboxAdOverlay : Behaviour
{
    public const int SortingOrder = 30000;
    public const string CanvasName = "SandboxAdCanvas";

    /// <summary>
    /// Set by Create. While it is null, Refresh and the button handlers do nothing.
    /// </summary>
    public SandboxAdStage? Stage;

    public GameObject? SmallBanner, MRecBanner, FullScreenAd, ConsentDialog;
    public Text? SmallBannerLabel, MRecLabel, AdTitle, AdCountdown, AdBody;
    public Button? AdClose, ConsentAccept, ConsentDecline;

    private static readonly Color BannerColor = Color.FromHex("#2B59C3");
    private static readonly Color MRecColor = Color.FromHex("#7B2CBF");
    private static readonly Color AdColor = Color.FromHex("#101820");

    /// <summary>Makes the overlay canvas for <paramref name="stage"/>.</summary>
    public static SandboxAdOverlay Create(SandboxAdStage stage)
    {
        var canvas = UIFactory.CreateCanvas(CanvasName, SortingOrder);
        // The stage outlives scene loads and makes its overlay only when it is itself created, so
        // an overlay lost in a load would not be made again.
        DontDestroyOnLoad(canvas.gameObject);
        var overlay = canvas.gameObject.AddComponent<SandboxAdOverlay>();
        overlay.Stage = stage;
        overlay.Build(canvas);
        return overlay;
    }

    /// <summary>
    /// Makes all objects in drawing order: the consent dialog comes last so that it lies over the
    /// ad and the banners.
    /// </summary>
    private void Build(Canvas canvas)
    {
        // The small banner: the full width along the top.
        var small = UIFactory.Image("SmallBanner", canvas, BannerColor);
        UIFactory.SetRect(small, AnchorPreset.StretchTop, Vector2.Zero, new Vector2(0f, 120f));
        SmallBannerLabel = UIFactory.Text("SmallBannerLabel", small, "", UIPalette.SmallSize);
        SmallBannerLabel.bold = true;
        SmallBanner = small.gameObject;

        // The medium rectangle (300x250) at the bottom right.
        var mrec = UIFactory.Image("MRecBanner", canvas, MRecColor, ImageShape.Rectangle, 12f);
        // 480 by 400 keeps the 6:5 shape of a 300x250 rectangle, scaled by 1.6.
        UIFactory.SetRect(mrec, AnchorPreset.BottomRight, new Vector2(-24f, 24f), new Vector2(480f, 400f));
        mrec.outlineColor = Color.white;
        mrec.outlineWidth = 4f;
        MRecLabel = UIFactory.Text("MRecLabel", mrec, "", UIPalette.SmallSize);
        UIFactory.Stretch(MRecLabel, 20f, 20f, 20f, 20f);
        MRecBanner = mrec.gameObject;

        // The full-screen ad.
        var ad = UIFactory.Panel("SandboxFullScreenAd", canvas, AdColor);
        var card = UIFactory.Image("AdCreative", ad, Color.FromHex("#F4A261"), ImageShape.Rectangle, 30f);
        UIFactory.SetRect(card, new Vector2(0f, -40f), new Vector2(1100f, 560f));
        AdBody = UIFactory.Text("AdBody", card, "", UIPalette.HeadingSize, Color.FromHex("#1D3557"));
        UIFactory.Stretch(AdBody, 40f, 40f, 40f, 40f);
        AdBody.bold = true;
        AdTitle = UIFactory.Text("AdTitle", ad, "", UIPalette.TitleSize);
        UIFactory.SetRect(AdTitle, AnchorPreset.StretchTop, new Vector2(0f, -70f), new Vector2(-400f, 120f));
        AdTitle.bold = true;
        AdCountdown = UIFactory.Text("AdCountdown", ad, "", UIPalette.BodySize, UIPalette.Accent);
        UIFactory.SetRect(AdCountdown, AnchorPreset.StretchBottom, new Vector2(0f, 90f), new Vector2(-400f, 80f));
        AdClose = UIFactory.Button("AdClose", ad, "Close X", UIPalette.Negative);
        UIFactory.SetRect(AdClose, AnchorPreset.TopRight, new Vector2(-40f, -40f), new Vector2(260f, 100f));
        // Works at any time, also before the countdown ends. Closing a rewarded ad early earns
        // nothing, because the stage reports a reward only while the ad is still its FullScreen.
        AdClose.onClick.AddListener(() => Stage?.CloseFullScreen());
        AdClose.gameObject.AddComponent<BackButton>();
        FullScreenAd = ad.gameObject;

        // The consent dialog, topmost.
        var dim = UIFactory.Panel("ConsentDialog", canvas, UIPalette.Overlay);
        var box = UIFactory.Image("ConsentCard", dim, UIPalette.PanelDark, ImageShape.Rectangle, UIPalette.CornerRadius);
        UIFactory.SetRect(box, Vector2.Zero, new Vector2(1200f, 640f));
        box.outlineColor = UIPalette.Accent2;
        box.outlineWidth = 4f;
        var heading = UIFactory.Text("ConsentTitle", box, "Your privacy", UIPalette.HeadingSize);
        UIFactory.SetRect(heading, AnchorPreset.StretchTop, new Vector2(0f, -50f), new Vector2(-80f, 90f));
        heading.bold = true;
        var body = UIFactory.Text("ConsentText", box,
            "LaneRush and its ad partners would like to use data about this device to show you personalised ads. " +
            "You can accept or decline; the game plays the same either way.", UIPalette.BodySize, UIPalette.MutedText);
        UIFactory.SetRect(body, AnchorPreset.Stretch, new Vector2(0f, 20f), new Vector2(-120f, -300f));
        ConsentAccept = UIFactory.Button("ConsentAccept", box, "Accept", UIPalette.Positive);
        UIFactory.SetRect(ConsentAccept, AnchorPreset.BottomCenter, new Vector2(220f, 50f), UIPalette.ButtonSize);
        // The stage clears the pending answer before calling it, so a second click, or Decline
        // after Accept, has no effect.
        ConsentAccept.onClick.AddListener(() => Stage?.AnswerConsent(true));
        ConsentDecline = UIFactory.Button("ConsentDecline", box, "Decline", UIPalette.Track);
        UIFactory.SetRect(ConsentDecline, AnchorPreset.BottomCenter, new Vector2(-220f, 50f), UIPalette.ButtonSize);
        ConsentDecline.onClick.AddListener(() => Stage?.AnswerConsent(false));
        // Escape (pad B) dismisses the form, which gives no consent.
        ConsentDecline.gameObject.AddComponent<BackButton>();
        ConsentDialog = dim.gameObject;

        // All start hidden, so nothing empty is seen before the first Refresh finds something to
        // show.
        SmallBanner.SetActive(false);
        MRecBanner.SetActive(false);
        FullScreenAd.SetActive(false);
        ConsentDialog.SetActive(false);
    }

    // What the labels show now, so that they are written only when it changes.
    private (string network, string unitId) _smallShown, _mrecShown;
    /// <summary>
    /// Compared by reference, so a second ad with the same network and unit still counts as new.
    /// Refresh sets it to null once no ad is up.
    /// </summary>
    private SandboxFullScreenAd? _adShown;
    private int _adLeftShown;
    /// <summary>
    /// Kept beside the seconds because the stage sets Earned in its own Update: the overlay may
    /// already have drawn 0 seconds left, and must write the text again when Earned turns true.
    /// </summary>
    private bool _adEarnedShown;

    protected override void Update() => Refresh();

    /// <summary>
    /// Tells whether a banner label needs new text and remembers the new pair if so. The remembered
    /// pair starts as nulls, so the first banner is always written.
    /// </summary>
    private static bool Changed(ref (string network, string unitId) shown, string network, string unitId)
    {
        // Comparing references is cheap enough for every frame. An equal text in another string
        // object only costs one needless rewrite.
        if (ReferenceEquals(shown.network, network) && ReferenceEquals(shown.unitId, unitId)) return false;
        shown = (network, unitId);
        return true;
    }

    /// <summary>Brings the drawn objects in line with the stage (every frame; tests call it after a change).</summary>
    public void Refresh()
    {
        var stage = Stage;
        // Without a live stage the objects stay as they were last drawn.
        if (stage == null || stage.IsDestroyed) return;

        bool top = stage.FirstBannerIn(SandboxBannerSlot.Top, out var topNetwork, out var topUnit);
        SmallBanner?.SetActive(top);
        // Changed is asked last, and only for a filled slot, so an empty slot does not overwrite
        // the remembered pair; the same banner coming back finds its label still right.
        if (SmallBannerLabel != null && top && Changed(ref _smallShown, topNetwork, topUnit))
            SmallBannerLabel.text = $"{topNetwork} banner  -  sandbox ad ({topUnit})";
        bool rect = stage.FirstBannerIn(SandboxBannerSlot.BottomRight, out var rectNetwork, out var rectUnit);
        MRecBanner?.SetActive(rect);
        if (MRecLabel != null && rect && Changed(ref _mrecShown, rectNetwork, rectUnit))
            MRecLabel.text = $"{rectNetwork} medium rectangle\nsandbox ad\n{rectUnit}";

        var ad = stage.FullScreen;
        FullScreenAd?.SetActive(ad != null);
        if (ad != null)
        {
            // Rounded up so that 0 appears only when the time is over: 4.2 seconds left shows 5,
            // and 0.1 shows 1. The clock is real time, so the countdown runs on while the stage
            // holds the game suspended.
            int left = (int)Math.Ceiling(ad.SecondsLeft(SandboxAdStage.Now));
            // The texts are made again only when what they say changes.
            if (ad != _adShown || left != _adLeftShown || ad.Earned != _adEarnedShown)
            {
                _adShown = ad;
                _adLeftShown = left;
                _adEarnedShown = ad.Earned;
                if (AdTitle != null) AdTitle.text = ad.Title;
                if (AdBody != null) AdBody.text = ad.Format == AdFormat.Rewarded ? "Watch to the end to earn your reward" : "Your ad could be here";
                // A rewarded ad goes by Earned, not by the seconds, so its text promises the
                // reward only after the stage has reported it. Other formats go by the seconds
                // alone.
                if (AdCountdown != null)
                    AdCountdown.text = ad.Format == AdFormat.Rewarded
                        ? (ad.Earned ? "Reward earned - you may close the ad" : $"Reward in {left} s")
                        : (left > 0 ? $"Ad ends in {left} s" : "You may close the ad");
            }
        }
        else _adShown = null;

        // Open for as long as the stage holds an unanswered consent callback.
        ConsentDialog?.SetActive(stage.ConsentDialogOpen);
    }
}
