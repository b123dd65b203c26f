/*
 * Runs the file and log code against real file system objects: regular files, links, a FIFO,
 * /dev/zero and a writer that fails. xUnit builds a new instance for each test, so each one works
 * in its own temporary folder, which Dispose removes. The log tests read results from two places,
 * the in-memory lines and the file or writer behind them, because a failed write has to show up in
 * the first without harming the second.
 */
using Dirtline.Platform.Storage;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Platform.Storage;

/// <summary>Paths that are not what they seem: links, FIFOs, devices, files that never end, a disk that fills up.</summary>
public sealed class FileSafetyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-files-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void File_kinds_tell_regular_files_from_folders_links_and_special_files()
    {
        var file = Path.Combine(_dir, "f");
        File.WriteAllText(file, "x");
        var link = Path.Combine(_dir, "l");
        File.CreateSymbolicLink(link, file);
        var fifo = Path.Combine(_dir, "p");
        Posix.MakeFifo(fifo);

        // The two arrays pair up by position. A path below a regular file ("f/under") counts as
        // Missing and not as an error, and the same link gives Regular when followed, which is the
        // default, but SymbolicLink when not.
        Assert.Equal(
            [FileKind.Regular, FileKind.Directory, FileKind.Missing, FileKind.Missing, FileKind.Regular, FileKind.SymbolicLink, FileKind.Special, FileKind.Special],
            [FileKinds.Of(file), FileKinds.Of(_dir), FileKinds.Of(Path.Combine(_dir, "none")), FileKinds.Of(Path.Combine(file, "under")),
             FileKinds.Of(link), FileKinds.Of(link, followLinks: false), FileKinds.Of(fifo), FileKinds.Of("/dev/zero")]);
    }

    /// <summary>
    /// The cap is inclusive: 10 bytes fit a cap of 10, 11 do not.
    /// </summary>
    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(200_000, 150_000, false)]
    [InlineData(200_000, 300_000, true)]
    public void Capped_reads_stop_at_the_cap_whatever_size_the_file_system_reports(int size, int cap, bool fits)
    {
        var path = Path.Combine(_dir, "data");
        // The cast wraps at 256, so the bytes run 0 to 255 over and over; a lost or shifted chunk
        // would nearly always break the comparison.
        var bytes = Enumerable.Range(0, size).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, bytes);

        var read = CappedRead.ReadAllBytes(path, cap);

        // Null is kept for "over the cap", so the empty file in the first case must come back as
        // an empty array.
        if (fits) Assert.Equal(bytes, read);
        else Assert.Null(read);
        // A device reports size 0 and never ends.
        Assert.Null(CappedRead.ReadAllBytes("/dev/zero", cap));
    }

    [Fact]
    public void The_log_does_not_follow_a_symbolic_link_to_another_file()
    {
        var target = Path.Combine(_dir, "elsewhere.txt");
        File.WriteAllText(target, "keep");
        var path = Path.Combine(_dir, "dirtline.log");
        File.CreateSymbolicLink(path, target);

        // The inner block closes the log before the target is read, so anything it had written
        // would be on disk by then.
        using (var log = new Log())
        {
            log.AttachFile(path);
            log.Info("a line");
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("is a symbolic link", StringComparison.Ordinal));
        }

        Assert.Equal("keep", File.ReadAllText(target));
        // The link itself must survive too: refusing it does not mean replacing it with a fresh
        // log file.
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(path, followLinks: false));
    }

    /// <summary>
    /// Takes one line, then throws on each later one. Writes is raised before the throw, so it
    /// counts attempts, the failed ones included.
    /// </summary>
    private sealed class FullDisk : TextWriter
    {
        public int Writes { get; private set; }
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void WriteLine(string? value)
        {
            if (++Writes > 1) throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_log_file_that_stops_taking_lines_says_so_once_on_the_console()
    {
        var console = new StringWriter();
        var disk = new FullDisk();
        using var log = new Log { NoteConsole = console };
        log.AttachWriter(disk, "/data/dirtline.log");

        for (var i = 0; i < 5; i++) log.Info($"line {i}");

        Assert.Equal(2, disk.Writes);
        var note = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("/data/dirtline.log cannot be written any more (No space left on device)", note, StringComparison.Ordinal);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        // Five info lines plus one error about the file: memory keeps logging after the file is
        // given up.
        Assert.Equal(6, log.Lines.Count);
    }

    [Fact]
    public void Atomic_writes_leave_no_temporary_file_and_leftovers_are_found_by_their_target()
    {
        var path = Path.Combine(_dir, "save.pso");
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        Assert.Equal(["save.pso"], Directory.GetFiles(_dir).Select(Path.GetFileName));

        // Temporary names have the form .target.pid.guid.tmp. This one matches the target and
        // carries the running test's own process ID, which does not protect it from removal.
        var mine = Path.Combine(_dir, $".save.pso.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        var other = Path.Combine(_dir, $".other.pso.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        // Without a number in the process ID place the name is not recognised, so the file must be
        // left alone.
        var odd = Path.Combine(_dir, ".save.pso.notapid.tmp");
        foreach (var f in new[] { mine, other, odd }) File.WriteAllText(f, "half");

        Assert.Equal([Path.GetFileName(mine)], AtomicFile.RemoveLeftovers(path));
        Assert.True(File.Exists(other) && File.Exists(odd));
    }

    [Fact]
    public void The_settings_store_removes_the_temporary_file_of_a_killed_write_when_it_opens()
    {
        var temp = Path.Combine(_dir, $".{SettingsStore.FileName}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(temp, "{\"half\":");

        // The constructor does the clean-up, so the instance itself is not needed.
        _ = new SettingsStore(_dir, new Log());

        Assert.False(File.Exists(temp));
    }
}
