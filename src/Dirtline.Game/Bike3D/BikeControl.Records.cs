using System.Numerics;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

public sealed partial class BikeControl
{
    /// <summary>Wheel nodes and wheel settings.</summary>
    public sealed class BikeWheels
    {
        public ConnectWheel wheels = new();
        public WheelSetting setting = new();
    }

    /// <summary>Visible wheel nodes and the axle nodes that carry them.</summary>
    public sealed class ConnectWheel
    {
        public Transform wheelFront = null!;
        public Transform wheelBack = null!;
        public Transform AxleFront = null!;
        public Transform AxleBack = null!;
    }

    public sealed class WheelSetting
    {
        public float Radius = 0.3f;
        public float Weight = 1000f;
        /// <summary>Suspension travel.</summary>
        public float Distance = 0.2f;
    }

    public sealed class BikeLights
    {
        public Light[] brakeLights = [];
    }

    public sealed class BikeSounds
    {
        public AudioSource IdleEngine = null!;
        public AudioSource LowEngine = null!;
        public AudioSource HighEngine = null!;
        public AudioSource lowCrash = null!;
        public AudioSource nitro = null!;
        public AudioSource switchGear = null!;
    }

    public sealed class BikeParticles
    {
        /// <summary>Template of the per-wheel dust and skid effect; may be empty.</summary>
        public ObjectTemplate? brakeParticlePrefab;
        public ParticleSystem shiftParticle1 = null!;
        public ParticleSystem shiftParticle2 = null!;
    }

    /// <summary>One ground surface, matched by the tag of the collider under a wheel.</summary>
    public sealed class HitGround
    {
        public string tag = "street";
        /// <summary>Whether rolling on this surface throws up dust.</summary>
        public bool grounded;
        public AudioClip? brakeSound;
        public AudioClip? groundSound;
        public Color brakeColor = new(0, 0, 0, 0);
    }

    public sealed class BikeSetting
    {
        public bool showNormalGizmos;
        public HitGround[] hitGround = [];
        /// <summary>The mounted rider's pelvis; set by the level.</summary>
        public Transform bikerMan = null!;
        public List<Transform> cameraSwitchView = [];
        public Transform MainBody = null!;
        public Transform? bikeSteer;
        public float maxWheelie = 40f;
        public float speedWheelie = 30f;
        public float slipBrake = 3f;
        public float springs = 35000f;
        public float dampers = 4000f;
        public float bikePower = 120f;
        public float shiftPower = 150f;
        public float brakePower = 8000f;
        public Vector3 shiftCentre = new(0f, -0.6f, 0f);
        public float maxSteerAngle = 30f;
        public float maxTurn = 1.5f;
        public float shiftDownRPM = 1500f;
        public float shiftUpRPM = 4000f;
        public float idleRPM = 700f;
        public float stiffness = 1f;
        public bool automaticGear = true;
        public float[] gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
        public float LimitBackwardSpeed = 60f;
        public float LimitForwardSpeed = 220f;
        /// <summary>This bike's tyres on each ground surface, by tag: a factor on the ground's own grip (1 unless listed).</summary>
        public SurfaceGrip surfaceGrip = new();
    }

    public sealed class WheelComponent
    {
        public Transform wheel = null!;
        public Transform axle = null!;
        public WheelCollider collider = null!;
        /// <summary>Axle's local position at creation.</summary>
        public Vector3 startPos;
        /// <summary>Visible spin angle.</summary>
        public float rotation;
        public float maxSteer;
        public bool drive;
        /// <summary>Local height of the collider node at creation; recorded only.</summary>
        public float posY;
    }
}
