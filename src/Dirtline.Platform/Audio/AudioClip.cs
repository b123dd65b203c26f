namespace Dirtline.Platform.Audio;

/// <summary>Mono PCM samples (−1 … 1) made in code.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100)
{
    public string name { get; } = name;
    public float[] samples { get; } = samples;
    public int frequency { get; } = sampleRate;
    public float length => samples.Length / (float)frequency;
}
