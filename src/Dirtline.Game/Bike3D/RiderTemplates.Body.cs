/*
 * Builds the rider's body as a ragdoll of box meshes, colliders and hinged rigid bodies, and hands
 * the resulting transforms to the rig that animates them. BuildBody works outward from the hips,
 * because a part's hinge needs the rigid body of the part it hangs on. Segment makes each jointed
 * part a direct child of the rider's root, while Child hangs unjointed extras, such as hands and
 * the visor, under a part. Nothing here places the segments: RiderRig.Pose does that, and needs
 * the rig filled in first.
 */
using System.Numerics;
using Dirtline.Platform.Animation;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

public static partial class RiderTemplates
{
    /// <summary>
    /// Needs rig.root set beforehand, and fills in the rig's hips, torso, head and four limbs.
    /// </summary>
    private static void BuildBody(Engine engine, RiderRig rig, RiderLooks look)
    {
        var root = rig.root;
        var suit = Paint("suit", look.Suit);
        var trim = Paint("trim", look.Trim);
        var gear = Paint("gear", RiderLooks.Gear);

        var hips = Segment(engine, root, "Hips", 10f, null);
        Dress(hips, ShapeMeshes.Box(new(0.34f, 0.18f, 0.26f), Vector3.Zero, "hips"), trim);
        hips.AddComponent(new BoxCollider { size = new(0.34f, 0.18f, 0.26f) });
        var hipsBody = hips.GetComponent<Rigidbody>()!;

        var torso = Segment(engine, root, "Torso", 14f, Hinge(hipsBody, 30f));
        Dress(torso, ShapeMeshes.Box(new(0.38f, RiderRig.TorsoLength, 0.24f), new(0, RiderRig.TorsoLength / 2, 0), "torso"), suit);
        // A separate child lets the plate have its own renderer and colour. The plate spans z
        // −0.135 to −0.115 and the torso's back is at −0.12, so 0.015 stands proud.
        Dress(Child(engine, torso, "Number"), ShapeMeshes.Box(new(0.2f, 0.2f, 0.02f), new(0, 0.28f, -0.125f), "number"), trim);
        // A segment's origin is its joint, so the box is centred half a length up and spans y 0 to
        // 0.5 from the hips.
        torso.AddComponent(new BoxCollider { size = new(0.38f, RiderRig.TorsoLength, 0.24f), center = new(0, RiderRig.TorsoLength / 2, 0) });
        var torsoBody = torso.GetComponent<Rigidbody>()!;

        var head = Segment(engine, root, "Head", 4f, Hinge(torsoBody, 40f));
        Dress(head, ShapeMeshes.Box(new(0.26f, 0.28f, 0.3f), new(0, 0.15f, 0.01f), "helmet"), Paint("helmet", look.Helmet));
        Dress(Child(engine, head, "Visor"), ShapeMeshes.Box(new(0.2f, 0.09f, 0.04f), new(0, 0.17f, 0.16f), "visor"), Paint("visor", look.Visor));
        head.AddComponent(new SphereCollider { radius = RiderRig.HeadRadius + 0.02f, center = new(0, 0.15f, 0) });

        rig.hips = hips.Transform;
        rig.torso = torso.Transform;
        rig.head = head.Transform;
        // Both sides get the same pole, since RiderRig.Bend mirrors its x by the side. Assign the
        // limbs before the first Pose: the rig caches them in arrays on first use and would miss a
        // later replacement.
        rig.leftArm = Limb(engine, root, "Arm", -1, AvatarIKGoal.LeftHand, torsoBody, RiderRig.UpperArm, RiderRig.LowerArm, 0.11f, new(0.6f, -0.4f, -0.6f), suit, trim, gear);
        rig.rightArm = Limb(engine, root, "Arm", 1, AvatarIKGoal.RightHand, torsoBody, RiderRig.UpperArm, RiderRig.LowerArm, 0.11f, new(0.6f, -0.4f, -0.6f), suit, trim, gear);
        rig.leftLeg = Limb(engine, root, "Leg", -1, AvatarIKGoal.LeftFoot, hipsBody, RiderRig.UpperLeg, RiderRig.LowerLeg, 0.15f, new(0.25f, 0f, 1f), suit, trim, gear);
        rig.rightLeg = Limb(engine, root, "Leg", 1, AvatarIKGoal.RightFoot, hipsBody, RiderRig.UpperLeg, RiderRig.LowerLeg, 0.15f, new(0.25f, 0f, 1f), suit, trim, gear);

        // The parts overlap where they meet; letting them push each other only makes the fallen rider shiver.
        var colliders = root.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true);
        // Starting b at a + 1 visits each pair once: the 11 body colliders make 55 pairs. The
        // rider's root is already inactive when Build gets here, hence the lookup that includes
        // inactive objects.
        for (var a = 0; a < colliders.Count; a++)
            for (var b = a + 1; b < colliders.Count; b++)
                Physics.IgnoreCollision(colliders[a], colliders[b]);
    }

    private static RiderRig.Limb Limb(Engine engine, Transform root, string kind, int side, AvatarIKGoal goal, Rigidbody parentBody,
        float upperLength, float lowerLength, float thickness, Vector3 pole, Material upperPaint, Material lowerPaint, Material gear)
    {
        var prefix = side < 0 ? "Left" : "Right";
        var isArm = kind == "Arm";
        // The lower segment weighs 0.6 of this, so an arm totals 3.2 and a leg 9.6.
        var mass = isArm ? 2f : 6f;

        var upper = Segment(engine, root, $"{prefix}Upper{kind}", mass, Hinge(parentBody, 100f));
        // Centred half a length down, so the segment hangs from its joint along −y, the direction
        // RiderRig aims at the next joint.
        Dress(upper, ShapeMeshes.Box(new(thickness, upperLength, thickness), new(0, -upperLength / 2, 0), "upper"), upperPaint);
        upper.AddComponent(new CapsuleCollider { radius = thickness / 2, height = upperLength, center = new(0, -upperLength / 2, 0) });

        // Hinged to the upper segment's body but parented to the root, because the rig writes both
        // segments' local poses in the root's frame.
        var lower = Segment(engine, root, $"{prefix}Lower{kind}", mass * 0.6f, Hinge(upper.GetComponent<Rigidbody>()!, 120f));
        Dress(lower, ShapeMeshes.Box(new(thickness * 0.9f, lowerLength, thickness * 0.9f), new(0, -lowerLength / 2, 0), "lower"), lowerPaint);
        lower.AddComponent(new CapsuleCollider { radius = thickness * 0.45f, height = lowerLength, center = new(0, -lowerLength / 2, 0) });

        var end = Child(engine, lower, isArm ? $"{prefix}Hand" : $"{prefix}Foot");
        // The wrist or ankle sits at the lower segment's far end and follows it as a child; the
        // rig only turns it.
        end.Transform.localPosition = new Vector3(0, -lowerLength, 0);
        var endMesh = isArm
            ? ShapeMeshes.Box(new(0.09f, 0.09f, 0.09f), Vector3.Zero, "glove")
            : ShapeMeshes.Box(new(0.11f, 0.09f, 0.26f), new(0, -0.02f, 0.06f), "boot");
        Dress(end, endMesh, gear);

        return new RiderRig.Limb
        {
            upper = upper.Transform,
            lower = lower.Transform,
            end = end.Transform,
            upperLength = upperLength,
            lowerLength = lowerLength,
            goal = goal,
            side = side,
            pole = pole,
        };
    }

    /// <summary>A ragdoll part: a rigid body on a direct child of the rider's root, jointed to its parent part.</summary>
    private static SceneObject Segment(Engine engine, Transform root, string name, float mass, HingeJoint? joint)
    {
        var o = engine.CreateObject(name, root);
        o.Layer = Layers.Ragdoll;
        o.AddComponent(new Rigidbody { mass = mass, drag = 0.1f, angularDrag = 0.5f });
        // Only the hips come without a joint, as the part the others hang from.
        if (joint != null) o.AddComponent(joint);
        return o;
    }

    /// <summary>
    /// Turns about x, the rider's sideways axis, so parts fold forwards and back; a limit of 30
    /// allows −30 to 30.
    /// </summary>
    private static HingeJoint Hinge(Rigidbody parent, float limit) => new()
    {
        connectedBody = parent,
        axis = Vector3.UnitX,
        useLimits = true,
        limits = new JointLimits { min = -limit, max = limit },
    };

    private static SceneObject Child(Engine engine, SceneObject parent, string name)
    {
        var o = engine.CreateObject(name, parent.Transform);
        o.Layer = Layers.Ragdoll;
        return o;
    }

    private static void Dress(SceneObject o, Mesh mesh, Material material) =>
        o.AddComponent(new MeshRenderer { mesh = mesh, material = material });

    /// <summary>
    /// Makes a new material per call; parts given the same instance, like both arms' suit, change
    /// colour together.
    /// </summary>
    private static Material Paint(string name, Color color) => new() { name = $"rider {name}", color = color };
}
