/*
 * Checks that TrackPath treats its points as a closed loop, so an index of any sign or size lands
 * on a point.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;

namespace Dirtline.Tests.Game.Bike3D;

public sealed class TrackPathWrapTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(5, 0)]
    [InlineData(13, 3)]
    [InlineData(-1, 4)]
    [InlineData(-5, 0)]
    [InlineData(-11, 4)]
    [InlineData(int.MaxValue, 2)]
    [InlineData(int.MinValue, 2)]
    public void Indices_wrap_round_the_closed_path_either_way(int index, int expected)
    {
        // With five points, −11 leaves remainder −1 and wraps to 4; int.MinValue leaves −3 and
        // wraps to 2.
        var path = new TrackPath([new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(5, 0, 15), new(0, 0, 10)]);
        Assert.Equal(expected, path.Wrap(index));
        Assert.Equal(path[expected], path[index]);
        Assert.Equal(new Vector3(10, 0, 10), path[-3]);
    }
}
