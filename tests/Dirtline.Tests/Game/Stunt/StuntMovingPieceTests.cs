/*
 * Checks moving and curved track pieces at three levels: the pure functions that give a shape or
 * an offset over time, the bodies that must follow those functions in the engine, and the content
 * check that limits the pieces' fields. Ride tests use short sample levels whose third piece,
 * Spans[2], is the one under test. The plan is asserted first and then serves as the yardstick for
 * the simulated body, so a change to a motion function moves both. Heights are compared with the
 * position at rest or the start of the span.
 */
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Game.Stunt;
using Xunit.Abstractions;

namespace Dirtline.Tests.Game.Stunt;

/// <summary>The pieces that move under the bike or throw it up a wall: quarter-pipes, platforms, falling decks.</summary>
public sealed class StuntMovingPieceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(2.5f)]
    [InlineData(4f)]
    [InlineData(5f)]
    public void A_quarter_pipe_rises_from_level_to_its_height_at_the_lip_and_its_deck_stays_there(float height)
    {
        // Run is the distance from the foot to the lip: the height is 0 at 0, the full height at
        // Run, and still that 5 m further on.
        var shape = StuntTrack.QuarterPipeShape.Of(new StuntPiece(StuntPieceKind.QuarterPipe, 14, height, 0, 0, false));
        Assert.Equal(0, shape.HeightAt(0), 0.001f);
        Assert.Equal(height, shape.HeightAt(shape.Run), 0.001f);
        Assert.Equal(height, shape.HeightAt(shape.Run + 5), 0.001f);
        // Steepening all the way up: each step of the foot's run climbs more than the one before.
        for (var x = 0.5f; x + 0.5f <= shape.Run; x += 0.5f)
            Assert.True(shape.HeightAt(x + 0.5f) - shape.HeightAt(x) > shape.HeightAt(x) - shape.HeightAt(x - 0.5f));

        var track = new StuntTrack(StuntSamples.Named("Sample Quarter-Pipe"));
        var span = track.Spans[2];
        var laid = StuntTrack.QuarterPipeShape.Of(span.Piece);
        Assert.True(track.SurfaceAt(span.StartX + laid.Run / 2, out var y, out _));
        // The shape's heights count from the foot, so the span's own start height is added before
        // comparing with the laid track. Half-way up the curve and 2 m on to the deck are probed.
        Assert.Equal(span.StartY + laid.HeightAt(laid.Run / 2), y, 0.05f);
        Assert.True(track.SurfaceAt(span.StartX + laid.Run + 2, out y, out _));
        Assert.Equal(span.StartY + span.Piece.Height, y, 0.05f);
    }

    [Fact]
    public void A_platform_waits_at_each_edge_and_eases_across_and_its_body_follows_the_plan()
    {
        var track = new StuntTrack(StuntSamples.Named("Sample Platform"));
        // Near and Far are the x of the deck's centre at its two stops. The cycle is a wait at
        // Near, the trip over, a wait at Far and the trip back: with a Dwell of 2 s and a Travel
        // of 4 s the deck is half-way at 4 s and leaves Far at 8 s.
        var m = StuntTrack.PlatformMotion.Of(track.Spans[2]);
        Assert.True(m.Far > m.Near);
        (float T, float X)[] plan =
        [
            (0, m.Near), (m.Dwell - 0.01f, m.Near), (m.Dwell + m.Travel / 2, (m.Near + m.Far) / 2),
            (m.Dwell + m.Travel + 0.01f, m.Far), (2 * m.Dwell + m.Travel - 0.01f, m.Far), (m.Period - 0.001f, m.Near), (m.Period + 0.5f, m.Near),
        ];
        foreach (var (t, x) in plan) Assert.Equal(x, m.CentreAt(t), 0.02f);
        // DockedFor gives the time left at an edge: 1 s into the first wait, Dwell - 1 remains,
        // and once the deck has left it gives 0. UntilNear counts to the end of the cycle, so with
        // a period of 12 s and a Dwell of 2 s it gives 9.5 at 2.5 s.
        Assert.Equal(m.Dwell - 1, m.DockedFor(1, far: false), 0.001f);
        Assert.Equal(0, m.DockedFor(m.Dwell + 0.1f, far: false));
        Assert.Equal(m.Period - (m.Dwell + 0.5f), m.UntilNear(m.Dwell + 0.5f), 0.001f);

        // Nobody rides: the deck alone must keep to its plan, carried by its velocity, not drift with the steps.
        using var ride = new StuntRide(StuntSamples.Named("Sample Platform"), StuntEnvironments.Sea, autopilot: null);
        var deck = ride.Engine.FindObjectOfType<PlatformDeck>()!;
        var body = deck.deck;
        var worst = 0f;
        // At least one whole cycle is watched, at 60 frames to the second, so both trips and both
        // waits count towards the worst drift.
        for (var i = 0; i < 60 * (int)MathF.Ceiling(m.Period + 1); i++)
        {
            ride.Frames(1);
            // The plan is read at the deck's own clock, so the comparison doesn't depend on when
            // that clock started.
            worst = Math.Max(worst, MathF.Abs(body.position.X - m.CentreAt(deck.Seconds)));
        }
        output.WriteLine($"deck from {m.Near:F2} to {m.Far:F2}, period {m.Period:F1} s; worst drift {worst:F3} m");
        Assert.True(worst < 0.1f, $"the deck drifted {worst:F2} m from its plan");
    }

    [Fact]
    public void A_falling_deck_holds_a_moment_drops_out_of_sight_and_rises_back_in_time_for_the_next_bike()
    {
        Assert.True(StuntLevelBuilder.FallOffset(0) > -0.05f);
        Assert.True(StuntLevelBuilder.FallOffset(StuntLevelBuilder.FallingHold - 0.01f) > -0.05f, "dropped before the hold ended");
        // Offsets are negative downwards. At 1.5 s before the cycle ends the deck is still at full
        // depth, so the way back up falls within that last stretch.
        Assert.Equal(-StuntLevelBuilder.FallingDrop, StuntLevelBuilder.FallOffset(StuntLevelBuilder.FallingCycle - 1.5f), 0.001f);
        Assert.Equal(0, StuntLevelBuilder.FallOffset(StuntLevelBuilder.FallingCycle), 0.001f);

        using var ride = new StuntRide(StuntSamples.Named("Sample Falling Decks"), StuntEnvironments.Desert);
        var level = ride.World.Spawns[0].levelObject.Transform.Children.Select(t => t.SceneObject).ToList();
        var decks = Enumerable.Range(0, 3).Select(i => level.First(o => o.Name.EndsWith($"Deck{i}", StringComparison.Ordinal))).ToArray();
        var rest = decks.Select(d => d.Transform.position.Y).ToArray();
        // A copy, since the loop lowers these values while rest must keep the starting heights.
        var lowest = rest.ToArray();
        var bikeOver = new float[3];
        var span = ride.Track.Spans[2];
        // Finishing doesn't end the loop, only a crash or 25 s do: the decks need the time after
        // the bike has passed to come back up, which the last assertion relies on.
        for (var i = 0; i < 60 * 25 && !ride.State.Crash; i++)
        {
            ride.Frames(1);
            for (var k = 0; k < 3; k++)
            {
                lowest[k] = Math.Min(lowest[k], decks[k].Transform.position.Y);
                // The deck's stretch of track from a to b, in the same x as the bike's body.
                var (a, b) = StuntTrack.FallingDeck(span, k);
                var x = ride.Controller!.body.position.X;
                // A deck that fell while the bike was still on it would have dropped the bike with it.
                if (x > a && x < b) bikeOver[k] = Math.Max(bikeOver[k], rest[k] - decks[k].Transform.position.Y);
            }
        }
        Assert.True(ride.State.Finish, "the autopilot did not cross the falling decks");
        for (var k = 0; k < 3; k++)
        {
            output.WriteLine($"deck {k}: fell {rest[k] - lowest[k]:F1} m, at most {bikeOver[k]:F2} m while the bike was over it, back at {decks[k].Transform.position.Y - rest[k]:F2}");
            // Three things are asked of each deck: it fell almost its full drop, it sank less than
            // 0.5 m while the bike was over it, and it is back at rest by the end.
            Assert.True(rest[k] - lowest[k] > StuntLevelBuilder.FallingDrop - 0.5f, $"deck {k} never fell");
            Assert.True(bikeOver[k] < 0.5f, $"deck {k} fell with the bike on it");
            Assert.Equal(rest[k], decks[k].Transform.position.Y, 0.05f);
        }
    }

    /// <summary>A piece's fields, and the field the content check names as wrong (null: accepted).</summary>
    [Theory]
    [InlineData("""{"type": "falling", "length": 12, "count": 3}""", null)]
    [InlineData("""{"type": "falling", "length": 8, "count": 3}""", "length")]
    [InlineData("""{"type": "falling", "length": 12, "count": 3, "speed": 4}""", "speed")]
    [InlineData("""{"type": "quarterpipe", "length": 14, "height": 4}""", null)]
    [InlineData("""{"type": "quarterpipe", "length": 14, "height": 6}""", "height")]
    [InlineData("""{"type": "platform", "length": 40}""", "length")]
    public void The_content_check_keeps_moving_pieces_within_what_the_bike_can_ride(string piece, string? field)
    {
        // With two dollar signs the doubled braces insert the piece, and single ones stay part of
        // the JSON. The piece lands at index 2, between valid neighbours, so an error can come
        // from it alone.
        var text = $$"""
            { "levels": [ { "name": "A", "pieces": [{"type": "flat", "length": 14}, {"type": "flat", "length": 20}, {{piece}}, {"type": "flat", "length": 20}, {"type": "finish"}] } ] }
            """;
        var errors = new List<ContentError>();
        StuntContent.ReadLevels(text, "levelsStunt.json", errors);
        foreach (var e in errors) output.WriteLine(e.ToString());
        // Exactly one error is allowed for a bad piece: a second complaint fails the test just as
        // a wrong field does.
        if (field is null) Assert.Empty(errors);
        else Assert.Equal($"levels[0].pieces[2].{field}", Assert.Single(errors).Field);
    }
}
