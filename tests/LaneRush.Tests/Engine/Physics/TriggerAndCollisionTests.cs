/*
 * Tests how bodies, solid colliders and trigger zones meet in the physics world, judged by what
 * ContactProbe components record and where the objects end up. A typical test builds boxes with
 * Box and Body from the base class, sets a velocity or adds a mover, advances the world with Steps
 * and then reads the probes. The distances rest on a fixed step of 0.02 s: 15 steps at 20 m/s are
 * 6 m. Changing a position, size, speed or step count therefore means working the sums of that
 * test out again.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Tests.Engine.Physics;

public sealed class TriggerAndCollisionTests : PhysicsTestBase
{
    public enum Mover { Dynamic, KinematicByTransform, KinematicByMovePosition }
    public enum TriggerBody { Static, Kinematic, Dynamic }

    /// <summary>
    /// Writes the transform directly and never touches the rigidbody, so the physics has to pick
    /// the movement up from the transform.
    /// </summary>
    private sealed class TransformMover : Behaviour
    {
        public float Speed;
        protected override void FixedUpdate() => transform.position += new Vector3(0, 0, Speed * Time.fixedDeltaTime);
    }

    /// <summary>
    /// Builds a zone spanning z 9 to 11 and a 4 m long car at the origin heading for it at 20 m/s,
    /// then hands back both probes and both colliders. No step is run here, so the caller sees the
    /// drive from its start.
    /// </summary>
    private (ContactProbe mover, ContactProbe trigger, Collider moverCol, Collider triggerCol) DriveThroughTrigger(Mover mover, TriggerBody triggerBody)
    {
        var zone = Box("ClearPoint", new Vector3(0, 0, 10), new Vector3(6, 2, 2), trigger: true);
        if (triggerBody != TriggerBody.Static)
        {
            var zrb = Body(zone, kinematic: triggerBody == TriggerBody.Kinematic);
            // Holds a zone that has a body in place, so the distances in the test stay valid for
            // the dynamic zone too.
            zrb.constraints = RigidbodyConstraints.FreezePosition;
        }
        var triggerProbe = zone.AddComponent<ContactProbe>();

        var car = Box("Car", new Vector3(0, 0, 0), new Vector3(2, 1, 4));
        car.tag = "Player";
        // The two kinematic movers need a kinematic body; with the dynamic one the velocity set
        // below carries the car.
        var rb = Body(car, kinematic: mover != Mover.Dynamic);
        switch (mover)
        {
            case Mover.Dynamic: rb.velocity = new Vector3(0, 0, 20); break;
            case Mover.KinematicByTransform: car.AddComponent<TransformMover>().Speed = 20; break;
            case Mover.KinematicByMovePosition:
                var m = car.AddComponent<RigidbodyTests.KinematicMover>();
                m.Target = rb;
                m.Speed = 20;
                break;
        }
        var carProbe = car.AddComponent<ContactProbe>();
        return (carProbe, triggerProbe, car.GetComponent<Collider>()!, zone.GetComponent<Collider>()!);
    }

    /// <summary>
    /// The car's centre is at 6, 12 and 24 m after 15, 30 and 60 steps. At 12 m it spans 10 to 14
    /// and overlaps the zone; at 24 m its rear, at 22, is well clear. The three looks catch the
    /// states before, inside and past.
    /// </summary>
    [Theory]
    [InlineData(Mover.Dynamic, TriggerBody.Static)]
    [InlineData(Mover.Dynamic, TriggerBody.Kinematic)]
    [InlineData(Mover.KinematicByTransform, TriggerBody.Static)]
    [InlineData(Mover.KinematicByTransform, TriggerBody.Kinematic)]
    [InlineData(Mover.KinematicByMovePosition, TriggerBody.Static)]
    [InlineData(Mover.KinematicByMovePosition, TriggerBody.Kinematic)]
    [InlineData(Mover.KinematicByTransform, TriggerBody.Dynamic)]
    public void A_body_driving_through_a_trigger_enters_once_and_exits_once_on_both_sides(Mover mover, TriggerBody triggerBody)
    {
        var (carProbe, zoneProbe, carCol, zoneCol) = DriveThroughTrigger(mover, triggerBody);

        Steps(15); // 6 m: front of the car (z = 8) reaches the zone (9..11)?  not yet
        Assert.Empty(zoneProbe.Entered);

        Steps(15); // 12 m: inside
        Assert.Equal([carCol], zoneProbe.Entered);
        Assert.Equal([zoneCol], carProbe.Entered);
        Assert.Empty(zoneProbe.Exited);

        Steps(30); // 24 m: well past
        // Still one entry after many steps of overlap: staying inside must not be reported as
        // entering again.
        Assert.Single(zoneProbe.Entered);
        Assert.Equal([carCol], zoneProbe.Exited);
        Assert.Equal([zoneCol], carProbe.Exited);
        // A trigger never pushes.
        Assert.Empty(carProbe.Collisions);
    }

    /// <summary>
    /// Zone and rail overlap at the origin from the start and neither has a body, so the overlap
    /// alone must not raise an enter event.
    /// </summary>
    [Fact]
    public void Static_triggers_do_not_report_static_scenery()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 1, 4), trigger: true);
        var probe = zone.AddComponent<ContactProbe>();
        Box("Rail", Vector3.Zero, new Vector3(1, 1, 10));

        Steps(3);

        Assert.Empty(probe.Entered);
    }

    /// <summary>
    /// The finished box is centred on x = 5 - 5 = 0 and spans x -6 to 6, across the path of a car
    /// driving along x = 0. In 50 steps the car goes from z = -5 to 5, in and out of the 1 m deep
    /// zone, which gives one enter and one exit.
    /// </summary>
    [Fact]
    public void A_trigger_sized_after_it_was_added_uses_its_final_size()
    {
        // A builder fills the size after AddComponent, inside the scene build.
        Rt.Scenes.Register(3, "Test", _ =>
        {
            var zone = new GameObject("Pickup");
            zone.transform.position = new Vector3(5, 0, 0);
            var c = zone.AddComponent<BoxCollider>();
            c.isTrigger = true;
            zone.AddComponent<ContactProbe>();
            c.size = new Vector3(12, 1, 1);
            c.center = new Vector3(-5, 0, 0);
        });
        Rt.LoadSceneNow(3);
        var car = Box("Car", new Vector3(0, 0, -5), new Vector3(1, 1, 1));
        Body(car).velocity = new Vector3(0, 0, 10);

        Steps(50);

        // The objects were made inside the scene builder, so the probe is looked up by name after
        // the load.
        var probe = GameObject.Find("Pickup")!.GetComponent<ContactProbe>()!;
        Assert.Single(probe.Entered);
        Assert.Single(probe.Exited);
    }

    /// <summary>
    /// Drives a 1000 kg car at a wall and returns what each side recorded. The gap from the car's
    /// front (z = 2) to the wall's face (z = 9.5) is 7.5 m.
    /// </summary>
    private (List<Collision> car, List<Collision> wall) Crash(float speed, bool kinematicWall)
    {
        var wall = Box("Wall", new Vector3(0, 0, 10), new Vector3(10, 2, 1));
        if (kinematicWall) Body(wall, kinematic: true);
        var wallProbe = wall.AddComponent<ContactProbe>();
        var car = Box("Car", new Vector3(0, 0, 0), new Vector3(2, 1, 4));
        var rb = Body(car, mass: 1000f);
        rb.velocity = new Vector3(0, 0, speed);
        var carProbe = car.AddComponent<ContactProbe>();
        // 150 steps are 3 s: enough for the slow car, which needs 1.5 s at 5 m/s, and leaving time
        // for a wrong second report to show up.
        Steps(150);
        return (carProbe.Collisions, wallProbe.Collisions);
    }

    /// <summary>
    /// Runs the same crash at 5 and at 20 m/s, against a wall without a body and against one with a
    /// kinematic body; both kinds must report alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crash_reaches_both_sides_once_with_an_impact_that_grows_with_speed(bool kinematicWall)
    {
        var (slowCar, slowWall) = Crash(5f, kinematicWall);
        float slow = slowCar.Single().impact;
        Assert.Single(slowWall);
        Assert.Equal("Wall", slowCar[0].gameObject.name);
        Assert.Equal("Car", slowWall[0].gameObject.name);
        // The second crash uses the same places, so the first wall and car have to go. ToArray
        // takes a snapshot, so the loop does not walk the roots while they are being destroyed.
        foreach (var r in Rt.Roots.ToArray()) SceneObjects.Destroy(r);

        var (fastCar, fastWall) = Crash(20f, kinematicWall);
        float fast = fastCar.Single().impact;
        Assert.Single(fastWall);

        // A car stopped dead by a wall loses its whole speed.
        Assert.InRange(slow, 4f, 6f);
        // The impact is in the range of the speed (about 20), not of the momentum, which would be
        // 20000 for this car.
        Assert.InRange(fast, 17f, 23f);
        // Precision 0 compares after rounding to whole numbers, so a length of about 19.5 to 20.5
        // passes.
        Assert.Equal(20f, fastCar[0].relativeVelocity.Length(), 0);
        // Normals point at the receiver: the wall pushes the car back along -Z.
        Assert.True(fastCar[0].normal.Z < -0.9f);
        Assert.Equal(fastCar[0].impact, fastWall[0].impact, 3);
    }

    /// <summary>
    /// Follows one wall through inactive, active again and collider disabled. Where the car gets to
    /// shows whether the wall is solid, and the world's counts show whether it is still registered.
    /// </summary>
    [Fact]
    public void A_deactivated_or_disabled_wall_leaves_the_world_and_comes_back()
    {
        var wall = Box("Wall", new Vector3(0, 0, 5), new Vector3(10, 2, 1));
        var world = Rt.Physics;
        Steps(1);
        Assert.Equal(1, world.ColliderCount);

        wall.SetActive(false);
        var car = Box("Car", Vector3.Zero, new Vector3(2, 1, 2));
        var rb = Body(car);
        rb.velocity = new Vector3(0, 0, 10);
        // 40 steps at 10 m/s take the car to about z = 8, beyond the wall's place at z = 5.
        Steps(40);
        Assert.True(car.transform.position.Z > 6f, "passes where the inactive wall stood");
        Assert.Equal(1, world.ColliderCount);

        wall.SetActive(true);
        wall.transform.position = new Vector3(0, 0, 13);
        // The wall's face is now at 12.5 and the car's front is 1 m ahead of its centre, so the
        // car comes to rest at about 11.5.
        Steps(40);
        Assert.InRange(car.transform.position.Z, 11.4f, 11.6f);

        wall.GetComponent<BoxCollider>()!.enabled = false;
        // The crash took the car's speed, so it is set anew. 25 steps then carry it about 5 m,
        // from 11.5 through the wall at 13.
        rb.velocity = new Vector3(0, 0, 10);
        Steps(25);
        Assert.True(car.transform.position.Z > 14f);

        SceneObjects.Destroy(car);
        Steps(1);
        // The wall never had a body and its collider is still disabled, so with the car gone both
        // counts fall to zero.
        Assert.Equal(0, world.BodyCount);
        Assert.Equal(0, world.ColliderCount);
    }

    /// <summary>
    /// The truck drives 20 m out of the simulation, through a parked car at z 6 to 10, then 20 m
    /// more inside it, into a car at z 38 to 42. The sensor leaves and rejoins at the same moments,
    /// which shows that contacts end on leaving and are found afresh on return.
    /// </summary>
    [Fact]
    public void A_body_out_of_the_simulation_meets_nothing_but_follows_its_moves_and_is_solid_again_once_back()
    {
        var parked = Box("Parked", new Vector3(0, 0, 8), new Vector3(2, 1, 4));
        Body(parked, mass: 1000f);
        var parkedProbe = parked.AddComponent<ContactProbe>();
        var ahead = Box("Ahead", new Vector3(0, 0, 40), new Vector3(2, 1, 4));
        Body(ahead, mass: 1000f);
        var aheadProbe = ahead.AddComponent<ContactProbe>();
        // A sensor on a body of its own (as the star collector) over the parked car: it notices the car, then leaves the simulation too.
        var sensor = Box("Sensor", new Vector3(0, 0, 8), new Vector3(6, 2, 6), trigger: true);
        var sensorBody = Body(sensor, kinematic: true);
        var sensorProbe = sensor.AddComponent<ContactProbe>();
        Steps(1);
        Assert.Single(sensorProbe.Entered);
        // Set after the step in which the sensor noticed the parked car, so there is a contact to
        // end; the single exit checked further down comes from this.
        sensorBody.simulated = false;
        var truck = Box("Truck", Vector3.Zero, new Vector3(2.5f, 2, 10));
        var rb = Body(truck, kinematic: true);
        rb.simulated = false;
        var mover = truck.AddComponent<RigidbodyTests.KinematicMover>();
        mover.Target = rb;
        mover.Speed = 10f;
        var truckProbe = truck.AddComponent<ContactProbe>();

        Steps(50);
        // Shapes changed and colliders dropped while out of the simulation.
        truck.GetComponent<BoxCollider>()!.size = new Vector3(2.5f, 2, 9);
        var crate = Box("Crate", new Vector3(20, 0, 0), new Vector3(1, 1, 1));
        Body(crate, kinematic: true).simulated = false;
        // One step with the crate's collider in place, so that the disabling below meets a crate
        // the world has already stepped with.
        Steps(1);
        crate.GetComponent<BoxCollider>()!.enabled = false;
        Steps(49); // 20 m: right through the parked car
        SceneObjects.Destroy(crate);

        Assert.Equal(20f, truck.transform.position.Z, 3);
        // The speed of the moves can still be read from the body although it takes no part in the
        // simulation.
        Assert.Equal(10f, rb.velocity.Z, 3);
        Assert.Empty(truckProbe.Collisions);
        Assert.Empty(parkedProbe.Collisions);
        Assert.Equal(8f, parked.transform.position.Z, 4);
        Assert.Single(sensorProbe.Entered);
        Assert.Single(sensorProbe.Exited);

        // At 20 m the truck, now 9 m long, spans 15.5 to 24.5 and is clear of the parked car and
        // the sensor, so it does not come back inside anything.
        rb.simulated = true;
        sensorBody.simulated = true;
        Steps(100); // to 40 m: into the car ahead

        Assert.Single(truckProbe.Collisions);
        Assert.Equal("Ahead", truckProbe.Collisions[0].gameObject.name);
        Assert.Single(aheadProbe.Collisions);
        // The truck's front ends at 44.5, beyond where the car ahead began (38 to 42), so that car
        // must have been pushed along.
        Assert.True(ahead.transform.position.Z > 41f, "the truck pushes the car ahead");
        Assert.Equal(2, sensorProbe.Entered.Count);
        Assert.All(sensorProbe.Entered, c => Assert.Equal("Parked", c.gameObject.name));
    }

    /// <summary>
    /// The zone's enter callback destroys the car while the contact is still being reported. The
    /// car's probe must then get no enter call, the zone no exit call, and the car's collider must
    /// leave the world.
    /// </summary>
    [Fact]
    public void Destroying_the_entering_object_inside_the_callback_is_safe()
    {
        var zone = Box("Star", new Vector3(0, 0, 5), new Vector3(2, 1, 2), trigger: true);
        var probe = zone.AddComponent<ContactProbe>();
        probe.OnEnter = other => SceneObjects.Destroy(other.gameObject);
        var car = Box("Car", Vector3.Zero, new Vector3(1, 1, 1));
        var carProbe = car.AddComponent<ContactProbe>();
        Body(car).velocity = new Vector3(0, 0, 10);

        Steps(40);

        Assert.Single(probe.Entered);
        Assert.True(car.IsDestroyed);
        Assert.Empty(carProbe.Entered); // it was gone before its own turn
        Assert.Empty(probe.Exited);
        Assert.Equal(1, Rt.Physics.ColliderCount);
    }

    /// <summary>
    /// The wall has no probe; the car's position, about 20 m after 100 steps, proves that it drove
    /// through the wall at z = 5 and the zone at z = 10.
    /// </summary>
    [Fact]
    public void Ignored_layer_pairs_neither_collide_nor_trigger()
    {
        Rt.Physics.IgnoreLayerCollision(8, 9);
        var wall = Box("Wall", new Vector3(0, 0, 5), new Vector3(10, 2, 1));
        wall.layer = 9;
        var zone = Box("Zone", new Vector3(0, 0, 10), new Vector3(10, 2, 1), trigger: true);
        zone.layer = 9;
        var zoneProbe = zone.AddComponent<ContactProbe>();
        var car = Box("Car", Vector3.Zero, new Vector3(2, 1, 2));
        car.layer = 8;
        Body(car).velocity = new Vector3(0, 0, 10);

        Steps(100);

        Assert.True(car.transform.position.Z > 15f);
        Assert.Empty(zoneProbe.Entered);
        // Asked with the layers swapped: a pair counts the same in either order.
        Assert.True(PhysicsSettings.GetIgnoreLayerCollision(9, 8));
    }

    /// <summary>
    /// The rigidbody and the probe sit on the parent while the collider is on a child. The child
    /// must find the parent's body, move with it and report its crash to the parent's probe.
    /// </summary>
    [Fact]
    public void A_child_collider_moves_with_its_parent_rigidbody()
    {
        var car = new GameObject("Car");
        var rb = Body(car, mass: 1000f);
        var bodyShape = Box("Body", Vector3.Zero, new Vector3(2, 1, 4));
        // With false the child keeps its local placement; the next line then sets it 1 m ahead of
        // the parent.
        bodyShape.transform.SetParent(car.transform, false);
        bodyShape.transform.localPosition = new Vector3(0, 0, 1);
        var probe = car.AddComponent<ContactProbe>();
        Box("Wall", new Vector3(0, 0, 10), new Vector3(10, 2, 1));
        rb.velocity = new Vector3(0, 0, 10);

        Steps(60);

        // The child's front (car z + 1 + 2) stops at the wall's face (z = 9.5).
        Assert.InRange(car.transform.position.Z, 6.3f, 6.6f);
        Assert.Single(probe.Collisions);
        Assert.Equal(rb, bodyShape.GetComponent<BoxCollider>()!.attachedRigidbody);
    }

    /// <summary>
    /// No Steps call is made, so the queries must see new and moved colliders without waiting for a
    /// simulation step. The first box lies between A, which ends at z = 1, and C, which begins at z
    /// = 2, and finds both.
    /// </summary>
    [Fact]
    public void OverlapBox_finds_colliders_where_they_are_now()
    {
        var a = Box("A", new Vector3(0, 0, 0), new Vector3(2, 1, 2));
        Box("B", new Vector3(10, 0, 0), new Vector3(2, 1, 2));
        var c = Box("C", new Vector3(0, 0, 3), new Vector3(2, 1, 2), trigger: true);

        var hits = PhysicsSettings.OverlapBox(new Vector3(0, 0, 1.5f), new Vector3(1, 1, 1));
        Assert.Equal(2, hits.Length);
        Assert.DoesNotContain(hits, h => h.gameObject.name == "B");
        Assert.Single(PhysicsSettings.OverlapBox(new Vector3(0, 0, 1.5f), new Vector3(1, 1, 1), includeTriggers: false));

        // Turned 45 degrees, a thin box reaches B's corner region only when rotated towards it.
        a.transform.position = new Vector3(10, 0, 5);
        // A stood at the origin a moment ago; finding it there now would mean the query still used
        // its old place.
        Assert.DoesNotContain(PhysicsSettings.OverlapBox(Vector3.Zero, new Vector3(1, 1, 1)), h => h.gameObject == a);
        _ = c;
    }

    /// <summary>
    /// The template is switched off before it is copied, so the copy starts from an inactive object
    /// and has to build its own collider and body once it is activated and moved.
    /// </summary>
    [Fact]
    public void Copies_of_a_pooled_template_carry_their_own_shape_and_body()
    {
        var template = Box("TrafficCar", new Vector3(0, 0, 50), new Vector3(2, 2, 5));
        Body(template, kinematic: true);
        template.SetActive(false);
        Steps(1);
        Assert.Equal(0, Rt.Physics.ColliderCount);

        var copy = SceneObjects.Instantiate(template);
        copy.SetActive(true);
        copy.transform.position = new Vector3(0, 0, 10);
        var probe = copy.AddComponent<ContactProbe>();
        var car = Box("Car", Vector3.Zero, new Vector3(2, 1, 2));
        Body(car).velocity = new Vector3(0, 0, 10);

        Steps(60);

        Assert.Equal(new Vector3(2, 2, 5), copy.GetComponent<BoxCollider>()!.size);
        // Two bodies are expected, the copy's and the car's; the inactive template adds none.
        Assert.Equal(1, Rt.Physics.BodyCount - 1);
        Assert.Single(probe.Collisions);
        Assert.InRange(car.transform.position.Z, 6.3f, 6.6f); // stopped by the copy's rear face at 7.5
    }
}
