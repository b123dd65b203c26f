/*
 * Checks the ordinary life of the saves: the first start writes four files with reset values,
 * later starts load them back, and WriteData brings them up to date. A test works in its own
 * SaveFolder, and starting a second run on the same folder stands for launching the game again.
 * PlayAndSave prepares a folder with a played and saved game and returns the texts at both stages,
 * so that tests can tell a restored asset from a reset one. Two further tests cover which store an
 * engine has registered and that it outlives a scene change.
 */
using Dirtline.Game.Content;
using Dirtline.Game.Data;

namespace Dirtline.Tests.Game.Data;

public sealed class SaveStoreTests
{
    /// <summary>
    /// The exact text of a reset ModeSelector, member order included. It is compared byte for byte
    /// with file 0, so adding or reordering a field there has to be matched here.
    /// </summary>
    private const string ResetModeSelector =
        "{\"myCurrency\":500,\"mode\":0,\"levelNo\":0,\"finishedAdventureLevels\":0,\"finishedStuntLevels\":0,"
        + "\"finishedDirtLevels\":0,\"finishedSnowLevels\":0,\"finishedDesertLevels\":0,\"backFromComplete\":false}";

    [Fact]
    public void First_run_writes_one_file_per_asset_with_the_reset_values()
    {
        using var folder = new SaveFolder();
        using var run = folder.Start();

        Assert.True(run.Logged("ScriptableLoaded"));
        Assert.Empty(run.Errors);
        // GetFiles promises no order, hence the sort. As it lists everything in the folder, the
        // comparison also shows that no temporary file is left behind.
        var names = Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(["BikesManager_1.pso", "CharactersManager_2.pso", "ModeSelector_0.pso", "SettingsManager_3.pso"], names);

        byte[] header = [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 1, 0, 0, 0, 0xBB, 0x01];
        // File 0 is the 24 header bytes, the text in UTF-8 and one closing byte. Comparing all of
        // it pins the format that existing saves are read with.
        byte[] expected = [.. header, .. System.Text.Encoding.UTF8.GetBytes(ResetModeSelector), 0x0B];
        // Checks the constant itself, so an edit that changes its length is reported here and not
        // just as a difference in bytes.
        Assert.Equal(187, ResetModeSelector.Length);
        Assert.Equal(expected, folder.Bytes(0));

        var bikes = run.Data.BikesManager;
        Assert.True(bikes.bikes[0].unlocked);
        // Only the first bike is available at reset, so the player has one to ride while the
        // others are still locked.
        Assert.All(bikes.bikes.Skip(1), b => Assert.False(b.unlocked));
        Assert.Equal(
            "{\"qualitySettings\":{\"graphicsQuality\":0},\"music\":1.0,\"sound\":1.0}",
            AssetJson.ToText(run.Data.SettingsManager));
        Assert.StartsWith("{\"characterList\":[{\"health\":70.0,\"stunt\":55.0,\"skills\":60.0},", AssetJson.ToText(run.Data.CharactersManager));
        Assert.EndsWith("],\"selectedCharacter\":0}", AssetJson.ToText(run.Data.CharactersManager));
    }

