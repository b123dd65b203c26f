using System.Numerics;
using Dirtline.Platform.Animation;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// The rider on the 3D bike: keeps the rider seated on the bike's visible body, feeds the animator with
/// speed, steering and ground contact, pins hands and feet in the IK pass, and throws the rider off as a
/// ragdoll on a head-on impact (<see cref="Fall"/>), which leaves the bike crashed.
/// Sits on the rider's root object beside its animator, so that the animator's IK pass reaches it.
/// </summary>
public sealed partial class BikeAnimation : Component
{
    /// <summary>Probe hits beyond this speed (bike units) throw the rider.</summary>
    public const float ImpactSpeed = 50f;

    public float RestTime = 5f;
    public Animator? animator;
    public bool ikActive;
    public IKPointsClass IKPoints = new();
    public Transform myBike = null!;
    public Transform player = null!;
    public Transform eventPoint = null!;
    public AudioSource? crashSound;
    public Rigidbody bikeRigidbody = null!;
    public BikeControl BikeScript = null!;
    public Vector3 myPosition;
    public Quaternion myRotation = Quaternion.Identity;
    public float timer;
    public float steer;
    public float speed;
    public float groundedTime;
    public bool grounded = true;

    /// <summary>Everything the impact probe hits is tested, triggers aside.</summary>
    private const int AllLayers = ~0;
    private static readonly Vector3 AirborneProbe = new(0f, -0.25f, 1f);

    private List<Rigidbody>? _ragdollBodies;
    private List<Collider>? _ragdollColliders;

    protected override void Created()
    {
        BikeScript = myBike.SceneObject.GetComponent<BikeControl>()!;
        animator = player.SceneObject.GetComponent<Animator>();
        myPosition = player.localPosition;
        myRotation = player.localRotation;
        // The ragdoll stays on until the first frame seats the rider.
        DisableRagdoll(true);
        bikeRigidbody = myBike.SceneObject.GetComponent<Rigidbody>()!;
    }

    protected override void Frame()
    {
        var dt = Time.deltaTime;
        if (timer != 0) timer = Scalar.Approach(timer, 0f, dt);

        // In the air the probe looks forward and slightly down, where a landing would hit first.
        var direction = BikeScript.grounded ? eventPoint.forward : eventPoint.TransformDirection(AirborneProbe);

        if (Input.GetKeyDown(Key.Backspace)) Fall();

        if (Physics.Raycast(Engine, eventPoint.position, Vector3.Normalize(direction), out var hit, 1f, AllLayers)
            && BikeScript.speed > ImpactSpeed
            && hit.collider.Transform.Root != Transform.Root)
        {
            Fall();
        }

        if (timer == 0) Seat();

        if (animator is { enabled: true }) FeedAnimator(dt);
    }

    /// <summary>Puts the rider back on the bike; runs every frame while riding.</summary>
    private void Seat()
    {
        if (animator != null) animator.enabled = true;
        DisableRagdoll(false);
        player.SetParent(BikeScript.bikeSetting.MainBody, keepWorldPose: false);
        player.localPosition = myPosition;
        player.localRotation = myRotation;

        if (BikeScript.crash)
        {
            bikeRigidbody.AddForce(Vector3.UnitY * 1000f);
            bikeRigidbody.Transform.rotation = Angles.Euler(0f, Transform.eulerAngles.Y, 0f);
            BikeScript.crash = false;
        }
    }

    private void FeedAnimator(float dt)
    {
        steer = BikeScript.speed > ImpactSpeed && grounded ? BikeScript.steer : Scalar.Approach(steer, 0f, dt * 10f);

        if (BikeScript.grounded)
        {
            groundedTime = 2f;
            grounded = true;
        }
        else
        {
            // 2 at 10 per second: the rider shows airborne only after 0.2 s without contact.
            groundedTime = Scalar.Approach(groundedTime, 0f, dt * 10f);
            if (groundedTime == 0) grounded = false;
        }

        speed = BikeScript.currentGear <= 0 && BikeScript.Backward ? -BikeScript.speed : BikeScript.speed;

        animator!.SetFloat("speed", speed);
        animator.SetFloat("right", steer);
        animator.SetBool("grounded", grounded);
    }

    /// <summary>True switches the ragdoll on (dynamic bodies, colliders on); false hands the rider to the animation.</summary>
    public void DisableRagdoll(bool active)
    {
        // The rig never changes shape, so its parts are gathered once; seating calls this every frame.
        _ragdollBodies ??= player.SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        _ragdollColliders ??= player.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var body in _ragdollBodies) body.isKinematic = !active;
        foreach (var collider in _ragdollColliders) collider.enabled = active;
    }

    /// <summary>Seats a fallen rider on the bike again, still and posed by the animation.</summary>
    public void Remount()
    {
        // Still dynamic here, so the ragdoll's motion can be cleared before it turns kinematic.
        _ragdollBodies ??= player.SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        foreach (var body in _ragdollBodies)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        timer = 0f;
        enabled = true;
        Seat();
    }

    /// <summary>Throws the rider off: ragdoll on, animator off, bike crashed. The rider stays down until <see cref="Remount"/>.</summary>
    public void Fall()
    {
        if (player.Parent != null)
        {
            crashSound?.Play();
            player.SetParent(null, keepWorldPose: true);
        }
        DisableRagdoll(true);
        if (animator != null) animator.enabled = false;
        BikeScript.crash = true;
        timer = RestTime;
        enabled = false;
    }
}
