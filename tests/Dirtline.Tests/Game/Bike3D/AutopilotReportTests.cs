using System.Text.Json;
using Dirtline.Desktop;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>The command line's autopilot: it starts on the test track and leaves its figures in the report.</summary>
public sealed class AutopilotReportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-autopilot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_headless_throttle_ride_reports_the_ride_keys()
    {
        var report = Path.Combine(_dir, "ride.json");
        var errors = new StringWriter();

        var code = GameRunner.Run(["--headless", "--autopilot", "throttle", "--frames", "600", "--data-dir", _dir, "--report", report], TextWriter.Null, errors);

        Assert.True(code == GameRunner.ExitOk, errors.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal("TestTrack", root.GetProperty("scene").GetString());
        foreach (var key in new[] { "max_speed", "distance", "crashed", "rider_fell", "max_gear", "wheelie_max", "airborne_seconds", "skid_sections" })
            Assert.True(root.TryGetProperty(key, out _), key);
        Assert.True(root.GetProperty("max_speed").GetDouble() > 100);
        Assert.True(root.GetProperty("distance").GetDouble() > 100);
        Assert.False(root.GetProperty("rider_fell").GetBoolean());
    }
}
