/*
 * Tests the content loader against the real content folder and against damaged copies of it.
 * LoadWith copies all the content files to a temporary folder, overwrites one and loads the
 * result; LoadEdited builds on it by changing one passage of the real text, which keeps the rest
 * of that file valid. The tests then compare the error texts, which give file, field path and
 * rule. Because the edits and some expected counts rest on the shipped files, a change to the real
 * content can require a change here.
 */
using Dirtline.Game.Content;
using Dirtline.Game.Data;

namespace Dirtline.Tests.Game.Content;

public sealed class ContentTests
{
    private static string RealFolder => ContentLoader.FindFolder() ?? throw new InvalidOperationException("content folder not found");

    /// <summary>Copies one content file (some live in a subfolder) from one content folder into another.</summary>
    internal static void CopyInto(string from, string to, string file)
    {
        // Creating a folder that exists does nothing, so this serves top-level files and those in
        // subfolders alike. File.Copy throws if the target is already there, so the destination
        // must be a fresh folder.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(to, file))!);
        File.Copy(Path.Combine(from, file), Path.Combine(to, file));
    }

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
        // The first bike is free and unlocked, so a new player has something to ride; the others
        // start locked.
        Assert.True(bikes[0].unlocked);
        Assert.Equal(0, bikes[0].price);
        Assert.All(bikes.Skip(1), b => Assert.False(b.unlocked));
        // Zipping the list with itself shifted by one pairs each bike with the next, so prices
        // must rise strictly and two equal prices fail.
        Assert.All(bikes.Zip(bikes.Skip(1)), p => Assert.True(p.Second.price > p.First.price));
        Assert.True(data.CharactersManager.characterList.Length >= 4);

