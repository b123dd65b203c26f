/*
 * Turns the button flags set during Frame into wheel torque, braking and lean, then probes for
 * ground. The probe comes last, so each step acts on the contact found by the step before.
 */
using System.Numerics;
using Dirtline.Platform.Physics;

namespace Dirtline.Game.Stunt;

public sealed partial class MotorcycleController
{
    /// <summary>How far below the rear axle the ground probe reaches.</summary>
    public const float ProbeLength = 0.4f;

    protected override void PhysicsStep()
    {
        // Returning here also keeps the rear-wheel lock BodyTrigger sets at the finish; the brake
        // code below would clear it.
        if (!State.IsControllable)
        {
            dirt.Stop();
            return;
        }
        var dt = Time.deltaTime;
        var m = forMobile ? MathF.Abs(Input.acceleration.X) : 1f;

        if (accelerate)
        {
            rearWheel.constraints &= ~RigidbodyConstraints.FreezeRotationZ;
            rearWheel.AddTorque(new Vector3(0, 0, -speed * dt), ForceMode.Impulse);
            if (onGround)
            {
                if (!dirt.isPlaying) dirt.Play();
                dirt.Transform.position = rearWheel.position;
            }
            else
            {
                dirt.Stop();
            }
        }
        else
        {
            dirt.Stop();
        }

        // Runs after the throttle, so with both held the wheel ends up locked.
        rearWheel.constraints = brake
            ? rearWheel.constraints | RigidbodyConstraints.FreezeRotationZ
            : rearWheel.constraints & ~RigidbodyConstraints.FreezeRotationZ;

        if (left && inAir)
        {
            body.AddTorque(new Vector3(0, 0, dt * m * inAirRotationSpeed * 100));
        }
        else if (left)
        {
            body.AddTorque(new Vector3(0, 0, dt * m * groundedWeightFactor * 100));
            var ax = MathF.Abs(Input.acceleration.X);
            var s = body.velocity.LengthSquared();
            var front = frontWheel.position;
            // Lifts the front with tilt and squared speed: tilt 0.5 at speed 10 gives 0.5 * 15 *
            // 100 / 100 = 7.5. Without tilt it adds nothing.
            body.AddForceAtPosition(body.Transform.up * ax * wheelieStrength * s / 100, new Vector3(front.X, front.Y - 0.5f, body.Transform.position.Z));
        }
        else if (right && inAir)
        {
            body.AddTorque(new Vector3(0, 0, -dt * m * inAirRotationSpeed * 100));
        }
        else if (right)
        {
            body.AddTorque(new Vector3(0, 0, -dt * m * groundedWeightFactor * 100));
        }

        // Probes along the bike's own down, so an overturned bike counts as airborne even when
        // touching ground. A hit on an untagged collider leaves both flags false.
        if (Physics.Raycast(Engine, rearWheel.position, -body.Transform.up, out hit, ProbeLength))
        {
            onGround = hit.collider.Tag == GroundTag;
            inAir = false;
        }
        else
        {
            onGround = false;
            inAir = true;
        }
    }
}
