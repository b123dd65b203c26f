using System.Numerics;
using Dirtline.Platform.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dirtline.Platform.Physics;

// Trigger overlaps and new contacts, gathered during the step and reported after it.
public sealed partial class PhysicsWorld
{
    private readonly ContactFilter _filter;
    private readonly Dictionary<long, (Collider A, Collider B)> _overlaps = [];
    private readonly List<long> _overlapOrder = [];
    private readonly Dictionary<long, (Collider A, Collider B)> _overlapsNow = [];
    private readonly List<long> _overlapNowOrder = [];
    private readonly List<(Arbiter Arbiter, Vector3 RelativeVelocity)> _begun = [];
    private readonly HashSet<Arbiter> _begunSet = [];
    private readonly List<(Collider Self, Collider Other, bool Enter)> _triggerEvents = [];
    private readonly List<(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelVel, (ulong, ulong) Shapes)> _collisionEvents = [];
    private static readonly Comparison<(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelVel, (ulong, ulong) Shapes)> CompareCollisionsOnce = CompareCollisions;
    private Comparison<long>? _compareOverlapsCache;
    private Comparison<long> _compareOverlaps => _compareOverlapsCache ??= CompareOverlaps;
    private readonly List<IDynamicTreeProxy> _near = [];

    internal bool MayTouch(Collider a, Collider b)
    {
        if (LayerMatrix.IsIgnored(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        if (a.IsIgnoredWith(b)) return false;
        if (a.HostRigidbody != null && b.HostRigidbody != null && AreJointed(a.HostRigidbody, b.HostRigidbody)) return false;
        return true;
    }

    internal void OnFilterChanged(Collider a, Collider b)
    {
        // A pair switched off mid-contact must let go now, not when it separates.
        var key = PairKey(a, b);
        _overlaps.Remove(key);
        _overlapOrder.Remove(key);
        if (a.HostBody is { } ba && b.HostBody is { } bb)
            foreach (var arb in ba.Contacts.ToArray())
                if ((arb.Body1 == ba && arb.Body2 == bb) || (arb.Body1 == bb && arb.Body2 == ba)) Release(arb);
    }

    /// <summary>Contacts between two layers just switched off let go now, not when they separate; sleepers wake to fall.</summary>
    internal void OnLayersIgnored()
    {
        foreach (var rb in _bodies)
        {
            if (rb.Body is not { } body || body.Contacts.Count == 0) continue;
            foreach (var arb in body.Contacts.ToArray())
            {
                ref var key = ref arb.Handle.Data.Key;
                var a = _owners.GetValueOrDefault(key.Key1);
                var b = _owners.GetValueOrDefault(key.Key2);
                if (a != null && b != null && LayerMatrix.IsIgnored(a.SceneObject.Layer, b.SceneObject.Layer)) Release(arb);
            }
        }
    }

    private void Release(Arbiter arb)
    {
        var (b1, b2) = (arb.Body1, arb.Body2);
        World.Remove(arb);
        if (b1.MotionType == MotionType.Dynamic) b1.SetActivationState(true);
        if (b2.MotionType == MotionType.Dynamic) b2.SetActivationState(true);
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    internal void ReportOverlap(Collider a, Collider b)
    {
        var key = PairKey(a, b);
        if (_overlapsNow.ContainsKey(key)) return;
        _overlapsNow[key] = a.Order < b.Order ? (a, b) : (b, a);
        _overlapNowOrder.Add(key);
    }

    private void BeginContactTracking()
    {
        _overlapsNow.Clear();
        _overlapNowOrder.Clear();
    }

    private void OnBeginCollide(Arbiter arb)
    {
        // Velocities are read here, before the solver resolves the impact.
        if (_begunSet.Add(arb)) _begun.Add((arb, (Vector3)arb.Body1.Velocity - (Vector3)arb.Body2.Velocity));
    }

    private void OnEndCollide(Arbiter arb)
    {
        if (!_begunSet.Remove(arb)) return;
        for (var i = _begun.Count - 1; i >= 0; i--)
            if (_begun[i].Arbiter == arb) _begun.RemoveAt(i);
    }

    private void ForgetBody(JBody body)
    {
        for (var i = _begun.Count - 1; i >= 0; i--)
        {
            var arb = _begun[i].Arbiter;
            if (arb.Body1 != body && arb.Body2 != body) continue;
            _begunSet.Remove(arb);
            _begun.RemoveAt(i);
        }
    }

    private void ForgetCollider(Collider c)
    {
        for (var i = _overlapOrder.Count - 1; i >= 0; i--)
        {
            var key = _overlapOrder[i];
            var (a, b) = _overlaps[key];
            if (a != c && b != c) continue;
            _overlaps.Remove(key);
            _overlapOrder.RemoveAt(i);
        }
    }

    private static bool Resting(Collider c) => c.HostBody is not { IsActive: true };

    /// <summary>
    /// Jitter tests no pair in which neither body is dynamic, so a kinematic body's trigger overlaps with
    /// static and kinematic shapes (a bike stopped or parked inside a mud patch) are found here, from the
    /// body's pose as it is now, whether it sleeps or not.
    /// </summary>
    private void FindKinematicOverlaps()
    {
        foreach (var rb in _bodies)
        {
            if (!rb.isKinematic || rb.Body is not { } body) continue;
            foreach (var c in rb.Colliders)
                foreach (var s in c.Shapes)
                {
                    s.CalculateBoundingBox(body.Orientation, body.Position, out var box);
                    _near.Clear();
                    World.DynamicTree.Query(_near, box);
                    foreach (var proxy in _near)
                    {
                        if (proxy is not RigidBodyShape other || other.RigidBody is not { } otherBody) continue;
                        // Pairs with a dynamic body go through the narrow phase filter already.
                        if (otherBody == body || otherBody.MotionType == MotionType.Dynamic) continue;
                        if (OwnerOf(other) is not { } o || (!c.isTrigger && !o.isTrigger) || !MayTouch(c, o)) continue;
                        JQuaternion qa = body.Orientation, qb = otherBody.Orientation;
                        JVector pa = body.Position, pb = otherBody.Position;
                        if (NarrowPhase.Overlap(s, other, qa, qb, pa, pb)) ReportOverlap(c, o);
                    }
                }
        }
    }

    /// <summary>
    /// Reports go out in the colliders' creation order, not in the order the library's narrow phase met the
    /// pairs: that order follows its pair table's slots, and the table's hash is seeded per process, so two
    /// runs of the same ride would otherwise hear of the same step's contacts in different orders.
    /// </summary>
    private int CompareOverlaps(long x, long y)
    {
        var (ax, bx) = _overlapsNow[x];
        var (ay, by) = _overlapsNow[y];
        var c = ax.Order.CompareTo(ay.Order);
        return c != 0 ? c : bx.Order.CompareTo(by.Order);
    }

    private static int CompareCollisions(
        (Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelVel, (ulong, ulong) Shapes) x,
        (Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelVel, (ulong, ulong) Shapes) y)
    {
        var c = Math.Min(x.A.Order, x.B.Order).CompareTo(Math.Min(y.A.Order, y.B.Order));
        if (c == 0) c = Math.Max(x.A.Order, x.B.Order).CompareTo(Math.Max(y.A.Order, y.B.Order));
        // One mesh collider meets a body with several of its triangles: they go in the triangles' order.
        return c != 0 ? c : x.Shapes.CompareTo(y.Shapes);
    }

    private void DispatchContacts()
    {
        FindKinematicOverlaps();
        _triggerEvents.Clear();
        _collisionEvents.Clear();
        // Pairs not tested this step because both sides sleep (or stand still) are still overlapping.
        foreach (var key in _overlapOrder)
        {
            var pair = _overlaps[key];
            if (_overlapsNow.ContainsKey(key)) continue;
            if (Resting(pair.A) && Resting(pair.B))
            {
                _overlapsNow[key] = pair;
                _overlapNowOrder.Add(key);
            }
            else
            {
                _triggerEvents.Add((pair.A, pair.B, false));
            }
        }
        _overlapNowOrder.Sort(_compareOverlaps);
        foreach (var key in _overlapNowOrder)
            if (!_overlaps.ContainsKey(key))
            {
                var pair = _overlapsNow[key];
                _triggerEvents.Add((pair.A, pair.B, true));
            }
        _overlaps.Clear();
        _overlapOrder.Clear();
        foreach (var key in _overlapNowOrder) _overlaps[key] = _overlapsNow[key];
        _overlapOrder.AddRange(_overlapNowOrder);

        foreach (var (arb, rel) in _begun)
        {
            ref var data = ref arb.Handle.Data;
            var a = _owners.GetValueOrDefault(data.Key.Key1);
            var b = _owners.GetValueOrDefault(data.Key.Key2);
            if (a == null || b == null) continue;
            var b1 = arb.Body1;
            var normal = (Vector3)data.Contact0.Normal;
            var point = (Vector3)b1.Position + (Vector3)data.Contact0.RelativePosition1;
            if (a.HostBody != b1) (a, b) = (b, a);
            _collisionEvents.Add((a, b, point, normal, rel, (Math.Min(data.Key.Key1, data.Key.Key2), Math.Max(data.Key.Key1, data.Key.Key2))));
        }
        _collisionEvents.Sort(CompareCollisionsOnce);
        _begun.Clear();
        _begunSet.Clear();

        // A collider switched off by an earlier report of this step (a finish line or a bomb that fires once)
        // sends nothing more; a report already begun still reaches both of its sides.
        foreach (var (a, b, enter) in _triggerEvents)
        {
            if (!InWorld(a) || !InWorld(b)) continue;
            SendTrigger(a, b, enter);
            SendTrigger(b, a, enter);
        }
        foreach (var (a, b, point, normal, rel, _) in _collisionEvents)
        {
            if (!InWorld(a) || !InWorld(b)) continue;
            SendCollision(a, new Collision(b, point, normal, rel));
            SendCollision(b, new Collision(a, point, -normal, -rel));
        }
    }

    private bool InWorld(Collider c) => c.World == this;

    private static void SendTrigger(Collider self, Collider other, bool enter)
    {
        if (enter) ForEachListener<ITriggerEntered, Collider>(self, other, static (h, o) => h.TriggerEntered(o));
        else ForEachListener<ITriggerExited, Collider>(self, other, static (h, o) => h.TriggerExited(o));
    }

    private static void SendCollision(Collider self, Collision collision) =>
        ForEachListener<ICollisionStarted, Collision>(self, collision, static (h, c) => h.CollisionStarted(c));

    /// <summary>The live listeners among the components of the collider's object, then of its rigid body's object.</summary>
    private static void ForEachListener<THandler, TArg>(Collider self, TArg arg, Action<THandler, TArg> call) where THandler : class
    {
        var obj = self.SceneObject;
        if (obj.IsDestroyed) return;
        Send(obj, arg, call);
        var rbObj = self.HostRigidbody?.SceneObject ?? self.attachedRigidbody?.SceneObject;
        if (rbObj != null && rbObj != obj && !rbObj.IsDestroyed) Send(rbObj, arg, call);

        static void Send(SceneObject o, TArg arg, Action<THandler, TArg> call)
        {
            // A copy: a handler may add or remove components of the object.
            foreach (var c in o.Components.ToArray())
                if (c is THandler h && c.IsLive && !c.IsDestroyed) call(h, arg);
        }
    }
}
