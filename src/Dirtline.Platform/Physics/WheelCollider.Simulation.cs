using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dirtline.Platform.Physics;

// The wheel's model, run at the start of each substep: a suspension ray, a spring-damper that carries its
// share of the body's weight, a spinning wheel driven by motor and brake torque together, and tyre forces
// from the friction curves scaled by the ground's grip. Forces go to the body as impulses, capped so that
// one step never reverses a slide.
public sealed partial class WheelCollider
{
    private const float Gravity = 9.81f;

    private WheelHit _hit;
    private float _spinAngle;
    private float _omega;
    private Rigidbody? _rb;
    private Vector3 _impulse;
    private Vector3 _impulsePoint;
    private bool _hasImpulse;

    internal void BindBody(Rigidbody rb)
    {
        if (_rb == rb) return;
        UnbindBody();
        _rb = rb;
        rb.Wheels.Add(this);
        rb.HoldAwake(true);
    }

    internal void UnbindBody()
    {
        if (_rb == null) return;
        _rb.Wheels.Remove(this);
        _rb.HoldAwake(false);
        _rb = null;
        isGrounded = false;
        _hit = default;
        compression = 0;
        _hasImpulse = false;
    }

    internal void Compute(float dt)
    {
        _hasImpulse = false;
        var rb = _rb;
        var body = rb?.Body;
        if (rb == null || body == null || rb.isKinematic || World == null)
        {
            // A wheel whose body physics does not move (a bike parked at the finish) reads as off the ground.
            isGrounded = false;
            _hit = default;
            compression = 0;
            return;
        }
        var r = Math.Max(radius, 0.01f);
        var travel = Math.Max(suspensionDistance, 0);
        var inertia = 0.5f * Math.Max(mass, 0.01f) * r * r;
        var q = (Quaternion)body.Orientation;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var top = Transform.position;
        var rayLength = travel + r;
        var brakeBudget = Math.Max(0, brakeTorque) / inertia * dt;

        var mask = World.LayerMatrix.CollisionMask(SceneObject.Layer);
        if (!World.Raycast(top, -up, out var ray, rayLength, mask, false, body))
        {
            isGrounded = false;
            _hit = default;
            compression = 0;
            // In the air motor and brake act on the spin alone.
            _omega += motorTorque / inertia * dt;
            _omega = Brake(_omega, 0, ref brakeBudget);
            FinishSpin(dt);
            return;
        }

        isGrounded = true;
        var pressed = rayLength - ray.distance;
        compression = Math.Min(pressed, travel);
        var lever = ray.point - (Vector3)body.Position;
        var v = (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, lever);
        if (ray.collider.HostRigidbody is { } ground && ground != rb) v -= ground.GetPointVelocity(ray.point);

        var spring = suspensionSpring;
        var rest = (1 - Math.Clamp(spring.targetPosition, 0, 1)) * travel;
        var pressSpeed = -Vector3.Dot(v, up);
        var load = SprungMass(rb, q, top) * Gravity * Math.Max(0, up.Y) + spring.spring * (pressed - rest) + spring.damper * pressSpeed;
        // Past the end of its travel the wheel is on its bump stop.
        if (pressed > travel) load += spring.spring * 10 * (pressed - travel);
        load = Math.Max(0, load);

        var n = ray.normal;
        var steer = q * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathF.PI / 180);
        var heading = Vector3.Transform(Vector3.UnitZ, steer);
        var fwd = heading - n * Vector3.Dot(heading, n);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.Transform(Vector3.UnitZ, q);
        var side = Vector3.Normalize(Vector3.Cross(n, fwd));
        var vLong = Vector3.Dot(v, fwd);
        var vLat = Vector3.Dot(v, side);
        var floor = Math.Max(Math.Abs(vLong), SlipSpeedFloor);
        var grip = World.SurfaceGrip.Of(ray.collider) * load * dt;
        // Along the wheels every wheel pushes the same body the same way, so each is capped at its share of
        // the impulse that would stop its slip. Across them each may stop its own side slip: a side impulse
        // at one end of a bike mostly turns it and moves the other end's contact the opposite way, so a
        // sideways slide of the whole bike is not stopped twice over.
        var share = 1f / Math.Max(1, rb.Wheels.Count);

        // A wheel with neither motor nor brake just rolls: its spin inertia would otherwise act as extra
        // mass on the body, which with heavy wheels makes a vehicle sluggish out of all proportion.
        if (motorTorque == 0 && brakeTorque <= 0) _omega = vLong / r;
        else
        {
            // Motor and brake act on the spin together, before the tyre: a brake at least as strong as the
            // motor holds a wheel at rest, and the brake only ever takes spin away.
            var spun = Brake(_omega + motorTorque / inertia * dt, AntiLockSpin(vLong, floor, r), ref brakeBudget);
            _omega = TractionLimit(_omega, spun, vLong, floor, r);
        }

