/*
 * Builds the rider as jointed rigid bodies, and draws the bike's frame from coloured boxes.
 * BuildRider makes the torso first, since the head, helmets and touch trigger are its children and
 * the limbs start from points on it. Limb then hinges each arm and leg to the torso and to the
 * frame, and the hips joint springs the torso to the frame. The joints, helmets, suit textures and
 * suit material go back in a RiderParts, from which Make fills the MotorcycleController.
 */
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
    /// <summary>
    /// Names the object that holds the trigger, a child of the torso without a Rigidbody of its
    /// own.
    /// </summary>
    public const string RiderBodyName = "RiderBody";

    /// <summary>Where the rider holds on, in the root's frame.</summary>
    public static readonly Vector3 Grip = new(0.40f, 1.22f, 0), Peg = new(-0.08f, 0.62f, 0);
    /// <summary>
    /// The torso's centre in the root's frame. The negative lean tips its top towards +x, over the
    /// bars.
    /// </summary>
    private static readonly Vector3 TorsoAt = new(-0.12f, 1.34f, 0);
    private const float TorsoLean = -20f;

    /// <summary>
    /// Helmets and Textures run in parallel: index i in both belongs to rider i. The four limb
    /// hinges are the ones to the frame, not those to the torso.
    /// </summary>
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
        // The chest and the four sleeves use this one material, which is also handed to the
        // controller as characterMaterial.
        var suit = BikeParts.Paint("stunt_suit", Color.White);
        var skin = BikeParts.Paint("stunt_skin", new Color(0.86f, 0.66f, 0.52f));
        var gear = BikeParts.Paint("stunt_gear", RiderLooks.Gear);

        var torso = Part(engine, root, "Torso", TorsoAt, 3f, new BoxCollider { size = new Vector3(0.26f, 0.5f, 0.3f) }, Layers.Ragdoll);
        // Has to be set before the shoulder and hip points are taken below, because they turn with
        // the torso.
        torso.Transform.rotation = Angles.Euler(0, 0, TorsoLean);
        BikeParts.Box(engine, "Chest", torso.Transform, new Vector3(0, 0.02f, 0), new Vector3(0.28f, 0.52f, 0.34f), suit);
        var head = BikeParts.Node(engine, "Head", torso.Transform, new Vector3(0.02f, 0.42f, 0));
        // The head has a collider but no Rigidbody or joint, so it moves rigidly with the torso.
        head.SceneObject.AddComponent(new SphereCollider { radius = 0.14f });
        BikeParts.Box(engine, "Face", head, Vector3.Zero, new Vector3(0.2f, 0.22f, 0.2f), skin);

        var helmets = new SceneObject[riderCount];
        var textures = new Texture[riderCount];
        for (var i = 0; i < riderCount; i++)
        {
            var look = RiderLooks.For(i);
            var helmet = BikeParts.Node(engine, $"Helmet{i}", head, Vector3.Zero).SceneObject;
            BikeParts.Box(engine, "Shell", helmet.Transform, new Vector3(-0.01f, 0.02f, 0), new Vector3(0.3f, 0.3f, 0.3f), BikeParts.Paint("helmet", look.Helmet));
            BikeParts.Box(engine, "Visor", helmet.Transform, new Vector3(0.12f, 0.01f, 0), new Vector3(0.08f, 0.12f, 0.26f), BikeParts.Paint("visor", look.Visor));
            BikeParts.Box(engine, "Peak", helmet.Transform, new Vector3(0.16f, 0.1f, 0), new Vector3(0.14f, 0.03f, 0.22f), BikeParts.Paint("peak", look.Trim));
            // The helmets share one place on the head, so each starts hidden and just the chosen
            // rider's should be switched on.
            helmet.SetActive(false);
            helmets[i] = helmet;
            textures[i] = TextureFactory.Stripes($"suit{i}", 16, 2, look.Suit, look.Trim);
        }

        var bodyObject = engine.CreateObject(RiderBodyName, torso.Transform);
        bodyObject.Layer = Layers.Ragdoll;
        bodyObject.Transform.localPosition = new Vector3(0.01f, 0.16f, 0);
        // Reaches past the solid parts, so a touch shows before they block it: in the torso's y it
        // runs from -0.32 to 0.64, while the torso's box starts at -0.25 and the head's sphere
        // ends at 0.56.
        var trigger = bodyObject.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(0.38f, 0.96f, 0.38f) });
        bodyObject.AddComponent(new BodyTrigger
        {
            bonesCrackSound = SoundBank.Of(engine).BoneCrackSound,
            hitSound = SoundBank.Of(engine).CrashSound,
            oohCrowdSound = SoundBank.Of(engine).CrowdOohSound,
        });

        // TransformPoint gives world points, yet Limb combines them with Grip and Peg from the
        // root's frame, so the root must stand unrotated at the origin during the build. With the
        // 20 degree lean the shoulder comes to about (-0.045, 1.547).
        var shoulder = torso.Transform.TransformPoint(new Vector3(0, 0.22f, 0));
        var hip = torso.Transform.TransformPoint(new Vector3(0, -0.25f, 0));
        // Left and right limbs share their end points in the x–y plane; only the last argument,
        // the shift in z, sets them apart.
        var (leftArm, leftHand) = Limb(engine, root, "LeftArm", shoulder, Grip, 0.4f, torso, frame, suit, gear, -0.2f);
        var (rightArm, rightHand) = Limb(engine, root, "RightArm", shoulder, Grip, 0.4f, torso, frame, suit, gear, 0.2f);
        var (leftLeg, leftFoot) = Limb(engine, root, "LeftLeg", hip, Peg, 0.6f, torso, frame, suit, gear, -0.14f);
        var (rightLeg, rightFoot) = Limb(engine, root, "RightLeg", hip, Peg, 0.6f, torso, frame, suit, gear, 0.14f);

        // The rider's own parts never touch each other, and only the world counts for the body's trigger.
        Collider[] parts = [torso.GetComponent<Collider>()!, head.SceneObject.GetComponent<Collider>()!,
            leftArm.GetComponent<Collider>()!, rightArm.GetComponent<Collider>()!, leftLeg.GetComponent<Collider>()!, rightLeg.GetComponent<Collider>()!, trigger];
        // Starting b after a visits each pair once: 7 colliders make 21 pairs. A collider added to
        // the rider must join the array, or it will push against the others.
        for (var a = 0; a < parts.Length; a++)
            for (var b = a + 1; b < parts.Length; b++)
                Physics.IgnoreCollision(parts[a], parts[b]);

        // Anchored at the same hip point as the legs. Rotation stays free, so the torso can pitch
        // about z while the springs hold its position.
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
        Rigidbody torso, Rigidbody frame, Material suit, Material gear, float depth)
    {
        var along = to - from;
        var length = along.Length();
        // The limb's own x axis runs from the torso end to the frame end. An arm from (-0.045,
        // 1.547) to Grip (0.40, 1.22) is about 0.55 long and points 36 degrees downwards.
        var angle = MathF.Atan2(along.Y, along.X) * Angles.Rad2Deg;
        // The body's centre is the midpoint, so its two ends lie at -length/2 and +length/2 on its
        // x axis, where the hinges are anchored.
        var limb = Part(engine, root, name, (from + to) / 2 + new Vector3(0, 0, depth), mass,
            new BoxCollider { size = new Vector3(length, 0.1f, 0.1f) }, Layers.Ragdoll);
        limb.Transform.rotation = Angles.Euler(0, 0, angle);
        BikeParts.Box(engine, "Sleeve", limb.Transform, new Vector3(-0.04f, 0, 0), new Vector3(length * 0.92f, 0.12f, 0.12f), suit);
        // The glove or boot overlaps the sleeve, so no gap shows: on the 0.55 arm the sleeve ends
        // near 0.21 and this box starts near 0.19.
        BikeParts.Box(engine, "End", limb.Transform, new Vector3(length / 2 - 0.04f, 0, 0), new Vector3(0.1f, 0.13f, 0.13f), gear);
        limb.SceneObject.AddComponent(new HingeJoint { connectedBody = torso, axis = Vector3.UnitZ, anchor = new Vector3(-length / 2, 0, 0) });
        // Only this hinge is returned, as the controller is given the hold on the frame but not
        // the one on the torso.
        var toFrame = limb.SceneObject.AddComponent(new HingeJoint { connectedBody = frame, axis = Vector3.UnitZ, anchor = new Vector3(length / 2, 0, 0) });
        return (limb, toFrame);
    }

    /// <summary>The visible bike on the frame: tank, seat, engine, fenders, bars and exhaust, as one mesh.</summary>
    private static void DressFrame(Engine engine, Transform body, Paints paint)
    {
        // Box positions are relative to the frame's centre, not the root, and only the paints'
        // colours are used.
        var look = new MergedParts(engine);
        look.Box(new Vector3(0.2f, 0.1f, 0), new Vector3(0.42f, 0.2f, 0.3f), paint.Body.color);
        look.Box(new Vector3(-0.28f, 0.1f, 0), new Vector3(0.5f, 0.08f, 0.26f), paint.Seat.color);
        look.Box(new Vector3(-0.3f, 0.0f, 0), new Vector3(0.44f, 0.14f, 0.32f), paint.Body.color);
        look.Box(new Vector3(0.05f, -0.18f, 0), new Vector3(0.34f, 0.26f, 0.24f), paint.Frame.color);
        look.Box(new Vector3(0.32f, -0.08f, 0), new Vector3(0.06f, 0.36f, 0.08f), paint.Frame.color, Angles.Euler(0, 0, -30));
        look.Box(new Vector3(-0.62f, 0.1f, 0), new Vector3(0.36f, 0.05f, 0.22f), paint.Accent.color, Angles.Euler(0, 0, 12));
        look.Box(new Vector3(0.5f, 0.2f, 0), new Vector3(0.05f, 0.22f, 0.26f), paint.Accent.color, Angles.Euler(0, 0, 16));
        look.Box(new Vector3(0.72f, -0.04f, 0), new Vector3(0.34f, 0.04f, 0.2f), paint.Body.color, Angles.Euler(0, 0, -10));
        look.Box(new Vector3(0.44f, 0.25f, 0), new Vector3(0.04f, 0.2f, 0.04f), paint.Metal.color, Angles.Euler(0, 0, 16));
        // The handlebar: 0.86 + 0.36 puts it at height 1.22 in the root's frame, level with Grip,
        // so move the two together.
        look.Box(new Vector3(0.41f, 0.36f, 0), new Vector3(0.04f, 0.04f, 0.62f), paint.Metal.color);
        look.Box(new Vector3(-0.38f, -0.06f, 0.17f), new Vector3(0.46f, 0.08f, 0.08f), paint.Metal.color, Angles.Euler(0, 0, 14));
        look.AddTo(body, "FrameLook");
    }
}
