/*
 * Checks a world's level layouts and reports each problem against the field that causes it. Lint
 * runs LintLevel on each level by itself, then LintSeparation across all of them, since only that
 * check needs every track at once. The geometry checks read the evenly spaced samples of
 * level.Track, and LintSelfCrossing and LintSeparation sort them into grid cells so that only
 * nearby samples are compared. FitTimers is a second way in: it works on a ContentSet, calls
 * CheckTimers for each 3D mode and adds to an error list instead of a ContentReader.
 */
using System.Numerics;
using Dirtline.Game.Data;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Content;

public static partial class Levels3DContent
{
    /// <summary>Clear ground kept between one level's track and every other's, in metres.</summary>
    public const float LevelSeparation = 40f;
    /// <summary>Room past the finish trigger for the bike's final placement.</summary>
    public const float RunOut = 8f;

    /// <summary>
    /// Whole-file checks: exactly one layout per level, every track inside the world and clear of the others
    /// and of itself, triggers of known tags on the track, the finish at the end and nothing on the way to it
    /// that no line can pass.
    /// </summary>
    private static void Lint(World3D world, ContentReader r)
    {
        // A wrong count does not end the pass: the loop below runs over the levels that are there,
        // not over LevelsPerMode.
        if (world.Levels.Length != GameData.LevelsPerMode)
            r.Fault("levels", $"must have exactly {GameData.LevelsPerMode} entries (has {world.Levels.Length})");
        for (var i = 0; i < world.Levels.Length; i++) LintLevel(world, world.Levels[i], ContentReader.Index("levels", i), r);
        LintSeparation(world, r);
    }

    /// <summary>
    /// Checks go on after a fault, so later ones cannot assume earlier ones passed: triggers may
    /// still be out of order, or the finish missing, when the bombs are compared.
    /// </summary>
    private static void LintLevel(World3D world, LevelLayout level, string path, ContentReader r)
    {
        string F(string n) => ContentReader.Join(path, n);
        var track = level.Track;
        const float margin = 20f;
        // Only X and Z count, so height never puts a point outside. In a world of 1900 m, both
        // must lie from 20 to 1880.
        bool Inside(Vector3 p) => p.X >= margin && p.Z >= margin && p.X <= world.Size - margin && p.Z <= world.Size - margin;
        if (!Inside(new Vector3(level.start.X, 0, level.start.Y)))
            r.Fault(F("start"), $"must lie inside the world, at least {margin} m from its edge (0 … {world.Size})");
        for (var s = 0; s < track.Count; s++)
            if (!Inside(track[s]))
            {
                r.Fault(F("path"), $"leaves the world {track.ArcLength(s):F0} m along the track");
                // One fault per level is enough: the samples after the first one outside would
                // mostly repeat it.
                break;
            }
        LintSelfCrossing(track, level.width, F("path"), r);

        var length = track.Length;
        for (var k = 0; k < level.features.Length; k++) LintFeature(level, level.features[k], length, $"{F("features")}[{k}]", r);
        LintGrade(track, F("path"), r);

        var finishes = 0;
        // Read before the trigger loop because both the hints and each trigger are held against
        // it; the trigger check below skips a negative value.
        var finishAt = level.FinishAt;
        LintHints(level, finishAt, F("hints"), r);
        // Compares neighbours in listed order; two triggers at the same distance pass.
        for (var k = 1; k < level.triggers.Length; k++)
            if (level.triggers[k].At < level.triggers[k - 1].At)
                r.Fault($"{F("triggers")}[{k}].at", $"comes before the trigger listed ahead of it ({level.triggers[k - 1].At:F0} m): list the triggers in the order a rider meets them");
        var bombs = new List<float>();
        for (var k = 0; k < level.triggers.Length; k++)
        {
            var t = level.triggers[k];
            var tp = $"{F("triggers")}[{k}]";
            if (LevelTrigger.Tags.IndexOf(t.Tag) < 0)
            {
                r.Fault($"{tp}.tag", $"must be one of {string.Join(", ", LevelTrigger.Tags)}");
                // The position rules depend on the tag, so an unknown one gets no further checks.
                continue;
            }
            // The trigger's far end counts: one at 290 m with length 15 fails on a 300 m track.
            if (t.At + t.Length > length)
                r.Fault($"{tp}.at", $"lies past the end of the track ({length:F0} m)");
            var half = level.width / 2;
            switch (t.Tag)
            {
                case LevelTrigger.Finish:
                    finishes++;
                    // On a 300 m track the finish may stand at 292 m at the latest.
                    if (t.At > length - RunOut) r.Fault($"{tp}.at", $"leaves no run-out: the finish must be at least {RunOut} m before the track's end ({length:F0} m)");
                    break;
                case LevelTrigger.Bomb:
                    // The offset is signed, so its size is what counts: on a track 14 m wide, up
                    // to 6 m either way passes.
                    if (MathF.Abs(t.Offset) > half - 1f) r.Fault($"{tp}.offset", $"must put the bomb on the track (at most {half - 1f:F1} m from its centre)");
                    if (InBridge(level, t.At)) r.Fault($"{tp}.at", "puts a bomb on a bridge, where there is no room to pass it");
                    bombs.Add(t.At);
                    break;
                case LevelTrigger.Failed:
                    // The reverse of the bomb rule: on a track 14 m wide the offset must be at
                    // least 9 m to either side.
                    if (MathF.Abs(t.Offset) < half + 2f) r.Fault($"{tp}.offset", $"must keep the fail zone off the track (at least {half + 2f:F1} m from its centre)");
                    break;
            }
            if (t.Tag != LevelTrigger.Finish && finishAt >= 0 && t.At > finishAt)
                r.Fault($"{tp}.at", "lies beyond the finish, so no rider meets it");
        }
        if (finishes != 1) r.Fault(F("triggers"), $"must hold exactly one finish (\"{LevelTrigger.Finish}\"), has {finishes}");
        // Sorted here because triggers listed out of order are only reported, and the loop below
        // needs neighbours along the track. A gap of exactly 15 m passes.
        bombs.Sort();
        for (var k = 1; k < bombs.Count; k++)
            if (bombs[k] - bombs[k - 1] < 15f)
                r.Fault(F("triggers"), $"has bombs {bombs[k - 1]:F0} m and {bombs[k]:F0} m along the track, closer than 15 m: a rider cannot weave between them");
    }

