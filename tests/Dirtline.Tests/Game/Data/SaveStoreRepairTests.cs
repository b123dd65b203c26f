/*
 * Checks what the save store does at start-up, and at the next save, with files it cannot take as
 * they are. A test makes its own SaveFolder, starts the game once so that the save files exist,
 * changes the folder, starts again and reads the outcome from the run's data, log and errors.
 * Files go by asset index: 0 is ModeSelector, 1 BikesManager, 2 CharactersManager and 3
 * SettingsManager. Several tests go on to call WriteData, to show that a repaired file stays
 * repaired or that a file the store refused is not replaced.
 */
using Dirtline.Game.Data;
using Dirtline.Platform.Storage;
using Dirtline.Tests.Support;

namespace Dirtline.Tests.Game.Data;

/// <summary>Saves that do not fit the content, files that are not files, and what a killed write leaves behind.</summary>
public sealed class SaveStoreRepairTests
{
    /// <summary>
    /// Wraps the text in the save format, so that a test file decodes normally and only its JSON
    /// content is at issue.
    /// </summary>
    private static byte[] Stream(string json) => SaveStream.Encode(System.Text.Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Health carries the index, so a rider can be traced to its place in the saved list: Riders(2)
    /// gives health 0.5 and 1.5.
    /// </summary>
    private static string Riders(int n) => string.Join(",", Enumerable.Range(0, n).Select(i => $"{{\"health\":{i}.5,\"stunt\":1.0,\"skills\":2.0}}"));

    /// <summary>
    /// The price carries the index, counting up from 900, and each bike is unlocked. An entry that
    /// comes from the content instead shows up by its own price and by being locked.
    /// </summary>
    private static string Bikes(int n) => string.Join(",", Enumerable.Range(0, n).Select(i => $"{{\"accel\":1.0,\"grip\":2.0,\"power\":3.0,\"unlocked\":true,\"price\":{900 + i}}}"));

    /// <summary>File 1 or 2 written with <paramref name="json"/>; the catalogue after loading, and the reconciliation lines.</summary>
    [Theory]
    [InlineData(2, "{\"characterList\":[],\"selectedCharacter\":0}", 0, 0, false)]
    [InlineData(2, "{\"characterList\":[RIDERS2],\"selectedCharacter\":1}", 2, 1, false)]
    [InlineData(2, "{\"characterList\":[RIDERS9],\"selectedCharacter\":8}", 9, 0, true)]
    [InlineData(2, "{\"characterList\":[RIDERS100000],\"selectedCharacter\":3}", 100_000, 3, false)]
    [InlineData(1, "{\"bikes\":[BIKES3],\"selectedBike\":2,\"unlockedAll\":false}", 3, 2, false)]
    [InlineData(1, "{\"bikes\":[BIKES8],\"selectedBike\":7,\"unlockedAll\":true}", 8, 0, true)]
    public void A_saved_catalogue_of_another_length_keeps_the_saved_entries_and_takes_the_rest_from_the_content(int file, string json, int savedLength, int selected, bool fallsBack)
    {
        // Attribute arguments must be constants, so the rows hold a placeholder such as RIDERS9
        // that is expanded here. The number in it has to equal savedLength, or the placeholder
        // stays in the text and the JSON is broken. The row with the empty list has no placeholder
        // and passes through unchanged.
        json = json.Replace($"RIDERS{savedLength}", Riders(savedLength), StringComparison.Ordinal).Replace($"BIKES{savedLength}", Bikes(savedLength), StringComparison.Ordinal);
        using var folder = new SaveFolder();
        // This start only creates the full set of files. Without it the other assets would count
        // as missing in the run under test.
        using (folder.Start()) { }
        File.WriteAllBytes(folder.FileOf(file), Stream(json));

        using var run = folder.Start();

        var content = Dirtline.Game.Content.ContentLoader.LoadOrThrow();
        Assert.Empty(run.Errors);
        // The number of entries that must come from the file: all of them when the saved list is
        // shorter than the content's, otherwise only as many as the content has. Two saved riders
        // give 2, while 100,000 give the content's own length.
        var kept = Math.Min(savedLength, file == 1 ? content.BikesManager.bikes.Length : content.CharactersManager.characterList.Length);
        if (file == 2)
        {
            var riders = run.Data.CharactersManager.characterList;
            var authored = content.CharactersManager.characterList;
            Assert.Equal(authored.Length, riders.Length);
            Assert.All(riders.Take(kept).Select((r, i) => (r, i)), p => Assert.Equal(p.i + 0.5f, p.r.health));
            // Skip restarts the index at 0, so kept is added back to find the same place in the
            // authored list.
            Assert.All(riders.Skip(kept).Select((r, i) => (r, i + kept)), p => Assert.Equal(authored[p.Item2].health, p.r.health));
            // A saved selection survives if it points into the reconciled list, as 3 does even
            // with 100,000 saved riders. The selections 8 and 7 lie beyond the content's lists and
            // become 0.
            Assert.Equal(selected, run.Data.CharactersManager.selectedCharacter);
        }
        else
        {
            var bikes = run.Data.BikesManager.bikes;
            var authored = content.BikesManager.bikes;
            Assert.Equal(authored.Length, bikes.Length);
            // The second argument of Range is a count, so three kept bikes must cost 900, 901 and
            // 902.
            Assert.Equal(Enumerable.Range(900, kept), bikes.Take(kept).Select(b => b.price));
            // The filled-in bikes must be locked although the saved ones were all unlocked. An
            // unlock must not spread to bikes the player never had.
            Assert.All(bikes.Skip(kept).Select((b, i) => (b, i + kept)), p => Assert.Equal((authored[p.Item2].price, false), (p.b.price, p.b.unlocked)));
            Assert.Equal(selected, run.Data.BikesManager.selectedBike);
        }
        // The message appears once per list, not once per entry. A row therefore needs a saved
        // length that differs from the content's, or the count would be 0.
        Assert.Equal(1, run.Count($"holds {savedLength} entries and the content"));
        Assert.Equal(fallsBack ? 1 : 0, run.Count("falls back to 0"));

        // Saved once reconciled, the next start finds nothing to mend.
        run.Store.WriteData();
        using var next = folder.Start();
        Assert.False(next.Logged("entries and the content"));
        Assert.Equal(run.Texts(), next.Texts());
    }

    /// <summary>A value no run of the game writes is logged once and brought into range; the file's other members load as they are.</summary>
    [Theory]
    [InlineData(0, "{\"myCurrency\":-5,\"levelNo\":9}", "myCurrency", "-5", "0", "\"levelNo\":9")]
    [InlineData(0, "{\"finishedSnowLevels\":-1,\"levelNo\":9}", "finishedSnowLevels", "-1", "0", "\"levelNo\":9")]
    [InlineData(0, "{\"finishedStuntLevels\":31,\"levelNo\":9}", "finishedStuntLevels", "31", "30", "\"levelNo\":9")]
    [InlineData(0, "{\"finishedDesertLevels\":2147483647,\"myCurrency\":2147483647}", "finishedDesertLevels", "2147483647", "30", "\"myCurrency\":2147483647")]
    [InlineData(3, "{\"qualitySettings\":{\"graphicsQuality\":7},\"music\":0.5}", "graphicsQuality", "7", "2", "\"music\":0.5")]
    [InlineData(3, "{\"qualitySettings\":{\"graphicsQuality\":-1},\"music\":0.5}", "graphicsQuality", "-1", "0", "\"music\":0.5")]
    [InlineData(3, "{\"music\":1.5,\"sound\":0.25}", "music", "1.5", "1.0", "\"sound\":0.25")]
    [InlineData(3, "{\"music\":0.5,\"sound\":-0.25}", "sound", "-0.25", "0.0", "\"music\":0.5")]
    public void A_value_out_of_range_is_logged_once_and_clamped_and_the_rest_of_the_file_loads(int file, string json, string field, string saved, string loaded, string kept)
    {
        using var folder = new SaveFolder();
        using (folder.Start()) { }
        File.WriteAllBytes(folder.FileOf(file), Stream(json));

        using var run = folder.Start();

        // The asset is compared as JSON text, so one check serves any field of either file, nested
        // ones included. The expected values must be written as the serializer prints them, such
        // as 1.0 and not 1.
        var text = AssetJson.ToText(run.Assets[file]);
        Assert.Contains($"\"{field}\":{loaded}", text, StringComparison.Ordinal);
        Assert.Contains(kept, text, StringComparison.Ordinal);
        // The message quotes the value as it stood in the file, not the clamped one: music 1.5 is
        // reported as 1.5 and loaded as 1.0.
        Assert.Equal(1, run.Count($"{field} {saved} is outside"));
        // Counts the log lines that name this file's path, so the clamp must be the only thing
        // reported about it.
        Assert.Equal(1, run.Engine.Log.Lines.Count(l => l.Text.Contains(folder.FileOf(file), StringComparison.Ordinal)));

        // Saved in range, the next start finds nothing to clamp.
        run.Store.WriteData();
        using var next = folder.Start();
        Assert.False(next.Logged("is outside"));
        Assert.Equal(text, AssetJson.ToText(next.Assets[file]));
    }

    /// <summary>
    /// The boundary case between a short and a long catalogue: the lengths match and the last valid
    /// index, n - 1, is selected. Neither the length message nor the fallback to 0 may be
    /// triggered.
    /// </summary>
    [Fact]
    public void A_saved_catalogue_of_the_content_length_loads_as_saved_and_logs_nothing()
    {
        using var folder = new SaveFolder();
        using (folder.Start()) { }
        var n = Dirtline.Game.Content.ContentLoader.LoadOrThrow().CharactersManager.characterList.Length;
        File.WriteAllBytes(folder.FileOf(2), Stream($"{{\"characterList\":[{Riders(n)}],\"selectedCharacter\":{n - 1}}}"));

        using var run = folder.Start();

        // Comparing the whole text shows that no entry was replaced by the content's.
        Assert.Equal($"{{\"characterList\":[{Riders(n)}],\"selectedCharacter\":{n - 1}}}", AssetJson.ToText(run.Data.CharactersManager));
        Assert.DoesNotContain(run.Engine.Log.Lines, l => l.Text.Contains(folder.FileOf(2), StringComparison.Ordinal));
    }

    /// <summary>
    /// An empty list is the extreme of a short one: nothing is kept, so the content must supply
    /// every rider before the scene is built from the loaded data.
    /// </summary>
    [Fact]
    public void An_empty_saved_rider_list_no_longer_takes_the_test_track_down()
    {
        using var folder = new SaveFolder();
        using (folder.Start()) { }
        File.WriteAllBytes(folder.FileOf(2), Stream("{\"characterList\":[],\"selectedCharacter\":0}"));
        using var run = folder.Start();

        // As when the menu opens the test track after the saves are loaded.
        run.Engine.Scenes.Register("testtrack", e => Dirtline.Game.Sandbox.TestTrackScene.Build(e, run.Data, new Dirtline.Game.Sandbox.TestTrackScene.Options()));
        run.Engine.Scenes.LoadScene("testtrack");
        // Thirty frames of 1/60 s are half a second of play, so an error raised while the scene
        // updates reaches run.Errors as well as one raised while it is built.
        for (var i = 0; i < 30; i++) run.Engine.RunFrame(1 / 60f);

        Assert.Equal(Dirtline.Game.Content.ContentLoader.LoadOrThrow().CharactersManager.characterList.Length, run.Data.CharactersManager.characterList.Length);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// One blocked path must not stop the start-up: the error is logged for file 0 and the store
    /// goes on to the remaining files.
    /// </summary>
    [Fact]
    public void A_file_0_that_cannot_be_created_leaves_the_other_saves_loaded_and_untouched()
    {
        using var folder = new SaveFolder();
        string[] saved;
        using (var first = folder.Start())
        {
            // Play moves values away from their reset state, so loaded data can be told from data
            // that merely started fresh.
            first.Play();
            first.Store.WriteData();
            saved = first.Texts();
        }
        var bytes = Enumerable.Range(0, SaveFolder.AssetCount).Select(folder.Bytes).ToArray();
        File.Delete(folder.FileOf(0));
        // A directory under the file's name blocks both reading and creating it. The file has to
        // be deleted first, because CreateDirectory throws when a file of that name exists.
        Directory.CreateDirectory(folder.FileOf(0));

        using var run = folder.Start();

        Assert.Contains(run.Errors, e => e.Contains(folder.FileOf(0), StringComparison.Ordinal) && e.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Equal(saved[1..], run.Texts()[1..]);
        // Changing the asset of the blocked file gives the next save something to write there. The
        // directory must survive that attempt.
        run.Data.ModeSelector.myCurrency += 800;
        run.Store.WriteData();
        Assert.True(Directory.Exists(folder.FileOf(0)));
        for (var i = 1; i < SaveFolder.AssetCount; i++) Assert.Equal(bytes[i], folder.Bytes(i));
    }

    /// <summary>
    /// The store has never read the file that turns up here and holds only reset values for its
    /// asset, so saving would destroy the riders in it. A file that is still missing when the game
    /// saves is created instead.
    /// </summary>
    [Fact]
    public void A_file_missing_at_start_up_that_appears_later_is_not_saved_over()
    {
        using var folder = new SaveFolder();
        using (var first = folder.Start())
        {
            first.Play();
            first.Store.WriteData();
        }
        var riders = folder.Bytes(2);
        File.Delete(folder.FileOf(2));

        using var run = folder.Start();
        File.WriteAllBytes(folder.FileOf(2), riders);
        run.Data.ModeSelector.myCurrency += 800;
        run.Store.WriteData();

        Assert.Equal(riders, folder.Bytes(2));
        // The first run left 1234 and 800 were added, so 2034 in file 0 shows that the save itself
        // took place and passed over file 2 alone.
        Assert.Contains("\"myCurrency\":2034", System.Text.Encoding.UTF8.GetString(folder.Bytes(0)), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first value selects the branch of the switch in the test, where any name other than fifo
    /// and directory becomes a symbolic link to /dev/zero. The second is the index of the file to
    /// replace.
    /// </summary>
    public static TheoryData<string, int> SpecialFiles() => new()
    {
        { "fifo", 1 },
        { "link to /dev/zero", 1 },
        { "directory", 2 },
    };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task A_save_path_that_is_not_a_regular_file_is_refused_with_an_error_and_left_alone(string what, int index)
    {
        using var folder = new SaveFolder();
        string[] saved, reset;
        using (var first = folder.Start())
        {
            // Taken before Play, because this run's assets are about to change and the refused
            // asset is later expected to have exactly these values.
            reset = first.Texts();
            first.Play();
            first.Store.WriteData();
            saved = first.Texts();
        }
        // The bytes are read while all the paths are still regular files. Afterwards, reading the
        // FIFO would block and reading /dev/zero would not end.
        var bytes = Enumerable.Range(0, SaveFolder.AssetCount).Select(folder.Bytes).ToArray();
        var path = folder.FileOf(index);
        File.Delete(path);
        switch (what)
        {
            case "fifo": Posix.MakeFifo(path); break;
            case "directory": Directory.CreateDirectory(path); break;
            default: File.CreateSymbolicLink(path, "/dev/zero"); break;
        }

        // A FIFO used to hang the start for ever and /dev/zero to read until memory ran out: both get a time cap here.
        using var run = await Task.Run(() => folder.Start()).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Contains(run.Errors, e => e.Contains(path, StringComparison.Ordinal) && e.Contains("not a regular file", StringComparison.Ordinal));
        var texts = run.Texts();
        // Only the asset of the refused file starts fresh; the files after it still load.
        Assert.Equal([.. saved[..index], reset[index], .. saved[(index + 1)..]], texts);
        // Saving gets the same time cap, since opening a FIFO for writing can block just as
        // reading can.
        await Task.Run(run.Store.WriteData).WaitAsync(TimeSpan.FromSeconds(30));
        // Links are not followed, so the symbolic link itself is reported and not the device
        // behind it. An unchanged kind shows that the save did not replace the path.
        Assert.Equal(what == "directory" ? FileKind.Directory : what == "fifo" ? FileKind.Special : FileKind.SymbolicLink, FileKinds.Of(path, followLinks: false));
        for (var i = index + 1; i < SaveFolder.AssetCount; i++) Assert.Equal(bytes[i], folder.Bytes(i));
    }

    /// <summary>
    /// The process id in a temporary file's name decides its fate: it is kept while another process
    /// with that id is running and removed otherwise.
    /// </summary>
    [Fact]
    public void Temporary_files_of_a_killed_save_are_removed_at_the_next_start_but_not_those_of_a_running_game()
    {
        using var folder = new SaveFolder();
        using (folder.Start()) { }
        using var live = System.Diagnostics.Process.Start("sleep", "60");
        using var gone = System.Diagnostics.Process.Start("true");
        // Without the wait the process might still be running at the start below, and its files
        // would rightly be kept.
        gone.WaitForExit();
        // Builds a hidden name from the save file's name, the process id and a guid; for file 0
        // and id 4711 it begins with .ModeSelector_0.pso.4711.
        string Temp(int index, int pid) => Path.Combine(folder.Path, $".{Path.GetFileName(folder.FileOf(index))}.{pid}.{Guid.NewGuid():N}.tmp");
        // The test's own id is among those to be removed although its process is running: files
        // under the starting game's own id count as leftovers too.
        var leftovers = new[] { Temp(0, gone.Id), Temp(3, gone.Id), Temp(1, Environment.ProcessId) };
        var running = Temp(2, live.Id);
        foreach (var f in leftovers.Append(running)) File.WriteAllBytes(f, [1, 2]);
        try
        {
            using var run = folder.Start();

            Assert.All(leftovers, f => Assert.False(File.Exists(f), f));
            Assert.True(File.Exists(running));
            Assert.Equal(3, run.Count("left by a save that was cut short"));
            Assert.Empty(run.Errors);
        }
        finally
        {
            // Ends the sleeping process even when an assertion fails, so it does not outlive the
            // test.
            live.Kill();
        }
    }

    [Fact]
    public void Members_the_loader_does_not_know_are_logged_once_per_file()
    {
        using var folder = new SaveFolder();
        using (folder.Start()) { }
        // Misspells the price key in each bike of an otherwise valid catalogue, so the same
        // unknown member occurs many times in one file.
        var bikes = AssetJson.ToText(Dirtline.Game.Content.ContentLoader.LoadOrThrow().BikesManager).Replace("\"price\"", "\"pirce\"", StringComparison.Ordinal);
        File.WriteAllBytes(folder.FileOf(0), Stream("{\"myCurrancy\":9000,\"mode\":2}"));
        File.WriteAllBytes(folder.FileOf(1), Stream(bikes));

        using var run = folder.Start();

        Assert.Equal(1, run.Count("ModeSelector does not have, ignored: myCurrancy."));
        // The empty brackets stand for any index, which is how the repeated member folds into a
        // single message.
        Assert.Equal(1, run.Count("BikesManager does not have, ignored: bikes[].pirce."));
        // The misspelled currency does not reach the real field, which stays at its reset value of
        // 500, while the valid mode beside it is still loaded.
        Assert.Equal(500, run.Data.ModeSelector.myCurrency);
        Assert.Equal(ModeSelector.ModeType.Dirt, run.Data.ModeSelector.mode);
    }
}
