/*
 * Checks the tween engine by advancing simulated frames and comparing values with hand-computed
 * ones. Tests create tweens over captured local variables, or through shortcuts on transforms and
 * UI elements, then call Step with a frame count and a frame length. Values change only as frames
 * are stepped or a tween is killed with completion, so the order of creating, stepping and
 * asserting is part of each test. The cases go from easing and timing through loops, sequences,
 * target lifetime and replay to a check that ticking allocates no memory.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Tweening;
using LaneRush.Engine.UI;
using LaneRush.Tests.Engine.Core;

namespace LaneRush.Tests.Engine.Tweening;

public class TweenTests : EngineTestBase
{
    /// <summary>
    /// Frame length in seconds: 20 steps make one second, so a one-second tween gains 0.05 of its
    /// duration per step.
    /// </summary>
    private const double Tick = 0.05;

    [Theory]
    [InlineData(0, 0.0)]
    [InlineData(2, 0.1)]
    [InlineData(5, 0.25)]
    [InlineData(10, 0.5)]
    [InlineData(15, 0.75)]
    [InlineData(19, 0.95)]
    [InlineData(20, 1.0)]
    [InlineData(30, 1.0)]
    public void Default_ease_is_quadratic_out(int frames, double fraction)
    {
        float v = 2f;
        Tweens.To(() => v, x => v = x, 12f, 1f);
        Step(frames, Tick);
        // The range is 12 - 2 = 10. After 5 frames the fraction is 0.25, the eased part is 1 -
        // 0.75² = 0.4375 and the value 6.375. At 30 frames the tween is past its end and must rest
        // at 12.
        double expected = 2 + 10 * (1 - Math.Pow(1 - fraction, 2));
        Assert.Equal(expected, v, 3);
    }

    /// <summary>
    /// Expected values follow from the formulas: InOutQuad at 0.25 is 2 * 0.25² = 0.125, at 0.75 it
    /// is 1 - 2 * 0.25² = 0.875, and OutCubic at 0.5 is 1 - 0.5³ = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    public void Ease_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void OutBack_overshoots_and_bounce_stays_in_range()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.7f) > 1f);
        // The upper bound leaves a little room for float rounding.
        for (float t = 0; t <= 1f; t += 0.01f) Assert.InRange(EaseFunctions.Evaluate(Ease.OutBounce, t), 0f, 1.0001f);
    }

    [Fact]
    public void Game_time_tween_stands_still_at_time_scale_zero_real_time_one_goes_on()
    {
        float game = 0, real = 0;
        Tweens.To(() => game, x => game = x, 1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on real time, so it ignores Time.timeScale.
        Tweens.To(() => real, x => real = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.timeScale = 0f;
        // 30 frames of 1/60 s are 0.5 s. The 15 frames after the scale returns to 1 add 0.25 s to
        // both tweens, giving 0.25 for game time and 0.75 for real time.
        Step(30, 1 / 60.0);
        Assert.Equal(0f, game);
        Assert.Equal(0.5f, real, 3);
        Time.timeScale = 1f;
        Step(15, 1 / 60.0);
        Assert.Equal(0.25f, game, 3);
        Assert.Equal(0.75f, real, 3);
    }

    [Fact]
    public void Start_value_is_read_at_the_first_update_not_at_creation()
    {
        float v = 0;
        var t = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        v = 4; // changed after creation
        Step(5, Tick);
        Assert.Equal(4f, v); // untouched during the delay
        v = 6; // changed during the delay
        Step(15, Tick); // 0.5 s past the delay
        Assert.Equal(6f, t.startValue, 3);
        // 20 frames in all make 1 s, of which the delay took 0.5 s. Half of the way from 6 to 10
        // gives 8; a start read at creation would have given 5.
        Assert.Equal(6f + 4f * 0.5f, v, 3);
    }

    [Fact]
    public void Completion_callback_runs_once_and_kill_stops()
    {
        float a = 0, b = 0, c = 0;
        int doneA = 0, doneB = 0, doneC = 0;
        var ta = Tweens.To(() => a, x => a = x, 1f, 0.2f).OnComplete(() => doneA++);
        var tb = Tweens.To(() => b, x => b = x, 1f, 1f).OnComplete(() => doneB++);
        var tc = Tweens.To(() => c, x => c = x, 5f, 1f).OnComplete(() => doneC++);
        Step(2, Tick);
        tb.Kill();
        // Unlike the plain Kill above, this one jumps to the end value and runs the completion
        // callback.
        tc.Kill(complete: true);
        Assert.Equal(5f, c);
        // Taken after the kill, so the 20 further frames would show up as a difference if the
        // tween were still being stepped.
        float bAtKill = b;
        Step(20, Tick);
        Assert.Equal((1f, 1, false), (a, doneA, ta.IsActive()));
        Assert.Equal((bAtKill, 0, false), (b, doneB, tb.IsActive()));
        Assert.Equal((5f, 1, false), (c, doneC, tc.IsActive()));
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void Pause_holds_and_play_resumes()
    {
        float v = 0;
        var t = Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        Step(4, Tick);
        t.Pause();
        Step(10, Tick);
        // Four frames give 0.2 and the ten paused frames add nothing; four more after Play give
        // 0.4, so the pause does not count as elapsed time.
        Assert.Equal(0.2f, v, 3);
        Assert.False(t.IsPlaying());
        t.Play();
        Step(4, Tick);
        Assert.Equal(0.4f, v, 3);
    }

    /// <summary>
    /// 25 frames are 1.25 s, a quarter into the second loop: Restart gives 0.25, Yoyo is on its way
    /// back at 1 - 0.25 = 0.75, and Incremental adds to the finished loop for 1.25. 60 frames
    /// complete all three loops.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 25, 0.25f)]
    [InlineData(LoopType.Yoyo, 25, 0.75f)]
    [InlineData(LoopType.Incremental, 25, 1.25f)]
    [InlineData(LoopType.Yoyo, 60, 1f)] // 3 loops end on the forward leg
    [InlineData(LoopType.Incremental, 60, 3f)]
    public void Loops(LoopType type, int frames, float expected)
    {
        float v = 0;
        int steps = 0, done = 0;
        Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, type).OnStepComplete(() => steps++).OnComplete(() => done++);
        Step(frames, Tick);
        Assert.Equal(expected, v, 3);
        // The step callback also runs for the final loop, so a finished tween reports 3 steps and
        // 1 completion.
        Assert.Equal(frames >= 60 ? (3, 1) : (1, 0), (steps, done));
    }

    [Fact]
    public void Sequence_lays_tweens_and_callbacks_on_one_time_line()
    {
        float x = 0, y = 0, z = 0;
        var log = new List<string>();
        // Time line: x runs 0 to 0.5 s, and Join starts y with it, lasting to 1 s. The callback
        // therefore sits at 1 s, after the longer of the two. The interval reaches 1.5 s and the
        // second x tween 2 s. Insert places z at 0.25 to 0.5 s without moving the end, so the
        // duration is 2.
        var s = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => y, v => y = v, 2f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"cb x={x} y={y:0.##}"))
            .AppendInterval(0.5f)
            .Append(Tweens.To(() => x, v => x = v, 3f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.25f, Tweens.To(() => z, v => z = v, 1f, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(2f, s.duration, 4);

        Step(5, Tick); // 0.25 s
        AssertNear((0.5f, 0.5f, 0f), (x, y, z));
        Step(5, Tick); // 0.5 s: first appended tween done; the joined one goes on
        AssertNear((1f, 1f, 1f), (x, y, z));
        Assert.Empty(log);
        Step(10, Tick); // 1.0 s
        Assert.Equal(new[] { "cb x=1 y=2" }, log);
        Step(10, Tick); // 1.5 s: after the interval, x starts again from 1
        Assert.Equal(1f, x, 3);
        Step(5, Tick); // 1.75 s
        // Halfway through the last tween, from 1 to 3: the start was read when that tween began,
        // not when the sequence was built.
        Assert.Equal(2f, x, 3);
        Step(10, Tick);
        Assert.Equal(3f, x, 3);
        Assert.Equal(new[] { "cb x=1 y=2", "done" }, log);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void Tweens_die_with_their_target()
    {
        var go = new GameObject("box");
        var other = new GameObject("other");
        var t = go.transform.DOScale(3f, 1f);
        // The control case: it must outlive the destruction of the other object, and then end with
        // the scene load.
        var keep = other.transform.DOScale(3f, 1f);
        Step(2, Tick);
        SceneObjects.Destroy(go);
        Step(2, Tick);
        Assert.False(t.IsActive());
        Assert.True(keep.IsActive());

        // A scene load kills the tweens of everything it removes.
        Rt.LoadSceneNow(0);
        Assert.False(keep.IsActive());
    }

    [Fact]
    public void DOKill_kills_only_that_targets_tweens_and_sequences_holding_them()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var ta = a.transform.DOLocalMove(new Vector3(5, 0, 0), 1f);
        var tb = b.transform.DOLocalMove(new Vector3(5, 0, 0), 1f);
        var seq = Tweens.Sequence().Append(a.transform.DOScale(2f, 1f));
        // Two are counted: the free move tween, and the scale tween together with the sequence
        // holding it as one.
        Assert.Equal(2, a.transform.DOKill());
        Assert.False(ta.IsActive());
        Assert.False(seq.IsActive());
        Assert.True(tb.IsActive());
        Assert.True(Tweens.IsTweening(b.transform));
        // Only b's tween is left to kill.
        Assert.Equal(1, Tweens.KillAll());
    }

    [Fact]
    public void UI_shortcuts_drive_their_properties()
    {
        var canvas = UIFactory.CreateCanvas("C");
        var img = UIFactory.Image("I", canvas, LaneRush.Engine.Rendering.Color.White);
        img.fillAmount = 0;
        var rt = img.rectTransform!;
        var group = img.gameObject.AddComponent<CanvasGroup>();
        img.DOFillAmount(1f, 1f).SetEase(Ease.Linear);
        img.DOFade(0f, 1f).SetEase(Ease.Linear);
        rt.DOAnchorPos(new Vector2(100, 50), 1f).SetEase(Ease.Linear);
        // The one-second delay lets DOAnchorPos finish first, so this one starts from X = 100. At
        // 2 s it is halfway to 300, which gives the 200 checked below, while Y rests at 50.
        rt.DOAnchorPosX(300, 2f).SetDelay(1f).SetEase(Ease.Linear);
        group.DOFade(0.5f, 1f).SetEase(Ease.Linear);
        rt.DORotate(new Vector3(0, 0, 350), 1f).SetEase(Ease.Linear); // the short way: -10 degrees
        Step(10, Tick);
        AssertNear((0.5f, 0.5f, 0.75f), (img.fillAmount, img.color.a, group.alpha));
        // At half time the rotation has gone 5 of its 10 degrees backwards from 0, which reads as
        // 355.
        AssertNear((50f, 25f, 355f), (rt.anchoredPosition.X, rt.anchoredPosition.Y, rt.localEulerAngles.Z));
        Step(30, Tick);
        AssertNear((200f, 50f, 350f), (rt.anchoredPosition.X, rt.anchoredPosition.Y, rt.localEulerAngles.Z));
    }

    private static void AssertNear((float, float, float) expected, (float, float, float) actual)
    {
        // Compares to three decimals, since exact tuple equality would fail on float rounding.
        Assert.Equal(expected.Item1, actual.Item1, 3);
        Assert.Equal(expected.Item2, actual.Item2, 3);
        Assert.Equal(expected.Item3, actual.Item3, 3);
    }

    [Fact]
    public void A_replayed_tween_plays_again_from_where_the_value_is_now_once_per_frame()
    {
        float v = 0;
        int done = 0;
        var t = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        Step(25, Tick);
        Assert.Equal((10f, 1, false), (v, done, t.IsActive()));

        // The argument is a new end value. The run starts from the current 10, so after half a
        // second the value is 15.
        t.Replay(20f);
        Step(10, Tick);
        Assert.Equal((15f, 10f), (v, t.startValue));

        // Replayed while playing, in the same frame as a kill: it starts over and is stepped once a frame, not twice.
        t.Kill();
        t.Replay(0f);
        Step(4, Tick);
        // The third run goes from 15 to 0 and four frames cover 0.2 of it, giving 12. Being
        // stepped twice a frame would give 9.
        Assert.Equal(15f - 15f * 0.2f, v, 3);
        Assert.Equal(1, Tweens.PlayingCount);
        Step(20, Tick);
        Assert.Equal((0f, 2), (v, done)); // the killed run never completed
    }

    [Fact]
    public void A_tween_replayed_by_a_callback_during_the_tween_update_starts_with_the_next_frame()
    {
        float a = 0, b = 0;
        FloatTween tb = null!;
        // The callback uses tb before it is assigned below, which works because callbacks run only
        // once frames are stepped. This tween must be created first so that it is updated ahead of
        // tb.
        Tweens.To(() => a, x => a = x, 1f, 0.1f).OnComplete(() => tb.Replay(0f));
        tb = Tweens.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear);
        Step(2, Tick); // the short tween ends and replays the long one before it is stepped in that frame
        // Frame 1 brought b to 0.05. In frame 2 the replay comes before b's turn, so b must hold
        // still until the next frame, which takes 5% off: 0.0475.
        Assert.Equal(0.05f, b, 3);
        Step(1, Tick);
        Assert.Equal(0.05f - 0.05f * 0.05f, b, 3);
        var inner = Tweens.To(() => a, x => a = x, 0f, 1f);
        Tweens.Sequence().Append(inner);
        Assert.Throws<InvalidOperationException>(() => inner.Replay()); // it plays with its sequence
    }

    [Fact]
    public void Stepping_tweens_allocates_nothing()
    {
        var values = new float[50];
        for (int i = 0; i < values.Length; i++)
        {
            // Each pair of lambdas needs its own index; capturing i would leave them all with 50,
            // outside the array.
            int k = i;
            Tweens.To(() => values[k], v => values[k] = v, 1f, 100f).SetLoops(-1, LoopType.Yoyo);
        }
        var go = new GameObject("g");
        Tweens.Sequence().Append(go.transform.DOScale(2f, 50f)).Join(go.transform.DOLocalMove(Vector3.One, 50f)).SetLoops(-1);
        // One tick before measuring keeps first-update work, such as reading start values, out of
        // the count.
        Rt.Tweens.Tick(0.01f, 0.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 200 ticks of 0.01 s are only 2 s, far below the 50 and 100 s durations, so no loop end
        // or completion falls within the measurement. The counter covers this thread alone.
        for (int i = 0; i < 200; i++) Rt.Tweens.Tick(0.01f, 0.01f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
