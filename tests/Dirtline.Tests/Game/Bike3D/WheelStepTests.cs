namespace Dirtline.Tests.Game.Bike3D;

/// <summary>The per-wheel parts of the physics step: brakes and slide, drive and steering, brake lights, engine sound.</summary>
public class WheelStepTests
{
    private const int Front = 0, Rear = 1;

    [Theory]
    // brake, accel, wheel, speed → brake torque, slip, wantedRPM, wheel angle, remembered angle
    [InlineData(false, 0f, Front, 10f, 3000f, 0.51f, 500f, 40f, 40f)]    // coasting
    [InlineData(false, 0f, Rear, 10f, 3000f, 0.51f, 500f, 40f, 40f)]
    [InlineData(false, 1f, Rear, 10f, 0f, 0.51f, 500f, 40f, 40f)]        // throttle
    [InlineData(false, -1f, Front, 10f, 8000f, 0.501f, 0f, 10f, 10f)]    // braking holds the wheel at the remembered angle
    [InlineData(false, -1f, Rear, 10f, 8000f, 0.501f, 0f, 10f, 10f)]
    [InlineData(false, -1f, Rear, 0.5f, 8000f, 0.51f, 0f, 10f, 10f)]     // at rest the grip comes back faster
    [InlineData(true, 0.5f, Rear, 60f, 8000f, 0.5125f, 0f, 10f, 10f)]   // slide under throttle loosens the rear
    [InlineData(true, 0f, Rear, 60f, 8000f, 0.501f, 0f, 10f, 10f)]
    [InlineData(true, 0.5f, Front, 60f, 123f, 0.5f, 500f, 40f, 10f)]     // the slide leaves the front wheel alone
    [InlineData(true, -1f, Front, 60f, 8000f, 0.501f, 0f, 10f, 10f)]
    public void Brakes_and_slide_follow_the_input(bool brake, float accel, int wheel, float speed,
        float torque, float slip, float wanted, float angle, float remembered)
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        var w = b.wheels[wheel];
        (b.brake, b.accel, b.speed, b.slip, b.wantedRPM, b.wRotate) = (brake, accel, speed, 0.5f, 500f, 10f);
        (w.collider.brakeTorque, w.rotation) = (123f, 40f);

        b.BrakeAndSlide(w, wheel == Rear);

