/*
 * Tests wheel colliders on a two-wheeled vehicle, from standing still to riding, flying, parking
 * and being disabled. Each vehicle test lets a TestBike settle or fall for a number of steps, then
 * reads ground hits, compression, rpm and body motion. The last two tests need no engine: they
 * evaluate the friction curve directly, at chosen points and then along its length.
 */
using System.Numerics;
using Dirtline.Platform.Physics;

namespace Dirtline.Tests.Platform.Physics;

public sealed class WheelColliderTests
{
    /// <summary>
    /// Expected compression is the part of the 0.2 m travel above the target: (1 - 0.5) · 0.2 =
    /// 0.1, (1 - 0.25) · 0.2 = 0.15, and 0 for a target of 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f)]
    [InlineData(0.25f, 0.15f)]
    [InlineData(1f, 0f)]
    public void A_wheel_at_rest_compresses_its_suspension_to_its_target_under_the_weight(float target, float expected)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var bike = new TestBike(f.Engine, new Vector3(0, 0.6f, 0), target);
        f.Step(150);
        foreach (var w in new[] { bike.Front, bike.Rear })
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.InRange(w.compression, expected - 0.005f, expected + 0.005f);
            Assert.InRange(hit.point.Y, -0.01f, 0.01f);
        }
        bike.Front.GetGroundHit(out var front);
        bike.Rear.GetGroundHit(out var rear);
        // The two wheels together must carry the vehicle's weight, 250 · 9.81 ≈ 2450 N, within
        // three per cent.
        Assert.InRange(front.force + rear.force, 250 * 9.81f * 0.97f, 250 * 9.81f * 1.03f);
        Assert.True(bike.Body.velocity.Length() < 0.01f);
        // The body's height is wheel radius plus travel minus compression: 0.3 + 0.2 - 0.1 = 0.4
        // for the first case.
        Assert.InRange(bike.Body.position.Y, 0.4f - expected + 0.1f - 0.01f, 0.4f - expected + 0.1f + 0.01f);
    }

    [Fact]
    public void A_two_wheeled_vehicle_accelerates_under_motor_torque_steers_and_stops_under_brake_torque()
    {
        using var f = new PhysicsFixture();
        // A much larger ground than the default, whose edge is 100 m away, leaves room for the
        // whole ride.
        f.Ground(2000);
        var bike = new TestBike(f.Engine, new Vector3(0, 0.6f, 0));
        f.Step(50);

        // Full throttle in first gear for four seconds, straight ahead.
        bike.Rear.motorTorque = 120 * 9 * 0.8f;
        // The torque of 120 · 9 · 0.8 = 864 N·m acts on the rear wheel alone.
        f.Step(200);
        Assert.InRange(bike.ForwardSpeed, 10, 25);
        Assert.True(bike.Rear.rpm > 0);
        Assert.InRange(bike.Body.position.X, -0.05f, 0.05f);
        Assert.True(Vector3.Dot(bike.Body.Transform.right, Vector3.UnitY) is > -0.01f and < 0.01f, "the roll stays level");

        // Steering right turns the heading towards +x without a slide.
        bike.Rear.motorTorque = 0;
        bike.Front.steerAngle = 10;
        // A second and a half of coasting with the front wheel turned by 10.
        f.Step(75);
        Assert.True(bike.Body.Transform.forward.X > 0.3f, $"heading {bike.Body.Transform.forward}");
        Assert.True(bike.Body.position.X > 1);
        bike.Front.GetGroundHit(out var turning);
        // 0.5 is the sideways asymptoteSlip set in TestBike, past which the friction curve is
        // flat.
        Assert.InRange(Math.Abs(turning.sidewaysSlip), 0, 0.5f);

        // Both brakes: the vehicle comes to rest and stays there.
        bike.Front.steerAngle = 0;
        bike.Front.brakeTorque = bike.Rear.brakeTorque = 8000;
        // Kept for the failure message, to tell how fast the vehicle was when braking began.
        var speed = bike.ForwardSpeed;
        f.Step(250);
        Assert.True(Math.Abs(bike.ForwardSpeed) < 0.05f, $"still rolling at {bike.ForwardSpeed} (was {speed})");
        // Exactly zero: a braked wheel must stop, not jitter around standstill.
        Assert.Equal(0, bike.Rear.rpm);
        Assert.True(bike.Front.isGrounded && bike.Rear.isGrounded);
    }

    [Fact]
    public void A_wheel_in_the_air_reports_no_hit_and_spins_freely_under_motor_torque()
    {
        using var f = new PhysicsFixture();
        var bike = new TestBike(f.Engine, new Vector3(0, 50, 0));
        bike.Rear.motorTorque = 450;
        // Ten steps are 0.2 s, giving 2 rad/s or about 19.1 rpm. There is no ground in this world,
        // so nothing else acts on the wheel.
        f.Step(10);
        Assert.False(bike.Rear.GetGroundHit(out var hit));
        Assert.Null(hit.collider);
        Assert.False(bike.Rear.isGrounded);
        // ½·m·r² = 45 kg·m²: 450 N·m adds 10 rad/s each second.
        Assert.InRange(bike.Rear.rpm, 0.2f * 10 * 60 / (2 * MathF.PI) * 0.98f, 0.2f * 10 * 60 / (2 * MathF.PI) * 1.02f);
    }

    [Fact]
    public void A_wheel_on_a_body_made_kinematic_reports_no_hit_until_the_body_is_dynamic_again()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var bike = new TestBike(f.Engine, new Vector3(0, 0.6f, 0));
        f.Step(50);
        // Establishes that the wheel was carrying load before, so the empty hit further down is a
        // real change.
        Assert.True(bike.Rear.GetGroundHit(out var riding) && riding.force > 0);

        // Parked at the finish: the wheels stop working and read as an empty hit, as in the air.
        bike.Body.isKinematic = true;
        f.Step();
        Assert.False(bike.Rear.GetGroundHit(out var parked));
        // The whole hit is compared with its default, so no field may keep a value from the last
        // contact.
        Assert.Equal(default, parked);
        Assert.Equal(0f, bike.Rear.compression);

        bike.Body.isKinematic = false;
        // The wheels need some steps to find the ground and load their springs again.
        f.Step(20);
        Assert.True(bike.Rear.GetGroundHit(out var again) && again.force > 0);
    }

    [Fact]
    public void A_disabled_wheel_gives_no_support()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var bike = new TestBike(f.Engine, new Vector3(0, 0.6f, 0));
        f.Step(50);
        bike.Front.enabled = false;
        bike.Rear.enabled = false;
        // One second is enough to drop onto the frame box. Its underside is 0.05 above the body's
        // origin, so the body rests near y = -0.05.
        f.Step(50);
        Assert.False(bike.Rear.isGrounded);
        // The frame's own box now rests on the ground.
        Assert.InRange(bike.Body.position.Y, -0.07f, -0.03f);
    }

    /// <summary>
    /// The rise is curved: half way to the extremum the value is already 0.75, not 0.5. Between 0.4
    /// and 0.8 it falls through 0.75 at the middle, beyond that it stays at 0.5, and negative slip
    /// counts by its size.
    /// </summary>
    public static TheoryData<float, float> ForwardCurve => new()
    {
        { 0f, 0f },
        { 0.2f, 0.75f },
        { 0.4f, 1f },
        { 0.6f, 0.75f },
        { 0.8f, 0.5f },
        { 2f, 0.5f },
        { -0.4f, 1f },
        { -5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(ForwardCurve))]
    public void The_friction_curve_rises_to_its_extremum_eases_to_its_asymptote_and_stays_flat(float slip, float expected)
    {
        var curve = new WheelFrictionCurve { extremumSlip = 0.4f, extremumValue = 1, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1 };
        Assert.InRange(curve.Evaluate(slip), expected - 1e-4f, expected + 1e-4f);
        // Stiffness scales the result, not the slip, so doubling it doubles the value and its
        // tolerance.
        Assert.InRange((curve with { stiffness = 2 }).Evaluate(slip), 2 * expected - 2e-4f, 2 * expected + 2e-4f);
    }

    [Fact]
    public void The_friction_curve_never_falls_before_the_extremum_and_is_flat_past_the_asymptote()
    {
        var curve = new WheelFrictionCurve { extremumSlip = 0.2f, extremumValue = 1, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1 };
        var last = 0f;
        // Slip runs from 0 to the extremum at 0.2 in steps of 0.01; each value is compared with
        // the one before.
        for (var i = 0; i <= 20; i++)
        {
            var v = curve.Evaluate(i * 0.01f);
            Assert.True(v >= last);
            last = v;
        }
        // Starts again at 0.2, where last already holds the peak, so the first comparison is
        // between equal values. The tiny tolerance absorbs rounding on the way down to 0.5.
        for (var i = 20; i <= 50; i++)
        {
            var v = curve.Evaluate(i * 0.01f);
            Assert.True(v <= last + 1e-6f);
            last = v;
        }
        Assert.Equal(curve.Evaluate(0.5f), curve.Evaluate(3f));
    }
}
