/*
 * Rides each of the 30 stunt levels in the sandbox scene with StuntRide's default autopilot and
 * bike, where RideFor stops at a finish, a crash or the timer and the static flags then tell which
 * it was.
 */
using Dirtline.Game.Stunt;
using Xunit.Abstractions;

namespace Dirtline.Tests.Stunt;

[Collection(StuntCollection.Name)]
public sealed class StuntLevelRideTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, 30)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_rides_every_stunt_level_to_the_finish_on_the_first_bike_within_its_timer(int level)
    {
        using var ride = new StuntRide(level);
        var timer = ride.Data.StuntLevels.levels[level].timer;
        ride.RideFor(timer);
        var c = ride.Controller!;
        output.WriteLine($"level {level}: {(BodyTrigger.finish ? "finished" : Motorcycle_Controller.crash ? "crashed" : "timed out")} at {ride.Seconds:F1} s of {timer} s, x {c.body.position.X:F1} of {ride.World.Tracks[level].Finish.X:F1}, score {Motorcycle_Controller.score}");
        // Checked before the finish, so a fall is reported as a crash and not merely as stopping
        // short of the line.
        Assert.False(Motorcycle_Controller.crash, $"crashed at x {c.body.position.X:F1}");
        Assert.True(BodyTrigger.finish, $"stopped at x {c.body.position.X:F1} of {ride.World.Tracks[level].Finish.X:F1}");
        Assert.True(ride.Seconds < timer, $"took {ride.Seconds:F1} s of {timer} s");
    }
}
