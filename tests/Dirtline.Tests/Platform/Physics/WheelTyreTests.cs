/*
 * Runs a small test vehicle and checks how its wheels turn motor torque, braking and grip into
 * motion. The tests on the ground share one path: make the fixture, lay the ground, tag it or fill
 * the grip table, let Rolling settle the vehicle, set the torques, then step the world and
 * measure. Ground has to come before Rolling, since the vehicle drops onto it. The two grip tests
 * call WheelCollider's curve functions directly, without a world, and the last reads the
 * SurfaceGrip table alone. A physics step counts as 0.02 seconds in the sums here.
 */
using System.Numerics;
using Dirtline.Platform.Physics;

namespace Dirtline.Tests.Platform.Physics;

/// <summary>The wheel's spin under motor and brake together, and its tyre: where grip peaks and what the ground gives.</summary>
public sealed class WheelTyreTests
{
    /// <summary>
    /// The slips given here are not the slip ratios at which grip peaks: extremumSlip is 0.4, while
    /// the grip test below finds the peak of 1 at a ratio of 0.12.
    /// </summary>
    private static readonly WheelFrictionCurve Forward = new() { extremumSlip = 0.4f, extremumValue = 1, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1 };
    private static readonly WheelFrictionCurve Sideways = new() { extremumSlip = 0.2f, extremumValue = 1, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1 };

    /// <summary>The test vehicle settled on the ground, then rolling straight ahead at <paramref name="speed"/> m/s.</summary>
    private static TestBike Rolling(PhysicsFixture f, float speed)
    {
        // The vehicle starts 0.6 up and gets 50 steps, one second, to come to rest on its wheels.
        // Only then is the velocity overwritten, and one more step passes before the caller sets
        // any torque.
        var bike = new TestBike(f.Engine, new Vector3(0, 0.6f, 0));
        f.Step(50);
        bike.Body.velocity = new Vector3(0, 0, speed);
        f.Step();
        return bike;
    }

    /// <summary>
    /// The net torque in the three rows is -2000, 0 and 2000. Equal torques count as held, so the
    /// middle row guards the boundary: only a motor stronger than the brake may move the vehicle.
    /// </summary>
    [Theory]
    [InlineData(6000f, 8000f, false)]
    [InlineData(8000f, 8000f, false)]
    [InlineData(10000f, 8000f, true)]
    public void Motor_and_brake_act_on_the_spin_together_so_a_brake_at_least_as_strong_holds_the_wheel(float motor, float brake, bool moves)
    {
        using var f = new PhysicsFixture();
        f.Ground(500);
        var bike = Rolling(f, 0);
        var start = bike.Body.position;

        bike.Rear.motorTorque = motor;
        bike.Rear.brakeTorque = brake;
        f.Step(200);

        var travelled = Vector3.Distance(bike.Body.position, start);
        if (moves) Assert.True(bike.ForwardSpeed > 1f, $"net drive left the vehicle at {bike.ForwardSpeed} m/s");
        else
        {
            // Held: no creeping forward, however long the brake is held against the motor.
            Assert.True(travelled < 0.01f, $"crept {travelled} m");
            // Exactly zero, not merely small: a held wheel must not keep a trace of spin.
            Assert.Equal(0f, bike.Rear.rpm);
        }
    }

