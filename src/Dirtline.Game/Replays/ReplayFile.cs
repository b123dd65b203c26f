/*
 * Turns a replay into bytes on disk and back. ToBytes writes the fields one after another without
 * names or tags, and Parse takes them back by position alone, so the two must change together,
 * along with Format. PackedFile wraps the result and checks its hash before Parse runs, which
 * leaves Parse to check the values themselves. Read hands back a refusal as text, while Write logs
 * a failed write and returns false.
 */
using Dirtline.Game.Content;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Replays;

/// <summary>
/// Replay files ("*.dlreplay"): a <see cref="PackedFile"/> with magic "DLRP" holding the header, the result
/// and the tape. A file of another format or game version, or a damaged one, is refused with the reason.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Must stay exactly four ASCII characters: packing stores the first four, and unpacking
    /// compares those with the whole string.
    /// </summary>
    public const string Magic = "DLRP";
    /// <summary>
    /// Raise it when the field order or types change; unpacking refuses any other number before a
    /// field is read.
    /// </summary>
    public const ushort Format = 1;
    public const string Extension = ".dlreplay";
    /// <summary>An hour of frames at 60 a second packs to well under this.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    public static byte[] ToBytes(Replay replay)
    {
        using var payload = new MemoryStream();
        using (var w = new BinaryWriter(payload, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(replay.GameVersion);
            w.Write((int)replay.Mode);
            w.Write(replay.LevelNo);
            w.Write(replay.Bike);
            w.Write(replay.Rider);
            // A null autopilot is stored as an empty string, which Parse turns back into null.
            w.Write(replay.Autopilot ?? "");
            var s = replay.Stunt;
            w.Write(s.Crash);
            w.Write(s.Crashed);
            w.Write(s.IsControllable);
            w.Write(s.Score);
            w.Write(s.ScoreAtLastPoint);
            w.Write(s.Finish);
            var c = replay.Clock;
            w.Write(c.Time);
            w.Write(c.LevelLoadTime);
            w.Write(c.RealTime);
            w.Write(c.FrameCount);
            w.Write(c.PhysicsAccumulator);
            w.Write(c.TimeScale);
            // The prelude is written against a blank frame, so Parse must also start from a blank
            // one.
            InputFrameCodec.Write(w, replay.Prelude, new InputFrame());
            var r = replay.Result;
            w.Write(r.Outcome);
            w.Write(r.RideTime);
            w.Write(r.Score);
            w.Write(r.Frame);
            w.Write(r.PoseHash);
            w.Write(replay.Frames);
            w.Write(replay.Tape.Length);
            w.Write(replay.Tape);
        }
        return PackedFile.Pack(Magic, Format, payload.ToArray());
    }

    public static bool Write(string path, Replay replay, Log log, string? root = null) => PackedFile.Write(path, ToBytes(replay), log, "Replay", root);

    /// <summary>The replay in <paramref name="path"/>, or a one-line reason it cannot be played. Never throws.</summary>
    public static (Replay? Replay, string? Error) Read(string path)
    {
        // The size limit applies to the packed file; PackedFile lets the unpacked bytes reach 16
        // times that, here 256 MiB. A limit of 128 MiB or more would overflow that int product.
        var (payload, error) = PackedFile.Read(path, Magic, Format, MaxFileBytes);
        if (payload == null) return (null, $"Replay {path} cannot be played: {error}.");
        try
        {
            var replay = Parse(payload);
            // Compared only after the whole payload has parsed, so a value out of range is
            // reported as damage before a version mismatch is.
            if (replay.GameVersion != Session.GameplayScene.GameVersion)
                return (null, $"Replay {path} cannot be played: it was made with game version {replay.GameVersion}, this is version {Session.GameplayScene.GameVersion}.");
            return (replay, null);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException)
        {
            return (null, $"Replay {path} cannot be played: it is damaged ({e.Message}).");
        }
    }

    private static Replay Parse(byte[] payload)
    {
        using var r = new BinaryReader(new MemoryStream(payload, writable: false));
        var version = r.ReadString();
        var mode = (ModeType)r.ReadInt32();
        if (!Enum.IsDefined(mode)) throw new InvalidDataException($"unknown mode {(int)mode}");
        // Levels count from zero, so the last valid one is LevelsPerMode - 1; "level 3" in a
        // message is stored as 2.
        var level = Range(r.ReadInt32(), 0, GameData.LevelsPerMode - 1, "level");
        var bike = Range(r.ReadInt32(), 0, 999, "bike");
        var rider = Range(r.ReadInt32(), 0, 999, "rider");
        var autopilot = r.ReadString();
        // C# evaluates arguments left to right, so their order here is the order of the reads and
        // must match ToBytes.
        var stunt = new StuntState.Start(r.ReadBoolean(), r.ReadBoolean(), r.ReadBoolean(), r.ReadInt32(), r.ReadInt32(), r.ReadBoolean());
        var clock = new ClockState(Finite(r.ReadSingle()), Finite(r.ReadSingle()), Finite(r.ReadSingle()), r.ReadInt64(),
            Finite(r.ReadSingle()), Finite(r.ReadSingle()));
        var prelude = new InputFrame();
        InputFrameCodec.Read(r, prelude);
        // Taken without range checks: a run without an outcome rightly holds -1 as its ride time
        // and frame.
        var result = new ReplayResult(r.ReadString(), r.ReadSingle(), r.ReadInt32(), r.ReadInt32(), r.ReadUInt64());
        var frames = Range(r.ReadInt32(), 0, int.MaxValue, "frame count");
        // Capping the length at the payload's size keeps a wrong number from asking for a huge
        // buffer.
        var tapeLength = Range(r.ReadInt32(), 0, payload.Length, "tape length");
        var tape = r.ReadBytes(tapeLength);
        // ReadBytes returns fewer bytes at the end of the stream instead of throwing: a length of
        // 500 with 300 left gives 300, caught here.
        if (tape.Length != tapeLength) throw new EndOfStreamException("the tape is cut short");
        return new Replay
        {
            GameVersion = version, Mode = mode, LevelNo = level, Bike = bike, Rider = rider,
            Autopilot = autopilot.Length == 0 ? null : autopilot, Stunt = stunt, Clock = clock, Prelude = prelude,
            Result = result, Frames = frames, Tape = tape,
        };
    }

    /// <summary>
    /// Both bounds are inclusive; the exception's text ends up in the reason Read returns.
    /// </summary>
    private static int Range(int v, int lo, int hi, string what) =>
        v >= lo && v <= hi ? v : throw new InvalidDataException($"{what} {v} is out of range");

    /// <summary>
    /// Refuses infinities as well as NaN, so neither reaches the engine's clock when playback
    /// restores it.
    /// </summary>
    private static float Finite(float v) => float.IsFinite(v) ? v : throw new InvalidDataException("a clock value that is not a number");
}
