/*
 * Fixes the save format at its three layers. AssetJson turns an asset into compact JSON,
 * SaveStream wraps the UTF-8 bytes of that text in a binary stream holding one string, and
 * AssetJson.Apply puts a text back onto an existing asset. Apply returns null on success and
 * otherwise a message, having changed nothing. Changing an expected text or byte here means that
 * saves already on disk may no longer read the same.
 */
using System.Formats.Nrbf;
using CsCheck;
using Dirtline.Game.Data;

namespace Dirtline.Tests.Game.Data;

/// <summary>The file format: the stream around the text, the JSON of each asset, and how a text is applied.</summary>
public sealed class SaveFormatTests
{
    /// <summary>
    /// Whole numbers gain ".0" while exponent forms are left as they are. NaN has no JSON number,
    /// so it is written as 0.0, and negative zero keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(1f, "1.0")]
    [InlineData(0f, "0.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(100f, "100.0")]
    [InlineData(16777216f, "16777216.0")]
    [InlineData(1e-5f, "1E-05")]
    [InlineData(3.4028235e38f, "3.4028235E+38")]
    [InlineData(float.NaN, "0.0")]
    public void Floats_are_written_shortest_and_always_as_floats(float value, string text)
    {
        Assert.Equal(text, AssetJson.FormatFloat(value));
    }

    [Fact]
    public void Every_finite_float_reads_back_to_the_same_bits()
    {
        // Comparing bits also tells -0.0 from 0.0, which plain equality would not. Infinities and
        // NaN are left out because they do not survive as themselves; NaN, for one, is written as
        // 0.0.
        Gen.Float.Where(float.IsFinite).Sample(f =>
        {
            var settings = new SettingsManager { music = f };
            var loaded = new SettingsManager();
            Assert.Null(AssetJson.Apply(AssetJson.ToText(settings), loaded));
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(loaded.music));
        }, iter: 5000);
    }

    /// <summary>
    /// Each byte carries seven bits, lowest first, and its top bit says that another follows.
    /// Length 128 leaves 0 in the low seven bits, giving 0x80, then 1, giving 0x01.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(16383, new byte[] { 0xFF, 0x7F })]
    [InlineData(16384, new byte[] { 0x80, 0x80, 0x01 })]
    public void The_length_prefix_is_seven_bits_a_byte_and_the_stream_decodes(int length, byte[] prefix)
    {
        var text = new string('x', length);
        var bytes = SaveStream.Encode(System.Text.Encoding.UTF8.GetBytes(text));

        // The prefix sits at offset 22, after a 17-byte stream header, one byte of record type and
        // a four-byte string id.
        Assert.Equal(prefix, bytes[22..(22 + prefix.Length)]);
        // The extra byte is the end record, 0x0B, that closes the stream.
        Assert.Equal(22 + prefix.Length + length + 1, bytes.Length);
        Assert.Equal(0x0B, bytes[^1]);
        // Decoding with the .NET library as well shows that the layout is valid in itself, not
        // just readable by its own decoder.
        var root = NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.Equal(text, Assert.IsAssignableFrom<PrimitiveTypeRecord<string>>(root).Value);
        Assert.Equal(text, SaveStream.Decode(bytes, out var error));
        Assert.Null(error);
    }

    [Fact]
    public void Text_beyond_ascii_counts_its_length_in_bytes()
    {
        var bytes = SaveStream.Encode(System.Text.Encoding.UTF8.GetBytes("\"é€\""));
        // Two quotes take one byte each, é takes two and € three, so the prefix is 7 although the
        // text has four characters.
        Assert.Equal(7, bytes[22]);
        Assert.Equal("\"é€\"", SaveStream.Decode(bytes, out _));
    }

    /// <summary>
    /// Members not set here still appear with their defaults, such as sound as 1.0 or unlockedAll
    /// as false.
    /// </summary>
    public static TheoryData<DataAsset, string> AssetTexts() => new()
    {
        { new ModeSelector { mode = ModeSelector.ModeType.Desert, backFromComplete = true },
            "{\"myCurrency\":500,\"mode\":4,\"levelNo\":0,\"finishedAdventureLevels\":0,\"finishedStuntLevels\":0,\"finishedDirtLevels\":0,\"finishedSnowLevels\":0,\"finishedDesertLevels\":0,\"backFromComplete\":true}" },
        { new BikesManager { bikes = [new Bikes { accel = 42.5f, grip = 38, power = 35, unlocked = true, price = 0 }], selectedBike = 0 },
            "{\"bikes\":[{\"accel\":42.5,\"grip\":38.0,\"power\":35.0,\"unlocked\":true,\"price\":0}],\"selectedBike\":0,\"unlockedAll\":false}" },
        { new CharactersManager { characterList = [new Character { health = 1, stunt = 2, skills = 3 }], selectedCharacter = 1 },
            "{\"characterList\":[{\"health\":1.0,\"stunt\":2.0,\"skills\":3.0}],\"selectedCharacter\":1}" },
        { new SettingsManager { qualitySettings = new() { graphicsQuality = CustomQualitySettings.Quality.Medium }, music = 0.75f },
            "{\"qualitySettings\":{\"graphicsQuality\":1},\"music\":0.75,\"sound\":1.0}" },
        { new LevelsManager { levels = [new Level { timer = 60 }, new Level { timer = 90 }] },
            "{\"levels\":[{\"timer\":60},{\"timer\":90}]}" },
    };

    [Theory]
    [MemberData(nameof(AssetTexts))]
    public void Each_asset_is_written_in_declaration_order_without_whitespace(DataAsset asset, string text)
    {
        Assert.Equal(text, AssetJson.ToText(asset));
    }

    [Fact]
    public void Applying_a_text_replaces_arrays_whole_and_ignores_unknown_members()
    {
        // Three bikes shrink to one, built afresh: accel is 0 and unlocked is false because the
        // text omits them. The absent selectedBike stays at 2 even though it now points past the
        // end, so Apply does not check members against each other.
        var bikes = new BikesManager { bikes = [new Bikes { price = 1 }, new Bikes { price = 2 }, new Bikes { price = 3 }], selectedBike = 2 };

        Assert.Null(AssetJson.Apply("{\"colour\":\"red\",\"bikes\":[{\"price\":9}],\"extra\":{\"bikes\":[]}}", bikes));

        var only = Assert.Single(bikes.bikes);
        Assert.Equal((9, 0f, false), (only.price, only.accel, only.unlocked));
        Assert.Equal(2, bikes.selectedBike);
    }

    [Fact]
    public void A_nested_record_is_applied_over_the_one_already_there()
    {
        var settings = new SettingsManager { music = 0.5f };
        var quality = settings.qualitySettings;

        Assert.Null(AssetJson.Apply("{\"qualitySettings\":{\"graphicsQuality\":2},\"sound\":0.25}", settings));

        // Unlike an array, the nested object is filled in place, and music, which the text omits,
        // keeps its 0.5.
        Assert.Same(quality, settings.qualitySettings);
        Assert.Equal((CustomQualitySettings.Quality.High, 0.5f, 0.25f), (quality.graphicsQuality, settings.music, settings.sound));
    }

    [Fact]
    public void A_text_that_does_not_fit_changes_nothing_and_names_the_field()
    {
        var bikes = new BikesManager { bikes = [new Bikes { price = 1 }], selectedBike = 0 };

        // The valid selectedBike comes before the bad price on purpose: were members applied as
        // they are read, the selection would already be 3 when the error is found.
        var error = AssetJson.Apply("{\"selectedBike\":3,\"bikes\":[{\"price\":5},{\"price\":\"free\"}]}", bikes);

        Assert.Equal("bikes[1].price must be a 32-bit integer", error);
        Assert.Equal((0, 1), (bikes.selectedBike, Assert.Single(bikes.bikes).price));

        // A member given twice is as unfit as a wrong type: which of the two was meant cannot be told.
        Assert.Contains("'selectedBike'", AssetJson.Apply("{\"selectedBike\":3,\"selectedBike\":0}", bikes), StringComparison.Ordinal);
        // Duplicates are refused inside array entries too, not just at the top level.
        Assert.NotNull(AssetJson.Apply("{\"bikes\":[{\"price\":5,\"price\":6}]}", bikes));
        Assert.Equal((0, 1), (bikes.selectedBike, Assert.Single(bikes.bikes).price));
    }

    [Fact]
    public void An_enumeration_value_outside_the_named_ones_is_kept()
    {
        var mode = new ModeSelector();
        Assert.Null(AssetJson.Apply("{\"mode\":7}", mode));
        // Apply checks that the number fits but not that it names a mode, so code that reads the
        // mode after a load can meet such a value.
        Assert.Equal(7, (int)mode.mode);
    }
}
