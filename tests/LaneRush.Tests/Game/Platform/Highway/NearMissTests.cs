using LaneRush.Game.Platform.Highway;

namespace LaneRush.Tests.Game.Platform.Highway;

public class NearMissTests
{
    private const float Dt = 0.02f;

    /// <summary>One traffic car at z 50 in lane x 3.0 doing <paramref name="carSpeed"/>.</summary>
    private static (TrafficSimulation Sim, TrafficAgent Car) OneCar(float carSpeed)
    {
        var sim = new TrafficSimulation(new Random(1));
        var car = sim.Add(0, 4.6f, 1.8f, carSpeed);
        sim.Player = new HighwayPlayer(0f, -100f, 0f);
        sim.TryPlace(car, 50f, 50f);
        car.X = 3.0f;
        car.Speed = carSpeed;
        return (sim, car);
    }

    /// <summary>Drives the player along x = <paramref name="x"/> at a steady speed past the car; returns the near misses seen.</summary>
    private static int Pass(float x, float playerKmh, float carKmh, float stopAheadBy = 20f, bool touch = false, bool twice = false)
    {
        var (sim, car) = OneCar(SpeedUnits.FromKmh(carKmh));
        var tracker = new NearMissTracker();
        int count = 0;
        var p = new HighwayPlayer(x, car.Z - 30f, SpeedUnits.FromKmh(playerKmh));
        for (int round = 0; round < (twice ? 2 : 1); round++)
        {
            if (round == 1) p.Z = car.Z - 30f; // come round for a second pass of the same car
            for (int i = 0; i < 20_000 && p.Rear < car.Front + stopAheadBy; i++)
            {
                p.Z += p.Speed * Dt;
                car.Z += car.Speed * Dt;
                if (touch && NearMissRules.Level(p, car)) car.Touched = true;
                tracker.Update(p, sim.Agents, _ => count++);
            }
        }
        return count;
    }

    // Player 1.9 m wide, car 1.8 m wide, car centred at x 3.0: clearance = 3.0 - |x| ... - 1.85.
    [Theory]
    [InlineData(0.0f, 100f, 60f, 0)]   // centred in the next lane: 1.15 m apart, too far
    [InlineData(0.8f, 100f, 60f, 1)]   // 0.35 m apart
    [InlineData(0.66f, 100f, 60f, 1)]  // 0.49 m: just inside the limit
    [InlineData(0.6f, 100f, 60f, 0)]   // 0.55 m: just outside
    [InlineData(1.2f, 100f, 60f, 0)]   // -0.05 m: the bodies overlap, that is contact, not a near miss
    [InlineData(0.8f, 55f, 40f, 0)]    // too slow to count
    [InlineData(0.8f, 62f, 40f, 1)]    // just fast enough
    [InlineData(0.8f, 100f, 96f, 0)]   // barely faster than the car: creeping past is no near miss
    public void A_pass_counts_by_clearance_and_speed(float x, float playerKmh, float carKmh, int expected) =>
        Assert.Equal(expected, Pass(x, playerKmh, carKmh));

    [Fact]
    public void Nothing_counts_until_the_player_is_past_the_car()
    {
        // Level with the car and still level: no near miss yet.
        Assert.Equal(0, Pass(0.8f, 100f, 60f, stopAheadBy: -3f));
        Assert.Equal(1, Pass(0.8f, 100f, 60f, stopAheadBy: 0.5f));
    }

    [Fact]
    public void Dropping_back_after_drawing_level_is_not_a_pass()
    {
        var (sim, car) = OneCar(SpeedUnits.FromKmh(80));
        var tracker = new NearMissTracker();
        int count = 0;
        var p = new HighwayPlayer(0.8f, car.Z - 6f, SpeedUnits.FromKmh(100));
        for (int i = 0; i < 40; i++) { p.Z += p.Speed * Dt; car.Z += car.Speed * Dt; tracker.Update(p, sim.Agents, _ => count++); }
        p.Speed = SpeedUnits.FromKmh(40);
        for (int i = 0; i < 400; i++) { p.Z += p.Speed * Dt; car.Z += car.Speed * Dt; tracker.Update(p, sim.Agents, _ => count++); }
        Assert.True(p.Front < car.Rear, "the player fell behind");
        Assert.Equal(0, count);
    }

