using System.Globalization;
using Dirtline.Game.Content;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Bench.Session;

/// <summary>
/// The 3D modes' level sets side by side (<c>dotnet run -c Release -- levels</c>, or <c>-- levels Dirt</c>): per
/// mode the 30 levels' lengths to the finish, height ranges, bends (by the lint's measure), kickers, and the share
/// of the Adventure timer each autopilot has left at the finish, every level ridden headless; then the closest
/// pairs of layouts by the lint's distinctness measure.
/// </summary>
public static class LevelSetBench
{
    /// <summary>The autopilot whose margins fill the first margin column.</summary>
    public const string LevelAutopilot = "level";

    /// <summary>The keyboard-like rider model's autopilot, whose margins fill the second column.</summary>
    public const string RiderAutopilot = "human";

    public static void Run(TextWriter output, IReadOnlyList<ModeType> modes)
    {
        var data = ContentLoader.LoadOrThrow();
        var timers = data.AdventureLevels.levels;
        foreach (var mode in modes)
        {
            var world = data.Levels3D![mode];
            var level = Margins(mode, LevelAutopilot);
            var rider = Margins(mode, RiderAutopilot);
            output.WriteLine($"{mode} ({Levels3DContent.FileFor(mode)}, {(world.Final ? "final" : "draft")}; world {world.Size:F0} m)");
            output.WriteLine("  lvl  name                      length   height  bends  kickers  timer  autopilot  rider");
            for (var i = 0; i < world.Levels.Length; i++)
            {
                var layout = world.Levels[i];
                var bends = Levels3DContent.BendSequence(layout).Count(t => t[0] != 'S');
                var kickers = layout.features.Count(f => f.IsKicker);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {i + 1,3}  {Shorten(layout.name),-24} {layout.FinishAt,5:F0} m {HeightRange(layout),6:F1} m  {bends,5}  {kickers,7}  {timers[i].timer,4} s  {level[i],9}  {rider[i],5}"));
            }
            output.WriteLine();
        }

        var named = Levels3DContent.Named(Levels3DContent.Modes.Select(m => (Levels3DContent.FileFor(m), data.Levels3D![m])));
        var pairs = Levels3DContent.Pairs(named);
        output.WriteLine($"Closest pairs of the {named.Count} layouts (steps apart: bend sequence / elevation profile; 0 is a clash):");
        foreach (var p in pairs.Take(5)) output.WriteLine($"  {p.A} and {p.B}: {p.Bends} / {p.Profile}");
        output.WriteLine($"  pairs that clash: {pairs.Count(p => p.Distance == 0)} (held by the lint only between files marked final)");
        var distinct = pairs.FirstOrDefault(p => p.Distance > 0);
        output.WriteLine($"  closest pair that does not clash: {distinct.A} and {distinct.B}: {distinct.Bends} / {distinct.Profile}");
    }

    /// <summary>
    /// Each level of the mode ridden headless with the autopilot, in parallel: the share of its timer left at the finish
    /// (negative for a ride that finished only after the timer ran out).
    /// </summary>
    private static string[] Margins(ModeType mode, string autopilot)
    {
        var timers = ContentLoader.LoadOrThrow().AdventureLevels.levels;
        var rides = LevelTimes.RideAll([.. Enumerable.Range(0, GameData.LevelsPerMode).Select(i => (mode, i))], autopilot);
        return [.. rides.Select(r => r.Finished ? r.Margin(timers[r.Level].timer).ToString("P0", CultureInfo.InvariantCulture) : r.Outcome)];
    }

    private static float HeightRange(LevelLayout layout)
    {
        var track = layout.Track;
        float lo = float.MaxValue, hi = float.MinValue;
        for (var i = 0; i <= track.IndexAt(layout.FinishAt); i++)
        {
            lo = MathF.Min(lo, track.Bed(i));
            hi = MathF.Max(hi, track.Bed(i));
        }
        return hi - lo;
    }

    private static string Shorten(string name) => name.Length <= 24 ? name : name[..23] + ".";
}