        foreach (var mode in Enum.GetValues<ModeSelector.ModeType>())
        {
            var levels = data.LevelsOf(mode)!.levels;
            Assert.Equal(GameData.LevelsPerMode, levels.Length);
            // The stunt timers are set from reference rides (bench -- timers Stunt), tighter than the 3D lists.
            Assert.All(levels, l => Assert.InRange(l.timer, mode == ModeSelector.ModeType.Stunt ? 30 : 60, TimerRamp.LongestTimer));
        }
        Assert.Equal(GameData.LevelsPerMode, data.AdventureEnvironments.Length);
        Assert.Equal(GameData.LevelsPerMode, data.StuntsEnvironments.Length);
        Assert.Equal(Enum.GetValues<Environments>().Length, data.BikeSmokeColor.Length);
        // Removing repeats and sorting must give the full enum, so each environment has to be used
        // by at least one level. The lengths checked above would not notice one that is never
        // used.
        Assert.Equal(Enum.GetValues<Environments>(), data.AdventureEnvironments.Distinct().Order());
        Assert.Equal(Enum.GetValues<StuntEnvironments>(), data.StuntsEnvironments.Distinct().Order());
    }

    [Fact]
    public void Each_load_makes_its_own_assets_and_the_game_shares_them()
    {
        var a = ContentLoader.LoadOrThrow();
        var b = ContentLoader.LoadOrThrow();
        // Separate loads must not share bikes, or a change made through one set of data would show
        // in another.
        Assert.NotSame(a.BikesManager.bikes[0], b.BikesManager.bikes[0]);
        using var engine = new Dirtline.Platform.Scenes.Engine();
        var game = new Dirtline.Game.DirtlineGame(engine, a);
        // The game keeps the very object it was given, so changes to the mode selection are seen
        // on both sides.
        Assert.Same(a.ModeSelector, game.Data.ModeSelector);
        // 9 is not a defined mode. LevelsOf answers null for it instead of throwing.
        Assert.Null(a.LevelsOf((ModeSelector.ModeType)9));
    }

    /// <summary>A copy of the real content with one file's text replaced by <paramref name="text"/>.</summary>
    private static ContentResult LoadWith(string file, string text)
    {
        // A new GUID for each call keeps tests that run at the same time out of each other's
        // folders.
        var dir = Path.Combine(Path.GetTempPath(), "dirtline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            foreach (var f in ContentLoader.Files) CopyInto(RealFolder, dir, f);
            File.WriteAllText(Path.Combine(dir, file), text);
            // The folder is deleted as soon as this returns, so the result has to hold everything
            // the callers look at.
            return ContentLoader.Load(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A copy of the real content with <paramref name="find"/> replaced once in one file.</summary>
    private static ContentResult LoadEdited(string file, string find, string replace)
    {
        var text = File.ReadAllText(Path.Combine(RealFolder, file));
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Without this check a passage that is no longer in the file would give -1 and fail in the
        // slicing below with an error that does not say why. The match is exact, spaces included,
        // and only the first occurrence is replaced.
        Assert.True(at >= 0, $"{find} is not in {file}");
        return LoadWith(file, text[..at] + replace + text[(at + find.Length)..]);
    }

    /// <summary>
    /// A valid bike in itself, so adding it upsets only the number of entries: the six real bikes
    /// become seven, or eight when it is added twice.
    /// </summary>
    private const string ExtraBike = "{ \"accel\": 99, \"grip\": 99, \"power\": 99, \"unlocked\": false, \"price\": 30000 }";

    /// <summary>The 3D tuning file is checked with the others, and what must agree across files is checked in the same pass.</summary>
    [Theory]
    [InlineData("bikes3d.json", "\"mass\": 460", "\"mass\": -5", "bikes3d.json: bikes[0].mass must be >= 50")]
    [InlineData("bikes3d.json", "\"name\": \"Trail 125\"", "\"name\": \"\"", "bikes3d.json: bikes[0].name must be a non-empty text")]
    [InlineData("bikes.json", "\"bikes\": [", "\"bikes\": [" + ExtraBike + ",", "bikes3d.json: bikes must have one entry per catalogue bike of bikes.json (7), has 6")]
    [InlineData("bikes.json", "\"bikes\": [", "\"bikes\": [" + ExtraBike + "," + ExtraBike + ",", "bikes3d.json: bikes must have one entry per catalogue bike of bikes.json (8), has 6")]
    [InlineData("levels.json", "\"Snow\": [", "\"Snow\": [ 90,", "levels.json: Snow must have exactly 30 entries (has 31)")]
    [InlineData("environments.json", "\"adventureEnvironments\": [", "\"adventureEnvironments\": [ \"Snow\",", "environments.json: adventureEnvironments must have one entry per Adventure level (30), has 31")]
    [InlineData("environments.json", "\"StuntsEnvironments\": [", "\"StuntsEnvironments\": [ \"Sea\",", "environments.json: StuntsEnvironments must have one entry per Stunt level (30), has 31")]
    [InlineData("bikes3d.json", "\"name\": \"Enduro 250\"", "\"name\": \" trail 125\"", "bikes3d.json: bikes[1].name repeats the name of bikes[0] ('trail 125')")]
    [InlineData("levels3d/adventure.json", "\"name\": \"Brookside Esses\"", "\"name\": \"Meadow Sweep\"", "levels3d/adventure.json: levels[1].name repeats the name of levels[0] ('Meadow Sweep')")]
    [InlineData("levelsStunt.json", "\"name\": \"Pier Planks\"", "\"name\": \"First Ride\"", "levelsStunt.json: levels[1].name repeats the name of levels[0] ('First Ride')")]
    [InlineData("levels3d/adventure.json", "\"name\": \"Brookside Esses\",", "\"name\": \"Brookside Esses\", \"name\": \"Brookside Esses\",", "levels3d/adventure.json: levels[1].name is given more than once")]
    public void The_content_lint_names_the_file_and_field_of_each_fault_across_files(string file, string find, string replace, string error)
    {
        // The file blamed need not be the one edited: an extra bike in bikes.json is reported
        // against bikes3d.json. Names are compared without regard to case or outer spaces, so "
        // trail 125" repeats "Trail 125" and is quoted trimmed.
        var result = LoadEdited(file, find, replace);

        Assert.False(result.Ok);
        Assert.Null(result.Data);
        // One edit can cause several errors, since an extra bike also leaves bikesStunt.json one
        // short, so the expected text only has to be among them.
        Assert.Contains(error, result.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void More_3D_tuning_entries_than_catalogue_bikes_is_a_fault_too()
    {
        var text = File.ReadAllText(Path.Combine(RealFolder, ContentLoader.BikesFile));
        // The last comma at a line end stands between the last two bikes, so cutting there drops
        // the final one and leaves five. This relies on each bike being on one line and on plain
        // \n line ends.
        var last = text.LastIndexOf(",\n", StringComparison.Ordinal);
        var result = LoadWith(ContentLoader.BikesFile, text[..last] + "\n  ]\n}");
        // The whole list is compared: both tuning files still have six entries, and each is
        // reported once, in this order.
        Assert.Equal(["bikes3d.json: bikes must have one entry per catalogue bike of bikes.json (5), has 6",
            "bikesStunt.json: bikes must have one entry per catalogue bike of bikes.json (5), has 6"], result.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void The_3D_bikes_come_with_the_content_one_per_catalogue_bike()
    {
        var data = ContentLoader.LoadOrThrow();
        Assert.Equal(data.BikesManager.bikes.Length, data.Bikes3D.Length);
        // The 3D game must read the loaded tunings themselves, not a table of its own.
        Assert.Same(data.Bikes3D, Dirtline.Game.Bike3D.BikeTemplates.Tunings(data));

        var edited = LoadEdited(Bikes3DContent.FileName, "\"mass\": 460", "\"mass\": 333");
        Assert.True(edited.Ok, edited.Message);
        // An edit that stays in range loads without errors and reaches the tuning, which shows
        // that the mass comes from the file.
        Assert.Equal(333f, edited.Data!.Bikes3D[0].Mass);
    }

    /// <summary>
    /// The fields of a valid bike without price or braces, so that each case below can leave the
    /// price out, spoil it or repeat it.
    /// </summary>
    private const string Bike = "\"accel\": 1, \"grip\": 2, \"power\": 3, \"unlocked\": true";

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
    [InlineData("bikes.json", "{\"bikes\": [{" + Bike + ", \"price\": 0, \"price\": 5}]}", "bikes.json: bikes[0].price is given more than once")]
    [InlineData("riders.json", "{\"characterList\": [], \"characterList\": []}", "riders.json: characterList is given more than once")]
    [InlineData("menu.json", "{\"link\": \"ftp://example.com\", \"shareSubject\": \"a\", \"shareText\": \"b\", \"riderNames\": [\"c\"]}", "menu.json: link must be an absolute http or https address, or empty for none")]
    [InlineData("menu.json", "{\"link\": \"\", \"shareSubject\": \"\", \"shareText\": \"b\", \"riderNames\": [\"c\"]}", "menu.json: shareSubject must be a non-empty text of at most 1000 characters")]
    [InlineData("menu.json", "{\"link\": \"\", \"shareSubject\": \"a\"}", "menu.json: shareText is missing")]
    [InlineData("menu.json", "{\"link\": \"\", \"shareSubject\": \"a\", \"shareText\": \"b\", \"riderNames\": [\"c\", \" \"]}", "menu.json: riderNames[1] must be a name of 1 to 40 characters")]
    [InlineData("menu.json", "{\"link\": \"\", \"link\": \"https://a.example\", \"shareSubject\": \"a\", \"shareText\": \"b\"}", "menu.json: link is given more than once")]
    [InlineData("menu.json", "{\"link\": ", "menu.json: is not valid JSON (line 1, byte 10)")]
    [InlineData("stars.json", "{\"timeLeft\": {\"twoStars\": 0.5, \"threeStars\": 0.4}, \"stuntScore\": {\"twoStars\": 100, \"threeStars\": 300}}", "stars.json: timeLeft.threeStars must be more than timeLeft.twoStars")]
    [InlineData("stars.json", "{\"timeLeft\": {\"twoStars\": 0.2, \"threeStars\": 1.5}, \"stuntScore\": {\"twoStars\": 100, \"threeStars\": 300}}", "stars.json: timeLeft.threeStars must be <= 1")]
    [InlineData("stars.json", "{\"timeLeft\": {\"twoStars\": 0.2, \"threeStars\": 0.4}, \"stuntScore\": {\"twoStars\": 300, \"threeStars\": 300}}", "stars.json: stuntScore.threeStars must be more than stuntScore.twoStars")]
    [InlineData("stars.json", "{\"timeLeft\": {\"twoStars\": 0.2, \"threeStars\": 0.4}}", "stars.json: stuntScore is missing")]
    [InlineData("stars.json", "{\"timeLeft\": {\"twoStars\": 0.2, \"threeStars\": 0.4}, \"stuntScore\": {\"twoStars\": 100, \"threeStars\": 300}, \"stuntLevels\": {\"31\": \"timeLeft\"}}", "stars.json: stuntLevels.31 must be a level number from 1 to 30")]
    [InlineData("stars.json", "{\"timeLeft\": {\"twoStars\": 0.2, \"threeStars\": 0.4}, \"stuntScore\": {\"twoStars\": 100, \"threeStars\": 300}, \"stuntLevels\": {\"4\": {\"twoStars\": 200, \"threeStars\": 150}}}", "stars.json: stuntLevels.4.threeStars must be more than twoStars")]
    public void A_broken_file_is_named_with_the_field_that_is_wrong(string file, string text, string error)
    {
        // Here the text replaces the whole file. For broken JSON the byte given is one past the
        // end of the text: the 11 bytes of {"bikes": [ give byte 12.
        var result = LoadWith(file, text);

        Assert.False(result.Ok);
        Assert.Null(result.Data);
        // A case may hold further faults, such as the three-number Snow colour beside the Desert
        // value of 2, so only the listed error is looked for.
        Assert.Contains(error, result.Errors.Select(e => e.ToString()));
        // Errors may name only the replaced file. The first case has one bike against six tunings,
        // yet no count error for bikes3d.json may appear: a file that is itself faulty must not
        // set off complaints about the others.
        Assert.All(result.Errors, e => Assert.Equal(file, e.File));
    }

    [Fact]
    public void A_level_table_entry_names_its_index_and_an_unknown_environment_lists_the_names()
    {
        var timers = string.Join(",", Enumerable.Repeat("60", 30));
        // Dropping the last two characters of the timer list removes the final 60 but keeps its
        // comma, so the 5 becomes entry 29 of Snow, below the minimum of 10.
        var levels = LoadWith("levels.json", $"{{\"Adventure\": [{timers}], \"Stunt\": [{timers}], \"Dirt\": [{timers}], \"Snow\": [{timers[..^2]}5], \"Desert\": [{timers}]}}");
        // Comparing the full list also proves that the other 149 timers of 60 pass.
        Assert.Equal(["levels.json: Snow[29] must be >= 10"], levels.Errors.Select(e => e.ToString()));

        var names = string.Join(",", Enumerable.Repeat("\"Dirt\"", 29));
        var stunts = string.Join(",", Enumerable.Repeat("\"Sea\"", 30));
        // 29 valid names followed by Mud keep the count at 30, so the unknown name at index 29 is
        // the only fault.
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
            // The folder exists but is empty, so each file fails to open.
            var result = ContentLoader.Load(dir);
            // One error per file, in the order of ContentLoader.Files, so loading must carry on
            // after a file that cannot be read. The message begins with the first of them,
            // bikes.json.
            Assert.Equal(ContentLoader.Files, result.Errors.Select(e => e.File));
            Assert.StartsWith("bikes.json: cannot be read from", result.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
