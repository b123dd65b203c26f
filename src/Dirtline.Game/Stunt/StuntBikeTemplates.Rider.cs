using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Platform.Audio;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

public static partial class StuntBikeTemplates
{
    public const string RiderBodyName = "RiderBody";

    /// <summary>Where the rider holds on, in the root's frame.</summary>
    public static readonly Vector3 Grip = new(0.40f, 1.22f, 0), Peg = new(-0.08f, 0.62f, 0);
    private static readonly Vector3 TorsoAt = new(-0.12f, 1.34f, 0);
    private const float TorsoLean = -20f;

    internal sealed record RiderParts(
        SceneObject[] Helmets, Texture[] Textures, Material Suit,
        HingeJoint LeftHand, HingeJoint RightHand, HingeJoint LeftFoot, HingeJoint RightFoot, ConfigurableJoint Hips);

    /// <summary>
    /// The rider: a torso (with the head) driven by the hips joint, and an arm and a leg per side, each one
    /// body hinged to the torso at one end and to the frame at the other. The torso's child carries the
    /// trigger that notices every touch of the rider's body.
    /// </summary>
    private static RiderParts BuildRider(Engine engine, SceneObject root, Rigidbody frame, int riderCount)
    {
        var suit = BikeParts.Paint("stunt_suit", Color.White);

        var torso = Part(engine, root, "Torso", TorsoAt, 3f, new BoxCollider { size = new Vector3(0.26f, 0.5f, 0.3f) }, Layers.Ragdoll);
        torso.Transform.rotation = Angles.Euler(0, 0, TorsoLean);
        var head = BikeParts.Node(engine, "Head", torso.Transform, new Vector3(0.02f, 0.42f, 0));
        head.SceneObject.AddComponent(new SphereCollider { radius = 0.14f });

        // Each rider's own jersey, hips and helmet ride on the torso; set-up shows the chosen one's.
        var helmets = new SceneObject[riderCount];
        var textures = new Texture[riderCount];
        for (var i = 0; i < riderCount; i++)
        {
            var look = RiderLooks.For(i);
            var rider = BikeParts.Node(engine, $"Helmet{i}", torso.Transform, Vector3.Zero).SceneObject;
            BikeParts.Model(engine, "Jersey", rider.Transform, RiderModel.Get(engine, i, RiderModel.Part.Torso), new Vector3(0, -0.27f, 0), TowardsX);
            BikeParts.Model(engine, "Hips", rider.Transform, RiderModel.Get(engine, i, RiderModel.Part.Hips), new Vector3(-0.02f, -0.3f, 0), TowardsX);
            BikeParts.Model(engine, "Shell", rider.Transform, RiderModel.Get(engine, i, RiderModel.Part.Head), head.localPosition + new Vector3(0, -0.15f, 0), TowardsX);
            rider.SetActive(false);
            helmets[i] = rider;
            textures[i] = TextureFactory.Stripes($"suit{i}", 16, 2, look.Suit, look.Trim);
        }

        var bodyObject = engine.CreateObject(RiderBodyName, torso.Transform);
        bodyObject.Layer = Layers.Ragdoll;
        bodyObject.Transform.localPosition = new Vector3(0.01f, 0.16f, 0);
        var trigger = bodyObject.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(0.38f, 0.96f, 0.38f) });
        bodyObject.AddComponent(new BodyTrigger
        {
            bonesCrackSound = SoundBank.Of(engine).BoneCrackSound,
            hitSound = SoundBank.Of(engine).CrashSound,
            oohCrowdSound = SoundBank.Of(engine).CrowdOohSound,
        });

        var shoulder = torso.Transform.TransformPoint(new Vector3(0, 0.22f, 0));
        var hip = torso.Transform.TransformPoint(new Vector3(0, -0.25f, 0));
        var (leftArm, leftHand) = Limb(engine, root, "LeftArm", shoulder, Grip, 0.4f, torso, frame, suit, -0.2f);
        var (rightArm, rightHand) = Limb(engine, root, "RightArm", shoulder, Grip, 0.4f, torso, frame, suit, 0.2f);
        var (leftLeg, leftFoot) = Limb(engine, root, "LeftLeg", hip, Peg, 0.6f, torso, frame, suit, -0.14f);
        var (rightLeg, rightFoot) = Limb(engine, root, "RightLeg", hip, Peg, 0.6f, torso, frame, suit, 0.14f);

        // The rider's own parts never touch each other, and only the world counts for the body's trigger.
        Collider[] parts = [torso.GetComponent<Collider>()!, head.SceneObject.GetComponent<Collider>()!,
            leftArm.GetComponent<Collider>()!, rightArm.GetComponent<Collider>()!, leftLeg.GetComponent<Collider>()!, rightLeg.GetComponent<Collider>()!, trigger];
        for (var a = 0; a < parts.Length; a++)
            for (var b = a + 1; b < parts.Length; b++)
                Physics.IgnoreCollision(parts[a], parts[b]);

        var hips = torso.SceneObject.AddComponent(new ConfigurableJoint
        {
            connectedBody = frame,
            anchor = new Vector3(0, -0.25f, 0),
            lockRotation = false,
            xDrive = new JointDrive { positionSpring = 4000f, positionDamper = 120f },
            yDrive = new JointDrive { positionSpring = 4000f, positionDamper = 120f },
            zDrive = new JointDrive { positionSpring = 4000f, positionDamper = 120f },
        });
        return new RiderParts(helmets, textures, suit, leftHand, rightHand, leftFoot, rightFoot, hips);
    }

    /// <summary>An arm or a leg from <paramref name="from"/> (on the torso) to <paramref name="to"/> (on the frame), hinged at both ends.</summary>
    private static (Rigidbody Limb, HingeJoint ToFrame) Limb(Engine engine, SceneObject root, string name, Vector3 from, Vector3 to, float mass,
        Rigidbody torso, Rigidbody frame, Material suit, float depth)
    {
        var along = to - from;
        var length = along.Length();
        var angle = MathF.Atan2(along.Y, along.X) * Angles.Rad2Deg;
        var limb = Part(engine, root, name, (from + to) / 2 + new Vector3(0, 0, depth), mass,
            new BoxCollider { size = new Vector3(length, 0.1f, 0.1f) }, Layers.Ragdoll);
        limb.Transform.rotation = Angles.Euler(0, 0, angle);
        var arm = name.EndsWith("Arm", StringComparison.Ordinal);
        // The suit takes the rider's colour from the suit material's texture; glove and boot are the rider model's.
        var sleeve = BikeParts.Shared(engine, ("stunt sleeve", arm, length), () => Sleeve(length, arm));
        var dressed = BikeParts.Node(engine, "Sleeve", limb.Transform, Vector3.Zero);
        dressed.SceneObject.AddComponent(new MeshRenderer { mesh = sleeve, sharedMaterial = suit });
        BikeParts.Model(engine, "End", limb.Transform, RiderModel.Get(engine, 0, arm ? RiderModel.Part.Glove : RiderModel.Part.Boot),
            new Vector3(length / 2 - (arm ? 0.03f : 0.0f), arm ? 0 : 0.05f, 0), arm ? Angles.Euler(0, 90, 90) : TowardsX);
        limb.SceneObject.AddComponent(new HingeJoint { connectedBody = torso, axis = Vector3.UnitZ, anchor = new Vector3(-length / 2, 0, 0) });
        var toFrame = limb.SceneObject.AddComponent(new HingeJoint { connectedBody = frame, axis = Vector3.UnitZ, anchor = new Vector3(length / 2, 0, 0) });
        return (limb, toFrame);
    }

    /// <summary>A rounded sleeve or trouser leg along x, ending short of the glove or boot.</summary>
    private static Mesh Sleeve(float length, bool arm)
    {
        var m = new ModelMesh();
        var r = arm ? 0.055f : 0.07f;
        m.Tube(new Vector3(-length / 2 + 0.02f, 0, 0), new Vector3(length / 2 - 0.05f, 0, 0), r, r * 0.82f, 6, Color.White, 0.6f);
        return m.ToMesh(arm ? "stunt sleeve" : "stunt trouser leg");
    }
}
