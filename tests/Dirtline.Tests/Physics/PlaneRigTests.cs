/*
 * Builds a box frame with two sphere wheels hinged to it and checks that moving the root, which
 * has no body, carries the three bodies along. Build makes the parts and joins them, and Rig holds
 * them and measures how far the rear wheel has left its axle. The test lets the rig settle, moves
 * the root, compares positions after one step, then lets it fall and land.
 */
using System.Numerics;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Physics;

/// <summary>A rig like the stunt bike: bodies under a root without a body of its own, held in the x–y plane, wheels on hinges.</summary>
public sealed class PlaneRigTests
{
    /// <summary>
    /// Leaves free just x, y and the turn about z, which is the axis the wheel hinges use.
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

    private static Rig Build(PhysicsFixture f, Vector3 at)
    {
        var root = f.Engine.CreateObject("Rig");
        root.Transform.position = at;
        Rigidbody Part(string name, Vector3 local, float mass, Func<Collider> shape)
        {
            var o = f.Engine.CreateObject(name, root.Transform);
            o.Transform.localPosition = local;
            o.Layer = Layers.Motorcycle;
            Rigidbody rb;
            using (f.Engine.Lifecycle.Construct())
            {
                rb = o.AddComponent(new Rigidbody { mass = mass, constraints = Plane });
                o.AddComponent(shape());
            }
            return rb;
        }
        // Heights are from the root: wheel centres at 0.35 with radius 0.35 touch y = 0. The rear
        // axle in the frame's space is (-0.6, 0.35 - 0.95) = (-0.6, -0.6), the point AxleGap
        // measures from, so moving a part here means changing it there.
        var frame = Part("Frame", new Vector3(0, 0.95f, 0), 100, () => new BoxCollider { size = new Vector3(1.2f, 0.3f, 0.3f) });
        var rear = Part("Rear", new Vector3(-0.6f, 0.35f, 0), 10, () => new SphereCollider { radius = 0.35f });
        var front = Part("Front", new Vector3(0.6f, 0.35f, 0), 10, () => new SphereCollider { radius = 0.35f });
        rear.maxAngularVelocity = front.maxAngularVelocity = 60;
        // The hinges come last because each needs the frame's body to connect to.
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
        var frameBefore = rig.Frame.position;
        var rearBefore = rig.Rear.position;

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turnDegrees * MathF.PI / 180);
        rig.Root.Transform.SetPositionAndRotation(new Vector3(dx, dy, 0), turn);
        f.Step();

        // One step of fall at most separates where the bodies were put from where they are.
        var offset = new Vector3(dx, dy, 0);
        // The root began unturned at the origin, so a body's expected place is its old position
        // turned about the origin, then shifted. For the 30 degree row, a rear wheel at (-0.6,
        // 0.35) turns to about (-0.695, 0.003) and ends near (-25.69, 8.00).
        Assert.True(Vector3.Distance(rig.Frame.position, offset + Vector3.Transform(frameBefore, turn)) < 0.02f, $"frame at {rig.Frame.position}");
        Assert.True(Vector3.Distance(rig.Rear.position, offset + Vector3.Transform(rearBefore, turn)) < 0.02f, $"rear wheel at {rig.Rear.position}");
        Assert.True(rig.AxleGap < 0.01f, $"the axle came apart by {rig.AxleGap}");

        // It goes on falling from there as one rig, and lands in the plane.
        f.Step(150);
        // A wheel at rest has its centre one radius, 0.35, above the ground; X gets 2 either way
        // for rolling after the landing.
        Assert.InRange(rig.Rear.position.Y, 0.33f, 0.37f);
        Assert.InRange(rig.Rear.position.X, dx - 2, dx + 2);
        // No tolerance here: with z frozen, the frame must not drift out of the plane at all.
        Assert.Equal(0f, rig.Frame.position.Z);
        Assert.True(rig.AxleGap < 0.01f, $"the axle came apart by {rig.AxleGap}");
    }
}
