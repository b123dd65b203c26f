using Dirtline.Platform.Hosting;

namespace Dirtline.Tests.Platform.Hosting;

public sealed class FrameStatsTests
{
    [Theory]
    [InlineData(50)]
    [InlineData(99)]
    [InlineData(100)]
    public void Percentiles_match_the_exact_ones_within_a_percent(double p)
    {
        var random = new Random(7);
        var times = Enumerable.Range(0, 20_000).Select(_ => 0.01 + random.NextDouble() * random.NextDouble() * 40).ToArray();
        var stats = new FrameStats();
        foreach (var t in times) stats.Add(t);
        var sorted = times.Order().ToArray();
        var exact = sorted[(int)Math.Ceiling(p / 100 * sorted.Length) - 1];
        Assert.InRange(stats.Percentile(p), exact * 0.99, exact * 1.01);
        Assert.Equal(times.Average(), stats.MeanMs, 9);
        Assert.Equal(times.Length, stats.Frames);
    }

    [Fact]
    public void Odd_times_and_an_empty_run_give_plain_figures()
    {
        var empty = new FrameStats();
        Assert.Equal(0, empty.MeanMs);
        Assert.Equal(0, empty.Percentile(99));

        var odd = new FrameStats();
        foreach (var t in new[] { 0.0, -3.0, double.NaN, 2.5, 1e9 }) odd.Add(t);
        Assert.Equal(5, odd.Frames);
        Assert.Equal(0, odd.Percentile(50));
        Assert.Equal(1e9, odd.Percentile(100));
    }

    [Fact]
    public void Frame_times_take_constant_space_however_long_the_run()
    {
        var stats = new FrameStats();
        // A first pass lets the runtime finish compiling Add, which can allocate a little on this thread.
        for (var i = 0; i < 1_000_000; i++) stats.Add(0.5 + i % 97 * 0.1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1_000_000; i++) stats.Add(0.5 + i % 97 * 0.1);
        // A list of every frame time would take 8 MB here. Reading the working set twice a second of wall
        // time parses a /proc file (a few kilobytes each time), which is all that is allowed for.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 * 1024);
    }
}
