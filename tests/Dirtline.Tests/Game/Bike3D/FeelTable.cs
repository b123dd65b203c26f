using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Game.Sandbox;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>
/// Every catalogue bike's measuring runs on the test track's pad, ridden headless once for all the feel and
/// rating tests (the bikes side by side on worker threads): what <c>bench -- feel</c> prints.
/// </summary>
public sealed class FeelTable
{
    private static readonly Lazy<FeelTable> Measured = new(() => new FeelTable());

    /// <summary>The table, measured by the first test that asks.</summary>
    public static FeelTable Shared => Measured.Value;

    /// <summary>The surfaces off tarmac that the pad is laid in.</summary>
    public static readonly string[] Loose = ["Dirt", "Sand", "Snow"];

    public sealed record Bike(
        Bike3DTuning Tuning,
        FeelRuns.Run Throttle,
        FeelRuns.Run Boosted,
        FeelRuns.Run Brake,
        FeelRuns.Run Reverse,
        FeelRuns.Run Slide80,
        IReadOnlyDictionary<string, FeelRuns.Run> BrakeOn,
        IReadOnlyDictionary<string, FeelRuns.Run> Turn80On);

    private FeelTable()
    {
        Data = ContentLoader.LoadOrThrow();
        var bikes = new Bike[Data.Bikes3D.Length];
        Parallel.For(0, bikes.Length, i => bikes[i] = Measure(Data, i));
        Bikes = bikes;
    }

    public GameData Data { get; }
    public IReadOnlyList<Bike> Bikes { get; }

    private static Bike Measure(GameData data, int i)
    {
        var tuning = data.Bikes3D[i];
        // Braking where the bike's tyres are made for, and on snow for the snow bike's figure.
        var brakeOn = new Dictionary<string, FeelRuns.Run>();
        foreach (var surface in new[] { "street", RideEstimate.BestSurface(tuning) }.Distinct())
            brakeOn[surface] = FeelRuns.Brake(data, i, surface);
        var turnOn = new Dictionary<string, FeelRuns.Run>();
        foreach (var surface in FeelRuns.Surfaces) turnOn[surface] = FeelRuns.Turn(data, i, "turn80", surface);
        return new Bike(tuning,
            FeelRuns.Throttle(data, i),
            FeelRuns.Throttle(data, i, boost: true, untilHundred: true),
            brakeOn["street"],
            FeelRuns.Reverse(data, i),
            FeelRuns.Turn(data, i, "slide80"),
            brakeOn,
            turnOn);
    }
}
