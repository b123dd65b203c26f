using Dirtline.Desktop;
using Dirtline.Tests.Game.Bike3D;
using Dirtline.Tests.Game.Session;
using Dirtline.Tests.Support;
using Xunit.Abstractions;

namespace Dirtline.Tests.Desktop;

/// <summary>
/// The window's side of a frame (sound, the scene and UI draw, the end of the frame) allocates nothing once
/// warmed up, like the engine frame. Drives a real window in this process, so it needs a display (Xvfb).
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class DrawAllocationWindowTests(ITestOutputHelper output)
{
    [SkippableTheory]
    [InlineData(0)]
    [InlineData(4)]
    public void Drawing_the_test_track_allocates_nothing_in_steady_state(int quality)
    {
        GameProcess.RequireDisplay();
        using var ride = new TestTrackRide("course");
        Dirtline.Platform.Rendering.QualitySettings.Of(ride.Engine).SetQualityLevel(quality);
        long bytes;
        using (WindowLock.Hold())
        {
            using var host = new WindowHost(ride.Engine, ride.Engine.Log);
            // Warm-up: every mesh, texture, target and glyph uploaded, every buffer at its working size. Twenty
            // seconds, so that the first bike (105 km/h at most) has passed the first hairpin with its first skid
            // marks, and the roads the renderer let go after their first 600 frames out of view are back on the card.
            for (var i = 0; i < 1200; i++)
            {
                ride.Engine.RunFrame(1f / 60f);
                host.Present();
            }
            bytes = 0;
            for (var i = 0; i < FrameAllocationTests.MeasuredFrames; i++)
            {
                ride.Engine.RunFrame(1f / 60f);
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Present();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        var frames = FrameAllocationTests.MeasuredFrames;
        output.WriteLine($"draw at quality {quality}: {bytes} bytes over {frames} frames ({(double)bytes / frames:F1} per frame)");
        Assert.True(bytes <= FrameAllocationTests.NoiseAllowanceBytes, $"{bytes} bytes over {frames} frames ({(double)bytes / frames:F1} per frame)");
    }
}
