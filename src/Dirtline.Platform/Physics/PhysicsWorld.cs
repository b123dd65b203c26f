using System.Numerics;
using Dirtline.Platform.Scenes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Dirtline.Platform.Physics;

/// <summary>
/// The engine's physics: one Jitter2 world stepped single-threaded and deterministically at the fixed
/// step. Components register themselves as they become active; game code never sees Jitter types.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _staticColliders = [];
    private readonly List<Collider> _parked = [];
    private readonly List<WheelCollider> _wheels = [];
    private readonly Dictionary<ulong, Collider> _owners = [];
    private bool _bodiesSorted = true;
    private bool _firstSubStep;
    private readonly PairTable _pairs;

    public PhysicsWorld(Engine engine)
    {
        Engine = engine;
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = Physics.Gravity,
            SubstepCount = 1,
        };
        _pairs = new PairTable(World.DynamicTree);
        _pairs.Fit();
        _filter = new ContactFilter(this, World.NarrowPhaseFilter);
        World.BroadPhaseFilter = _filter;
        World.NarrowPhaseFilter = _filter;
        World.PreSubStep += OnPreSubStep;
        World.PostSubStep += OnPostSubStep;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    internal World World { get; }
    internal PairTable Pairs => _pairs;
    public Engine Engine { get; }
    public LayerMatrix LayerMatrix { get; } = new();
    /// <summary>Tyre grip of each ground surface, read by the wheel colliders.</summary>
    public SurfaceGrip SurfaceGrip { get; } = new();
    /// <summary>Steps taken by this world.</summary>
    public long Steps { get; private set; }

    public static PhysicsWorld Of(Engine engine) => engine.GetSystem(static e => new PhysicsWorld(e));

    internal Collider? OwnerOf(Shape shape) => _owners.GetValueOrDefault(shape.ShapeId);

    public void FixedStep(float dt)
    {
        if (!_bodiesSorted)
        {
            // Parents before children, so that writing a parent's pose never moves a child after it was written.
            var ordered = _bodies.OrderBy(b => b.Depth).ThenBy(b => b.Order).ToList();
            _bodies.Clear();
            _bodies.AddRange(ordered);
            _bodiesSorted = true;
        }
        RealiseJoints();
        foreach (var rb in _bodies) rb.BeforeStep();
        foreach (var c in _staticColliders) SyncStaticPose(c);
        BeginContactTracking();
        _firstSubStep = true;
        _pairs.Fit();
        World.Step(dt, false);
        Steps++;
        foreach (var rb in _bodies) rb.AfterStep();
        DispatchContacts();
    }

    private void OnPreSubStep(TimeStep step)
    {
        var dt = step.SubstepDt;
        if (_firstSubStep)
        {
            _firstSubStep = false;
            foreach (var rb in _bodies) rb.ApplyPushes(step.StepDt);
        }
        // Every wheel works from the same state: all impulses first, then all applied.
        foreach (var w in _wheels) w.Compute(dt);
        foreach (var w in _wheels) w.Apply();
        foreach (var j in _joints) j.Drive(dt);
    }

    private void OnPostSubStep(TimeStep step)
    {
        foreach (var rb in _bodies)
        {
            rb.RepairNonFinite();
            rb.ClampAngularSpeed();
        }
    }

    // Bodies -------------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var body = World.CreateRigidBody();
        body.BeginCollide += OnBeginCollide;
        body.EndCollide += OnEndCollide;
        rb.Bind(this, body);
        _bodies.Add(rb);
        _bodiesSorted = false;
        // Colliders that were already active (static or waiting) become shapes of this body.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
            if (c.IsLive && c.World == this && c.attachedRigidbody == rb && c.HostRigidbody != rb)
            {
                DetachShapes(c);
                AttachShapes(c);
            }
        foreach (var w in rb.SceneObject.GetComponentsInChildren<WheelCollider>())
            if (w.IsLive && w.attachedBody == rb) w.BindBody(rb);
        rb.RebuildMass();
        OnBodyAvailable();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        OnBodyLeaving(rb);
        foreach (var w in rb.Wheels.ToArray()) w.UnbindBody();
        var colliders = rb.Colliders.ToArray();
        foreach (var c in colliders) DetachShapes(c);
        body.BeginCollide -= OnBeginCollide;
        body.EndCollide -= OnEndCollide;
        ForgetBody(body);
        rb.Unbind();
        World.Remove(body);
        _bodies.Remove(rb);
        // Colliders left behind by a switched-off body stand still from now on.
        foreach (var c in colliders)
            if (c.IsLive) AttachShapes(c);
    }

    // Colliders ----------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.World != null) return;
        c.World = this;
        if (c is WheelCollider w)
        {
            _wheels.Add(w);
            var rb = w.attachedBody;
            if (rb?.Body != null) w.BindBody(rb);
            return;
        }
        AttachShapes(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        if (c is WheelCollider w)
        {
            w.UnbindBody();
            _wheels.Remove(w);
        }
        else DetachShapes(c);
        _parked.Remove(c);
        ForgetCollider(c);
        c.World = null;
    }

    private void AttachShapes(Collider c)
    {
        var rb = c.attachedRigidbody;
        if (rb?.Body != null)
        {
            rb.AttachCollider(c);
            Register(c);
            return;
        }
        if (rb != null && rb.IsActiveAndEnabled)
        {
            // Its body is about to come alive in this same pass; it adopts the collider then.
            if (!_parked.Contains(c)) _parked.Add(c);
            return;
        }
        var body = World.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        c.StaticPosition = c.Transform.position;
        c.StaticRotation = c.Transform.rotation;
        body.Position = c.StaticPosition;
        body.Orientation = c.StaticRotation;
        c.BuildShapes(c.Shapes, c.ShapeOffsets, Vector3.Zero, Quaternion.Identity, c.Transform.lossyScale, onStaticBody: true);
        if (c.Shapes.Count > 0) body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        body.Friction = Math.Max(0, c.friction);
        body.Restitution = Math.Clamp(c.bounciness, 0, 1);
        body.BeginCollide += OnBeginCollide;
        body.EndCollide += OnEndCollide;
        c.StaticBody = body;
        // Asleep from its first step: an awake static body re-bounds every triangle each step, which for a
        // level's ground meshes cost more than the rest of the ride's first second. The library finds its
        // pairs when it is added and tests them in that first step, so what it lands on still wakes or is reported.
        body.SetActivationState(false);
        _staticColliders.Add(c);
        if (c is MeshCollider) _meshColliders++;
        Register(c);
    }

    private void DetachShapes(Collider c)
    {
        _parked.Remove(c);
        Unregister(c);
        if (c.HostRigidbody != null)
        {
            c.HostRigidbody.DetachCollider(c);
            return;
        }
        if (c.StaticBody == null) return;
        var body = c.StaticBody;
        body.BeginCollide -= OnBeginCollide;
        body.EndCollide -= OnEndCollide;
        ForgetBody(body);
        World.Remove(body);
        c.StaticBody = null;
        if (c is MeshCollider) _meshColliders--;
        c.Shapes.Clear();
        c.ShapeOffsets.Clear();
        _staticColliders.Remove(c);
    }

    private void Register(Collider c)
    {
        foreach (var s in c.Shapes) _owners[s.ShapeId] = c;
    }

    private void Unregister(Collider c)
    {
        foreach (var s in c.Shapes) _owners.Remove(s.ShapeId);
    }

    /// <summary>Static colliders follow their objects when game code moves them.</summary>
    private static void SyncStaticPose(Collider c)
    {
        var p = c.Transform.position;
        var r = c.Transform.rotation;
        if (p == c.StaticPosition && r == c.StaticRotation) return;
        c.StaticPosition = p;
        c.StaticRotation = r;
        c.StaticBody!.Position = p;
        c.StaticBody.Orientation = r;
    }

    public void Dispose()
    {
        if (!World.IsDisposed) World.Dispose();
    }
}
