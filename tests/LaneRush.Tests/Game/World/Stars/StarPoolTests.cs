/*
 * Checks how the star pool lays out, hands over and takes back its stars by running a small scene
 * through simulated steps. Each test calls Build once, which wires the scene and runs its first
 * step, so the first layout pass is already done when the test body continues. From there a
 * trigger contact or a direct AddObjectToDeactivatedPool call moves a star to the free list, and
 * the next pass puts it back on the active list. Build leaves the pool, car, level session and
 * sound object in fields, and the static LevelManager.instance it sets is cleared by Dispose.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Game.Level;
using LaneRush.Game.Platform.VehiclePhysics;
using LaneRush.Game.World.Stars;
using LaneRush.Tests.Game.Platform;
using Xunit;

namespace LaneRush.Tests.Game.World.Stars;

/// <summary>
/// The star pool with a plain star template (trigger box tagged "Star"), its holder, a collector and, unless a
/// test says otherwise, a player car standing at Z = 100 with a level session to count the stars.
/// Distances: 40 m to the first spacing, 10 m spacing, a pass every 2 s.
/// </summary>
public sealed class StarPoolTests : DrivingTestBase, IDisposable
{
    private static readonly float[] Lanes = { -5.5f, -3.0f, 0.0f, 3.0f, 5.5f };
    private PickablePoolingManager _pool = null!;
    /// <summary>
    /// Stays null after a build with withCar false, so it may be dereferenced only in tests that
    /// keep the car.
    /// </summary>
    private CarController? _car;
    private LevelManager _lm = null!;
    private GameObject _sound = null!;

    private void Build(int stars, bool withCar = true, bool enabled = true, bool holder = true)
    {
        Load(() =>
        {
            var lmGo = new GameObject("LevelManager");
            // The object is made inactive before the component is added, and the static instance
            // is then assigned by hand, which is enough for the star count to be kept.
            lmGo.SetActive(false);
            _lm = lmGo.AddComponent<LevelManager>();
            LevelManager.instance = _lm;
            if (withCar)
            {
                _car = PlayerCar(at: new Vector3(0f, 0f, 100f));
                _car.rigid!.isKinematic = true; // stands still unless a test moves it
            }

            var template = new GameObject("Star") { tag = StarItself.StarTag };
            // The height of -50 marks a star that was never placed: a laid-out star sits at
            // yPosition, so the test without a car can tell the two apart.
            template.transform.position = new Vector3(0f, -50f, 0f);
            var box = template.AddComponent<BoxCollider>();
            box.size = new Vector3(1.2f, 1.2f, 1.2f);
            box.isTrigger = true;
            template.AddComponent<StarItself>();
            template.SetActive(false);

            _sound = new GameObject("StarSound");
            _sound.SetActive(false);
            var poolGo = new GameObject("PickablePoolingManager");
            _pool = poolGo.AddComponent<PickablePoolingManager>();
            _pool.PoolingObject = template;
            _pool.PoolingObjectFrequency = stars;
            _pool.yPosition = 1f;
            _pool.DistanceToPlayer = 40f;
            _pool.NextObjectDistanceInPool = 10f;
            _pool.NextTimeToSendObject = 2f;
            _pool.StarPickupSound = _sound;
            // The flag must be set before the Step below, because a pool that is already disabled
            // at its first frame creates no stars.
            _pool.enabled = enabled;
            // The holder is the collector's route to the pool; without it a collector touching a
            // star leaves it out.
            if (holder) new GameObject("PoolHolder").AddComponent<PickablePoolingManagerInstances>().CoinsPickablePoolingManager = _pool;
        });
        // This first frame creates the stars and runs the first pass, so tests can read
        // ActiveStars straight after Build.
        Step();
    }

    /// <summary>
    /// Because the class lists IDisposable again, a call through the interface reaches this method
    /// although it only hides the base one. The base cleanup must therefore be called explicitly.
    /// </summary>
    public new void Dispose()
    {
        LevelManager.instance = null;
        base.Dispose();
    }

    /// <summary>
    /// Measured from the car's starting Z of 100 and not from its current position, so the values
    /// mean "ahead of the car" only while it stands still. The order is that of ActiveStars.
    /// </summary>
    private float[] Offsets => _pool.ActiveStars.Select(s => s.transform.position.Z - 100f).ToArray();

    /// <summary>A kinematic trigger box tagged as given, moved onto <paramref name="at"/> (the collector, or an intruder).</summary>
    private static GameObject Volume(string name, Vector3 at, string tag = "Untagged", bool collector = false)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        go.AddComponent<Rigidbody>().isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        // The box reaches 2 m either way along Z and a star 0.6 m, so with 10 m spacing it touches
        // only the star it is centred on.
        box.size = new Vector3(20f, 2f, 4f);
        box.isTrigger = true;
        if (collector) go.AddComponent<PoolCollector>();
        return go;
    }

    [Fact]
    public void A_pass_with_four_free_stars_places_them_one_to_four_spacings_beyond_the_distance_each_in_a_lane()
    {
        Build(4);
        // Star n lies 40 + 10 * n ahead of the car, so the first is at 50 and the fourth at 80.
        Assert.Equal([50f, 60f, 70f, 80f], Offsets);
        Assert.Empty(_pool.FreeStars);
        Assert.All(_pool.ActiveStars, s =>
        {
            Assert.True(s.activeSelf);
            Assert.Contains(s.transform.position.X, Lanes);
            Assert.Equal(1f, s.transform.position.Y);
        });
    }

    [Fact]
    public void Lanes_are_drawn_uniformly_and_independently()
    {
        Build(0);
        var counts = new int[5];
        // The result is used directly as an index, so a value outside 0 to 4 would throw and fail
        // the test.
        for (int i = 0; i < 5000; i++) counts[_pool.GetRandomUniquenumber()]++;
        // 5000 draws over five lanes average 1000 each with a standard deviation of about 28, so a
        // margin of 120 is over four deviations and rarely fails by chance.
        Assert.All(counts, c => Assert.InRange(c, 880, 1120));
    }

    [Fact]
    public void With_no_stars_the_cycle_still_runs_and_lays_out_nothing()
    {
        Build(0);
        StepSeconds(5);
        Assert.Empty(_pool.ActiveStars);
        Assert.Empty(_pool.FreeStars);
        // The cycle is driven by a tween on the pool's transform; finding it after 5 s, past two
        // passes, shows that an empty pass does not end it.
        Assert.True(LaneRush.Engine.Tweening.Tweens.IsTweening(_pool.transform));
    }

    [Fact]
    public void With_every_star_out_a_pass_lays_nothing_and_a_returned_star_goes_out_one_spacing_beyond_at_the_next_pass()
    {
        Build(3);
        var first = _pool.ActiveStars.ToArray();
        // Just past the pass due at 2 s.
        StepSeconds(2.1);
        Assert.Equal(first, _pool.ActiveStars);
        Assert.Equal([50f, 60f, 70f], Offsets);

        _pool.AddObjectToDeactivatedPool(first[2]);
        Assert.False(first[2].activeSelf);
        Assert.Equal([first[2]], _pool.FreeStars);
        // This reaches 4.1 s, past the pass at 4 s. The returned star is the only free one, so it
        // takes the first place, 40 + 10 = 50, and joins the end of the active list.
        StepSeconds(2);
        Assert.True(first[2].activeSelf);
        Assert.Equal(50f, first[2].transform.position.Z - 100f);
        Assert.Equal([first[0], first[1], first[2]], _pool.ActiveStars);
    }

    [Fact]
    public void The_car_collects_a_star_at_once_and_it_comes_back_ahead_at_the_next_pass()
    {
        Build(2);
        var star = _pool.ActiveStars[0];
        // Moves the car to the star's X and Z but keeps it at road height, since the star itself
        // floats at Y = 1.
        _car!.rigid!.MovePosition(star.transform.position with { Y = 0f });
        Step(3);
        Assert.Equal(1, _lm.No_OF_Stars);
        Assert.False(star.activeSelf);
        Assert.True(_sound.activeSelf);
        Assert.Equal([star], _pool.FreeStars);
        StepSeconds(2.1);
        Assert.True(star.activeSelf);
        Assert.Equal(1, _lm.No_OF_Stars);
        Assert.False(_sound.activeSelf); // a second of real time after the pickup
    }

    [Theory]
    [InlineData(StarItself.StarTag)]
    [InlineData("Untagged")]
    public void Only_the_player_collects(string tag)
    {
        Build(1);
        var star = _pool.ActiveStars[0];
        // One case gives the intruder the star's own tag and the other no tag, so neither a
        // matching star tag nor mere contact may count as a pickup.
        Volume("Intruder", star.transform.position, tag);
        Step(3);
        Assert.Equal(0, _lm.No_OF_Stars);
        Assert.True(star.activeSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_collector_takes_back_a_passed_star_only_through_the_holder(bool holder, bool taken)
    {
        Build(2, holder: holder);
        var star = _pool.ActiveStars[1];
        var collector = Volume("PoolCollector", star.transform.position, collector: true);
        // The same box without a PoolCollector sits on the other star, which shows that the
        // component and not the overlap returns a star.
        Volume("Bystander", _pool.ActiveStars[0].transform.position, collector: false);
        Step(3);
        Assert.Equal(!taken, star.activeSelf);
        Assert.True(_pool.ActiveStars[0].activeSelf);
        Assert.Equal(0, _lm.No_OF_Stars);
        Assert.NotNull(collector);
    }

    [Fact]
    public void The_collector_hides_its_own_mesh()
    {
        Build(0);
        var go = Volume("PoolCollector", Vector3.Zero, collector: true);
        // The mesh is added after the collector, so the collector has to look for it in a later
        // frame and not while it is being added.
        var mesh = go.AddComponent<LaneRush.Engine.Rendering.MeshRenderer>();
        Step();
        Assert.False(mesh.enabled);
    }

    [Fact]
    public void Without_a_car_stars_are_laid_out_where_they_are_and_stay_out()
    {
        Build(2, withCar: false);
        Assert.Equal(2, _pool.ActiveStars.Count);
        // With no car to measure from, the stars become active but keep the template's position.
        Assert.All(_pool.ActiveStars, s => Assert.Equal(-50f, s.transform.position.Y));
        StepSeconds(2.1);
        Assert.Equal(2, _pool.ActiveStars.Count);
        Assert.Empty(_pool.FreeStars);
    }

    [Fact]
    public void A_pool_disabled_at_its_first_frame_creates_nothing()
    {
        Build(5, enabled: false);
        StepSeconds(3);
        Assert.Empty(_pool.ActiveStars);
        Assert.Empty(_pool.FreeStars);
        // Also rules out clones that were created but entered in neither list.
        Assert.Null(LaneRush.Engine.Core.Runtime.Current.FindIncludingInactive("Star(Clone)"));
    }

    [Fact]
    public void While_paused_the_layout_waits_but_the_pickup_sound_still_stops_after_a_real_second()
    {
        Build(1);
        var star = _pool.ActiveStars[0];
        StepSeconds(1);
        _sound.SetActive(true);
        // The star comes back 1 s into the 2 s cycle, leaving 1 s of game time until the next
        // pass.
        _pool.AddObjectToDeactivatedPool(star);
        Time.timeScale = 0f;
        StepSeconds(1.1);
        Assert.False(_sound.activeSelf);
        // Paused time now totals 4.1 s, enough for two passes if the cycle ran on real time.
        StepSeconds(3);
        Assert.False(star.activeSelf);
        Time.timeScale = 1f;
        // Game time reaches 2.1 s here, so the pass that was held back takes place.
        StepSeconds(1.1);
        Assert.True(star.activeSelf);
    }

    [Fact]
    public void Stars_returned_after_the_pool_is_disabled_still_silence_the_pickup_sound()
    {
        Build(1);
        _pool.enabled = false; // the star target is reached
        _sound.SetActive(true);
        _pool.AddObjectToDeactivatedPool(_pool.ActiveStars[0]);
        StepSeconds(1.1);
        Assert.False(_sound.activeSelf);
        // 3.1 s have gone by since the build, past the pass at 2 s that lays the star out again.
        StepSeconds(2);
        Assert.Single(_pool.ActiveStars); // a disabled pool's cycle goes on
    }
}
