using System.Numerics;
using Dirtline.Game.Common;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Stunt;

/// <summary>
/// The stunt bike: a rig of five bodies held in the x–y plane with the rider hung on by four hinges and the
/// hips joint. Turns the buttons and input axes into drive, brake and lean, scores flips, pitches the
/// engine and frees the rider as a ragdoll once a crash has been flagged.
/// </summary>
public sealed partial class MotorcycleController : Component
{
    /// <summary>The crash flags and the score, shared by every stunt bike of the game (<see cref="StuntState"/>).</summary>
    private StuntState State => StuntState.Of(Engine);

    public bool forMobile;
    public bool is2D;
    public bool usingAccelerometer;
    public Transform? mobileButtons;
    public SceneObject[] helmets = [];
    public Texture[] bodyTexture = [];
    public Material characterMaterial = null!;
    public Rigidbody body = null!;
    public Rigidbody frontFork = null!;
    public Rigidbody rearFork = null!;
    public Rigidbody frontWheel = null!;
    public Rigidbody rearWheel = null!;
    public float speed = 60f;
    public float groundedWeightFactor = 20f;
    public float inAirRotationSpeed = 10f;
    public float wheelieStrength = 15f;
    public HingeJoint leftHand = null!;
    public HingeJoint rightHand = null!;
    public HingeJoint leftFoot = null!;
    public HingeJoint rightFoot = null!;
    public ConfigurableJoint hips = null!;
    public Vector3 leanBackwardTargetPosition;
    public Vector3 leanForwardTargetPosition;
    /// <summary>Share of the way to the lean target the rider moves per second.</summary>
    public float leanSpeed = 2f;
    public ParticleSystem dirt = null!;
    public ParticleSystem? backflipParticle;
    public ParticleSystem? frontflipParticle;
    public Text scoreText = null!;
    public Color scoreTextColor = Color.White;
    public RaycastHit hit;
    public bool onGround;
    public bool inAir;
    public AudioSource audioSource = null!;
    public float pitch;
    public bool flip;
    public bool accelerate;
    public bool brake;
    public bool left;
    public bool right;
    public bool leftOrRight;
    public float vertical;
    public float horizontal;

    public const string ScorePrefix = "SCORE : ";
    public const string GroundTag = "Ground";

    /// <summary>Backward and forward flips this bike scored (the run report counts them; the game itself only adds points).</summary>
    public int BackFlips { get; private set; }
    public int FrontFlips { get; private set; }

    private long _createdAt = -1;

    public void VerticalBehaviour(float value) => vertical = value;

    public void HorizontalBehaviour(float value) => horizontal = value;

    protected override void Created()
    {
        _createdAt = Time.frameCount;
        Input.multiTouchEnabled = true;
        State.Crash = false;
        State.Crashed = false;
        State.IsControllable = true;

        var r = LevelSession.Of(Engine)?.SelectedCharacter ?? 0;
        // A rider index past the template's tables dresses nobody rather than failing the level.
        if (r >= 0 && r < helmets.Length) helmets[r].SetActive(true);
        if (r >= 0 && r < bodyTexture.Length) characterMaterial.mainTexture = bodyTexture[r];

        var bodyCollider = body.GetComponent<Collider>();
        if (is2D)
        {
            var follow = MainCameraComponent<CameraFollow2D>();
            if (follow != null) follow.target = body.Transform;
        }
        else if (bodyCollider != null && frontWheel.GetComponent<Collider>() is { } fw)
        {
            Physics.IgnoreCollision(fw, bodyCollider);
        }
        if (bodyCollider != null && rearWheel.GetComponent<Collider>() is { } rw) Physics.IgnoreCollision(rw, bodyCollider);

        Physics.IgnoreLayerCollision(Engine, Layers.Motorcycle, Layers.Ragdoll);
        Physics.IgnoreLayerCollision(Engine, Layers.Motorcycle, Layers.Motorcycle);

        audioSource = body.GetComponent<AudioSource>()!;
        rearWheel.maxAngularVelocity = speed;
        frontWheel.maxAngularVelocity = speed;
    }

    private T? MainCameraComponent<T>() where T : class => Camera.MainOf(Engine)?.GetComponent<T>();

    protected override void Frame()
    {
        var dt = Time.deltaTime;
        if (State.IsControllable)
        {
            ReadInput();
            ScoreFlips();
            Lean(dt);
            if (accelerate)
            {
                var w = rearWheel.angularVelocity.LengthSquared();
                pitch = Math.Clamp(1 + 2 * dt * w / speed, 0.5f, 1.8f);
            }
            else
            {
                pitch = Math.Clamp(pitch - 2 * dt, 0.5f, 1.8f);
            }
        }

        if (State.Crash && !State.Crashed) CrashSequence();

        pitch = Math.Clamp(pitch - 2 * dt, 0.5f, 1.8f);
        audioSource.pitch = pitch;
        // Frozen under the pause and end panels: the engine holds its note but is not heard.
        audioSource.mute = Time.timeScale == 0f;

        if (Input.GetKeyDown(Platform.Input.Key.R))
        {
            State.Score = 0;
            Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene);
        }

