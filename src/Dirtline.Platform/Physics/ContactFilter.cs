using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dirtline.Platform.Physics;

/// <summary>
/// Decides which shape pairs touch: the layer matrix, ignored collider pairs and jointed bodies drop a
/// pair before the narrow phase; a trigger on either side turns a contact into an overlap report.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world, INarrowPhaseFilter? inner) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var a = world.OwnerOf(sa);
        var b = world.OwnerOf(sb);
        if (a == null || b == null) return true;
        return world.MayTouch(a, b);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = world.OwnerOf(shapeA);
        var b = world.OwnerOf(shapeB);
        if (a != null && b != null && (a.isTrigger || b.isTrigger))
        {
            if (penetration >= 0) world.ReportOverlap(a, b);
            return false;
        }
        return inner == null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
