using Dirtline.Game.Content;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>The bike's sounds, synthesised once per engine: engine loops, crash, nitro, gear click, tyre and surface noises.</summary>
public sealed class BikeSoundBank : IEngineSystem
{
    private const int Rate = 22050;

    /// <summary>The engine's bank: clips are made once per engine, so two engines never share one.</summary>
    public static BikeSoundBank Of(Engine engine) => engine.GetSystem(_ => new BikeSoundBank());

    private readonly EngineVoice?[] _voices = new EngineVoice?[Enum.GetValues<EngineClass>().Length];
    private AudioClip? _crash, _nitro, _gear, _skid, _road, _gravel, _soft;

    /// <summary>The engine loops of a class of engine, made on first use.</summary>
    public EngineVoice Voice(EngineClass c) => _voices[(int)c] ??= EngineSynth.Voice(c);

    public AudioClip Crash => _crash ??= Burst("bike_crash", 0.6f, 0.15f, 3);
    public AudioClip Nitro => _nitro ??= Noise("bike_nitro", 1f, 0.6f, 17, 0.3f);
    public AudioClip Gear => _gear ??= Burst("bike_gear", 0.08f, 0.5f, 5);
    public AudioClip Skid => _skid ??= Screech("tyre_skid", 1f);
    public AudioClip RollStreet => _road ??= Noise("roll_street", 1f, 0.05f, 19, 0.15f);
    public AudioClip RollGravel => _gravel ??= Noise("roll_gravel", 1f, 0.3f, 23, 0.25f);
    public AudioClip RollSoft => _soft ??= Noise("roll_soft", 1f, 0.02f, 29, 0.2f);

    /// <summary>Filtered noise; <paramref name="smooth"/> near 0 is dull, near 1 hissy.</summary>
    private static AudioClip Noise(string name, float seconds, float smooth, int seed, float level) =>
        new(name, NoiseSamples(seconds, smooth, seed, level), Rate);

    private static float[] NoiseSamples(float seconds, float smooth, int seed, float level)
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
        return s;
    }

    /// <summary>A decaying noise hit.</summary>
    private static AudioClip Burst(string name, float seconds, float smooth, int seed)
    {
        var s = NoiseSamples(seconds, smooth, seed, 0.9f);
        for (var i = 0; i < s.Length; i++) s[i] *= MathF.Exp(-6f * i / s.Length);
        return new AudioClip(name, s, Rate);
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
