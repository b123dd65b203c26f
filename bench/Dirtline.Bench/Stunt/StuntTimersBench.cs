using System.Globalization;
using System.Text.RegularExpressions;
using Dirtline.Game.Content;
using Dirtline.Game.Stunt;

namespace Dirtline.Bench.Stunt;

/// <summary>
/// Sets the stunt timers from reference rides (<c>dotnet run -- timers Stunt [--write]</c>): all 30 levels ridden
/// headless by the autopilot and by the rider model with a timer long enough for either, in parallel; each new
/// timer follows <see cref="StuntTimerRamp"/>. Prints the table; with <c>--write</c> puts the list into
/// content/levels.json. The level author runs it after changing layouts.
/// </summary>
public static partial class StuntTimersBench
{
    private const int Unlimited = 600;

    public static int Run(TextWriter output, bool write)
    {
        var data = ContentLoader.LoadOrThrow();
        var old = data.StuntLevels.levels.Select(l => l.timer).ToArray();
        var rides = StuntRides.RideAll(["level", StuntRider.AutopilotName], Unlimited);
        var (pilot, rider) = (rides[0], rides[1]);
        var timers = new int[old.Length];
        output.WriteLine("  lvl  autopilot  rider   ratio  timer (was)  autopilot left  rider left  score  rider crashes");
        for (var i = 0; i < old.Length; i++)
        {
            var r = rider[i].Finished ? rider[i].Seconds : float.NaN;
            timers[i] = pilot[i].Finished ? StuntTimerRamp.Timer(i, pilot[i].Seconds, r) : old[i];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {i + 1,3}  {Time(pilot[i]),9}  {Time(rider[i]),6}  {(pilot[i].Finished && rider[i].Finished ? $"{r / pilot[i].Seconds:F2}" : "-"),5}  {timers[i],5} ({old[i],3})  {Left(pilot[i], timers[i]),14}  {Left(rider[i], timers[i]),10}  {pilot[i].Score,5}  {rider[i].Crashes,13}"));
        }
        var failed = Enumerable.Range(0, old.Length).Where(i => !pilot[i].Finished).ToArray();
        output.WriteLine($"rider model: {rider.Count(r => r.Finished)} of {rider.Length} finished, {rider.Sum(r => r.Crashes)} crashes; autopilot scored on {pilot.Count(r => r.Score > 0)}");
        if (failed.Length > 0) output.WriteLine($"autopilot did not finish {string.Join(", ", failed.Select(i => i + 1))}: their timers stay");
        if (!write) return 0;
        var path = Path.Combine(ContentLoader.FindFolder() ?? throw new DirectoryNotFoundException("no content folder"), ContentLoader.LevelsFile);
        File.WriteAllText(path, Replace(File.ReadAllText(path), timers));
        output.WriteLine($"wrote {path}");
        return 0;
    }

    /// <summary>The levels file with its "Stunt" list replaced, every other line as it was.</summary>
    public static string Replace(string json, IReadOnlyList<int> timers)
    {
        var rows = timers.Chunk(10).Select(row => "    " + string.Join(", ", row));
        return StuntList().Replace(json, m => $"{m.Groups[1].Value}\n{string.Join(",\n", rows)}\n  ]", 1);
    }

    [GeneratedRegex("(\"Stunt\"\\s*:\\s*\\[)[^\\]]*\\]")]
    private static partial Regex StuntList();

    private static string Time(StuntRideResult r) => r.Finished ? r.Seconds.ToString("F1", CultureInfo.InvariantCulture) : r.Outcome;

    private static string Left(StuntRideResult r, int timer) =>
        r.Finished ? (1 - r.Seconds / timer).ToString("P0", CultureInfo.InvariantCulture) : "-";
}
