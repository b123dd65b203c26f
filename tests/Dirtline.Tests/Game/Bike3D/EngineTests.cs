/*
 * Pins down the engine's arithmetic: smoothing of the revs, lookup in the efficiency table and the
 * roll the bike snaps to. The calculations are static functions called with plain numbers; a
 * fixture bike is made only to read its table.
 */
using Dirtline.Game.Bike3D;

namespace Dirtline.Tests.Game.Bike3D;

public class EngineTests
{
    /// <summary>
    /// The result is 95 percent of the previous rpm plus 5 percent of wheel rpm times ratio: 5400
    /// and 2000 * 2.5 give 5130 + 250 = 5380. Exactly 5500 is kept.
    /// </summary>
    [Theory]
    // previous rpm, wheel rpm, gear ratio -> stored rpm
    [InlineData(0f, 1000f, 9f, 450f)]
    [InlineData(1000f, -400f, -10f, 1150f)]
    [InlineData(5000f, 20000f, 9f, 5200f)]
    [InlineData(5500f, 5500f, 1f, 5500f)]
    [InlineData(5400f, 2000f, 2.5f, 5380f)]
    public void Engine_speed_is_smoothed_and_a_result_above_5500_is_stored_as_5200(float previous, float wheel, float ratio, float want)
    {
        Assert.Equal(want, BikeControl.EngineRpm(previous, wheel, ratio), 2);
    }

    /// <summary>
    /// The index is rpm / 250 rounded down and capped at 21: 1749 gives 6, 1750 gives 7, and 9000
    /// would give 36.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0.6f)]
    [InlineData(1749f, 6, 0.9f)]
    [InlineData(1750f, 7, 1.0f)]
    [InlineData(2499f, 9, 0.95f)]
    [InlineData(5200f, 20, 0.1f)]
    [InlineData(5249f, 20, 0.1f)]
    [InlineData(5250f, 21, 0.05f)]
    [InlineData(9000f, 21, 0.05f)]
    public void The_efficiency_index_covers_250_rpm_an_entry_and_stops_at_the_last(float rpm, int index, float efficiency)
    {
        using var f = BikeFixture.Make();
        var i = BikeControl.EfficiencyIndex(rpm, f.Bike.efficiencyTableStep);
        Assert.Equal((index, efficiency), (i, f.Bike.efficiencyTable[i]));
    }

    [Fact]
    public void The_efficiency_table_has_22_entries_peaking_between_1750_and_2250_rpm()
    {
        using var f = BikeFixture.Make();
        var t = f.Bike.efficiencyTable;
        Assert.Equal(22, t.Length);
        Assert.Equal(new[] { 7, 8 }, Enumerable.Range(0, 22).Where(i => t[i] == 1.0f));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(90.01f, 180f)]
    [InlineData(100f, 180f)]
    [InlineData(269.9f, 180f)]
    [InlineData(270f, 0f)]
    [InlineData(359f, 0f)]
    public void Roll_snaps_upside_down_strictly_between_90_and_270(float roll, float want)
    {
        Assert.Equal(want, BikeControl.RollTarget(roll));
    }
}
