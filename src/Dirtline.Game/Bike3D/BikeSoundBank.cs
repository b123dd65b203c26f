using Dirtline.Game.Common;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>
/// The 3D bike's sounds besides its engine voice (<see cref="EngineVoices"/>), synthesised once per engine:
/// crash, boost, gear change, and the tyres' rolling and skidding sounds of each surface. Loops join without a click.
/// </summary>
public sealed class BikeSoundBank : IEngineSystem
{
    private const int Rate = 22050;

    /// <summary>The engine's bank: clips are made once per engine, so two engines never share one.</summary>
    public static BikeSoundBank Of(Engine engine) => engine.GetSystem(_ => new BikeSoundBank());

    private AudioClip? _crash, _nitro, _gear, _skidTarmac, _skidDirt, _skidSand, _skidSnow, _tarmac, _dirt, _sand, _snow;

    public AudioClip Crash => _crash ??= Burst("bike_crash", 0.6f, 0.15f, 3);
    /// <summary>The boost: a rush of gas over a rising turbine whine.</summary>
    public AudioClip Nitro => _nitro ??= Clip("bike_nitro", TyreSounds.Boost(), 0.45f);
    /// <summary>The gear change: a dog-clutch clack over a low thunk.</summary>
    public AudioClip Gear => _gear ??= Clip("bike_gear", TyreSounds.GearClack(), 0.45f);

    public AudioClip SkidTarmac => _skidTarmac ??= Clip("skid_tarmac", TyreSounds.Screech(), 0.45f);
    public AudioClip SkidDirt => _skidDirt ??= Clip("skid_dirt", TyreSounds.Grit(0.45f, 0.9f, 41), 0.5f);
    public AudioClip SkidSand => _skidSand ??= Clip("skid_sand", TyreSounds.Spray(0.2f, 43), 0.5f);
    public AudioClip SkidSnow => _skidSnow ??= Clip("skid_snow", TyreSounds.Grit(0.7f, 0.5f, 47), 0.45f);
    public AudioClip RollTarmac => _tarmac ??= Clip("roll_tarmac", TyreSounds.Hum(), 0.35f);
    public AudioClip RollDirt => _dirt ??= Clip("roll_dirt", TyreSounds.Grit(0.2f, 0.6f, 23), 0.4f);
    public AudioClip RollSand => _sand ??= Clip("roll_sand", TyreSounds.Spray(0.06f, 29), 0.35f);
    public AudioClip RollSnow => _snow ??= Clip("roll_snow", TyreSounds.Grit(0.45f, 0.25f, 31), 0.35f);

    private static AudioClip Clip(string name, float[] samples, float peak) => new(name, TyreSounds.Normalise(samples, peak), Rate);

    /// <summary>A decaying noise hit.</summary>
    private static AudioClip Burst(string name, float seconds, float smooth, int seed)
    {
        var s = new float[(int)(seconds * Rate)];
        var rng = new Random(seed);
        var y = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            y += smooth * ((float)(rng.NextDouble() * 2 - 1) - y);
            s[i] = y * MathF.Exp(-6f * i / s.Length);
        }
        return Clip(name, s, 0.8f);
    }
}
