using System.Collections.Immutable;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Rendering;

/// <summary>One renderer quality level: what it costs and what it shows.</summary>
public sealed record QualityPreset(
    string Name,
    float RenderScale,
    int ShadowMapSize,
    float ParticleScale,
    float DrawDistance,
    int MaxPointLights,
    bool PerPixelLighting,
    float LodBias);

/// <summary>
/// The renderer quality of one engine. Levels 0, 2 and 4 are the ones the settings panel offers;
/// 1 and 3 sit between them for completeness.
/// </summary>
public sealed class QualitySettings : IEngineSystem
{
    /// <summary>The five levels (records: nothing in them can change).</summary>
    public static readonly ImmutableArray<QualityPreset> Presets =
    [
        // Level 0 draws the 3D pass at half size, lit per vertex and without shadows, so that a CPU rasteriser keeps up.
        new("Fastest", 0.5f, 0, 0.35f, 140f, 2, false, 0.6f),
        new("Fast", 0.6f, 0, 0.5f, 180f, 2, false, 0.7f),
        // Shadow maps stay at 1024 at most: clearing and filling a larger one costs more than it shows.
        new("Simple", 0.75f, 512, 0.7f, 240f, 4, true, 0.85f),
        new("Good", 0.85f, 1024, 0.85f, 300f, 4, true, 1f),
        new("Beautiful", 1f, 1024, 1f, 400f, 4, true, 1.25f),
    ];

    private int _level;

    public static QualitySettings Of(Engine engine) => engine.GetSystem(_ => new QualitySettings());

    public static string[] names => [.. Presets.Select(p => p.Name)];

    /// <summary>Bumped on every level change.</summary>
    public int Version { get; private set; }
    public QualityPreset Current => Presets[_level];

    public int GetQualityLevel() => _level;

    /// <summary>
    /// The level the command line gave for this run (<c>--quality</c>), or null. The settings panel shows it
    /// instead of applying the saved choice; a level the player then picks releases it.
    /// </summary>
    public int? Held { get; private set; }

    /// <summary>Sets <paramref name="level"/> for the rest of the run, over any saved choice.</summary>
    public void Hold(int level)
    {
        Set(level);
        Held = _level;
    }

    /// <summary>Levels outside 0 … 4 are clamped.</summary>
    public void SetQualityLevel(int level)
    {
        Held = null;
        Set(level);
    }

    private void Set(int level)
    {
        var l = Math.Clamp(level, 0, Presets.Length - 1);
        if (l == _level) return;
        _level = l;
        Version++;
    }
}
