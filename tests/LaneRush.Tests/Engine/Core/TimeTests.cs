using LaneRush.Engine.Core;

namespace LaneRush.Tests.Engine.Core;

public class TimeTests : EngineTestBase
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;
        protected override void FixedUpdate()
        {
            Steps++;
            SeenDelta = Time.deltaTime;
        }
    }

    [Theory]
    [InlineData(1.0, 1.0 / 60, 50)]
    [InlineData(1.0, 1.0 / 144, 50)]
    [InlineData(1.0, 1.0 / 30, 50)]
    [InlineData(0.5, 1.0 / 60, 25)]
    [InlineData(2.0, 1.0 / 60, 100)]
    [InlineData(0.0, 1.0 / 60, 0)]
    public void Physics_steps_follow_game_time(double timeScale, double frame, int expectedPerSecond)
    {
        var c = new GameObject("c").AddComponent<StepCounter>();
        Time.timeScale = (float)timeScale;
        StepSeconds(1.0, frame);
        Assert.InRange(c.Steps, Math.Max(0, expectedPerSecond - 1), expectedPerSecond + 1);
        StepSeconds(9.0, frame);
        Assert.InRange(c.Steps, Math.Max(0, expectedPerSecond * 10 - 1), expectedPerSecond * 10 + 1);
        if (c.Steps > 0) Assert.Equal(0.02f, c.SeenDelta);
    }

    [Fact]
    public void Clocks_advance_and_a_stall_is_capped()
    {
        Step(60);
        Assert.Equal(1f, Time.time, 3);
        Assert.Equal(1f, Time.realtimeSinceStartup, 3);
        Time.timeScale = 0;
        Step(60);
        Assert.Equal(1f, Time.time, 3);
        Assert.Equal(2f, Time.unscaledTime, 3);
        Assert.Equal(0f, Time.deltaTime);
        Time.timeScale = 1;
        var c = new GameObject("c").AddComponent<StepCounter>();
        Step(1, 3.0); // a three-second stall
        Assert.InRange(c.Steps, 4, 5);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 4);
        Assert.Equal(5f, Time.realtimeSinceStartup, 3);
    }

    [Fact]
    public void Time_scale_rejects_nonsense()
    {
        Time.timeScale = -1;
        Assert.Equal(0f, Time.timeScale);
        Time.timeScale = float.NaN;
        Assert.Equal(1f, Time.timeScale);
    }
}
