using System.Diagnostics;

namespace Dirtline.Platform.Hosting;

/// <summary>Frame-time figures for the run report.</summary>
public sealed class FrameStats
{
    private readonly List<double> _frameMs = [];
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private const long SampleIntervalMs = 500;
    private long _peakWorkingSet;
    private long _nextSampleMs;

    public long Frames => _frameMs.Count;
    public double WallSeconds => _wall.Elapsed.TotalSeconds;
    public double PeakWorkingSetMb => _peakWorkingSet / (1024.0 * 1024.0);

    public void Add(double milliseconds)
    {
        _frameMs.Add(milliseconds);
        // Twice a second of wall time (every 30 frames in a window): reading the working set parses a /proc
        // file, which a headless run at hundreds of frames a second would otherwise pay for constantly.
        var now = _wall.ElapsedMilliseconds;
        if (_frameMs.Count > 1 && now < _nextSampleMs) return;
        _nextSampleMs = now + SampleIntervalMs;
        SampleMemory();
    }

    public void SampleMemory()
    {
        var ws = Environment.WorkingSet;
        if (ws > _peakWorkingSet) _peakWorkingSet = ws;
    }

    public double MeanMs => _frameMs.Count == 0 ? 0 : _frameMs.Average();

    public double Percentile(double p)
    {
        if (_frameMs.Count == 0) return 0;
        var sorted = _frameMs.ToArray();
        Array.Sort(sorted);
        var idx = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(idx, 0, sorted.Length - 1)];
    }
}
