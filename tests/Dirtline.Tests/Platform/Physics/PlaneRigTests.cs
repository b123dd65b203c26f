/*
 * Exercises several bodies joined by hinges and held in one plane by constraints. Build makes a
 * frame and two wheels as children of a bodiless root, and each test then moves, drives,
 * instantiates or unlocks that rig. The recurring measure is the gap between the rear wheel's
 * centre and its place on the frame, which shows whether the hinge has held. Exact zeros for z
 * show that the plane lock leaves no drift.
 */
using System.Numerics;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Platform.Physics;

/// <summary>A rig like the stunt bike: bodies under a root without a body of its own, held in the x–y plane, wheels on hinges.</summary>
public sealed class PlaneRigTests
{
    /// <summary>
    /// Movement along x and y and rotation about z stay free, which is what riding, falling and
    /// wheel spin need.
    /// </summary>
    private const RigidbodyConstraints Plane = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;

    private sealed class Rig
    {
        public required SceneObject Root;
        public required Rigidbody Frame;
        public required Rigidbody Rear;
        public required Rigidbody Front;
        public required HingeJoint RearAxle;

        /// <summary>How far the rear wheel's centre has drifted from its axle on the frame.</summary>
        public float AxleGap => Vector3.Distance(Rear.position, Frame.Transform.TransformPoint(new Vector3(-0.6f, -0.6f, 0)));
    }

    private static Rig Build(PhysicsFixture f, Vector3 at) => Build(f.Engine, at);

    private static Rig Build(Dirtline.Platform.Scenes.Engine engine, Vector3 at)
    {
        var root = engine.CreateObject("Rig");
        root.Transform.position = at;
        // Places the object and sets its layer before any component exists, then adds body and
        // collider in one construction scope. The shape comes as a function, so the collider is
        // created inside that scope.
        Rigidbody Part(string name, Vector3 local, float mass, Func<Collider> shape)
        {
            var o = engine.CreateObject(name, root.Transform);
            o.Transform.localPosition = local;
            o.Layer = Layers.Motorcycle;
            Rigidbody rb;
            using (engine.Lifecycle.Construct())
            {
                rb = o.AddComponent(new Rigidbody { mass = mass, constraints = Plane });
                o.AddComponent(shape());
            }
            return rb;
        }
        // The frame sits 0.6 above the wheel centres, so the rear axle is at (-0.6, -0.6, 0) in
        // frame space, the point AxleGap uses. Wheels of radius 0.35 at height 0.35 just touch the
        // ground when the root is at y = 0.
        var frame = Part("Frame", new Vector3(0, 0.95f, 0), 100, () => new BoxCollider { size = new Vector3(1.2f, 0.3f, 0.3f) });
        var rear = Part("Rear", new Vector3(-0.6f, 0.35f, 0), 10, () => new SphereCollider { radius = 0.35f });
        var front = Part("Front", new Vector3(0.6f, 0.35f, 0), 10, () => new SphereCollider { radius = 0.35f });
        rear.maxAngularVelocity = front.maxAngularVelocity = 60;
        // The hinge sits on the wheel and turns about z, the one rotation the plane lock leaves
        // free. It is added once both bodies exist, because it refers to the frame.
        var axle = rear.SceneObject.AddComponent(new HingeJoint { connectedBody = frame, axis = Vector3.UnitZ });
        front.SceneObject.AddComponent(new HingeJoint { connectedBody = frame, axis = Vector3.UnitZ });
        return new Rig { Root = root, Frame = frame, Rear = rear, Front = front, RearAxle = axle };
    }

