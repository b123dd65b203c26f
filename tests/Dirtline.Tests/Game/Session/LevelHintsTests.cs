/*
 * Rides the first Adventure level twice with the autopilot and checks that its hints appear in
 * layout order, each near its place, and that the second ride shows none. The two rides share one
 * data folder, which is what makes them the same player: the first marks every hint as shown in
 * the settings, and the second starts from that file.
 */
using Dirtline.Game.Content;
using Dirtline.Game.Session;
using Dirtline.Platform.Storage;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Session;

/// <summary>The first level's lessons: each shown as the bike comes to its place, once per player.</summary>
public sealed class LevelHintsTests
{
    /// <summary>
    /// A new run takes its past from the folder, so calls with the same folder continue one player
    /// and a fresh folder is a new player.
    /// </summary>
    private static LevelRun Ride(string folder) =>
        new(ModeType.Adventure, 0, "level", folder: folder, world: AdventureWorldHook.Create, levelAutopilot: AdventureWorldHook.AddAutopilot);

    [Fact]
    public void Each_hint_shows_at_its_place_once_and_a_second_ride_shows_none()
    {
        var folder = Path.Combine(Path.GetTempPath(), "dirtline-tests", Guid.NewGuid().ToString("N"));
        try
        {
            string[] hints;
            var seen = new List<string>();
            Directory.CreateDirectory(folder);
            using (var run = Ride(folder))
            {
                var layout = LevelNames.Layout(run.Data, ModeType.Adventure, 0)!;
                hints = [.. layout.hints.Select(h => h.Text)];
                Assert.True(hints.Length >= 6, "level 1 teaches throttle, steering, brake, camera, G and boost");
                var lessons = run.Engine.FindObjectOfType<LevelHints>()!;
                var recovery = run.Engine.FindObjectOfType<LevelRecovery>()!;
                run.Run(120f, () =>
                {
                    // A hint stays up over many calls, so its text is added only when it differs
                    // from the last one. A hint that returned after another would be added twice
                    // and fail the comparison with the layout.
                    if (lessons.Showing && (seen.Count == 0 || seen[^1] != lessons.text.text))
                    {
                        seen.Add(lessons.text.text);
                        // Shown near its place: the bike has come to it, and not long before.
                        var at = layout.hints.First(h => h.Text == lessons.text.text).At;
                        var along = recovery.Track!.ArcLength(recovery.Near);
                        // Distances are metres along the track: a hint placed at 50 may first show
                        // with the bike between 48 and 70.
                        Assert.InRange(along, at - 2f, at + 20f);
                    }
                    // Ends the run at the level's outcome; 120 seconds is only the upper limit.
                    return run.Manager.outcome != LevelOutcome.None;
                });
                Assert.Equal(hints, seen);
                Assert.All(layout.hints, h => Assert.Equal(1, run.Engine.Settings.GetInt(LevelHints.KeyOf(h))));
            }
            // The same player again: the lessons are remembered in settings.json.
            Assert.Contains(LevelHints.KeyOf(new LevelHint(0, hints[0])), File.ReadAllText(Path.Combine(folder, SettingsStore.FileName)));
            using (var again = Ride(folder))
            {
                var lessons = again.Engine.FindObjectOfType<LevelHints>()!;
                var shown = false;
                // The assignment's value is also the stop condition, so the run ends at the first
                // hint seen, or after 40 seconds without one.
                again.Run(40f, () => shown |= lessons.Showing);
                Assert.False(shown);
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