    [Theory]
    [InlineData("street", 1f)]
    [InlineData("Snow", 0.5f)]
    public void A_strong_motor_pulls_away_from_rest_with_the_three_quarters_of_the_grip_traction_control_keeps(string tag, float grip)
    {
        using var f = new PhysicsFixture();
        f.Ground(500).SceneObject.Tag = tag;
        // Only Snow is entered here. The street row expects a grip of 1, the default for a tag the
        // table does not list.
        f.World.SurfaceGrip["Snow"] = 0.5f;
        var bike = Rolling(f, 0);
        bike.Rear.motorTorque = 20000;
        f.Step(5);

        // Over the first half second, from a standstill: the tyre's pull against what its load and grip allow.
        var pulled = 0f;
        // Both sums are impulses: mass times gained speed against force times 0.02 seconds. On
        // snow the share allowed is 0.75 × 0.5 = 0.375 of the wheel's load. The load is read
        // afresh each step because it can shift as the vehicle pulls away.
        var allowed = 0f;
        for (var i = 0; i < 25; i++)
        {
            var before = bike.ForwardSpeed;
            f.Step();
            bike.Rear.GetGroundHit(out var hit);
            pulled += (bike.ForwardSpeed - before) * bike.Body.mass;
            allowed += 0.75f * grip * hit.force * 0.02f;
        }
        Assert.True(bike.ForwardSpeed < 3f, "still in the slow start where the slip is a few centimetres a second");
        Assert.InRange(pulled / allowed, 0.9f, 1.05f);
    }

    [Fact]
    public void The_brake_only_ever_takes_spin_away_and_never_turns_the_wheel_backwards()
    {
        using var f = new PhysicsFixture();
        // With no ground laid, the wheel hangs free and no tyre force disturbs its spin. One
        // second of motor gives it spin to lose, and the motor is off before the brake goes on.
        var bike = new TestBike(f.Engine, new Vector3(0, 50, 0));
        bike.Rear.motorTorque = 450;
        f.Step(50);
        bike.Rear.motorTorque = 0;
        bike.Rear.brakeTorque = 300;
        var last = bike.Rear.rpm;
        Assert.True(last > 0);
        for (var i = 0; i < 150; i++)
        {
            f.Step();
            // Each step is compared with the one before, so a brake that overshoots zero or lets
            // the spin rise again fails at that step, even if the final value would still be zero.
            Assert.True(bike.Rear.rpm <= last && bike.Rear.rpm >= 0, $"spin went from {last} to {bike.Rear.rpm} rpm");
            last = bike.Rear.rpm;
        }
        Assert.Equal(0f, last);
    }

    /// <summary>
    /// From 10 m/s the distance works out at 100 / (2 × 0.5 × 9.81) ≈ 10.2 m locked and 100 / (2 ×
    /// 9.81) ≈ 5.1 m with anti-lock. The two ranges do not overlap, so one mode cannot pass as the
    /// other.
    /// </summary>
    [Theory]
    [InlineData(false, 8f, 13f)]
    [InlineData(true, 4.5f, 6.3f)]
    public void Braked_wheels_stop_the_vehicle_locked_on_sliding_grip_or_turning_at_peak_grip(bool antiLock, float least, float most)
    {
        using var f = new PhysicsFixture();
        f.Ground(500);
        var bike = Rolling(f, 10);
        bike.Front.antiLock = bike.Rear.antiLock = antiLock;
        var start = bike.Body.position;
        bike.Front.brakeTorque = bike.Rear.brakeTorque = 8000;

        // After 0.3 seconds the vehicle is still moving in both modes, so zero rpm here means a
        // locked wheel and not a vehicle at rest.
        f.Step(15);
        // Locked, the wheel is held still; with anti-lock it still turns while the vehicle slows.
        if (antiLock) Assert.True(bike.Rear.rpm > 0 && bike.ForwardSpeed > 2f);
        else Assert.Equal(0f, bike.Rear.rpm);
        f.Step(200);

        Assert.True(Math.Abs(bike.ForwardSpeed) < 0.05f, $"still at {bike.ForwardSpeed} m/s");
        var distance = Vector3.Distance(bike.Body.position, start);
        // v²/2µg: µ = 0.5 sliding on the asymptote, 1 at the peak.
        Assert.InRange(distance, least, most);
        Assert.Equal(0f, bike.Rear.rpm);
    }

