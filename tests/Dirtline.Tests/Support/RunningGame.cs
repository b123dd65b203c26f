using System.Diagnostics;

namespace Dirtline.Tests.Support;

/// <summary>
/// The real game started in the background: tests wait for what it prints (with a cap), find its own
/// window by its process id, and end it as Ctrl+C would.
/// </summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly Lock _gate = new();
    private readonly Task _stdout;
    private readonly Task<string> _stderr;

    private RunningGame(Process process)
    {
        _process = process;
        _stdout = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
                lock (_gate) _lines.Add(line);
        });
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public static RunningGame Start(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(GameProcess.Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(GameProcess.Executable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return new RunningGame(Process.Start(psi)!);
    }

    public int Id => _process.Id;

    public string Output
    {
        get { lock (_gate) return string.Join('\n', _lines); }
    }

    /// <summary>Waits until the game has printed a line containing <paramref name="text"/>; false after <paramref name="cap"/> or when it exited first.</summary>
    public bool WaitForLine(string text, TimeSpan cap)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < cap)
        {
            lock (_gate)
                if (_lines.Exists(l => l.Contains(text, StringComparison.Ordinal))) return true;
            if (_process.HasExited && _stdout.IsCompleted) return Output.Contains(text, StringComparison.Ordinal);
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
            var ids = GameProcess.ToolOutput("xdotool", "search", "--onlyvisible", "--pid", Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var first = ids?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (first != null) return first;
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>Asks the game to end after its current frame (SIGTERM), as Ctrl+C does.</summary>
    public void Stop() => GameProcess.Tool("kill", "-TERM", Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The exit code once the game has ended, or null after <paramref name="cap"/>.</summary>
    public int? WaitForExit(TimeSpan cap) => _process.WaitForExit(cap) ? _process.ExitCode : null;

    /// <summary>What the game wrote to standard error: all of it once it has exited, else what is there so far is not known yet ("").</summary>
    public string Stderr => _process.HasExited && _stderr.Wait(TimeSpan.FromSeconds(10)) ? _stderr.Result : "";

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
    }
}
