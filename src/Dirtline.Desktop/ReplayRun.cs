using Dirtline.Game;
using Dirtline.Game.Replays;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;

namespace Dirtline.Desktop;

/// <summary>
/// <c>--replay FILE</c>: reads the replay before anything opens, plays it on a scratch data folder (so the
/// player's saves, records and ghosts are never touched) and checks at the end that it rode the same ride.
/// </summary>
internal static class ReplayRun
{
    /// <summary>The replay, or null after one line on <paramref name="stderr"/> saying why it cannot be played.</summary>
    public static Replay? Load(string path, TextWriter stderr)
    {
        var (replay, error) = ReplayFile.Read(path);
        if (replay?.Autopilot is { } pilot && !CommandLine.LevelAutopilots.Contains(pilot))
        {
            replay = null;
            error = $"Replay {path} cannot be played: it names an unknown autopilot '{pilot}'.";
        }
        if (replay == null) stderr.WriteLine(Printable.Escape(error!));
        return replay;
    }

    public static string ScratchFolder() =>
        Path.Combine(Path.GetTempPath(), $"dirtline-replay-{Environment.ProcessId}-{Guid.NewGuid():N}");

    /// <summary>Compares the playback's result with the recorded one; false when the tape turned out damaged.</summary>
    public static bool Check(Replay replay, TapePlayer tape, DirtlineGame game, Engine engine)
    {
        if (tape.Damage != null)
        {
            engine.Log.Error($"The replay stopped early: {tape.Damage}.");
            return false;
        }
        var want = replay.Result;
        if (want.Frame < 0) return true;
        if (!tape.Finished && game.Recorder.Result.Frame != want.Frame)
        {
            engine.Log.Notice($"The replay was stopped at frame {tape.Played} of {replay.Frames}; it is checked only when played to its end.");
            return true;
        }
        var got = game.Recorder.Result;
        var same = got == want;
        game.ReportExtras["replay_verified"] = same;
        if (same) engine.Log.Notice($"The replay rode the recorded ride again: {want.Outcome}, same pose at frame {want.Frame}.");
        else engine.Log.Error($"The replay did not ride the recorded ride: recorded {want}, played {got}.");
        return true;
    }

    /// <summary>
    /// The player's ghost of the replay's level, copied into the scratch folder: the replay races it as the
    /// ride did. It only draws, so the ride is the same with it or without it.
    /// </summary>
    public static void BringGhost(string playerFolder, string scratch, Replay replay)
    {
        // Read as the game reads its ghosts: a FIFO or a link to a device in the player's folder must not hold or flood the copy.
        var ghost = SafeFile.Read(GhostFile.PathOf(playerFolder, replay.Mode, replay.LevelNo)!, GhostFile.MaxFileBytes, playerFolder);
        if (ghost.Outcome != ReadOutcome.Read) return;
        try
        {
            SafeFile.WriteAllBytes(GhostFile.PathOf(scratch, replay.Mode, replay.LevelNo)!, ghost.Bytes, scratch);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The replay plays without its ghost.
        }
    }

    public static void RemoveScratch(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in the temporary folder, which the system clears.
        }
    }
}