    /// <summary>
    /// Counts 10 m of approach at both ends: a bridge at 100 m of length 20 covers 90 to 130 m,
    /// ends included.
    /// </summary>
    private static bool InBridge(LevelLayout level, float at)
    {
        foreach (var f in level.features)
            if (f.Kind == LevelFeature.Bridge && at >= f.At - 10 && at <= f.At + f.Length + 10) return true;
        return false;
    }

    /// <summary>A track must not run over itself: samples far apart along it stay clear of each other.</summary>
    private static void LintSelfCrossing(LevelTrack track, float width, string path, ContentReader r)
    {
        // Also the side of a grid cell, so two samples closer than this always lie in the same or
        // touching cells, and the nine cells searched below cannot miss them. A width of 14 gives
        // 20 m.
        var clear = width + 6f;
        var grid = new Dictionary<(int, int), List<int>>();
        (int, int) Key(Vector3 p) => ((int)MathF.Floor(p.X / clear), (int)MathF.Floor(p.Z / clear));
        for (var s = 0; s < track.Count; s++)
        {
            var key = Key(track[s]);
            if (!grid.TryGetValue(key, out var list)) grid[key] = list = [];
            list.Add(s);
        }
        for (var s = 0; s < track.Count; s++)
        {
            var (kx, kz) = Key(track[s]);
            for (var dx = -1; dx <= 1; dx++)
                for (var dz = -1; dz <= 1; dz++)
                {
                    if (!grid.TryGetValue((kx + dx, kz + dz), out var list)) continue;
                    foreach (var o in list)
                    {
                        // Neighbours along the track are close by nature, so a pair counts only
                        // from about three times the clearance apart, 60 m at width 14. Earlier
                        // samples give a negative difference and are skipped too, so each pair is
                        // tested once.
                        if (o - s < (int)(3 * clear / LevelTrack.Spacing)) continue;
                        // Heights are flattened out, so a track passing above itself counts as a
                        // crossing.
                        if (Vector3.Distance(track[s] with { Y = 0 }, track[o] with { Y = 0 }) >= clear) continue;
                        r.Fault(path, $"runs over itself: {track.ArcLength(s):F0} m and {track.ArcLength(o):F0} m along the track are closer than {clear:F0} m");
                        return;
                    }
                }
        }
    }