    [Fact]
    public void Touching_cancels_and_a_car_counts_once_per_trip()
    {
        Assert.Equal(0, Pass(0.8f, 100f, 60f, touch: true));
        Assert.Equal(1, Pass(0.8f, 100f, 60f, twice: true));
    }

    [Fact]
    public void A_recycled_car_can_count_again()
    {
        var (sim, car) = OneCar(SpeedUnits.FromKmh(60));
        var tracker = new NearMissTracker();
        int count = 0;
        for (int trip = 0; trip < 2; trip++)
        {
            var p = new HighwayPlayer(0.8f, car.Z - 30f, SpeedUnits.FromKmh(100));
            while (p.Rear < car.Front + 10f) { p.Z += p.Speed * Dt; car.Z += car.Speed * Dt; tracker.Update(p, sim.Agents, _ => count++); }
            sim.Player = new HighwayPlayer(0f, p.Z, p.Speed);
            Assert.True(sim.TryPlace(car, p.Z + 200f, p.Z + 200f));
            car.X = 3.0f;
        }
        Assert.Equal(2, count);
    }
}

public class ScoreAndCrashTests
{
    [Fact]
    public void Score_grows_with_distance_and_speed()
    {
        var slow = new HighwayScore();
        var fast = new HighwayScore();
        slow.Drive(1000f, 60f, 1f);
        fast.Drive(1000f, 180f, 1f);
        Assert.Equal(600f, slow.Score, 3);
        Assert.Equal(1800f, fast.Score, 3);
        var crawl = new HighwayScore();
        crawl.Drive(100f, 10f, 1f);
        Assert.Equal(0f, crawl.Score);
    }

    [Fact]
    public void Near_miss_combo_grows_within_the_window_and_resets_after_it_or_on_a_crash()
    {
        var s = new HighwayScore();
        Assert.Equal(100, s.NearMiss());
        s.Drive(0f, 0f, 2f);
        Assert.Equal(200, s.NearMiss());
        s.Drive(0f, 0f, 3.9f);
        Assert.Equal(300, s.NearMiss());
        s.Drive(0f, 0f, 4.1f);
        Assert.Equal(0, s.Combo);
        Assert.Equal(100, s.NearMiss());
        Assert.Equal(200, s.NearMiss());
        s.ResetCombo();
        Assert.Equal(100, s.NearMiss());
        Assert.Equal(1000f, s.Score);
        for (int i = 0; i < 20; i++) s.NearMiss();
        Assert.Equal(NearMissRules.MaxCombo, s.Combo);
    }

    [Theory]
    [InlineData(CrashRules.TrafficLayer, 12f, true)]
    [InlineData(CrashRules.TrafficLayer, 4.0f, true)]  // the least crash: 4 m/s (about 14 km/h)
    [InlineData(CrashRules.TrafficLayer, 3.9f, false)] // just below it
    [InlineData(CrashRules.TrafficLayer, 1.5f, false)] // a light brush along a car's side
    [InlineData(0, 30f, false)]                         // the barrier or anything else off the traffic layer
    public void Crash_needs_the_traffic_layer_and_enough_impact(int layer, float impact, bool crash) =>
        Assert.Equal(crash, CrashRules.IsCrash(layer, impact));

    [Theory]
    [InlineData(27.7778f, 100f)]
    [InlineData(55.5556f, 200f)]
    [InlineData(0f, 0f)]
    public void Speeds_read_in_kmh(float metresPerSecond, float kmh)
    {
        Assert.Equal(kmh, SpeedUnits.ToKmh(metresPerSecond), 2);
        Assert.Equal(metresPerSecond, SpeedUnits.FromKmh(kmh), 3);
    }

    [Fact]
    public void Distances_read_in_km() => Assert.Equal(1.25f, SpeedUnits.ToKm(1250f), 5);
}
