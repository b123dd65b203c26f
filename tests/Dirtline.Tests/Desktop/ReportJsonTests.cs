/*
 * Holds ReportJson.Write to the exact indented text that System.Text.Json produces for one
 * dictionary mixing numbers, text, an enum, lists and a nested dictionary.
 */
using System.Text.Json;
using Dirtline.Desktop;

namespace Dirtline.Tests.Desktop;

public sealed class ReportJsonTests
{
    [Fact]
    public void Every_kind_of_figure_is_written_as_the_serializer_wrote_it()
    {
        // The report's readers were written against the reflection serializer's output: keep it byte for byte.
        var report = new Dictionary<string, object>
        {
            ["frames"] = 1200,
            ["physics_steps"] = 9_000_000_000L,
            ["fps"] = Math.Round(1000.0 / 4.9074, 2),
            ["max_speed"] = MathF.Round(23.3449f, 2),
            ["tiny"] = 1e-7f,
            ["crashed"] = false,
            ["scene"] = "Gameplay \"quoted\" é <tag>",
            ["day"] = DayOfWeek.Friday,
            ["shift_speeds"] = new List<float> { 38.5f, 57.1f },
            ["empty"] = new List<float>(),
            ["flips"] = new Dictionary<string, int> { ["backward"] = 2, ["forward"] = 0 },
            ["best_time_s"] = (object)"none",
        };
        var expected = JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true });
        Assert.Equal(expected, ReportJson.Write(report));
    }
}
