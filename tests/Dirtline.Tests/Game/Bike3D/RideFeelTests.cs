using Dirtline.Game.Content;

namespace Dirtline.Tests.Game.Bike3D;

/// <summary>How every catalogue bike rides under the measuring autopilots, headless: the figures of <c>bench -- feel</c>.</summary>
public sealed class RideFeelTests
{
    private readonly FeelTable table = FeelTable.Shared;

    /// <summary>Each figure may miss its target by this share either way.</summary>
    private const float Tolerance = 0.15f;

    /// <summary>The six bikes as their names and prices say: 0-100 km/h (s), top speed in 20 s (km/h), braking from 100 km/h (m) and where.</summary>
    public static TheoryData<int, float, float, float, string> Targets => new()
    {
        { 0, 9f, 105f, 45f, "street" },
        { 1, 6f, 130f, 42f, "street" },
        { 2, 3.8f, 210f, 38f, "street" },
        { 3, 4.5f, 170f, 42f, "street" },
        { 4, 5.5f, 140f, 40f, "Snow" },
        { 5, 3f, 280f, 36f, "street" },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Each_bike_makes_its_0_to_100_top_speed_and_braking_and_its_boost_saves_a_tenth(int bike, float zeroTo100, float topSpeed, float braking, string brakingOn)
    {
        var b = table.Bikes[bike];
        var name = b.Tuning.Name;
        Near(zeroTo100, b.Throttle.Feel.zeroTo100, $"{name} 0-100 km/h (s)");
        Near(topSpeed, b.Throttle.Feel.topSpeed, $"{name} top speed in 20 s (km/h)");
        Near(braking, b.BrakeOn[brakingOn].Feel.brakingDistance, $"{name} braking from 100 km/h on {brakingOn} (m)");

        var plain = b.Throttle.Feel.zeroTo100;
        var boosted = b.Boosted.Feel.zeroTo100;
        Assert.True(boosted <= 0.9f * plain, $"{name}: 0-100 in {boosted} s with the boost, {plain} s without");
        Assert.True(b.Boosted.Ride.wheelieMax > 0f, "the boost lifts the front");
        Assert.False(b.Throttle.Ride.riderFell || b.Boosted.Ride.riderFell || b.Brake.Ride.riderFell, $"{name}'s rider fell");
    }

    private static void Near(float target, float measured, string what) =>
        Assert.True(MathF.Abs(measured - target) <= Tolerance * target, $"{what}: {measured}, target {target} within {Tolerance:P0}");

    [Fact]
    public void Held_brake_stops_every_bike_and_reverse_stays_a_manoeuvre_below_10_kmh()
    {
        Assert.All(table.Bikes, b =>
        {
            Assert.True(b.Brake.Feel.stopped && b.Reverse.Feel.reversed, $"{b.Tuning.Name}: stopped {b.Brake.Feel.stopped}, reversed {b.Reverse.Feel.reversed}");
            // Reverse gets going, and no faster than a walk and a half.
            Assert.InRange(b.Reverse.Feel.reverseMaxSpeed, 3f, Bikes3DContent.MaxReverseKmh);
        });
    }

    [Fact]
    public void Each_bike_grips_best_where_its_tyres_are_made_for_and_the_road_bikes_slide_off_tarmac()
    {
        float Turn(int bike, string surface) => table.Bikes[bike].Turn80On[surface].Feel.turnDiameter;
        var all = Enumerable.Range(0, table.Bikes.Count).ToArray();
        string Widths(string surface) => string.Join(", ", all.Select(i => $"{table.Bikes[i].Tuning.Name} {Turn(i, surface):F0} m"));

        // The turn at 80 km/h with the slide off: the tighter, the more the tyres hold.
        Assert.True(all.MinBy(i => Turn(i, "Sand")) == 3, $"the desert bike turns tightest on sand: {Widths("Sand")}");
        Assert.True(all.MinBy(i => Turn(i, "Snow")) == 4, $"the studded bike turns tightest on snow: {Widths("Snow")}");
        Assert.True(new[] { 0, 1, 2 }.MinBy(i => Turn(i, "Dirt")) == 0, $"of the cheap bikes the trail bike turns tightest on dirt: {Widths("Dirt")}");
        Assert.True(all.MinBy(i => Turn(i, "street")) == 5, $"the sport bike turns tightest on tarmac: {Widths("street")}");
        foreach (var surface in FeelTable.Loose)
            Assert.True(all.OrderByDescending(i => Turn(i, surface)).Take(2).Order().SequenceEqual([2, 5]), $"the road bikes turn widest on {surface}: {Widths(surface)}");

        Assert.All(table.Bikes, b =>
        {
            Assert.All(b.Turn80On.Values, r => Assert.False(r.Ride.crashed, $"{b.Tuning.Name} crashed in the turn"));
            // The slide's own turn is a tighter one than the tyres hold on their own.
            Assert.True(b.Slide80.Feel.turnDiameter < b.Turn80On["street"].Feel.turnDiameter, $"{b.Tuning.Name}: slide {b.Slide80.Feel.turnDiameter} m, turn {b.Turn80On["street"].Feel.turnDiameter} m");
        });
    }

    [Fact]
    public void The_automatic_gearbox_shifts_up_once_the_engine_passes_its_up_shift_speed()
    {
        Assert.All(table.Bikes, b =>
        {
            var shifts = b.Throttle.Feel.shiftSpeeds;
            Assert.True(shifts.Count >= 2, $"{b.Tuning.Name} shifted {shifts.Count} times");
            for (var gear = 1; gear <= shifts.Count; gear++)
            {
                // Where the up-shift engine speed falls with the tyre rolling, km/h; the engine speed the gearbox
                // reads follows the wheel with a lag of 0.4 s, so a bike pulling hard shifts a little later.
                var ratioSpeed = 4000f / b.Tuning.Gears[gear] * 2 * MathF.PI / 60 * 0.3f * 3.6f;
                Assert.InRange(shifts[gear - 1], ratioSpeed, 1.45f * ratioSpeed);
            }
        });
    }
}
