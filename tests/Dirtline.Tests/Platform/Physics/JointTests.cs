/*
 * Tests the two joints by letting gravity or a moving target act on a limb tied to a kinematic
 * body. Arm builds the shoulder and limb shared by the hinge tests, with or without limits, while
 * the configurable joint has its own seat and hips. Since the kinematic side stays put, the limb's
 * position after each step shows directly what the joint does.
 */
using System.Numerics;
using Dirtline.Platform.Physics;

namespace Dirtline.Tests.Platform.Physics;

public sealed class JointTests
{
    /// <summary>
    /// The limits of -30 to 30 degrees are always filled in but count only when the flag switches
    /// them on. The caller must step the fixture for the limb to start swinging.
    /// </summary>
    private static (Rigidbody Anchor, Rigidbody Limb, HingeJoint Hinge) Arm(PhysicsFixture f, bool limits = false)
    {
        var anchor = f.Box(new Vector3(0, 10, 0), new Vector3(0.2f, 0.2f, 0.2f), name: "Shoulder");
        anchor.isKinematic = true;
        // The limb sticks out sideways from the hinge at its left end, so gravity swings it down.
        var limb = f.Box(new Vector3(0.6f, 10, 0), new Vector3(1, 0.2f, 0.2f), name: "Arm");
        var hinge = limb.SceneObject.AddComponent(new HingeJoint
        {
            connectedBody = anchor,
            anchor = new Vector3(-0.5f, 0, 0),
            axis = Vector3.UnitZ,
            useLimits = limits,
            limits = new JointLimits { min = -30, max = 30 },
        });
        return (anchor, limb, hinge);
    }

    [Fact]
    public void A_hinge_holds_the_limb_at_its_anchor_and_destroying_it_frees_the_limb_at_once()
    {
        using var f = new PhysicsFixture();
        var (_, limb, hinge) = Arm(f);
        // The hinge point in the world: the limb's centre at 0.6 less half its length of 1.
        // TransformPoint turns the limb's own end into world space, so the distance between the
        // two is how far the joint has slipped.
        var pivot = new Vector3(0.1f, 10, 0);
        for (var i = 0; i < 100; i++)
        {
            f.Step();
            Assert.True(Vector3.Distance(limb.Transform.TransformPoint(new Vector3(-0.5f, 0, 0)), pivot) < 0.02f);
            if (i == 25) Assert.True(limb.position.Y < 9.6f, "it swings down");
        }
        Assert.True(hinge.IsHolding);

        f.Engine.Destroy(hinge);
        f.Step();
        Assert.False(hinge.IsHolding);
        var y = limb.position.Y;
        // In half a second a free limb can fall about 1.2 units, so a drop of more than 0.5 shows
        // that nothing holds it.
        f.Step(25);
        Assert.True(limb.position.Y < y - 0.5f, "the freed limb falls");
        Assert.True(Vector3.Distance(limb.Transform.TransformPoint(new Vector3(-0.5f, 0, 0)), pivot) > 0.5f);
    }

    [Fact]
    public void Hinge_limits_keep_the_swing_in_range()
    {
        using var f = new PhysicsFixture();
        var (_, limb, hinge) = Arm(f, limits: true);
        var lowest = 0f;
        for (var i = 0; i < 150; i++)
        {
            f.Step();
            lowest = Math.Min(lowest, hinge.angle);
            // Two degrees of play are allowed beyond the limit, as the joint may give slightly
            // when the limb swings into it.
            Assert.InRange(hinge.angle, -32, 32);
        }
        Assert.True(lowest < -25, $"the limb should swing against the limit, lowest {lowest}");
        // The limb's centre is 0.5 from the pivot, so at 33 degrees it hangs 0.5 * sin(33°) = 0.27
        // lower, and 0.02 is left for slip at the hinge.
        Assert.True(limb.position.Y > 10 - 0.5f * MathF.Sin(33 * MathF.PI / 180) - 0.02f);
    }

    [Fact]
    public void A_configurable_joint_pulls_the_body_to_its_target_which_can_move_every_frame()
    {
        using var f = new PhysicsFixture();
        var seat = f.Box(new Vector3(0, 5, 0), new Vector3(1, 0.2f, 1), mass: 100, name: "Seat");
        seat.isKinematic = true;
        var hips = f.Box(new Vector3(0, 5.5f, 0), new Vector3(0.3f, 0.3f, 0.3f), mass: 10, name: "Hips");
        var drive = new JointDrive { positionSpring = 4000, positionDamper = 300 };
        var joint = hips.SceneObject.AddComponent(new ConfigurableJoint { connectedBody = seat, xDrive = drive, yDrive = drive, zDrive = drive });
        f.Step(50);
        // Gravity sags it by m·g/k below the anchor.
        Assert.InRange(hips.position.Y, 5.5f - 10 * 9.81f / 4000 - 0.01f, 5.5f - 10 * 9.81f / 4000 + 0.01f);

        for (var i = 0; i < 60; i++)
        {
            // The target moves 0.01 a step up to 0.3 at step 30 and then stays, which leaves the
            // remaining steps for the hips to catch up and settle.
            joint.targetPosition = new Vector3(Math.Min(i, 30) * 0.01f, 0, 0);
            f.Step();
        }
        Assert.InRange(hips.position.X, 0.28f, 0.32f);
        Assert.True(Quaternion.Dot(hips.rotation, Quaternion.Identity) > 0.9999f, "rotation stays locked to the seat");
    }
}
