using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dirtline.Platform.Physics;

// Ray casts. The filters are made once; the query's settings sit in fields while it runs.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    private bool _rayTriggers;
    private JBody? _rayIgnoreBody;
    private int _meshColliders;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers, null);

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, JBody? ignoreBody)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance > 0)) return false;
        var dir = direction / len;
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        _rayIgnoreBody = ignoreBody;
        var limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var found = World.DynamicTree.RayCast(origin, dir, limit, _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        if (!found && _meshColliders > 0)
        {
            // A ray exactly along an edge shared by two mesh triangles misses both (a wheel on a grid
            // line of the terrain would drop through); a second try a tenth of a millimetre aside finds it.
            var aside = Math.Abs(dir.Y) < 0.9f ? Vector3.Cross(dir, Vector3.UnitY) : Vector3.Cross(dir, Vector3.UnitX);
            var nudge = Vector3.Normalize(0.8f * Vector3.Normalize(aside) + 0.6f * Vector3.Normalize(Vector3.Cross(dir, aside))) * 1e-4f;
            found = World.DynamicTree.RayCast(origin + nudge, dir, limit, _rayPre, _rayPost, out proxy, out normal, out lambda);
        }
        _rayIgnoreBody = null;
        if (!found || proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider) return false;
        hit = new RaycastHit
        {
            point = origin + dir * lambda,
            normal = normal,
            distance = lambda,
            collider = collider,
        };
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } c) return false;
        if (_rayIgnoreBody != null && shape.RigidBody == _rayIgnoreBody) return false;
        if (c.isTrigger && !_rayTriggers) return false;
        return (_rayMask & (1 << (c.SceneObject.Layer & 31))) != 0;
    }

    // A ray that starts inside a shape reports it at zero distance with no normal: such a shape is passed through.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
