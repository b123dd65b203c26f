/*
 * Eases the visible lean and handlebar towards the latest steering and keeps the bike's roll at
 * upright or upside down, once a rendered frame. It reads steer, speed, shifting and crash, which
 * the physics step writes, and leaves a Wheelie angle that GroundContact tests against exactly 0.
 */
using System.Numerics;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;

namespace Dirtline.Game.Bike3D;

public sealed partial class BikeControl
{
    protected override void Frame() => FrameStep(Time.deltaTime);

    /// <summary>Manual shift keys, steering lean, handlebar, roll snapping and the visible body's pose.</summary>
    internal void FrameStep(float dt)
    {
        var setting = bikeSetting;

        if (activeControl && !setting.automaticGear)
        {
            if (Input.GetKeyDown(Key.PageUp)) ShiftUp();
            if (Input.GetKeyDown(Key.PageDown)) ShiftDown();
        }

        // At full steer, a maxSteerAngle of 30 and a maxTurn of 1.5, the lean heads for -22.5
        // degrees at speed 50 and -45 from speed 100 up.
        steer2 = Angles.AngleLerp(steer2, -(steer * setting.maxSteerAngle), dt * 10f);
        MotorRotation = Angles.AngleLerp(MotorRotation, steer2 * setting.maxTurn * Math.Clamp(speed / 100f, 0f, 1f), dt * 5f);

        if (setting.bikeSteer != null)
            setting.bikeSteer.localRotation = SteerRotation * Angles.Euler(0f, wheels[0].collider.steerAngle, 0f);

        if (!crash)
        {
            var roll = Transform.localEulerAngles.Z;
            flipRotate = RollTarget(Transform.eulerAngles.Z);

            Wheelie = Math.Clamp(Wheelie, 0f, setting.maxWheelie);
            // Boost sets shifting only above speed 50, which keeps this divisor above 1; at speed
            // 100 a speedWheelie of 30 lifts 15 degrees a second.
            if (shifting) Wheelie += setting.speedWheelie * dt / (speed / 50f);
            else Wheelie = Scalar.Approach(Wheelie, 0f, 2f * setting.speedWheelie * dt * 1.3f);

            // A roll of 350 gives -350, the same turn as +10. The rigid body gets this roll
            // correction alone; lean and wheelie stay on the visible body.
            deltaRotation1 = Angles.Euler(-Wheelie, 0f, flipRotate - roll + MotorRotation);
            deltaRotation2 = Angles.Euler(0f, 0f, flipRotate - roll);

            myRigidbody.MoveRotation(myRigidbody.rotation * deltaRotation2);
            setting.MainBody.localRotation = deltaRotation1;
        }
        else
        {
            setting.MainBody.localRotation = Quaternion.Identity;
            Wheelie = 0f;
        }
    }

    /// <summary>180 when the roll (0 … 360) is strictly between 90 and 270, else 0.</summary>
    public static float RollTarget(float roll) => roll > 90f && roll < 270f ? 180f : 0f;
}
