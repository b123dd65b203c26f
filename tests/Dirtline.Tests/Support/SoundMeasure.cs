namespace Dirtline.Tests.Support;

/// <summary>Listen-free looks at rendered sound: its fundamental, its loudness, and how much of it is noise.</summary>
public static class SoundMeasure
{
    /// <summary>
    /// The fundamental of <paramref name="s"/> between <paramref name="minHz"/> and <paramref name="maxHz"/> by
    /// normalised autocorrelation: the shortest lag whose peak comes within 10 % of the best one, so a
    /// periodic sound is not read an octave low; 0 when nothing there repeats (correlation under 0.5).
    /// </summary>
    public static (float Hz, float Correlation) Fundamental(ReadOnlySpan<float> s, int rate, float minHz, float maxHz)
    {
        var minLag = Math.Max(2, (int)(rate / maxHz));
        var maxLag = Math.Min(s.Length / 2, (int)MathF.Ceiling(rate / minHz));
        if (maxLag <= minLag + 2) return (0, 0);
        var r = new float[maxLag + 2];
        for (var lag = minLag - 1; lag <= maxLag + 1; lag++) r[lag] = Correlation(s, lag);
        var best = 0f;
        for (var lag = minLag; lag <= maxLag; lag++) best = MathF.Max(best, r[lag]);
        if (best < 0.5f) return (0, best);
        for (var lag = minLag; lag <= maxLag; lag++)
        {
            if (r[lag] < 0.9f * best || r[lag] < r[lag - 1] || r[lag] < r[lag + 1]) continue;
            // A parabola through the peak and its neighbours places it between samples.
            var (a, b, c) = (r[lag - 1], r[lag], r[lag + 1]);
            var denominator = a - 2 * b + c;
            var shift = denominator == 0 ? 0 : 0.5f * (a - c) / denominator;
            return (rate / (lag + shift), b);
        }
        return (0, best);
    }

    private static float Correlation(ReadOnlySpan<float> s, int lag)
    {
        double xy = 0, xx = 0, yy = 0;
        for (var i = 0; i + lag < s.Length; i++)
        {
            xy += s[i] * s[i + lag];
            xx += s[i] * s[i];
            yy += s[i + lag] * s[i + lag];
        }
        return xx <= 0 || yy <= 0 ? 0 : (float)(xy / Math.Sqrt(xx * yy));
    }

    /// <summary>
    /// <paramref name="s"/> through two one-pole low-passes at <paramref name="hz"/>: what a pitch detector listens
    /// to, so that a gliding note's high harmonics, which drift out of step within a window, do not hide its period.
    /// </summary>
    public static float[] LowPass(ReadOnlySpan<float> s, int rate, float hz)
    {
        var a = 1f - MathF.Exp(-MathF.Tau * hz / rate);
        var o = new float[s.Length];
        float y1 = 0, y2 = 0;
        for (var i = 0; i < s.Length; i++)
        {
            y1 += a * (s[i] - y1);
            y2 += a * (y1 - y2);
            o[i] = y2;
        }
        return o;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return s.Length == 0 ? 0 : (float)Math.Sqrt(sum / s.Length);
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        var peak = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    /// <summary>
    /// The power spectrum of the first 4096 samples (Hann window, plain DFT, bins up to <paramref name="maxHz"/>)
    /// summed up as its flatness (geometric over arithmetic mean: near 1 for white noise, near 0 for a sound made
    /// of a few harmonics) and its centroid in hertz (where its brightness sits).
    /// </summary>
    public static (float Flatness, float CentroidHz) Spectrum(ReadOnlySpan<float> s, int rate, float maxHz = 4000)
    {
        var n = Math.Min(s.Length, 4096);
        var bins = (int)(maxHz / rate * n);
        double logSum = 0, sum = 0, weighted = 0;
        for (var k = 1; k <= bins; k++)
        {
            double re = 0, im = 0;
            for (var i = 0; i < n; i++)
            {
                var w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
                var angle = 2 * Math.PI * k * i / n;
                re += s[i] * w * Math.Cos(angle);
                im -= s[i] * w * Math.Sin(angle);
            }
            var power = re * re + im * im + 1e-12;
            logSum += Math.Log(power);
            sum += power;
            weighted += power * k * rate / (double)n;
        }
        return ((float)(Math.Exp(logSum / bins) / (sum / bins)), (float)(weighted / sum));
    }
}
