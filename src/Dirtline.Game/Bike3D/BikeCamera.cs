using System.Numerics;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// The level camera of the 3D modes: follows the bike from behind with a damped heading, pulls in when
/// scenery blocks the view, widens with speed, switches to fixed viewpoints, and after a crash watches the
/// rider. It also carries the dashboard, the on-screen riding handlers and the reset action.
/// </summary>
public sealed partial class BikeCamera : Component
{
    public ParticleSystem? checkPointParticle;
    public SceneObject? blast;
    public Transform? target;
    public Transform? BikerMan;
    /// <summary>Seconds the chase view takes to swing round behind the bike (the heading's smoothing time).</summary>
    public float smooth = 0.3f;
    /// <summary>Metres behind the bike and above it, and the downward look in degrees.</summary>
    public float distance = 5f;
    public float height = 1f;
    public float Angle = 20f;
    public List<Transform> cameraSwitchView = [];
    public BikeUIClass BikeUI = new();
    public int lineOfSightMask;
    public float yVelocity;
    public float xVelocity;
    public int Switch;
    public int gearst;
    public float thisAngle = -150f;
    public float restTime;
    public Rigidbody? myRigidbody;
    public BikeControl? bikeScript;
    public int PLValue;
    /// <summary>
    /// What G does in a level that knows its track: stands the bike back on it and says whether it did. Without
    /// one, G only sets the bike upright where it is.
    /// </summary>
    public Func<bool>? putBack;

    /// <summary>The view that the finish (and <see cref="SwitchView"/>) selects.</summary>
    public const int FinishView = 3;
    public const float MinFieldOfView = 60f, MaxFieldOfView = 90f;
    /// <summary>Least distance (across the ground) and height of the camera from the fallen rider's hips.</summary>
    public const float CrashViewDistance = 4f, CrashViewHeight = 1.5f;
    private Transform? _focusOf, _focus;

    private Camera? _camera;

    protected override void FirstFrame()
    {
        _camera = GetComponent<Camera>();
        if (target != null) bikeScript = target.SceneObject.GetComponent<BikeControl>();
    }

    protected override void AfterFrame()
    {
        if (target == null) return;
        var dt = Time.deltaTime;

        bikeScript = target.SceneObject.GetComponent<BikeControl>();
        myRigidbody = target.SceneObject.GetComponent<Rigidbody>();
        if (bikeScript == null) return;

        if (Input.GetKeyDown(Key.G)) RestBike();
        if (Input.GetKeyDown(Key.R)) Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene);
        if (Input.GetKeyDown(Key.E)) PoliceLightSwitch();

        if (restTime != 0) restTime = Scalar.Approach(restTime, 0f, dt);

        _camera?.fieldOfView = FieldOfViewFor(bikeScript.speed);

        if (Input.GetKeyDown(Key.C)) CameraSwitch();

        if (bikeScript.crash)
        {
            if (BikerMan != null) WatchFall(dt);
            return;
        }

        if (Switch == 0) Chase(dt);
        else if (Switch <= cameraSwitchView.Count) FixedView(cameraSwitchView[Switch - 1], dt);
    }

    /// <summary>
    /// After a crash: look at the rider's hips, where the ragdoll actually lies (the rider's own node stays
    /// where the fall began), and back off to at least <see cref="CrashViewDistance"/> and
    /// <see cref="CrashViewHeight"/> from them so that the whole body stays in view above the touch buttons.
    /// </summary>
    private void WatchFall(float dt)
    {
        var focus = CrashFocus().position;
        var offset = Transform.position - focus;
        var flat = offset with { Y = 0 };
        var across = flat.Length();
        if (across < CrashViewDistance || offset.Y < CrashViewHeight)
        {
            var away = across > 0.01f ? flat / across : -(Transform.forward with { Y = 0 });
            if (away.LengthSquared() < 1e-4f) away = -Vector3.UnitZ;
            away = Vector3.Normalize(away);
            var wanted = focus + away * MathF.Max(across, CrashViewDistance) + Vector3.UnitY * MathF.Max(offset.Y, CrashViewHeight);
            Transform.position = Vector3.Lerp(Transform.position, wanted, MathF.Min(1f, dt * 4f));
        }
        Transform.LookAt(focus);
    }

    /// <summary>The ragdoll's root body (the hips) under <see cref="BikerMan"/>, or the node itself when it has none.</summary>
    private Transform CrashFocus()
    {
        if (_focusOf != BikerMan)
        {
            _focusOf = BikerMan;
            var bodies = BikerMan!.SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true);
            _focus = bodies.Count > 0 ? bodies[0].Transform : BikerMan;
        }
        return _focus!;
    }

    /// <summary>60 at rest, one degree more per 10 units of speed, 90 from speed 300.</summary>
    public static float FieldOfViewFor(float speed) => Math.Clamp(speed / 10f + 60f, MinFieldOfView, MaxFieldOfView);

    private void Chase(float dt)
    {
        var heading = Angles.DampAngle(Transform.eulerAngles.Y, target!.eulerAngles.Y, ref yVelocity, smooth, dt);
        Transform.rotation = Angles.Euler(Angle, heading, 0f);
        var look = target.position + new Vector3(0f, height, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, Transform.rotation);
        Transform.position = look + back * AdjustLineOfSight(look, back);
    }

    /// <summary>Puts the chase view straight behind the bike at once, as after the bike is set back on the track.</summary>
    public void SnapBehind()
    {
        if (target == null) return;
        yVelocity = 0f;
        Transform.rotation = Angles.Euler(Angle, target.eulerAngles.Y, 0f);
        var look = target.position + new Vector3(0f, height, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, Transform.rotation);
        Transform.position = look + back * AdjustLineOfSight(look, back);
    }

    private void FixedView(Transform view, float dt)
    {
        Transform.position = view.position;
        Transform.rotation = Quaternion.Lerp(Transform.rotation, view.rotation, Math.Clamp(dt * 5f, 0f, 1f));
    }

    /// <summary><see cref="distance"/>, or the distance to the first blocker on <see cref="lineOfSightMask"/> within it.</summary>
    public float AdjustLineOfSight(Vector3 origin, Vector3 direction)
    {
        // An empty mask blocks nothing; no ray needed.
        if (lineOfSightMask == 0) return distance;
        return Physics.Raycast(Engine, origin, direction, out var hit, distance, lineOfSightMask) ? hit.distance : distance;
    }

    /// <summary>Next view: chase, then each fixed viewpoint, then chase again.</summary>
    public void CameraSwitch()
    {
        Switch++;
        if (Switch > cameraSwitchView.Count) Switch = 0;
    }

    /// <summary>The finish view.</summary>
    public void SwitchView() => Switch = FinishView;

    public void PoliceLightSwitch()
    {
        if (target?.SceneObject.GetComponent<PoliceLights>() is not { } lights) return;
        PLValue = PLValue == 1 ? 0 : 1;
        lights.activeLight = PLValue == 1;
    }

    /// <summary>
    /// Sets the bike upright, at most once every 2 s: on the track through <see cref="putBack"/> when the level
    /// has one (rider seated again), else where it stands, facing the camera's way (a crash stays a crash).
    /// </summary>
    public void RestBike()
    {
        if (restTime != 0) return;
        if (putBack != null)
        {
            if (putBack()) restTime = 2f;
            return;
        }
        if (myRigidbody == null) return;
        // Newtons, for the one physics step the force lasts.
        myRigidbody.AddForce(Vector3.UnitY * 500000f);
        myRigidbody.Transform.rotation = Angles.Euler(0f, Transform.eulerAngles.Y, 0f);
        restTime = 2f;
    }
}
