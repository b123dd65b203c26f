/*
 * Picks one tool by the command line and runs it on the console. Main tries the argument patterns
 * from top to bottom; the first that fits runs its tool and returns, so a narrow pattern has to
 * stand above a wider one with the same first word. Arguments that fit no pattern, a known word
 * with an unexpected tail included, reach BenchmarkDotNet's switcher unchanged. Level numbers are
 * typed from 1, and each branch hands them on in the base its tool expects.
 */
using BenchmarkDotNet.Running;
using Dirtline.Bench.Bike3D;

namespace Dirtline.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // Quick figures without the harness: a timed course ride, or how each bike accelerates.
        if (args is ["feel"])
        {
            BikeFeel.Run(Console.Out);
            return;
        }
        if (args is ["voices", .. var where] && where.Length <= 1)
        {
            BikeVoices.Run(Console.Out, where.Length == 1 ? where[0] : null);
            return;
        }
        if (args is ["course"])
        {
            CourseRideBench.RunOnce(Console.Out);
            return;
        }
        // A count that is zero, negative or not a number fails the guard and falls through to the
        // switcher instead of throwing.
        if (args is ["course", var count] && int.TryParse(count, out var rides) && rides > 0)
        {
            CourseRideBench.RunOnce(Console.Out, rides);
            return;
        }
        if (args is ["level"])
        {
            Session.LevelRideBench.Run(Console.Out);
            return;
        }
        if (args is ["worldmem"])
        {
            Rendering.WorldMeshCensus.Run(Console.Out);
            return;
        }
        if (args is ["worldmem", var which] && int.TryParse(which, out var censusLevel) && censusLevel is >= 1 and <= 30)
        {
            Rendering.WorldMeshCensus.Run(Console.Out, censusLevel);
            return;
        }
        // "level Stunt 3 7" rides levels 3 and 7, "level Stunt" alone rides 1 to 30. The numbers
        // stay one-based, since LevelRideBench subtracts 1 itself; a word that is no number throws
        // in int.Parse.
        if (args is ["level", var modeName, ..] && Enum.TryParse<Dirtline.Game.Data.ModeSelector.ModeType>(modeName, out var mode))
        {
            var picked = args.Skip(2).Select(int.Parse).ToArray();
            Session.LevelRideBench.Run(Console.Out, mode, picked.Length > 0 ? picked : Enumerable.Range(1, 30).ToArray());
            return;
        }
        // Has to come before the general "levels" branch, which would also match and send Stunt to
        // LevelSetBench. "levels Adventure Stunt" does go there.
        if (args is ["levels", "Stunt"])
        {
            Stunt.StuntLevelSetBench.Run(Console.Out);
            return;
        }
        if (args is ["levels", .. var only])
        {
            var modes = only.Length == 0 ? [.. Dirtline.Game.Content.Levels3DContent.Modes]
                : only.Select(Enum.Parse<Dirtline.Game.Data.ModeSelector.ModeType>).ToArray();
            Session.LevelSetBench.Run(Console.Out, modes);
            return;
        }
        // Kept above the general "timers" branch; any other flag after Stunt fails both and ends
        // at the switcher.
        if (args is ["timers", "Stunt", .. var stuntFlags] && stuntFlags is [] or ["--write"])
        {
            // Main returns nothing, so the tool's result reaches the shell through ExitCode.
            Environment.ExitCode = Stunt.StuntTimersBench.Run(Console.Out, write: stuntFlags.Length == 1);
            return;
        }
        // All is true for an empty list, so plain "timers" lands here too, with false passed for
        // the write argument.
        if (args is ["timers", .. var flags] && flags.All(f => f == "--write"))
        {
            var folder = Dirtline.Game.Content.ContentLoader.FindFolder(Directory.GetCurrentDirectory())
                ?? throw new DirectoryNotFoundException("No content folder here or above: run from the repository.");
            Environment.ExitCode = Session.TimerTool.Run(Console.Out, flags.Length > 0, folder);
            return;
        }
        // RideTrace takes a zero-based level, so a typed 24 is passed as 23. The optional last
        // argument defaults to 30.
        if (args is ["trace", var tracer, var traceMode, var traceLevel, .. var every] && every.Length <= 1)
        {
            Session.RideTrace.Run(Console.Out, tracer, Enum.Parse<Dirtline.Game.Data.ModeSelector.ModeType>(traceMode), int.Parse(traceLevel) - 1,
                every.Length == 1 ? int.Parse(every[0]) : 30);
            return;
        }
        if (args is ["rides", var who, .. var rideModes])
        {
            // Mode names are compared as text, so an unknown one just selects no levels, where
            // Enum.Parse in the branches above would throw.
            var picked = Session.LevelTimes.All().Where(l => rideModes.Length == 0 || rideModes.Contains(l.Mode.ToString())).ToArray();
            foreach (var r in Session.LevelTimes.RideAll(picked, who))
                Console.WriteLine($"{r.Mode} {r.Level + 1} {r.Outcome} {r.Seconds:F1} {r.Recoveries}");
            return;
        }
        if (args is ["stages"])
        {
            Perf.StageTimings.Run(Console.Out);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
