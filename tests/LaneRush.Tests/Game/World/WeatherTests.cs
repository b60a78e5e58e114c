/*
 * Steps game time through the dust storm's and ground fog's cycles and samples the fog, sky, dust
 * and camera at chosen moments. BuildStorm and BuildFog preset the static RenderSettings, create
 * the component and run one step. Tests then advance with StepTo, which takes an absolute time, or
 * StepSeconds, which takes a duration. In both components EnableDisableFog flips currentCycle
 * between 1 and 2 and starts tweens that run on after the flip, so tests check the flip and the
 * tweened values at different times.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.World;

namespace LaneRush.Tests.Game.World;

/// <summary>The dust storm's and the ground fog's cycles: when each phase changes and what it tweens.</summary>
public class WeatherTests : WorldFixture
{
    /// <summary>
    /// Seconds: F is the time of the first rise, and D is the default length of the phases that
    /// follow.
    /// </summary>
    private const float F = 10f, D = 8f;
    private static readonly Color Clear = new(0.5f, 0.6f, 0.7f), Storm = new(0.9f, 0.6f, 0.4f), DustFog = new(0.9f, 0.7f, 0.55f);

    private DustStorm _storm = null!;
    private Camera _cam = null!;
    private GameObject _dust = null!;
    private Material _dustMaterial = null!;

    private void BuildStorm(float disableCycle = D)
    {
        Load(() =>
        {
            _cam = new GameObject("MainCamera").AddComponent<Camera>();
            _cam.farClipPlane = 2000f;
            _dust = new GameObject("DustParticleSystem");
            _dust.SetActive(false);
            _dustMaterial = new Material("Dust");
            // The visible alpha of 0.8, like the fog density of 0.02 below, is there so that a
            // reading of zero proves the storm's own setup cleared it.
            _dustMaterial.SetColor(Material.TintColorProperty, new Color(1f, 1f, 1f, 0.8f));
            _storm = new GameObject("DustStorm").AddComponent<DustStorm>();
            _storm.MainCamera = _cam;
            _storm.FirstEnableTime = F;
            // Kept far from D on purpose of the check: a second rise at F + 2D = 26 s shows that
            // the clear phase is timed by DisablecycleTime too.
            _storm.EnablecycleTime = 99f;
            _storm.DisablecycleTime = disableCycle;
            _storm.AmbientSkyColorClear = Clear;
            _storm.AmbientSkyColorDustStorm = Storm;
            _storm.DesertFogcolor = DustFog;
            _storm.DustParticleSystem = _dust;
            _storm.DustParticleSystemMaterial = _dustMaterial;
            RenderSettings.fog = false;
            RenderSettings.fogDensity = 0.02f;
            RenderSettings.ambientSkyColor = Clear;
        });
        Step();
    }

    private float Alpha => _dustMaterial.GetColor(Material.TintColorProperty).a;

    [Fact]
    public void Before_its_first_frame_the_storm_sets_up_a_clear_sky_and_invisible_dust()
    {
        BuildStorm();
        Assert.Equal(1, _storm.currentCycle);
        Assert.Equal(DustFog, RenderSettings.fogColor);
        Assert.Equal(0f, RenderSettings.fogDensity);
        Assert.True(_dust.activeSelf);
        Assert.Equal(0f, Alpha);
        Assert.False(RenderSettings.fog);
    }

    [Fact]
    public void The_storm_rises_at_F_clears_at_F_plus_D_and_rises_again_at_F_plus_2D()
    {
        // The flips fall at 10, 18, 26 and 34 s. The rows sample 0.05 s around them, with calls
        // counting the flips so far.
        BuildStorm();
        (double at, int cycle, int calls)[] marks =
        [
            (F - 0.05, 1, 0), (F + 0.05, 2, 1), (F + D - 0.05, 2, 1), (F + D + 0.05, 1, 2),
            (F + 2 * D - 0.05, 1, 2), (F + 2 * D + 0.05, 2, 3), (F + 3 * D + 0.05, 1, 4),
        ];
        foreach (var (at, cycle, calls) in marks)
        {
            StepTo(at);
            Assert.True(cycle == _storm.currentCycle, $"cycle at {at}");
            Assert.True(calls == LoggedCount("EnableDisableFog CALLED"), $"calls at {at}");
        }
        Assert.Equal(2, LoggedCount("EnableDisableFog ENABLEING 1"));
        Assert.Equal(2, LoggedCount("EnableDisableFog ENABLEING 2"));
        // Clearing brings the density down but leaves the fog switched on.
        Assert.True(RenderSettings.fog);
    }

    [Fact]
    public void Rising_tweens_ambient_dust_and_density_then_draws_the_far_clip_in()
    {
        // A 30 s phase puts the clearing at 40 s, well after the last sample at about 15.5 s.
        BuildStorm(disableCycle: 30f);
        // One second into the rise the sky and dust tweens have ended, the density is still
        // partway and the far clip has not begun to move.
        StepTo(F + 1.0 + 0.02);
        Assert.Equal(Storm, RenderSettings.ambientSkyColor);
        Assert.Equal(1f, Alpha, 3);
        Assert.InRange(RenderSettings.fogDensity, 0.001f, 0.0029f);
        Assert.Equal(2000f, _cam.farClipPlane);
        StepTo(F + 3.5 + 0.02);
        Assert.Equal(DustStorm.StormDensity, RenderSettings.fogDensity, 6);
        // The narrowing has only just begun here; it takes 2 s to go from 2000 to 1000.
        Assert.InRange(_cam.farClipPlane, 1900f, 2000f);
        StepTo(F + 5.5 + 0.02);
        Assert.Equal(1000f, _cam.farClipPlane, 1);
    }

    [Fact]
    public void Clearing_tweens_everything_back_with_the_far_clip_over_one_second()
    {
        // The rise ends at F + 5.5 = 15.5 s and the clearing starts at 20 s, so the two sets of
        // tweens do not overlap.
        BuildStorm(disableCycle: 10f);
        StepTo(F + 10 + 1.0 + 0.02);
        Assert.Equal(1, _storm.currentCycle);
        Assert.Equal(Clear, RenderSettings.ambientSkyColor);
        Assert.Equal(0f, Alpha, 3);
        Assert.Equal(2000f, _cam.farClipPlane, 1);
        Assert.True(RenderSettings.fogDensity > 0f);
        StepTo(F + 10 + 3.5 + 0.02);
        Assert.Equal(0f, RenderSettings.fogDensity, 6);
    }

    [Fact]
    public void A_storm_shorter_than_its_tweens_leaves_the_late_far_clip_tween_the_last_word()
    {
        // D = 4 s: the clear starts the far clip back to 2000 while the rise's narrowing (F + 3.5 .. F + 5.5) runs.
        BuildStorm(disableCycle: 4f);
        // At about 15 s the clearing's one-second tween from 14 s is over, yet the narrowing that
        // runs from 13.5 to 15.5 s still sets the distance.
        StepTo(F + 4 + 1.0 + 0.02);
        Assert.Equal(1, _storm.currentCycle);
        Assert.True(_cam.farClipPlane < 2000f, "the narrowing still drives the distance");
        StepTo(F + 5.5 + 0.02);
        Assert.Equal(1000f, _cam.farClipPlane, 1);
    }

    [Fact]
    public void Decrease_far_clip_plane_ignores_its_arguments()
    {
        BuildStorm();
        _storm.DecreaseFarClipPlane(123f, 20f);
        // The far clip reaches 1000 after the fixed 2 s; had the arguments been used, it would not
        // be there by now.
        StepSeconds(2.05);
        Assert.Equal(1000f, _cam.farClipPlane, 1);
    }

    [Fact]
    public void Another_cycle_value_stops_the_storm()
    {
        BuildStorm();
        // Set before the first timer fires. That one call is still logged, but 5 matches neither
        // phase, so nothing changes and no further call is scheduled.
        _storm.currentCycle = 5;
        StepTo(F + 3 * D);
        Assert.Equal(1, LoggedCount("EnableDisableFog CALLED"));
        Assert.Equal(0, LoggedCount("EnableDisableFog ENABLEING 1"));
        Assert.Equal(5, _storm.currentCycle);
    }

    private GroundFog BuildFog(float cycle, int startCycle = 1)
    {
        GroundFog fog = null!;
        Load(() =>
        {
            RenderSettings.fog = false;
            // Black here, so that white after the first step proves the fog component set its own
            // colour.
            RenderSettings.fogColor = Color.black;
            RenderSettings.fogMode = FogMode.Linear;
            RenderSettings.fogEndDistance = GroundFog.ThinEnd;
            fog = new GameObject("SnowGroundFog").AddComponent<GroundFog>();
            fog.cycleTime = cycle;
            // Must be set before the Step below so that the first frame already sees the chosen
            // phase.
            fog.currentCycle = startCycle;
        });
        Step();
        return fog;
    }

    [Fact]
    public void Ground_fog_thickens_at_C_thins_at_2C_and_thickens_at_3C()
    {
        var fog = BuildFog(20f);
        Assert.True(RenderSettings.fog);
        Assert.Equal(Color.white, RenderSettings.fogColor);
        (double at, int cycle, bool isFog, float end)[] marks =
        [
            (19.9, 1, false, GroundFog.ThinEnd), (20 + 15.05, 2, true, GroundFog.ThickEnd), (39.9, 2, true, GroundFog.ThickEnd),
            (40 + 15.05, 1, false, GroundFog.ThinEnd), (60 + 15.05, 2, true, GroundFog.ThickEnd),
        ];
        // With a 20 s cycle the flips come at 20, 40 and 60 s. Samples 15.05 s after a flip find
        // the tween finished, and those at 19.9 and 39.9 s find the old phase still in force.
        foreach (var (at, cycle, isFog, end) in marks)
        {
            StepTo(at);
            Assert.True(cycle == fog.currentCycle, $"cycle at {at}");
            Assert.True(isFog == fog.isFog, $"isFog at {at}");
            Assert.True(MathF.Abs(end - RenderSettings.fogEndDistance) < 0.5f, $"end {RenderSettings.fogEndDistance} at {at}");
        }
        // The last sample is at 75.05 s, before a fourth flip at 80 s.
        Assert.Equal(3, LoggedCount("EnableDisableFog CALLED"));
    }

    [Theory]
    [InlineData(0.25)]
    [InlineData(0.5)]
    [InlineData(0.75)]
    [InlineData(1.0)]
    public void A_fog_tween_eases_out_quadratically(double share)
    {
        // The 100 s cycle keeps the component's own timer out of the way, so the tween starts only
        // from the call below.
        var fog = BuildFog(100f);
        fog.EnableDisableFog();
        int frames = (int)Math.Round(share * GroundFog.FogTweenSeconds / Frame);
        Step(frames);
        // Recomputed from the whole number of frames actually stepped, since rounding may shift it
        // slightly from the requested share.
        double t = Math.Min(1.0, frames * Frame / GroundFog.FogTweenSeconds);
        // Quadratic ease-out covers 1 - (1 - t)² of the way: at t = 0.5 that is 0.75, so the fog
        // end moves faster early on.
        double expected = GroundFog.ThinEnd + (GroundFog.ThickEnd - GroundFog.ThinEnd) * (1 - (1 - t) * (1 - t));
        Assert.Equal(expected, RenderSettings.fogEndDistance, 0);
    }

    [Fact]
    public void Ground_fog_starting_thick_thins_first_and_another_value_never_changes()
    {
        var fog = BuildFog(5f, startCycle: 2);
        StepTo(5.1);
        Assert.Equal(1, fog.currentCycle);
        Assert.False(fog.isFog);

        var stuck = BuildFog(5f, startCycle: 0);
        // StepTo takes absolute time, hence the addition; 20 s spans four cycles of 5 s.
        StepTo(Time.time + 20);
        Assert.Equal(0, stuck.currentCycle);
        Assert.Equal(GroundFog.ThinEnd, RenderSettings.fogEndDistance);
    }

    [Fact]
    public void Both_cycles_stand_still_while_the_game_is_paused()
    {
        BuildStorm();
        var fogGo = new GameObject("SnowGroundFog");
        var fog = fogGo.AddComponent<GroundFog>();
        // Matches F, so both components are due to flip at about the same time.
        fog.cycleTime = 10f;
        Step();
        StepTo(5);
        Time.timeScale = 0f;
        // Six times either waiting period, so a timer running on real time would have fired.
        StepSeconds(60);
        Assert.Equal(1, _storm.currentCycle);
        Assert.Equal(1, fog.currentCycle);
        Assert.Equal(0, LoggedCount("EnableDisableFog CALLED"));
        Time.timeScale = 1f;
        // The pause added nothing to game time. The extra 0.1 s covers the fog having started a
        // step later than the storm.
        StepTo(F + 0.1);
        Assert.Equal(2, _storm.currentCycle);
        Assert.Equal(2, fog.currentCycle);
    }
}
