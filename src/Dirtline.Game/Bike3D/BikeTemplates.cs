using System.Numerics;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// The 3D bike templates, one per catalogue bike. A bike's root carries the rigid body, the body's box
/// collider and <see cref="BikeControl"/>; its visible body hangs from the rear axle so that a wheelie
/// pivots there, and the fork and front wheel hang from the handlebar so that they steer with it.
/// </summary>
public static partial class BikeTemplates
{
    /// <summary>Rider models per bike until the rider catalogue says otherwise.</summary>
    public const int DefaultRiderCount = 4;

    /// <summary>Height of the axles below the bike's origin.</summary>
    public const float AxleDrop = 0.6f;
    /// <summary>
    /// With AxleDrop this puts the bottom of the tyres 0.9 below the bike's origin. The wheel
    /// colliders, the fenders and the preview's height follow it.
    /// </summary>
    public const float WheelRadius = 0.3f;
    /// <summary>
    /// Distance from the steering head to the front axle; the head's position is computed from it
    /// so that the axle lands exactly one wheelbase ahead.
    /// </summary>
    private const float ForkLength = 0.78f;

    /// <summary>The tuning of each 3D bike the data holds, or the standard bike when it holds none.</summary>
    public static Bike3DTuning[] Tunings(GameData data) =>
        data.Bikes3D.Length > 0 ? data.Bikes3D : [Bike3DTuning.Fallback];

    /// <summary>One template per entry of <paramref name="bikes"/>, in catalogue order.</summary>
    public static ObjectTemplate[] All(IReadOnlyList<Bike3DTuning> bikes, int riderCount = DefaultRiderCount) =>
        [.. bikes.Select((b, i) => Build(i, b, riderCount))];

    /// <summary>
    /// The dust template is made once here, so bikes made from the returned template share it and
    /// its material.
    /// </summary>
    public static ObjectTemplate Build(int bikeIndex, Bike3DTuning tuning, int riderCount = DefaultRiderCount)
    {
        var dust = DustTemplate();
        return new ObjectTemplate($"Bike3D_{bikeIndex}", engine => Make(engine, bikeIndex, tuning, riderCount, dust));
    }

    private static SceneObject Make(Engine engine, int bikeIndex, Bike3DTuning tuning, int riderCount, ObjectTemplate dust)
    {
        SurfaceGrips.Apply(PhysicsWorld.Of(engine));
        var root = engine.CreateObject($"Bike3D_{bikeIndex}");
        root.Layer = Layers.Motorcycle;
        root.Tag = "Player";
        var wb = tuning.Wheelbase;

        root.AddComponent(new Rigidbody { mass = tuning.Mass, inertiaTensor = tuning.InertiaVector });
        root.AddComponent(new BoxCollider { center = new Vector3(0, -0.15f, 0), size = new Vector3(0.35f, 0.5f, wb + 0.5f) });

        var paint = new Paints(tuning);
        var mainBody = BikeParts.Node(engine, "MainBody", root.Transform, new Vector3(0, -AxleDrop, -wb / 2));
        var rig = BuildBody(engine, mainBody, tuning, paint);

        var control = new BikeControl
        {
            activeControl = true,
            controlMode = ControlMode.Simple,
        };
        control.bikeWheels.wheels.wheelFront = rig.WheelFront;
        control.bikeWheels.wheels.wheelBack = rig.WheelBack;
        control.bikeWheels.wheels.AxleFront = rig.AxleFront;
        control.bikeWheels.wheels.AxleBack = rig.AxleBack;
        control.bikeLights.brakeLights = rig.BrakeLights;
        control.bikeParticles.brakeParticlePrefab = dust;
        control.bikeParticles.shiftParticle1 = rig.Flame1;
        control.bikeParticles.shiftParticle2 = rig.Flame2;
        control.bikeSounds = AddSounds(engine, root.Transform);

        var (smoke, smokeMat) = AddSmoke(engine, rig.ExhaustTip);
        control.smokeParticle = smoke;
        control.smokeMat = smokeMat;

        var setting = control.bikeSetting;
        setting.MainBody = mainBody;
        setting.bikeSteer = rig.Steer;
        setting.hitGround = Surfaces(BikeSoundBank.Of(engine));
        setting.shiftCentre = tuning.CentreOfMassVector;
        setting.bikePower = tuning.BikePower;
        setting.shiftPower = tuning.ShiftPower;
        setting.stiffness = tuning.Stiffness;
        setting.gears = [.. tuning.Gears];
        setting.brakePower = tuning.BrakePower;
        setting.LimitForwardSpeed = tuning.LimitForwardSpeed;
        setting.LimitBackwardSpeed = tuning.LimitBackwardSpeed;
        setting.maxSteerAngle = tuning.SteerLock;
        foreach (var (tag, grip) in tuning.SurfaceGrip) setting.surfaceGrip[tag] = grip;
        control.efficiencyTable = [.. tuning.TorqueCurve];
        setting.cameraSwitchView = Viewpoints(engine, root.Transform, wb);

        control.riders = new Data.Rider[riderCount];
        for (var i = 0; i < riderCount; i++)
        {
            var rider = RiderTemplates.Build(engine, i, mainBody);
            rider.body.SetActive(false);
            control.riders[i] = rider;
        }

        root.AddComponent(control);
        return root;
    }

    /// <summary>
    /// The viewpoints hang from the root and not the main body, so a wheelie does not swing them.
    /// Both points are local to the root, which makes the rotation from their difference local too;
    /// they must not coincide, or there is no direction to look in.
    /// </summary>
    private static List<Transform> Viewpoints(Engine engine, Transform root, float wb)
    {
        Transform View(string name, Vector3 at, Vector3 lookAt) =>
            BikeParts.Node(engine, name, root, at, Angles.LookRotation(lookAt - at, Vector3.UnitY));
        return
        [
            View("ViewSide", new Vector3(3.2f, 0.4f, 0.3f), new Vector3(0, 0, 0)),
            View("ViewFront", new Vector3(0.6f, 0.6f, wb + 2.8f), new Vector3(0, 0.2f, 0)),
            View("ViewHigh", new Vector3(-2.5f, 3.5f, -4.5f), new Vector3(0, 0, 1)),
        ];
    }

    /// <summary>Materials of one bike instance (the smoke tint is per bike, so nothing here is shared).</summary>
    private sealed class Paints(Bike3DTuning t)
    {
        public readonly Material Body = BikeParts.Paint("bike_body", t.Body);
        public readonly Material Accent = BikeParts.Paint("bike_accent", t.Accent);
        public readonly Material Frame = BikeParts.Paint("bike_frame", t.Frame);
        public readonly Material Tyre = BikeParts.Paint("bike_tyre", new Color(0.08f, 0.08f, 0.08f));
        public readonly Material Metal = BikeParts.Paint("bike_metal", new Color(0.72f, 0.72f, 0.75f));
        public readonly Material Engine = BikeParts.Paint("bike_engine", new Color(0.22f, 0.22f, 0.24f));
        public readonly Material Seat = BikeParts.Paint("bike_seat", new Color(0.05f, 0.05f, 0.05f));
        public readonly Material Lamp = BikeParts.Paint("bike_lamp", new Color(1f, 0.97f, 0.8f), ShaderKind.Unlit);
        /// <summary>
        /// BrakeLampGlow replaces this colour on its first update, because its remembered level
        /// starts at -1. Sharing the material between bikes would light their lamps together.
        /// </summary>
        public readonly Material Tail = BikeParts.Paint("bike_tail", new Color(0.9f, 0.05f, 0.05f), ShaderKind.Unlit);
    }
}
