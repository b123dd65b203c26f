/*
 * Starts the save store over damaged files and checks that the damage stays with the one asset it
 * belongs to. Played holds the files and texts of one good run, made once and shared;
 * StartWithBadFile lays them out in a new folder, swaps one for bad content, starts the store and
 * compares assets, files and log. Fixed bad files and random ones both go through it. The
 * remaining tests cover saving after a failure, a broken copy that cannot be made, a file that
 * cannot be created and a missing data folder.
 */
using CsCheck;
using Dirtline.Game.Content;
using Dirtline.Game.Data;

namespace Dirtline.Tests.Game.Data;

/// <summary>
/// Bad save files: each is logged and moved aside as NAME.broken, its asset starts fresh, the other files
/// still load, and nothing throws.
/// </summary>
public sealed class SaveStoreFailureTests
{
    /// <summary>Files of a played run: their texts, and the texts of the same assets just after a reset.</summary>
    private sealed record Saves(byte[][] Files, string[] Saved, string[] Reset);

    private static Saves PlayedSaves()
    {
        // The folder is deleted when this method returns, so the files are read into memory before
        // that.
        using var folder = new SaveFolder();
        using var run = folder.Start();
        // Must be taken before Play, which changes the assets in place.
        var reset = run.Texts();
        run.Play();
        run.Store.WriteData();
        return new Saves([.. Enumerable.Range(0, SaveFolder.AssetCount).Select(folder.Bytes)], run.Texts(), reset);
    }

    /// <summary>
    /// Built on first use and then shared by the tests, so its arrays must not be written to;
    /// Changed works on a copy for that reason.
    /// </summary>
    private static readonly Lazy<Saves> Played = new(PlayedSaves);

    private static string Broken(SaveFolder folder, int index) => folder.FileOf(index) + ".broken";

    /// <summary>Starts over the played files with file <paramref name="bad"/> replaced, and checks the outcome.</summary>
    private static void StartWithBadFile(int bad, byte[] content, bool mustFail)
    {
        var saves = Played.Value;
        using var folder = new SaveFolder();
        for (var i = 0; i < SaveFolder.AssetCount; i++) File.WriteAllBytes(folder.FileOf(i), i == bad ? content : saves.Files[i]);

        using var run = folder.Start();

        var texts = run.Texts();
        // A refusal is recognised by an error line naming the file's full path, so the log wording
        // must keep that path.
        var failed = run.Errors.Any(e => e.Contains(folder.FileOf(bad), StringComparison.Ordinal));
        if (mustFail) Assert.True(failed, "the bad file is logged");
        for (var i = 0; i < SaveFolder.AssetCount; i++)
            if (i != bad) Assert.Equal(saves.Saved[i], texts[i]);
        // Loading alone must not rewrite the good files, not even while handling a bad neighbour.
        for (var i = 0; i < SaveFolder.AssetCount; i++)
            if (i != bad) Assert.Equal(saves.Files[i], folder.Bytes(i));
        // The count is the same either way: a refused file is renamed to its .broken name, not
        // copied, and nothing extra such as a temporary file is left behind.
        Assert.Equal(SaveFolder.AssetCount, Directory.GetFiles(folder.Path).Length);
        // Mangled content can still be a valid save, for instance with one digit changed. It then
        // counts as loaded and must stay in place untouched.
        if (!failed)
        {
            Assert.Equal(content, folder.Bytes(bad));
            return;
        }
        Assert.Equal(saves.Reset[bad], texts[bad]);
        Assert.Contains(run.Errors, e => e.Contains($"moved to {Broken(folder, bad)}", StringComparison.Ordinal));
        Assert.False(File.Exists(folder.FileOf(bad)));
        Assert.Equal(content, File.ReadAllBytes(Broken(folder, bad)));
    }

    /// <summary>
    /// Wraps the text in a well-formed stream, so the failure comes from the JSON and not from the
    /// layout around it.
    /// </summary>
    private static byte[] Stream(string json) => SaveStream.Encode(System.Text.Encoding.UTF8.GetBytes(json));

