/*
 * Checks the lint that looks for four-piece stunt runs occurring more than once. The first theory
 * calls StuntRuns.Find on small levels spelled out as words, so only the matching itself is at
 * stake. The second goes through StuntContent.ReadLevels with JSON text, where the distinctRuns
 * flag decides whether a repeat becomes a content error. The last test runs Find over the game's
 * own levels and also requires the flag in their file.
 */
using Dirtline.Game.Content;
using Xunit.Abstractions;

namespace Dirtline.Tests.Game.Content;

/// <summary>The lint that refuses a run of four pieces seen twice, among levels or within one.</summary>
public sealed class StuntRunsTests(ITestOutputHelper output)
{
    /// <summary>
    /// The cast relies on ContentNames listing the names in the order of the StuntPieceKind values.
    /// The numbers are the same for each piece, so two runs here can differ only by kind.
    /// </summary>
    private static StuntLevelLayout Level(string name, string kinds) =>
        new(name, [.. kinds.Split(' ').Select(k => new StuntPiece((StuntPieceKind)StuntPieceKinds.ContentNames.IndexOf(k), 5, 1, 1, 0, false))]);

    /// <summary>Two levels, the runs expected to repeat (empty for none).</summary>
    public static TheoryData<string, string, string[]> Fixtures() => new()
    {
        { "flat kicker gap bridge seesaw finish", "flat rope beam stairs finish", [] },
        { "flat kicker gap bridge seesaw finish", "flat slope kicker gap bridge seesaw finish", ["kicker gap bridge seesaw"] },
        // Flats, bumps and checkpoints between do not hide a repeat.
        { "flat kicker gap bridge seesaw finish", "flat kicker flat gap bumps checkpoint bridge flat seesaw water finish", ["kicker gap bridge seesaw"] },
        // Within one level.
        { "flat kicker gap rope kicker gap rope kicker gap finish", "flat beam finish", ["kicker gap rope kicker", "gap rope kicker gap"] },
        // The same kinds in another order are another run.
        { "flat kicker gap bridge seesaw finish", "flat kicker gap seesaw bridge finish", [] },
    };

    /// <summary>
    /// The expected runs also show that the finish ends a run without joining it: in the second
    /// fixture "gap bridge seesaw finish" stands in both levels, yet only "kicker gap bridge
    /// seesaw" is reported.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Finds_every_run_of_four_seen_before(string first, string second, string[] expected)
    {
        var repeats = StuntRuns.Find([Level("a", first), Level("b", second)]);
        Assert.Equal(expected, repeats.Select(r => r.Run));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_content_refuses_a_repeat_only_once_distinct_runs_is_on(bool on, int faults)
    {
        var text = $$"""
            { "distinctRuns": {{(on ? "true" : "false")}}, "levels": [
              { "name": "A", "pieces": [{"type": "flat", "length": 14}, {"type": "stairs", "length": 12}, {"type": "rope", "length": 12}, {"type": "beam", "length": 8}, {"type": "water", "length": 8}, {"type": "finish"}] },
              { "name": "B", "pieces": [{"type": "flat", "length": 14}, {"type": "flat", "length": 5}, {"type": "stairs", "length": 12}, {"type": "rope", "length": 12}, {"type": "beam", "length": 8}, {"type": "water", "length": 8}, {"type": "finish"}] }
            ] }
            """;
        var errors = new List<ContentError>();
        StuntContent.ReadLevels(text, "levelsStunt.json", errors);
        Assert.Equal(faults, errors.Count);
        // Level B's stairs, rope, beam and water repeat level A's. Its two flats are skipped in
        // the comparison but still counted in the index, so the run starts at pieces[2].
        if (on) Assert.Equal("levels[1].pieces[2]", errors[0].Field);
        foreach (var e in errors) output.WriteLine(e.ToString());
    }

    [Fact]
    public void The_content_levels_repeat_no_run_and_keep_the_lint_on()
    {
        var text = File.ReadAllText(Path.Combine(ContentLoader.FindFolder()!, StuntContent.LevelsFile));
        // Find knows nothing of the flag, so an empty result alone would not show that loading
        // still refuses repeats.
        Assert.Contains("\"distinctRuns\": true", text);
        var levels = Dirtline.Tests.Game.Stunt.StuntRide.Content.Value.StuntLayouts;
        var repeats = StuntRuns.Find(levels);
        foreach (var r in repeats) output.WriteLine($"\"{r.Run}\" in level {r.Level + 1}, first in level {r.FirstLevel + 1}");
        Assert.Empty(repeats);
    }
}
