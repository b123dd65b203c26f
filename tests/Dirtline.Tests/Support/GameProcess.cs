using System.Diagnostics;

namespace Dirtline.Tests.Support;

/// <summary>
/// Starts the real game executable (built next to the tests) and collects what it printed (its last lines) and
/// what it wrote to its log file. Every run has a hard cap: past it the game is killed and the test fails with
/// the last lines it printed.
/// </summary>
public static class GameProcess
{
    /// <param name="Log">What the run added to dirtline.log in its data folder (the game's own lines, which the console leaves out).</param>
    public sealed record Result(int ExitCode, string Stdout, string Stderr, string Log = "");

    /// <summary>The cap of a run that names none: far beyond any run's length, so only a hung run meets it.</summary>
    public static readonly TimeSpan DefaultCap = TimeSpan.FromMinutes(3);

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Dirtline.dll");

    /// <summary>A display server this process can reach (the socket of a local X display is checked too).</summary>
    public static bool HasDisplay => Dirtline.Desktop.DisplayCheck.Reachable();

    /// <summary>
    /// Window tests call this first, in a [SkippableFact] or [SkippableTheory]: without a display the test is
    /// reported as skipped, not passed. CI must provide one (Xvfb), so there a missing display fails the test.
    /// </summary>
    public static void RequireDisplay()
    {
        if (HasDisplay) return;
        if (Environment.GetEnvironmentVariable("CI") == "true")
            throw new InvalidOperationException("CI must provide a display (Xvfb) for the window tests.");
        throw new SkipException("no display (DISPLAY unset or unreachable): window test skipped; run under xvfb-run to include it");
    }

    /// <summary>The older form of <see cref="RequireDisplay"/>: true means "no display, return now" (and the test counts as passed).</summary>
    public static bool SkipWithoutDisplay()
    {
        if (HasDisplay) return false;
        if (Environment.GetEnvironmentVariable("CI") == "true")
            throw new InvalidOperationException("CI must provide a display (Xvfb) for the window tests.");
        return true;
    }

    /// <summary>Runs <paramref name="file"/> (xdotool, kill, ...) and tells whether it succeeded; false when it is not installed.</summary>
    public static bool Tool(string file, params string[] args) => ToolOutput(file, args) != null;

    /// <summary>The standard output of a successful run of <paramref name="file"/>, or null.</summary>
    public static string? ToolOutput(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEnd();
            if (!p.WaitForExit(60_000))
            {
                p.Kill(entireProcessTree: true);
                return null;
            }
            return p.ExitCode == 0 ? stdout.Result : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>The .NET host that runs the portable build and the SDK's commands.</summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <param name="native">The native executable to run instead of the portable build next to the tests.</param>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, TimeSpan? timeout = null, string? native = null)
    {
        var list = args.ToList();
        var log = GameLog.Of(list, environment);
        var result = native == null
            ? RunProgram(Dotnet, [Executable, .. list], environment, timeout ?? DefaultCap)
            : RunProgram(native, list, environment, timeout ?? DefaultCap);
        return result with { Log = log?.Added() ?? "" };
    }

    /// <summary>Runs <paramref name="file"/> to its end and collects what it printed; one that outlasts <paramref name="timeout"/> is killed.</summary>
    public static Result RunProgram(string file, IEnumerable<string> args, IDictionary<string, string?>? environment, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        using var p = Process.Start(psi)!;
        var stdout = new OutputTail(p.StandardOutput);
        var stderr = new OutputTail(p.StandardError);
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit(TimeSpan.FromSeconds(30));
            stdout.Done.Wait(TimeSpan.FromSeconds(10));
            stderr.Done.Wait(TimeSpan.FromSeconds(10));
            throw new TimeoutException($"{Path.GetFileName(file)} did not exit within {timeout.TotalMinutes:0.#} min and was killed. " +
                $"Its last lines:\n{stdout.Last(30)}\nOn standard error:\n{stderr.Last(30)}");
        }
        return new Result(p.ExitCode, stdout.Final(TimeSpan.FromSeconds(30)), stderr.Final(TimeSpan.FromSeconds(30)));
    }
}
