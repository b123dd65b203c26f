namespace Dirtline.Game.Bike3D;

/// <summary>
/// Sample makers for the bike's tyre, boost and gear sounds. The rolling loops are played faster as the
/// bike goes faster, so each is made at a middling speed.
/// </summary>
internal static class TyreSounds
{
    public const int Rate = 22050;

    /// <summary>Tarmac: the tread's low hum with a little road roar.</summary>
    public static float[] Hum()
    {
        var s = new float[Rate];
        var rng = new Random(19);
        float y = 0, z = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            y += 0.04f * (Noise(rng) - y);
            z += 0.3f * (y - z);
            s[i] = z * 4f + 0.25f * MathF.Sin(MathF.Tau * 95 * t) * (0.8f + 0.2f * MathF.Sin(MathF.Tau * 3 * t));
        }
        return Seamless(s);
    }

    /// <summary>
    /// Loose ground: a bed of filtered noise with stones (or snow grains) cracking in it; <paramref name="grains"/>
    /// is how thick the cracks come (0 … 1), <paramref name="bed"/> how loud the bed is under them.
    /// </summary>
    public static float[] Grit(float grains, float bed, int seed)
    {
        var s = new float[Rate];
        var rng = new Random(seed);
        float y = 0, grain = 0;
        for (var i = 0; i < s.Length; i++)
        {
            y += 0.25f * (Noise(rng) - y);
            if (rng.NextSingle() < grains * 0.004f) grain = 0.6f + 0.4f * rng.NextSingle();
            grain *= 0.985f;
            s[i] = y * bed + Noise(rng) * grain;
        }
        return Seamless(s);
    }

    /// <summary>Sand: a soft hiss that swells as the tyre throws it; <paramref name="brightness"/> opens the filter.</summary>
    public static float[] Spray(float brightness, int seed)
    {
        var s = new float[Rate];
        var rng = new Random(seed);
        float y = 0, z = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            y += brightness * (Noise(rng) - y);
            z += 0.5f * (y - z);
            s[i] = (y - z * 0.7f) * (0.7f + 0.3f * MathF.Sin(MathF.Tau * 4 * t));
        }
        return Seamless(s);
    }

    /// <summary>Tarmac skid: two close squeals beating against each other, over rubber hiss.</summary>
    public static float[] Screech()
    {
        var s = new float[Rate];
        var rng = new Random(37);
        float y = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var wobble = 1 + 0.02f * MathF.Sin(MathF.Tau * 6 * t);
            y += 0.5f * (Noise(rng) - y);
            s[i] = 0.5f * MathF.Sin(MathF.Tau * 1150 * wobble * t) + 0.35f * MathF.Sin(MathF.Tau * 1390 * wobble * t) + 0.25f * y;
        }
        return Seamless(s);
    }

    public static float[] Boost()
    {
        var s = new float[Rate];
        var rng = new Random(17);
        float y = 0, phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            y += 0.35f * (Noise(rng) - y);
            // The whine wavers round 2.2 kHz: a loop cannot rise for ever.
            phase += (2200 + 250 * MathF.Sin(MathF.Tau * t)) / Rate;
            s[i] = 0.7f * y + 0.2f * MathF.Sin(MathF.Tau * phase);
        }
        return Seamless(s);
    }

    public static float[] GearClack()
    {
        var s = new float[(int)(0.12f * Rate)];
        var rng = new Random(5);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var clack = Noise(rng) * MathF.Exp(-t * 160) + 0.6f * MathF.Sin(MathF.Tau * 2400 * t) * MathF.Exp(-t * 220);
            var thunk = MathF.Sin(MathF.Tau * (110 - 200 * t) * t) * MathF.Exp(-t * 35);
            s[i] = clack + 0.8f * thunk;
        }
        return s;
    }

    public static float[] Normalise(float[] s, float peak)
    {
        var max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        for (var i = 0; i < s.Length; i++) s[i] *= peak / max;
        return s;
    }

    private static float Noise(Random rng) => 2 * rng.NextSingle() - 1;

    /// <summary>The last tenth blended into the start, so that the loop repeats without a click.</summary>
    private static float[] Seamless(float[] s)
    {
        var fade = s.Length / 10;
        var n = s.Length - fade;
        var o = s[..n];
        for (var i = 0; i < fade; i++)
        {
            var w = i / (float)fade;
            o[i] = s[i] * w + s[n + i] * (1 - w);
        }
        return o;
    }
}
