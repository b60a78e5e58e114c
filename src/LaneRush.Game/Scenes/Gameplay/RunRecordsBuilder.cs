/*
 * Wires record keeping into a gameplay scene whose managers and panels already exist. Build adds a
 * recorder to the level manager's object in every mode, then takes at most one branch. A mode with
 * levels gets a star card on its clear panel, fed by that recorder. A mode without levels gets the
 * daily challenge only when the profile holds a non-zero run day, and that day sets the seed and
 * the target.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Game.Level;
using LaneRush.Game.State;
using LaneRush.Game.World.Stars;
using static LaneRush.Game.Scenes.Gameplay.GameplayUi;

namespace LaneRush.Game.Scenes.Gameplay;

/// <summary>
/// What a run keeps: the recorder beside the level manager, the clear panel's stars, and for the daily challenge its
/// seeded traffic and stars, its target on the driving display and its outcome on the result panel.
/// </summary>
public static class RunRecordsBuilder
{
    /// <summary>
    /// Call this after the panels, the traffic pool and the star spawner are in place: it reads
    /// them from the parts once, and a panel that is still null is skipped without an error.
    /// </summary>
    public static void Build(GameplaySceneParts parts)
    {
        var lm = parts.LevelManager;
        var recorder = lm.gameObject.AddComponent<RunRecorder>();
        if (parts.Mode.HasLevels()) BuildClearStars(lm, recorder);
        else
        {
            // Zero means no daily run, so the mode then keeps the recorder alone.
            int day = PlayerProfile.Current.DailyChallenge.RunDay.Value;
            if (day != 0) BuildDailyChallenge(parts, day);
        }
    }

    private static void BuildClearStars(LevelManager lm, RunRecorder recorder)
    {
        if (lm.LevelClearPanel == null) return;
        var panel = lm.LevelClearPanel;
        // Left of the clear card, where the multiplier bar shows on the clears that have it.
        var card = Card("LevelStarsCard", panel.transform, AnchorPreset.Center, new Vector2(-680f, 160f), new Vector2(400f, 500f), CardSolid, 28f);
        card.raycastTarget = false;
        Label("LevelStarsTitle", card, "STARS", 44f, new Vector2(0f, 205f), new Vector2(360f, 60f), Gold, TextAnchor.MiddleCenter, true);
        // The view sits on the panel, not on the card, so hiding the card leaves the view's own
        // object active.
        var view = panel.AddComponent<ClearStarsView>();
        view.recorder = recorder;
        view.card = card.gameObject;
        view.makeWayFor = lm.Reward2xPanel;
        view.stars = new Image[RecordState.MaxStars];
        for (int i = 0; i < view.stars.Length; i++)
        {
            var star = UIFactory.Icon("LevelStar" + (i + 1), card, Frontend.GameIcons.Star, ClearStarsView.Unlit);
            // For i = 0, 1, 2 this gives x = -115, 0, 115 and y = 110, 124, 110. The row is
            // centred on the card only with three stars.
            UIFactory.SetRect(star, new Vector2((i - 1) * 115f, 110f + (i == 1 ? 14f : 0f)), new Vector2(104f, 104f));
            view.stars[i] = star;
        }
        view.goals = new Text[RecordState.MaxStars];
        view.goalMarks = new Image[RecordState.MaxStars];
        for (int i = 0; i < view.goals.Length; i++)
        {
            // Rows start at -5, -77 and -149. At 64 high and 72 apart they leave a gap of 8, and a
            // fourth at -221 would run into the best text at -215.
            float y = -5f - i * 72f;
            var mark = UIFactory.Icon("LevelStarGoalMark" + (i + 1), card, Frontend.GameIcons.Star, ClearStarsView.Unlit);
            UIFactory.SetRect(mark, new Vector2(-160f, y), new Vector2(40f, 40f));
            view.goalMarks[i] = mark;
            view.goals[i] = Label("LevelStarGoal" + (i + 1), card, "", 29f, new Vector2(38f, y), new Vector2(316f, 64f), UIPalette.Text, TextAnchor.MiddleLeft);
        }
        view.bestText = Label("LevelStarsBest", card, "", 28f, new Vector2(0f, -215f), new Vector2(360f, 44f), UIPalette.Accent2);
        card.gameObject.SetActive(false);
    }

    private static void BuildDailyChallenge(GameplaySceneParts parts, int day)
    {
        var lm = parts.LevelManager;
        // Derived from the day alone. Traffic takes the seed itself and the stars take seed + 1,
        // so the two are never seeded alike.
        int seed = DailyChallenge.SeedFor(day);
        parts.TrafficPool.seed = seed;
        (parts.Progress.StarPickupSpawner as PickablePoolingManager)?.Reseed(seed + 1);

        var run = lm.gameObject.AddComponent<DailyChallengeRun>();
        run.Day = day;
        run.Target = DailyChallenge.TargetFor(day);
        var strip = Card("DailyChallengePanel", parts.GameplayPanel, AnchorPreset.TopCenter, new Vector2(0f, -26f), new Vector2(760f, 80f));
        strip.raycastTarget = false;
        run.TargetText = Label("DailyChallengeTargetText", strip, "", 34f, Vector2.Zero, new Vector2(720f, 64f), Gold, TextAnchor.MiddleCenter, true);
        var endlessCard = lm.LevelFailPanel2?.transform.Find("EndlessCard");
        // Without this card the run still has its target strip, and ResultText stays unassigned.
        if (endlessCard != null)
            run.ResultText = Label("DailyChallengeResultText", endlessCard, "", 36f, new Vector2(0f, -390f), new Vector2(900f, 56f), Gold, TextAnchor.MiddleCenter, true);
    }
}
