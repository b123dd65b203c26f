/*
 * Builds a repeatable physics world in code and drives it with a fixed script. The constructor
 * lays the terrain, sets the boxes on it, adds the bike and the rig, and runs one frame; the
 * caller then calls Step as often as it needs and disposes the scene at the end. One step counter
 * decides when Step drives, brakes or resets, so the input depends on the count and not on the
 * clock. The height function is shared by the terrain and the placement of everything on it, which
 * keeps the start positions matched to the ground.
 */
using System.Numerics;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;
using Api = Dirtline.Platform.Physics.Physics;

namespace Dirtline.Bench.Physics;

/// <summary>
/// A level-sized physics load: a 50k-triangle terrain mesh, 60 static boxes, a ray-cast wheel bike, and a
/// plane-locked stunt rig of five bodies carrying a six-body ragdoll on hinges and a hip drive.
/// </summary>
internal sealed class PhysicsBenchScene : IDisposable
{
    /// <summary>
    /// Vertices along each side: 158 x 158 cells of two triangles give 49,928 triangles.
    /// </summary>
    private const int Grid = 159;
    /// <summary>
    /// Cell width: 158 cells of 2 span 316, so the terrain runs from -158 to 158 on both axes.
    /// Objects placed beyond that have no ground below them.
    /// </summary>
    private const float Cell = 2f;
    /// <summary>
    /// Each rig body with the position it was built at, filled by BuildRig and read by ResetRig.
    /// Rotations aren't kept, because the parts are built unrotated.
    /// </summary>
    private readonly List<(Rigidbody Body, Vector3 Position)> _rigParts = [];
    private int _step;

    public PhysicsBenchScene(bool terrain = true, bool bike = true, bool rig = true)
    {
        Engine = new Engine();
        if (terrain) Terrain();
        for (var i = 0; i < 60; i++)
        {
            var o = Engine.CreateObject($"Block{i}");
            // Ten boxes to a row, 24 apart, in six rows 20 apart. The integer division picks the
            // row: i = 37 gives x = 48 and z = 60 + 3 * 20 = 120. The extra 0.5 is half the box's
            // height, so its underside meets the ground at its centre.
            o.Transform.position = new Vector3(-120 + (i % 10) * 24, Height(-120 + (i % 10) * 24, 60 + i / 10 * 20) + 0.5f, 60 + i / 10 * 20);
            o.AddComponent(new BoxCollider { size = new Vector3(2, 1, 2) });
        }
        if (bike) Bike = BuildBike(BikeStart);
        if (rig) Rig = BuildRig(RigStart);
        // The rider's limbs overlap the frame they are jointed to, and the rig's own parts overlap
        // each other. Contacts between them would fight the joints, so both layer pairs are
        // switched off; ragdoll parts can still touch one another.
        Api.IgnoreLayerCollision(Engine, Layers.Motorcycle, Layers.Ragdoll);
        Api.IgnoreLayerCollision(Engine, Layers.Motorcycle, Layers.Motorcycle);
        Engine.RunFrame(0.02f);
    }

    /// <summary>
    /// Start points lie a fixed clearance above the terrain. The ground is at 0 under the bike, so
    /// it starts at 0.9; under the rig it is about 0.91, so its origin starts near 2.11.
    /// </summary>
    private static Vector3 BikeStart => new(0, Height(0, 0) + 0.9f, 0);
    private static Vector3 RigStart => new(40, Height(40, -59) + 1.2f, -59);

    public Engine Engine { get; }
    /// <summary>
    /// Null when the constructor was told to leave the bike out; Step then skips its part. Rig
    /// works the same way.
    /// </summary>
    private (WheelCollider Front, WheelCollider Rear)? Bike { get; }
    private Rigidbody? Rig { get; }

