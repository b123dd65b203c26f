/*
 * Checks that the stunt HUD can be read and tells the truth. The contrast test blends the score's
 * plate over several backdrops and works out the text's contrast ratio with the helpers here,
 * while the speed test compares the shown number with the body's velocity after a ride by the
 * autopilot.
 */
using Dirtline.Platform.Rendering;
using Dirtline.Platform.UI;

namespace Dirtline.Tests.Game.Stunt;

public sealed class StuntHudTests
{
    /// <summary>Relative luminance of an sRGB colour, as contrast ratios are defined for text.</summary>
    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);
    }

    /// <summary>
    /// The lighter colour goes on top, so the order of arguments doesn't matter; white on black
    /// gives 1.05 / 0.05 = 21, and equal colours give 1.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// The plate's alpha is the blend weight: 0 leaves the backdrop, 1 the plate alone.
    /// </summary>
    private static Color Over(Color top, Color backdrop) => Color.Lerp(backdrop, top.WithAlpha(1f), top.a);

    // White and black bound every backdrop: the see-through plate is lightest over white and darkest over black.
    public static TheoryData<string, Color> Backdrops() => new()
    {
        { "white", Color.White },
        { "black", new Color(0, 0, 0) },
        { "sky", new Color(0.55f, 0.78f, 0.95f) },
        { "sand", new Color(0.96f, 0.93f, 0.7f) },
    };

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void The_score_reads_at_least_4_5_to_1_against_its_plate_on_any_backdrop(string name, Color backdrop)
    {
        using var ride = new StuntRide(0, autopilot: null);
        var text = ride.Controller!.scoreText;
        var plate = text.SceneObject.Parent!.GetComponent<Image>()!;
        var behind = Over(plate.color, backdrop);
        var ratio = Contrast(text.color, behind);
        Assert.True(ratio >= 4.5, $"{ratio:0.00}:1 over {name}");
    }

    [Fact]
    public void The_stunt_hud_shows_the_bikes_speed_in_km_h()
    {
        using var ride = new StuntRide(3);
        ride.Frames(240);
        var c = ride.Controller!;
        var speed = c.SceneObject.FindChild("Speed")!.GetComponent<Text>()!;
        // Metres per second times 3.6, cut to a whole number: 10 m/s is 36. The 2 km/h of slack
        // below allows for rounding and for a text set at a slightly different moment than the
        // velocity read here.
        var kmh = (int)(c.body.velocity.Length() * 3.6f);
        Assert.True(kmh > 10, $"the autopilot rides at {kmh} km/h");
        Assert.InRange(int.Parse(speed.text, System.Globalization.CultureInfo.InvariantCulture), kmh - 2, kmh + 2);
        Assert.Equal("km/h", c.SceneObject.FindChild("Unit")!.GetComponent<Text>()!.text);
    }
}