    [Theory]
    [InlineData(40f, 3f, 0f)]
    [InlineData(-25f, 8f, 30f)]
    public void Moving_the_root_carries_every_body_of_the_rig_with_it(float dx, float dy, float turnDegrees)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var rig = Build(f, Vector3.Zero);
        f.Step(60);
        // Both positions are taken with the root at the origin, so turning them about zero and
        // adding the offset gives where they must be after the move.
        var frameBefore = rig.Frame.position;
        var rearBefore = rig.Rear.position;

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turnDegrees * MathF.PI / 180);
        // Writing the root's transform is the whole move; the root has no body, so the children's
        // bodies have to pick up the change from their parent.
        rig.Root.Transform.SetPositionAndRotation(new Vector3(dx, dy, 0), turn);
        // Gravity adds about 9.81 · 0.02² = 0.004 m in one step from rest, well within the 0.02 m
        // allowed below.
        f.Step();

        // One step of fall at most separates where the bodies were put from where they are.
        var offset = new Vector3(dx, dy, 0);
        Assert.True(Vector3.Distance(rig.Frame.position, offset + Vector3.Transform(frameBefore, turn)) < 0.02f, $"frame at {rig.Frame.position}");
        Assert.True(Vector3.Distance(rig.Rear.position, offset + Vector3.Transform(rearBefore, turn)) < 0.02f, $"rear wheel at {rig.Rear.position}");
        Assert.True(rig.AxleGap < 0.01f, $"the axle came apart by {rig.AxleGap}");

        // It goes on falling from there as one rig, and lands in the plane.
        f.Step(150);
        Assert.InRange(rig.Rear.position.Y, 0.33f, 0.37f);
        // The wheel starts 0.6 m behind the root, and the 2 m margin leaves room for it to roll a
        // little after landing.
        Assert.InRange(rig.Rear.position.X, dx - 2, dx + 2);
        Assert.Equal(0f, rig.Frame.position.Z);
        Assert.True(rig.AxleGap < 0.01f, $"the axle came apart by {rig.AxleGap}");
    }

    [Fact]
    public void The_driven_rear_wheel_rolls_the_rig_and_a_rotation_lock_brakes_it_until_released()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var rig = Build(f, Vector3.Zero);
        f.Step(50);
        // Applies 60 N·m for one step as an impulse of 60 · 0.02 = 1.2, repeated because an
        // impulse acts once. The speed cap and the plane are checked after each step, so a brief
        // violation fails too.
        void Drive(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                // A negative angular impulse about z turns the wheel clockwise on screen: the rig rides towards +x.
                rig.Rear.AddTorque(new Vector3(0, 0, -60 * 0.02f), ForceMode.Impulse);
                f.Step();
                Assert.True(rig.Rear.angularVelocity.Length() <= 60.01f, $"wheel spins at {rig.Rear.angularVelocity}");
                Assert.Equal(0f, rig.Frame.position.Z);
            }
        }
        Drive(150);
        var riding = rig.Frame.velocity.X;
        Assert.True(riding > 1, $"rides at {riding}");

        // The assignment replaces the whole set of flags, so the plane locks have to be given
        // again beside the new one.
        rig.Rear.constraints = Plane | RigidbodyConstraints.FreezeRotationZ;
        // One driven step lets the lock take effect before the orientation is recorded; the spin
        // must be exactly zero despite the torque.
        Drive(1);
        Assert.Equal(Vector3.Zero, rig.Rear.angularVelocity);
        var held = rig.Rear.rotation;
        // The drive goes on but a locked wheel does not turn: the rig skids to a stop on it.
        Drive(100);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // of 0.99999 allows a turn of about half a degree.
        Assert.True(Math.Abs(Quaternion.Dot(held, rig.Rear.rotation)) > 0.99999f, "the locked wheel turned");
        Assert.True(Math.Abs(rig.Frame.velocity.X) < 0.05f, $"still moving at {rig.Frame.velocity}");
        Assert.True(rig.AxleGap < 0.01f, $"the axle came apart by {rig.AxleGap}");

        rig.Rear.constraints = Plane;
        // Recorded after the skid, so the distance gained below comes from the released wheel.
        var stopped = rig.Frame.position.X;
        Drive(100);
        Assert.True(rig.Frame.position.X > stopped + 0.5f, "released, it rides on");
    }

    [Fact]
    public void A_rig_made_from_a_template_at_a_checkpoint_starts_there_at_rest_with_its_joints_holding()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // The template builds the rig at the origin, and Instantiate then puts it at x = 30.
        // Joints made at one place therefore have to hold at another.
        var template = new ObjectTemplate("Rig", e => Build(e, Vector3.Zero).Root);
        var made = f.Engine.Instantiate(template, new Vector3(30, 0, 0), Quaternion.Identity);
        var rear = made.FindChild("Rear")!.GetComponent<Rigidbody>()!;
        var frame = made.FindChild("Frame")!.GetComponent<Rigidbody>()!;
        f.Step();
        // The rear wheel is 0.6 behind the root: 30 - 0.6 = 29.4. A body still at the template's
        // place would be 30 m off.
        Assert.True(Vector3.Distance(rear.position, new Vector3(29.4f, 0.35f, 0)) < 0.01f, $"rear wheel at {rear.position}");
        Assert.True(frame.velocity.Length() < 0.05f && rear.velocity.Length() < 0.05f, "it starts at rest");
        f.Step(100);
        Assert.True(Vector3.Distance(rear.position, frame.Transform.TransformPoint(new Vector3(-0.6f, -0.6f, 0))) < 0.01f, "the axle holds");
        Assert.InRange(frame.position.X, 29.9f, 30.1f);
    }

    [Fact]
    public void Clearing_every_lock_of_a_crashed_rig_lets_it_fall_out_of_the_plane_in_one_piece()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // Starting 2 m up keeps the rig airborne for the pushes, so ground friction does not take
        // part in them.
        var rig = Build(f, new Vector3(0, 2, 0));
        f.Step(5);
        // Pushed sideways while locked, nothing leaves the plane.
        rig.Frame.AddForce(new Vector3(0, 0, 400), ForceMode.Impulse);
        rig.Frame.AddTorque(new Vector3(60, 0, 0), ForceMode.Impulse);
        f.Step(10);
        Assert.Equal(0f, rig.Frame.position.Z);

        // All three bodies are unlocked, since a wheel still held in the plane would hold back the
        // frame through its hinge.
        foreach (var rb in new[] { rig.Frame, rig.Rear, rig.Front }) rb.constraints = RigidbodyConstraints.None;
        // The same shove as before. Shared by 120 kg, 400 N·s gives about 3.3 m/s, or roughly 0.67
        // m in the 0.2 s stepped, so 0.3 m is a cautious limit.
        rig.Frame.AddForce(new Vector3(0, 0, 400), ForceMode.Impulse);
        rig.Frame.AddTorque(new Vector3(60, 0, 0), ForceMode.Impulse);
        f.Step(10);
        Assert.True(rig.Frame.position.Z > 0.3f, $"frame at {rig.Frame.position}");
        Assert.True(Math.Abs(rig.Frame.Transform.up.Z) > 0.1f, $"the frame should tip over sideways, up {rig.Frame.Transform.up}");
        Assert.True(Math.Abs(rig.Rear.position.Z) > 0.1f, $"the wheels go with it: rear wheel at {rig.Rear.position}");
        // The hard shove stretches the axle a few centimetres at most; once the rig lies still it holds.
        Assert.True(rig.AxleGap < 0.05f, $"the axle came apart by {rig.AxleGap}");
        // Two more seconds let the joint pull the parts together again, and the tighter limit then
        // applies.
        f.Step(100);
        Assert.True(rig.AxleGap < 0.01f, $"the axle stays apart by {rig.AxleGap}");
    }
}
