using System.Numerics;
using Dirtline.Platform.Animation;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

public static partial class RiderTemplates
{
    private static void BuildBody(Engine engine, RiderRig rig, int riderIndex)
    {
        var root = rig.root;
        Mesh Model(RiderModel.Part part) => RiderModel.Get(engine, riderIndex, part);

        var hips = Segment(engine, root, "Hips", 10f, null);
        Dress(engine, hips, Model(RiderModel.Part.Hips));
        hips.AddComponent(new BoxCollider { size = new(0.34f, 0.18f, 0.26f) });
        var hipsBody = hips.GetComponent<Rigidbody>()!;

        var torso = Segment(engine, root, "Torso", 14f, Hinge(hipsBody, 30f));
        Dress(engine, torso, Model(RiderModel.Part.Torso));
        torso.AddComponent(new BoxCollider { size = new(0.38f, RiderRig.TorsoLength, 0.24f), center = new(0, RiderRig.TorsoLength / 2, 0) });
        var torsoBody = torso.GetComponent<Rigidbody>()!;

        var head = Segment(engine, root, "Head", 4f, Hinge(torsoBody, 40f));
        Dress(engine, head, Model(RiderModel.Part.Head));
        head.AddComponent(new SphereCollider { radius = RiderRig.HeadRadius + 0.02f, center = new(0, 0.15f, 0) });

        rig.hips = hips.Transform;
        rig.torso = torso.Transform;
        rig.head = head.Transform;
        rig.leftArm = Limb(engine, root, "Arm", -1, AvatarIKGoal.LeftHand, torsoBody, RiderRig.UpperArm, RiderRig.LowerArm, 0.11f, new(0.6f, -0.4f, -0.6f), Model);
        rig.rightArm = Limb(engine, root, "Arm", 1, AvatarIKGoal.RightHand, torsoBody, RiderRig.UpperArm, RiderRig.LowerArm, 0.11f, new(0.6f, -0.4f, -0.6f), Model);
        rig.leftLeg = Limb(engine, root, "Leg", -1, AvatarIKGoal.LeftFoot, hipsBody, RiderRig.UpperLeg, RiderRig.LowerLeg, 0.15f, new(0.25f, 0f, 1f), Model);
        rig.rightLeg = Limb(engine, root, "Leg", 1, AvatarIKGoal.RightFoot, hipsBody, RiderRig.UpperLeg, RiderRig.LowerLeg, 0.15f, new(0.25f, 0f, 1f), Model);

        // The parts overlap where they meet; letting them push each other only makes the fallen rider shiver.
        var colliders = root.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true);
        for (var a = 0; a < colliders.Count; a++)
            for (var b = a + 1; b < colliders.Count; b++)
                Physics.IgnoreCollision(colliders[a], colliders[b]);
    }

    private static RiderRig.Limb Limb(Engine engine, Transform root, string kind, int side, AvatarIKGoal goal, Rigidbody parentBody,
        float upperLength, float lowerLength, float thickness, Vector3 pole, Func<RiderModel.Part, Mesh> model)
    {
        var prefix = side < 0 ? "Left" : "Right";
        var isArm = kind == "Arm";
        var mass = isArm ? 2f : 6f;

        var upper = Segment(engine, root, $"{prefix}Upper{kind}", mass, Hinge(parentBody, 100f));
        Dress(engine, upper, model(isArm ? RiderModel.Part.UpperArm : RiderModel.Part.UpperLeg));
        upper.AddComponent(new CapsuleCollider { radius = thickness / 2, height = upperLength, center = new(0, -upperLength / 2, 0) });

        var lower = Segment(engine, root, $"{prefix}Lower{kind}", mass * 0.6f, Hinge(upper.GetComponent<Rigidbody>()!, 120f));
        Dress(engine, lower, model(isArm ? RiderModel.Part.LowerArm : RiderModel.Part.LowerLeg));
        lower.AddComponent(new CapsuleCollider { radius = thickness * 0.45f, height = lowerLength, center = new(0, -lowerLength / 2, 0) });

        var end = Child(engine, lower, isArm ? $"{prefix}Hand" : $"{prefix}Foot");
        end.Transform.localPosition = new Vector3(0, -lowerLength, 0);
        Dress(engine, end, model(isArm ? RiderModel.Part.Glove : RiderModel.Part.Boot));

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
        if (joint != null) o.AddComponent(joint);
        return o;
    }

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

    private static void Dress(Engine engine, SceneObject o, Mesh mesh) =>
        o.AddComponent(new MeshRenderer { mesh = mesh, sharedMaterial = BikeParts.ModelPaint(engine) });
}
