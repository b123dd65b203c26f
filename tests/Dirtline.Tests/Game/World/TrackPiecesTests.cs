/*
 * Checks each kind of track piece on a small level made by Fixture: first the geometry of the
 * track alone, then surfaces, walls and jumps in a running world. Distances along the track count
 * from the start of the fixture's 60 m run-in, so a move in the given path begins at 60 m, while a
 * feature's own distance is already counted from the start. Ride turns a layout into a one-level
 * world for raycasts and for the autopilot. LevelDistinctnessTests builds on Fixture too, so a
 * change to its run-in or run-out alters the values expected there.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.World;
using Dirtline.Platform.Rendering;
using PhysicsQueries = Dirtline.Platform.Physics.Physics;
using Xunit.Abstractions;

namespace Dirtline.Tests.Game.World;

/// <summary>
/// Each piece of the track vocabulary on a small fixture level over flat land: the shape it gives the track and
/// its collider, and, for the kickers, a ride over it by the level autopilot.
/// </summary>
public sealed class TrackPiecesTests(ITestOutputHelper output)
{
    /// <summary>
    /// With no roll and no hills, the heights measured below come from the moves and features
    /// alone.
    /// </summary>
    private static readonly TerrainCharacter Flat = new(Roll: 0, Hills: 0);

    /// <summary>A level on flat land: a straight run-in, then <paramref name="path"/>, then a straight run-out to the finish.</summary>
    internal static LevelLayout Fixture(TrackMove[] path, params LevelFeature[] features)
    {
        TrackMove[] all = [new(TrackMove.Straight, 60, 0, 0), .. path, new(TrackMove.Straight, 80, 0, 0)];
        // The finish lies 20 m before the end. A path of 100 m gives a 240 m track with its finish
        // at 220 m.
        var length = all.Sum(m => m.PathLength);
        return new LevelLayout
        {
            name = "Fixture",
            start = new Vector2(300, 150),
            heading = 0,
            width = 12,
            path = all,
            features = features,
            terrain = Flat,
            triggers = [new LevelTrigger(LevelTrigger.Finish, length - 20, 0, 0)],
        };
    }

    private static TrackMove Straight(float metres, float rise = 0) => new(TrackMove.Straight, metres, 0, 0, rise);
    /// <summary>
    /// The defaults leave gap and landing at 0, so a jump has to pass its own. The width of 12
    /// equals the fixture's track width.
    /// </summary>
    private static LevelFeature Piece(string kind, float at, float length, float height = 1, float width = 12, string side = "right",
        float gap = 0, float landing = 0, float pitch = 6) => new(kind, at, length, height, width, side, gap, landing, pitch);

    /// <summary>
    /// Each name must match a case in the switch of the test below.
    /// </summary>
    public static TheoryData<string> Pieces() => ["banked turn", "climb", "tabletop", "double", "whoops", "crest", "bowl", "narrow"];

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_shapes_the_track_as_authored(string piece)
    {
        switch (piece)
        {
            case "banked turn":
            {
                var track = Fixture([new TrackMove(TrackMove.Right, 0, 90, 40, 0, 15)]).Track;
                // A 90° bend of radius 40 is 62.8 m long, so 31.4 m past the run-in is its middle.
                var mid = track.IndexAt(60 + 31.4f);
                var (v, t) = TrackStrip.Surface(track, mid, mid + 1);
                // The cross product of two edges of the first triangle gives the surface's normal.
                // Its vertical part yields the tilt, with Abs making the result independent of the
                // winding.
                var n = Vector3.Normalize(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]));
                var tilt = MathF.Acos(MathF.Abs(n.Y)) * 180f / MathF.PI;
                output.WriteLine($"collider tilts {tilt:F2}°");
                // The collider tilts by the bank, the outer (left) side up; the straights either side lie flat.
                Assert.InRange(tilt, 14.5f, 15.5f);
                Assert.True(v[0].Y > v[1].Y);
                Assert.Equal(0f, track.Bank(track.IndexAt(20)), 3);
                // Half the 12 m width at 15° comes to about 1.6 m, the height of the centre line
                // over the bed when the low edge stays down at it.
                Assert.InRange(track[mid].Y - track.Bed(mid), 1.5f, 1.7f);
                break;
            }
            case "climb":
            {
                var track = Fixture([Straight(200, 24), Straight(60), Straight(100, -10)]).Track;
                // 290 m is the middle of the 60 m level stretch between the climb and the descent.
                var top = track.IndexAt(60 + 200 + 30);
                Assert.Equal(24f, track.Bed(top) - track.Bed(0), 0.3f);
                Assert.Equal(14f, track.Bed(track.Count - 1) - track.Bed(0), 0.3f);
                // The climb is the steeper slope, 24 m over 200 m or 12 %, against 10 % for the
                // descent.
                var (grade, _) = Levels3DContent.SteepestGrade(track);
                Assert.InRange(grade, 0.115f, 0.125f);
                break;
            }
            case "tabletop" or "double":
            {
                var table = piece == "tabletop";
                // The kicker runs from 100 to 108 m, the gap to 116 m and the landing to 126 m.
                // The samples below are thus the lip, the middle of the gap, 2 m down the landing,
                // and its end.
                var track = Fixture([Straight(100)], Piece(piece, 100, 8, 2, gap: 8, landing: 10)).Track;
                float Above(float s) => track[track.IndexAt(s)].Y - track.Bed(track.IndexAt(s));
                // Up the kicker to its height; a tabletop's top stays there, a double's gap goes down to the bed;
                // the landing falls from the height back to the bed.
                Assert.Equal(2f, Above(108), 0.01f);
                Assert.Equal(table ? 2f : 0f, Above(112), 0.01f);
                Assert.InRange(Above(118), 1.5f, 2f);
                Assert.Equal(0f, Above(126), 0.01f);
                // Halfway up, a straight ramp would stand at 1 m, so a lower height shows the
                // curve.
                Assert.True(Above(104) < 1f, "the kicker curves up to its lip");
                break;
            }
            case "whoops":
            {
                var track = Fixture([Straight(100)], Piece(LevelFeature.Whoops, 70, 48, 0.5f, pitch: 6)).Track;
                var tops = 0;
                for (var i = track.IndexAt(70) + 1; i < track.IndexAt(118); i++)
                {
                    float H(int k) => track[k].Y - track.Bed(k);
                    // Strictly above the sample before but only level with or above the one after,
                    // so a top shared by two equal samples counts once.
                    if (H(i) > H(i - 1) && H(i) >= H(i + 1)) tops++;
                    Assert.InRange(H(i), -0.01f, 0.51f);
                }
                // 48 m of whoops at a pitch of 6 m.
                Assert.Equal(8, tops);
                break;
            }
            case "crest" or "bowl":
            {
                var sign = piece == "crest" ? 1 : -1;
                var track = Fixture([Straight(120)], Piece(piece, 80, 80, 3)).Track;
                // The piece spans 80 to 160 m, so 120 m is its middle, and 170 m below is past it,
                // back at the starting height.
                Assert.Equal(sign * 3f, track.Bed(track.IndexAt(120)) - track.Bed(0), 0.05f);
                Assert.Equal(0f, track.Bed(track.IndexAt(170)) - track.Bed(0), 0.05f);
                // The bed itself moves, so the ground is pressed to it and the profile shows it.
                Assert.Contains(sign * 2, Levels3DContent.ElevationProfile(Fixture([Straight(120)], Piece(piece, 80, 80, 3))));
                break;
            }
            case "narrow":
            {
                var track = Fixture([Straight(100)], Piece(LevelFeature.Narrow, 80, 40, width: 6)).Track;
                Assert.Equal(6f, track.Width(track.IndexAt(100)), 0.01f);
                Assert.Equal(12f, track.Width(track.IndexAt(70)), 0.01f);
                // Only 2 m into the piece the width is between 12 and 6, so the track tapers and
                // does not step.
                Assert.InRange(track.Width(track.IndexAt(82)), 6.5f, 11.5f);
                break;
            }
        }
    }

    /// <summary>One fixture level in a world of its own, with the level's objects built.</summary>
    private static LevelRide Ride(LevelLayout layout) =>
        new(0, world: new Levels3DContent.World3D(700, [layout], Flat));

    [Fact]
    public void Ice_and_drifts_are_surfaces_of_their_own_with_less_grip_and_a_drift_level_drags()
    {
        Assert.InRange(SurfaceGrips.ByTag[SurfaceTags.Ice], 0.1f, 0.25f);
        Assert.True(SurfaceGrips.ByTag[SurfaceTags.Drift] < SurfaceGrips.ByTag["Snow"]);

        // Ice covers 70 to 100 m and the drift 130 to 160 m. The probes at 85 and 145 m hit their
        // middles, and the one at 40 m hits plain track.
        using var ride = Ride(Fixture([Straight(120)], Piece(LevelFeature.Ice, 70, 30), Piece(LevelFeature.Drift, 130, 30)));
        // Casts down from 3 m above the centre line and returns the tag of the collider hit, so a
        // patch must lie over the ordinary track surface to be found.
        string TagAt(float s)
        {
            var p = ride.Layout.Track.At(s);
            Assert.True(PhysicsQueries.Raycast(ride.Engine, p + new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 10f));
            return hit.collider!.Tag;
        }
        Assert.Equal(SurfaceTags.Ice, TagAt(85));
        Assert.Equal(SurfaceTags.Drift, TagAt(145));
        Assert.Equal("Dirt", TagAt(40));
        Assert.NotNull(ride.World.Spawns[0].levelObject.GetComponent<SnowDrift>());
    }

    [Fact]
    public void A_road_is_tarmac_with_the_grip_road_bikes_are_made_for_drawn_dark_with_white_lines()
    {
        Assert.True(SurfaceGrips.ByTag[SurfaceTags.Road] > SurfaceGrips.ByTag["Dirt"]);
        using var ride = Ride(Fixture([Straight(120)], Piece(LevelFeature.Road, 90, 60)));
        var track = ride.Layout.Track;
        // The road runs from 90 to 150 m, so 120 m is its middle and 40 m lies well before it.
        Assert.True(PhysicsQueries.Raycast(ride.Engine, track.At(120) + new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("street", hit.collider!.Tag);
        Assert.True(PhysicsQueries.Raycast(ride.Engine, track.At(40) + new Vector3(0, 3, 0), -Vector3.UnitY, out hit, 10f));
        Assert.Equal("Dirt", hit.collider!.Tag);

        // The picture: over the road's stretch only, dark grey across the whole width and white paint on the centre line and the edges.
        var parts = ride.World.Spawns[0].levelObject.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.Name == "LevelParts")
            .SelectMany(r => r.mesh!.vertices.Select((v, i) => (First: v, Second: r.mesh.ColorAt(i)))).ToList();
        // Compares X and Z only, within 1.2 m of a point at the given distance and sideways
        // offset, so the height of the paint over the track does not matter.
        bool Near(Vector3 v, float s, float lateral)
        {
            var i = track.IndexAt(s);
            var p = track[i] + track.Right(i) * lateral;
            return MathF.Abs(v.X - p.X) < 1.2f && MathF.Abs(v.Z - p.Z) < 1.2f;
        }
        bool Dark(Color c) => c.r < 0.3f && c.g < 0.3f && c.b < 0.3f;
        bool White(Color c) => c.r > 0.85f && c.g > 0.85f;
        foreach (var s in new[] { 100f, 120f, 140f })
        {
            // The track's edge is 6 m from the centre, so 5.6 m tests that the dark surface
            // reaches nearly the whole width.
            Assert.Contains(parts, v => Near(v.First, s, 5.6f) && Dark(v.Second));
            Assert.Contains(parts, v => Near(v.First, s, -5.6f) && Dark(v.Second));
            Assert.Contains(parts, v => Near(v.First, s, 5.3f) && White(v.Second));
        }
        Assert.Contains(parts, v => Near(v.First, 120, 0) && White(v.Second));
        // 60 m is 30 m before the road begins, so no dark surface may show there.
        Assert.DoesNotContain(parts, v => Near(v.First, 60, 0) && Dark(v.Second));
    }

    [Fact]
    public void A_rock_wall_stands_beside_the_track_on_its_side_as_high_as_authored()
    {
        using var ride = Ride(Fixture([Straight(120)], Piece(LevelFeature.Wall, 70, 60, 6, side: "left")));
        var track = ride.Layout.Track;
        var i = track.IndexAt(100);
        // Casts sideways from 2 m above the centre line to 6 m past the track's edge. Right(i)
        // points to the right, so -1 looks left, where the wall is.
        bool Blocked(float side) => PhysicsQueries.Raycast(ride.Engine, track[i] + new Vector3(0, 2, 0), track.Right(i) * side, out _, track.Width(i) / 2 + 6f);
        Assert.True(Blocked(-1));
        Assert.False(Blocked(1));
        // Looks down from 20 m above a spot 3 m outside the left edge, to meet the top of the
        // wall. The range below leaves room around the authored 6 m.
        Assert.True(PhysicsQueries.Raycast(ride.Engine, track[i] + track.Right(i) * -(track.Width(i) / 2 + 3f) + new Vector3(0, 20, 0), -Vector3.UnitY, out var top, 30f));
        Assert.InRange(top.point.Y - track.Bed(i), 4.5f, 8.5f);
    }

    /// <summary>
    /// Each row gives the kind, height, gap and landing length, the lengths in metres.
    /// </summary>
    public static TheoryData<string, float, float, float> Kickers() => new()
    {
        { LevelFeature.Tabletop, 1.5f, 8f, 8f },
        { LevelFeature.Tabletop, 3f, 10f, 12f },
        { LevelFeature.Double, 2f, 6f, 8f },
        { LevelFeature.Double, 4f, 10f, 12f },
    };

    [Theory]
    [MemberData(nameof(Kickers))]
    public void The_autopilot_flies_a_kicker_and_lands_on_it_riding_on(string kind, float height, float gap, float landing)
    {
        // The kicker grows longer with its height, so higher ones do not get ever steeper: 1.5 m
        // high is 6.5 m long, 4 m high is 14 m.
        var length = 3 * height + 2;
        // A long run-in: a big double wants about 25 m/s at its lip, the bike falling at about 3 g in the air.
        using var ride = Ride(Fixture([Straight(300)], Piece(kind, 250, length, height, gap: gap, landing: landing)));
        var track = ride.Layout.Track;
        // The piece starts at 250 m, so a 14 m kicker has its lip at 264 m.
        var lip = 250 + length;
        var airborne = 0;
        float flewFrom = -1, cameDown = -1;
        var hint = -1;
        // At most 3600 frames, which is 60 s of riding at 60 frames a second.
        for (var f = 0; f < 60 * 60; f++)
        {
            ride.Host.Run(1);
            var s = ride.Progress(ref hint);
            var flying = ride.Bike.wheels.All(w => !w.collider.isGrounded);
            // Hops more than 3 m before the lip are ignored. The count adds up all later frames
            // with every wheel off the ground and is not reset by a touchdown.
            if (flying && s > lip - 3) { airborne++; if (flewFrom < 0) flewFrom = s; }
            // The first wheel contact after more than 8 airborne frames counts as the landing, so
            // a brief skip at the lip is not taken for it.
            if (!flying && airborne > 8 && cameDown < 0) cameDown = s;
            // Riding on to 30 m past the landing leaves a margin over the 20 m asked for at the
            // end. A bike that stops or falls short uses up the frames and fails there.
            if (s > lip + gap + landing + 30) break;
        }
        output.WriteLine($"{kind} {height} m: took off at {flewFrom:F0} m, came down at {cameDown:F0} m after {airborne / 60f:F2} s in the air (take-off planned at {ride.Pilot.TakeOffSpeed:F1} m/s)");
        Assert.True(airborne > 10, "the bike never left the ground");
        // A double is cleared onto its landing; a tabletop may be landed on its top too. Then the bike rides on, upright.
        Assert.InRange(cameDown, kind == LevelFeature.Double ? lip + gap : lip, lip + gap + landing + 8);
        Assert.False(ride.Bike.crash);
        Assert.True(ride.Progress(ref hint) > lip + gap + landing + 20);
    }
}
