/*
 * Pins what a new data asset contains and what Reset does to one already in use. Expected states
 * are mostly compared as JSON through AssetJson.ToText, so a saved member with an unexpected value
 * shows up in the text. The reset tests first move members away from their defaults, then check
 * both what Reset restores and what it must leave alone, such as prices, list entries and nested
 * objects.
 */
using Dirtline.Game.Data;

namespace Dirtline.Tests.Game.Data;

public sealed class AssetResetTests
{
    [Fact]
    public void Constructor_defaults_are_500_coins_full_volumes_and_zero_elsewhere()
    {
        // The literals fix member names and order as well as values, so renaming or reordering a
        // member fails here too.
        Assert.Equal("{\"myCurrency\":500,\"mode\":0,\"levelNo\":0,\"finishedAdventureLevels\":0,\"finishedStuntLevels\":0,\"finishedDirtLevels\":0,\"finishedSnowLevels\":0,\"finishedDesertLevels\":0,\"backFromComplete\":false}", AssetJson.ToText(new ModeSelector()));
        Assert.Equal("{\"qualitySettings\":{\"graphicsQuality\":0},\"music\":1.0,\"sound\":1.0}", AssetJson.ToText(new SettingsManager()));
        Assert.Equal("{\"bikes\":[],\"selectedBike\":0,\"unlockedAll\":false}", AssetJson.ToText(new BikesManager()));
        Assert.Equal("{\"characterList\":[],\"selectedCharacter\":0}", AssetJson.ToText(new CharactersManager()));
        Assert.Equal("{\"levels\":[]}", AssetJson.ToText(new LevelsManager()));
    }

    /// <summary>Catalogue as "owned flags", e.g. "TFT" = three bikes, the first and last owned.</summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("T", "T")]
    [InlineData("F", "F")]
    [InlineData("TTT", "TFF")]
    [InlineData("FTT", "FFF")]
    public void Bikes_reset_locks_all_but_the_first_and_clears_the_selection(string owned, string after)
    {
        // Prices rise by 100 per bike so that a reordered or rebuilt list would be noticed. With
        // no bikes the selection starts at -1, and Reset must still bring it to 0 without touching
        // a first entry.
        var bikes = new BikesManager
        {
            bikes = [.. owned.Select((c, i) => new Bikes { unlocked = c == 'T', price = 100 * i, accel = i })],
            selectedBike = owned.Length - 1,
            unlockedAll = true,
        };
        // A copy of the list taken before the reset, to show that the same entries stay in the
        // same order.
        var entries = bikes.bikes.ToArray();

        bikes.Reset();

        // Reset leaves the first bike's flag as it was rather than unlocking it: "TTT" becomes
        // "TFF", but "FTT" becomes "FFF".
        Assert.Equal(after, string.Concat(bikes.bikes.Select(b => b.unlocked ? 'T' : 'F')));
        Assert.Equal((0, false), (bikes.selectedBike, bikes.unlockedAll));
        Assert.Equal(entries, bikes.bikes);
        Assert.Equal(Enumerable.Range(0, owned.Length).Select(i => 100 * i), bikes.bikes.Select(b => b.price));
    }

    [Fact]
    public void Mode_selector_reset_brings_back_500_coins_whatever_was_there()
    {
        // The counters, coins and flag all start away from their defaults, so one that Reset
        // forgets makes the two texts differ.
        var mode = new ModeSelector
        {
            myCurrency = 12345,
            mode = ModeSelector.ModeType.Stunt,
            levelNo = 29,
            finishedAdventureLevels = 30,
            finishedStuntLevels = 29,
            finishedDirtLevels = 3,
            finishedSnowLevels = 2,
            finishedDesertLevels = 1,
            backFromComplete = true,
        };
        mode.Reset();
        Assert.Equal(AssetJson.ToText(new ModeSelector()), AssetJson.ToText(mode));
    }

    [Fact]
    public void Rider_and_settings_resets_touch_only_the_selection_and_the_settings()
    {
        var riders = new CharactersManager { characterList = [new() { health = 10 }, new() { stunt = 20 }], selectedCharacter = 1 };
        var before = riders.characterList;
        riders.Reset();
        Assert.Equal(0, riders.selectedCharacter);
        // The list must be the same object with its entries' figures intact; only the selection is
        // reset.
        Assert.Same(before, riders.characterList);
        Assert.Equal(20f, riders.characterList[1].stunt);

        var settings = new SettingsManager { music = 0.2f, sound = 0f };
        var quality = settings.qualitySettings;
        quality.graphicsQuality = CustomQualitySettings.Quality.High;
        settings.Reset();
        Assert.Equal((CustomQualitySettings.Quality.Low, 1f, 1f), (settings.qualitySettings.graphicsQuality, settings.music, settings.sound));
        // Reset writes into the existing quality object instead of replacing it, so a reference
        // taken earlier still sees the current quality.
        Assert.Same(quality, settings.qualitySettings);
    }
}
