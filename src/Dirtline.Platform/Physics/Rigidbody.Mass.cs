using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Dirtline.Platform.Physics;

// Mass, centre of mass and axis locks of the Jitter body.
public sealed partial class Rigidbody
{
    /// <summary>
    /// Position locks and a single free rotation axis map onto Jitter's world-axis motion flags; one locked
    /// rotation axis (a bike's roll) is held by a cone limit that keeps the body's side axis level.
    /// </summary>
    private void ApplyConstraints()
    {
        if (Body == null || World == null) return;
        if (_axisLock != null)
        {
            World.World.Remove(_axisLock);
            _axisLock = null;
        }
        var c = _constraints;
        var axes = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        bool lx = (c & RigidbodyConstraints.FreezeRotationX) != 0, ly = (c & RigidbodyConstraints.FreezeRotationY) != 0, lz = (c & RigidbodyConstraints.FreezeRotationZ) != 0;
        var locked = (lx ? 1 : 0) + (ly ? 1 : 0) + (lz ? 1 : 0);
        var rot = Transform.rotation;
        if (locked == 0) axes |= MotionAxes.Angular;
        else if (locked == 2)
        {
            var free = Vector3.Transform(!lx ? Vector3.UnitX : !ly ? Vector3.UnitY : Vector3.UnitZ, rot);
            var a = Vector3.Abs(free);
            axes |= a.X >= a.Y && a.X >= a.Z ? MotionAxes.AngularX : a.Y >= a.Z ? MotionAxes.AngularY : MotionAxes.AngularZ;
        }
        else if (locked == 1 && !_isKinematic)
        {
            axes |= MotionAxes.Angular;
            // The level axis and the world axis it stays square to.
            var (bodyAxis, worldAxis) = lz ? (Vector3.UnitX, Vector3.UnitY)
                : lx ? (Vector3.UnitZ, Vector3.UnitY)
                : (Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, rot));
            var cone = World.World.CreateConstraint<ConeLimit>(World.World.NullBody, Body);
            cone.Initialize(worldAxis, Vector3.Transform(bodyAxis, rot), AngularLimit.FromDegree(90, 90));
            _axisLock = cone;
        }
        else if (locked == 1) axes |= MotionAxes.Angular;
        Body.AllowedMotion = axes;
    }

    internal void RebuildMass()
    {
        _massDirty = false;
        var body = Body;
        if (body == null) return;
        var rot = (Quaternion)body.Orientation;
        var com = _centerOfMassSet ? _centerOfMass * Transform.lossyScale : Centroid();
        var shift = com - _appliedCom;
        if (shift != Vector3.Zero)
        {
            foreach (var c in Colliders)
                for (var i = 0; i < c.Shapes.Count; i++)
                    if (c.Shapes[i] is TransformedShape ts) ts.Translation = c.ShapeOffsets[i] - com;
            var worldShift = Vector3.Transform(shift, rot);
            var w = (Vector3)body.AngularVelocity;
            body.Position = (Vector3)body.Position + worldShift;
            if (!_isKinematic) body.Velocity = (Vector3)body.Velocity + Vector3.Cross(w, worldShift);
            _appliedCom = com;
        }
        if (_isKinematic) return;
        var inertia = _inertiaTensorSet ? new Matrix3 { M11 = _inertiaTensor.X, M22 = _inertiaTensor.Y, M33 = _inertiaTensor.Z } : ShapeInertiaMatrix();
        body.SetMassInertia(ShapeMath.ToSymmetric(inertia), _mass, false);
    }

    /// <summary>The shapes' inertia about the centre of mass, scaled to the body's mass.</summary>
    private Matrix3 ShapeInertiaMatrix()
    {
        var inertia = new Matrix3();
        var total = 0f;
        var solidOnly = HasSolidShapes();
        foreach (var c in Colliders)
            if (!solidOnly || !c.isTrigger)
                foreach (var s in c.Shapes)
                {
                    s.CalculateMassInertia(out var i, out _, out var m);
                    inertia.Add(i, 1);
                    total += m;
                }
        if (total > 1e-9f)
        {
            var k = _mass / total;
            return new Matrix3 { M11 = inertia.M11 * k, M12 = inertia.M12 * k, M13 = inertia.M13 * k, M22 = inertia.M22 * k, M23 = inertia.M23 * k, M33 = inertia.M33 * k };
        }
        var fallback = 0.1f * _mass;
        return new Matrix3 { M11 = fallback, M22 = fallback, M33 = fallback };
    }

    /// <summary>The diagonal of the shapes' inertia (zero before the body joins a world).</summary>
    private Vector3 ShapeInertia()
    {
        if (Body == null) return Vector3.Zero;
        var m = ShapeInertiaMatrix();
        return new Vector3(m.M11, m.M22, m.M33);
    }

    /// <summary>Centroid of the shapes at unit density, in the body's frame.</summary>
    private Vector3 Centroid()
    {
        var sum = Vector3.Zero;
        var total = 0f;
        var solidOnly = HasSolidShapes();
        foreach (var c in Colliders)
            if (!solidOnly || !c.isTrigger)
                foreach (var s in c.Shapes)
                {
                    s.CalculateMassInertia(out _, out var centre, out var m);
                    sum += ((Vector3)centre + _appliedCom) * m;
                    total += m;
                }
        return total > 1e-9f ? sum / total : Vector3.Zero;
    }

    /// <summary>
    /// Triggers (a rider's body sensor) carry no mass: only solid shapes give the centre of mass and the
    /// inertia, unless the body has nothing but triggers.
    /// </summary>
    private bool HasSolidShapes()
    {
        foreach (var c in Colliders)
            if (!c.isTrigger && c.Shapes.Count > 0) return true;
        return false;
    }
}
