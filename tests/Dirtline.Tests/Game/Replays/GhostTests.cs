/*
 * Rides one level on autopilot and checks the ghost file it leaves, what the next ride does with
 * that file, and the file format itself. Rides are linked by their folder: the ghost kept by one
 * is raced by the next ride in the same folder, and a new folder starts with none. Ride hands back
 * a run that is still open, which the caller must dispose. Comparing results between rides works
 * because the same level on autopilot gives the same result each time, so a difference points to
 * the ghost.
 */
using System.Numerics;
using Dirtline.Game.Replays;
using Dirtline.Game.Session;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Physics;
using Dirtline.Platform.Rendering;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Tests.Game.Replays;

/// <summary>
/// The ghost of the best run: kept only when a completion beats it, drawn as meshes and nothing else, never
/// changing the ride, and a damaged or foreign ghost file is logged and ignored.
/// </summary>
public sealed class GhostTests
{
    private const ModeType Mode = ModeType.Adventure;
    private const int Level = 0;

    /// <summary>One autopilot ride of the level in <paramref name="folder"/>: the result, the ghost file's bytes after it, and the log.</summary>
    private static (ReplayResult Result, byte[]? Ghost, ReplayGame Run) Ride(string folder, Action<ReplayGame>? during = null)
    {
        // The run is returned undisposed, so that callers can look at its panels, log and scene.
        // Frames stepped by the during callback belong to the ride, which RideToOutcome then
        // carries on to its end.
        var run = ReplayGame.Level(Mode, Level, folder: folder);
        during?.Invoke(run);
        run.RideToOutcome();
        Assert.Equal(LevelOutcome.Complete, run.Manager.outcome);
        var result = run.Game.Recorder.Result;
        var path = run.GhostPath(Mode, Level);
        return (result, File.Exists(path) ? File.ReadAllBytes(path) : null, run);
    }