    public static TheoryData<string, byte[]> BadFiles()
    {
        // File 1 holds the bikes, hence the member names in the JSON cases. Byte 1 is the low byte
        // of the root id, 5 of the header id and 18 of the string id; the string's length starts
        // at 22. The over-long prefix FF FF 7F reads as 2,097,151 bytes where only a few follow,
        // and 4294967296 is 2^32, which would wrap to 0 if cut to 32 bits.
        var valid = Played.Value.Files[1];
        return new()
        {
            { "empty", [] },
            { "text, not a stream", "hello"u8.ToArray() },
            { "last byte cut", valid[..^1] },
            { "cut inside the text", valid[..40] },
            { "header only", valid[..17] },
            { "length prefix beyond the end", [.. valid[..22], 0xFF, 0xFF, 0x7F, .. "{}"u8, 0x0B] },
            { "bytes after the end record", [.. valid, 0x00] },
            { "string is not JSON", Stream("not json") },
            { "JSON is an array", Stream("[1,2]") },
            { "a field of the wrong type", Stream("{\"selectedBike\":\"three\"}") },
            { "an integer that is a fraction", Stream("{\"selectedBike\":1.5}") },
            { "an integer out of range", Stream("{\"selectedBike\":4294967296}") },
            { "an array entry of the wrong type", Stream("{\"bikes\":[{\"price\":true}]}") },
            { "a good member before a bad one", Stream("{\"selectedBike\":3,\"unlockedAll\":true,\"bikes\":5}") },
            { "null for an array", Stream("{\"bikes\":null}") },
            // Streams the decoder reads but that are not laid out as a save.
            { "root and string ids other than 1", Changed(Changed(valid, 1, 5), 18, 5) },
            { "header id other than -1", Changed(valid, 5, 7) },
            { "a library record before the string", [.. valid[..17], 0x0C, 2, 0, 0, 0, 1, (byte)'L', .. valid[17..]] },
            { "a second string after the first", [.. valid[..^1], 0x06, 2, 0, 0, 0, 1, (byte)'x', 0x0B] },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_moved_aside_and_the_other_saves_still_load(string why, byte[] content)
    {
        // The label only names the case in the test output; asserting on it keeps the parameter in
        // use.
        Assert.NotEmpty(why);
        StartWithBadFile(1, content, mustFail: true);
    }

    [Fact]
    public void Saving_after_a_bad_file_writes_a_fresh_one_beside_the_broken_copy_and_every_other_save_as_it_loaded()
    {
        var saves = Played.Value;
        using var folder = new SaveFolder();
        for (var i = 0; i < SaveFolder.AssetCount; i++) File.WriteAllBytes(folder.FileOf(i), i == 1 ? "broken"u8.ToArray() : saves.Files[i]);

        int coins;
        using (var second = folder.Start())
        {
            // The coins belong to file 0, so this save has a real change to write beside the bad
            // file.
            coins = second.Data.ModeSelector.myCurrency += 800;
            second.Store.WriteData();
            // A second save must not disturb the broken copy, which is compared with its first
            // content below.
            second.Store.WriteData();
            Assert.DoesNotContain(second.Errors, e => e.Contains("kept as they are", StringComparison.Ordinal));
        }

        // Starts at 2 because file 0 has new coins and file 1 was written afresh.
        for (var i = 2; i < SaveFolder.AssetCount; i++) Assert.Equal(saves.Files[i], folder.Bytes(i));
        Assert.Equal("broken"u8.ToArray(), File.ReadAllBytes(Broken(folder, 1)));
        using var third = folder.Start();
        Assert.Empty(third.Errors);
        // The fresh file 1 loads as the reset state, and the others as they were played. Asset 0
        // is left out of the texts because its coins changed; the next line checks them.
        Assert.Equal([saves.Reset[1], .. saves.Saved[2..]], third.Texts()[1..]);
        Assert.Equal(coins, third.Data.ModeSelector.myCurrency);
    }

    [Fact]
    public void A_bad_file_that_cannot_be_moved_aside_is_never_saved_over()
    {
        var saves = Played.Value;
        using var folder = new SaveFolder();
        for (var i = 0; i < SaveFolder.AssetCount; i++) File.WriteAllBytes(folder.FileOf(i), i == 1 ? "broken"u8.ToArray() : saves.Files[i]);
        // A folder with something in it where the broken copy would go.
        Directory.CreateDirectory(Broken(folder, 1));
        File.WriteAllText(Path.Combine(Broken(folder, 1), "keep"), "x");

        using var run = folder.Start();
        // The asset behind the stuck file is changed as well, so a save that ignored the failed
        // move would overwrite the only copy of the player's data.
        run.Data.BikesManager.selectedBike = 4;
        run.Data.ModeSelector.myCurrency += 800;
        run.Store.WriteData();

        Assert.Contains(run.Errors, e => e.Contains(folder.FileOf(1), StringComparison.Ordinal) && e.Contains("cannot be moved aside", StringComparison.Ordinal));
        Assert.Equal("broken"u8.ToArray(), folder.Bytes(1));
        Assert.Equal(saves.Saved[2..], run.Texts()[2..]);
        // Holding back file 1 must not stop the others: the new coins still reach file 0.
        Assert.Contains($"\"myCurrency\":{run.Data.ModeSelector.myCurrency},", SaveStream.Decode(folder.Bytes(0), out _), StringComparison.Ordinal);
    }

    [Fact]
    public void Random_truncated_and_mangled_files_never_escape_as_exceptions()
    {
        var saves = Played.Value;
        // Drawing from characters found in the saves' JSON makes more of the mangled texts nearly
        // valid, which reaches deeper into the parser than random letters would.
        const string jsonChars = "{}[]\":,.-+eE0123456789 truefalsnbikesprc";
        var file = Gen.Int[0, SaveFolder.AssetCount - 1];
        var random = Gen.Byte.Array[0, 300];
        var truncated = Gen.Int[0, 400].Select(n => n);
        var content = Gen.Select(file, Gen.Int[0, 4], random, truncated, Gen.Byte, Gen.Char[jsonChars], Gen.String[Gen.Char[jsonChars], 0, 80])
            .Select((k, how, bytes, at, b, c, text) =>
            {
                var valid = saves.Files[k];
                var json = saves.Saved[k];
                // The five shapes are random bytes, a truncated file, one changed byte, one
                // replaced JSON character and random JSON-like text. The remainder keeps positions
                // in range: with a text of 100 characters, at = 130 replaces index 30 and the
                // length stays the same.
                byte[] made = how switch
                {
                    0 => bytes,
                    1 => valid[..(at % valid.Length)],
                    2 => Changed(valid, at % valid.Length, b),
                    3 => Stream(json[..(at % json.Length)] + c + json[(at % json.Length + 1)..]),
                    _ => Stream(text),
                };
                return (k, made);
            });

        // A random change may leave a valid save, so failure is not required; StartWithBadFile
        // checks whichever outcome occurs.
        content.Sample((k, made) => StartWithBadFile(k, made, mustFail: false), iter: 400, threads: 1);
    }

    private static byte[] Changed(byte[] valid, int at, byte value)
    {
        var copy = (byte[])valid.Clone();
        copy[at] = value;
        return copy;
    }

    [Fact]
    public void A_file_that_cannot_be_created_stops_the_first_run_there()
    {
        using var folder = new SaveFolder();
        // Built by hand rather than through SaveFolder.Start, because the store needs persister
        // names other than the usual ones.
        using var engine = new Dirtline.Platform.Scenes.Engine(dataFolder: folder.Path);
        var data = Dirtline.Game.Content.ContentLoader.LoadOrThrow();

        // The second name points into a folder that does not exist.
        engine.CreateObject("store").AddComponent(new ScriptablesSaverLoader
        {
            objectsToPersist = SaveStoreSetup.PersistedAssets(data),
            persisterName = ["ModeSelector", "missing/BikesManager", "CharactersManager", "SettingsManager"],
            settingsManager = data.SettingsManager,
            characterManager = data.CharactersManager,
            bikesManager = data.BikesManager,
            modeSelector = data.ModeSelector,
        });

        // The first run happens within AddComponent, as nothing else is called before this check.
        // File 0 is written, file 1 fails, and the two names after it are not tried, so one file
        // remains.
        Assert.Equal(["ModeSelector_0.pso"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        Assert.Contains(engine.Log.Lines, l => l.Level == Dirtline.Platform.Storage.LogLevel.Error && l.Text.Contains("missing/BikesManager_1.pso cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_data_folder_the_assets_are_reset_and_no_file_is_touched()
    {
        // With a null folder there is nowhere to load from or save to; WriteData must return
        // without throwing, and the problem shows only as an error in the log.
        using var run = StoreRun.Start(null);
        run.Data.ModeSelector.myCurrency = 9;
        run.Store.WriteData();

        Assert.Equal(0, run.Data.BikesManager.selectedBike);
        Assert.True(run.Logged("ScriptableLoaded"));
        Assert.Contains(run.Errors, e => e.Contains("no persistent-data folder", StringComparison.Ordinal));
    }
}
