using System.Diagnostics;

namespace Dirtline.Platform.Hosting;

/// <summary>
/// Frame-time figures for the run report, in constant space: frame times go into a histogram of
/// logarithmic buckets 1 % wide (1 µs to 100 s), so a run of a million frames takes the same memory
/// as one of a hundred. Mean, minimum and maximum are exact; percentiles are within half a bucket.
/// </summary>
public sealed class FrameStats
{
    private const double SmallestMs = 0.001;
    // Bucket 0 holds times up to SmallestMs; bucket i ≥ 1 covers [SmallestMs·Growth^(i−1), SmallestMs·Growth^i).
    private const double Growth = 1.01;
    private static readonly double LogGrowth = Math.Log(Growth);
    private static readonly int BucketCount = (int)Math.Ceiling(Math.Log(100_000 / SmallestMs) / LogGrowth) + 1;

    private readonly long[] _buckets = new long[BucketCount];
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private const long SampleIntervalMs = 500;
    private long _frames;
    private double _sumMs;
    private double _minMs = double.PositiveInfinity;
    private double _maxMs;
    private long _peakWorkingSet;
    private long _nextSampleMs;

    public long Frames => _frames;
    public double WallSeconds => _wall.Elapsed.TotalSeconds;
    /// <summary>The highest working set sampled, this moment's included.</summary>
    public double PeakWorkingSetMb
    {
        get
        {
            SampleMemory();
            return _peakWorkingSet / (1024.0 * 1024.0);
        }
    }

    public void Add(double milliseconds)
    {
        if (!double.IsFinite(milliseconds) || milliseconds < 0) milliseconds = 0;
        _frames++;
        _sumMs += milliseconds;
        _minMs = Math.Min(_minMs, milliseconds);
        _maxMs = Math.Max(_maxMs, milliseconds);
        _buckets[Bucket(milliseconds)]++;
        // Twice a second of wall time (every 30 frames in a window): reading the working set parses a /proc
        // file, which a headless run at hundreds of frames a second would otherwise pay for constantly.
        var now = _wall.ElapsedMilliseconds;
        if (_frames > 1 && now < _nextSampleMs) return;
        _nextSampleMs = now + SampleIntervalMs;
        SampleMemory();
    }

    public void SampleMemory()
    {
        var ws = Environment.WorkingSet;
        if (ws > _peakWorkingSet) _peakWorkingSet = ws;
    }

    public double MeanMs => _frames == 0 ? 0 : _sumMs / _frames;

    /// <summary>The frame time that <paramref name="p"/> % of frames do not exceed (nearest rank).</summary>
    public double Percentile(double p)
    {
        if (_frames == 0) return 0;
        var rank = Math.Clamp((long)Math.Ceiling(p / 100.0 * _frames), 1, _frames);
        if (rank == _frames) return _maxMs;
        long seen = 0;
        for (var i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen < rank) continue;
            // The bucket's geometric middle, kept within what was actually seen.
            var mid = SmallestMs * Math.Pow(Growth, i - 0.5);
            return i == 0 ? _minMs : Math.Clamp(mid, _minMs, _maxMs);
        }
        return _maxMs;
    }

    private static int Bucket(double ms) =>
        ms <= SmallestMs ? 0 : Math.Min(BucketCount - 1, (int)(Math.Log(ms / SmallestMs) / LogGrowth) + 1);
}
