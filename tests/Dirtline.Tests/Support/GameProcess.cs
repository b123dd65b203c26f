using System.Diagnostics;

namespace Dirtline.Tests.Support;

/// <summary>Starts the real game executable (built next to the tests) and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Dirtline.dll");

    /// <summary>A display server this process can reach (the socket of a local X display is checked too).</summary>
    public static bool HasDisplay => Desktop.DisplayCheck.Reachable();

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
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, TimeSpan? timeout = null, string? native = null) =>
        native == null
            ? RunProgram(Dotnet, [Executable, .. args], environment, timeout ?? TimeSpan.FromMinutes(2))
            : RunProgram(native, args, environment, timeout ?? TimeSpan.FromMinutes(2));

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
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(file)} did not exit within {timeout.TotalMinutes:0.#} min: {stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
