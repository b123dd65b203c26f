using Dirtline.Game.Stunt;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Replays;

/// <summary>
/// One level run as it can be played again: what the level was started with (mode, level, bike, rider, the
/// autopilot if one rode, the stunt statics, the clock, the input of the frame before) and every frame's
/// duration and input. <see cref="Result"/> is what the run came to, for checking a playback against.
/// </summary>
public sealed class Replay
{
    public string GameVersion { get; init; } = Session.GameplayScene.GameVersion;
    public ModeType Mode { get; init; }
    public int LevelNo { get; init; }
    public int Bike { get; init; }
    public int Rider { get; init; }
    public string? Autopilot { get; init; }
    public StuntState.Start Stunt { get; init; }
    public ClockState Clock { get; init; }
    /// <summary>The input of the frame that loaded the level: keys held then are not new presses in its first frame.</summary>
    public InputFrame Prelude { get; init; } = new();
    public ReplayResult Result { get; set; } = ReplayResult.None;
    public byte[] Tape { get; init; } = [];
    public int Frames { get; init; }

    /// <summary>Seconds of real time the recorded frames cover.</summary>
    public double Seconds
    {
        get
        {
            var player = Play();
            double total = 0;
            while (!player.Finished)
            {
                player.ReadRecorded();
                if (player.Damage != null) break;
                total += player.CurrentFrameTime;
            }
            return total;
        }
    }

    public TapePlayer Play() => new(Tape, Frames);

    /// <summary>"Adventure level 3"</summary>
    public string Describe() => $"{Mode} level {LevelNo + 1}";
}

/// <summary>
/// How a run ended: the outcome, the countdown's elapsed time at a finish, the stunt score, the frame of the
/// outcome (counted from the level's first frame) and a hash of the bike's pose then.
/// </summary>
public sealed record ReplayResult(string Outcome, float RideTime, int Score, int Frame, ulong PoseHash)
{
    public static readonly ReplayResult None = new(Session.LevelOutcome.None, -1, 0, -1, 0);
}
