using static Dirtline.Platform.Audio.Synth;

namespace Dirtline.Platform.Audio;

/// <summary>
/// Every sound of the game, synthesised in code on first use and shared afterwards (clips never change).
/// Loops repeat without a click.
/// </summary>
public static partial class SoundBank
{
    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    private static readonly Dictionary<string, Func<float[]>> Makers = new(StringComparer.Ordinal)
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
    };

    /// <summary>Looping clips (the sources that play them should loop).</summary>
    public static readonly string[] Loops = ["EngineIdle", "EngineLow", "EngineHigh", "MudLoop", "WaterLoop", "MenuMusic", "LevelMusic"];

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>The clip of that name, made on first use; null for a name the bank does not have.</summary>
    public static AudioClip? Get(string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var c)) return c;
            if (!Makers.TryGetValue(name, out var make)) return null;
            c = new AudioClip(name, make(), Rate);
            Cache[name] = c;
            return c;
        }
    }

    public static AudioClip EngineIdle => Get("EngineIdle")!;
    public static AudioClip EngineLow => Get("EngineLow")!;
    public static AudioClip EngineHigh => Get("EngineHigh")!;
    public static AudioClip BoostSound => Get("Boost")!;
    public static AudioClip GearChangeSound => Get("GearChange")!;
    public static AudioClip CrashSound => Get("Crash")!;
    public static AudioClip BoneCrackSound => Get("BoneCrack")!;
    public static AudioClip CrowdOohSound => Get("CrowdOoh")!;
    public static AudioClip CoinCounterSound => Get("CoinCounter")!;
    public static AudioClip ConfettiBlastSound => Get("ConfettiBlast")!;
    public static AudioClip CheckpointSound => Get("Checkpoint")!;
    public static AudioClip FailSound => Get("Fail")!;
    public static AudioClip PurchaseSound => Get("Purchase")!;
    public static AudioClip ButtonClickSound => Get("ButtonClick")!;
    public static AudioClip MudLoop => Get("MudLoop")!;
    public static AudioClip WaterLoop => Get("WaterLoop")!;
    public static AudioClip MenuMusic => Get("MenuMusic")!;
    public static AudioClip LevelMusic => Get("LevelMusic")!;
}
