namespace Dirtline.Platform.Scenes;

public sealed partial class Engine
{
    /// <summary>Called at the start of every frame with the host's frame time and input (replay recording), or null.</summary>
    public IFrameTap? FrameTap { get; set; }

    /// <summary>The clock and the physics accumulator as they stand between frames.</summary>
    public ClockState CaptureClock() => new(Clock.time, Clock.LevelLoadTime, Clock.realtimeSinceStartup, Clock.frameCount,
        _physicsAccumulator, Clock.timeScale);

    /// <summary>Puts the clock and the accumulator back as <see cref="CaptureClock"/> found them (replay playback).</summary>
    public void RestoreClock(ClockState state)
    {
        Clock.time = state.Time;
        Clock.LevelLoadTime = state.LevelLoadTime;
        Clock.realtimeSinceStartup = state.RealTime;
        Clock.frameCount = state.FrameCount;
        _physicsAccumulator = state.PhysicsAccumulator;
        Clock.timeScale = state.TimeScale;
    }
}
