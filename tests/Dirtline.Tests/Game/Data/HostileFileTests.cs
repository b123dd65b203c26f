using System.Text.Json;
using Dirtline.Game;
using Dirtline.Game.Content;
using Dirtline.Game.Replays;
using Dirtline.Game.Session;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Game.Data;

/// <summary>
/// Every file the game keeps in its data folder, in every hostile form that fits it: the real game rides a level
/// on it, in its own process with a hard cap on its time (a FIFO used to hold the start for ever, a link to
/// /dev/zero to read until memory ran out), and must name the file, ride on with defaults, follow no link out
/// of its folder and keep what was there.
/// </summary>
public sealed class HostileFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-hostile-").FullName;
    private string Data => Path.Combine(_dir, "data");
    private string Outside => Path.Combine(_dir, "outside");

    public HostileFileTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Outside);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static readonly string Ghost = Path.Combine(GhostFile.Folder, "Adventure-01" + GhostFile.Extension);
    private static readonly string LastRuns = Path.Combine(ReplayRecorder.Folder, ReplayRecorder.LastFolder);

    /// <summary>What each file may meet: JSON files a key given twice, folders a file in their place, files a folder.</summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        string[] files = [SettingsStore.FileName, LevelRecords.FileName, AnalyticsEvents.FileName, Ghost];
        foreach (var file in files)
            foreach (var form in new[] { "fifo", "link to /dev/zero", "directory", "link out of the folder", "duplicate key", "huge" })
                if (form != "duplicate key" || file.EndsWith(".json", StringComparison.Ordinal)) cases.Add(file, form);
        cases.Add(Ghost, "folder link out of the folder");
        foreach (var folder in new[] { ReplayRecorder.Folder, LastRuns })
            foreach (var form in new[] { "fifo", "link to /dev/zero", "regular file", "folder link out of the folder" })
                cases.Add(folder, form);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_file_is_refused_by_name_and_the_level_rides_on_without_losing_it(string file, string form)
    {
        var path = Path.Combine(Data, file);
        var kept = Plant(path, file, form);
        var report = Path.Combine(_dir, "report.json");

        // A hard cap: a run held by the file is killed and fails the test with what it printed.
        var run = GameProcess.Run(
            ["--headless", "--data-dir", Data, "--mode", "Adventure", "--level", "1", "--autopilot", "level", "--consent", "accept", "--frames", "2000", "--report", report],
            timeout: TimeSpan.FromMinutes(2));

        var said = run.Stdout + run.Stderr + ReadLog();
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.DoesNotContain("Unhandled exception", said, StringComparison.Ordinal);
        Assert.Contains(said.Split('\n'), l => l.Contains(path, StringComparison.Ordinal));
        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
            Assert.Equal("complete", doc.RootElement.GetProperty("outcome").GetString());
        kept();
        Assert.Equal(["keep"], Directory.EnumerateFileSystemEntries(Outside, "*", SearchOption.AllDirectories).Select(Path.GetFileName));
        Assert.Equal("outside", File.ReadAllText(Path.Combine(Outside, "keep")));
    }

    private string ReadLog()
    {
        var log = Path.Combine(Data, "dirtline.log");
        return File.Exists(log) ? File.ReadAllText(log) : "";
    }

    /// <summary>Puts <paramref name="form"/> at <paramref name="path"/>; the check returned asserts that it is all still there afterwards.</summary>
    private Action Plant(string path, string file, string form)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(Path.Combine(Outside, "keep"), "outside");
        switch (form)
        {
            case "fifo":
                Posix.MakeFifo(path);
                return () => Assert.Equal(FileKind.Special, FileKinds.Of(path, followLinks: false));
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return () => Assert.Equal("/dev/zero", new FileInfo(path).LinkTarget);
            case "directory":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "inside");
                return () => Assert.Equal("inside", File.ReadAllText(Path.Combine(path, "inside")));
            case "regular file":
                File.WriteAllText(path, "not a folder");
                return () => Assert.Equal("not a folder", File.ReadAllText(path));
            case "link out of the folder":
                File.CreateSymbolicLink(path, Path.Combine(Outside, "keep"));
                return () => Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(path, followLinks: false));
            case "folder link out of the folder":
                var folder = Path.GetDirectoryName(path)!;
                if (file == Ghost) Directory.Delete(folder);
                else folder = path;
                Directory.CreateSymbolicLink(folder, Outside);
                return () => Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(folder, followLinks: false));
        }
        var bytes = form == "duplicate key"
            ? file == SettingsStore.FileName ? "{\"Ghosts\":0,\"Ghosts\":1}"u8.ToArray() : "{\"Adventure\":{\"1\":40,\"1\":50}}"u8.ToArray()
            : Huge(file);
        File.WriteAllBytes(path, bytes);
        // A regular file's bytes are never lost: broken ones are moved aside, a long log is rotated.
        var aside = path + (file == AnalyticsEvents.FileName ? ".1" : ".broken");
        return () => Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    /// <summary>Past the cap of its kind: well-formed text for the JSON files and the log, random bytes for a ghost.</summary>
    private static byte[] Huge(string file)
    {
        if (file == Ghost)
        {
            var b = new byte[GhostFile.MaxFileBytes + 1];
            new Random(5).NextBytes(b);
            return b;
        }
        if (file == AnalyticsEvents.FileName) return System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"channel\":\"engine\",\"name\":\"level_start\"}\n", 30_000)));
        return System.Text.Encoding.UTF8.GetBytes($"{{\"pad\":\"{new string('x', SettingsStore.MaxFileBytes)}\"}}");
    }

    [Fact]
    public void Temporary_files_of_killed_record_ghost_and_replay_writes_are_removed_at_start_but_not_those_of_a_running_game()
    {
        using var live = System.Diagnostics.Process.Start("sleep", "60")!;
        using var gone = System.Diagnostics.Process.Start("true")!;
        gone.WaitForExit();
        string Temp(string folder, string of, int pid)
        {
            Directory.CreateDirectory(Path.Combine(Data, folder));
            var path = Path.Combine(Data, folder, $".{of}.{pid}.{Guid.NewGuid():N}.tmp");
            File.WriteAllText(path, "half");
            return path;
        }
        var leftovers = new[]
        {
            Temp("", LevelRecords.FileName, gone.Id),
            Temp(GhostFile.Folder, "Adventure-01.ghost", gone.Id),
            Temp(ReplayRecorder.Folder, "Adventure-01-20250101-120000.dlreplay", Environment.ProcessId),
        };
        var running = Temp(GhostFile.Folder, "Snow-03.ghost", live.Id);
        // Never into a folder behind a link: what is there is not the game's.
        Directory.CreateSymbolicLink(Path.Combine(Data, LastRuns), Outside);
        var elsewhere = Path.Combine(Outside, $".Stunt-05.dlreplay.{gone.Id}.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(elsewhere, "not ours");
        try
        {
            var log = new Log();
            using var engine = new Engine(log, dataFolder: Data);
            _ = new DirtlineGame(engine, ContentLoader.LoadOrThrow());

            Assert.All(leftovers, f => Assert.False(File.Exists(f), f));
            Assert.True(File.Exists(running));
            Assert.True(File.Exists(elsewhere));
            Assert.Equal(leftovers.Length, log.Lines.Count(l => l.Text.StartsWith("Removed ", StringComparison.Ordinal)));
        }
        finally
        {
            live.Kill();
        }
    }
}
