using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Ads;
using LaneRush.Game.Frontend;
using LaneRush.Game.State;

namespace LaneRush.Game.Scenes.Splash;

/// <summary>
/// The advertising layer's object as the splash scene holds it: a canvas (kept across loads) carrying
/// <see cref="RemoteConfigManager"/>, <see cref="AdsManager"/> and <see cref="GDPR"/>, with the manager's own panels.
/// </summary>
public static class AdsLayerBuilder
{
    public const string ObjectName = "AdsManager";
    public const int SortingOrder = 20000;

    public static AdsManager Build()
    {
        var canvas = UIFactory.CreateCanvas(ObjectName, SortingOrder);
        var go = canvas.gameObject;
        go.AddComponent<RemoteConfigManager>();
        var ads = go.AddComponent<AdsManager>();
        go.AddComponent<GDPR>();

        // The networks' identifiers: the sandbox networks accept any; these name the game's units.
        ads.isTestAds = false;
        ads.NovaSdkKey = "lanerush-nova-sandbox-key";
        ads.InterstitialAdUnitId = "lanerush/nova/interstitial";
        ads.RewardedAdUnitId = "lanerush/nova/rewarded";
        ads.AppOpenAdUnitId = "lanerush/nova/app-open";
        ads.BannerAdUnitId = "lanerush/nova/banner";
        ads.MRecAdUnitId = "lanerush/nova/mrec";
        ads.privacy_Policy = "https://lanerush.example.org/privacy";
        ads.alpha = Color.White;
        ads.beaconKey = "lanerush-beacon-sandbox";
        ads.orbit_AppID = "lanerush~orbit-app";
        ads.orbit_BannerID = "lanerush/orbit/banner";
        ads.orbit_LargeBannerID = "lanerush/orbit/mrec";
        ads.orbit_InterID = "lanerush/orbit/interstitial";
        ads.orbit_AppOpenID = "lanerush/orbit/app-open";
        ads.orbit_RewardedID = "lanerush/orbit/rewarded";
        ads.adDelaygameplay = 150f;

        // A slim notice along the bottom edge, between the corners the medium rectangle and the offers use: the
        // titles of the panels it shows over (a level's loading card, the result cards) stay readable, and it takes
        // no clicks, so the buttons under it still work in the second it shows.
        var notice = Card(canvas, "AdMightAppear", "An ad might appear", new Vector2(640f, 84f));
        UIFactory.SetRect(notice, AnchorPreset.BottomCenter, new Vector2(0f, 14f), new Vector2(640f, 84f));
        notice.raycastTarget = false;
        var fit = notice.GetComponent<SafeAreaFit>()!;
        fit.margin = 8f;
        fit.avoidTopBanner = fit.avoidMediumRectangle = false;
        var noticeText = notice.GetComponentInChildren<Text>()!;
        noticeText.raycastTarget = false;
        UIFactory.Stretch(noticeText, 20f, 8f, 20f, 8f);
        ads.AdMightAppear = notice.gameObject;
        ads.adnotAvailible = Card(canvas, "adnotAvailible", "No ad available right now.\nPlease try again later.", new Vector2(900f, 280f)).gameObject;

        var timerPanel = UIFactory.Image("AutoAdTimerparent", canvas, UIPalette.PanelDark, ImageShape.Rectangle, UIPalette.CornerRadius);
        UIFactory.SetRect(timerPanel, AnchorPreset.TopCenter, new Vector2(0f, -150f), new Vector2(520f, 110f));
        var timerLabel = UIFactory.Text("AutoAdTimerLabel", timerPanel, "Ad in", UIPalette.BodySize, UIPalette.MutedText, TextAnchor.MiddleLeft);
        UIFactory.Stretch(timerLabel, 40f, 0f, 200f, 0f);
        ads.AutoAdTimer = UIFactory.Text("AutoAdTimer", timerPanel, "5", UIPalette.HeadingSize, UIPalette.Accent, TextAnchor.MiddleRight);
        ads.AutoAdTimer.bold = true;
        UIFactory.Stretch(ads.AutoAdTimer, 200f, 0f, 40f, 0f);
        ads.AutoAdTimerparent = timerPanel.gameObject;

        var x2 = Card(canvas, "Reward2xPanel", "Double your reward!", new Vector2(900f, 420f));
        Button(x2, "Get2xPanelReward", "Watch ad", new Vector2(-210f, 50f), ads.Get2xPanelReward);
        Button(x2, "Reward2xPanelClose", "No thanks", new Vector2(210f, 50f), () => x2.gameObject.SetActive(false), UIPalette.Track);
        ads.Reward2xPanel = x2.gameObject;

        var daily = Card(canvas, "dailyrewardspanel", "Daily reward", new Vector2(900f, 420f));
        Button(daily, "Dailyrewards_back", "Back", new Vector2(0f, 50f), ads.Dailyrewards_back, UIPalette.Track);
        ads.dailyrewardspanel = daily.gameObject;

        var spin = Card(canvas, "dailyspinpanel", "Daily spin", new Vector2(900f, 420f));
        Button(spin, "dailyspinpanelClose", "Close", new Vector2(0f, 50f), () => spin.transform.localScale = Vector3.Zero, UIPalette.Track);
        ads.dailyspinpanel = spin.gameObject;

        ads.removeAdPanel_GamePlay = RemoveAdsPanel(canvas, "removeAdPanel_GamePlay", ads);
        ads.removeAdPanel_MainMenu = RemoveAdsPanel(canvas, "removeAdPanel_MainMenu", ads);

        foreach (var panel in new[] { ads.AdMightAppear, ads.adnotAvailible, ads.AutoAdTimerparent, ads.Reward2xPanel, ads.dailyrewardspanel,
                     ads.removeAdPanel_GamePlay, ads.removeAdPanel_MainMenu })
            panel!.SetActive(false);
        // The daily spin is opened by scale, so it stays active at zero scale.
        spin.transform.localScale = Vector3.Zero;
        return ads;
    }

