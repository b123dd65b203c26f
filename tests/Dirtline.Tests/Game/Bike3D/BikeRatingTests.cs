/*
 * Compares ratings computed from tuning alone with figures measured on ridden bikes in the shared
 * feel table. Measured puts the measured figures into the same BikeRating type, so the bars on
 * both sides come from the same properties. The tests check the single figures first, then whether
 * ranking the bikes by a bar gives the same order as ranking them by measurement.
 */
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>The garage's ratings, worked out from the tuning as the content loads, against what the bikes do on the pad.</summary>
public sealed class BikeRatingTests
{
    private readonly FeelTable table = FeelTable.Shared;

    private static BikeRating[] Ratings(GameData data) => BikeRating.All(data.Bikes3D);

    /// <summary>What the ratings are made of, measured: top speed, 0-100, and braking and turning on the bike's best surface.</summary>
    private BikeRating Measured(int bike)
    {
        var b = table.Bikes[bike];
        // The surface comes from the estimate; only braking and turning on it are measured.
        var best = RideEstimate.BestSurface(b.Tuning);
        return new BikeRating(b.Tuning.Name, b.Throttle.Feel.topSpeed, b.Throttle.Feel.zeroTo100, best,
            b.BrakeOn[best].Feel.brakingDistance, b.Turn80On[best].Feel.turnDiameter);
    }

    [Fact]
    public void The_ratings_are_worked_out_one_per_bike_from_its_tuning()
    {
        var data = ContentLoader.LoadOrThrow();
        Assert.Equal(data.Bikes3D.Select(BikeRating.Of), BikeRating.All(data.Bikes3D));
        // The list follows bike order, so reordering the bikes or changing a tuning enough to move
        // its best surface changes it.
        Assert.Equal(["dirt", "sand", "tarmac", "sand", "snow", "tarmac"], BikeRating.All(data.Bikes3D).Select(r => r.SurfaceName));
    }

    [Fact]
    public void Each_figure_the_ratings_work_out_is_within_a_few_percent_of_the_measured_one()
    {
        for (var i = 0; i < table.Bikes.Count; i++)
        {
            var (estimate, measured) = (Ratings(table.Data)[i], Measured(i));
            Close(measured.TopSpeedKmh, estimate.TopSpeedKmh, 0.03f, $"{measured.Name} top speed");
            Close(measured.ZeroTo100, estimate.ZeroTo100, 0.05f, $"{measured.Name} 0-100");
            Close(measured.BrakingMetres, estimate.BrakingMetres, 0.05f, $"{measured.Name} braking on {measured.BestSurface}");
            Close(measured.TurnMetres, estimate.TurnMetres, 0.05f, $"{measured.Name} turn at 80 on {measured.BestSurface}");
        }
    }

    /// <summary>
    /// The allowance is a share of the measured value: 40 measured with a share of 0.05 accepts 38
    /// to 42.
    /// </summary>
    private static void Close(float measured, float estimate, float share, string what) =>
        Assert.True(MathF.Abs(estimate - measured) <= share * measured, $"{what}: worked out {estimate}, measured {measured}");

    public static TheoryData<string> Bars => ["Power", "Accel", "Grip"];

    [Theory]
    [MemberData(nameof(Bars))]
    public void A_longer_bar_is_a_bike_that_measures_better(string bar)
    {
        Func<BikeRating, float> value = bar switch
        {
            "Power" => r => r.Power,
            "Accel" => r => r.Accel,
            _ => r => r.Grip,
        };
        var bikes = Enumerable.Range(0, table.Bikes.Count).ToArray();
        // Both lists hold bike indices sorted from lowest to highest value, so a single swapped
        // pair fails the comparison.
        var byBar = bikes.OrderBy(i => value(Ratings(table.Data)[i])).ToArray();
        var byMeasure = bikes.OrderBy(i => value(Measured(i))).ToArray();

        Assert.True(byBar.SequenceEqual(byMeasure),
            $"{bar}: bars {string.Join(", ", byBar.Select(i => $"{Ratings(table.Data)[i].Name} {value(Ratings(table.Data)[i]):F0}"))}; measured {string.Join(", ", byMeasure.Select(i => $"{Measured(i).Name} {value(Measured(i)):F0}"))}");
        // Every bar says something: no two bikes share one.
        Assert.Equal(bikes.Length, bikes.Select(i => MathF.Round(value(Ratings(table.Data)[i]))).Distinct().Count());
    }
}
