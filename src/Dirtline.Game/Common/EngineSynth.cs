using Dirtline.Platform.Audio;

namespace Dirtline.Game.Common;

/// <summary>
/// Makes the engine loops of each <see cref="EngineClass"/>. Every firing is the same exhaust pulse (a few
/// decaying resonances at fixed multiples of the firing frequency, a harmonic body and a breath of
/// combustion noise), repeated once per firing period with a little variation from firing to firing, so a
/// loop is periodic at the firing rate and its timbre moves with the pitch. Pulses that ring past the end
/// of the loop wrap round to its start: the loop joins without a click.
/// </summary>
internal static class EngineSynth
{
    public const int Rate = 22050;

    /// <summary>Revs the idle loop and the load loops are made at.</summary>
    public const float IdleRpm = 1000f, LoadRpm = 2200f;

    /// <summary>One decaying resonance of the pulse: its frequency at the loop's base revs, and its decay time in firing periods.</summary>
    private readonly record struct Ring(float Hz, float Gain, float Decay);

    /// <summary>
    /// The character of a class: its rings, the weight of the body (a buzz of <see cref="BodyHarmonics"/>
    /// harmonics of the firing, 1/n each, from the first one above 90 Hz: what small speakers still play),
    /// the combustion noise, how much one firing differs from the next, and the low-pass over it all.
    /// </summary>
    private sealed record Timbre(Ring[] Rings, float Body, int BodyHarmonics, float Noise, float Jitter, float Smooth);

    public static EngineVoice Voice(EngineClass c)
    {
        var name = c.ContentName();
        var (idleHz, idleN) = Period(c.FiringHz(IdleRpm));
        var (loadHz, loadN) = Period(c.FiringHz(LoadRpm));
        return new EngineVoice(
            c,
            Loop($"engine_{name}_idle", idleN, Idle(c), 0.4f, 17),
            idleHz,
            Loop($"engine_{name}_off", loadN, Off(c), 0.38f, 23),
            Loop($"engine_{name}_on", loadN, On(c), 0.5f, 29),
            loadHz);
    }

    /// <summary>A firing period of a whole number of samples near <paramref name="hz"/>, and that period's exact frequency.</summary>
    private static (float Hz, int Samples) Period(float hz)
    {
        var n = Math.Max(8, (int)MathF.Round(Rate / hz));
        return (Rate / (float)n, n);
    }

    // At 2,200 rpm the two-stroke fires at 37 Hz, the single at 18, the twin at 37 and the four at 73.
    private static Timbre On(EngineClass c) => c switch
    {
        EngineClass.TwoStroke => new([new(380, 0.7f, 0.35f), new(950, 0.8f, 0.3f), new(2100, 0.5f, 0.2f)], 0.15f, 24, 0.16f, 0.06f, 0.8f),
        EngineClass.Single => new([new(150, 1f, 0.3f), new(330, 0.7f, 0.2f), new(750, 0.45f, 0.1f)], 0.1f, 6, 0.22f, 0.1f, 0.55f),
        EngineClass.Twin => new([new(210, 0.9f, 0.32f), new(470, 0.8f, 0.25f), new(1000, 0.45f, 0.15f)], 0.15f, 10, 0.2f, 0.07f, 0.7f),
        _ => new([new(620, 0.8f, 0.7f), new(1250, 0.7f, 0.6f), new(2500, 0.35f, 0.4f)], 0.25f, 12, 0.08f, 0.03f, 0.9f),
    };

    // Off the throttle the pulses are softer and duller, and vary more.
    private static Timbre Off(EngineClass c)
    {
        var on = On(c);
        return on with
        {
            Rings = [.. on.Rings.Select((r, i) => r with { Gain = r.Gain * (i == 0 ? 0.8f : 0.35f), Decay = r.Decay * 0.8f })],
            Noise = on.Noise * 0.5f,
            Jitter = on.Jitter * 1.6f,
            Smooth = on.Smooth * 0.6f,
        };
    }

    // At idle the rings sit lower and the firings are lumpy.
    private static Timbre Idle(EngineClass c)
    {
        var on = On(c);
        return on with
        {
            Rings = [.. on.Rings.Select((r, i) => r with { Hz = r.Hz * 0.9f, Gain = r.Gain * (i == 0 ? 1f : 0.4f) })],
            Noise = on.Noise * 0.4f,
            Jitter = on.Jitter * 2f,
            Smooth = on.Smooth * 0.7f,
        };
    }

    /// <summary>About a second of firings of <paramref name="period"/> samples, normalised to <paramref name="peak"/>.</summary>
    private static AudioClip Loop(string name, int period, Timbre t, float peak, int seed)
    {
        var firings = Math.Max(8, (int)MathF.Round(Rate / (float)period));
        var length = firings * period;
        var hz = Rate / (float)period;
        var s = new float[length];
        var rng = new Random(seed);
        // Each pulse rings for up to three periods, into the next firings.
        var ring = 3 * period;
        for (var k = 0; k < firings; k++)
        {
            var amplitude = 1f + t.Jitter * (2 * rng.NextSingle() - 1);
            var start = k * period;
            for (var i = 0; i < ring; i++)
            {
                var phase = i / (float)period;
                var v = 0f;
                foreach (var r in t.Rings) v += r.Gain * MathF.Exp(-phase / r.Decay) * MathF.Sin(MathF.Tau * r.Hz / hz * phase);
                if (i < period / 3) v += t.Noise * (2 * rng.NextSingle() - 1) * (1 - 3 * phase);
                s[(start + i) % length] += amplitude * v;
            }
        }
        var first = Math.Max(1, (int)MathF.Ceiling(90f / hz));
        for (var i = 0; i < length; i++)
        {
            var phase = (i % period) / (float)period;
            var body = 0f;
            for (var h = 0; h < t.BodyHarmonics; h++) body += MathF.Sin(MathF.Tau * (first + h) * phase) / (h + 1);
            s[i] += t.Body * body;
        }
        SmoothLoop(s, t.Smooth);
        Normalise(s, peak);
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A one-pole low-pass run twice round the loop, so that its end flows into its start.</summary>
    private static void SmoothLoop(float[] s, float amount)
    {
        var y = 0f;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < s.Length; i++)
            {
                y += amount * (s[i] - y);
                if (pass == 1) s[i] = y;
            }
        var mean = s.Average();
        for (var i = 0; i < s.Length; i++) s[i] -= mean;
    }

    private static void Normalise(float[] s, float peak)
    {
        var max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        for (var i = 0; i < s.Length; i++) s[i] *= peak / max;
    }
}
