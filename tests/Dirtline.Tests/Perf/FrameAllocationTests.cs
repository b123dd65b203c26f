using Dirtline.Tests.Bike3D;
using Xunit.Abstractions;

namespace Dirtline.Tests.Perf;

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

    [Fact]
    public void The_engine_frame_of_the_test_track_allocates_nothing_in_steady_state()
    {
        using var ride = new TestTrackRide("course");
        // Warm-up: every cache filled, every pool at its working size, every list at its capacity, and the
        // bike through the course's first straight, curve and jump.
        ride.Host.Run(1200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++) ride.Engine.RunFrame(1f / 60f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"engine frame: {bytes} bytes over {MeasuredFrames} frames ({(double)bytes / MeasuredFrames:F1} per frame)");
        Assert.True(bytes <= NoiseAllowanceBytes, $"{bytes} bytes over {MeasuredFrames} frames ({(double)bytes / MeasuredFrames:F1} per frame)");
    }
}
