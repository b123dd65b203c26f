using System.Numerics;
using Dirtline.Game.Data;
using Dirtline.Platform.Animation;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// Builds the riders mounted on a 3D bike: a body of simple shapes on a ragdoll of rigid bodies, colliders
/// and hinge joints, kinematic while riding; an animator posed by <see cref="RiderRig"/>; the rider script
/// with IK targets on grips and pegs; and the impact probe's origin at the bike's front.
/// </summary>
public static partial class RiderTemplates
{
    /// <summary>Anchor nodes a bike may carry under its visible body; missing ones are made at these defaults.</summary>
    public const string SeatName = "RiderSeat", LeftGripName = "GripLeft", RightGripName = "GripRight",
        LeftPegName = "PegLeft", RightPegName = "PegRight", BikeFrontName = "BikeFront", EventPointName = "ImpactProbe";

    /// <summary>Defaults in the visible body's frame (origin at the rear axle), for a bike of about 1.4 wheelbase.</summary>
    public static readonly Vector3 DefaultSeat = new(0f, 0.84f, 0.28f);
    public static readonly Vector3 DefaultBikeFront = new(0f, 0.45f, 1.8f);

    /// <summary>
    /// The impact probe starts just ahead of the front axle at handlebar height (from the bike's front marker):
    /// a wall is seen about 2 frames before the tyre meets it at speed 50, and a hard front-brake dive of up to
    /// about 35° nose down keeps the probe's 1 unit off the road.
    /// </summary>
    public static readonly Vector3 ProbeFromBikeFront = new(0f, 0.5f, -0.3f);

    /// <summary>
    /// One rider for catalogue rider <paramref name="riderIndex"/>, seated on <paramref name="mainBody"/> (the bike's
    /// visible body, already a descendant of the object that carries <see cref="BikeControl"/> and the rigid body).
    /// The rider starts inactive, as every rider but the chosen one stays; the level set-up activates <c>body</c>.
    /// The rider's root is both <c>pelvis</c> and <c>body</c>: it carries the animator and <see cref="BikeAnimation"/>.
    /// </summary>
    public static Rider Build(Engine engine, int riderIndex, Transform mainBody)
    {
        var seat = Anchor(engine, mainBody, SeatName, DefaultSeat);

        var root = engine.CreateObject($"Rider {riderIndex}", mainBody);
        root.SetActive(false);
        root.Layer = Layers.Ragdoll;
        root.Transform.localPosition = mainBody.InverseTransformPoint(seat.position);
        root.Transform.localRotation = Quaternion.Identity;

        var rig = new RiderRig { root = root.Transform };
        BuildBody(engine, rig, riderIndex);

        var animator = new Animator();
        animator.pose = rig.Pose;
        animator.solveIK = rig.Solve;
        // Built in the riding pose, so that the ragdoll's joints join the parts where they meet.
        rig.Pose(animator, 1f);
        root.AddComponent(animator);

        var bike = mainBody.Root;
        var crash = root.AddComponent(new Platform.Audio.AudioSource { clip = RiderSounds.Of(engine).Crash, spatialBlend = 1f });
        root.AddComponent(new BikeAnimation
        {
            ikActive = true,
            IKPoints = new BikeAnimation.IKPointsClass
            {
                rightHand = Anchor(engine, mainBody, RightGripName, DefaultSeat + RiderRig.RestGrip),
                leftHand = Anchor(engine, mainBody, LeftGripName, DefaultSeat + Mirror(RiderRig.RestGrip)),
                rightFoot = Anchor(engine, mainBody, RightPegName, DefaultSeat + RiderRig.RestPeg),
                leftFoot = Anchor(engine, mainBody, LeftPegName, DefaultSeat + Mirror(RiderRig.RestPeg)),
            },
            myBike = bike,
            player = root.Transform,
            eventPoint = Anchor(engine, mainBody, EventPointName, mainBody.InverseTransformPoint(Anchor(engine, mainBody, BikeFrontName, DefaultBikeFront).position) + ProbeFromBikeFront),
            crashSound = crash,
        });

        return new Rider { pelvis = root.Transform, body = root };
    }

    private static Vector3 Mirror(Vector3 v) => v with { X = -v.X };

    /// <summary>A named node under the bike's body: the bike's own when it has one, else a new one at the default.</summary>
    private static Transform Anchor(Engine engine, Transform mainBody, string name, Vector3 defaultLocal)
    {
        var found = mainBody.Find(name);
        if (found != null) return found;
        var made = engine.CreateObject(name, mainBody);
        made.Transform.localPosition = defaultLocal;
        return made.Transform;
    }
}
