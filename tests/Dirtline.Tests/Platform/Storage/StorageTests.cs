/*
 * Covers what the game keeps on disk: settings, atomic writes, the choice of data folder and the
 * log. Most tests act through one object and then check with a second store or a plain file read,
 * so the assertions are about what reached the disk and not about what an instance remembers.
 * Problems with settings are not thrown at the caller but reported as error lines in the Log
 * handed to the store, which is why so many checks look there. Each test has its own temporary
 * folder.
 */
using Dirtline.Platform.Storage;

namespace Dirtline.Tests.Platform.Storage;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-storage-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Settings_persist_across_instances_by_type()
    {
        var log = new Log();
        var first = new SettingsStore(_dir, log);
        first.SetInt("RemoveAds", 1);
        first.SetFloat("volume", 0.25f);
        first.SetString("name", "rider");
        // The first store is neither closed nor told to save, so each Set call must have put its
        // value on disk before returning.
        var second = new SettingsStore(_dir, log);
        Assert.Equal(1, second.GetInt("RemoveAds"));
        // 0.25 is exact in binary, so the comparison needs no tolerance.
        Assert.Equal(0.25f, second.GetFloat("volume"));
        Assert.Equal("rider", second.GetString("name"));
        Assert.Equal(7, second.GetInt("missing", 7));
        Assert.False(second.HasKey("missing"));
        second.DeleteKey("RemoveAds");
        // A deletion has to reach the disk at once as well, which only a fresh store can show.
        Assert.False(new SettingsStore(_dir, log).HasKey("RemoveAds"));
    }

    /// <summary>
    /// Besides text that is not JSON, a file is broken when its root is an array, when it is empty,
    /// or when a key appears twice, whether or not the two are neighbours.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData("{\"RemoveAds\":1,\"RemoveAds\":2}")]
    [InlineData("{\"Ghosts\":0,\"Quality\":4,\"Ghosts\":1}")]
    public void A_broken_settings_file_is_reported_and_left_alone_until_the_next_change(string content)
    {
        var path = Path.Combine(_dir, SettingsStore.FileName);
        File.WriteAllText(path, content);
        var log = new Log();
        var store = new SettingsStore(_dir, log);
        // No value is picked from a duplicate: with RemoveAds given as 1 and 2, the answer is the
        // default 0.
        Assert.Equal(0, store.GetInt("RemoveAds"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(path, StringComparison.Ordinal));
        // Opening the store must not touch the broken file, so a player could still repair it by
        // hand.
        Assert.Equal(content, File.ReadAllText(path));

        // The change does not write over it: the broken file is kept beside the new one.
        store.SetInt("Quality", 2);
        Assert.Equal(content, File.ReadAllText(path + SettingsStore.BrokenSuffix));
        Assert.Equal(2, new SettingsStore(_dir, new Log()).GetInt("Quality"));
        // The new file starts from nothing; no keys are rescued from the broken one.
        Assert.False(new SettingsStore(_dir, log).HasKey("RemoveAds"));
    }

    [Theory]
    [InlineData("int, null key")]
    [InlineData("string, null key")]
    [InlineData("string, null value")]
    [InlineData("float, NaN")]
    [InlineData("float, infinity")]
    [InlineData("delete, null key")]
    public void A_bad_setting_is_refused_with_a_message_and_the_file_stays_readable(string change)
    {
        var log = new Log();
        var store = new SettingsStore(_dir, log);
        store.SetInt("RemoveAds", 1);
        // Attribute arguments must be constants, so each case is named by a string and turned into
        // a call here. JSON has no number for NaN or infinity, which is why those floats cannot be
        // stored.
        var refused = change switch
        {
            "int, null key" => () => store.SetInt(null!, 3),
            "string, null key" => () => store.SetString(null!, "x"),
            "string, null value" => () => store.SetString("name", null!),
            "float, NaN" => () => store.SetFloat("volume", float.NaN),
            "float, infinity" => () => store.SetFloat("volume", float.PositiveInfinity),
            "delete, null key" => (Action)(() => store.DeleteKey(null!)),
            _ => throw new ArgumentException(change),
        };

        // Must return normally: a refusal is a log line, and an exception here would fail the
        // test.
        refused();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Setting ", StringComparison.Ordinal));
        // Lookups with a null key answer as for a missing key and do not throw.
        Assert.False(store.HasKey(null!));
        Assert.Equal(0, store.GetInt(null!));
        Assert.Equal("", store.GetString(null!));
        // The valid setting from before must survive on disk, with nothing from the refused call
        // beside it.
        var reread = new SettingsStore(_dir, log);
        Assert.Equal(1, reread.GetInt("RemoveAds"));
        Assert.False(reread.HasKey("name") || reread.HasKey("volume"));
        // The second store shares this log, so a file it could not parse would have left its
        // message here.
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Atomic_write_replaces_the_whole_file_and_leaves_no_temporary_behind()
    {
        var path = Path.Combine(_dir, "save.bin");
        // The old file is longer than the new content, so overwriting it in place without cutting
        // it would leave 997 stray bytes.
        File.WriteAllBytes(path, new byte[1000]);
        AtomicFile.WriteAllBytes(path, [1, 2, 3]);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void Atomic_write_into_a_missing_folder_throws_and_leaves_nothing()
    {
        var path = Path.Combine(_dir, "gone", "save.bin");
        // ThrowsAny also accepts subclasses such as DirectoryNotFoundException.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, [1]));
        // Folders are listed too, so this also shows that "gone" was not created on the way.
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    /// <summary>
    /// The command line wins, then DIRTLINE_DATA_DIR, both used as given. XDG_DATA_HOME gets
    /// "dirtline" added, and HOME is the last resort. The final row shows that an empty variable
    /// counts as unset.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/home/u", "/cli")]
    [InlineData(null, "/env", "/xdg", "/home/u", "/env")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/dirtline")]
    [InlineData(null, "", "", "/home/u", "/home/u/.local/share/dirtline")]
    public void Data_folder_is_chosen_in_order_of_precedence(string? cli, string? env, string? xdg, string home, string expected)
    {
        // Resolve takes its variables through a function, so the test need not change the
        // environment of the whole process.
        var vars = new Dictionary<string, string?> { ["DIRTLINE_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(cli, k => vars.GetValueOrDefault(k)));
    }

    [Fact]
    public void An_unwritable_data_folder_gets_a_message_that_names_it()
    {
        // A regular file as the parent makes creating the folder fail for any user, even root,
        // whom permission bits would not stop.
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
        var error = DataFolder.Prepare(Path.Combine(file, "sub"));
        Assert.NotNull(error);
        Assert.Contains("a-file", error, StringComparison.Ordinal);
        Assert.Contains("--data-dir", error, StringComparison.Ordinal);
        // Null means success, here for a path with two levels that do not exist yet.
        Assert.Null(DataFolder.Prepare(Path.Combine(_dir, "new", "nested")));
    }

    [Fact]
    public void Log_lines_reach_memory_and_the_file()
    {
        var path = Path.Combine(_dir, "dirtline.log");
        using (var log = new Log())
        {
            log.AttachFile(path);
            log.Info("ScriptableLoaded");
            log.Error("broken");
            Assert.True(log.Contains("ScriptableLoaded"));
            Assert.Equal(LogLevel.Error, log.Lines[1].Level);
        }
        var text = File.ReadAllText(path);
        // Level names are padded to five characters, hence two spaces after INFO and one after
        // ERROR.
        Assert.Contains("INFO  ScriptableLoaded", text, StringComparison.Ordinal);
        Assert.Contains("ERROR broken", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Log_lines_written_from_other_threads_are_all_kept_whole()
    {
        // A service's start-up callback may write its line from a worker thread while the frame loop logs.
        var path = Path.Combine(_dir, "dirtline.log");
        // Four threads with 2000 lines each make 8000, and the capacity is set far above that so
        // memory can hold them all.
        const int Threads = 4, Each = 2000;
        using (var log = new Log { Capacity = 100_000 })
        {
            log.AttachFile(path);
            var writers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
            {
                for (var i = 0; i < Each; i++)
                {
                    if (i % 2 == 0) log.Info($"t{t} line {i}");
                    else log.Error($"t{t} line {i}");
                    // Searches the lines while other threads add to them, so reading is tested
                    // against writing too.
                    _ = log.Contains("never written");
                }
            })).ToList();
            // ToList matters above: Start and Join must act on the same thread objects.
            writers.ForEach(w => w.Start());
            writers.ForEach(w => w.Join());

            Assert.Equal(Threads * Each, log.Lines.Count);
            // Thread and line number make each text unique, so 8000 distinct texts mean none was
            // lost or doubled.
            Assert.Equal(Threads * Each, log.Lines.Select(l => l.Text).Distinct().Count());
        }
        var fileLines = File.ReadAllLines(path);
        Assert.Equal(Threads * Each, fileLines.Length);
        // The pattern is anchored at both ends, so two lines run together or one cut short would
        // not match.
        Assert.All(fileLines, l => Assert.Matches(@"^\S+Z (INFO |ERROR) t\d line \d+$", l));
    }

    [Fact]
    public void A_log_file_past_its_limit_is_moved_aside_at_start_and_a_small_one_is_appended_to()
    {
        var path = Path.Combine(_dir, "dirtline.log");
        // Far below the limit, so the second run must add to this text and make no ".1" file.
        File.WriteAllText(path, "old run\n");
        using (var log = new Log()) { log.AttachFile(path); log.Info("second run"); }
        Assert.StartsWith("old run", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.False(File.Exists(path + ".1"));

        File.WriteAllText(path + ".1", "much older");
        // Each x is one byte, so together with the lines already there the file is now past the
        // limit.
        File.AppendAllText(path, new string('x', (int)Log.MaxFileBytes));
        using (var log = new Log()) { log.AttachFile(path); log.Info("third run"); }
        // Moving aside happens before the first new line, so the fresh file holds the third run
        // and not the second.
        Assert.EndsWith("third run\n", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.DoesNotContain("second run", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Contains("second run", File.ReadAllText(path + ".1"), StringComparison.Ordinal);
    }
}
