using System.Numerics;
using Dirtline.Game.Data;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// The 3D bike: turns input into motor, brake and steering on two wheel colliders (front steers, rear
/// drives) and leaves the motion to the rigid body. Around that: gearbox, engine speed, boost and
/// wheelie, rear slide, lights, sounds, ground effects, visible suspension, body lean, roll snapping and
/// the crashed state. Split by concern into BikeControl.*.cs.
/// </summary>
public sealed partial class BikeControl : Component
{
    public Rider[] riders = [];
    public SceneObject smokeParticle = null!;
    public Material smokeMat = null!;
    public ControlMode controlMode = ControlMode.Simple;
    /// <summary>When false every physics step zeroes the input.</summary>
    public bool activeControl;
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    /// <summary>Dust/skid effect per wheel, made on first ground contact; only slots 0 and 1 are used.</summary>
    public SceneObject?[] Particle = new SceneObject?[4];
    public BikeSetting bikeSetting = new();
    public Quaternion SteerRotation = Quaternion.Identity;
    /// <summary>Ground contact of the last wheel handled in the physics step (the rear wheel).</summary>
    public bool grounded = true;
    /// <summary>Lean of the visible body, degrees.</summary>
    public float MotorRotation;
    public bool crash;
    public float steer;
    /// <summary>Rear-wheel slide (handbrake).</summary>
    public bool brake;
    /// <summary>Divisor of the rear wheel's friction stiffness.</summary>
    public float slip;
    public bool Backward;
    public float steer2;
    public float accel;
    /// <summary>Boost armed.</summary>
    public bool shiftMotor;
    public float curTorque = 100f;
    /// <summary>Boost reserve, 0 … 100.</summary>
    public float powerShift = 100f;
    /// <summary>Boost input.</summary>
    public bool shift;
    /// <summary>Roll target: 0 upright, 180 upside down.</summary>
    public float flipRotate;
    /// <summary>2.7 × the rigid body's speed: the unit the dashboard and every speed threshold use.</summary>
    public float speed;
    public float[] efficiencyTable = [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];
    public float efficiencyTableStep = 250f;
    /// <summary>Level time before which shifts are refused.</summary>
    public float shiftDelay;
    public float Pitch;
    public float PitchDelay;
    public float shiftTime;
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM;
    public float wantedRPM;
    /// <summary>Remembered wheel spin angle, shared by both wheels.</summary>
    public float wRotate;
    public Rigidbody myRigidbody = null!;
    /// <summary>Boost was active in the last physics step.</summary>
    public bool shifting;
    /// <summary>Wheelie angle, degrees, front up.</summary>
    public float Wheelie;
    public Quaternion deltaRotation1;
    public Quaternion deltaRotation2;
    /// <summary>Forward button value.</summary>
    public float accelFwd;
    /// <summary>Back button value.</summary>
    public float accelBack;
    /// <summary>Steering button value.</summary>
    public float steerAmount;
    /// <summary>[0] front wheel, [1] rear wheel.</summary>
    public WheelComponent[] wheels = [];

    /// <summary>Suffix of the wheel collider objects that creation makes.</summary>
    public const string WheelColliderSuffix = " WheelCollider";
}
