/*
 * Runs the level files through Levels3DContent.Parse, the shipped ones expecting no errors and
 * deliberately damaged ones expecting a particular error. Each row of Broken names a fault, the
 * start of the field path and a piece of the message. The test looks the fault up in its switch,
 * edits a freshly parsed copy of the adventure file, and parses the result. The edits rely on
 * details of the shipped adventure levels, such as which trigger or feature comes first, so
 * changing those levels can require changes here.
 */
using System.Text.Json.Nodes;
using Dirtline.Game.Content;
using Xunit.Abstractions;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.World;

/// <summary>levels3d/MODE.json: the shipped files pass their lint; broken layouts are reported by path.</summary>
public class LevelContentTests(ITestOutputHelper output)
{
    private static string ShippedFor(ModeType mode) => File.ReadAllText(Path.Combine(ContentLoader.FindFolder()!, Levels3DContent.FileFor(mode)));
    private static string Shipped => ShippedFor(ModeType.Adventure);

    [Theory]
    [InlineData(ModeType.Adventure)]
    [InlineData(ModeType.Dirt)]
    [InlineData(ModeType.Snow)]
    [InlineData(ModeType.Desert)]
    public void The_shipped_levels_pass_the_lint_and_fit_their_timers(ModeType mode)
    {
        var (world, errors) = Levels3DContent.Parse(ShippedFor(mode), Levels3DContent.FileFor(mode));
        foreach (var e in errors) output.WriteLine(e.ToString());

        Assert.Empty(errors);
        Assert.Equal(GameData.LevelsPerMode, world!.Levels.Length);
        // The timers are checked against the level data only after the errors are known to be
        // empty, since the world is null when parsing fails.
        Assert.Empty(Levels3DContent.CheckTimers(world, ContentLoader.LoadOrThrow().AdventureLevels.levels));
        Assert.Empty(ContentLoader.LoadDefault().Errors);
    }

