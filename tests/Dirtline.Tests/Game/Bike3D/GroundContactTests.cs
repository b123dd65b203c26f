/*
 * Checks the wheel records that BikeControl creates and what its physics steps then do to them.
 * The first test reads the records straight after creation, with no time advanced. The others run
 * the physics, drop or stand the bike, and compare axle height, wheel rotation or the skid-mark
 * switch with what the wheel collider reports. In each record the collider meets the ground, while
 * the axle and wheel are the visible parts that must follow it.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Platform.MathUtil;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>Creation of the wheel records, and what each physics step does with a wheel's ground contact: suspension, spin, skid-mark switch.</summary>
public class GroundContactTests
{
    /// <summary>
    /// How far an axle may move from startPos, up or down, in its local Y. The tests below use it
    /// as the limit on both sides.
    /// </summary>
    private const float Travel = 0.2f;

    [Fact]
    public void Creation_records_each_wheel_with_its_collider_under_the_bike_on_the_centre_line()
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        var connect = b.bikeWheels.wheels;
        var front = b.wheels[0];
        var rear = b.wheels[1];

        Assert.Equal((connect.wheelFront, connect.AxleFront, false, 30f), (front.wheel, front.axle, front.drive, front.maxSteer));
        Assert.Equal((connect.wheelBack, connect.AxleBack, true, 0f), (rear.wheel, rear.axle, rear.drive, rear.maxSteer));
        foreach (var w in b.wheels)
        {
            var node = w.collider.Transform;
            var atWheel = b.Transform.InverseTransformPoint(w.wheel.position);
            Assert.Equal(w.wheel.Name + BikeControl.WheelColliderSuffix, node.Name);
            // X must be exactly zero, while Y and Z come through a world-to-local conversion and
            // so are compared to four decimals.
            Assert.Equal(0f, node.localPosition.X);
            Assert.Equal(atWheel.Y, node.localPosition.Y, 4);
            Assert.Equal(atWheel.Z, node.localPosition.Z, 4);
            Assert.Equal(node.localPosition.Y, w.posY, 4);
            Assert.Equal(w.axle.localPosition, w.startPos);
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, node.localRotation)) > 0.9999f);
        }
    }

    [Fact]
    public void In_the_air_both_axles_hang_at_full_travel()
    {
        using var f = BikeFixture.Make(running: true, at: new Vector3(0, 30, 0));
        f.Advance(0.3f);

        Assert.All(f.Bike.wheels, w => Assert.Equal(w.startPos.Y - Travel, w.axle.localPosition.Y, 4));
    }

    [Fact]
    public void On_the_ground_the_axles_put_the_wheels_on_the_road_within_their_travel()
    {
        using var f = BikeFixture.Make(running: true);
        f.Advance(1.5f);

        foreach (var w in f.Bike.wheels)
        {
            Assert.True(w.collider.GetGroundHit(out var hit));
            Assert.InRange(w.axle.localPosition.Y, w.startPos.Y - Travel, w.startPos.Y + Travel);
            var centreAbove = Vector3.Dot(w.wheel.position - hit.point, f.Bike.Transform.up);
            // The visible wheel's centre must sit one radius above the contact point, measured
            // along the bike's own up axis so that a pitched bike still passes. One decimal leaves
            // room for suspension movement.
            Assert.Equal(w.collider.radius, centreAbove, 1);
        }
    }

    [Fact]
    public void The_visible_wheels_spin_with_their_colliders()
    {
        // In Touch mode the bike takes its throttle from accelFwd, so the test can drive it
        // without keys.
        using var f = BikeFixture.Make(running: true, dress: b => b.controlMode = Dirtline.Game.Data.ControlMode.Touch);
        var b = f.Bike;
        b.accelFwd = 1f;
        f.Advance(1f);

        var rear = b.wheels[1];
        // Both values are read before the single frame, so the turn is compared with the speed the
        // wheel had going into it.
        var (before, rpm) = (rear.rotation, rear.collider.rpm);
        f.Engine.RunFrame(0.02f);
        var turned = Angles.DeltaAngle(before, rear.rotation);

        // One step turns the wheel by dt · rpm · 360 / 60 degrees.
        Assert.True(rpm > 50f, $"rpm {rpm}");
        // At 100 rpm a 0.02 s frame gives 0.02 · 100 · 6 = 12 degrees, so 10.8 to 13.2 passes.
        // DeltaAngle wraps at half a turn, which this step would reach only at 1500 rpm.
        Assert.InRange(turned, 0.02f * rpm * 6f * 0.9f, 0.02f * rpm * 6f * 1.1f);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(Angles.Euler(rear.rotation, 0f, 0f), rear.wheel.localRotation)) > 0.9999f);
    }

    [Fact]
    public void A_skid_mark_emitter_on_a_visible_wheel_is_on_only_while_that_wheel_touches_the_ground()
    {
        WheelSkidmarks? front = null, rear = null;
        using var f = BikeFixture.Make(running: true, at: new Vector3(0, 3, 0), dress: b =>
        {
            front = b.bikeWheels.wheels.wheelFront.SceneObject.AddComponent<WheelSkidmarks>();
            rear = b.bikeWheels.wheels.wheelBack.SceneObject.AddComponent<WheelSkidmarks>();
        });
        // Dropped from height 3, the bike is still falling after a tenth of a second, so both
        // emitters must be off.
        f.Advance(0.1f);
        Assert.False(front!.enabled);
        Assert.False(rear!.enabled);

        f.Advance(2f);
        Assert.True(f.Bike.grounded);
        Assert.True(front.enabled);
        Assert.True(rear.enabled);
    }
}
