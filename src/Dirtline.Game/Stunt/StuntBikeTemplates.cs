/*
 * Turns stunt tunings into object templates and assembles the whole bike when a template is run.
 * Build only wraps Make in a factory; Make creates the frame, forks and wheels through Part, joins
 * them, then adds the rider, the dirt particles and the score display. The bodies are siblings
 * under the root, held together by joints and not by nesting, and every position is given in the
 * root's frame. The MotorcycleController comes last because it takes references to the parts made
 * before it.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Platform.Audio;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Stunt;

/// <summary>
/// The stunt bike templates, one per catalogue bike. The root holds only <see cref="MotorcycleController"/>;
/// under it the frame, two forks (sprung to the frame) and two wheels (hinged to the forks) are rigid bodies
/// held in the x–y plane, and the rider hangs on by the hands, feet and hips. The root's origin is on the
/// ground under the middle of the bike, so a spawn point or checkpoint on the track is where it stands.
/// </summary>
public static partial class StuntBikeTemplates
{
    /// <summary>
    /// Leaves a body free to move in x and y and to turn about z. Part puts this on each body it
    /// makes, the rider's included.
    /// </summary>
    public const RigidbodyConstraints Plane = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;

    /// <summary>
    /// Sets the wheel's collider, its drawn size, the axles' height and ModelScale together, so
    /// they stay in step.
    /// </summary>
    public const float WheelRadius = 0.34f;
    /// <summary>
    /// Half the distance between the axles, which therefore stand 1.36 apart.
    /// </summary>
    public const float HalfWheelbase = 0.68f;
    /// <summary>Spawned this far above the ground, so the tyres settle onto it.</summary>
    public const float SpawnLift = 0.04f;

    /// <summary>
    /// The mass of each fork; the tuning gives only the frame's and the wheels' masses.
    /// </summary>
    private const float ForkMass = 0.8f;

    /// <summary>
    /// The axles stand one wheel radius above the root's origin, so the tyres' lowest points lie at
    /// y = 0, on the ground.
    /// </summary>
    public static readonly Vector3 RearAxle = new(-HalfWheelbase, WheelRadius, 0);
    public static readonly Vector3 FrontAxle = new(HalfWheelbase, WheelRadius, 0);
    /// <summary>
    /// The frame's centre. The drawn frame moves with it, while Grip and Peg are given in the
    /// root's frame and would stay behind.
    /// </summary>
    public static readonly Vector3 FramePosition = new(0, 0.86f, 0);

    /// <summary>One template per bike tuning, as the level's <c>my2DBikes</c> table.</summary>
    public static MyBikes[] Build(IReadOnlyList<StuntBikeTuning> bikes, int riderCount) =>
        [.. bikes.Select((b, i) => new MyBikes { bike = Build(i, b, riderCount) })];

    /// <summary>
    /// Nothing is built here; the factory runs Make later with the engine it is given. A rider
    /// count of 0 or less is raised to 1, so the helmet and texture arrays are not empty.
    /// </summary>
    public static ObjectTemplate Build(int bikeIndex, StuntBikeTuning tuning, int riderCount) =>
        new($"StuntBike_{bikeIndex}", engine => Make(engine, bikeIndex, tuning, Math.Max(1, riderCount)));

    private static SceneObject Make(Engine engine, int bikeIndex, StuntBikeTuning tuning, int riderCount)
    {
        // The root gets no Rigidbody: physics acts on the parts under it, not on the root.
        var root = engine.CreateObject($"StuntBike_{bikeIndex}");
        root.Layer = Layers.Motorcycle;
        var paint = new Paints(tuning);

        var body = Part(engine, root, "Body", FramePosition, tuning.BodyMass, new BoxCollider { size = new Vector3(1.0f, 0.3f, 0.3f), center = new Vector3(0, 0.02f, 0) });
        // The tag sits on the frame's body, not on the root or the wheels, so a tag check has to
        // look at the object of the collider that was hit.
        body.SceneObject.Tag = "Player";
        // Passing Paints picks the DressFrame overload that draws the frame from boxes.
        DressFrame(engine, body.Transform, paint);

        // Halfway between the front axle (0.68, 0.34) and the fork's top at (0.48, 1.02), which is
        // (0.58, 0.68). The tubes are drawn 0.72 long, close to the 0.71 between those points, but
        // the collider covers only 0.5.
        var frontFork = Part(engine, root, "FrontFork", (FrontAxle + new Vector3(0.48f, 1.02f, 0)) / 2, ForkMass, new BoxCollider { size = new Vector3(0.08f, 0.5f, 0.2f) });
        // Leans the top back: the line from axle to top goes 0.2 back over 0.68 up, about 16
        // degrees.
        frontFork.Transform.rotation = Angles.Euler(0, 0, 16);
        BikeParts.Box(engine, "ForkTubes", frontFork.Transform, Vector3.Zero, new Vector3(0.06f, 0.72f, 0.22f), paint.Metal);
        var rearFork = Part(engine, root, "RearFork", (RearAxle + new Vector3(-0.05f, 0.62f, 0)) / 2, ForkMass, new BoxCollider { size = new Vector3(0.5f, 0.08f, 0.2f) });
        rearFork.Transform.rotation = Angles.Euler(0, 0, -23);
        BikeParts.Box(engine, "Swingarm", rearFork.Transform, Vector3.Zero, new Vector3(0.7f, 0.07f, 0.24f), paint.Frame);

        var frontWheel = Wheel(engine, root, "FrontWheel", FrontAxle, tuning, paint);
        var rearWheel = Wheel(engine, root, "RearWheel", RearAxle, tuning, paint);

        // The forks' y spring is softer than their x spring, 1500 against 4000, so they give more
        // in y than in x.
        Suspension(frontFork, body);
        Suspension(rearFork, body);
        // The hinge turns about z, the one rotation Plane leaves free, so the wheel can spin. It
        // connects to the frame and not to the fork beside it.
        frontWheel.SceneObject.AddComponent(new HingeJoint { connectedBody = body, axis = Vector3.UnitZ });
        rearWheel.SceneObject.AddComponent(new HingeJoint { connectedBody = body, axis = Vector3.UnitZ });

        body.SceneObject.AddComponent(new AudioSource { clip = SoundBank.Of(engine).EngineLow, loop = true, playOnAwake = true, volume = 0.55f });

        // Needs the frame's body to exist already, since the hands, feet and hips are jointed to
        // it.
        var rider = BuildRider(engine, root, body, riderCount);
        var dirt = Dirt(engine, root);
        var scoreText = ScoreText(engine, root);

        // The initializer fills the fields before AddComponent is called, so the controller
        // already has its parts when it joins the root.
        root.AddComponent(new MotorcycleController
        {
            is2D = true,
            helmets = rider.Helmets,
            bodyTexture = rider.Textures,
            characterMaterial = rider.Suit,
            body = body,
            frontFork = frontFork,
            rearFork = rearFork,
            frontWheel = frontWheel,
            rearWheel = rearWheel,
            speed = tuning.Speed,
            groundedWeightFactor = tuning.GroundedWeightFactor,
            inAirRotationSpeed = tuning.InAirRotationSpeed,
            wheelieStrength = tuning.WheelieStrength,
            leftHand = rider.LeftHand,
            rightHand = rider.RightHand,
            leftFoot = rider.LeftFoot,
            rightFoot = rider.RightFoot,
            hips = rider.Hips,
            leanBackwardTargetPosition = new Vector3(-0.16f, -0.04f, 0),
            leanForwardTargetPosition = new Vector3(0.16f, -0.02f, 0),
            dirt = dirt,
            scoreText = scoreText,
            scoreTextColor = Color.White,
        });
        return root;
    }

    /// <summary>A plane-bound rigid body with its collider at a local position under the root.</summary>
    internal static Rigidbody Part(Engine engine, SceneObject root, string name, Vector3 local, float mass, Collider shape, int layer = Layers.Motorcycle)
    {
        // The part is placed but not rotated; callers that need a tilt set it on the returned
        // body, before they add its joints. The collider is attached as given, so each call must
        // pass a new one.
        var o = engine.CreateObject(name, root.Transform);
        o.Layer = layer;
        o.Transform.localPosition = local;
        var rb = o.AddComponent(new Rigidbody { mass = mass, constraints = Plane, angularDrag = 0.05f });
        o.AddComponent(shape);
        return rb;
    }

    /// <summary>
    /// The fork rides on the frame through a joint that keeps its angle and springs its position: it shows
    /// the suspension working. The wheels' hinges hold on the frame itself, so the load never goes
    /// through a spring the step could only make as stiff as the joined masses over the step squared.
    /// </summary>
    private static void Suspension(Rigidbody fork, Rigidbody frame) =>
        fork.SceneObject.AddComponent(new ConfigurableJoint
        {
            connectedBody = frame,
            lockRotation = true,
            xDrive = new JointDrive { positionSpring = 4000f, positionDamper = 60f },
            yDrive = new JointDrive { positionSpring = 1500f, positionDamper = 30f },
            zDrive = new JointDrive { positionSpring = 4000f, positionDamper = 60f },
        });

    private static Rigidbody Wheel(Engine engine, SceneObject root, string name, Vector3 at, StuntBikeTuning tuning, Paints paint)
    {
        // Drawn as a thin cylinder but collides as a sphere. With the wheel held in the x–y plane,
        // the sphere meets the track like a disc of the same radius.
        var wheel = Part(engine, root, name, at, tuning.WheelMass, new SphereCollider { radius = WheelRadius, friction = tuning.WheelFriction });
        var look = new MergedParts(engine);
        look.CylinderZ(Vector3.Zero, WheelRadius, 0.14f, paint.Tyre.color);
        // The rim, spokes and hub are centred at z = -0.075, -0.09 and -0.1, each further out than
        // the last so that it is not buried. They are on the -z side only.
        look.CylinderZ(new Vector3(0, 0, -0.075f), WheelRadius * 0.7f, 0.02f, paint.Metal.color);
        // Each bar crosses the whole wheel, so three bars at 0, 60 and 120 degrees show as six
        // spokes. Their length of 0.46 stays just inside the rim's diameter of 0.48.
        for (var k = 0; k < 3; k++)
            look.Box(new Vector3(0, 0, -0.09f), new Vector3(WheelRadius * 1.35f, 0.035f, 0.02f), paint.Accent.color, Angles.Euler(0, 0, k * 60));
        look.CylinderZ(new Vector3(0, 0, -0.1f), 0.06f, 0.04f, paint.Metal.color);
        look.AddTo(wheel.Transform, "WheelLook");
        return wheel;
    }

    private static ParticleSystem Dirt(Engine engine, SceneObject root)
    {
        // Sprays backwards and about 31 degrees up. The node hangs on the root and not on the
        // wheel, so the wheel's spin does not turn the spray.
        var node = BikeParts.Node(engine, "Dirt", root.Transform, RearAxle, Angles.LookRotation(new Vector3(-1, 0.6f, 0), Vector3.UnitY));
        // Silent until started through the controller's dirt field. At 45 particles a second
        // living 0.55 seconds, about 25 are alive at once, well under the cap of 60.
        return node.SceneObject.AddComponent(new ParticleSystem
        {
            playOnAwake = false,
            rateOverTime = 45f,
            startColor = new Color(0.45f, 0.33f, 0.2f, 0.85f),
            startColor2 = new Color(0.62f, 0.5f, 0.32f, 0.8f),
            startSize = 0.16f,
            endSizeScale = 1.8f,
            startLifetime = 0.55f,
            startSpeed = 3.2f,
            gravityModifier = 0.8f,
            shapeAngle = 20f,
            maxParticles = 60,
            material = BikeParts.Paint("stunt_dirt", Color.White, transparent: true),
        });
    }

    /// <summary>The score's colour and the plate behind it, dark enough to read on any backdrop (sky, sand, sea).</summary>
    public static readonly Color ScoreColor = new(1f, 0.92f, 0.3f), ScorePlate = new(0.1f, 0.12f, 0.17f, 0.85f);

    /// <summary>The score under the countdown, and the speed at the top right, each on a dark plate like the other HUD pills.</summary>
    private static Text ScoreText(Engine engine, SceneObject root)
    {
        var canvas = engine.CreateObject("ScoreUI", root.Transform);
        // Below the sorting order 6 of StuntControls, so the touch buttons are drawn over the
        // score.
        canvas.AddComponent(new Canvas { sortingOrder = 4 });
        canvas.AddComponent(new RectTransform()).Stretch();
        var plate = Plate(engine, canvas, "ScorePlate", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(260, 46));
        var label = engine.CreateObject("Score", plate.Transform);
        label.AddComponent(new RectTransform()).Stretch();
        // Uses the controller's own prefix, so the text at the start has the same form as the one
        // built from that constant.
        var score = label.AddComponent(new Text { text = MotorcycleController.ScorePrefix + "0", fontSize = 30, color = ScoreColor });

        var speed = Plate(engine, canvas, "SpeedPlate", new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(200, 64));
        var figures = engine.CreateObject("Speed", speed.Transform);
        figures.AddComponent(new RectTransform()).Place(new Vector2(0f, 1f), new Vector2(14, -4), new Vector2(96, 40), new Vector2(0f, 1f));
        // Right-aligned in a box that ends at x = 110, with the unit starting at 116: the number
        // grows to the left and the unit stays put.
        var text = figures.AddComponent(new Text { text = "0", fontSize = 32, color = Color.White, alignment = TextAnchor.MiddleRight });
        var unit = engine.CreateObject("Unit", speed.Transform);
        unit.AddComponent(new RectTransform()).Place(new Vector2(0f, 1f), new Vector2(116, -4), new Vector2(70, 40), new Vector2(0f, 1f));
        unit.AddComponent(new Text { text = "km/h", fontSize = 20, color = Color.White.WithAlpha(0.85f), alignment = TextAnchor.MiddleLeft });
        var track = engine.CreateObject("SpeedBar", speed.Transform);
        // 172 wide on a plate of 200, which leaves 14 on either side.
        track.AddComponent(new RectTransform()).Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(172, 8), new Vector2(0.5f, 0f));
        track.AddComponent(new Image { color = Color.White.WithAlpha(0.2f), raycastTarget = false });
        var fill = engine.CreateObject("SpeedFill", track.Transform);
        // Covers the whole track at first. Its pivot is the middle of the left edge, so a change
        // of width or x scale moves only the right end.
        fill.AddComponent(new RectTransform()).Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(172, 8), new Vector2(0f, 0.5f));
        var fillImage = fill.AddComponent(new Image { color = new Color(0.2f, 0.75f, 1f), raycastTarget = false });
        // The speedometer gets the speed's text and bar here; the score's text is returned
        // instead, for the controller to write.
        canvas.AddComponent(new StuntSpeedometer { figures = text, bar = fillImage });
        return score;
    }

    /// <summary>
    /// The anchor is also the pivot, so the position counts from the plate's own matching corner or
    /// edge: (1, 1) with (-24, -24) puts its top right corner 24 inside the screen's.
    /// </summary>
    private static SceneObject Plate(Engine engine, SceneObject canvas, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var plate = engine.CreateObject(name, canvas.Transform);
        plate.AddComponent(new RectTransform()).Place(anchor, position, size, anchor);
        // A corner radius of half the height gives round ends, 23 for the 46 high score plate. The
        // sprite is white so that ScorePlate alone sets the colour.
        plate.AddComponent(new Image
        {
            sprite = TextureFactory.RoundedBox($"{name} shape", (int)size.X, (int)size.Y, (int)(size.Y / 2), Color.White),
            color = ScorePlate,
            raycastTarget = false,
        });
        return plate;
    }

    /// <summary>Materials of one bike instance.</summary>
    private sealed class Paints(StuntBikeTuning t)
    {
        /// <summary>
        /// Body and Accent follow the tuning; the other colours are fixed.
        /// </summary>
        public readonly Material Body = BikeParts.Paint("stunt_body", t.BodyColor);
        public readonly Material Accent = BikeParts.Paint("stunt_accent", t.AccentColor);
        /// <summary>
        /// Frame and Metal also serve as materials, on the swing-arm and the fork tubes. From the
        /// other paints only the colour is read, for the merged meshes.
        /// </summary>
        public readonly Material Frame = BikeParts.Paint("stunt_frame", new Color(0.2f, 0.2f, 0.22f));
        public readonly Material Tyre = BikeParts.Paint("stunt_tyre", new Color(0.07f, 0.07f, 0.07f));
        public readonly Material Metal = BikeParts.Paint("stunt_metal", new Color(0.75f, 0.75f, 0.78f));
        public readonly Material Seat = BikeParts.Paint("stunt_seat", new Color(0.06f, 0.06f, 0.06f));
    }
}
