using Dirtline.Game.Bike3D;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>How every catalogue bike rides under the measuring autopilots, headless: the figures of <c>bench -- feel</c>.</summary>
public class RideFeelTests
{
    public static TheoryData<int> Bikes => [0, 1, 2, 3, 4, 5];

    private static (TestTrackRide Ride, FeelRecorder Feel) Start(string mode, int bike, bool boost = false, float brakeFrom = 100f)
    {
        var ride = new TestTrackRide(mode, bike);
        var autopilot = ride.Engine.FindObjectOfType<BikeAutopilot>()!;
        autopilot.boost = boost;
        autopilot.brakeFrom = brakeFrom;
        return (ride, ride.Engine.FindObjectOfType<FeelRecorder>()!);
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Held_brake_from_100_stops_within_60_m_and_then_reverses_below_its_cap(int bike)
    {
        var (ride, feel) = Start("brake", bike);
        using (ride)
        {
            ride.Run(20f, () => feel.stopped && feel.reversed && feel.ForwardSpeed < -20f);

            Assert.True(feel.brakingDistance <= 60f, $"braking took {feel.brakingDistance} m");
            Assert.True(feel.stopped && feel.reversed, $"stopped {feel.stopped}, reversed {feel.reversed}");
            Assert.Equal(true, ride.Report["stopped"]);
            Assert.False(ride.Bike.crash);
        }

        var (back, reverse) = Start("brake", bike, brakeFrom: 0f);
        using (back)
        {
            back.Run(12f);
            var cap = back.Bike.bikeSetting.LimitBackwardSpeed;
            Assert.True(reverse.reverseMaxSpeed > 0.9f * cap && reverse.reverseMaxSpeed <= 1.05f * cap, $"reverse top {reverse.reverseMaxSpeed} against a cap of {cap}");
        }
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void The_automatic_gearbox_shifts_up_within_15_percent_of_the_ratio_speeds_and_boost_never_slows_the_run_to_100(int bike)
    {
        float plain;
        var (ride, feel) = Start("throttle", bike);
        using (ride)
        {
            ride.Run(20f);
            plain = feel.timeTo100;
            var setting = ride.Bike.bikeSetting;
            Assert.Equal(4, feel.shiftSpeeds.Count);
            for (var gear = 1; gear <= 4; gear++)
            {
                // Where the up-shift engine speed falls with the tyre rolling, in the bike's speed unit.
                var ratioSpeed = setting.shiftUpRPM / setting.gears[gear] * 2 * MathF.PI / 60 * ride.Bike.bikeWheels.setting.Radius * BikeControl.SpeedFactor;
                Assert.InRange(feel.shiftSpeeds[gear - 1], 0.85f * ratioSpeed, 1.15f * ratioSpeed);
            }
            Assert.False(ride.Recorder.riderFell);
        }

        var (boosted, boostedFeel) = Start("throttle", bike, boost: true);
        using (boosted)
        {
            boosted.Run(20f, () => !float.IsNaN(boostedFeel.timeTo100));
            Assert.True(boostedFeel.timeTo100 <= plain, $"0-100 {boostedFeel.timeTo100} s with boost, {plain} s without");
            Assert.True(boosted.Recorder.wheelieMax > 0f, "boost lifts the front");
            Assert.False(boosted.Recorder.riderFell);
        }
    }

    [Theory]
    [MemberData(nameof(Bikes))]
    public void Full_lock_turns_a_tight_circle_at_30_and_slides_round_within_90_m_at_80(int bike)
    {
        var (slow, slowFeel) = Start("turn30", bike);
        using (slow)
        {
            slow.Run(40f, () => !float.IsNaN(slowFeel.turnDiameter));
            // Front-tyre limited: full lock scrubs the front at about 30° of slip with its peak grip, of
            // which the ground's yaw damping (angular drag 10) takes a part in proportion to the yaw inertia.
            Assert.InRange(slowFeel.turnDiameter, 10f, 25f);
            Assert.False(slow.Bike.crash);
        }

        var (fast, fastFeel) = Start("turn80", bike);
        using (fast)
        {
            fast.Run(40f, () => !float.IsNaN(fastFeel.turnDiameter));
            Assert.InRange(fastFeel.turnDiameter, 10f, 90f);
            Assert.False(fast.Recorder.riderFell);
        }
    }
}
