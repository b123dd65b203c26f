using System.Runtime.CompilerServices;

namespace Dirtline.Tests.Support;

/// <summary>
/// One raylib window per process at a time: tests that open one in this process hold this while they do. A
/// window in this process has no child to kill if it hangs (a native wait on a display that went away), so the
/// hold has a hard cap: past it the test run is ended with a message naming the test, which fails the run
/// instead of hanging it.
/// </summary>
public static class WindowLock
{
    private static readonly Lock Gate = new();

    /// <summary>The longest an in-process window test may hold the window: far beyond what any of them needs.</summary>
    public static readonly TimeSpan HardCap = TimeSpan.FromMinutes(3);

    /// <summary>Takes the window for the calling test (named in the message if it hangs); dispose to give it back.</summary>
    public static IDisposable Hold([CallerMemberName] string test = "") => Hold(HardCap, test);

    public static IDisposable Hold(TimeSpan cap, [CallerMemberName] string test = "")
    {
        if (!Gate.TryEnter(cap)) throw new TimeoutException($"{test}: the window was not free within {cap.TotalMinutes:0.#} min.");
        return new Holding(test, cap);
    }

    private sealed class Holding : IDisposable
    {
        private readonly Timer _watchdog;

        public Holding(string test, TimeSpan cap) =>
            _watchdog = new Timer(_ =>
            {
                var message = $"{test} held its window for more than {cap.TotalMinutes:0.#} min: the window hung, and the test run is ended rather than left waiting.";
                Console.Error.WriteLine(message);
                Environment.FailFast(message);
            }, null, cap, Timeout.InfiniteTimeSpan);

        public void Dispose()
        {
            _watchdog.Dispose();
            Gate.Exit();
        }
    }
}
