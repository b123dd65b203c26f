using System.Diagnostics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Hosting;

/// <summary>
/// Runs the same frame loop as the window with a fixed frame time and no devices: tests, benchmarks
/// and <c>--headless</c> use it.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    private readonly Engine _engine;
    private readonly IInputSource _input;

    public HeadlessHost(Engine engine, IInputSource? input = null)
    {
        _engine = engine;
        _input = input ?? new NoInput();
    }

    public FrameStats Stats { get; } = new();

    /// <summary>Runs frames until <paramref name="frames"/> have run or the game asks to quit.</summary>
    public void Run(long frames, Action<long>? afterFrame = null)
    {
        var sw = new Stopwatch();
        var pacer = _input as IFramePacer;
        for (long i = 0; i < frames && !_engine.QuitRequested && pacer is not { Finished: true }; i++)
        {
            sw.Restart();
            // A replay decides each frame's duration as well as its input.
            var input = _input is TapePlayer tape ? tape.ReadRecorded() : _input.Read(_engine.Clock.frameCount + 1);
            if (_input is TapePlayer { Damage: not null }) break;
            _engine.RunFrame(pacer?.CurrentFrameTime ?? FrameTime, input);
            afterFrame?.Invoke(i);
            Stats.Add(sw.Elapsed.TotalMilliseconds);
        }
        // No memory sample here: callers that run a frame at a time (tests, benchmarks) would read /proc on
        // every frame; the peak is sampled on the frames' own schedule and once more when it is read.
        _engine.NotifyFramesRan();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (frame) time have passed.</summary>
    public void RunSeconds(float seconds) => Run((long)MathF.Ceiling(seconds / FrameTime - 1e-4f));
}
