/*
 * Builds the store dialog, hidden, with two offers side by side: coins for one video, and no more
 * ads after ten. The buttons call MainManager, which also receives the dialog root and the small
 * "+100" badge. The StoreRewardedController that Build returns gets the remove-ads progress label
 * and the coin-reward message with its panel. Offer makes the framed background that both halves
 * share.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Frontend;
using LaneRush.Game.World.Turntable;

namespace LaneRush.Game.Scenes.MainMenu;

/// <summary>The store: free coins for a video, the remove-ads offer with its progress, and the coin-reward message.</summary>
public static class StorePanelBuilder
{
    public static StoreRewardedController Build(MainManager m, Component canvas)
    {
        var dim = MenuStyle.Dialog("StorePanel", canvas, new Vector2(1300f, 800f), "STORE", out var card);
        // The controller lives on an object of its own that stays active while the store is closed.
        var store = new GameObject("StoreRewardedController").AddComponent<StoreRewardedController>();
        MenuStyle.Back("onStoreBack", card, new Vector2(30f, -24f)).onClick.AddListener(m.onStoreBack);

        // Free coins.
        var coins = Offer(card, "CoinsOffer", new Vector2(-310f, -20f), Color.FromHex("#FFC83D"));
        var coin = MenuStyle.Coin("Coin", coins, new Vector2(0f, 150f), 150f);
        // Decoration: a glint turns round the coin's rim.
        var glint = UIFactory.CreateElement("CoinGlint", coin);
        UIFactory.Stretch(glint);
        var spark = UIFactory.Icon("Spark", glint, GameIcons.Sparkle, new Color(1f, 1f, 0.9f, 0.95f));
        UIFactory.SetRect(spark, AnchorPreset.TopCenter, new Vector2(0f, -4f), new Vector2(40f, 40f));
        var turn = glint.gameObject.AddComponent<rotate>();
        turn.offset = Vector3.UnitZ;
        turn.speed = 140f;
        // This and the "+100" badge are plain text. The coins are granted through GiveCoinsOnAd1,
        // so a change of amount there has to be repeated here.
        MenuStyle.Label("Title", coins, "100 COINS", 56f, new Vector2(0f, 20f), new Vector2(500f, 80f), MenuStyle.Gold).bold = true;
        MenuStyle.Label("Blurb", coins, "Watch a short video", 32f, new Vector2(0f, -45f), new Vector2(500f, 50f), UIPalette.MutedText);
        MenuStyle.Primary("GiveCoinsOnAd1", coins, "FREE", new Vector2(0f, -150f), new Vector2(360f, 100f), color: UIPalette.Positive)
            .WithAdBadge().onClick.AddListener(m.GiveCoinsOnAd1);
        var got = UIFactory.Image("rewardPanel", coins, UIPalette.Positive, ImageShape.Rectangle, 20f);
        UIFactory.SetRect(got, AnchorPreset.TopRight, new Vector2(-16f, -16f), new Vector2(150f, 60f));
        got.raycastTarget = false;
        MenuStyle.Label("Text", got, "+100", 40f, Vector2.Zero, new Vector2(150f, 60f)).bold = true;
        got.gameObject.AddComponent<AutoHide>().seconds = 3f;
        // Starts inactive and is shown through MainManager's rewardPanel field; AutoHide is set to
        // 3 seconds, against 4 for the longer message below.
        got.gameObject.SetActive(false);
        m.rewardPanel = got.gameObject;

        // Remove ads for ten videos (the offer shared with the level's clear panel).
        var ads = Offer(card, "RemoveAdsOffer", new Vector2(310f, -20f), UIPalette.Negative);
        var noAds = UIFactory.Image("NoAdsIcon", ads, UIPalette.Negative, ImageShape.Ring);
        noAds.thickness = 16f;
        noAds.raycastTarget = false;
        UIFactory.SetRect(noAds, new Vector2(0f, 150f), new Vector2(150f, 150f));
        MenuStyle.Icon("AdIcon", noAds, GameIcons.VideoAd, Vector2.Zero, 84f);
        // As long as the ring is wide and as thick as its line, 150 by 16, so after the 45 degree
        // turn its ends meet the ring.
        var bar = UIFactory.Image("Slash", noAds, UIPalette.Negative, ImageShape.Rectangle, 6f);
        bar.raycastTarget = false;
        UIFactory.SetRect(bar, Vector2.Zero, new Vector2(150f, 16f));
        bar.transform.localEulerAngles = new Vector3(0f, 0f, 45f);
        MenuStyle.Label("Title", ads, "NO ADS", 56f, new Vector2(0f, 20f), new Vector2(500f, 80f)).bold = true;
        MenuStyle.Label("Blurb", ads, "Watch 10 videos, ads are gone for good", 30f, new Vector2(0f, -45f), new Vector2(520f, 50f), UIPalette.MutedText);
        var watch = MenuStyle.Primary("showAd_ForRemoveAd", ads, "WATCH", new Vector2(-60f, -150f), new Vector2(300f, 100f), color: UIPalette.Positive).WithAdBadge();
        watch.onClick.AddListener(m.showAd_ForRemoveAd);
        // "0/10" is the starting text; the controller holds the label to update it. The ten also
        // appears in the blurb above, so the two must agree.
        store.removeAdText = MenuStyle.Label("removeAdText", ads, "0/10", 44f, new Vector2(160f, -150f), new Vector2(160f, 90f), MenuStyle.Gold);
        store.removeAdText.bold = true;

        // The coin-reward message over the offers.
        var msg = UIFactory.Image("CoinsRewardPanel", card, UIPalette.Positive, ImageShape.Rectangle, 24f);
        UIFactory.SetRect(msg, AnchorPreset.BottomCenter, new Vector2(0f, 30f), new Vector2(1180f, 90f));
        msg.raycastTarget = false;
        // The controller gets the label and its panel separately, so it can set the text as well
        // as show the message.
        store.CoinsReward = MenuStyle.Label("CoinsReward", msg, MainManager.CoinsRewardMessage, 34f, Vector2.Zero, new Vector2(1100f, 80f));
        store.CoinsReward.bold = true;
        msg.gameObject.AddComponent<AutoHide>().seconds = 4f;
        msg.gameObject.SetActive(false);
        store.CoinsRewardPanel = msg.gameObject;

        // The store object is not a child of the dialog and so stays active when this hides the
        // root.
        dim.gameObject.SetActive(false);
        m.StorePanel = dim.gameObject;
        return store;
    }

    /// <summary>
    /// The background takes no pointer hits, leaving them to the buttons placed on it; edge colours
    /// the outline at 70 percent opacity.
    /// </summary>
    private static Image Offer(Image card, string name, Vector2 pos, Color edge)
    {
        var o = UIFactory.Image(name, card, Color.FromHex("#0E1621"), ImageShape.Rectangle, 30f);
        UIFactory.SetRect(o, pos, new Vector2(580f, 520f));
        o.outlineColor = edge.WithAlpha(0.7f);
        o.outlineWidth = 3f;
        o.raycastTarget = false;
        return o;
    }
}
