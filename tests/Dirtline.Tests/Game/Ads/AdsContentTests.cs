/*
 * Loads the game's content from a temporary copy of the real folder in which only ads.json is
 * edited, then checks either the resulting ad settings or the errors by file and field name. The
 * shipped files are never changed.
 */
using Dirtline.Game.Content;

namespace Dirtline.Tests.Game.Ads;

/// <summary>content/ads.json: read into the run's data, and every fault named by its field.</summary>
public sealed class AdsContentTests
{
    private static readonly string RealFolder = ContentLoader.FindFolder()!;

    /// <summary>
    /// Every content file is copied because the loader is given a whole folder. The copy is deleted
    /// as soon as Load returns, also when it throws.
    /// </summary>
    private static ContentResult LoadWith(Func<string, string> edit)
    {
        var dir = Directory.CreateTempSubdirectory("dirtline-ads-content-").FullName;
        try
        {
            foreach (var f in ContentLoader.Files) Dirtline.Tests.Game.Content.ContentTests.CopyInto(RealFolder, dir, f);
            var path = Path.Combine(dir, "ads.json");
            File.WriteAllText(path, edit(File.ReadAllText(path)));
            return ContentLoader.Load(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_file_gives_the_service_its_ids_and_pacing()
    {
        var ads = LoadWith(t => t).Data!.Ads;
        Assert.False(ads.IsTest);
        Assert.True(ads.TopCenter);
        Assert.Equal(2, ads.TestDeviceHashedIds.Length);
        Assert.InRange(ads.LoadDelay, 0.01f, 0.99f);
        Assert.NotEqual(ads.BannerId, ads.TestBannerId);
    }

    /// <summary>
    /// A nested field is named by its dotted path, as "network.fillRate" for a rate of 2, and a
    /// top-level one by its bare name. An unknown field such as "bottom" is an error as well.
    /// </summary>
    [Theory]
    [InlineData("\"bannerId\": \"house-banner-01\"", "\"bannerId\": \"\"", "bannerId")]
    [InlineData("\"fillRate\": 1", "\"fillRate\": 2", "network.fillRate")]
    [InlineData("\"istest\": false", "\"istest\": \"no\"", "istest")]
    [InlineData("\"orrinid\": \"1000099\"", "\"orrinid\": 7", "test.orrinid")]
    [InlineData("[\"TEST-DEVICE-0001\", \"TEST-DEVICE-0002\"]", "[\"TEST-DEVICE-0001\"]", "testDeviceHashedIds")]
    [InlineData("\"topright\": false", "\"topright\": false, \"bottom\": true", "bottom")]
    public void A_bad_field_stops_the_start_with_its_name(string from, string to, string field)
    {
        // Replace leaves the text unchanged when it finds no match. The load would then succeed
        // and the next assertion fail, so a case that no longer fits the shipped file does not
        // pass unnoticed.
        var result = LoadWith(t => t.Replace(from, to, StringComparison.Ordinal));
        Assert.False(result.Ok);
        Assert.Contains(result.Errors, e => e.File == "ads.json" && e.Field == field);
    }
}
