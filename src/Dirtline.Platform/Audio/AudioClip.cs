namespace Dirtline.Platform.Audio;

/// <summary>
/// Mono sound made in code, kept as 16-bit samples: what the sound device is given, at half the memory of the
/// floats it is made from.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _pcm;

    /// <param name="samples">−1 … 1; anything beyond is clamped (and counted in <see cref="clippedSamples"/>).</param>
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        frequency = sampleRate;
        _pcm = new short[samples.Length];
        var clipped = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            if (!(v >= -1f && v <= 1f))
            {
                clipped++;
                v = float.IsNaN(v) ? 0 : Math.Clamp(v, -1f, 1f);
            }
            _pcm[i] = (short)MathF.Round(v * short.MaxValue);
        }
        clippedSamples = clipped;
    }

    public string name { get; }
    public int frequency { get; }
    public int sampleCount => _pcm.Length;
    public float length => _pcm.Length / (float)frequency;
    /// <summary>The samples as the device gets them.</summary>
    public ReadOnlySpan<short> pcm => _pcm;
    /// <summary>Sample <paramref name="index"/> as −1 … 1.</summary>
    public float Sample(int index) => _pcm[index] / (float)short.MaxValue;
    /// <summary>Samples that were outside −1 … 1 when the clip was made: a synthesiser that overdrives shows here.</summary>
    public int clippedSamples { get; }
}
