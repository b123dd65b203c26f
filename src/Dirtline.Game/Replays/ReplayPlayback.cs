using Dirtline.Platform.Hosting;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Replays;

/// <summary>Starting and checking the playback of a replay, the same for the window, the headless host and tests.</summary>
public static class ReplayPlayback
{
    /// <summary>After the level is built: the clock and the input of the frame before, as when it was recorded; then the tape.</summary>
    public static TapePlayer Begin(Engine engine, Replay replay)
    {
        engine.RestoreClock(replay.Clock);
        engine.Input.Apply(replay.Prelude);
        engine.Log.Notice($"Playing a replay of {replay.Describe()}: {replay.Frames} frames, {replay.Seconds:0.0} s.");
        return replay.Play();
    }
}
