using System.Numerics;
using Dirtline.Platform.Animation;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// The rider's animation: poses the segments of a rider built by RiderTemplates from the
/// animator's "speed", "right" and "grounded" (leaning into turns, crouching at speed, standing up in the
/// air, putting a foot down when slow), and then bends arms and legs to the IK goals.
/// All segments are direct children of the rider's root, so poses here are in the root's frame
/// (+z forward, +y up, origin on the seat).
/// </summary>
public sealed partial class RiderRig
{
    /// <summary>Segment lengths and joint offsets of the rig, scene units.</summary>
    public const float TorsoLength = 0.5f, HeadRadius = 0.12f;
    public const float UpperArm = 0.33f, LowerArm = 0.33f, UpperLeg = 0.42f, LowerLeg = 0.42f;
    public const float ShoulderHalfWidth = 0.2f, HipHalfWidth = 0.11f;

    /// <summary>Where the animation puts the right hand and foot before IK: grip and peg of an average bike, from the seat.</summary>
    public static readonly Vector3 RestGrip = new(0.32f, 0f, 0.7f);
    public static readonly Vector3 RestPeg = new(0.2f, -0.74f, 0.14f);
    /// <summary>Where the right hand rests when it leaves the grip.</summary>
    public static readonly Vector3 RestThigh = new(0.24f, 0.02f, 0.3f);
    /// <summary>A right foot put down towards the ground beside the bike.</summary>
    public static readonly Vector3 FootDown = new(0.4f, -0.95f, 0.22f);

    public Transform root = null!;
    public Transform hips = null!, torso = null!, head = null!;
    public Limb leftArm = new(), rightArm = new(), leftLeg = new(), rightLeg = new();

    /// <summary>Smoothed pose inputs, so that the rider moves rather than jumps.</summary>
    public float crouch, lean, air, leftFootDown, rightFootDown, lookBack;

    /// <summary>A two-segment limb: joint at the upper segment's origin, each segment along its local −y.</summary>
    public sealed class Limb
    {
        public Transform upper = null!, lower = null!, end = null!;
        public float upperLength, lowerLength;
        public AvatarIKGoal goal;
        /// <summary>Side of the body, −1 left, +1 right.</summary>
        public float side;
        /// <summary>Where the elbow or knee points, root frame, before the side is applied.</summary>
        public Vector3 pole;
        internal Vector3 joint;
        internal Vector3 animatedEnd;
        internal Quaternion animatedEndRotation = Quaternion.Identity;
    }

    public void Pose(Animator animator, float dt)
    {
        var speed = animator.GetFloat("speed");
        var right = animator.GetFloat("right");
        var grounded = animator.GetBool("grounded");

        var k = Math.Clamp(dt * 6f, 0f, 1f);
        crouch = Scalar.Lerp(crouch, Scalar.Clamp01(MathF.Abs(speed) / 120f), k);
        lean = Scalar.Lerp(lean, Math.Clamp(right, -1f, 1f), k);
        air = Scalar.Lerp(air, grounded ? 0f : 1f, k);
        // Slow: the left foot comes off the peg; reversing, both feet paddle on the ground.
        leftFootDown = Scalar.Lerp(leftFootDown, 1f - Scalar.InverseLerp(10f, 30f, speed), k);
        rightFootDown = Scalar.Lerp(rightFootDown, speed <= -1f ? 1f : 0f, k);
        // Reversing, the right hand leaves the grip for the thigh and the rider turns to look back.
        lookBack = Scalar.Lerp(lookBack, speed <= -1f ? 1f : 0f, k);

        var roll = -lean * 18f;
        var hipsRotation = Angles.Euler(10f + crouch * 10f, 0f, roll * 0.5f);
        var hipsPosition = new Vector3(0f, air * 0.1f, 0.08f - 0.03f * crouch);
        Set(hips, hipsPosition, hipsRotation);

        var torsoRotation = Angles.Euler(35f + crouch * 20f - air * 10f, 0f, roll);
        var torsoPosition = hipsPosition + Vector3.Transform(new Vector3(0f, 0.08f, 0f), hipsRotation);
        Set(torso, torsoPosition, torsoRotation);
        var neck = torsoPosition + Vector3.Transform(new Vector3(0f, TorsoLength, 0f), torsoRotation);
        // The head stays up, looking ahead, whatever the back does.
        Set(head, neck, Angles.Euler(5f, lookBack * 70f, -roll * 0.5f));

        foreach (var arm in Arms)
        {
            arm.joint = neck + Vector3.Transform(new Vector3(arm.side * ShoulderHalfWidth, -0.04f, 0f), torsoRotation);
            var grip = new Vector3(arm.side * RestGrip.X, RestGrip.Y, RestGrip.Z);
            if (arm.side > 0) grip = Vector3.Lerp(grip, RestThigh, lookBack);
            PoseLimb(animator, arm, grip);
        }
        foreach (var leg in Legs)
        {
            leg.joint = hipsPosition + Vector3.Transform(new Vector3(leg.side * HipHalfWidth, -0.04f, 0f), hipsRotation);
            var down = leg.side < 0 ? leftFootDown : rightFootDown;
            var peg = Vector3.Lerp(new Vector3(leg.side * RestPeg.X, RestPeg.Y, RestPeg.Z), FootDown with { X = leg.side * FootDown.X }, down);
            PoseLimb(animator, leg, peg);
        }
    }

    private Limb[]? _arms, _legs, _limbs;
    private Limb[] Arms => _arms ??= [leftArm, rightArm];
    private Limb[] Legs => _legs ??= [leftLeg, rightLeg];
    private Limb[] Limbs => _limbs ??= [leftArm, rightArm, leftLeg, rightLeg];

    /// <summary>Poses a limb towards its animated end and offers that end as the goal's starting point.</summary>
    private void PoseLimb(Animator animator, Limb limb, Vector3 end)
    {
        Bend(limb, end);
        limb.animatedEnd = end;
        limb.animatedEndRotation = limb.lower.rotation;
        limb.end.localRotation = Quaternion.Identity;
        animator.SetIKPosition(limb.goal, root.TransformPoint(end));
        animator.SetIKRotation(limb.goal, limb.animatedEndRotation);
    }

    /// <summary>Moves each limb towards its IK goal by the goal's weights.</summary>
    public void Solve(Animator animator)
    {
        foreach (var limb in Limbs)
        {
            var w = animator.GetIKPositionWeight(limb.goal);
            if (w > 0)
            {
                var goal = root.InverseTransformPoint(animator.GetIKPosition(limb.goal));
                Bend(limb, Vector3.Lerp(limb.animatedEnd, goal, w));
            }
            var rw = animator.GetIKRotationWeight(limb.goal);
            if (rw > 0)
            {
                var wanted = Quaternion.Slerp(limb.lower.rotation, animator.GetIKRotation(limb.goal), rw);
                limb.end.rotation = wanted;
            }
        }
    }

    private static void Set(Transform t, Vector3 position, Quaternion rotation)
    {
        t.localPosition = position;
        t.localRotation = rotation;
    }
}
