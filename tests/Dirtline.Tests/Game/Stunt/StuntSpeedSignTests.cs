using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.Stunt;
using Xunit.Abstractions;

namespace Dirtline.Tests.Game.Stunt;

/// <summary>The figure on a jump's board is the speed that clears it: ridden at it the bike lands past the edge, a little slower it does not.</summary>
public sealed class StuntSpeedSignTests(ITestOutputHelper output)
{
    public static TheoryData<string, float, bool> Rides() => new()
    {
        { "Sample Kicker", 1f, true },
        { "Sample Kicker", 0.85f, false },
        { "Sample Ski Jump", 1f, true },
        { "Sample Ski Jump", 0.7f, false },
    };

    [Theory]
    [MemberData(nameof(Rides))]
    public void Riding_at_the_boards_speed_clears_the_jump_and_below_it_does_not(string sample, float share, bool clears)
    {
        using var ride = new StuntRide(StuntSamples.Named(sample), StuntEnvironments.Sea);
        ride.Autopilot!.launchFactor = share;
        var launch = ride.Track.Launches[0];
        var landing = LandingEdge(ride.Track);
        var c = ride.Controller!;
        float atFoot = 0, landedAt = float.NaN;
        var wasAir = false;
        for (var i = 0; i < 60 * 30 && !ride.State.Finish && !ride.State.Crash && float.IsNaN(landedAt); i++)
        {
            ride.Frames(1);
            var x = c.body.position.X;
            if (x < launch.FootX) atFoot = c.body.velocity.X;
            if (wasAir && !c.inAir && x > launch.X) landedAt = c.rearWheel.position.X;
            wasAir = c.inAir;
        }
        output.WriteLine($"{sample} at {share:P0}: board {launch.SignKmh} km/h, {atFoot * 3.6f:F0} km/h at the foot, rear wheel down at x {landedAt:F1} (clears past {landing:F1}){(ride.State.Crash ? ", crashed" : "")}");
        if (clears)
        {
            Assert.InRange(atFoot * 3.6f, launch.SignKmh - 3, launch.SignKmh + 6);
            Assert.True(landedAt >= landing, $"came down at x {landedAt:F1}, short of {landing:F1}");
        }
        else Assert.True(ride.State.Crash || float.IsNaN(landedAt) || landedAt < landing, $"came down at x {landedAt:F1}, past {landing:F1}");
    }

    /// <summary>
    /// Where the rear wheel must come down for the jump to count as cleared: a wheelbase past the gap's far
    /// edge (the whole bike over it, not perched on the lip), or past the knoll of a ski jump's landing hill.
    /// </summary>
    private static float LandingEdge(StuntTrack track)
    {
        foreach (var s in track.Spans)
        {
            if (s.Piece.Type == StuntPieceKind.Gap) return s.EndX + 2 * StuntBikeTemplates.HalfWheelbase;
            if (s.Piece.Type == StuntPieceKind.SkiJump) return track.Launches[0].X + s.Piece.Length * 0.25f;
        }
        throw new InvalidOperationException("no jump");
    }
}