    private static GameObject RemoveAdsPanel(Canvas canvas, string name, AdsManager ads)
    {
        var card = Card(canvas, name, "Remove ads: watch 10 rewarded ads", new Vector2(1000f, 420f));
        Button(card, name + "WatchAd", "Watch ad", new Vector2(-210f, 50f), () =>
        {
            AdsManager.rewardType = RewardIndices.RemoveAdsStep;
            ads.ShowRewardedAd();
        });
        Button(card, name + "Close", "Close", new Vector2(210f, 50f), () => card.gameObject.SetActive(false), UIPalette.Track);
        return card.gameObject;
    }

    private static Image Card(Canvas canvas, string name, string message, Vector2 size)
    {
        var card = UIFactory.Image(name, canvas, UIPalette.Panel, ImageShape.Rectangle, UIPalette.CornerRadius);
        UIFactory.SetRect(card, Vector2.Zero, size);
        card.outlineColor = UIPalette.Accent;
        card.outlineWidth = 4f;
        // Whole on screen and clear of the banners; a card hidden by a zero scale (the daily spin) stays hidden.
        card.gameObject.AddComponent<SafeAreaFit>();
        var text = UIFactory.Text(name + "Text", card, message, UIPalette.BodySize);
        UIFactory.Stretch(text, 30f, 30f, 30f, size.Y > 300f ? 170f : 30f);
        text.bold = true;
        return card;
    }

    private static void Button(Image card, string name, string label, Vector2 position, Action onClick, Color? color = null)
    {
        var b = UIFactory.Button(name, card, label, color);
        UIFactory.SetRect(b, AnchorPreset.BottomCenter, position, new Vector2(360f, 100f));
        b.onClick.AddListener(onClick);
    }
}
