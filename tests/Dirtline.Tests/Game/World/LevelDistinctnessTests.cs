/*
 * Checks how Levels3DContent reduces a layout to a bend sequence and an elevation profile, and
 * when two layouts count as too much alike. The layouts come from TrackPiecesTests.Fixture, which
 * puts a 60 m straight before each path and an 80 m straight after it, so the expected values
 * include both. World wraps them as a draft or a final file, and DistinctFaults holds only pairs
 * of final layouts to the rule.
 */
using Dirtline.Game.Content;
using Xunit.Abstractions;

namespace Dirtline.Tests.Game.World;

/// <summary>The lint's measure of two layouts being alike (bends and elevation profile), on small fixtures.</summary>
public sealed class LevelDistinctnessTests(ITestOutputHelper output)
{
    /// <summary>
    /// A straight carries its length in metres, whereas the bends below leave that 0 and get their
    /// length from angle and radius.
    /// </summary>
    private static TrackMove S(float metres, float rise = 0) => new(TrackMove.Straight, metres, 0, 0, rise);
    private static TrackMove R(float degrees, float radius) => new(TrackMove.Right, 0, degrees, radius);
    private static TrackMove L(float degrees, float radius) => new(TrackMove.Left, 0, degrees, radius);

    [Fact]
    public void A_layout_reads_as_runs_of_bends_and_straights_rounded()
    {
        // Straights merge, bends the same way merge, a bend too gentle to count rides as a straight of its arc.
        var layout = TrackPiecesTests.Fixture([S(50), S(50), R(45, 40), R(45, 40), L(5, 100), S(30), L(100, 30)]);
        // The run-in joins the first straights: 60 + 50 + 50 = 160. The 5° bend of radius 100 is
        // an arc of 8.7 m, which with the next 30 m rounds to S40. The 100° bend rounds to 105,
        // and S80 is the run-out.
        Assert.Equal(["S160", "R90", "S40", "L105", "S80"], Levels3DContent.BendSequence(layout));
        // Heights every 50 m from the start, to 2 m: a climb of 10 m over 100 m shows as 2 m steps.
        var climb = TrackPiecesTests.Fixture([S(100, 10)]);
        // The climb starts at 60 m, so it has risen 4 m at 100 m and about 9 m at 150 m, which is
        // given as 8.
        Assert.Equal([0, 0, 4, 8, 10], Levels3DContent.ElevationProfile(climb));
    }

    /// <summary>
    /// The last value is the text the fault must contain, or null for no fault. In the flat pair,
    /// 131 m makes up for the 45° bend's shorter arc (31.4 m against 62.8 m), so both tracks are
    /// about 402 m long.
    /// </summary>
    public static TheoryData<string, TrackMove[], TrackMove[], string?> Pairs() => new()
    {
        // Angles within 7.5° and straights within 10 m of each other round alike.
        { "bends alike within the rounding", [S(100), R(90, 40), S(100, 8)], [S(108), R(88, 45), S(95, -8)], "sequence of bends" },
        { "the same bends the other way, with climbs of their own", [S(100), R(90, 40), S(100, 8)], [S(100), L(90, 40), S(100, -8)], null },
        { "other bends but the same flat profile", [S(100), R(90, 40), S(100)], [S(100), L(45, 40), S(131)], "elevation profile" },
        { "other bends and another profile", [S(100), R(90, 40), S(100)], [S(100), L(45, 40), S(131, 12)], null },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_final_layouts_too_much_alike_are_refused_naming_both(string pair, TrackMove[] a, TrackMove[] b, string? shared)
    {
        var world = World(true, TrackPiecesTests.Fixture(a), TrackPiecesTests.Fixture(b));
        var faults = Levels3DContent.DistinctFaults([("levels3d/dirt.json", world)]);
        foreach (var f in faults) output.WriteLine($"{pair}: {f}");
        if (shared == null)
        {
            Assert.Empty(faults);
            return;
        }
        var fault = Assert.Single(faults);
        Assert.Equal("levels3d/dirt.json", fault.File);
        // The fault is filed under the later layout of the pair, and its text names the earlier
        // one.
        Assert.Equal("levels[1]", fault.Field);
        Assert.Contains(shared, fault.Problem, StringComparison.Ordinal);
        Assert.Contains("levels3d/dirt.json levels[0] ('Fixture')", fault.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_draft_file_is_measured_but_not_held_to_it_and_files_are_compared_with_each_other()
    {
        var same = TrackPiecesTests.Fixture([S(100), R(90, 40), S(100)]);
        var draft = World(false, same);
        var final = World(true, TrackPiecesTests.Fixture([S(100), R(90, 40), S(100)]));
        Assert.Empty(Levels3DContent.DistinctFaults([("levels3d/snow.json", draft), ("levels3d/desert.json", final)]));
        // Two layouts make one pair. It is still measured, at distance 0, although the draft
        // raised no fault above.
        var closest = Levels3DContent.Pairs(Levels3DContent.Named([("levels3d/snow.json", draft), ("levels3d/desert.json", final)]))[0];
        Assert.Equal(0, closest.Distance);

        // The same two layouts, now both final, do raise a fault, on the file listed second.
        var both = Levels3DContent.DistinctFaults([("levels3d/snow.json", World(true, same)), ("levels3d/desert.json", final)]);
        Assert.Equal("levels3d/desert.json: levels[0]", $"{Assert.Single(both).File}: {both[0].Field}");
        Assert.Contains("levels3d/snow.json levels[0]", both[0].Problem, StringComparison.Ordinal);
    }

    private static Levels3DContent.World3D World(bool final, params LevelLayout[] levels) =>
        new(2100, levels, TerrainCharacter.Default, final);
}
