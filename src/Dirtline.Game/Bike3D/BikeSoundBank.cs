using Dirtline.Platform.Audio;

namespace Dirtline.Game.Bike3D;

/// <summary>The bike's sounds, synthesised once: engine loops, crash, nitro, gear click, tyre and surface noises.</summary>
public static class BikeSoundBank
{
    private const int Rate = 22050;
    private static readonly Lazy<AudioClip> IdleClip = new(() => Engine("bike_idle", 38, 0.6f, 7));
    private static readonly Lazy<AudioClip> LowClip = new(() => Engine("bike_low", 62, 0.55f, 11));
    private static readonly Lazy<AudioClip> HighClip = new(() => Engine("bike_high", 96, 0.5f, 13));
    private static readonly Lazy<AudioClip> CrashClip = new(() => Burst("bike_crash", 0.6f, 0.15f, 3));
    private static readonly Lazy<AudioClip> NitroClip = new(() => Noise("bike_nitro", 1f, 0.6f, 17, 0.3f));
    private static readonly Lazy<AudioClip> GearClip = new(() => Burst("bike_gear", 0.08f, 0.5f, 5));
    private static readonly Lazy<AudioClip> SkidClip = new(() => Screech("tyre_skid", 1f));
    private static readonly Lazy<AudioClip> RoadClip = new(() => Noise("roll_street", 1f, 0.05f, 19, 0.15f));
    private static readonly Lazy<AudioClip> GravelClip = new(() => Noise("roll_gravel", 1f, 0.3f, 23, 0.25f));
    private static readonly Lazy<AudioClip> SoftClip = new(() => Noise("roll_soft", 1f, 0.02f, 29, 0.2f));

    public static AudioClip Idle => IdleClip.Value;
    public static AudioClip Low => LowClip.Value;
    public static AudioClip High => HighClip.Value;
    public static AudioClip Crash => CrashClip.Value;
    public static AudioClip Nitro => NitroClip.Value;
    public static AudioClip Gear => GearClip.Value;
    public static AudioClip Skid => SkidClip.Value;
    public static AudioClip RollStreet => RoadClip.Value;
    public static AudioClip RollGravel => GravelClip.Value;
    public static AudioClip RollSoft => SoftClip.Value;

    /// <summary>A one-second loop of firing pulses at <paramref name="hz"/> with a few harmonics; pitch raises it with the revs.</summary>
    private static AudioClip Engine(string name, int hz, float level, int seed)
    {
        var s = new float[Rate];
        var rng = new Random(seed);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var phase = t * hz * MathF.Tau;
            var v = MathF.Sin(phase) * 0.6f + MathF.Sin(phase * 2) * 0.25f + MathF.Sin(phase * 3) * 0.12f;
            var pulse = MathF.Pow(MathF.Max(0, MathF.Sin(phase * 0.5f)), 8);
            s[i] = level * (v * 0.7f + pulse * 0.5f + (float)(rng.NextDouble() - 0.5) * 0.08f);
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>Filtered noise; <paramref name="smooth"/> near 0 is dull, near 1 hissy.</summary>
    private static AudioClip Noise(string name, float seconds, float smooth, int seed, float level)
    {
        var s = new float[(int)(seconds * Rate)];
        var rng = new Random(seed);
        var y = 0f;
        var a = Math.Clamp(smooth, 0.01f, 1f);
        for (var i = 0; i < s.Length; i++)
        {
            y += a * ((float)(rng.NextDouble() * 2 - 1) - y);
            s[i] = y * level / MathF.Sqrt(a);
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A decaying noise hit.</summary>
    private static AudioClip Burst(string name, float seconds, float smooth, int seed)
    {
        var clip = Noise(name, seconds, smooth, seed, 0.9f);
        var s = clip.samples;
        for (var i = 0; i < s.Length; i++) s[i] *= MathF.Exp(-6f * i / s.Length);
        return clip;
    }

    private static AudioClip Screech(string name, float seconds)
    {
        var s = new float[(int)(seconds * Rate)];
        var rng = new Random(31);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var wobble = 1 + 0.03f * MathF.Sin(t * MathF.Tau * 7);
            s[i] = 0.35f * MathF.Sin(t * MathF.Tau * 1250 * wobble) + (float)(rng.NextDouble() - 0.5) * 0.15f;
        }
        return new AudioClip(name, s, Rate);
    }
}
