/*
 * Runs the game's command line inside the test process, without a window, and checks the JSON
 * report and the save files it leaves. Ride starts GameRunner with a temporary data folder and
 * hands back the parsed report. Save then reads a file the same run wrote there, so it has to come
 * after Ride.
 */
using System.Text.Json;
using Dirtline.Desktop;
using Dirtline.Game.Replays;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>The command line's autopilot: it starts on the test track and leaves its figures in the report.</summary>
public sealed class AutopilotReportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with an
    /// empty folder and no case sees another's saves.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dirtline-autopilot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Puts the fixed arguments first and the caller's after them. A run that ends with another
    /// code than ExitOk fails the test, with the collected error text as its message.
    /// </summary>
    private JsonElement Ride(params string[] args)
    {
        var report = Path.Combine(_dir, "ride.json");
        var errors = new StringWriter();
        var code = GameRunner.Run(["--headless", "--data-dir", _dir, "--report", report, .. args], TextWriter.Null, errors);
        Assert.True(code == GameRunner.ExitOk, errors.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // Cloned because the document is disposed on return, and an element still tied to it would
        // throw when read.
        return doc.RootElement.Clone();
    }

    /// <summary>The text of a save file, whose JSON sits inside its binary frame.</summary>
    private string Save(string name) => File.ReadAllText(Path.Combine(_dir, name)).Replace(" ", "", StringComparison.Ordinal);

    [Fact]
    public void A_headless_throttle_ride_reports_the_ride_keys_and_its_0_to_100_and_top_speed_in_km_h()
    {
        var root = Ride("--autopilot", "throttle", "--frames", "720");

        Assert.Equal("TestTrack", root.GetProperty("scene").GetString());
        foreach (var key in new[] { "max_speed", "distance", "crashed", "rider_fell", "max_gear", "wheelie_max", "airborne_seconds", "skid_sections", "shift_speeds" })
            Assert.True(root.TryGetProperty(key, out _), key);
        Assert.True(root.GetProperty("distance").GetDouble() > 100);
        Assert.False(root.GetProperty("rider_fell").GetBoolean());
        // The first bike: 0-100 km/h in about 9 s, and no faster than its 105 km/h.
        Assert.InRange(root.GetProperty("zero_to_100_kmh_s").GetDouble(), 7.5, 10.5);
        Assert.InRange(root.GetProperty("top_speed_kmh").GetDouble(), 100, 110);
    }

    [Theory]
    [InlineData("Street", 2.5, 3.5)]
    [InlineData("Snow", 12, 25)]
    public void The_pad_lies_on_the_surface_asked_for_and_the_bike_asked_for_rides_it(string surface, double least, double most)
    {
        var root = Ride("--autopilot", "throttle", "--bike", "6", "--surface", surface, "--frames", "1500");

        // The sport bike: 3 s on tarmac, and its road tyres spin on snow.
        var zeroTo100 = root.GetProperty("zero_to_100_kmh_s").GetDouble();
        // The && binds before the ||, so the range is tried first. A negative time passes on Snow
        // only: there the top speed below need only exceed 60, so the run may have no time to 100
        // at all.
        Assert.True(zeroTo100 >= least && zeroTo100 <= most || (surface == "Snow" && zeroTo100 < 0), $"0-100 in {zeroTo100} s on {surface}");
        Assert.True(root.GetProperty("top_speed_kmh").GetDouble() > (surface == "Street" ? 270 : 60));
        // Riding it for the run neither equips it nor buys it.
        var bikes = Save("BikesManager_1.pso");
        Assert.Contains("\"selectedBike\":0", bikes, StringComparison.Ordinal);
        // The three figures single out the bike that was ridden. Save has removed the spaces, so
        // the match depends on the order of the fields and not on the file's layout.
        Assert.Contains("{\"accel\":94.0,\"grip\":88.0,\"power\":95.0,\"unlocked\":false", bikes, StringComparison.Ordinal);
    }

    [Fact]
    public void A_brake_run_reports_its_braking_from_100_km_h()
    {
        var root = Ride("--autopilot", "brake", "--bike", "2", "--frames", "1200");

        // Stopping from 100 km/h (27.8 m/s) in 35 to 49 m means a mean deceleration of about 11
        // down to 7.9 m/s².
        Assert.InRange(root.GetProperty("braking_from_100kmh_m").GetDouble(), 35, 49);
        Assert.True(root.GetProperty("stopped").GetBoolean());
    }

    [Fact]
    public void A_level_ridden_on_another_bike_records_that_bike_and_leaves_the_garage_as_it_was()
    {
        var root = Ride("--mode", "Dirt", "--level", "1", "--autopilot", "level", "--bike", "4", "--frames", "900");

        Assert.Equal("Dirt", root.GetProperty("mode").GetString());
        // The replay's name is made of the mode and the level in two digits, so level 1 of Dirt
        // gives Dirt-01.
        var (replay, error) = ReplayFile.Read(Path.Combine(_dir, ReplayRecorder.Folder, ReplayRecorder.LastFolder, "Dirt-01" + ReplayFile.Extension));
        Assert.True(replay != null, error);
        // The command line counts bikes from 1 and the replay from 0: --bike 4 is stored as 3.
        Assert.Equal(3, replay.Bike);
        var bikes = Save("BikesManager_1.pso");
        Assert.Contains("\"selectedBike\":0", bikes, StringComparison.Ordinal);
        Assert.Contains("{\"accel\":70.0,\"grip\":64.0,\"power\":68.0,\"unlocked\":false", bikes, StringComparison.Ordinal);
    }
}