    /// <summary>Each level keeps to its own ground: no track comes near another.</summary>
    private static void LintSeparation(World3D world, ContentReader r)
    {
        var cell = LevelSeparation;
        var owner = new Dictionary<(int, int), int>();
        for (var l = 0; l < world.Levels.Length; l++)
        {
            var track = world.Levels[l].Track;
            for (var s = 0; s < track.Count; s++)
            {
                var p = track[s];
                var key = ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Z / cell));
                // The first level to enter a cell keeps it. A later level in that cell still finds
                // the owner in the second pass, which looks at its own cell as well as the eight
                // around it.
                owner.TryAdd(key, l);
            }
        }
        var reported = new HashSet<(int, int)>();
        for (var l = 0; l < world.Levels.Length; l++)
        {
            var track = world.Levels[l].Track;
            for (var s = 0; s < track.Count; s++)
            {
                var p = track[s];
                int kx = (int)MathF.Floor(p.X / cell), kz = (int)MathF.Floor(p.Z / cell);
                for (var dx = -1; dx <= 1; dx++)
                    for (var dz = -1; dz <= 1; dz++)
                    {
                        // Touching cells are enough, with no distance measured: samples at x = 10
                        // and x = 70 with the same z are 60 m apart yet reported, hence "about" in
                        // the message.
                        if (!owner.TryGetValue((kx + dx, kz + dz), out var o) || o == l) continue;
                        // Smaller index first, so a pair met from either level's side is the same
                        // key and is reported once.
                        var pair = (Math.Min(l, o), Math.Max(l, o));
                        if (!reported.Add(pair)) continue;
                        r.Fault(ContentReader.Index("levels", l), $"track comes within about {cell:F0} m of level {o + 1}'s track ({track.ArcLength(s):F0} m along it)");
                    }
            }
        }
    }

    /// <summary>The average speed (m/s) a level's track must be coverable at within its timer.</summary>
    public const float TimerCheckSpeed = 13f;

    /// <summary>
    /// Cross-file check against the Adventure timers: a level whose track a rider cannot cover in its time
    /// at <paramref name="speed"/> metres a second on average is reported.
    /// </summary>
    public static IReadOnlyList<ContentError> CheckTimers(World3D world, Level[] timers, float speed = TimerCheckSpeed, string? fileName = null)
    {
        var errors = new List<ContentError>();
        // Stops at the shorter of the two lists; levels without a timer go unchecked.
        for (var i = 0; i < world.Levels.Length && i < timers.Length; i++)
        {
            // A finish at 260 m needs 20 s at 13 m/s: a timer of 20 passes, 19 is reported.
            var need = world.Levels[i].FinishAt / speed;
            if (need > timers[i].timer)
                errors.Add(new ContentError(fileName ?? FileName, ContentReader.Index("levels", i),
                    $"needs about {need:F0} s at {speed} m/s to its finish but the Adventure timer gives {timers[i].timer} s"));
        }
        return errors;
    }

    /// <summary>The start-up pass's rule: every 3D mode's layouts against the Adventure timers, which all four use.</summary>
    internal static void FitTimers(ContentSet set, List<ContentError> errors)
    {
        // Without layouts or Adventure timers there is nothing to compare, so it adds no error.
        if (set.Levels3D == null || set.Levels == null || !set.Levels.TryGetValue(ModeType.Adventure, out var timers)) return;
        foreach (var (mode, world) in set.Levels3D) errors.AddRange(CheckTimers(world, timers, fileName: FileFor(mode)));
    }
}
