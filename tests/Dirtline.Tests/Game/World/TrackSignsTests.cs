using Dirtline.Game.Content;
using Dirtline.Game.World;
using static Dirtline.Tests.Game.World.TrackPiecesTests;

namespace Dirtline.Tests.Game.World;

/// <summary>Bends, arrival speeds and chevron boards worked out from small fixture tracks over flat land.</summary>
public sealed class TrackSignsTests
{
    private static LevelTrack Track(params TrackMove[] path) => Fixture(path).Track;

    [Theory]
    [InlineData(TrackMove.Right, 90f, 40f)]
    [InlineData(TrackMove.Left, 45f, 60f)]
    [InlineData(TrackMove.Right, 150f, 25f)]
    public void A_bend_is_found_with_its_hand_and_angle(string hand, float angle, float radius)
    {
        var bends = TrackSigns.Bends(Track(new TrackMove(hand, 0, angle, radius)));
        var bend = Assert.Single(bends);
        var signed = hand == TrackMove.Right ? angle : -angle;
        Assert.InRange(bend.Angle, signed - 4f, signed + 4f);
        // It starts where the straight run-in ends (60 m), give or take a sample or two of smoothing.
        Assert.InRange(bend.Start * LevelTrack.Spacing, 52f, 66f);
    }

    [Theory]
    [InlineData(TrackMove.Right, 1f)]
    [InlineData(TrackMove.Left, -1f)]
    public void A_sharp_bend_is_announced_about_two_seconds_ahead_pointing_its_way(string hand, float turn)
    {
        // A long run-in, so the rider arrives fast, then a hairpin.
        var track = Track(new TrackMove(TrackMove.Straight, 300, 0, 0), new TrackMove(hand, 0, 120, 30));
        var speeds = TrackSigns.Speeds(track, TrackSigns.Rider.Default);
        var bend = Assert.Single(TrackSigns.Bends(track));
        var boards = TrackSigns.Plan(track, speeds);
        Assert.All(boards, b => Assert.Equal(turn, b.Turn));
        var first = boards.MinBy(b => b.At);
        Assert.True(first.At < bend.Start, "the first board stands before the bend");
        // The rider comes up fast and the bend is slow: braking for it starts before the bend.
        var brake = bend.Start;
        while (speeds[brake - 1] > speeds[brake] + 0.01f) brake--;
        Assert.True(speeds[brake] > speeds[bend.Start] + 3f);
        // At the speed the rider comes up with, the board is the lead's seconds from the bend.
        var seconds = (bend.Start - first.At) * LevelTrack.Spacing / speeds[brake];
        Assert.InRange(seconds, TrackSigns.LeadSeconds - 0.1f, TrackSigns.LeadSeconds + 0.1f);
        // A row of boards along the bend's outside too.
        Assert.True(boards.Count(b => b.At >= bend.Start) >= 3);
    }

    [Fact]
    public void A_gentle_bend_in_the_open_has_no_board_but_the_same_bend_behind_a_crest_has_one()
    {
        var open = Track(new TrackMove(TrackMove.Straight, 200, 0, 0), new TrackMove(TrackMove.Right, 0, 40, 80));
        Assert.Empty(TrackSigns.Plan(open, TrackSigns.Speeds(open, TrackSigns.Rider.Default)));

        var hidden = Track(new TrackMove(TrackMove.Straight, 140, 0, 0, 10), new TrackMove(TrackMove.Straight, 40, 0, 0, -10),
            new TrackMove(TrackMove.Right, 0, 40, 80, -2));
        var boards = TrackSigns.Plan(hidden, TrackSigns.Speeds(hidden, TrackSigns.Rider.Default));
        var board = Assert.Single(boards);
        Assert.Equal(TrackSigns.Reason.HiddenBend, board.Reason);
        Assert.Equal(1f, board.Turn);
        // It stands on the crest's near side, where the rider still climbs.
        Assert.True(hidden[board.At].Y < hidden[board.At + 4].Y + 0.5f);
    }

    [Fact]
    public void Arrival_speed_never_passes_the_top_speed_and_drops_for_a_bend()
    {
        var track = Track(new TrackMove(TrackMove.Straight, 400, 0, 0), new TrackMove(TrackMove.Left, 0, 90, 30));
        var rider = TrackSigns.Rider.Default;
        var speeds = TrackSigns.Speeds(track, rider);
        Assert.Equal(0f, speeds[0]);
        Assert.All(speeds, v => Assert.InRange(v, 0f, rider.TopSpeed));
        var bend = TrackSigns.Bends(track)[0];
        var mid = (bend.Start + bend.End) / 2;
        Assert.True(speeds[mid] < MathF.Sqrt(rider.Corner / track.Curvature(mid)) + 0.5f);
        Assert.True(speeds[bend.Start - 30] > speeds[mid] + 5f);
    }
}
