/*
 * Puts different things at data/sub/file and checks how SafeFile answers when it reads, appends,
 * writes or moves that path aside. With a root given, a link at the file or at its folder is
 * refused; without one, a link to a regular file is followed. The "outside" folder holds a file
 * saying "keep", which shows whether a write escaped through a link. Opening a FIFO can block for
 * good, so the opens of planted paths run through Capped, which turns a hang into a failed test.
 */
using Dirtline.Platform.Storage;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Platform.Storage;

/// <summary>The one open of the game's files: what sits at a path decides whether it is read, written, appended to, or refused.</summary>
public sealed class SafeFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-safefile-").FullName;
    private string Root => Path.Combine(_dir, "data");
    private string Outside => Path.Combine(_dir, "outside");
    private string Target => Path.Combine(Root, "sub", "file");

    /// <summary>
    /// The "sub" folder is left out here on purpose: Plant decides whether it is a folder, a link,
    /// a file or missing.
    /// </summary>
    public SafeFileTests()
    {
        Directory.CreateDirectory(Root);
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Path.Combine(Outside, "file"), "keep");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The read limit given to SafeFile. The "huge" form is one byte longer, 1025 bytes, the
    /// smallest size that is too large.
    /// </summary>
    private const int Cap = 1024;

    /// <summary>Puts <paramref name="form"/> at <see cref="Target"/> ("data/sub/file").</summary>
    private void Plant(string form)
    {
        // The folder has to take its shape first, because Target lies inside it.
        var sub = Path.Combine(Root, "sub");
        if (form is "folder link") Directory.CreateSymbolicLink(sub, Outside);
        else if (form is "folder is a file") File.WriteAllText(sub, "x");
        else if (form is not "missing folder") Directory.CreateDirectory(sub);
        // "missing" and the three folder forms match no case, so nothing is planted at Target
        // itself. With "folder link", Target still leads to the existing outside/file.
        switch (form)
        {
            case "regular": File.WriteAllText(Target, "abc"); break;
            case "huge": File.WriteAllBytes(Target, new byte[Cap + 1]); break;
            case "fifo": Posix.MakeFifo(Target); break;
            case "device link": File.CreateSymbolicLink(Target, "/dev/zero"); break;
            case "directory": Directory.CreateDirectory(Target); break;
            case "link out": File.CreateSymbolicLink(Target, Path.Combine(Outside, "file")); break;
            // This link stays inside the root, so its refusal shows that being a link is enough,
            // wherever it leads.
            case "link in": File.WriteAllText(Path.Combine(Root, "other"), "abc"); File.CreateSymbolicLink(Target, Path.Combine(Root, "other")); break;
        }
    }

    /// <summary>Runs <paramref name="open"/> with a cap on its time; a FIFO that held it is opened from here to let it go.</summary>
    private async Task<T> Capped<T>(Func<T> open)
    {
        // The open runs on a pool thread, so one that blocks leaves the test free to time out.
        var task = Task.Run(open);
        if (await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(20))) != task)
        {
            // Opening the FIFO for both reading and writing supplies whichever end the stuck open
            // is waiting for, so its thread is released before the test fails.
            if (FileKinds.Of(Target, followLinks: false) == FileKind.Special) using (new FileStream(Target, FileMode.Open, FileAccess.ReadWrite)) { }
            Assert.Fail($"the open of {Target} did not return within 20 s");
        }
        // The task has finished here; awaiting it yields the result or rethrows what the open
        // threw.
        return await task;
    }

    /// <summary>
    /// The size cap binds reads only, so "huge" is TooLarge to read yet still writable. "missing
    /// folder" is writable as well, which means the append has to create "sub".
    /// </summary>
    [Theory]
    [InlineData("regular", ReadOutcome.Read, true)]
    [InlineData("missing", ReadOutcome.Missing, true)]
    [InlineData("missing folder", ReadOutcome.Missing, true)]
    [InlineData("huge", ReadOutcome.TooLarge, true)]
    [InlineData("fifo", ReadOutcome.Refused, false)]
    [InlineData("device link", ReadOutcome.Refused, false)]
    [InlineData("directory", ReadOutcome.Refused, false)]
    [InlineData("link out", ReadOutcome.Refused, false)]
    [InlineData("link in", ReadOutcome.Refused, false)]
    [InlineData("folder link", ReadOutcome.Refused, false)]
    [InlineData("folder is a file", ReadOutcome.Refused, false)]
    public async Task Under_the_data_folder_only_regular_files_behind_real_folders_are_read_or_written(string form, ReadOutcome read, bool writable)
    {
        Plant(form);
        // Taken before any call, to compare with afterwards: a refused write must leave the same
        // kind of thing in place.
        var kind = FileKinds.Of(Target, followLinks: false);

        // Reading comes first because the append and the write below change the content.
        var got = await Capped(() => SafeFile.Read(Target, Cap, Root));
        Assert.Equal(read, got.Outcome);
        if (read == ReadOutcome.Read) Assert.Equal("abc", got.Text);
        if (read == ReadOutcome.Refused) Assert.False(string.IsNullOrEmpty(got.Problem));

        var appended = await Capped(() => Attempt(() =>
        {
            using var s = SafeFile.OpenAppend(Target, Root);
            s.Write("+"u8);
        }));
        var written = await Capped(() => Attempt(() => SafeFile.WriteAllBytes(Target, "new"u8, Root)));

        if (writable)
        {
            Assert.Null(appended);
            Assert.Null(written);
            // The write replaces everything, so neither the planted text nor the appended "+" may
            // remain.
            Assert.Equal("new", File.ReadAllText(Target));
        }
        else
        {
            Assert.IsType<RefusedFileException>(appended);
            Assert.IsType<RefusedFileException>(written);
            Assert.Equal(kind, FileKinds.Of(Target, followLinks: false));
            // The exception carries the same text that Refusal gives for the path.
            Assert.Equal(SafeFile.Refusal(Target, Root), written!.Message);
        }
        Assert.Equal("keep", File.ReadAllText(Path.Combine(Outside, "file")));
        // Checking names as well as content catches a new or temporary file made through a folder
        // link.
        Assert.Equal(["file"], Directory.GetFileSystemEntries(Outside).Select(Path.GetFileName));
    }

    /// <summary>
    /// Returns the exception so that the caller can check its exact type. Only IOException and its
    /// subclasses are caught; anything else escapes and fails the test.
    /// </summary>
    private static Exception? Attempt(Action write)
    {
        try
        {
            write();
            return null;
        }
        catch (IOException e)
        {
            return e;
        }
    }

    [Theory]
    [InlineData("regular", ReadOutcome.Read)]
    [InlineData("link out", ReadOutcome.Read)]
    [InlineData("fifo", ReadOutcome.Refused)]
    [InlineData("device link", ReadOutcome.Refused)]
    [InlineData("directory", ReadOutcome.Refused)]
    public async Task A_path_the_player_names_may_be_a_link_but_only_to_a_regular_file(string form, ReadOutcome read)
    {
        Plant(form);

        // No root is passed, and that is what lets "link out" be read here.
        var got = await Capped(() => SafeFile.Read(Target, Cap));

        Assert.Equal(read, got.Outcome);
        // "abc" comes from the regular file, "keep" from the one behind the link.
        if (read == ReadOutcome.Read) Assert.Contains(got.Text, new[] { "abc", "keep" });
    }

    [Fact]
    public void A_broken_file_moved_aside_replaces_an_older_copy_and_never_follows_a_link_there()
    {
        Plant("regular");
        // The name for the moved copy is already taken by a link to the outside file. Writing
        // through it would destroy "keep".
        File.CreateSymbolicLink(Target + ".broken", Path.Combine(Outside, "file"));

        Assert.Equal(Target + ".broken", SafeFile.MoveAside(Target, ".broken", Root));

        Assert.Equal("abc", File.ReadAllText(Target + ".broken"));
        Assert.Equal(FileKind.Regular, FileKinds.Of(Target + ".broken", followLinks: false));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(Outside, "file")));
        // The first move took the file away, so a second finds nothing to move and returns null.
        Assert.Null(SafeFile.MoveAside(Target, ".broken", Root));
    }

    [Fact]
    public void Leftovers_of_a_whole_folder_are_found_whatever_file_they_were_for()
    {
        // A process that outlasts the assertions, so that its ID belongs to a running writer.
        using var live = System.Diagnostics.Process.Start("sleep", "60")!;
        using var gone = System.Diagnostics.Process.Start("true")!;
        // Once it has exited, its ID stands for a writer that died halfway.
        gone.WaitForExit();
        string Temp(string of, int pid) => Path.Combine(Root, $".{of}.{pid}.{Guid.NewGuid():N}.tmp");
        // The test's own process ID counts as dead too, as it does for a single target.
        var dead = new[] { Temp("Adventure-01.ghost", gone.Id), Temp("Stunt-30.dlreplay", Environment.ProcessId) };
        // Each is kept for a different reason: its writer is alive, its name has no process ID, or
        // it is an ordinary file.
        var kept = new[] { Temp("Snow-02.ghost", live.Id), Path.Combine(Root, ".Adventure-01.ghost.notapid.tmp"), Path.Combine(Root, "Adventure-01.ghost") };
        foreach (var f in dead.Concat(kept)) File.WriteAllText(f, "half");
        try
        {
            Assert.Equal(dead.Select(Path.GetFileName).Order(), AtomicFile.RemoveLeftoversIn(Root).Order());
            Assert.All(kept, f => Assert.True(File.Exists(f), f));
        }
        finally
        {
            // Runs even when an assertion fails; otherwise the sleep would linger for up to a
            // minute.
            live.Kill();
        }
    }
}
