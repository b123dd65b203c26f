using Xunit.Abstractions;
using Dirtline.Tests.Game.Bike3D;

namespace Dirtline.Tests.Game.Session;

/// <summary>
/// A frame of the running game allocates nothing once it has warmed up: no garbage, so no collections
/// while riding, however long the run.
/// </summary>
public sealed class FrameAllocationTests(ITestOutputHelper output)
{
    /// <summary>Frames measured after the warm-up.</summary>
    public const int MeasuredFrames = 300;

    /// <summary>
    /// Bytes a measured stretch may allocate in all: the runtime itself now and then allocates a few dozen
    /// bytes on the thread (a tiered-compilation hand-over, a timer), which no game code can avoid.
    /// 0 bytes per frame means under 1 byte per frame on average over the stretch.
    /// </summary>
    public const long NoiseAllowanceBytes = MeasuredFrames - 1;

    /// <summary>Stretches measured at most before a test gives up.</summary>
    public const int MeasuredStretches = 3;

    /// <summary>
    /// Bytes that <paramref name="frame"/> allocates on this thread over <see cref="MeasuredFrames"/> calls, taken
    /// as the least of up to <see cref="MeasuredStretches"/> stretches in a row (it stops at the first within the
    /// allowance). A frame that allocates shows in every stretch; the runtime's own rare allocations (a method
    /// recompiled on a busy machine) land in one stretch and not the next. Also returns each stretch's count.
    /// </summary>
    public static (long Least, string Stretches) SteadyStateBytes(Action frame)
    {
        var counts = new List<long>();
        for (var stretch = 0; stretch < MeasuredStretches; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < MeasuredFrames; i++) frame();
            counts.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            if (counts[^1] <= NoiseAllowanceBytes) break;
        }
        return (counts.Min(), string.Join(", ", counts));
    }

    [Fact]
    public void The_engine_frame_of_the_test_track_allocates_nothing_in_steady_state()
    {
        using var ride = new TestTrackRide("course");
        // Warm-up: every cache filled, every pool at its working size, every list at its capacity, and the
        // bike through the course's first straight, curve and jump.
        ride.Host.Run(1200);
        var (bytes, stretches) = SteadyStateBytes(() => ride.Engine.RunFrame(1f / 60f));
        output.WriteLine($"engine frame: {bytes} bytes over {MeasuredFrames} frames ({(double)bytes / MeasuredFrames:F1} per frame; stretches {stretches})");
        Assert.True(bytes <= NoiseAllowanceBytes, $"{bytes} bytes over {MeasuredFrames} frames ({(double)bytes / MeasuredFrames:F1} per frame; stretches {stretches})");
    }
}
