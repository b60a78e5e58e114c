/*
 * Checks Rigidbody motion against hand-calculated results: drag, force modes, turning,
 * teleporting, frozen axes, kinematic moves and mass changes. Each test places a box, adds a body,
 * runs a number of 0.02 s steps and compares the transform or velocity. Forces that must act
 * during a step come from small behaviours whose FixedUpdate drives a Target body, and Target has
 * to be set before the first step. Cars drive along +Z, and a positive turn about Y leads towards
 * +X.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Tests.Engine.Physics;

public sealed class RigidbodyTests : PhysicsTestBase
{
    [Fact]
    public void Drag_slows_the_body_by_the_linear_damping_formula()
    {
        var rb = Body(Box("Car", Vector3.Zero, new Vector3(2, 1, 4)));
        rb.drag = 0.5f;
        rb.velocity = new Vector3(0, 0, 10);

        Steps(50);

        // Each step multiplies the speed by 1 - 0.02 * 0.5 = 0.99, so fifty steps leave about 6.05
        // of the initial 10.
        float expected = 10f * MathF.Pow(1f - Dt * 0.5f, 50);
        Assert.Equal(expected, rb.velocity.Z, 2);
        Assert.Equal(0f, rb.velocity.X, 4);
        Assert.True(rb.transform.position.Z > 5f, "the body moved along +Z");
    }

    /// <summary>
    /// Applies its force from FixedUpdate, on the first step only or, with Once off, on every step.
    /// A continuous force needs Once set to false, because it is true by default.
    /// </summary>
    private sealed class Pusher : Behaviour
    {
        public Rigidbody? Target;
        public Vector3 Force;
        public ForceMode Mode;
        public bool Once = true;
        private bool _done;

        protected override void FixedUpdate()
        {
            if (Once && _done) return;
            _done = true;
            Target!.AddForce(Force, Mode);
        }
    }

    /// <summary>
    /// With force 10 and mass 2 the expected speeds are 0.1, 0.2, 5 and 10. All four differ, so
    /// mixing up two modes cannot go unnoticed.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f * 0.02f / 2f)]         // F / m over one step
    [InlineData(ForceMode.Acceleration, 10f * 0.02f)]       // a over one step, whatever the mass
    [InlineData(ForceMode.Impulse, 10f / 2f)]               // J / m at once
    [InlineData(ForceMode.VelocityChange, 10f)]             // dv at once
    public void Force_modes_change_the_speed_as_defined(ForceMode mode, float expectedSpeed)
    {
        var go = Box("Car", Vector3.Zero, new Vector3(2, 1, 4));
        var rb = Body(go, mass: 2f);
        var p = go.AddComponent<Pusher>();
        p.Target = rb;
        p.Force = new Vector3(0, 0, 10);
        p.Mode = mode;

        Steps(1);

        Assert.Equal(expectedSpeed, rb.velocity.Z, 3);
    }

    [Fact]
    public void A_continuous_force_accelerates_at_force_over_mass()
    {
        var go = Box("Car", Vector3.Zero, new Vector3(2, 1, 4));
        var rb = Body(go, mass: 1500f);
        var p = go.AddComponent<Pusher>();
        p.Target = rb;
        p.Force = new Vector3(0, 0, 3000);
        p.Once = false;

        Steps(50); // one second

        // 3000 / 1500 gives an acceleration of 2, and one second of it a speed of 2.
        Assert.Equal(2f, rb.velocity.Z, 2);
    }

    /// <summary>
    /// Points the velocity along the current heading at every step. Without it the body would spin
    /// while still sliding straight along Z.
    /// </summary>
    private sealed class Steerer : Behaviour
    {
        public Rigidbody? Target;
        protected override void FixedUpdate() => Target!.velocity = Target.transform.forward * 10f;
    }

    [Fact]
    public void Turning_right_while_driving_along_Z_moves_towards_plus_X()
    {
        var go = Box("Car", Vector3.Zero, new Vector3(2, 1, 4));
        var rb = Body(go);
        // Without angular drag the turn rate stays at 0.5 rad/s, so the yaw after one second is
        // 0.5 rad, about 28.6 degrees.
        rb.angularDrag = 0;
        rb.angularVelocity = new Vector3(0, 0.5f, 0);
        go.AddComponent<Steerer>().Target = rb;

        Steps(50);

        // The ideal arc ends near x = 2.4 and z = 9.6, so these bounds check the direction of the
        // turn rather than the exact path.
        Assert.True(go.transform.position.X > 1f, $"x = {go.transform.position.X}");
        Assert.True(go.transform.position.Z > 5f);
        Assert.Equal(0.5f * MathUtil.Rad2Deg, go.transform.eulerAngles.Y, 0);
        Assert.Equal(0.5f, rb.angularVelocity.Y, 3);
    }

    [Fact]
    public void Positive_torque_about_Y_turns_the_body_right()
    {
        var go = Box("Car", Vector3.Zero, new Vector3(2, 1, 4));
        var rb = Body(go);
        // VelocityChange sets the spin to 2 rad/s whatever the inertia. Ten steps turn the body by
        // at most about 23 degrees, less if angular drag acts, hence the wide range below.
        rb.AddTorque(new Vector3(0, 2f, 0), ForceMode.VelocityChange);

        Steps(10);

        float yaw = go.transform.eulerAngles.Y;
        Assert.InRange(yaw, 1f, 90f);
        Assert.True(go.transform.forward.X > 0);
    }

    [Fact]
    public void Write_back_keeps_height_pitch_and_roll_of_the_transform()
    {
        var go = Box("Car", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4));
        // Pitch and roll start away from zero so that a write-back which rebuilt the rotation from
        // yaw alone would show up as lost angles.
        go.transform.eulerAngles = new Vector3(5, 0, 3);
        var rb = Body(go);
        rb.angularDrag = 0;
        rb.velocity = new Vector3(1, 0, 10);
        rb.angularVelocity = new Vector3(0, 0.3f, 0);

        Steps(25);

        var e = go.transform.eulerAngles;
        Assert.Equal(0.5f, go.transform.position.Y, 4);
        Assert.Equal(5f, e.X, 1);
        Assert.Equal(3f, e.Z, 1);
        // Twenty-five steps are half a second, giving a yaw of 0.15 rad or about 8.6 degrees;
        // precision 0 compares whole degrees.
        Assert.Equal(0.3f * 0.5f * MathUtil.Rad2Deg, e.Y, 0);
        Assert.Equal(5f, go.transform.position.Z, 1);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        var go = Box("Car", Vector3.Zero, new Vector3(2, 1, 4));
        var rb = Body(go);
        rb.velocity = new Vector3(0, 0, 10);
        Steps(5);

        // The transform is written directly, between steps. The next step has to start from the
        // new place and add 10 * 0.02 = 0.2, which gives 100.2; a body that kept its old position
        // would pull the car back.
        go.transform.position = new Vector3(3, 0, 100);
        Steps(1);

        Assert.Equal(3f, go.transform.position.X, 3);
        Assert.Equal(100.2f, go.transform.position.Z, 2);
        Assert.Equal(10f, rb.velocity.Z, 3);
    }

    [Fact]
    public void Frozen_rotation_and_position_axes_hold()
    {
        var go = Box("Car", Vector3.Zero, new Vector3(2, 1, 4));
        var rb = Body(go);
        rb.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
        rb.velocity = new Vector3(5, 0, 5);
        // Both a sideways velocity and a spin are applied, so each frozen axis has something to
        // resist. Z stays free and covers 5 * 0.4 = 2.
        rb.AddTorque(new Vector3(0, 5, 0), ForceMode.VelocityChange);

        Steps(20);

        Assert.Equal(0f, go.transform.position.X, 4);
        Assert.Equal(2f, go.transform.position.Z, 2);
        Assert.Equal(0f, PhysicsWorldYaw(go), 3);
    }

    /// <summary>
    /// Yaw in radians taken from the forward vector: 0 along +Z and positive towards +X.
    /// </summary>
    private static float PhysicsWorldYaw(GameObject go) => MathF.Atan2(go.transform.forward.X, go.transform.forward.Z);

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_reports_its_velocity_and_lands_on_the_target()
    {
        var go = Box("Truck", Vector3.Zero, new Vector3(2, 2, 6));
        var rb = Body(go, kinematic: true);
        var mover = go.AddComponent<KinematicMover>();
        mover.Target = rb;
        mover.Speed = 15f;

        Steps(10);

        Assert.Equal(15f * 0.2f, go.transform.position.Z, 3);
        // The test never sets a velocity; the 15 has to be derived from the distance moved in each
        // step.
        Assert.Equal(15f, rb.velocity.Z, 2);
    }

    /// <summary>
    /// Advances the target from the body's own position by Speed * fixedDeltaTime, which is 0.3 per
    /// step at speed 15.
    /// </summary>
    internal sealed class KinematicMover : Behaviour
    {
        public Rigidbody? Target;
        public float Speed;
        protected override void FixedUpdate() => Target!.MovePosition(Target.position + new Vector3(0, 0, Speed * Time.fixedDeltaTime));
    }

    [Fact]
    public void Mass_set_after_the_collider_gives_the_body_that_mass()
    {
        var go = Box("Car", Vector3.Zero, new Vector3(2, 1, 4));
        var rb = Body(go);
        // One step with the default mass of 1 comes first, so that the new mass has to reach a
        // body already in the simulation.
        Steps(1);
        rb.mass = 1200f;
        rb.AddForce(new Vector3(1200f, 0, 0), ForceMode.Impulse);
        Steps(1);

        // The impulse of 1200 divided by the mass of 1200 gives 1; with the earlier mass of 1 the
        // speed would be 1200.
        Assert.Equal(1f, rb.velocity.X, 3);
        Assert.True(rb.inertia > 0);
    }
}
