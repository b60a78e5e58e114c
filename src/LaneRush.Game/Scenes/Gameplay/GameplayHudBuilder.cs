/*
 * Creates the driving display once, as a tree of UI elements under one full-screen panel, and
 * stores the elements in the objects that run them later. LevelManager receives most of the
 * labels, bars and game objects, the progress object gets the mission widgets, and the scene parts
 * keep the panel itself. Nothing here updates the display during a run: LevelManager and the
 * components added here (countdown, near-miss pop-up, progress icon, results panel) work through
 * the references set in this one pass. A mode without levels gets the same tree with a few
 * elements switched off, so the references are filled in either way.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Audio;
using LaneRush.Game.Frontend;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.Highway;
using LaneRush.Game.State;
using static LaneRush.Game.Scenes.Gameplay.GameplayUi;

namespace LaneRush.Game.Scenes.Gameplay;

/// <summary>
/// The driving display: coins, level, clock and the endless lives down the top left, the mission in the middle, pause
/// and skip at the top right with the score under them, the road-progress bar low on the left, speed and distance
/// at the bottom, the countdown, the near-miss pop-up and the gas hint. The right column ends above the nitro button.
/// While a banner shows across the top, the display starts below it.
/// </summary>
public static class GameplayHudBuilder
{
    /// <summary>
    /// Needs LevelManager, Progress, Canvas and Mode already set on parts, since they are read at
    /// once. Call it once per scene: a second call would build a second display over the first,
    /// replace the stored references and add another entry to the currentLevels list.
    /// </summary>
    public static void Build(GameplaySceneParts parts)
    {
        var lm = parts.LevelManager;
        var lpm = parts.Progress;
        var canvas = parts.Canvas;
        // Endless means a mode without levels. The flag changes the level card's caption and
        // switches off the level number, the mission card and the road bar; the rest is built
        // alike for all modes.
        bool endless = !parts.Mode.HasLevels();

        var panel = UIFactory.CreateElement("GameplayPanel", canvas);
        UIFactory.Stretch(panel);
        // The top row keeps a 30-unit margin of its own, so under the 120-unit banner 100 is enough to clear it.
        panel.gameObject.AddComponent<TopBannerInset>().bannerHeight = 100f;
        parts.GameplayPanel = panel;
        lm.GameplayPanel = panel.gameObject;

        // Coins and level, top left.
        var coins = Card("CoinsCard", panel, AnchorPreset.TopLeft, new Vector2(30f, -30f), new Vector2(330f, 96f));
        var coin = UIFactory.Icon("CoinIcon", coins, GameIcons.Coin, Gold);
        UIFactory.SetRect(coin, AnchorPreset.MiddleLeft, new Vector2(22f, 0f), new Vector2(60f, 60f));
        lm.coinText = Label("coinText", coins, "0", 46f, new Vector2(40f, 0f), new Vector2(220f, 70f), Gold, TextAnchor.MiddleLeft, true);

        var levelCard = Card("LevelCard", panel, AnchorPreset.TopLeft, new Vector2(30f, -140f), new Vector2(330f, 80f));
        // Endless is tested first, then the time mode. Without a number to show, the caption is
        // centred and 300 wide; otherwise it is 200 wide and shifted left to x = -50, which ends
        // it at 50, about where the number's box begins (45).
        Label("LevelCaption", levelCard, endless ? "ENDLESS RUN" : parts.Mode == GameMode.Time ? "TIME LEVEL" : "LEVEL", 32f,
            endless ? Vector2.Zero : new Vector2(-50f, 0f), new Vector2(endless ? 300f : 200f, 60f), UIPalette.MutedText,
            endless ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft, true);
        var levelNumber = Label("currentLevels", levelCard, "", 46f, new Vector2(100f, 0f), new Vector2(110f, 64f), UIPalette.Text, TextAnchor.MiddleRight, true);
        // In the endless mode the number is hidden but still joins currentLevels, so code that
        // writes the level into that list needs no special case for this label.
        levelNumber.gameObject.SetActive(!endless);
        lm.currentLevels.Add(levelNumber);

        // Lives of the endless mode, under the clock (in the place of the time mode's remaining time).
        var hearts = Card("HeartsIndicator", panel, AnchorPreset.TopLeft, new Vector2(30f, -338f), new Vector2(330f, 90f));
        var heart = UIFactory.Icon("HeartIcon", hearts, GameIcons.Heart, Red);
        UIFactory.SetRect(heart, AnchorPreset.MiddleLeft, new Vector2(26f, 0f), new Vector2(54f, 54f));
        Label("LivesCaption", hearts, "LIVES", 32f, new Vector2(-10f, 0f), new Vector2(140f, 60f), UIPalette.MutedText, TextAnchor.MiddleLeft, true);
        // The first text comes from the starting-lives constant, so it follows that value if it
        // changes. The invariant culture keeps the number format independent of the player's
        // system language.
        lm.HealtAmountText = Label("HealtAmountText", hearts, PlayerHealth.StartingLives.ToString(CultureInfo.InvariantCulture), 46f, new Vector2(100f, 0f),
            new Vector2(110f, 64f), UIPalette.Text, TextAnchor.MiddleRight, true);
        lm.HeartsIndicator = hearts.gameObject;

        // The mission, top centre.
        var mission = Card("CurrentLevelPanel", panel, AnchorPreset.TopCenter, new Vector2(0f, -26f), new Vector2(820f, 150f));
        Label("MissionCaption", mission, "MISSION", 26f, new Vector2(0f, 50f), new Vector2(760f, 34f), UIPalette.Accent, TextAnchor.MiddleCenter, true);
        lpm.CurrentLevelObjectiveText = Label("CurrentLevelObjectiveText", mission, "", 34f, new Vector2(0f, 4f), new Vector2(780f, 56f));
        lpm.CurrentLevelProgressBar = Bar("CurrentLevelProgressBar", mission, new Vector2(0f, -48f), new Vector2(720f, 22f), UIPalette.Accent2);
        lpm.CurrentLevelPanel = mission.gameObject;
        mission.gameObject.SetActive(!endless);
        // Sits on the panel, not inside the mission card, so hiding that card does not hide this
        // element. The card ends at -26 - 150 = -176, which leaves 14 units above it.
        var distanceLeft = UIFactory.CreateElement("DistanceLeftBar", panel);
        UIFactory.SetRect(distanceLeft, AnchorPreset.TopCenter, new Vector2(0f, -190f), new Vector2(600f, 20f));
        lpm.DistanceLeftBar = distanceLeft.gameObject;

        // Pause and skip, top right.
        var pause = UIFactory.IconButton("pauseButton", panel, ImageShape.Rectangle, new Color(0.06f, 0.09f, 0.14f, 0.85f), 110f);
        UIFactory.SetRect(pause, AnchorPreset.TopRight, new Vector2(-30f, -30f), new Vector2(110f, 110f));
        // Draws the pause sign from two upright bars, 18 wide and centred at -16 and 16, which
        // leaves a gap of 14. They ignore the pointer so that a press on a bar still belongs to
        // the button beneath.
        for (int i = 0; i < 2; i++)
        {
            var barMark = UIFactory.Image(i == 0 ? "PauseBarLeft" : "PauseBarRight", pause, UIPalette.Text, ImageShape.Rectangle, 5f);
            barMark.raycastTarget = false;
            UIFactory.SetRect(barMark, new Vector2(i == 0 ? -16f : 16f, 0f), new Vector2(18f, 54f));
        }
        pause.onClick.AddListener(lm.Pause);
        lm.pauseButton = pause.gameObject;

        var skip = AdButton("SkipButton", panel, "SKIP", Vector2.Zero, new Vector2(190f, 96f), Purple, lm.SkipLevel, 36f);
        // The position given to AdButton is only a placeholder; this call anchors the button to
        // the top right corner. Its middle lies at -37 - 48 = -85, level with the pause button's
        // at -30 - 55, and its right edge stays 26 units clear of that button.
        UIFactory.SetRect(skip, AnchorPreset.TopRight, new Vector2(-166f, -37f), new Vector2(190f, 96f));
        lm.SkipButton = skip.gameObject;

        // Score, right, under pause and skip.
        var scoreCard = Card("ScoreCard", panel, AnchorPreset.TopRight, new Vector2(-30f, -160f), new Vector2(330f, 90f));
        Label("ScoreCaption", scoreCard, "SCORE", 28f, new Vector2(-90f, 0f), new Vector2(130f, 50f), UIPalette.MutedText, TextAnchor.MiddleLeft, true);
        lm.TotalScore = Label("TotalScore", scoreCard, "0", 46f, new Vector2(60f, 0f), new Vector2(180f, 64f), UIPalette.Text, TextAnchor.MiddleRight, true);

        // The clock, left, under the level card.
        var times = UIFactory.CreateElement("TimeTextParent", panel);
        // One parent holds both clock cards, so LevelManager can hide or show them together. The
        // height is two cards of 90 plus the 14-unit gap, 194 in all.
        UIFactory.SetRect(times, AnchorPreset.TopLeft, new Vector2(30f, -234f), new Vector2(330f, 194f));
        var elapsed = Card("ElapsedTime", times, AnchorPreset.TopCenter, Vector2.Zero, new Vector2(330f, 90f));
        Label("TimeCaption", elapsed, "TIME", 28f, new Vector2(-90f, 0f), new Vector2(130f, 50f), UIPalette.MutedText, TextAnchor.MiddleLeft, true);
        lm.timeTook = Label("timeTook", elapsed, "0.0", 42f, new Vector2(60f, 0f), new Vector2(180f, 60f), UIPalette.Text, TextAnchor.MiddleRight, true);
        var remaining = Card("RemainingTime", times, AnchorPreset.TopCenter, new Vector2(0f, -104f), new Vector2(330f, 90f), new Color(0.45f, 0.08f, 0.1f, 0.85f));
        Label("TimeLeftCaption", remaining, "LEFT", 28f, new Vector2(-90f, 0f), new Vector2(130f, 50f), new Color(1f, 0.8f, 0.8f), TextAnchor.MiddleLeft, true);
        lm.myTime = Label("myTime", remaining, "00:00", 46f, new Vector2(60f, 0f), new Vector2(180f, 64f), UIPalette.Text, TextAnchor.MiddleRight, true);
        var pulse = remaining.gameObject.AddComponent<Animator>();
        // The scale swings around 1: 1.05 at a quarter of the clip, 0.95 at three quarters. The
        // sine is zero at both ends, so the loop restarts without a jump. Only the remaining-time
        // card pulses, as the animator sits on it and not on the shared parent.
        pulse.clips.Add(new AnimationClip("pulse", 1f, loop: true, (go, t) =>
            go.transform.localScale = new Vector3(1f + 0.05f * MathF.Sin(t * MathF.PI * 2f))));
        lm.TimeTextParent = times.gameObject;
        lm.TimeTextAnimation = pulse;

        // Road progress, low on the left under the cards: a vertical bar with the car riding up it to the flag.
        var road = UIFactory.Image("RoadProgressTrack", panel, new Color(0.06f, 0.09f, 0.14f, 0.7f), ImageShape.Rectangle, 14f);
        UIFactory.SetRect(road, AnchorPreset.TopLeft, new Vector2(54f, -520f), new Vector2(28f, 360f));
        var fill = UIFactory.Image("DistanceLeftFillBar", road, UIPalette.Accent, ImageShape.Rectangle, 14f);
        UIFactory.Stretch(fill);
        // Filled with a vertical method, the image shows just the part given by fillAmount, so
        // progress is a number from 0 to 1 and the rectangle never changes size. It starts at 0,
        // an empty track.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Vertical;
        fill.fillAmount = 0f;
        lm.DistanceLeftFillBar = fill;
        var flag = UIFactory.Image("FinishFlag", road, UIPalette.Text, ImageShape.Triangle);
        UIFactory.SetRect(flag, AnchorPreset.TopCenter, new Vector2(0f, 44f), new Vector2(36f, 32f));
        var icon = UIFactory.Image("ProgressIcon", road, UIPalette.Accent2, ImageShape.Circle);
        icon.outlineColor = UIPalette.Text;
        icon.outlineWidth = 4f;
        UIFactory.SetRect(icon, Vector2.Zero, new Vector2(46f, 46f));
        // Ties the icon to the bar: the component reads the fill image and moves the icon's
        // rectangle, so LevelManager needs a reference to the fill only. The centred position set
        // just above is merely a starting value.
        var follow = road.gameObject.AddComponent<ProgressFollowIcon>();
        follow.fillAmountImage = fill;
        follow.edgeRect = UIFactory.Rect(icon);
        road.gameObject.SetActive(!endless);

        // Speed and distance, bottom centre.
        var speed = Card("SpeedCard", panel, AnchorPreset.BottomCenter, new Vector2(0f, 30f), new Vector2(380f, 170f));
        lm.speedText = Label("speedText", speed, "0", 88f, new Vector2(-62f, 22f), new Vector2(220f, 100f), UIPalette.Text, TextAnchor.MiddleRight, true);
        Label("SpeedUnit", speed, "KM/H", 30f, new Vector2(120f, 6f), new Vector2(120f, 44f), UIPalette.MutedText, TextAnchor.MiddleLeft, true);
        lm.DistanceCoveredText = Label("DistanceCoveredText", speed, "0.0 KM", 34f, new Vector2(0f, -52f), new Vector2(340f, 44f), UIPalette.Accent2,
            TextAnchor.MiddleCenter, true);

        // The countdown, in the middle.
        var count = Label("CountDownText", canvas, "3", 260f, new Vector2(0f, 80f), new Vector2(600f, 320f), Gold, TextAnchor.MiddleCenter, true);
        // Keeps the digits at their set size instead of fitting them to the box.
        count.bestFit = false;
        var countdown = panel.gameObject.AddComponent<CountDown>();
        countdown.label = count;
        countdown.beep = panel.gameObject.AddComponent<AudioSource>();
        // The source must stay silent when the scene wakes; the two clips are given to the
        // countdown, which picks the one to play.
        countdown.beep.playOnAwake = false;
        countdown.countClip = GameSounds.CountBeep;
        countdown.goClip = GameSounds.GoBeep;

        // Near misses: the highway's pop-up with the level's hook beside it.
        var holder = UIFactory.CreateElement("ScorePopup", panel);
        UIFactory.Stretch(holder);
        var popup = Card("NearMissPopup", holder, AnchorPreset.TopCenter, new Vector2(0f, -200f), new Vector2(560f, 150f), new Color(0.05f, 0.05f, 0.08f, 0.6f), 26f);
        var score = holder.gameObject.AddComponent<ScorePopup>();
        score.popup = popup.gameObject;
        score.label = Label("NearMissText", popup, "NEAR MISS", 60f, new Vector2(0f, 22f), new Vector2(540f, 84f), Gold, TextAnchor.MiddleCenter, true);
        score.comboLabel = Label("ComboText", popup, "", 34f, new Vector2(0f, -46f), new Vector2(540f, 46f), UIPalette.Accent2);
        var chime = holder.gameObject.AddComponent<AudioSource>();
        chime.clip = GameSounds.NearMiss;
        chime.playOnAwake = false;
        score.nearMissSound = chime;
        // Asked through a delegate when needed and not copied now, so a change of the sound
        // setting during a run takes effect without rebuilding the display.
        score.soundStateQuery = static () => PlayerProfile.Current.Settings.Sound.IsOn;
        var hook = holder.gameObject.AddComponent<NearMissHook>();
        hook.popup = score;

        // The gas hint for a new player, above the brake, pointing at the gas button.
        var hand = UIFactory.CreateElement("Hand", canvas);
        UIFactory.SetRect(hand, AnchorPreset.BottomRight, new Vector2(-400f, 300f), new Vector2(300f, 90f));
        Label("HandText", hand, "HOLD GAS", 40f, new Vector2(-30f, 0f), new Vector2(220f, 60f), Gold, TextAnchor.MiddleRight, true);
        var arrow = UIFactory.Image("HandArrow", hand, Gold, ImageShape.Triangle);
        arrow.raycastTarget = false;
        UIFactory.SetRect(arrow, new Vector2(115f, 0f), new Vector2(56f, 50f));
        // The triangle points up by itself; a quarter turn of -90 degrees about Z makes it point
        // right. The win hint in the panels builder uses +90 degrees to point left.
        UIFactory.Rect(arrow).localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI * 0.5f);
        // Starts hidden; LevelManager holds the reference and decides whether the hint is shown.
        hand.gameObject.SetActive(false);
        lm.Hand = hand.gameObject;

        // The highway's own results panel; the level shrinks its content away before the fail panel shows.
        var results = UIFactory.Panel("GameOverPanel", canvas, new Color(0f, 0f, 0f, 0.35f));
        var content = Fit(Card("GameOverContent", results, AnchorPreset.Center, new Vector2(0f, 0f), new Vector2(760f, 400f), CardSolid, 30f));
        var over = results.gameObject.AddComponent<GameOverPanel>();
        over.resultsPanel = results.gameObject;
        // Only the card is given as content, so a shrink applied to it leaves the dark full-screen
        // backdrop at its size. The three result labels stay empty until the panel fills them.
        over.content = UIFactory.Rect(content);
        Label("GameOverTitle", content, "GAME OVER", 70f, new Vector2(0f, 120f), new Vector2(700f, 90f), Red, TextAnchor.MiddleCenter, true);
        over.scoreText = Label("ResultScore", content, "", 42f, new Vector2(0f, 20f), new Vector2(700f, 60f));
        over.distanceText = Label("ResultDistance", content, "", 38f, new Vector2(0f, -50f), new Vector2(700f, 56f));
        over.nearMissText = Label("ResultNearMisses", content, "", 38f, new Vector2(0f, -120f), new Vector2(700f, 56f));
        // The panel hides itself when it wakes and shows again at the end of a run.
    }
}