    /// <summary>
    /// Field paths count levels from zero while the message text counts from one: "levels[3]"
    /// collides with "level 5", which is levels[4]. A new row needs a case of the same name in the
    /// switch below.
    /// </summary>
    public static TheoryData<string, string, string> Broken() => new()
    {
        { "drop the last level", "levels", "at least 30" },
        { "start outside the world", "levels[0].start", "inside the world" },
        { "unknown trigger tag", "levels[0].triggers[0].tag", "must be one of" },
        { "no finish", "levels[1].triggers", "exactly one finish" },
        { "bomb off the track", "levels[2].triggers", "on the track" },
        { "fail zone on the track", "levels[3].triggers", "off the track" },
        { "track into its neighbour", "levels[3]", "of level 5's track" },
        { "unknown feature", "levels[5].features[0].kind", "must be one of" },
        { "finish past the end", "levels[6].triggers", "run-out" },
        { "too steep a climb", "levels[0].path", "(at most 15 %)" },
        { "a kicker too high", "levels[1].features[0].height", "must be 1 to 4" },
        { "a double without a landing", "levels[1].features[0].landing", "must be at least" },
        { "triggers out of order", "levels[2].triggers[1].at", "comes before" },
        { "a banked straight", "levels[0].path[0]", "banks a straight" },
        { "a feature past the finish", "levels[1].features[0]", "past the finish" },
        { "a ledge on both sides", "levels[12].features[1].side", "must be left or right" },
        { "whoops too close together", "levels[1].features[0].pitch", "must be at least 4" },
        { "a hint past the finish", "levels[1].hints[0].at", "before the finish" },
        { "a hint too long for the HUD", "levels[0].hints[1].text", "at most 44 characters" },
        { "hints too close together", "levels[0].hints[2].at", "at least 40 m after" },
        { "a hint without its text", "levels[0].hints[0].text", "is missing" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_layout_is_reported_by_path(string fault, string field, string problem)
    {
        // The file is parsed anew for every row, so one fault's edits cannot reach another.
        var root = JsonNode.Parse(Shipped)!;
        var levels = root["levels"]!.AsArray();
        // An offset of 0 puts the trigger on the track's centre line, which is what makes the
        // "Failed" zone below a fault.
        JsonObject Trigger(string tag, double at, double offset = 0) => new() { ["tag"] = tag, ["at"] = at, ["offset"] = offset };
        // Goes in at the front so that the expected path is always features[0], however many
        // features the level already has.
        void Feature(JsonNode level, JsonObject f) => level["features"]!.AsArray().Insert(0, f);
        switch (fault)
        {
            case "drop the last level": levels.RemoveAt(levels.Count - 1); break;
            case "start outside the world": levels[0]!["start"] = new JsonArray(-50, 10); break;
            case "unknown trigger tag": levels[0]!["triggers"]![0]!["tag"] = "Lava"; break;
            case "no finish":
                var t = levels[1]!["triggers"]!.AsArray();
                // A valid level has one finish, so removing the first match leaves none.
                t.Remove(t.First(x => (string)x!["tag"]! == "Confetti"));
                break;
            case "bomb off the track": levels[2]!["triggers"]!.AsArray().Add(Trigger("Bomb", 40, 30)); break;
            case "fail zone on the track": levels[3]!["triggers"]!.AsArray().Add(Trigger("Failed", 40, 0)); break;
            // Level index 4 now starts where index 3 does, so their tracks meet. The clone is
            // needed because a JsonNode can have only one parent, and assigning one that already
            // sits in a tree throws.
            case "track into its neighbour": levels[4]!["start"] = levels[3]!["start"]!.DeepClone(); break;
            case "unknown feature": levels[5]!["features"]![0]!["kind"] = "loop"; break;
            case "too steep a climb": levels[0]!["path"]![0]!.AsArray().Add(new JsonObject { ["rise"] = 40 }); break;
            // A height of 5 is just over the upper limit of 4.
            case "a kicker too high": Feature(levels[1]!, new() { ["kind"] = "jump", ["at"] = 40, ["length"] = 20, ["height"] = 5 }); break;
            case "a double without a landing": Feature(levels[1]!, new() { ["kind"] = "double", ["at"] = 40, ["length"] = 8, ["height"] = 2, ["gap"] = 6 }); break;
            case "triggers out of order":
                var order = levels[2]!["triggers"]!.AsArray();
                var first = order[0]!;
                // The node must leave the array before it can be inserted again, as it may not
                // have two parents. The former second trigger then stands first, and the error
                // falls on triggers[1], whose distance is the smaller one.
                order.RemoveAt(0);
                order.Insert(1, first);
                break;
            // Relies on the level's first move being a straight, where a bank is refused.
            case "a banked straight": levels[0]!["path"]![0]!.AsArray().Add(new JsonObject { ["bank"] = 10 }); break;
            case "a feature past the finish":
                var finish = (double)levels[1]!["triggers"]!.AsArray().First(x => (string)x!["tag"]! == "Confetti")!["at"]!;
                // Starts 10 m before the finish and is 20 m long, so it ends 10 m beyond the line.
                Feature(levels[1]!, new() { ["kind"] = "crest", ["at"] = finish - 10, ["length"] = 20, ["height"] = 1 });
                break;
            case "a ledge on both sides": levels[12]!["features"]![1]!["side"] = "both"; break;
            case "whoops too close together": Feature(levels[1]!, new() { ["kind"] = "whoops", ["at"] = 40, ["length"] = 20, ["height"] = 0.5, ["pitch"] = 3 }); break;
            case "a hint past the finish":
                var end = (double)levels[1]!["triggers"]!.AsArray().First(x => (string)x!["tag"]! == "Confetti")!["at"]!;
                levels[1]!["hints"] = new JsonArray(new JsonObject { ["at"] = end + 1, ["text"] = "Too late" });
                break;
            // One character more than the 44 allowed.
            case "a hint too long for the HUD": levels[0]!["hints"]![1]!["text"] = new string('x', 45); break;
            // Leaves 10 m between the second and third hints, where 40 m is the least allowed.
            case "hints too close together": levels[0]!["hints"]![2]!["at"] = (double)levels[0]!["hints"]![1]!["at"]! + 10; break;
            case "a hint without its text": levels[0]!["hints"]![0]!.AsObject().Remove("text"); break;
            case "finish past the end":
                var f = levels[6]!["triggers"]!.AsArray().First(x => (string)x!["tag"]! == "Confetti")!;
                // Moves the finish 13 m towards the track's end, which leaves too little run-out
                // behind it.
                f["at"] = (double)f["at"]! + 13;
                break;
        }

        var (world, errors) = Levels3DContent.Parse(root.ToJsonString());

        foreach (var e in errors) output.WriteLine(e.ToString());
        // A single error is enough for Parse to return no world.
        Assert.Null(world);
        // The field is matched by its start, so "levels[0].path" also accepts a deeper path such
        // as "levels[0].path[0]". One edit may cause further errors, and these are tolerated.
        Assert.Contains(errors, e => e.Field.StartsWith(field, StringComparison.Ordinal) && e.Problem.Contains(problem, StringComparison.Ordinal));
    }
}
