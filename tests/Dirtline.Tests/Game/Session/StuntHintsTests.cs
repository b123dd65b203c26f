/*
 * Rides the first stunt level twice on the "level" autopilot with one settings folder, to show
 * that hints appear once and stay seen on the next ride, and checks that the second level has
 * none.
 */
using Dirtline.Game.Session;
using Dirtline.Game.Stunt;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

public sealed class StuntHintsTests
{
    [Fact]
    public void Stunt_level_1_shows_each_hint_once_at_its_point_and_remembers_them_for_the_next_ride()
    {
        // A new folder for each test run, so no hint is already marked as seen.
        var folder = Path.Combine(Path.GetTempPath(), "dirtline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shown = new List<(int Hint, float X)>();
            // The first ride is disposed at the end of this block, before the second opens the
            // same folder.
            using (var run = new LevelRun(ModeType.Stunt, 0, autopilot: "level", folder: folder))
            {
                var hints = run.Engine.FindObjectOfType<StuntHints>()!;
                run.Run(120, () =>
                {
                    // Current is -1 when no hint shows. A hint stays up for many frames, so it is
                    // added only when it differs from the last one noted.
                    if (hints.Current >= 0 && (shown.Count == 0 || shown[^1].Hint != hints.Current))
                        shown.Add((hints.Current, run.Engine.FindObjectOfType<MotorcycleController>()!.body.position.X));
                    return run.Manager.outcome != LevelOutcome.None;
                });
                Assert.Equal(LevelOutcome.Complete, run.Manager.outcome);
                // One bit for each hint: five texts give (1 << 5) - 1 = 31.
                Assert.Equal((1 << StuntHints.Texts.Length) - 1, run.Engine.Settings.GetInt(StuntHints.SeenKey));
            }
            // Each once, in the order the ride meets them.
            Assert.Equal([0, 1, 2, 3, 4], shown.Select(s => s.Hint));
            Assert.True(shown[1].X < shown[3].X && shown[3].X < shown[4].X);

            using var again = new LevelRun(ModeType.Stunt, 0, autopilot: "level", folder: folder);
            var none = again.Engine.FindObjectOfType<StuntHints>()!;
            // Stops at the first hint or at the end of the level, so -1 together with Complete
            // means that the whole ride went by without one.
            again.Run(120, () => none.Current >= 0 || again.Manager.outcome != LevelOutcome.None);
            Assert.Equal(-1, none.Current);
            Assert.Equal(LevelOutcome.Complete, again.Manager.outcome);
        }
        finally
        {
            // The second ride is disposed on leaving the try block, so it has let go of the folder
            // by now.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Only_level_1_has_hints()
    {
        using var run = new LevelRun(ModeType.Stunt, 1, autopilot: "idle");
        run.Frame();
        Assert.Null(run.Engine.FindObjectOfType<StuntHints>());
    }
}
