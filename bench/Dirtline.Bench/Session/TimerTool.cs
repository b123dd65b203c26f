using System.Globalization;
using System.Text.Json.Nodes;
using Dirtline.Game.Content;

namespace Dirtline.Bench.Session;

/// <summary>
/// Sets the 3D levels' timers from reference rides (<c>dotnet run -c Release -- timers [--write]</c>): every level of
/// the four 3D modes ridden headless by the level autopilot on the first bike, level N's timer from its slowest mode
/// (<see cref="TimerRamp"/>), then every level ridden by the keyboard-like rider against those timers. Prints per mode
/// each level's timer, both riders' times and margins, and what is off: an autopilot margin outside the ramp's band
/// (that mode's level N is much faster or slower than the others: its layout wants another length), a rider that does
/// not finish within the timer, or one less than 10 % slower than the autopilot. <c>--write</c> puts the timers into
/// content/levels.json's "Adventure" list, which every 3D mode reads.
/// </summary>
public static class TimerTool
{
    public static int Run(TextWriter output, bool write, string contentFolder)
    {
        var levels = LevelTimes.All();
        // Ridden on a copy of the content whose timers leave room for any ride: the committed timers are what this
        // sets, and new layouts that outgrow them (the content check refuses a track too long for its timer) must
        // still load to be measured.
        var (level, rider, lengths) = WithRoomyTimers(contentFolder, () =>
        {
            var worlds = ContentLoader.LoadOrThrow().Levels3D!;
            var longest = Enumerable.Range(0, GameData.LevelsPerMode).Select(n => worlds.Values.Max(w => w.Levels[n].FinishAt)).ToArray();
            return (LevelTimes.RideAll(levels, "level"), LevelTimes.RideAll(levels, "human"), longest);
        });
        var modes = Levels3DContent.Modes;
        var perLevel = GameData.LevelsPerMode;
        var timers = new int[perLevel];
        var missing = level.Where(r => !r.Finished).ToArray();
        for (var n = 0; n < perLevel; n++)
        {
            var slowest = level.Where(r => r.Level == n && r.Finished).Select(r => r.Seconds).DefaultIfEmpty(float.NaN).Max();
            if (float.IsNaN(slowest)) continue;
            // The ramp's timer, stretched where the keyboard-like rider needs more: a player's ride is what the clock is for.
            var ramp = TimerRamp.Timer(n, slowest);
            var riderSlowest = rider.Where(r => r.Level == n && r.Finished).Select(r => r.Seconds).DefaultIfEmpty(0f).Max();
            var need = (int)MathF.Ceiling(riderSlowest * RiderRoom);
            // As far as the committed timers' test lets the slowest mode's margin stray from the ramp, and within the
            // range the content allows a 3D timer.
            var cap = Math.Min((int)MathF.Floor(slowest / (1f - TimerRamp.Target(n) - TimerRamp.Tolerance)), TimerRamp.LongestTimer);
            // Never below what the content check asks of a track's length, or the game would refuse the timers written.
            var lint = (int)MathF.Ceiling(lengths[n] / Levels3DContent.TimerCheckSpeed);
            timers[n] = Math.Max(Math.Max(ramp, Math.Min(need, cap)), lint);
        }

        var problems = new List<string>();
        foreach (var r in missing) problems.Add($"{r.Mode} level {r.Level + 1}: the level autopilot did not finish ({r.Outcome})");
        foreach (var mode in modes)
        {
            output.WriteLine($"{mode}");
            output.WriteLine("  lvl  timer  autopilot  margin    band     rider  margin  slower  G");
            for (var n = 0; n < perLevel; n++)
            {
                var a = level.Single(r => r.Mode == mode && r.Level == n);
                var h = rider.Single(r => r.Mode == mode && r.Level == n);
                var (low, high) = TimerRamp.Band(n);
                var am = a.Margin(timers[n]);
                var hm = h.Margin(timers[n]);
                var slower = h.Finished && a.Finished ? h.Seconds / a.Seconds : float.NaN;
                var flags = "";
                if (a.Finished && (am < low - 1e-4f || am > high + 1e-4f))
                {
                    flags += " band";
                    problems.Add($"{mode} level {n + 1}: the autopilot keeps {am:P0} of {timers[n]} s, outside {low:P0}-{high:P0}: " +
                        $"{a.Seconds:F1} s against the slowest mode's {timers[n] * (1 - TimerRamp.Target(n)):F1} s ({(am > high ? "too quick" : "too slow")})");
                }
                if (!h.Finished || hm <= 0f)
                {
                    flags += " late";
                    problems.Add($"{mode} level {n + 1}: the rider model {(h.Finished ? $"takes {h.Seconds:F1} s of {timers[n]} s" : $"did not finish ({h.Outcome})")}");
                }
                else if (slower < TimerRamp.RiderSlowdown)
                {
                    flags += " quick";
                    problems.Add($"{mode} level {n + 1}: the rider model is only {slower - 1:P0} slower than the autopilot");
                }
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {n + 1,3}  {timers[n],4} s  {Time(a),7}  {Percent(am),6}  {low,3:P0}-{high,3:P0}  {Time(h),7}  {Percent(hm),6}  {Percent(slower - 1),6}  {h.Recoveries}{flags}"));
            }
            output.WriteLine();
        }
        var riderMargins = rider.Where(r => r.Finished).Select(r => r.Margin(timers[r.Level])).DefaultIfEmpty(float.NaN).ToArray();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Rider model: smallest margin {riderMargins.Min():P1}, slowest against the autopilot {rider.Zip(level, (h, a) => h.Seconds / a.Seconds).Min() - 1:P0} slower at least, {rider.Sum(r => r.Recoveries)} G presses"));
        output.WriteLine($"Timers (Adventure, read by every 3D mode): {string.Join(", ", timers)}");
        output.WriteLine(problems.Count == 0 ? "Every level fits the ramp." : $"{problems.Count} to look at:");
        foreach (var p in problems) output.WriteLine("  " + p);

        if (write)
        {
            if (missing.Length > 0)
            {
                output.WriteLine("Not written: a level the autopilot does not finish has no timer to set.");
                return 1;
            }
            Write(Path.Combine(contentFolder, "levels.json"), timers);
            output.WriteLine($"Wrote the Adventure timers to {Path.Combine(contentFolder, "levels.json")}.");
        }
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>What the keyboard-like rider is given over its own time where the timer is stretched for it.</summary>
    private const float RiderRoom = 1.04f;

    private const int RoomySeconds = 600;

    /// <summary>Runs <paramref name="ride"/> with the game reading a scratch copy of <paramref name="contentFolder"/> whose Adventure timers are all <see cref="RoomySeconds"/>.</summary>
    private static T WithRoomyTimers<T>(string contentFolder, Func<T> ride)
    {
        var scratch = Directory.CreateTempSubdirectory("dirtline-timers-").FullName;
        var before = Environment.GetEnvironmentVariable(ContentLoader.EnvironmentVariable);
        try
        {
            Copy(contentFolder, scratch);
            Write(Path.Combine(scratch, "levels.json"), Enumerable.Repeat(RoomySeconds, GameData.LevelsPerMode).ToArray());
            Environment.SetEnvironmentVariable(ContentLoader.EnvironmentVariable, scratch);
            return ride();
        }
        finally
        {
            Environment.SetEnvironmentVariable(ContentLoader.EnvironmentVariable, before);
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static void Copy(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>Replaces the "Adventure" list of <paramref name="path"/>, ten timers a line as the file is laid out, leaving the other lists as they are.</summary>
    public static void Write(string path, int[] timers)
    {
        var text = File.ReadAllText(path);
        var json = JsonNode.Parse(text)!.AsObject();
        var lines = new List<string>();
        foreach (var (key, value) in json)
        {
            var list = key == "Adventure" ? timers : value!.AsArray().Select(v => v!.GetValue<int>()).ToArray();
            var rows = list.Chunk(10).Select(row => "    " + string.Join(", ", row));
            lines.Add($"  \"{key}\": [\n{string.Join(",\n", rows)}\n  ]");
        }
        File.WriteAllText(path, "{\n" + string.Join(",\n", lines) + "\n}\n");
    }

    private static string Time(LevelTimes.Ride r) => r.Finished ? r.Seconds.ToString("F1", CultureInfo.InvariantCulture) + " s" : r.Outcome;

    private static string Percent(float v) => float.IsNaN(v) ? "-" : v.ToString("P0", CultureInfo.InvariantCulture);
}