        // A bike made by this very key press (a respawn during this frame) must not respawn again, and a
        // ride over the finish is won: a new bike there would ride on under the completion panel.
        if (State.HasLivePoint && !State.Finish && Input.GetKeyDown(Platform.Input.Key.C) && _createdAt != Time.frameCount)
        {
            Checkpoint.Reset(Engine);
            Destroy(SceneObject.Root);
        }
    }

    private void ReadInput()
    {
        if (!forMobile)
        {
            leftOrRight = Input.GetAxisRaw("Horizontal") != 0 || horizontal != 0;
            right = Input.GetAxisRaw("Horizontal") > 0 || horizontal > 0;
            left = Input.GetAxisRaw("Horizontal") < 0 || horizontal < 0;
            accelerate = Input.GetAxisRaw("Vertical") > 0 || vertical > 0;
            brake = Input.GetAxisRaw("Vertical") < 0 || vertical < 0;
            return;
        }
        if (usingAccelerometer && Input.orientation is Platform.Input.ScreenOrientation.LandscapeLeft or Platform.Input.ScreenOrientation.LandscapeRight)
        {
            var a = Input.acceleration;
            if (a.X > 0.07f) left = true;
            else if (a.X < -0.07f) right = true;
        }
        if (left || right) leftOrRight = true;
    }

    /// <summary>The body's roll in [0, 360) degrees: 0 upright, rising as the nose lifts.</summary>
    public float BodyAngle => Platform.MathUtil.Angles.ToEuler(body.rotation).Z;

    /// <summary>The widest turn between two flip tests: under half the arming window, so no window is stepped over.</summary>
    public const float FlipSweepStep = 4f;

    private float _lastAngle = float.NaN;

    /// <summary>
    /// Tests the flip windows along the turn the body made since the last frame, not only where it ended:
    /// at 30 frames a second a fast spin turns further in a frame than the 10 degrees of the arming window.
    /// </summary>
    private void ScoreFlips()
    {
        var now = BodyAngle;
        var from = float.IsNaN(_lastAngle) ? now : _lastAngle;
        _lastAngle = now;
        // The shorter way round: the body never turns half a circle between two frames.
        var turn = now - from;
        if (turn > 180) turn -= 360;
        else if (turn < -180) turn += 360;
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(turn) / FlipSweepStep));
        for (var i = 1; i <= steps; i++)
        {
            var z = i == steps ? now : Wrap360(from + turn * i / steps);
            ScoreFlipAt(z);
        }
    }

    private static float Wrap360(float degrees)
    {
        var z = degrees % 360f;
        return z < 0 ? z + 360f : z;
    }

    private void ScoreFlipAt(float z)
    {
        if (z > 210 && z < 220) flip = true;
        if (z > 320 && flip)
        {
            flip = false;
            State.Score += 100;
            BackFlips++;
            scoreText.text = ScorePrefix + State.Score;
        }
        if (z < 30 && flip)
        {
            flip = false;
            State.Score += 150;
            FrontFlips++;
            scoreText.text = ScorePrefix + State.Score;
        }
    }

    private void Lean(float dt)
    {
        if (!leftOrRight) return;
        var t = Math.Clamp(leanSpeed * dt, 0f, 1f);
        if (left) hips.targetPosition += (leanBackwardTargetPosition - hips.targetPosition) * t;
        if (right) hips.targetPosition += (leanForwardTargetPosition - hips.targetPosition) * t;
    }

    private void CrashSequence()
    {
        if (is2D)
        {
            var follow = MainCameraComponent<CameraFollow2D>();
            if (follow != null) follow.target = leftHand.Transform;
        }
        else
        {
            var follow = MainCameraComponent<SmoothFollow>();
            if (follow != null) follow.target = leftHand.Transform;
        }
        Destroy(leftHand);
        Destroy(rightHand);
        Destroy(leftFoot);
        Destroy(rightFoot);
        Destroy(hips);
        Physics.IgnoreLayerCollision(Engine, Layers.Motorcycle, Layers.Ragdoll, false);
        if (!is2D)
        {
            body.constraints = RigidbodyConstraints.None;
            frontFork.constraints = RigidbodyConstraints.None;
            frontWheel.constraints = RigidbodyConstraints.None;
            rearFork.constraints = RigidbodyConstraints.None;
            rearWheel.constraints = RigidbodyConstraints.None;
        }
        State.IsControllable = false;
        State.Crashed = true;
    }
}
