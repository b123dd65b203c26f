/*
 * Checks that custom events are kept in the engine's Sent list and appended to a file in its data
 * folder, one JSON object a line. Each test gets its own temporary folder, and the engines in a
 * test write below it. The other tests cover an event without a name, which leaves no trace but a
 * log line, and a file that cannot be written.
 */
using System.Text.Json;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;

namespace Dirtline.Tests.Platform.Hosting;

public sealed class AnalyticsEventsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts with an empty
    /// folder and Dispose removes only its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-analytics-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Custom_events_are_kept_and_appended_one_json_line_each()
    {
        using (var engine = new Engine(dataFolder: _dir))
        {
            Assert.True(engine.Analytics.CustomEvent("level_start", new Dictionary<string, object?> { ["Stunt 1.0"] = 4 }));
            engine.Analytics.CustomEvent("level_fail", new Dictionary<string, object?> { ["speed"] = 12.5f, ["odd"] = float.NaN, ["done"] = true, ["who"] = null });
            Assert.Equal(["level_start", "level_fail"], engine.Analytics.Sent.Select(e => e.Name));
            Assert.Equal(4, engine.Analytics.Sent[0].Values["Stunt 1.0"]);
        }
        // A second engine on the same folder, opened after the first is disposed, must add its
        // line after the two already there and not start the file afresh.
        using (var again = new Engine(dataFolder: _dir)) again.Analytics.CustomEvent("level_complete");

        var lines = File.ReadAllLines(Path.Combine(_dir, AnalyticsEvents.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["level_start", "level_fail", "level_complete"], lines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal(4, lines[0].GetProperty("values").GetProperty("Stunt 1.0").GetInt32());
        var fail = lines[1].GetProperty("values");
        Assert.Equal(12.5, fail.GetProperty("speed").GetDouble());
        // JSON has no number for NaN, so it is written as the string "NaN". One odd value
        // therefore does not cost the event its line, and null stays a JSON null.
        Assert.Equal("NaN", fail.GetProperty("odd").GetString());
        Assert.True(fail.GetProperty("done").GetBoolean());
        Assert.Equal(JsonValueKind.Null, fail.GetProperty("who").ValueKind);
        // An event sent without values still has a values object, only an empty one, so readers
        // need not test for the property.
        Assert.Empty(lines[2].GetProperty("values").EnumerateObject());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void An_event_without_a_name_is_dropped_with_a_message(string? name)
    {
        using var engine = new Engine(dataFolder: _dir);
        Assert.False(engine.Analytics.CustomEvent(name!, new Dictionary<string, object?> { ["k"] = 1 }));
        Assert.Empty(engine.Analytics.Sent);
        Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "Analytics event dropped: it has no name.");
        // The file must not exist at all, so a dropped event does not even create it.
        Assert.False(File.Exists(Path.Combine(_dir, AnalyticsEvents.FileName)));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_play_goes_on()
    {
        // Nothing here creates the folder "gone", so the file cannot be written. Both events stay
        // in Sent, but two failures give one error line.
        using var engine = new Engine(dataFolder: Path.Combine(_dir, "gone"));
        engine.Analytics.CustomEvent("level_start");
        engine.Analytics.CustomEvent("level_fail");
        Assert.Equal(2, engine.Analytics.Sent.Count);
        Assert.Single(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Analytics file ", StringComparison.Ordinal));
    }
}
