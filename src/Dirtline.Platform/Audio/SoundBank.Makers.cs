/*
 * Builds the waveforms behind the bank's clips as arrays of samples, Rate to the second. Get runs
 * a maker through the Makers table the first time a name is asked for and wraps the result in a
 * clip. A maker mixes oscillators, noise or notes into a buffer and ends with Normalise, so gains
 * inside a mix only matter relative to each other. Noise and Random are made per call from given
 * seeds, so a sound comes out the same each time.
 */
using static Dirtline.Platform.Audio.Synth;

namespace Dirtline.Platform.Audio;

public sealed partial class SoundBank
{
    // About a second of engine, its end blended into its start; pitch on the source sets the revs.
    private static float[] EngineLoop(int firing, float grit, uint seed)
    {
        var s = Buffer(1.1f);
        var noise = new Noise(seed);
        float rumble = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // The sixth power narrows the positive half of the sine to a short thump, firing times
            // a second: 0.5 becomes about 0.016.
            var pulse = MathF.Pow(MathF.Max(0, Sine(firing * t)), 6);
            rumble += 0.08f * (noise.Next() - rumble);
            s[i] = 0.6f * Saw(firing / 2f * t) * 0.5f + pulse * 0.8f + Sine(firing * 2 * t) * 0.2f + rumble * grit;
        }
        // Filter before blending: LowPass starts from silence, so running it on the finished loop
        // would put a step back at the seam.
        LowPass(s, 0.35f);
        return Normalise(SeamlessLoop(s, 0.1f), 0.7f);
    }

    private static float[] Boost()
    {
        var s = Buffer(1.2f);
        var noise = new Noise(7);
        float y = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)s.Length;
            var cut = 0.03f + 0.4f * t;
            y += cut * (noise.Next() - y);
            // t also multiplies the elapsed time, so the saw sweeps from 80 up to 480 Hz, not 280,
            // while it fades out.
            s[i] = y * MathF.Sin(MathF.PI * t) + 0.3f * Saw((80 + 200 * t) * i / Rate) * (1 - t);
        }
        return Normalise(s);
    }

    private static float[] GearChange()
    {
        var s = Buffer(0.18f);
        var noise = new Noise(3);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // The same effect of t on the phase drops the square from 140 to about 32 Hz at 0.18
            // s.
            s[i] = (noise.Next() * 0.4f * MathF.Exp(-60 * t) + Square((140 - 300 * t) * t) * 0.5f) * Envelope(i, s.Length, 0.002f, 18);
        }
        LowPass(s, 0.4f);
        return Normalise(s, 0.6f);
    }

    private static float[] Crash()
    {
        var s = Buffer(0.9f);
        var noise = new Noise(11);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            s[i] = noise.Next() * MathF.Exp(-5 * t) + Sine((60 - 30 * t) * t) * MathF.Exp(-8 * t) * 1.5f;
        }
        LowPass(s, 0.3f);
        return Normalise(s, 0.9f);
    }

    private static float[] BoneCrack()
    {
        var s = Buffer(0.25f);
        var noise = new Noise(5);
        foreach (var at in new[] { 0f, 0.035f, 0.06f, 0.11f })
        {
            var i0 = (int)(at * Rate);
            // 400 samples are 18 ms, less than the smallest gap of 25 ms, so the cracks stay
            // separate.
            for (var i = 0; i < 400 && i0 + i < s.Length; i++) s[i0 + i] += noise.Next() * MathF.Exp(-i / 60f);
        }
        return Normalise(s, 0.8f);
    }

    private static float[] CrowdOoh()
    {
        var s = Buffer(1.6f);
        var noise = new Noise(9);
        float breath = 0;
        for (var v = 0; v < 7; v++)
        {
            // Seven voices from 160 to 298 Hz, each with its own vibrato rate (5 to 11 Hz), so
            // they do not move in step.
            var baseFreq = 160f + v * 23f;
            for (var i = 0; i < s.Length; i++)
            {
                var t = i / (float)s.Length;
                var f = baseFreq * (1 + 0.12f * MathF.Sin(MathF.PI * t)) * (1 + 0.01f * MathF.Sin(i / (float)Rate * (5 + v) * MathF.Tau));
                s[i] += Saw(f * i / Rate) * MathF.Sin(MathF.PI * t) * 0.2f;
            }
        }
        for (var i = 0; i < s.Length; i++)
        {
            breath += 0.05f * (noise.Next() - breath);
            s[i] += breath * 0.3f * MathF.Sin(MathF.PI * i / s.Length);
        }
        LowPass(s, 0.12f);
        return Normalise(s, 0.7f);
    }

    private static float[] Blip(float freq, float seconds, Func<float, float> wave)
    {
        var s = Buffer(seconds);
        for (var i = 0; i < s.Length; i++) s[i] = wave(freq * i / Rate) * Envelope(i, s.Length, 0.001f, 40);
        return Normalise(s, 0.5f);
    }

    private static float[] ConfettiBlast()
    {
        var s = Buffer(1.2f);
        var noise = new Noise(13);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            s[i] = noise.Next() * MathF.Exp(-25 * t);
        }
        var rng = new Random(4);
        for (var k = 0; k < 24; k++) Note(s, 0.05f + (float)rng.NextDouble() * 0.9f, 0.12f, 2000 + (float)rng.NextDouble() * 3000, 0.15f, Sine, 30);
        return Normalise(s, 0.8f);
    }

    private static float[] Chime(int[] notes, float step)
    {
        // The extra 0.5 s holds the last note's full length: two notes at a step of 0.12 s give
        // 0.74 s, and the last ends at 0.62 s.
        var s = Buffer(step * notes.Length + 0.5f);
        for (var k = 0; k < notes.Length; k++)
        {
            Note(s, k * step, 0.5f, Midi(notes[k]), 0.6f, Sine, 6);
            Note(s, k * step, 0.3f, Midi(notes[k]) * 2, 0.2f, Sine, 10);
        }
        return Normalise(s, 0.7f);
    }

    private static float[] Fail()
    {
        var s = Buffer(1.1f);
        int[] notes = [67, 63, 60, 55];
        for (var k = 0; k < notes.Length; k++) Note(s, k * 0.22f, k == notes.Length - 1 ? 0.6f : 0.25f, Midi(notes[k]), 0.5f, Square, 4);
        LowPass(s, 0.25f);
        return Normalise(s, 0.6f);
    }

    private static float[] NoiseLoop(float cut, uint seed, float wobble)
    {
        var s = Buffer(2.3f);
        var noise = new Noise(seed);
        float y = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var c = cut * (1 + wobble * MathF.Sin(t * MathF.Tau * 1.7f) * MathF.Sin(t * MathF.Tau * 0.6f));
            // The clamp keeps the filter moving and stops it overshooting. A cut of 0.05 with
            // wobble 0.6 stays within 0.02 to 0.08.
            y += Math.Clamp(c, 0.005f, 1f) * (noise.Next() - y);
            s[i] = y;
        }
        return Normalise(SeamlessLoop(s, 0.3f), 0.6f);
    }

    // Four bars of bass, chord pad and an arpeggio; the tempo makes each bar a whole number of samples.
    private static float[] Music(int[] roots, int bpm, int seed)
    {
        var beat = 60f / bpm;
        var bars = roots.Length;
        // Needs no SeamlessLoop: the last notes end with the buffer, where Envelope has faded them
        // to almost nothing.
        var s = new float[(int)(beat * 4 * bars * Rate)];
        var rng = new Random(seed);
        for (var b = 0; b < bars; b++)
        {
            var bar = b * beat * 4;
            var root = roots[b];
            for (var q = 0; q < 4; q++) Note(s, bar + q * beat, beat * 0.9f, Midi(root - 12), 0.45f, Triangle, 3);
            foreach (var iv in new[] { 0, 4, 7 }) Note(s, bar, beat * 4, Midi(root + iv), 0.12f, Saw, 0.6f);
            int[] arp = [0, 7, 12, 16, 12, 7, 4, 7];
            // Each step plays its own arp entry or the following one; % 8 takes step 7 with a draw
            // of 1 back to entry 0.
            for (var e = 0; e < 8; e++)
                Note(s, bar + e * beat / 2, beat / 2, Midi(root + 12 + arp[(e + rng.Next(2)) % 8]), 0.18f, Square, 8);
        }
        LowPass(s, 0.3f);
        return Normalise(s, 0.6f);
    }
}
