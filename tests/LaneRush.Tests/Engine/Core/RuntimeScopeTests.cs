using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Tests.Engine.Core;

/// <summary>Which runtime the static facades reach: the one of the flow of control, never another flow's.</summary>
public class RuntimeScopeTests
{
    private static readonly RuntimeLocal<int> Counter = new(7);

    private sealed class Ticker : Behaviour
    {
        public float LastTime;
        protected override void Update()
        {
            LastTime = Time.time;
            Counter.Value++;
        }
    }

    [Fact]
    public async Task Work_handed_to_another_thread_finds_its_own_runtime_until_it_is_disposed()
    {
        Assert.False(Runtime.HasCurrent);
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1 });
        Runtime? seenOnPool = null, seenOnThread = null;
        await Task.Run(() => seenOnPool = Runtime.Current);
        var thread = new Thread(() => seenOnThread = Runtime.Current);
        thread.Start();
        thread.Join();
        Assert.Same(rt, seenOnPool);
        Assert.Same(rt, seenOnThread);

        // A continuation still waiting when its runtime goes away finds no runtime instead of a stale one.
        var gate = new TaskCompletionSource();
        var late = gate.Task.ContinueWith(_ => Runtime.HasCurrent, TaskScheduler.Default);
        rt.Dispose();
        gate.SetResult();
        Assert.False(await late);
        Assert.False(Runtime.HasCurrent);
        Assert.Equal(7, Counter.Value); // outside any runtime a scoped static reads its initial value
    }

    [Fact]
    public void A_second_runtime_in_the_same_flow_is_refused_and_MakeCurrent_lends_one_to_another_flow()
    {
        using var rt = new Runtime();
        Assert.Throws<InvalidOperationException>(() => new Runtime());

        bool before = true, after = true;
        Runtime? lent = null;
        var fresh = new Thread(() =>
        {
            before = Runtime.HasCurrent;
            using (rt.MakeCurrent()) lent = Runtime.Current;
            after = Runtime.HasCurrent;
        });
        fresh.UnsafeStart(); // starts with no flow of its own
        fresh.Join();
        Assert.Same(rt, lent);
        Assert.False(before || after);
        Assert.Same(rt, Runtime.Current);
    }

    [Fact]
    public void Two_runtimes_ticked_at_once_on_two_threads_keep_their_own_time_scene_prefs_and_statics()
    {
        const int frames = 120;
        using var barrier = new Barrier(2);
        var results = new (float time, string scene, int prefs, int counter, float ticker)[2];
        var errors = new Exception?[2];

        void Run(int which)
        {
            try
            {
                using var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = which });
                rt.Scenes.Register(0, "Scene" + which, _ => new GameObject("t" + which).AddComponent<Ticker>());
                rt.LoadSceneNow(0);
                var ticker = rt.FindIncludingInactive("t" + which)!.GetComponent<Ticker>()!;
                double frame = which == 0 ? 1.0 / 60 : 1.0 / 30;
                for (int i = 0; i < frames; i++)
                {
                    barrier.SignalAndWait(); // both runtimes are mid-run at every frame
                    rt.Tick(frame);
                    rt.EndFrame();
                    PlayerPrefs.AddInt("Frames", 1 + which);
                }
                results[which] = (Time.time, SceneManager.GetActiveScene()!.name, PlayerPrefs.GetInt("Frames", 0), Counter.Value, ticker.LastTime);
            }
            catch (Exception e)
            {
                errors[which] = e;
                barrier.RemoveParticipant();
            }
        }

        var threads = new[] { new Thread(() => Run(0)), new Thread(() => Run(1)) };
        foreach (var t in threads) t.UnsafeStart();
        foreach (var t in threads) t.Join();
        Assert.All(errors, Assert.Null);

        Assert.Equal(2f, results[0].time, 2);
        Assert.Equal(4f, results[1].time, 2);
        Assert.Equal(("Scene0", "Scene1"), (results[0].scene, results[1].scene));
        Assert.Equal((frames, 2 * frames), (results[0].prefs, results[1].prefs));
        Assert.Equal((7 + frames, 7 + frames), (results[0].counter, results[1].counter));
        Assert.Equal((results[0].time, results[1].time), (results[0].ticker, results[1].ticker));
    }
}
