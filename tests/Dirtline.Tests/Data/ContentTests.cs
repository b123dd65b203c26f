/*
 * Checks the content loader from two sides: the real content folder must load and hold what the
 * game needs, and broken content must give errors that name the file and field. Tests of good data
 * read the real folder through ContentLoader. Tests of bad data go through LoadWith, which copies
 * the real files to a temporary folder and replaces one, or use an empty folder. Nothing writes to
 * the real content.
 */
using Dirtline.Game.Content;
using Dirtline.Game.Data;

namespace Dirtline.Tests.Data;

public sealed class ContentTests
{
    /// <summary>
    /// Looks the folder up on each use and throws if there is none, so a wrong setup does not look
    /// like a content error.
    /// </summary>
    private static string RealFolder => ContentLoader.FindFolder() ?? throw new InvalidOperationException("content folder not found");

    [Fact]
    public void Every_content_file_loads_and_validates()
    {
        var result = ContentLoader.Load(RealFolder);
        Assert.True(result.Ok, result.Message);
    }

    [Fact]
    public void The_authored_catalogue_and_tables_are_what_the_game_needs()
    {
        var data = ContentLoader.LoadOrThrow();

        var bikes = data.BikesManager.bikes;
        Assert.True(bikes.Length >= 6);
        Assert.True(bikes[0].unlocked);
        Assert.Equal(0, bikes[0].price);
        Assert.All(bikes.Skip(1), b => Assert.False(b.unlocked));
        // Zipping the list with itself shifted by one pairs neighbours, so each bike must cost
        // strictly more than the one before; as the first costs 0, the others all have a price
        // above 0.
        Assert.All(bikes.Zip(bikes.Skip(1)), p => Assert.True(p.Second.price > p.First.price));
        Assert.True(data.CharactersManager.characterList.Length >= 4);

        foreach (var mode in Enum.GetValues<ModeSelector.modeTypes>())
        {
            var levels = data.LevelsOf(mode)!.levels;
            Assert.Equal(GameData.LevelsPerMode, levels.Length);
            // Narrower than the loader's own rule, which only refuses timers below 10, as the
            // Snow[29] case further down shows.
            Assert.All(levels, l => Assert.InRange(l.timer, 60, 180));
        }
        Assert.Equal(GameData.LevelsPerMode, data.AdventureEnvironments.Length);
        Assert.Equal(GameData.LevelsPerMode, data.StuntsEnvironments.Length);
        // One smoke colour for each environment value.
        Assert.Equal(Enum.GetValues<Envrionments>().Length, data.BikeSmokeColor.Length);
        // Comparing the distinct, sorted entries with the full enum shows that each environment is
        // used at least once and that no undefined value slipped in.
        Assert.Equal(Enum.GetValues<Envrionments>(), data.AdventureEnvironments.Distinct().Order());
        Assert.Equal(Enum.GetValues<StuntsEnvrionments>(), data.StuntsEnvironments.Distinct().Order());
    }

    [Fact]
    public void Each_load_makes_its_own_assets_and_the_game_shares_them()
    {
        var a = ContentLoader.LoadOrThrow();
        var b = ContentLoader.LoadOrThrow();
        // Separate loads must not share objects, or a change made through one game's data would
        // show in another's.
        Assert.NotSame(a.BikesManager.bikes[0], b.BikesManager.bikes[0]);
        using var engine = new Platform.Scenes.Engine();
        var game = new Game.DirtlineGame(engine, a);
        // The game keeps the very objects it was given, not copies.
        Assert.Same(a.ModeSelector, game.Data.ModeSelector);
        // A mode value without a level table gives null, not an exception.
        Assert.Null(a.LevelsOf((ModeSelector.modeTypes)9));
    }