        Assert.Equal(torque, w.collider.brakeTorque);
        Assert.Equal(slip, b.slip, 4);
        Assert.Equal(wanted, b.wantedRPM);
        Assert.Equal(angle, w.rotation);
        Assert.Equal(remembered, b.wRotate);
    }

    [Theory]
    // wheel rpm, wantedRPM, brake, accel, neutral, gear, speed → rear motor torque, rear brake torque
    [InlineData(600f, 500f, false, 1f, false, 1, 50f, 0f, 123f)]       // the wheel already turns faster than asked
    [InlineData(-600f, 500f, false, 1f, false, 1, 50f, 0f, 123f)]
    [InlineData(0f, 500f, true, 1f, false, 1, 50f, 0f, 123f)]          // sliding
    [InlineData(0f, 500f, false, 0f, false, 1, 50f, 0f, 123f)]         // no throttle
    [InlineData(0f, 500f, false, 1f, true, 0, 50f, 0f, 123f)]          // neutral
    [InlineData(0f, 500f, false, 1f, false, 1, 219f, 590f, 123f)]      // 0.9 of the last torque plus the new
    [InlineData(0f, 500f, false, 1f, false, 1, 220f, 0f, 2000f)]       // forward limit
    [InlineData(0f, -500f, false, -1f, false, 0, 59f, 590f, 123f)]
    [InlineData(0f, -500f, false, -1f, false, 0, 60f, 0f, 2000f)]      // reverse limit
    public void The_driven_wheel_gets_torque_only_below_the_speed_limit_of_its_gear(float rpm, float wanted, bool brake, float accel,
        bool neutral, int gear, float speed, float motor, float brakeTorque)
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        (b.wantedRPM, b.brake, b.accel, b.NeutralGear, b.currentGear, b.speed) = (wanted, brake, accel, neutral, gear, speed);
        foreach (var w in b.wheels) (w.collider.motorTorque, w.collider.brakeTorque) = (100f, 123f);
        b.wheels[Rear].collider.rpm = rpm;

        b.ApplyMotorAndSteer(500f);

        Assert.Equal(motor, b.wheels[Rear].collider.motorTorque, 3);
        Assert.Equal(brakeTorque, b.wheels[Rear].collider.brakeTorque);
        Assert.Equal(100f, b.wheels[Front].collider.motorTorque);   // the front wheel is not driven
        Assert.Equal(123f, b.wheels[Front].collider.brakeTorque);
    }

    [Theory]
    [InlineData(1f, 0f, 30f)]
    [InlineData(1f, 30f, 30f)]
    [InlineData(1f, 60f, 15f)]
    [InlineData(1f, 150f, 6f)]
    [InlineData(1f, 2000f, 1f)]      // the divisor stops at 30
    [InlineData(-0.5f, 60f, -7.5f)]
    public void The_steering_lock_narrows_with_speed(float steer, float speed, float angle)
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        (b.steer, b.speed) = (steer, speed);

        b.ApplyMotorAndSteer(0f);

        Assert.Equal(angle, b.wheels[Front].collider.steerAngle, 4);
        Assert.Equal(0f, b.wheels[Rear].collider.steerAngle);
    }

    [Theory]
    [InlineData(-0.5f, 50f, 4.4f)]   // braking
    [InlineData(0f, 0.5f, 4.4f)]     // standing
    [InlineData(1f, 50f, 3.6f)]
    [InlineData(0f, 1f, 3.6f)]
    public void Brake_lights_glow_when_braking_or_standing(float accel, float speed, float intensity)
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        (b.accel, b.speed) = (accel, speed);
        foreach (var light in b.bikeLights.brakeLights) light.intensity = 4f;

        b.UpdateBrakeLights();

        Assert.All(b.bikeLights.brakeLights, l => Assert.Equal(intensity, l.intensity, 4));
    }

    [Theory]
    // rpm, gear, accel, shiftTime, PitchDelay → Pitch, idle, low, high volumes, pitch of low and high
    [InlineData(0f, 2, 1f, 0f, 0f, 1f, 0.55f, 0.5f, 0.45f, 1.3f)]            // idle: pitches untouched
    [InlineData(3000f, 0, 1f, 0f, 0f, 1.8970f, 0.55f, 0.5f, 0.45f, 1.3f)]    // gear 0 sounds idle too
    [InlineData(3000f, 2, 1f, 0f, 0f, 1.8970f, 0.4403f, 0.4f, 0.6f, 1.8970f)] // revving up
    [InlineData(3000f, 2, 0f, 0f, 5f, 1.8970f, 0.4403f, 0.6f, 0.4f, 1.8970f)] // falling, no throttle
    [InlineData(3000f, 2, 1f, 0.5f, 0f, 1.8970f, 0.4403f, 0.6f, 0.4f, 1.8970f)] // a gear change mutes the high engine
    [InlineData(3000f, 2, 1f, 0.1f, 0f, 1.8970f, 0.4403f, 0.4f, 0.6f, 1.8970f)] // ... until its timer runs out
    public void The_engine_sound_follows_the_engine_speed(float rpm, int gear, float accel, float shiftTime, float pitchDelay,
        float pitch, float idle, float low, float high, float enginePitch)
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        var s = b.bikeSounds;
        (b.motorRPM, b.currentGear, b.accel, b.shiftTime, b.PitchDelay) = (rpm, gear, accel, shiftTime, pitchDelay);
        (s.IdleEngine.volume, s.LowEngine.volume, s.HighEngine.volume) = (0.5f, 0.5f, 0.5f);
        (s.LowEngine.pitch, s.HighEngine.pitch) = (1.3f, 1.3f);

        b.UpdateEngineSound();

        Assert.Equal(pitch, b.Pitch, 3);
        Assert.Equal(idle, s.IdleEngine.volume, 3);
        Assert.Equal(low, s.LowEngine.volume, 3);
        Assert.Equal(high, s.HighEngine.volume, 3);
        Assert.Equal(enginePitch, s.LowEngine.pitch, 3);
        Assert.Equal(enginePitch, s.HighEngine.pitch, 3);
        Assert.Equal(pitch > 1f && gear != 0 ? pitch : pitchDelay, b.PitchDelay, 3);
    }
}
