using System.Numerics;
using Dirtline.Game.Data;
using Dirtline.Platform.Input;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Physics;

namespace Dirtline.Game.Bike3D;

public sealed partial class BikeControl : ICollisionStarted
{
    /// <summary>The bike's speed unit per unit of rigid-body velocity (not 3.6).</summary>
    public const float SpeedFactor = 2.7f;

    /// <summary>The speed in km/h, for the figures a rider reads (the thresholds keep <see cref="speed"/>).</summary>
    public float SpeedKmh => speed / SpeedFactor * 3.6f;

    /// <summary>Above this <see cref="speed"/> the keyboard's full lock starts a rear slide.</summary>
    public const float SlideSpeed = 50f;

    /// <summary>
    /// One physics step (<see cref="Platform.Timing.Clock.FixedStep"/>, 0.02 s). The bare smoothing factors here and in the helpers it
    /// calls are per step: a Lerp by 0.1 closes a tenth of the gap every 0.02 s (a time constant of about 0.19 s),
    /// 0.2 about 0.09 s, 0.02 about 1 s and 0.002 about 10 s.
    /// </summary>
    protected override void PhysicsStep()
    {
        var setting = bikeSetting;

        speed = SpeedFactor * myRigidbody.velocity.Length();

        if (!crash)
        {
            myRigidbody.constraints = RigidbodyConstraints.FreezeRotationZ;
            myRigidbody.centerOfMass = setting.shiftCentre;
        }
        else
        {
            myRigidbody.constraints = RigidbodyConstraints.None;
            myRigidbody.centerOfMass = Vector3.Zero;
        }

        ReadInput();
        UpdateBrakeLights();
        if (setting.automaticGear) AutomaticGearbox();

        UpdateBackward();

        // Towards 5,500 rpm at full throttle, a tenth of the way each step.
        wantedRPM = 0.9f * wantedRPM + 0.1f * (5500f * accel);

        var (rpmSum, driven) = UpdateWheels();

        if (driven >= 2) rpmSum /= driven;
        motorRPM = EngineRpm(motorRPM, rpmSum, setting.gears[currentGear]);
        var torque = curTorque * setting.gears[currentGear] * efficiencyTable[EfficiencyIndex(motorRPM, efficiencyTableStep)];

        ApplyMotorAndSteer(torque);
        UpdateEngineSound();
    }

    internal void ReadInput()
    {
        if (!activeControl)
        {
            steer = 0f;
            accel = 0f;
            shift = false;
            brake = false;
        }
        else if (controlMode == ControlMode.Touch)
        {
            accel = accelFwd != 0f ? accelFwd : accelBack;
            steer = Scalar.Approach(steer, steerAmount, 0.07f);
        }
        else if (controlMode == ControlMode.Simple)
        {
            shift = false;
            accel = 0f;
            brake = false;
            if (crash)
            {
                steer = 0f;
                return;
            }
            var horizontal = Input.GetAxis("Horizontal");
            steer = Scalar.Approach(steer, horizontal, 0.1f);
            accel = Input.GetAxis("Vertical");
            // Full steering at speed starts a rear slide.
            brake = (horizontal == 1f || horizontal == -1f) && speed > SlideSpeed;
            shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        }
    }

    internal void UpdateBrakeLights()
    {
        var on = accel < 0f || speed < 1f;
        foreach (var light in bikeLights.brakeLights)
            light.intensity = Scalar.Lerp(light.intensity, on ? 8f : 0f, 0.1f);
    }

    internal void AutomaticGearbox()
    {
        var setting = bikeSetting;
        if (currentGear == 1 && accel < 0f)
        {
            if (speed < 1f) ShiftDown();
        }
        else if (currentGear == 0 && accel > 0f)
        {
            if (speed < 5f) ShiftUp();
        }
        else if (motorRPM > setting.shiftUpRPM && accel > 0f && speed > 10f && !brake)
        {
            ShiftUp();
        }
        else if (motorRPM < setting.shiftDownRPM && currentGear >= 2)
        {
            ShiftDown();
        }
    }

    /// <summary>In reverse the brake input drives backwards, up to the speed where it brakes again.</summary>
    internal void UpdateBackward()
    {
        if (speed < 1f) Backward = true;
        if (currentGear != 0) Backward = false;
        else if (Backward && speed < -10f * bikeSetting.gears[0]) accel = -accel;
    }

    /// <summary>Smoothed engine speed; a result above 5500 is stored as 5200.</summary>
    public static float EngineRpm(float motorRpm, float wheelRpm, float gearRatio)
    {
        var rpm = 0.95f * motorRpm + 0.05f * MathF.Abs(wheelRpm * gearRatio);
        return rpm > 5500f ? 5200f : rpm;
    }

    /// <summary>Entry of the efficiency table for an engine speed, clamped to [0, 21].</summary>
    public static int EfficiencyIndex(float motorRpm, float step) => Math.Clamp((int)(motorRpm / step), 0, 21);

    internal void ApplyMotorAndSteer(float torque)
    {
        var setting = bikeSetting;
        foreach (var w in wheels)
        {
            var c = w.collider;
            if (w.drive)
            {
                if (MathF.Abs(c.rpm) > MathF.Abs(wantedRPM)) c.motorTorque = 0f;
                else if (brake || accel == 0f || NeutralGear) c.motorTorque = 0f;
                else if ((speed < setting.LimitForwardSpeed && currentGear > 0) || (speed < setting.LimitBackwardSpeed && currentGear == 0))
                    c.motorTorque = 0.9f * c.motorTorque + torque;
                else
                {
                    c.motorTorque = 0f;
                    c.brakeTorque = 2000f;
                }
            }
            c.steerAngle = steer * w.maxSteer / Math.Clamp(speed / setting.maxSteerAngle, 1f, setting.maxSteerAngle);
        }
    }

    internal void UpdateEngineSound()
    {
        var setting = bikeSetting;
        var sounds = bikeSounds;
        Pitch = Math.Clamp((motorRPM - setting.idleRPM) / (setting.shiftUpRPM - setting.idleRPM) + 1.2f, 1f, 10f);
        shiftTime = Scalar.Approach(shiftTime, 0f, 0.1f);
        TuneEngineVoice();

        if (Pitch == 1f || currentGear == 0)
        {
            sounds.IdleEngine.volume = Scalar.Lerp(sounds.IdleEngine.volume, 1f, 0.1f);
            sounds.LowEngine.volume = Scalar.Lerp(sounds.LowEngine.volume, 0.5f, 0.1f);
            sounds.HighEngine.volume = Scalar.Lerp(sounds.HighEngine.volume, 0f, 0.1f);
            return;
        }

        sounds.IdleEngine.volume = Scalar.Lerp(sounds.IdleEngine.volume, 1.8f - Pitch, 0.1f);
        var revving = (Pitch > PitchDelay || accel > 0f) && shiftTime == 0f;
        var onLoad = revving ? LoadShare() : 0f;
        sounds.LowEngine.volume = Scalar.Lerp(sounds.LowEngine.volume, 1f - onLoad, 0.2f);
        sounds.HighEngine.volume = Scalar.Lerp(sounds.HighEngine.volume, onLoad, 0.2f);
        PitchDelay = Pitch;
    }

    public void CollisionStarted(Collision collision) => bikeSounds.lowCrash.Play();
}
