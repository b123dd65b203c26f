/*
 * Runs BikeControl against the live physics world and checks the state it leaves on the rigidbody,
 * wheels and gearbox. Starting height selects the case: bikes placed high up stay airborne, the
 * others settle on the ground first. Most tests advance the fixture, change one input or flag,
 * advance again and read the result. The last one calls the collision handler directly instead.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>The controller's steps with the physics world running: the bike as the engine moves it.</summary>
public class PhysicsStepTests
{
    [Fact]
    public void With_both_wheels_in_the_air_the_downward_push_is_added_once_per_wheel()
    {
        using var f = BikeFixture.Make(running: true, at: new Vector3(0, 60, 0));
        var b = f.Bike;
        f.Advance(0.2f);
        // Speed and time are sampled after a short lead-in, so the average acceleration leaves out
        // the start.
        var v0 = b.myRigidbody.velocity.Y;
        var t0 = f.Engine.Clock.time;
        f.Advance(0.5f);
        var a = (b.myRigidbody.velocity.Y - v0) / (f.Engine.Clock.time - t0);

        var expected = -9.81f + 2 * BikeControl.AirborneForce.Y / b.myRigidbody.mass;
        // The expected value is negative, so the factor 1.05 gives the lower bound: for -20 the
        // range is -21 to -19.
        Assert.InRange(a, expected * 1.05f, expected * 0.95f);
        Assert.False(b.grounded);
        Assert.Equal(new Vector3(0, 0.2f, 0), b.myRigidbody.centerOfMass);
        Assert.Equal(1f, b.myRigidbody.angularDrag);
    }

    [Fact]
    public void On_the_ground_the_bike_keeps_its_riding_centre_of_mass_and_the_roll_lock()
    {
        using var f = BikeFixture.Make(running: true);
        var b = f.Bike;
        f.Advance(1f);

        Assert.True(b.grounded);
        // On the ground the centre of mass comes from the bike's settings, unlike the fixed 0.2
        // above the origin used in the air.
        Assert.Equal(b.bikeSetting.shiftCentre, b.myRigidbody.centerOfMass);
        Assert.Equal(RigidbodyConstraints.FreezeRotationZ, b.myRigidbody.constraints);
        Assert.Equal(10f, b.myRigidbody.angularDrag);
        Assert.All(b.wheels, w => Assert.True(w.collider.enabled));
    }

    [Fact]
    public void A_crashed_bike_rests_on_its_wheel_shapes_without_constraints()
    {
        using var f = BikeFixture.Make(running: true);
        var b = f.Bike;
        f.Advance(0.5f);
        // Setting the flag is enough; the following steps swap the wheel colliders for the solid
        // wheel shapes and release the roll lock.
        b.crash = true;
        f.Advance(0.5f);

        Assert.All(b.wheels, w => Assert.False(w.collider.enabled));
        Assert.All(b.wheels, w => Assert.True(w.wheel.SceneObject.GetComponent<Collider>()!.enabled));
        Assert.Equal(RigidbodyConstraints.None, b.myRigidbody.constraints);
        Assert.Equal(Quaternion.Identity, b.bikeSetting.MainBody.localRotation);
        Assert.Equal(0f, b.Wheelie);
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(340f, 0f)]
    [InlineData(100f, 180f)]
    [InlineData(195f, 180f)]
    [InlineData(265f, 180f)]
    public void A_rolled_bike_is_turned_upright_or_kept_upside_down(float roll, float want)
    {
        // Height keeps the ground from affecting the roll during the test.
        using var f = BikeFixture.Make(running: true, at: new Vector3(0, 30, 0));
        var b = f.Bike;
        f.Advance(0.05f);
        // The frame hook queues a rotation move every frame; queue the roll too, or that move undoes it.
        b.Transform.rotation = Angles.Euler(0, 0, roll);
        b.myRigidbody.MoveRotation(Angles.Euler(0, 0, roll));

        f.Advance(1f / 60f);
        // The target is chosen within one step. Rolls of 30 and 340 are both within 30 degrees of
        // upright and go to 0, while 100, 195 and 265 go to 180.
        Assert.Equal(want, b.flipRotate);
        f.Advance(2f / 60f);

        // DeltaAngle measures across the wrap, so 359 degrees counts as 1 from upright.
        Assert.InRange(MathF.Abs(Angles.DeltaAngle(b.Transform.eulerAngles.Z, want)), 0f, 5f);
    }

    [Theory]
    [InlineData(false, Key.PageUp, 1, false)]
    [InlineData(false, Key.PageDown, 0, false)]
    [InlineData(true, Key.PageUp, 0, false)]
    public void Page_up_and_down_shift_a_manual_gearbox_only(bool automatic, Key key, int wantGear, bool wantNeutral)
    {
        // A manual gearbox starts in neutral, so a single press leaves it: up to gear 1, or down
        // to gear 0, which is reverse.
        using var f = BikeFixture.Make(automatic, running: true, at: new Vector3(0, 30, 0));
        var b = f.Bike;
        f.Advance(0.2f);

        // The key is held for one frame only, so one press is one request.
        f.Advance(1f / 60f, new InputFrame().Hold(key));

        Assert.Equal((wantGear, wantNeutral), (b.currentGear, b.NeutralGear));
    }

    [Fact]
    public void Any_collision_of_the_bike_plays_the_crash_sound_even_with_its_own_parts()
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        // The front wheel's own collider stands for a part of the bike hitting itself.
        var own = b.wheels[0].wheel.SceneObject.GetComponent<Collider>()!;

        b.CollisionStarted(new Collision(own, b.Transform.position, Vector3.UnitY, Vector3.Zero));

        Assert.True(b.bikeSounds.lowCrash.isPlaying);
    }
}
