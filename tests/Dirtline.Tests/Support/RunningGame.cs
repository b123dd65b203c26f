using System.Diagnostics;
using System.Globalization;

namespace Dirtline.Tests.Support;

/// <summary>
/// The real game started in the background: tests wait for a line of its log (with a cap), find its own
/// window by its process id, and end it as Ctrl+C would. Whatever the test does, the game is killed once it
/// has run for its hard cap, so a test can fail but never hang on it.
/// </summary>
public sealed class RunningGame : IDisposable
{
    /// <summary>The longest a game started here may run: far beyond what any test needs of it.</summary>
    public static readonly TimeSpan HardCap = TimeSpan.FromMinutes(4);

    private readonly Process _process;
    private readonly OutputTail _stdout;
    private readonly OutputTail _stderr;
    private readonly GameLog? _log;
    private readonly Timer _cap;
    private readonly TimeSpan _capLength;
    private volatile bool _capped;

    private RunningGame(Process process, GameLog? log, TimeSpan cap)
    {
        _process = process;
        _log = log;
        _stdout = new OutputTail(process.StandardOutput);
        _stderr = new OutputTail(process.StandardError);
        _capLength = cap;
        _cap = new Timer(_ =>
        {
            _capped = true;
            Kill();
        }, null, cap, Timeout.InfiniteTimeSpan);
    }

    public static RunningGame Start(IEnumerable<string> args, TimeSpan? cap = null)
    {
        var list = args.ToList();
        var psi = new ProcessStartInfo(GameProcess.Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(GameProcess.Executable);
        foreach (var a in list) psi.ArgumentList.Add(a);
        var log = GameLog.Of(list);
        return new RunningGame(Process.Start(psi)!, log, cap ?? HardCap);
    }

    public int Id => _process.Id;

    /// <summary>What the game has written to its log in this run (its console output without a data folder).</summary>
    public string Output => _log?.Added() ?? _stdout.Text;

    /// <summary>Waits until the game's log has a line containing <paramref name="text"/>; false after <paramref name="cap"/> or when it exited first.</summary>
    public bool WaitForLine(string text, TimeSpan cap)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < cap)
        {
            var exited = _process.HasExited;
            if (Output.Contains(text, StringComparison.Ordinal)) return true;
            if (exited) return false;
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>The X window id of this game's own window (found by its process id), or null after <paramref name="cap"/>.</summary>
    public string? FindWindow(TimeSpan cap)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < cap && !_process.HasExited)
        {
            var ids = GameProcess.ToolOutput("xdotool", "search", "--onlyvisible", "--pid", Id.ToString(CultureInfo.InvariantCulture));
            var first = ids?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (first != null) return first;
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>Asks the game to end after its current frame (SIGTERM), as Ctrl+C does.</summary>
    public void Stop() => GameProcess.Tool("kill", "-TERM", Id.ToString(CultureInfo.InvariantCulture));

    /// <summary>The exit code once the game has ended, or null after <paramref name="cap"/>.</summary>
    public int? WaitForExit(TimeSpan cap) => _process.WaitForExit(cap) ? _process.ExitCode : null;

    /// <summary>The last lines the game wrote to standard error: all that were kept once it has exited, else "" (not known yet).</summary>
    public string Stderr
    {
        get
        {
            if (!_process.HasExited) return "";
            _stderr.Done.Wait(TimeSpan.FromSeconds(10));
            var note = _capped ? $"[killed after its hard cap of {Describe(_capLength)}]\n" : "";
            return note + _stderr.Text;
        }
    }

    private static string Describe(TimeSpan t) => t < TimeSpan.FromMinutes(1)
        ? string.Create(CultureInfo.InvariantCulture, $"{t.TotalSeconds:0.#} s")
        : string.Create(CultureInfo.InvariantCulture, $"{t.TotalMinutes:0.#} min");

    /// <summary>The last lines the game printed on standard output.</summary>
    public string Stdout => _stdout.Text;

    private void Kill()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    public void Dispose()
    {
        _cap.Dispose();
        Kill();
        _process.WaitForExit();
        _process.Dispose();
    }
}