    /// <summary>A copy of the real content with one file's text replaced by <paramref name="text"/>.</summary>
    private static ContentResult LoadWith(string file, string text)
    {
        // The random name keeps tests that run at the same time out of each other's folders.
        var dir = Path.Combine(Path.GetTempPath(), "dirtline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // All the real files are copied first, so the replaced one is the only possible source
            // of errors; the theory below relies on this when it checks that each error names that
            // file.
            foreach (var f in ContentLoader.Files) File.Copy(Path.Combine(RealFolder, f), Path.Combine(dir, f));
            File.WriteAllText(Path.Combine(dir, file), text);
            return ContentLoader.Load(dir);
        }
        finally
        {
            // The result is already in memory, so the folder can go even when loading throws.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The fields of a valid bike without braces or price, so that each row can add its own price,
    /// leave it out or append an unknown field.
    /// </summary>
    private const string Bike = "\"accel\": 1, \"grip\": 2, \"power\": 3, \"unlocked\": true";

    /// <summary>
    /// Each row gives a file, its new text and one message that must be among the errors; a text
    /// may cause others too. In the cut-off JSON row the text is 11 bytes long, so "byte 12" is the
    /// place just past its end.
    /// </summary>
    [Theory]
    [InlineData("bikes.json", "{\"bikes\": [{" + Bike + ", \"price\": -5}]}", "bikes.json: bikes[0].price must be >= 0")]
    [InlineData("bikes.json", "{\"bikes\": [{" + Bike + ", \"price\": 1}, {" + Bike + ", \"price\": 1.5}]}", "bikes.json: bikes[1].price must be a whole number")]
    [InlineData("bikes.json", "{\"bikes\": [{" + Bike + "}]}", "bikes.json: bikes[0].price is missing")]
    [InlineData("bikes.json", "{\"bikes\": [{" + Bike + ", \"price\": 0, \"pirce\": 0}]}", "bikes.json: bikes[0].pirce is not a known field (expected accel, grip, power, unlocked, price)")]
    [InlineData("bikes.json", "{\"bikes\": [{\"accel\": 101, \"grip\": 2, \"power\": 3, \"unlocked\": true, \"price\": 0}]}", "bikes.json: bikes[0].accel must be <= 100")]
    [InlineData("bikes.json", "{\"bikes\": [{\"accel\": 1, \"grip\": 2, \"power\": 3, \"unlocked\": \"yes\", \"price\": 0}]}", "bikes.json: bikes[0].unlocked must be true or false")]
    [InlineData("bikes.json", "{\"bikes\": []}", "bikes.json: bikes must have at least 1 entries (has 0)")]
    [InlineData("bikes.json", "{\"bikes\": [", "bikes.json: is not valid JSON (line 1, byte 12)")]
    [InlineData("riders.json", "{\"characterList\": [{\"health\": 1, \"stunt\": -1, \"skills\": 3}]}", "riders.json: characterList[0].stunt must be >= 0")]
    [InlineData("riders.json", "[]", "riders.json: must be an object")]
    [InlineData("levels.json", "{\"Adventure\": [], \"Stunt\": [], \"Dirt\": [], \"Snow\": [], \"Desert\": []}", "levels.json: Adventure must have at least 30 entries (has 0)")]
    [InlineData("levels.json", "{\"Adventure\": [], \"Stunt\": [], \"Dirt\": [], \"Snow\": []}", "levels.json: Desert is missing")]
    [InlineData("environments.json", "{\"adventureEnvironments\": 1, \"StuntsEnvironments\": [], \"bikeSmokeColor\": {}}", "environments.json: adventureEnvironments must be an array")]
    [InlineData("environments.json", "{\"adventureEnvironments\": [], \"StuntsEnvironments\": [], \"bikeSmokeColor\": {\"Dirt\": [1, 1, 1, 1], \"Snow\": [1, 1, 1], \"Desert\": [0, 0, 0, 2]}}", "environments.json: bikeSmokeColor.Desert[3] must be <= 1")]
    public void A_broken_file_is_named_with_the_field_that_is_wrong(string file, string text, string error)
    {
        var result = LoadWith(file, text);

        Assert.False(result.Ok);
        // One error is enough to withhold the data; there is no partly loaded result.
        Assert.Null(result.Data);
        Assert.Contains(error, result.Errors.Select(e => e.ToString()));
        Assert.All(result.Errors, e => Assert.Equal(file, e.File));
    }

    [Fact]
    public void A_level_table_entry_names_its_index_and_an_unknown_environment_lists_the_names()
    {
        var timers = string.Join(",", Enumerable.Repeat("60", 30));
        // Cutting the last two characters turns the final "60" into "5", so Snow still has 30
        // entries and only index 29 is too low. The comparison with a whole list proves there is
        // no second error.
        var levels = LoadWith("levels.json", $"{{\"Adventure\": [{timers}], \"Stunt\": [{timers}], \"Dirt\": [{timers}], \"Snow\": [{timers[..^2]}5], \"Desert\": [{timers}]}}");
        Assert.Equal(["levels.json: Snow[29] must be >= 10"], levels.Errors.Select(e => e.ToString()));

        // 29 valid names plus "Mud" make the required 30, so the unknown name at index 29 is the
        // only error.
        var names = string.Join(",", Enumerable.Repeat("\"Dirt\"", 29));
        var stunts = string.Join(",", Enumerable.Repeat("\"Sea\"", 30));
        var env = LoadWith("environments.json", $"{{\"adventureEnvironments\": [{names},\"Mud\"], \"StuntsEnvironments\": [{stunts}], \"bikeSmokeColor\": {{\"Dirt\": [1,1,1,1], \"Snow\": [1,1,1,1], \"Desert\": [1,1,1,1]}}}}");
        Assert.Equal(["environments.json: adventureEnvironments[29] must be one of Dirt, Snow, Desert"], env.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dirtline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var result = ContentLoader.Load(dir);
            // An empty folder gives one error per file, in the order of Files: loading does not
            // stop at the first missing one.
            Assert.Equal(ContentLoader.Files, result.Errors.Select(e => e.File));
            Assert.StartsWith("bikes.json: cannot be read from", result.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