        // Sideways grip comes first, so that a bike holds its line under power and braking; the tyre's
        // drive or braking force gets what its grip has left.
        var sidewaysSlip = MathF.Atan(vLat / floor) / PeakSlipAngle;
        var sideGrip = LateralGrip(sidewaysFriction, MathF.Atan(vLat / floor)) * grip;
        var jLat = -MathF.Sign(vLat) * Math.Min(sideGrip, Math.Abs(vLat) * EffectiveMass(body, lever, side));
        var peak = Math.Max(PeakGrip(forwardFriction), PeakGrip(sidewaysFriction)) * grip;
        var left = MathF.Sqrt(Math.Max(0, peak * peak - jLat * jLat));

        var slipSpeed = _omega * r - vLong;
        var forwardSlip = slipSpeed / floor / PeakSlipRatio;
        // A wheel the brake holds does not spin up under the tyre, so the body alone takes the impulse.
        var held = brakeBudget > 0 && _omega == 0;
        var bodyMass = EffectiveMass(body, lever, fwd);
        var longMass = held ? bodyMass : 1 / (1 / Math.Max(bodyMass, 1e-6f) + r * r / inertia);
        // The motor goes on pushing the wheel through the step, which keeps it slipping: the tyre may pass that
        // push on as well as stop the slip (the push is this wheel's own, so it is not shared with the others).
        // Capped at the slip alone, a wheel that traction control holds at a few centimetres a second of slip,
        // pulling away from rest, would pass on a fraction of its grip.
        var push = motorTorque / inertia * dt * r;
        var stoppable = (Math.Abs(slipSpeed) * share + (MathF.Sign(push) == MathF.Sign(slipSpeed) ? Math.Abs(push) : 0)) * longMass;
        var jLong = MathF.Sign(slipSpeed) * Math.Min(Math.Min(TyreGrip(forwardFriction, forwardSlip, FullSlideRatio / PeakSlipRatio) * grip, left), stoppable);
        if (!held) _omega -= jLong * r / inertia;
        _omega = Brake(_omega, AntiLockSpin(vLong, floor, r), ref brakeBudget);

        _impulse = up * (load * dt) + fwd * jLong + side * jLat;
        _impulsePoint = ray.point;
        _hasImpulse = true;
        _hit = new WheelHit
        {
            point = ray.point,
            normal = n,
            forwardDir = fwd,
            sidewaysDir = side,
            force = load,
            forwardSlip = forwardSlip * forwardFriction.extremumSlip,
            sidewaysSlip = sidewaysSlip * sidewaysFriction.extremumSlip,
            collider = ray.collider,
        };
        FinishSpin(dt);
    }

    internal void Apply()
    {
        if (!_hasImpulse || _rb?.Body is not { } body) return;
        JVector j = _impulse;
        JVector p = _impulsePoint;
        body.ApplyImpulse(j, p);
    }

    private void FinishSpin(float dt)
    {
        if (!float.IsFinite(_omega)) _omega = 0;
        _spinAngle = (_spinAngle + _omega * dt) % (2 * MathF.PI);
        rpm = _omega * 60 / (2 * MathF.PI);
    }

    /// <summary>The part of the body's weight this wheel carries, from the wheels' places along the body.</summary>
    private float SprungMass(Rigidbody rb, Quaternion q, Vector3 top)
    {
        var wheels = rb.Wheels;
        if (wheels.Count <= 1) return rb.mass;
        if (wheels.Count > 2) return rb.mass / wheels.Count;
        var other = wheels[0] == this ? wheels[1] : wheels[0];
        var along = Vector3.Transform(Vector3.UnitZ, q);
        var com = (Vector3)rb.Body!.Position;
        var za = Vector3.Dot(top - com, along);
        var zb = Vector3.Dot(other.Transform.position - com, along);
        if (Math.Abs(za - zb) < 1e-3f) return rb.mass / 2;
        return rb.mass * Math.Clamp(-zb / (za - zb), 0, 1);
    }

    /// <summary>Mass felt by an impulse along <paramref name="dir"/> at <paramref name="lever"/> from the centre of mass.</summary>
    private static float EffectiveMass(JBody body, Vector3 lever, Vector3 dir)
    {
        var rn = Vector3.Cross(lever, dir);
        var turned = (Vector3)JVector.Transform(rn, body.Data.InverseInertiaWorld);
        var k = 1 / body.Mass + Vector3.Dot(rn, turned);
        return k > 1e-9f ? 1 / k : 0;
    }
}
