using System.Numerics;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;

namespace Dirtline.Game.Bike3D;

public sealed partial class BikeControl
{
    /// <summary>Downward push on the bike for each wheel in the air while neither touches the ground.</summary>
    public static readonly Vector3 AirborneForce = new(0f, -10000f, 0f);

    private PhysicsWorld _world = null!;

    /// <summary>
    /// Peak friction of the front tyre on the ground it last stood on: its stiffness on that surface times the
    /// ground's own grip (a friction coefficient: 1 grips with the bike's weight). The autopilots ride by it.
    /// </summary>
    public float TyreGrip { get; private set; } = 1f;

    /// <summary>Brakes, slide, boost, spin and ground contact of both wheels; returns the driven wheels' RPM sum and count.</summary>
    private (float Sum, int Count) UpdateWheels()
    {
        var setting = bikeSetting;
        var dt = Time.deltaTime;
        var rpmSum = 0f;
        var driven = 0;

        for (var i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var c = w.collider;
            var rear = i == 1;

            if (w.drive)
            {
                if (NeutralGear) rpmSum += 2f * setting.idleRPM * accel;
                else if (brake && currentGear <= 1) rpmSum += accel * setting.idleRPM;
                else rpmSum += c.rpm;
                driven++;
            }

            // Crashed, the bike rests on its visible wheels' shapes without wheel physics.
            c.enabled = !crash;
            var own = VisibleWheelCollider(i);
            if (own != null) own.enabled = crash;

            BrakeAndSlide(w, rear);

            // The tyres grip each surface as they are made to (read from the ground under the wheel last
            // step); the rear wheel's grip is divided by the slide's slip as well.
            var underWheel = c.GetGroundHit(out var ground) ? ground.collider : null;
            var stiffness = setting.stiffness * setting.surfaceGrip.Of(underWheel);
            if (!rear && underWheel != null) TyreGrip = stiffness * _world.SurfaceGrip.Of(underWheel);
            if (rear) stiffness /= slip;
            c.forwardFriction = c.forwardFriction with { stiffness = stiffness };
            c.sidewaysFriction = c.sidewaysFriction with { stiffness = stiffness };

            Boost(dt);

            w.rotation = Angles.Wrap(w.rotation + dt * c.rpm * 360f / 60f);
            w.wheel.localRotation = Angles.Euler(w.rotation, 0f, 0f);

            GroundContact(w, i, dt);
        }
        return (rpmSum, driven);
    }

    /// <summary>Per physics step: <see cref="slip"/> eases back to 1 by 0.02 a step (about 1 s), by 0.002 (about 10 s) while braking above speed 1.</summary>
    internal void BrakeAndSlide(WheelComponent w, bool rear)
    {
        var c = w.collider;
        if (!brake && accel == 0f)
        {
            // Engine braking while coasting, in newton metres.
            c.brakeTorque = 3000f;
            slip = Scalar.Lerp(slip, 1f, 0.02f);
            wRotate = w.rotation;
        }
        else if (!brake && accel > 0f)
        {
            c.brakeTorque = 0f;
            slip = Scalar.Lerp(slip, 1f, 0.02f);
            wRotate = w.rotation;
        }
        else if (accel < 0f || (brake && rear))
        {
            slip = brake && accel > 0f
                ? Scalar.Lerp(slip, bikeSetting.slipBrake, accel * 0.01f)
                : Scalar.Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
            wantedRPM = 0f;
            c.brakeTorque = bikeSetting.brakePower;
            w.rotation = wRotate;
        }
    }

    /// <summary>Runs once per wheel, so every rate here applies twice a step.</summary>
    internal void Boost(float dt)
    {
        var setting = bikeSetting;
        var nitro = bikeSounds.nitro;
        var flames = bikeParticles;
        if (shift && currentGear >= 2 && speed > 50f && shiftMotor)
        {
            shifting = true;
            if (powerShift == 0f) shiftMotor = false;
            powerShift = Scalar.Approach(powerShift, 0f, dt * 10f);
            nitro.volume = Scalar.Lerp(nitro.volume, 1f, dt * 10f);
            if (!nitro.isPlaying) nitro.Play();
            curTorque = powerShift > 0f ? setting.shiftPower : setting.bikePower;
            var rate = powerShift > 0f ? 50f : 0f;
            flames.shiftParticle1.rateOverTime = Scalar.Lerp(flames.shiftParticle1.rateOverTime, rate, dt * 10f);
            flames.shiftParticle2.rateOverTime = Scalar.Lerp(flames.shiftParticle2.rateOverTime, rate, dt * 10f);
        }
        else
        {
            shifting = false;
            if (powerShift > 20f) shiftMotor = true;
            nitro.volume = Scalar.Approach(nitro.volume, 0f, dt * 2f);
            if (nitro.volume == 0f && nitro.isPlaying) nitro.Stop();
            powerShift = Scalar.Approach(powerShift, 100f, dt * 5f);
            curTorque = setting.bikePower;
            flames.shiftParticle1.rateOverTime = Scalar.Lerp(flames.shiftParticle1.rateOverTime, 0f, dt * 10f);
            flames.shiftParticle2.rateOverTime = Scalar.Lerp(flames.shiftParticle2.rateOverTime, 0f, dt * 10f);
        }
    }

    private void GroundContact(WheelComponent w, int i, float dt)
    {
        var c = w.collider;
        var distance = bikeWheels.setting.Distance;
        var p = w.axle.localPosition;
        var hasHit = c.GetGroundHit(out var hit);
        var onGround = hasHit && (i == 1 || Wheelie == 0f);

        if (!onGround)
        {
            grounded = false;
            SetWheelSkidmarks(i, false);
            if (Particle[i] != null) SetEmission(_effects[i], false);
            p.Y = w.startPos.Y - distance;
            if (!wheels[0].collider.isGrounded && !wheels[1].collider.isGrounded)
            {
                myRigidbody.centerOfMass = new Vector3(0f, 0.2f, 0f);
                myRigidbody.angularDrag = 1f;
                myRigidbody.AddForce(AirborneForce);
            }
        }
        else
        {
            if (bikeParticles.brakeParticlePrefab != null) GroundEffect(w, i, hit, dt);

            var d = Vector3.Dot(w.wheel.position - hit.point, Transform.up);
            p.Y -= d - c.radius;
            p.Y = Math.Clamp(p.Y, w.startPos.Y - distance, w.startPos.Y + distance);
            myRigidbody.angularDrag = crash ? 0f : 10f;
            grounded = true;
            SetWheelSkidmarks(i, true);
        }
        w.axle.localPosition = p;
    }
}
