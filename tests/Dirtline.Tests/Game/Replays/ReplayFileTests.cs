/*
 * Checks the replay file format by writing a made-up replay, reading it back and comparing the
 * two, then by spoiling or swapping the file and checking how it is refused. Sample builds the
 * replay for both. The refusal test takes the same path through ReplayFile.Read and then through
 * GameRunner.Run, whose stderr must carry the message that Read gave. The last test covers only
 * the command line parser. Each test case works in its own folder, made by the constructor and
 * deleted by Dispose.
 */
using Dirtline.Desktop;
using Dirtline.Game.Replays;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Replays;

/// <summary>Replay files: what goes in comes out, and a damaged or foreign file is refused with its reason, on the command line with exit 2.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each case a folder that no
    /// other case writes to.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dirtline-tests", "replayfile-" + Guid.NewGuid().ToString("N"));

    public ReplayFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The version can be set so that a test gets a replay that differs from a good one in its game
    /// version only.
    /// </summary>
    internal static Replay Sample(string version = Dirtline.Game.Session.GameplayScene.GameVersion)
    {
        var tape = new FrameTape();
        // One object serves all 500 frames, so what the loop does not reset carries over:
        // Horizontal, set at frame 300, is still -0.5 at frame 499.
        var input = new InputFrame();
        for (var i = 0; i < 500; i++)
        {
            input.HeldKeys.Clear();
            if (i % 50 < 30) input.HeldKeys.Add(Key.Up);
            input.TappedKeys.Clear();
            if (i == 77) input.TappedKeys.Add(Key.Escape);
            input.Pointer = new(i % 7, 3);
            input.PointerHeld = i % 11 == 0;
            input.PadAxes[2] = i * 0.001f;
            if (i == 300) input.AnalogAxes["Horizontal"] = -0.5f;
            // Durations grow by 0.00001 s a frame, so a tape that slips by one frame or rounds its
            // times fails the exact comparison; frame 9 stands out with 0.25 s. Frame 400 has no
            // input at all, which must come back as null and not as an empty frame.
            tape.Append(i == 9 ? 0.25f : 1 / 60f + i * 1e-5f, i == 400 ? null : input);
        }
        return new Replay
        {
            GameVersion = version, Mode = ModeType.Snow, LevelNo = 12, Bike = 3, Rider = 1, Autopilot = "level",
            Stunt = new StuntState.Start(false, true, true, 250, 100, false), Clock = new ClockState(12.5f, 10f, 14f, 900, 0.013f, 1f),
            Prelude = new InputFrame().Hold(Key.Enter), Result = new ReplayResult("complete", 33.3f, 0, 480, 12345),
            Tape = tape.ToArray(), Frames = tape.Frames,
        };
    }

    [Fact]
    public void A_replay_comes_back_from_its_file_frame_for_frame()
    {
        var replay = Sample();
        var path = Path.Combine(_dir, "a" + ReplayFile.Extension);
        Assert.True(ReplayFile.Write(path, replay, new Dirtline.Platform.Storage.Log()));
        var (back, error) = ReplayFile.Read(path);
        Assert.True(back != null, error);
        // Tuples compare element by element with Equals, so this holds only while Stunt, Clock and
        // Result compare by value.
        Assert.Equal((replay.Mode, replay.LevelNo, replay.Bike, replay.Rider, replay.Autopilot, replay.Stunt, replay.Clock, replay.Result),
            (back!.Mode, back.LevelNo, back.Bike, back.Rider, back.Autopilot, back.Stunt, back.Clock, back.Result));
        Assert.Contains(Key.Enter, back.Prelude.HeldKeys);

        var want = replay.Play();
        var got = back.Play();
        for (var i = 0; i < replay.Frames; i++)
        {
            // Each read moves its player on by one frame, so both are read once per pass, before
            // any check or continue, to keep them in step.
            var a = want.ReadRecorded();
            var b = got.ReadRecorded();
            Assert.Equal(want.CurrentFrameTime, got.CurrentFrameTime);
            Assert.Equal(a == null, b == null);
            if (a == null || b == null) continue;
            Assert.True(a.HeldKeys.SetEquals(b.HeldKeys) && a.TappedKeys.SetEquals(b.TappedKeys), $"keys of frame {i}");
            Assert.Equal((a.Pointer, a.PointerHeld, a.PadAxes[2], a.AnalogAxes.GetValueOrDefault("Horizontal")),
                (b.Pointer, b.PointerHeld, b.PadAxes[2], b.AnalogAxes.GetValueOrDefault("Horizontal")));
        }
        // The loop read exactly replay.Frames frames, so Finished also shows that the tape read
        // back has none left over.
        Assert.True(got.Finished);
        Assert.Null(got.Damage);
    }

    /// <summary>
    /// Public because the public theory method takes it as a parameter.
    /// </summary>
    public enum Fault { Truncated, RandomBytes, FlippedByte, OtherVersion, GhostFile, Empty, Missing, Folder }

    [Theory]
    [InlineData(Fault.Truncated, "damaged")]
    [InlineData(Fault.RandomBytes, "not a file of this kind")]
    [InlineData(Fault.FlippedByte, "damaged")]
    [InlineData(Fault.OtherVersion, "game version 0.9")]
    [InlineData(Fault.GhostFile, "not a file of this kind")]
    [InlineData(Fault.Empty, "not a file of this kind")]
    [InlineData(Fault.Missing, "no such file")]
    [InlineData(Fault.Folder, "a directory")]
    public void A_damaged_or_foreign_replay_is_refused_with_its_reason_and_exit_2(Fault fault, string reason)
    {
        var path = Path.Combine(_dir, "bad" + ReplayFile.Extension);
        var good = ReplayFile.ToBytes(Sample());
        // Missing has no case here: nothing is written, so Read meets a path where no file exists.
        switch (fault)
        {
            case Fault.Truncated: File.WriteAllBytes(path, good[..(good.Length * 2 / 3)]); break;
            case Fault.RandomBytes:
                var noise = new byte[good.Length];
                // The fixed seed gives the same noise on each run, so the expected reason cannot
                // vary.
                new Random(2).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case Fault.FlippedByte:
                // Flips a single bit in the middle and leaves the length as it was, so the size
                // alone cannot give the damage away.
                good[good.Length / 2] ^= 0x40;
                File.WriteAllBytes(path, good);
                break;
            case Fault.OtherVersion: File.WriteAllBytes(path, ReplayFile.ToBytes(Sample("0.9"))); break;
            case Fault.GhostFile: File.WriteAllBytes(path, GhostFile.ToBytes(new GhostTrack { Nodes = 0 })); break;
            case Fault.Empty: File.WriteAllBytes(path, []); break;
            case Fault.Folder: Directory.CreateDirectory(path); break;
        }
        var (replay, error) = ReplayFile.Read(path);
        Assert.Null(replay);
        Assert.Contains(reason, error);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(GameRunner.ExitUsage, GameRunner.Run(["--headless", "--replay", path, "--report", Path.Combine(_dir, "r.json")], stdout, stderr));
        // The command line must pass on Read's message unaltered with one line break, and the
        // refused run must leave no report behind.
        Assert.Equal(error + Environment.NewLine, stderr.ToString());
        Assert.False(File.Exists(Path.Combine(_dir, "r.json")));
    }

    [Theory]
    [InlineData("--mode", "Dirt")]
    [InlineData("--autopilot", "level")]
    [InlineData("--scene", "MainMenu")]
    public void A_replay_takes_no_other_level_or_rider(string option, string value)
    {
        // No x.dlreplay is created, so the refusal has to come from the combination of options and
        // not from reading the file.
        var (line, error) = CommandLine.Parse(["--replay", "x.dlreplay", option, value]);
        Assert.Null(line);
        Assert.StartsWith("--replay plays a recorded level", error);
    }
}
