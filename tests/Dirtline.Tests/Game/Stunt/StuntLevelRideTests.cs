/*
 * Rides the stunt levels with indices 0 to 29 in StuntRide, each for at most its own timer, and
 * then reads the state the ride left behind. The crash is asserted before the finish, so a failed
 * ride is reported by its cause and by how far along the track it came.
 */
using Dirtline.Game.Stunt;
using Xunit.Abstractions;

namespace Dirtline.Tests.Game.Stunt;

public sealed class StuntLevelRideTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, 30)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_rides_every_stunt_level_to_the_finish_on_the_first_bike_within_its_timer(int level)
    {
        using var ride = new StuntRide(level);
        var timer = ride.Data.StuntLevels.levels[level].timer;
        // The timer is the limit of the ride and also a strict bound: finishing exactly on it
        // fails.
        ride.RideFor(timer);
        var c = ride.Controller!;
        output.WriteLine($"level {level}: {(StuntState.Of(ride.Engine).Finish ? "finished" : StuntState.Of(ride.Engine).Crash ? "crashed" : "timed out")} at {ride.Seconds:F1} s of {timer} s, x {c.body.position.X:F1} of {ride.World.Tracks[level].Finish.X:F1}, score {StuntState.Of(ride.Engine).Score}");
        Assert.False(StuntState.Of(ride.Engine).Crash, $"crashed at x {c.body.position.X:F1}");
        Assert.True(StuntState.Of(ride.Engine).Finish, $"stopped at x {c.body.position.X:F1} of {ride.World.Tracks[level].Finish.X:F1}");
        Assert.True(ride.Seconds < timer, $"took {ride.Seconds:F1} s of {timer} s");
    }
}