    [Fact]
    public void Grip_along_the_wheel_peaks_at_a_slip_ratio_of_0_12_and_falls_to_the_asymptote_when_locked()
    {
        var best = 0f;
        // Scans slip ratios from 0.01 to 1.00 and keeps the first highest, as only a strictly
        // greater grip replaces best.
        for (var i = 1; i <= 100; i++)
            if (WheelCollider.LongitudinalGrip(Forward, i * 0.01f) > WheelCollider.LongitudinalGrip(Forward, best)) best = i * 0.01f;

        Assert.InRange(best, 0.11f, 0.13f);
        Assert.InRange(WheelCollider.LongitudinalGrip(Forward, 0.12f), 0.999f, 1.001f);
        // Half the peak slip gives three quarters of the grip, where a straight line would give
        // 0.5, so the rise is curved.
        Assert.InRange(WheelCollider.LongitudinalGrip(Forward, 0.06f), 0.74f, 0.76f);
        Assert.Equal(0.5f, WheelCollider.LongitudinalGrip(Forward, -1f), 3);
        Assert.Equal(WheelCollider.LongitudinalGrip(Forward, 0.3f), WheelCollider.LongitudinalGrip(Forward, -0.3f));
        Assert.Equal(1.3f, WheelCollider.LongitudinalGrip(Forward with { stiffness = 1.3f }, 0.12f), 3);
    }

    [Fact]
    public void Grip_across_the_wheel_peaks_at_a_slip_angle_of_5_degrees_holds_at_full_lock_and_falls_to_the_asymptote_sliding_sideways()
    {
        const float degree = MathF.PI / 180;
        var best = 0f;
        // Grip stays level past the peak, so rounding could lift a later angle slightly above the
        // first. The 1e-3 margin keeps best at the start of that plateau.
        for (var i = 1; i <= 90; i++)
            if (WheelCollider.LateralGrip(Sideways, i * degree) > WheelCollider.LateralGrip(Sideways, best) + 1e-3f) best = i * degree;

        Assert.InRange(best / degree, 4.5f, 5.5f);
        Assert.InRange(WheelCollider.LateralGrip(Sideways, 5 * degree), 0.999f, 1.001f);
        // A front tyre scrubbing at full lock keeps its peak; a tyre well on its way to sliding sideways does not.
        Assert.InRange(WheelCollider.LateralGrip(Sideways, 30 * degree), 0.999f, 1.001f);
        Assert.True(WheelCollider.LateralGrip(Sideways, 60 * degree) is > 0.75f and < 0.95f);
        Assert.True(WheelCollider.LateralGrip(Sideways, 2 * degree) < WheelCollider.LateralGrip(Sideways, 4 * degree));
        Assert.Equal(0.75f, WheelCollider.LateralGrip(Sideways, 90 * degree), 3);
    }

    [Theory]
    [InlineData("street", 1f)]
    [InlineData("Sand", 0.6f)]
    [InlineData("Snow", 0.5f)]
    public void The_grounds_grip_sets_how_hard_the_tyres_can_brake(string tag, float grip)
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground(500);
        ground.SceneObject.Tag = tag;
        f.World.SurfaceGrip["Sand"] = 0.6f;
        f.World.SurfaceGrip["Snow"] = 0.5f;
        var bike = Rolling(f, 10);
        var start = bike.Body.position;
        bike.Front.brakeTorque = bike.Rear.brakeTorque = 8000;

        f.Step(300);

        Assert.True(Math.Abs(bike.ForwardSpeed) < 0.05f);
        // Stopping distance with the surface grip as µ: about 5.1 m on street, 8.5 m on sand and
        // 10.2 m on snow.
        var expected = 10f * 10f / (2 * grip * 9.81f);
        Assert.InRange(Vector3.Distance(bike.Body.position, start), expected * 0.9f, expected * 1.2f);
    }

    [Fact]
    public void A_surface_the_table_does_not_list_grips_as_the_default()
    {
        var grips = new SurfaceGrip();
        grips["Snow"] = 0.5f;
        Assert.Equal(0.5f, grips["Snow"]);
        Assert.Equal(1f, grips["Untagged"]);
        grips.Default = 0.8f;
        // A null tag takes the current Default instead of throwing, and a Default changed after
        // the table was filled still counts.
        Assert.Equal(0.8f, grips.Of(null));
    }
}
