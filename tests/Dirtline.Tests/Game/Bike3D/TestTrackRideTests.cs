/*
 * Rides the test track under three autopilots, "throttle", "wall" and "course", and judges each
 * ride by the bike's state and the recorder's figures. TestTrackRide.Run steps one frame at a time
 * and calls the given function after each, which either ends the ride early or just collects
 * values.
 */
using Dirtline.Game.Sandbox;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>Whole rides of the test track under the autopilot, headless.</summary>
public class TestTrackRideTests
{
    [Fact]
    public void Full_throttle_passes_100_km_h_within_10_s_with_the_rider_on()
    {
        using var ride = new TestTrackRide("throttle");

        var reached = ride.Run(10f, () => ride.Bike.SpeedKmh > 100f);

        Assert.True(ride.Bike.SpeedKmh > 100f, $"{ride.Bike.SpeedKmh} km/h after {reached} s");
        Assert.False(ride.Recorder.riderFell);
        Assert.False(ride.Bike.crash);
        Assert.True(ride.Recorder.maxGear >= 2);
    }

    [Fact]
    public void Full_throttle_into_the_wall_throws_the_rider_and_crashes_the_bike()
    {
        using var ride = new TestTrackRide("wall");
        // A negative time means the wall has not been hit yet.
        var knocked = -1f;
        var speedAtWall = 0f;
        var speedAfter = 0f;
        var furthest = 0f;
        var last = 0f;
        var t = 0f;

        ride.Run(12f, () =>
        {
            var b = ride.Bike;
            t += 1f / 60f;
            // The crash sound marks the impact. The speed comes from the frame before, as the
            // current one may already show the loss.
            if (knocked < 0 && b.bikeSounds.lowCrash.isPlaying) (knocked, speedAtWall) = (t, last);
            // This is overwritten for a quarter of a second, so the last speed inside that window
            // remains.
            if (knocked > 0 && t - knocked < 0.25f) speedAfter = b.speed;
            furthest = MathF.Max(furthest, b.Transform.position.Z);
            last = b.speed;
            // Returning false keeps the ride going for the full 12 s, so the furthest point also
            // covers the time after the impact.
            return false;
        });

        // The near face lies half the wall's depth before its centre.
        var face = TestTrackLayout.WallCentre.Z - TestTrackLayout.WallSize.Z / 2;
        Assert.True(knocked > 0);
        Assert.True(speedAtWall > 50f, $"speed {speedAtWall} at the wall");
        Assert.True(speedAfter < 20f, $"speed {speedAfter} just after the wall");
        Assert.True(furthest < face, $"bike reached z {furthest}, wall face at {face}");
        Assert.True(ride.Bike.crash);
        Assert.True(ride.Recorder.riderFell);
        Assert.Equal(true, ride.Report["rider_fell"]);
    }

    [Fact]
    public void The_course_autopilot_completes_a_lap()
    {
        using var ride = new TestTrackRide("course");

        var time = ride.Run(120f, () => ride.Recorder.laps >= 1);

        Assert.True(ride.Recorder.laps >= 1, $"progress {ride.Recorder.progress:F0} m of the lap after {time} s, crashed {ride.Bike.crash}");
        // A one-minute run (--frames 3600) must show the lap.
        Assert.True(time <= 60f, $"the lap took {time} s");
        Assert.False(ride.Bike.crash);
        Assert.True(ride.Recorder.airborneSeconds > 0f);
        Assert.Equal(1, ride.Report["laps"]);
    }
}