    /// <summary>
    /// Creates the ghost subfolder too, so a test can put a file there before a ride; the Guid
    /// keeps the tests' folders apart.
    /// </summary>
    private static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "dirtline-tests", "ghost-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, GhostFile.Folder));
        return folder;
    }

    /// <summary>A ghost file of the level with one still sample and the given time, as another run would have left it.</summary>
    private static GhostTrack Rival(float rideTime, int level = Level)
    {
        // A sample holds Nodes + 1 poses, so with no nodes a single position and rotation make one
        // whole sample.
        var track = new GhostTrack { Mode = Mode, LevelNo = level, RideTime = rideTime, Nodes = 0 };
        track.Positions.Add(Vector3.Zero);
        track.Rotations.Add(Quaternion.Identity);
        return track;
    }

    [Theory]
    [InlineData(9999f, true)]
    [InlineData(1f, false)]
    public void A_faster_run_replaces_the_kept_ghost_and_a_slower_one_does_not(float keptTime, bool replaced)
    {
        // A kept time of 9999 s loses to the autopilot's ride and 1 s beats it, so the outcome
        // does not hang on the exact ride time.
        var folder = NewFolder();
        var path = GhostFile.PathOf(folder, Mode, Level)!;
        Assert.True(GhostFile.Write(path, Rival(keptTime), new Dirtline.Platform.Storage.Log()));
        var before = File.ReadAllBytes(path);

        var (result, after, run) = Ride(folder);
        using (run)
        {
            var (kept, error) = GhostFile.Read(path, Mode, Level);
            Assert.True(kept != null, error);
            if (replaced)
            {
                Assert.NotEqual(before, after);
                Assert.Equal(result.RideTime, kept!.RideTime, 3);
                // The planted rival has 0 nodes, so more than 10 shows that the real bike was
                // recorded.
                Assert.True(kept.Nodes > 10, $"{kept.Nodes} parts");
                // The track has to cover the whole ride and may run on a little: a 40 s ride
                // allows 40 to 42 s.
                Assert.InRange(kept.Seconds, result.RideTime, result.RideTime + 2f);
                Assert.Contains("AHEAD OF THE GHOST", run.Manager.completePanel.FindChild("GhostText")!.GetComponent<Dirtline.Platform.UI.Text>()!.text);
            }
            else
            {
                Assert.Equal(before, after);
                Assert.Contains("BEHIND THE GHOST", run.Manager.completePanel.FindChild("GhostText")!.GetComponent<Dirtline.Platform.UI.Text>()!.text);
            }
        }
    }

    /// <summary>
    /// The next attempt rides with the kept ghost: see-through meshes and nothing else, moving from the
    /// countdown on; and the ride itself is the same to the bit as one with no ghost at all.
    /// </summary>
    [Fact]
    public void The_ghost_is_drawn_as_see_through_meshes_only_and_leaves_the_ride_as_it_was()
    {
        var folder = NewFolder();
        var (first, ghost, run) = Ride(folder);
        // Closes the first run before another one opens the same folder.
        run.Dispose();
        Assert.NotNull(ghost);

        Vector3 early = default, later = default;
        var (second, _, again) = Ride(folder, r =>
        {
            // 150 frames are 2.5 s of the ride; the 120 further down bring it to frame 270, 4.5 s
            // in. The comparison of parts needs a frame that falls on a sample, so changing either
            // count can break it.
            for (var i = 0; i < 150; i++) r.Engine.RunFrame(1 / 60f);
            var rider = r.Engine.FindObjectOfType<GhostRider>()!;
            var parts = rider.Ghost!;
            Assert.True(parts.Transform.ChildCount > 10);
            Assert.All(parts.GetComponentsInChildren<MeshRenderer>(), m =>
            {
                Assert.True(m.sharedMaterial!.transparent);
                Assert.Equal(GhostRider.Alpha, m.sharedMaterial.color.a);
                Assert.False(m.castShadows);
            });
            // Inactive objects are searched as well, so a part that is merely switched off still
            // fails.
            Assert.Empty(parts.GetComponentsInChildren<Collider>(includeInactive: true));
            Assert.Empty(parts.GetComponentsInChildren<Rigidbody>(includeInactive: true));
            Assert.Empty(parts.GetComponentsInChildren<AudioSource>(includeInactive: true));
            early = parts.Transform.GetChild(0).position;
            for (var i = 0; i < 120; i++) r.Engine.RunFrame(1 / 60f);
            later = parts.Transform.GetChild(0).position;
            // The same ride again: on a frame that fell on a sample, every ghost part sits where the bike's own part is.
            var source = new List<MeshRenderer>();
            // Collect lists the bike's meshes in the same order as the ghost's children, which is
            // what lets the loop pair them by index.
            GhostNodes.Collect(GhostNodes.BikeRoot(r.Manager)!, source);
            Assert.Equal(source.Count, parts.Transform.ChildCount);
            for (var i = 0; i < source.Count; i++)
            {
                var gap = Vector3.Distance(source[i].Transform.position, parts.Transform.GetChild(i).position);
                Assert.True(gap < 0.02f, $"part {i} ({source[i].SceneObject.Name}) is {gap} m from the ghost's");
            }
        });
        using (again)
        {
            Assert.True(Vector3.Distance(early, later) > 1f, $"the ghost moved {Vector3.Distance(early, later)} m after the start");
            // The first ride had no ghost and the second had one, so equal results show that the
            // ghost did not touch the ride.
            Assert.Equal(first, second);
        }
    }

    public enum Damage { Truncated, RandomBytes, OtherLevel, NotAGhost }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.OtherLevel)]
    [InlineData(Damage.NotAGhost)]
    public void A_damaged_or_foreign_ghost_is_logged_and_ignored_and_the_ride_is_unaffected(Damage damage)
    {
        var clean = NewFolder();
        var (baseline, good, run) = Ride(clean);
        // The recording is finished first, so that its last-run file can be read from disk; those
        // bytes serve as the NotAGhost case.
        run.Game.Recorder.Finish();
        var replayBytes = File.ReadAllBytes(run.Game.Recorder.LastRunPath(Mode, Level)!);
        run.Dispose();

        var folder = NewFolder();
        var path = GhostFile.PathOf(folder, Mode, Level)!;
        // Random bytes have the good file's length, so size alone cannot give them away. The
        // foreign ghost is well formed but for LevelNo 7, and its 1 s could not be beaten: were it
        // accepted, this ride's ghost would not replace it.
        var bytes = damage switch
        {
            Damage.Truncated => good![..(good!.Length / 2)],
            Damage.RandomBytes => RandomBytes(good!.Length),
            Damage.OtherLevel => GhostFile.ToBytes(Rival(1f, level: 7)),
            _ => replayBytes,
        };
        File.WriteAllBytes(path, bytes);

        var (result, after, second) = Ride(folder);
        using (second)
        {
            Assert.Contains(second.Log.Lines, l => l.Text.StartsWith($"Ghost {path} is ignored", StringComparison.Ordinal));
            Assert.Null(second.Engine.FindObjectOfType<GhostRider>());
            Assert.Equal(baseline, result);
            // The level still gets its ghost: this run's; the one it could not race is kept beside it.
            Assert.True(GhostFile.Read(path, Mode, Level).Track != null);
            // The path now holds this ride's ghost, while the refused bytes sit unchanged under
            // the same name plus BrokenSuffix.
            Assert.NotEqual(bytes, after);
            Assert.Equal(bytes, File.ReadAllBytes(path + GhostFile.BrokenSuffix));
        }
    }

    private static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(11).NextBytes(b);
        return b;
    }

    [Fact]
    public void A_ghost_file_keeps_poses_to_the_millimetre_and_refuses_other_levels()
    {
        var track = new GhostTrack { Mode = Mode, LevelNo = 3, RideTime = 41.5f, Score = 7, Signature = 99, Nodes = 2 };
        var random = new Random(3);
        // 90 samples of 3 poses, which are Nodes + 1 with 2 nodes, make 270 poses. X reaches 46.5
        // and Z runs from -200 to -111, so the precision is tested well away from the origin.
        for (var s = 0; s < 90; s++)
            for (var n = 0; n < 3; n++)
            {
                track.Positions.Add(new Vector3(s * 0.5f + n, (float)random.NextDouble() * 3, -200f + s));
                track.Rotations.Add(Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(s * 0.1f, n * 0.3f, -s * 0.05f)));
            }
        var folder = NewFolder();
        var path = GhostFile.PathOf(folder, Mode, 3)!;
        Assert.True(GhostFile.Write(path, track, new Dirtline.Platform.Storage.Log()));
        var (back, error) = GhostFile.Read(path, Mode, 3);
        Assert.True(back != null, error);
        Assert.Equal((track.Samples, track.Nodes, track.RideTime, track.Score, track.Signature), (back!.Samples, back.Nodes, back.RideTime, back.Score, back.Signature));
        for (var i = 0; i < track.Positions.Count; i++)
        {
            Assert.True(Vector3.Distance(track.Positions[i], back.Positions[i]) < 0.001f);
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped; the limit allows about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(track.Rotations[i], back.Rotations[i])) > 0.99999f);
        }
        // LevelNo counts from 0 and the message from 1, so LevelNo 3 reads "level 4". It names the
        // level in the file, not the one asked for, and a matching number in another mode is
        // refused too.
        Assert.Contains("level 4", GhostFile.Read(path, Mode, 5).Error);
        Assert.Contains("level 4", GhostFile.Read(path, ModeType.Dirt, 3).Error);
    }
}
