using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Audio;

/// <summary>
/// Mixes what an engine's sources play into mono samples, as the sound device hears them: every main clip
/// and one-shot at its source's pitch and heard volume, looping voices round without a gap. Headless runs
/// make no sound; this is how a test or a tool hears one. Call <see cref="Render"/> after each frame with
/// that frame's real time: the device plays what the frame left until the next one.
/// </summary>
public sealed class AudioRenderer(Engine engine, int sampleRate = 22050)
{
    private readonly Dictionary<AudioVoice, Reading> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioVoice> _live = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioVoice> _gone = [];
    private float[] _samples = new float[sampleRate];
    private int _count;
    private double _carry;

    private sealed class Reading
    {
        public double Position;
        public int Plays;
        public AudioClip Clip = null!;
        public bool Done;
    }

    public int SampleRate => sampleRate;
    /// <summary>Only sources this accepts are heard (all when null).</summary>
    public Func<AudioSource, bool>? Filter { get; init; }
    /// <summary>The mix so far; values beyond −1 … 1 are what the device would clip.</summary>
    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, _count);
    public float Seconds => _count / (float)sampleRate;

    /// <summary>Samples of the mix beyond −1 … 1.</summary>
    public int ClippedSamples
    {
        get
        {
            var n = 0;
            foreach (var v in Samples) if (!(v >= -1f && v <= 1f)) n++;
            return n;
        }
    }

    /// <summary>Adds <paramref name="realSeconds"/> of what the sources play now.</summary>
    public void Render(float realSeconds)
    {
        _carry += Math.Max(0f, realSeconds) * sampleRate;
        var n = (int)_carry;
        _carry -= n;
        if (n == 0) return;
        if (_count + n > _samples.Length) Array.Resize(ref _samples, Math.Max(_samples.Length * 2, _count + n));
        var block = _samples.AsSpan(_count, n);
        block.Clear();
        _count += n;

        _live.Clear();
        foreach (var source in engine.FindAll<AudioSource>())
        {
            if (!source.IsActiveAndEnabled || (Filter != null && !Filter(source))) continue;
            if (source.MainVoice is { } main) Mix(main, source, block);
            foreach (var shot in source.OneShots) Mix(shot, source, block);
        }
        _gone.Clear();
        foreach (var voice in _voices.Keys)
            if (!_live.Contains(voice)) _gone.Add(voice);
        foreach (var voice in _gone) _voices.Remove(voice);
    }

    private void Mix(AudioVoice voice, AudioSource source, Span<float> block)
    {
        _live.Add(voice);
        if (!_voices.TryGetValue(voice, out var r) || r.Plays != voice.Plays || r.Clip != voice.Clip)
        {
            r = new Reading { Plays = voice.Plays, Clip = voice.Clip };
            _voices[voice] = r;
        }
        var pcm = voice.Clip.pcm;
        if (r.Done || pcm.Length == 0) return;
        var gain = Math.Clamp(source.EffectiveVolume * voice.VolumeScale, 0f, 1f) / short.MaxValue;
        // The same pitch range the window's device accepts.
        var step = Math.Clamp(source.pitch, 0.05f, 8f) * voice.Clip.frequency / sampleRate;
        var length = pcm.Length;
        var pos = r.Position;
        for (var i = 0; i < block.Length; i++)
        {
            if (pos >= length)
            {
                if (!voice.Loop)
                {
                    r.Done = true;
                    break;
                }
                pos %= length;
            }
            var at = (int)pos;
            var next = at + 1 < length ? pcm[at + 1] : voice.Loop ? pcm[0] : (short)0;
            var frac = (float)(pos - at);
            block[i] += (pcm[at] + (next - pcm[at]) * frac) * gain;
            pos += step;
        }
        r.Position = pos;
    }

    /// <summary>The mix as a 16-bit mono WAV file (clipped to −1 … 1).</summary>
    public void WriteWav(Stream to) => WavFile.Write(to, Samples, sampleRate);
}
