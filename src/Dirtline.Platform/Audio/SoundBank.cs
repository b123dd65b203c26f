/*
 * Turns sound names into clips, synthesising each one when it is first asked for. The properties
 * all go through Get, which looks in this engine's cache, then in a static table of maker
 * functions, and stores the clip it builds. The table holds only functions, so engines share the
 * recipes while each keeps its own samples. The first request for a name pays for the synthesis
 * inside the call; later ones cost a lookup.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using Dirtline.Platform.Scenes;
using static Dirtline.Platform.Audio.Synth;

namespace Dirtline.Platform.Audio;

/// <summary>
/// Every sound of the game, synthesised in code on first use and shared afterwards within one engine
/// (<see cref="Of"/>): two engines never share a clip. Loops repeat without a click.
/// </summary>
public sealed partial class SoundBank : IEngineSystem
{
    private readonly Dictionary<string, AudioClip> _cache = new(StringComparer.Ordinal);

    public static SoundBank Of(Engine engine) => engine.GetSystem(_ => new SoundBank());

    /// <summary>
    /// A key is both the name Get accepts, case included, and the literal a property below passes,
    /// so renaming one here means renaming it there too.
    /// </summary>
    private static readonly FrozenDictionary<string, Func<float[]>> Makers = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["EngineIdle"] = () => EngineLoop(38, 0.35f, 1),
        ["EngineLow"] = () => EngineLoop(55, 0.5f, 2),
        ["EngineHigh"] = () => EngineLoop(90, 0.7f, 3),
        ["Boost"] = Boost,
        ["GearChange"] = GearChange,
        ["Crash"] = Crash,
        ["BoneCrack"] = BoneCrack,
        ["CrowdOoh"] = CrowdOoh,
        ["CoinCounter"] = () => Blip(1320, 0.07f, Square),
        ["ConfettiBlast"] = ConfettiBlast,
        ["Checkpoint"] = () => Chime([76, 83], 0.12f),
        ["Fail"] = Fail,
        ["Purchase"] = () => Chime([72, 76, 79, 84], 0.07f),
        ["ButtonClick"] = () => Blip(900, 0.04f, Triangle),
        ["MudLoop"] = () => NoiseLoop(0.05f, 7, 0.6f),
        ["WaterLoop"] = () => NoiseLoop(0.25f, 3, 0.45f),
        ["MenuMusic"] = () => Music([57, 53, 48, 55], 100, 5),
        ["LevelMusic"] = () => Music([52, 48, 55, 50], 132, 9),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>Looping clips (the sources that play them should loop).</summary>
    public static readonly ImmutableArray<string> Loops = ["EngineIdle", "EngineLow", "EngineHigh", "MudLoop", "WaterLoop", "MenuMusic", "LevelMusic"];

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>The clip of that name, made on first use; null for a name the bank does not have.</summary>
    public AudioClip? Get(string name)
    {
        if (_cache.TryGetValue(name, out var c)) return c;
        // An unknown name leaves before anything is cached.
        if (!Makers.TryGetValue(name, out var make)) return null;
        // Rate has to match the rate the makers size their buffers with: 11025 samples at 22050
        // last 0.5 s, but under the constructor's default of 44100 they would play in half the
        // time, an octave higher.
        c = new AudioClip(name, make(), Rate);
        _cache[name] = c;
        return c;
    }

    /// <summary>
    /// The null-forgiving mark on these properties holds only while Makers has the key. Where a
    /// name ends in Sound, the key leaves that off.
    /// </summary>
    public AudioClip EngineIdle => Get("EngineIdle")!;
    public AudioClip EngineLow => Get("EngineLow")!;
    public AudioClip EngineHigh => Get("EngineHigh")!;
    public AudioClip BoostSound => Get("Boost")!;
    public AudioClip GearChangeSound => Get("GearChange")!;
    public AudioClip CrashSound => Get("Crash")!;
    public AudioClip BoneCrackSound => Get("BoneCrack")!;
    public AudioClip CrowdOohSound => Get("CrowdOoh")!;
    public AudioClip CoinCounterSound => Get("CoinCounter")!;
    public AudioClip ConfettiBlastSound => Get("ConfettiBlast")!;
    public AudioClip CheckpointSound => Get("Checkpoint")!;
    public AudioClip FailSound => Get("Fail")!;
    public AudioClip PurchaseSound => Get("Purchase")!;
    public AudioClip ButtonClickSound => Get("ButtonClick")!;
    public AudioClip MudLoop => Get("MudLoop")!;
    public AudioClip WaterLoop => Get("WaterLoop")!;
    public AudioClip MenuMusic => Get("MenuMusic")!;
    public AudioClip LevelMusic => Get("LevelMusic")!;
}
