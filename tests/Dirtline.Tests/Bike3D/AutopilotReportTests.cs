/*
 * Runs the game headless through GameRunner.Run with an autopilot, then checks the figures in the
 * JSON report it leaves. Both tests go through Ride, which runs the game and parses the report.
 * The temporary folder is both data folder and report folder; xUnit makes a new instance for each
 * test, so each ride starts with an empty one, and Dispose deletes it.
 */
using System.Text.Json;
using Dirtline.Desktop;

namespace Dirtline.Tests.Bike3D;

/// <summary>The command line's autopilot: it starts on the test track and leaves its figures in the report.</summary>
public sealed class AutopilotReportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-autopilot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private JsonElement Ride(params string[] args)
    {
        var report = Path.Combine(_dir, "ride.json");
        var errors = new StringWriter();
        var code = GameRunner.Run(["--headless", "--data-dir", _dir, "--report", report, .. args], TextWriter.Null, errors);
        // Checked before the report is opened, so a failed run shows its own error text and not a
        // missing file.
        Assert.True(code == GameRunner.ExitOk, errors.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, which is disposed on return.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void A_headless_throttle_ride_reports_the_ride_keys_and_its_0_to_100_and_top_speed_in_km_h()
    {
        var root = Ride("--autopilot", "throttle", "--frames", "720");

        Assert.Equal("testtrack", root.GetProperty("scene").GetString());
        foreach (var key in new[] { "max_speed", "distance", "crashed", "rider_fell", "max_gear", "wheelie_max", "airborne_seconds", "skid_sections", "shift_speeds" })
            Assert.True(root.TryGetProperty(key, out _), key);
        Assert.True(root.GetProperty("distance").GetDouble() > 100);
        Assert.False(root.GetProperty("rider_fell").GetBoolean());
        // The first bike: 0-100 km/h in about 9 s, and no faster than its 105 km/h.
        Assert.InRange(root.GetProperty("zero_to_100_kmh_s").GetDouble(), 7.5, 10.5);
        Assert.InRange(root.GetProperty("top_speed_kmh").GetDouble(), 100, 110);
    }

    [Fact]
    public void A_brake_run_reports_its_braking_from_100_km_h()
    {
        var root = Ride("--autopilot", "brake", "--frames", "1200");

        // A range, not an exact figure, leaves room for small changes in handling.
        Assert.InRange(root.GetProperty("braking_from_100kmh_m").GetDouble(), 38, 52);
        Assert.True(root.GetProperty("stopped").GetBoolean());
    }
}
