/*
 * Tests a single rigid body against hand-calculated motion. Each test sets up a body, applies
 * forces or changes a property, steps the engine and compares the outcome with simple mechanics at
 * 0.02 s a step. Many switch gravity off so that the applied impulse is the main thing left to
 * measure. The later tests cover centre of mass, inertia and requested rotations, which show in
 * how the body turns.
 */
using System.Numerics;
using Dirtline.Platform.Physics;

namespace Dirtline.Tests.Platform.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void A_box_falls_under_gravity_and_comes_to_rest_on_the_ground()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box(new Vector3(0, 5, 0));

        // After 0.5 s the speed is about -4.9 m/s and the height about 5 - 1.23 = 3.77. The
        // margins take up the difference between stepwise and exact integration.
        f.Step(25);
        // Free fall: 4.5 m above the ground takes about 0.96 s, so after 0.5 s it is still falling at ~g·t.
        Assert.InRange(box.velocity.Y, -9.81f * 0.5f - 0.3f, -9.81f * 0.5f + 0.3f);
        Assert.InRange(box.position.Y, 5 - 0.5f * 9.81f * 0.25f - 0.15f, 5 - 0.5f * 9.81f * 0.25f + 0.15f);

        f.Step(200);
        Assert.InRange(box.position.Y, 0.45f, 0.52f);
        Assert.True(box.velocity.Length() < 0.05f, $"still moving at {box.velocity}");
        // Exact equality: the scene transform must carry the body's own position, not a rounded or
        // older one.
        Assert.Equal(box.position, box.Transform.position);
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0, 10, 0));
        f.Step(5);
        // Written to the transform, not the body; the next step has to carry it over.
        box.Transform.position = new Vector3(50, 20, 0);
        f.Step(1);
        Assert.InRange(box.position.X, 49.99f, 50.01f);
        // Gravity goes on during that step. Even with the speed from the five earlier ones, about
        // 1.2 m/s in all, the drop is near 0.024 m, inside the 0.1 m allowed.
        Assert.InRange(box.position.Y, 19.9f, 20f);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_gravity_and_can_be_teleported()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0, 3, 0));
        box.isKinematic = true;
        f.Step(5);
        box.AddForce(new Vector3(1000, 0, 0));
        box.AddForce(new Vector3(0, 50, 0), ForceMode.Impulse);
        f.Step(20);
        // The comparison is exact because a kinematic body must not creep at all, whatever force
        // or impulse it was given.
        Assert.Equal(new Vector3(0, 3, 0), box.position);

        box.Transform.position = new Vector3(4, 1, 2);
        f.Step(3);
        Assert.Equal(new Vector3(4, 1, 2), box.position);

        // Once dynamic again it falls.
        box.isKinematic = false;
        // Falling 0.2 s from y = 1 with no ground below takes it to about 0.8, under the 0.9
        // limit.
        f.Step(10);
        Assert.True(box.position.Y < 0.9f);
    }

    [Fact]
    public void A_body_locked_to_the_xy_plane_never_leaves_it_and_tumbles_once_the_locks_are_cleared()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box(new Vector3(0, 2, 0), new Vector3(1, 0.5f, 2));
        box.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        for (var i = 0; i < 200; i++)
        {
            // Each step pushes the body out of the plane in three ways: a force along z, torque
            // about x and y, and an off-centre force. The small x force and z torque are the parts
            // the locks let through.
            box.AddForce(new Vector3(3, 0, 40));
            box.AddTorque(new Vector3(5, 4, 1));
            box.AddForceAtPosition(new Vector3(0, 0, 30), box.position + new Vector3(0.5f, 0.2f, 0));
            f.Step();
            Assert.Equal(0f, box.position.Z);
            // Forward starts along +z, and turning about z leaves it there, so any change in it
            // reveals a turn about a locked axis.
            var fwd = box.Transform.forward;
            Assert.True(Math.Abs(fwd.Z - 1) < 1e-4f, $"turned off the plane: forward {fwd} at step {i}");
        }
        Assert.True(box.position.X > 1, "the in-plane force still moves it");

        box.constraints = RigidbodyConstraints.None;
        for (var i = 0; i < 30; i++)
        {
            box.AddForce(new Vector3(0, 0, 40));
            box.AddTorque(new Vector3(5, 4, 0));
            f.Step();
        }
        // At 40 N on 1 kg, 0.6 s would carry a free body about 7 m, so half a metre leaves ample
        // room for friction.
        Assert.True(box.position.Z > 0.5f);
        Assert.True(box.Transform.forward.Z < 0.99f, "it tumbles out of the plane");
    }

    [Fact]
    public void A_locked_wheel_rotation_holds_and_releases()
    {
        using var f = new PhysicsFixture();
        var wheel = f.Sphere(new Vector3(0, 5, 0), 0.3f, 5);
        wheel.useGravity = false;
        // The sphere's inertia is 0.4 · 5 · 0.3² = 0.18, so an impulse of 2 gives about 11 rad/s.
        // The cap is set far above that to keep it out of the result.
        wheel.maxAngularVelocity = 100;
        var plane = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        wheel.constraints = plane;
        f.Step();
        wheel.AddTorque(new Vector3(0, 0, -2), ForceMode.Impulse);
        f.Step();
        var spinning = wheel.angularVelocity.Z;
        Assert.True(spinning < -1, $"spins at {spinning}");

        wheel.constraints = plane | RigidbodyConstraints.FreezeRotationZ;
        f.Step();
        // Taken one step after the lock is set, so the reference is the orientation in which the
        // wheel was stopped.
        var held = wheel.Transform.rotation;
        for (var i = 0; i < 20; i++)
        {
            wheel.AddTorque(new Vector3(0, 0, -2), ForceMode.Impulse);
            f.Step();
        }
        Assert.True(Quaternion.Dot(held, wheel.Transform.rotation) > 0.99999f, "the locked wheel turned");

        wheel.constraints = plane;
        // Needs a new impulse, because the lock took away the earlier spin.
        wheel.AddTorque(new Vector3(0, 0, -2), ForceMode.Impulse);
        f.Step(5);
        Assert.True(wheel.angularVelocity.Z < -1, "released wheel spins again");
    }

    [Fact]
    public void Angular_speed_is_clamped_to_the_maximum()
    {
        using var f = new PhysicsFixture();
        var ball = f.Sphere(new Vector3(0, 5, 0));
        ball.useGravity = false;
        ball.maxAngularVelocity = 3;
        // With an inertia of 0.4 · 1 · 0.5² = 0.1 this impulse would mean 1000 rad/s, so the
        // result of 3 comes from the clamp.
        ball.AddTorque(new Vector3(0, 0, 100), ForceMode.Impulse);
        f.Step(3);
        Assert.InRange(ball.angularVelocity.Length(), 2.99f, 3.01f);
    }

    [Fact]
    public void Impulses_and_velocity_changes_act_at_the_next_step()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0, 5, 0), mass: 4);
        box.useGravity = false;
        f.Step();
        // An impulse is divided by mass, 8 / 4 = 2 m/s, while a velocity change of 3 ignores it.
        // Using different axes keeps the two results apart.
        box.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        box.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        f.Step();
        Assert.InRange(box.velocity.X, 1.99f, 2.01f);
        Assert.InRange(box.velocity.Z, 2.99f, 3.01f);
        box.drag = 0;
        box.velocity = Vector3.Zero;
        // The default mode is a force: 4 N on 4 kg for 50 steps of 0.02 s gives 1 m/s. Drag was
        // set to zero so that nothing is lost on the way.
        for (var i = 0; i < 50; i++)
        {
            box.AddForce(new Vector3(4, 0, 0));
            f.Step();
        }
        Assert.InRange(box.velocity.X, 0.99f, 1.01f);
    }

    [Fact]
    public void The_centre_of_mass_can_be_moved_at_runtime_without_moving_the_object()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0, 5, 0), new Vector3(1, 1, 4));
        box.useGravity = false;
        f.Step();
        var before = box.position;
        // Given in the body's local space, 1.5 m along its 4 m length. The object stays put while
        // the world centre of mass moves.
        box.centerOfMass = new Vector3(0, 0, 1.5f);
        f.Step();
        Assert.True(Vector3.Distance(before, box.position) < 1e-4f);
        Assert.True(Vector3.Distance(box.worldCenterOfMass, before + new Vector3(0, 0, 1.5f)) < 1e-4f);

        // A push through the new centre of mass does not turn the body.
        box.AddForceAtPosition(new Vector3(0, 10, 0), box.worldCenterOfMass, ForceMode.Impulse);
        f.Step();
        Assert.True(box.angularVelocity.Length() < 1e-4f);
        // An impulse of 10 on 1 kg gives about 10 m/s, which proves the push did act and the
        // missing spin is not a lost impulse.
        Assert.True(box.velocity.Y > 9);
    }

    [Fact]
    public void A_trigger_on_a_body_adds_neither_mass_nor_inertia()
    {
        using var f = new PhysicsFixture();
        // A 1 m cube of 6 kg (inertia 6·(1 + 1)/12 = 1 about each axis) with a big trigger out to one side.
        var box = f.Box(new Vector3(0, 5, 0), mass: 6);
        box.useGravity = false;
        var sensor = f.Engine.CreateObject("Sensor", box.Transform);
        sensor.Transform.localPosition = new Vector3(2, 0, 0);
        // The sensor has 27 times the cube's volume and sits 2 m aside, so counting it by volume
        // would shift the centre of mass by almost 2 m.
        sensor.AddComponent(new BoxCollider { size = new Vector3(3, 3, 3), isTrigger = true });
        f.Step();
        Assert.True(Vector3.Distance(box.worldCenterOfMass, box.position) < 1e-4f, $"centre of mass at {box.worldCenterOfMass}");

        box.AddTorque(new Vector3(0, 0, 1), ForceMode.Impulse);
        f.Step();
        // Impulse 1 over inertia 1 gives 1 rad/s; any inertia added by the sensor would make it
        // slower.
        Assert.InRange(box.angularVelocity.Z, 0.999f, 1.001f);
        Assert.True(box.velocity.Length() < 1e-4f, "turning about its centre of mass does not move it");
    }

    [Fact]
    public void An_inertia_tensor_set_on_the_body_replaces_the_shapes_until_reset()
    {
        using var f = new PhysicsFixture();
        // A 1 m cube of 6 kg: 1 kg·m² about each axis from its shape.
        var box = f.Box(new Vector3(0, 5, 0), mass: 6);
        box.useGravity = false;
        f.Step();
        Assert.InRange(box.inertiaTensor.Y, 0.999f, 1.001f);

        box.inertiaTensor = new Vector3(1, 0.25f, 1);
        // Changing the mass after setting the tensor must not rescale it: the spin is still 1 /
        // 0.25 = 4 rad/s.
        box.mass = 12;
        box.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        f.Step();
        Assert.InRange(box.angularVelocity.Y, 3.99f, 4.01f);

        // A tensor with a negative component is ignored and the earlier value stays.
        box.inertiaTensor = new Vector3(1, -1, 1);
        Assert.Equal(new Vector3(1, 0.25f, 1), box.inertiaTensor);

        // Inertia comes from the shape again, now with the 12 kg still set: 12 · 2 / 12 = 2, so
        // the same impulse gives 0.5 rad/s. The old spin is cleared first so that it does not add
        // to this.
        box.ResetInertiaTensor();
        box.angularVelocity = Vector3.Zero;
        box.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        f.Step();
        Assert.InRange(box.angularVelocity.Y, 0.499f, 0.501f);
    }

    [Fact]
    public void MoveRotation_turns_the_body_at_the_next_step()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(new Vector3(0, 5, 0));
        box.useGravity = false;
        f.Step();
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        box.MoveRotation(target);
        // The request must not show before a step has run.
        Assert.Equal(Quaternion.Identity, box.rotation);
        f.Step();
        Assert.True(Math.Abs(Quaternion.Dot(target, box.rotation)) > 0.99999f);
    }
}
