using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Sandbox;

/// <summary>
/// The test track's measuring runs ridden headless, one engine each: what <c>bench -- feel</c> prints and
/// the ride-feel tests check. Speeds in km/h, distances in metres, times in seconds.
/// </summary>
public static class FeelRuns
{
    /// <summary>The pad's surfaces in the order the figures list them: tarmac first.</summary>
    public static IReadOnlyList<string> Surfaces => RideEstimate.PadSurfaces;

    /// <summary>What one run left: the feel figures and the ride's (crash, fall, wheelie).</summary>
    public sealed record Run(FeelRecorder Feel, RideRecorder Ride);

    /// <summary>
    /// Rides one measuring run of catalogue bike <paramref name="bike"/> (or of <paramref name="tuning"/>) on the
    /// pad of <paramref name="surface"/> for <paramref name="seconds"/>, or until <paramref name="until"/> holds.
    /// </summary>
    public static Run Ride(GameData data, int bike, string mode, string surface = "street", bool boost = false, float seconds = 20f,
        Func<FeelRecorder, bool>? until = null, float brakeFrom = 100f, Bike3DTuning? tuning = null)
    {
        using var engine = new Engine();
        engine.Scenes.Register(TestTrackScene.Name, e => TestTrackScene.Build(e, data, new TestTrackScene.Options(bike, 0, mode, tuning, surface)));
        engine.LoadFirstScene(TestTrackScene.Name);
        var host = new HeadlessHost(engine);
        var autopilot = engine.FindObjectOfType<BikeAutopilot>()!;
        autopilot.boost = boost;
        autopilot.brakeFrom = brakeFrom;
        var feel = engine.FindObjectOfType<FeelRecorder>()!;
        var ride = engine.FindObjectOfType<RideRecorder>()!;
        for (var frame = 0; frame < seconds * 60; frame++)
        {
            host.Run(1);
            if (until?.Invoke(feel) == true) break;
        }
        return new Run(feel, ride);
    }

    /// <summary>Rides on until 100 km/h, or for the top speed's whole 20 s.</summary>
    public static Run Throttle(GameData data, int bike, string surface = "street", bool boost = false, bool untilHundred = false, Bike3DTuning? tuning = null) =>
        Ride(data, bike, "throttle", surface, boost, FeelRecorder.TopSpeedSeconds, untilHundred ? f => !float.IsNaN(f.zeroTo100) : null, tuning: tuning);

    /// <summary>From 100 km/h, full brake held until the bike has stopped.</summary>
    public static Run Brake(GameData data, int bike, string surface = "street", Bike3DTuning? tuning = null) =>
        Ride(data, bike, "brake", surface, seconds: 40f, until: f => f.stopped, tuning: tuning);

    /// <summary>The brake held from rest, into reverse: its top speed.</summary>
    public static Run Reverse(GameData data, int bike, Bike3DTuning? tuning = null) =>
        Ride(data, bike, "brake", seconds: 12f, brakeFrom: 0f, tuning: tuning);

    /// <summary>A turn run ("turn30", "turn80", "slide80") until half a circle is done.</summary>
    public static Run Turn(GameData data, int bike, string mode, string surface = "street", Bike3DTuning? tuning = null) =>
        Ride(data, bike, mode, surface, seconds: 40f, until: f => !float.IsNaN(f.turnDiameter), tuning: tuning);
}
