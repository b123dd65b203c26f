namespace Dirtline.Platform.Audio;

/// <summary>Small sound-making helpers for <see cref="SoundBank"/>: oscillators, noise, envelopes.</summary>
internal static class Synth
{
    public const int Rate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);
    public static float Saw(float phase) => 2 * (phase - MathF.Floor(phase + 0.5f));
    public static float Square(float phase) => phase - MathF.Floor(phase) < 0.5f ? 1f : -1f;
    public static float Triangle(float phase) => 4 * MathF.Abs(phase - MathF.Floor(phase + 0.5f)) - 1;

    /// <summary>Repeatable white noise.</summary>
    public sealed class Noise(uint seed)
    {
        private uint _state = seed == 0 ? 1 : seed;
        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2 - 1;
        }
    }

    /// <summary>One-pole low-pass; <paramref name="amount"/> 0 … 1 (higher passes more).</summary>
    public static void LowPass(float[] s, float amount)
    {
        float y = 0;
        for (var i = 0; i < s.Length; i++) s[i] = y += amount * (s[i] - y);
    }

    /// <summary>Attack then exponential decay over the buffer.</summary>
    public static float Envelope(int i, int n, float attack, float decayRate)
    {
        var t = i / (float)Rate;
        var a = attack <= 0 ? 1 : Math.Min(1, t / attack);
        return a * MathF.Exp(-decayRate * t) * Math.Min(1, (n - i) / (Rate * 0.005f));
    }

    /// <summary>Blends the last part of a loop into its start so that it repeats without a click.</summary>
    public static float[] SeamlessLoop(float[] s, float fadeSeconds)
    {
        var fade = Math.Min((int)(fadeSeconds * Rate), s.Length / 2);
        var n = s.Length - fade;
        var o = new float[n];
        Array.Copy(s, o, n);
        for (var i = 0; i < fade; i++)
        {
            var t = i / (float)fade;
            o[i] = s[i] * t + s[n + i] * (1 - t);
        }
        return o;
    }

    public static float[] Normalise(float[] s, float peak = 0.8f)
    {
        var max = 1e-6f;
        foreach (var v in s) max = Math.Max(max, MathF.Abs(v));
        for (var i = 0; i < s.Length; i++) s[i] = s[i] / max * peak;
        return s;
    }

    /// <summary>Adds a note of <paramref name="freq"/> Hz at <paramref name="start"/> seconds.</summary>
    public static void Note(float[] s, float start, float length, float freq, float gain, Func<float, float> wave, float decay = 4f)
    {
        var i0 = (int)(start * Rate);
        var n = (int)(length * Rate);
        for (var i = 0; i < n && i0 + i < s.Length; i++)
            s[i0 + i] += wave(freq * i / Rate) * gain * Envelope(i, n, 0.005f, decay);
    }

    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);
}
