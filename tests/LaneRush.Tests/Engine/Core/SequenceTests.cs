using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Tests.Engine.Core;

public class SequenceTests : EngineTestBase
{
    private sealed class Host : Behaviour { }

    private Host MakeHost() => new GameObject("host").AddComponent<Host>();

    private static IEnumerator Mark(List<string> log, object wait, string label)
    {
        log.Add("start");
        yield return wait;
        log.Add(label);
    }

    [Fact]
    public void Game_time_waits_stand_still_while_paused_and_real_time_waits_do_not()
    {
        var host = MakeHost();
        var log = new List<string>();
        host.StartCoroutine(Mark(log, new WaitForSeconds(1f), "game"));
        host.StartCoroutine(Mark(log, new WaitForSecondsRealtime(1f), "real"));
        Time.timeScale = 0;
        StepSeconds(2.0);
        Assert.Equal(new[] { "start", "start", "real" }, log);
        Time.timeScale = 1;
        StepSeconds(0.9);
        Assert.DoesNotContain("game", log);
        StepSeconds(0.2);
        Assert.Contains("game", log);
    }

    [Fact]
    public void Waits_for_frames_end_of_frame_and_conditions()
    {
        var host = MakeHost();
        var log = new List<string>();
        bool flag = false;
        host.StartCoroutine(Mark(log, null!, "frame"));
        host.StartCoroutine(Mark(log, new WaitUntil(() => flag), "until"));
        Assert.Equal(new[] { "start", "start" }, log);

        Rt.Tick(Frame);
        Assert.Contains("frame", log);
        Rt.EndFrame();

        host.StartCoroutine(Mark(log, WaitForEndOfFrame.Instance, "eof"));
        Rt.Tick(Frame);
        Assert.DoesNotContain("eof", log);
        Rt.EndFrame();
        Assert.Contains("eof", log);

        Step(3);
        Assert.DoesNotContain("until", log);
        flag = true;
        Step();
        Assert.Contains("until", log);
    }

    [Fact]
    public void A_zero_second_wait_still_takes_a_frame()
    {
        var host = MakeHost();
        var log = new List<string>();
        host.StartCoroutine(Mark(log, new WaitForSeconds(0), "done"));
        Assert.DoesNotContain("done", log);
        Step();
        Assert.Contains("done", log);
    }

    private static IEnumerator Outer(List<string> log)
    {
        yield return Inner(log);
        log.Add("outer");
    }

    private static IEnumerator Inner(List<string> log)
    {
        yield return new WaitForSeconds(0.5f);
        log.Add("inner");
    }

    [Fact]
    public void Nested_sequences_run_in_order()
    {
        var host = MakeHost();
        var log = new List<string>();
        host.StartCoroutine(Outer(log));
        StepSeconds(0.6);
        Assert.Equal(new[] { "inner", "outer" }, log);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void A_sequence_stops_with_its_host(string how)
    {
        var host = MakeHost();
        var log = new List<string>();
        var seq = host.StartCoroutine(Mark(log, new WaitForSeconds(1f), "late"));
        switch (how)
        {
            case "disable": host.enabled = false; break;
            case "deactivate": host.gameObject.SetActive(false); break;
            case "destroy": SceneObjects.Destroy(host.gameObject); break;
            case "stop": host.StopCoroutine(seq); break;
        }
        if (how is "disable") host.enabled = true;
        if (how is "deactivate") host.gameObject.SetActive(true);
        StepSeconds(2);
        Assert.DoesNotContain("late", log);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void An_inactive_host_cannot_start_a_sequence()
    {
        var host = MakeHost();
        host.gameObject.SetActive(false);
        var seq = host.StartCoroutine(Mark(new List<string>(), null!, "x"));
        Assert.False(seq.IsRunning);
    }
}
