using System.Numerics;
using Dirtline.Platform.MathUtil;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>The frame's pose of the visible body: lean into curves, wheelie, handlebar.</summary>
public class BodyPoseTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(1f, 100f, -45f)]     // full lean from speed 100
    [InlineData(1f, 300f, -45f)]
    [InlineData(1f, 50f, -22.5f)]
    [InlineData(-1f, 100f, 45f)]     // leaning the other way
    [InlineData(1f, 0f, 0f)]         // standing, the body stays upright
    public void The_body_leans_into_the_curve_with_speed(float steer, float speed, float lean)
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        (b.steer, b.speed) = (steer, speed);

        for (var i = 0; i < 300; i++) b.FrameStep(Dt);

        Assert.Equal(-steer * b.bikeSetting.maxSteerAngle, b.steer2, 2);
        Assert.Equal(lean, b.MotorRotation, 2);
        var want = Angles.Euler(0f, 0f, lean - b.Transform.localEulerAngles.Z);
        Assert.True(MathF.Abs(Quaternion.Dot(want, b.bikeSetting.MainBody.localRotation)) > 0.9999f);
    }

    [Fact]
    public void The_lean_eases_in_at_the_frame_rates()
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        (b.steer, b.speed) = (1f, 100f);

        b.FrameStep(0.02f);

        // steer2 moves a fifth of the way (dt · 10), the lean a tenth of the way to steer2 · 1.5 (dt · 5).
        Assert.Equal(-6f, b.steer2, 4);
        Assert.Equal(-0.9f, b.MotorRotation, 4);
    }

    [Theory]
    // shifting, speed, wheelie before → after one frame of 0.02 s
    [InlineData(true, 100f, 10f, 10.3f)]    // 30 · dt / (speed / 50)
    [InlineData(true, 60f, 10f, 10.5f)]
    [InlineData(true, 100f, 55f, 40.3f)]    // clamped to 40 first
    [InlineData(false, 100f, 10f, 8.44f)]   // falls back at 2 · 30 · 1.3 per second
    [InlineData(false, 100f, 1f, 0f)]
    [InlineData(false, 100f, -5f, 0f)]
    public void Boosting_lifts_the_front_and_letting_go_drops_it(bool shifting, float speed, float before, float after)
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        (b.shifting, b.speed, b.Wheelie) = (shifting, speed, before);

        b.FrameStep(0.02f);

        Assert.Equal(after, b.Wheelie, 3);
        var want = Angles.Euler(-after, 0f, -b.Transform.localEulerAngles.Z);
        Assert.True(MathF.Abs(Quaternion.Dot(want, b.bikeSetting.MainBody.localRotation)) > 0.9999f);
    }

    [Fact]
    public void The_handlebar_turns_with_the_front_wheel_about_its_own_axis()
    {
        using var f = BikeFixture.Make();
        var b = f.Bike;
        var bar = b.bikeSetting.bikeSteer!;
        Assert.Equal(b.SteerRotation, bar.localRotation);

        b.wheels[0].collider.steerAngle = 20f;
        b.FrameStep(Dt);

        var want = b.SteerRotation * Angles.Euler(0f, 20f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(want, bar.localRotation)) > 0.9999f);
    }
}
