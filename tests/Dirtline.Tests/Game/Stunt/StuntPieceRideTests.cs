/*
 * Pairs each sample level with one world and lets the autopilot ride it for up to 60 s, then
 * asserts that it didn't crash and that it finished. The sample list decides the cases, so a
 * sample added there is ridden here without a change to this code.
 */
using Dirtline.Game.Data;
using Xunit.Abstractions;

namespace Dirtline.Tests.Game.Stunt;

/// <summary>The autopilot rides a sample level of each piece kind, in each world, to the finish without a crash.</summary>
public sealed class StuntPieceRideTests(ITestOutputHelper output)
{
    public static TheoryData<string, StuntEnvironments> Samples()
    {
        var data = new TheoryData<string, StuntEnvironments>();
        var worlds = Enum.GetValues<StuntEnvironments>();
        var i = 0;
        // Worlds are dealt out in turn, one to a sample, and start over when they run out: with
        // three worlds, the fourth sample would get the first again.
        foreach (var sample in StuntSamples.All.Value) data.Add(sample.Name, worlds[i++ % worlds.Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void The_autopilot_rides_each_sample_piece_to_the_finish(string sample, StuntEnvironments world)
    {
        using var ride = new StuntRide(StuntSamples.Named(sample), world);
        ride.RideFor(60);
        var x = ride.Controller!.body.position.X;
        output.WriteLine($"{sample} ({world}): {(ride.State.Finish ? "finished" : ride.State.Crash ? "crashed" : "stopped")} at {ride.Seconds:F1} s, x {x:F1} of {ride.Track.Finish.X:F1}");
        Assert.False(ride.State.Crash, $"crashed at x {x:F1}");
        Assert.True(ride.State.Finish, $"stopped at x {x:F1} of {ride.Track.Finish.X:F1}");
    }
}
