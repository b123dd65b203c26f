using Dirtline.Platform.Hosting;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Replays;

/// <summary>Starting and checking the playback of a replay, the same for the window, the headless host and tests.</summary>
public static class ReplayPlayback
{
    /// <summary>
    /// Sets a game up to play <paramref name="replay"/>: its level, bike, rider and autopilot. Register the
    /// scenes, load <see cref="Session.GameplayScene.Name"/> first, then call <see cref="Begin"/>.
    /// </summary>
    public static void Prepare(DirtlineGame game, Replay replay)
    {
        game.Autopilot = replay.Autopilot;
        game.Playback = replay;
        game.Replaying = true;
        game.Records.ReadOnly = true;
        game.StartLevel = (replay.Mode, replay.LevelNo);
    }

    /// <summary>After the level is built: the clock and the input of the frame before, as when it was recorded; then the tape.</summary>
    public static TapePlayer Begin(Engine engine, Replay replay)
    {
        engine.RestoreClock(replay.Clock);
        engine.Input.Apply(replay.Prelude);
        engine.Log.Notice($"Playing a replay of {replay.Describe()}: {replay.Frames} frames, {replay.Seconds:0.0} s.");
        return replay.Play();
    }
}