    /// <summary>One frame of 0.02 s: one physics step, with the bike circling and the rig driven in bursts.</summary>
    public void Step()
    {
        _step++;
        // The positional pattern doesn't match null, so this is also the check that there is a
        // bike.
        if (Bike is var (front, rear))
        {
            // 1,500 steps of 0.02 s are 30 simulated seconds.
            if (_step % 1500 == 0)
            {
                // Back to the start now and then, as a respawn would, so the bike never wanders off.
                var body = rear.attachedBody!;
                body.Transform.SetPositionAndRotation(BikeStart, Quaternion.Identity);
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
            // An eight-second cycle: 300 steps of drive, then 100 of braking. Both conditions must
            // stay opposite, or the motor would push against the brake.
            rear.motorTorque = _step % 400 < 300 ? 700 : 0;
            rear.brakeTorque = _step % 400 < 300 ? 0 : 3000;
            front.steerAngle = 20;
        }
        if (Rig != null)
        {
            // The reset comes before the torque, so on step 600, which also begins a burst, the
            // impulse acts on the freshly placed rig.
            if (_step % 600 == 0) ResetRig();
            // Torque goes to the rear wheel in 60 of every 100 steps. As an impulse it is applied
            // whole on each step and isn't scaled by the step's length.
            if (_step % 100 < 60) Rig.AddTorque(new Vector3(0, 0, -1.2f), ForceMode.Impulse);
        }
        Engine.RunFrame(0.02f);
    }

    /// <summary>Every part back to where it was built, at rest, as a checkpoint respawn would.</summary>
    private void ResetRig()
    {
        // All parts must go back together: moving some alone would stretch the joints between
        // them, and leftover velocity would carry the old motion into the new start.
        for (var i = 0; i < _rigParts.Count; i++)
        {
            var (rb, pose) = _rigParts[i];
            rb.Transform.SetPositionAndRotation(pose, Quaternion.Identity);
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// Ground height at a point: smooth hills between -2 and 2, with no stored state, so any caller
    /// gets the height the mesh was built from.
    /// </summary>
    private static float Height(float x, float z) => 2 * MathF.Sin(x * 0.02f) * MathF.Cos(z * 0.015f);

    private void Terrain()
    {
        var vertices = new Vector3[Grid * Grid];
        // Half the side length, 158, which centres the mesh on the origin.
        var half = (Grid - 1) * Cell / 2;
        for (var z = 0; z < Grid; z++)
            for (var x = 0; x < Grid; x++)
            {
                var px = x * Cell - half;
                var pz = z * Cell - half;
                vertices[z * Grid + x] = new Vector3(px, Height(px, pz), pz);
            }
        var triangles = new int[(Grid - 1) * (Grid - 1) * 6];
        var t = 0;
        for (var z = 0; z < Grid - 1; z++)
            for (var x = 0; x < Grid - 1; x++)
            {
                // Splits each cell into two triangles with the same winding, whose edge cross
                // product points up. The first cell gives 0, 159, 1 and 1, 159, 160.
                var i = z * Grid + x;
                triangles[t++] = i;
                triangles[t++] = i + Grid;
                triangles[t++] = i + 1;
                triangles[t++] = i + 1;
                triangles[t++] = i + Grid;
                triangles[t++] = i + Grid + 1;
            }
        var o = Engine.CreateObject("Terrain");
        o.Tag = "Ground";
        o.AddComponent(new MeshCollider { vertices = vertices, triangles = triangles });
    }

    private (WheelCollider, WheelCollider) BuildBike(Vector3 at)
    {
        var root = Engine.CreateObject("Bike");
        root.Layer = Layers.Motorcycle;
        root.Transform.position = at;
        WheelCollider front, rear;
        using (Engine.Lifecycle.Construct())
        {
            var rb = root.AddComponent(new Rigidbody { mass = 250, angularDrag = 10 });
            root.AddComponent(new BoxCollider { size = new Vector3(0.4f, 0.5f, 1.6f), center = new Vector3(0, 0.3f, 0) });
            front = Wheel(root, 0.7f);
            rear = Wheel(root, -0.7f);
            // The wheels lie along Z, so locking rotation about Z stops the bike from rolling over
            // on its two wheels, while it can still pitch and steer.
            rb.constraints = RigidbodyConstraints.FreezeRotationZ;
        }
        return (front, rear);

        WheelCollider Wheel(SceneObject parent, float z)
        {
            var o = Engine.CreateObject("Wheel", parent.Transform);
            o.Layer = Layers.Motorcycle;
            o.Transform.localPosition = new Vector3(0, 0, z);
            return o.AddComponent(new WheelCollider
            {
                radius = 0.3f,
                mass = 1000,
                suspensionDistance = 0.2f,
                suspensionSpring = new JointSpring { spring = 35000, damper = 4000, targetPosition = 0.5f },
            });
        }
    }

    /// <summary>
    /// Assembles the rig and its rider around the given point and returns the rear wheel, the body
    /// Step applies its torque to.
    /// </summary>
    private Rigidbody BuildRig(Vector3 at)
    {
        // Leaves movement in X and Y and rotation about Z, so the rig stays in one vertical plane.
        var plane = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        Rigidbody Part(string name, Vector3 offset, Collider shape, float mass, int layer)
        {
            var o = Engine.CreateObject(name);
            o.Layer = layer;
            o.Transform.position = at + offset;
            using (Engine.Lifecycle.Construct())
            {
                var rb = o.AddComponent(new Rigidbody { mass = mass, maxAngularVelocity = 60 });
                o.AddComponent(shape);
                rb.constraints = plane;
                // Recorded at build time, before any frame has moved the part.
                _rigParts.Add((rb, o.Transform.position));
                return rb;
            }
        }
        // Joins two parts about the Z axis, the one rotation the plane lock allows. The anchor is
        // relative to the first part. A limit of 0 means the hinge turns freely, as the wheels
        // need; 3 allows -3 to 3.
        void Hinge(Rigidbody on, Rigidbody to, Vector3 anchor, float limit = 0) =>
            on.SceneObject.AddComponent(new HingeJoint
            {
                connectedBody = to,
                anchor = anchor,
                axis = Vector3.UnitZ,
                useLimits = limit > 0,
                limits = new JointLimits { min = -limit, max = limit },
            });

        var body = Part("Frame", new Vector3(0, 0.6f, 0), new BoxCollider { size = new Vector3(1.4f, 0.4f, 0.3f) }, 120, Layers.Motorcycle);
        var frontFork = Part("FrontFork", new Vector3(0.6f, 0.3f, 0), new BoxCollider { size = new Vector3(0.1f, 0.6f, 0.1f) }, 5, Layers.Motorcycle);
        var rearFork = Part("RearFork", new Vector3(-0.5f, 0.2f, 0), new BoxCollider { size = new Vector3(0.6f, 0.1f, 0.1f) }, 5, Layers.Motorcycle);
        var frontWheel = Part("FrontWheel", new Vector3(0.7f, 0, 0), new SphereCollider { radius = 0.35f }, 10, Layers.Motorcycle);
        var rearWheel = Part("RearWheel", new Vector3(-0.7f, 0, 0), new SphereCollider { radius = 0.35f }, 10, Layers.Motorcycle);
        Hinge(frontFork, body, new Vector3(0, 0.3f, 0), 3);
        Hinge(rearFork, body, new Vector3(0.3f, 0, 0), 3);
        Hinge(frontWheel, frontFork, Vector3.Zero);
        Hinge(rearWheel, rearFork, Vector3.Zero);

        var torso = Part("Torso", new Vector3(0, 1.4f, 0), new CapsuleCollider { radius = 0.15f, height = 0.7f }, 30, Layers.Ragdoll);
        var head = Part("Head", new Vector3(0.05f, 1.95f, 0), new SphereCollider { radius = 0.12f }, 5, Layers.Ragdoll);
        var leftArm = Part("LeftArm", new Vector3(0.3f, 1.5f, 0.2f), new CapsuleCollider { radius = 0.05f, height = 0.6f, direction = 0 }, 3, Layers.Ragdoll);
        var rightArm = Part("RightArm", new Vector3(0.3f, 1.45f, -0.2f), new CapsuleCollider { radius = 0.05f, height = 0.6f, direction = 0 }, 3, Layers.Ragdoll);
        var leftLeg = Part("LeftLeg", new Vector3(0.1f, 0.9f, 0.2f), new CapsuleCollider { radius = 0.07f, height = 0.8f }, 8, Layers.Ragdoll);
        var rightLeg = Part("RightLeg", new Vector3(0.15f, 0.9f, -0.2f), new CapsuleCollider { radius = 0.07f, height = 0.8f }, 8, Layers.Ragdoll);
        Hinge(head, torso, new Vector3(0, -0.12f, 0), 20);
        Hinge(leftArm, torso, new Vector3(-0.3f, 0, 0), 60);
        Hinge(rightArm, torso, new Vector3(-0.3f, 0, 0), 60);
        Hinge(leftLeg, torso, new Vector3(0, 0.4f, 0), 60);
        Hinge(rightLeg, torso, new Vector3(0, 0.4f, 0), 60);
        // Hands and feet are hinged to the frame as well, which closes loops through torso, limb
        // and frame. The solver has to satisfy these together, a harder case than an open chain.
        Hinge(leftArm, body, new Vector3(0.3f, 0, 0));
        Hinge(rightArm, body, new Vector3(0.3f, 0, 0));
        Hinge(leftLeg, body, new Vector3(0, -0.4f, 0));
        Hinge(rightLeg, body, new Vector3(0, -0.4f, 0));
        // The hip drive pulls the torso's lower end, half its 0.7 height below the centre, towards
        // the frame with a damped spring instead of a rigid joint.
        var drive = new JointDrive { positionSpring = 3000, positionDamper = 200 };
        torso.SceneObject.AddComponent(new ConfigurableJoint { connectedBody = body, anchor = new Vector3(0, -0.35f, 0), xDrive = drive, yDrive = drive, zDrive = drive });
        return rearWheel;
    }

    public void Dispose() => Engine.Dispose();
}
