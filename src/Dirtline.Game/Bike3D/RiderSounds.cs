using Dirtline.Platform.Audio;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>Sounds of the rider, made in code.</summary>
public sealed class RiderSounds : IEngineSystem
{
    private AudioClip? _crash;

    /// <summary>The engine's rider sounds, made once per engine.</summary>
    public static RiderSounds Of(Engine engine) => engine.GetSystem(_ => new RiderSounds());

    /// <summary>A short, falling thud of filtered noise.</summary>
    public AudioClip Crash => _crash ??= MakeCrash();

    private static AudioClip MakeCrash()
    {
        const int rate = 22050;
        var samples = new float[(int)(rate * 0.45f)];
        var random = new Random(7);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            low += (random.NextSingle() * 2 - 1 - low) * 0.08f;
            var thump = MathF.Sin(2 * MathF.PI * (90f - 60f * t) * t);
            samples[i] = (low * 2.2f + thump * 0.6f) * MathF.Exp(-t * 9f);
        }
        return new AudioClip("rider crash", samples, rate);
    }
}