    [Fact]
    public void A_later_run_writes_nothing_at_start_up_and_restores_every_field()
    {
        using var folder = new SaveFolder();
        var (_, saved) = PlayAndSave(folder);
        // Read before the second start, so that any write made during start-up would show as a
        // difference below.
        var bytes = Enumerable.Range(0, SaveFolder.AssetCount).Select(folder.Bytes).ToArray();

        using var second = folder.Start();

        Assert.Equal(saved, second.Texts());
        Assert.Empty(second.Errors);
        for (var i = 0; i < SaveFolder.AssetCount; i++) Assert.Equal(bytes[i], folder.Bytes(i));
        // The price 77 comes from the first run's play, so the saved catalogue wins over the
        // content's prices.
        Assert.Equal(77, second.Data.BikesManager.bikes[2].price);
        Assert.Equal(0.25f, second.Data.SettingsManager.music);
        Assert.Equal(SaveFolder.AssetCount, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void First_run_files_hold_the_reset_values_even_when_the_assets_changed_before_the_store_started()
    {
        using var folder = new SaveFolder();
        // The callback runs before the store starts. It moves fields of all four assets off their
        // reset values, so any that leaked into the files would be noticed.
        using var run = folder.Start(data =>
        {
            data.BikesManager.bikes[2].unlocked = true;
            data.BikesManager.selectedBike = 2;
            data.BikesManager.unlockedAll = true;
            data.ModeSelector.myCurrency = 99_999;
            data.ModeSelector.finishedStuntLevels = 12;
            data.CharactersManager.selectedCharacter = 3;
            data.SettingsManager.music = 0.2f;
            data.SettingsManager.sound = 0.3f;
            data.SettingsManager.qualitySettings.graphicsQuality = CustomQualitySettings.Quality.High;
        });

        string Saved(int i) => SaveStream.Decode(folder.Bytes(i), out _)!;
        Assert.Equal(ResetModeSelector, Saved(0));
        Assert.Contains("\"unlocked\":false,\"price\":4000}", Saved(1), StringComparison.Ordinal);
        // The bike must be present as locked and absent as unlocked; the first check alone would
        // still pass if a second bike at that price were unlocked.
        Assert.DoesNotContain("\"unlocked\":true,\"price\":4000}", Saved(1), StringComparison.Ordinal);
        Assert.EndsWith("],\"selectedBike\":0,\"unlockedAll\":false}", Saved(1), StringComparison.Ordinal);
        Assert.EndsWith("],\"selectedCharacter\":0}", Saved(2), StringComparison.Ordinal);
        Assert.Equal("{\"qualitySettings\":{\"graphicsQuality\":0},\"music\":1.0,\"sound\":1.0}", Saved(3));
    }

    /// <summary>A first run that plays and saves: the asset texts at reset and as saved.</summary>
    private static (string[] Reset, string[] Saved) PlayAndSave(SaveFolder folder)
    {
        // The run is disposed on return, after the saved texts have been collected, so the caller
        // can start the next run on the same folder.
        using var first = folder.Start();
        // Must come before Play, which changes the assets these texts are made from.
        var reset = first.Texts();
        first.Play();
        first.Store.WriteData();
        return (reset, first.Texts());
    }

    [Fact]
    public void Missing_file_0_is_recreated_from_reset_values_and_the_others_load()
    {
        using var folder = new SaveFolder();
        var (reset, saved) = PlayAndSave(folder);
        File.Delete(folder.FileOf(0));

        using var second = folder.Start();

        // Only the asset of the deleted file starts over; the other three keep what was played.
        Assert.Equal([reset[0], .. saved[1..]], second.Texts());
        // Cuts off the 24 header bytes and the closing byte, leaving the bare JSON. The fixed
        // offset holds because the recreated file has the same reset text as on a first run.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(reset[0]), folder.Bytes(0)[24..^1]);
    }

    [Theory]
    [InlineData("file 2 missing at start-up", new[] { 2 })]
    [InlineData("a first start killed after file 0", new[] { 1, 2, 3 })]
    [InlineData("file 1 deleted while the game runs", new[] { 1 })]
    public void A_missing_save_file_holds_nothing_to_protect_and_the_next_save_creates_it(string how, int[] missing)
    {
        using var folder = new SaveFolder();
        var (reset, saved) = PlayAndSave(folder);
        // The wording of the row decides when the files are deleted: a description ending in
        // "runs" means after the start, any other means before it.
        var whileRunning = how.EndsWith("runs", StringComparison.Ordinal);
        if (!whileRunning) foreach (var i in missing) File.Delete(folder.FileOf(i));

        string[] expected;
        using (var second = folder.Start())
        {
            if (whileRunning) foreach (var i in missing) File.Delete(folder.FileOf(i));
            // Missing at start-up, an asset starts from its reset values; deleted later, it keeps what it loaded.
            expected = [.. Enumerable.Range(0, SaveFolder.AssetCount).Select(i => missing.Contains(i) && !whileRunning ? reset[i] : saved[i])];
            Assert.Equal(expected, second.Texts());
            // Changes a bike and a rider selection in every row, so the save has new values to
            // write whether the asset was loaded or reset.
            second.Data.BikesManager.bikes[4].unlocked = true;
            second.Data.CharactersManager.selectedCharacter = 4;
            second.Store.WriteData();
            Assert.Empty(second.Errors);
            // Replaces the earlier expectation with the texts as saved, which the third run must
            // load back exactly.
            expected = second.Texts();
        }

        Assert.All(missing, i => Assert.True(File.Exists(folder.FileOf(i)), folder.FileOf(i)));
        using var third = folder.Start();
        Assert.Equal(expected, third.Texts());
        Assert.True(third.Data.BikesManager.bikes[4].unlocked);
    }

    [Fact]
    public void A_member_missing_from_the_text_leaves_that_field_at_its_reset_value()
    {
        using var folder = new SaveFolder();
        PlayAndSave(folder);
        // Leaves out most members and adds an unknown one with nested values, which the reader has
        // to skip without losing its place.
        File.WriteAllBytes(folder.FileOf(0), SaveStream.Encode("{\"mode\":2,\"levelNo\":9,\"unknownField\":[1,{}]}"u8));

        using var second = folder.Start();

        var m = second.Data.ModeSelector;
        // The currency is the reset value of 500 and not the amount the first run saved, because
        // the overwritten file no longer holds it. Mode 2 reads as Dirt.
        Assert.Equal((ModeSelector.ModeType.Dirt, 9, 500, 0), (m.mode, m.levelNo, m.myCurrency, m.finishedAdventureLevels));
        // Bike 3 was selected in the first run, so the incomplete file 0 did not keep file 1 from
        // loading.
        Assert.Equal(3, second.Data.BikesManager.selectedBike);
        Assert.Empty(second.Errors);
    }

    [Fact]
    public void The_first_live_store_stays_registered_until_it_is_destroyed()
    {
        using var folder = new SaveFolder();
        using var run = folder.Start();
        var first = run.Store;
        Assert.Same(first, ScriptablesSaverLoader.Of(run.Engine));

        // Adds a second complete store directly, without going through SaveStoreSetup.Create,
        // which returns the registered store when there is one.
        var other = run.Engine.CreateObject("second").AddComponent(new ScriptablesSaverLoader
        {
            objectsToPersist = SaveStoreSetup.PersistedAssets(run.Data),
            persisterName = [.. SaveStoreSetup.PersisterNames],
            settingsManager = run.Data.SettingsManager,
            characterManager = run.Data.CharactersManager,
            bikesManager = run.Data.BikesManager,
            modeSelector = run.Data.ModeSelector,
        });
        Assert.Same(first, ScriptablesSaverLoader.Of(run.Engine));
        Assert.Same(first, SaveStoreSetup.Create(run.Engine, run.Data));

        run.Engine.Destroy(first.SceneObject);
        run.Engine.RunFrame(1 / 60f);
        // Nothing is registered once the first store is gone: the second does not move up into its
        // place.
        Assert.Null(ScriptablesSaverLoader.Of(run.Engine));
        Assert.NotSame(other, ScriptablesSaverLoader.Of(run.Engine));
    }

    [Fact]
    public void The_store_object_survives_scene_loads()
    {
        using var folder = new SaveFolder();
        using var run = folder.Start();
        run.Engine.Scenes.Register("next", e => e.CreateObject("thing"));
        run.Engine.Scenes.LoadScene("next");
        run.Engine.RunFrame(1 / 60f);

        Assert.Same(run.Store, ScriptablesSaverLoader.Of(run.Engine));
        // Checked separately from the registration, since the registry could in principle still
        // name a store that was destroyed with the old scene.
        Assert.True(run.Store.IsAlive);
    }

    /// <summary>
    /// WriteData works file by file: a file that already matches its asset is left alone, and one
    /// that differs is replaced, whichever side changed.
    /// </summary>
    [Fact]
    public void Write_data_replaces_the_files_whose_asset_changed_and_keeps_the_rest_byte_for_byte()
    {
        using var folder = new SaveFolder();
        using var run = folder.Start();
        var bytes = Enumerable.Range(0, SaveFolder.AssetCount).Select(folder.Bytes).ToArray();

        run.Data.ModeSelector.myCurrency += 800;
        run.Store.WriteData();

        Assert.NotEqual(bytes[0], folder.Bytes(0));
        // The reset currency of 500 plus 800 gives 1300. The text is stored as plain UTF-8, so it
        // can be found without decoding the stream.
        Assert.Contains("\"myCurrency\":1300", System.Text.Encoding.UTF8.GetString(folder.Bytes(0)), StringComparison.Ordinal);
        for (var i = 1; i < SaveFolder.AssetCount; i++) Assert.Equal(bytes[i], folder.Bytes(i));

        // A file changed behind the game's back is put right by the next save.
        File.WriteAllBytes(folder.FileOf(2), [1, 2, 3]);
        run.Store.WriteData();
        // The riders did not change in this run, so the file was rewritten because its content no
        // longer matched, not because the asset had changed.
        Assert.Equal(AssetJson.ToText(run.Data.CharactersManager), SaveStream.Decode(folder.Bytes(2), out _));
    }
}
