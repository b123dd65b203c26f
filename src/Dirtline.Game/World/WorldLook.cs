using Dirtline.Game.Data;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.World;

/// <summary>
/// The three environment sets of the 3D world: generated textures for the ground, the tracks and the rocks,
/// and the sky, fog, light and foliage colours that make a Dirt, Snow or Desert level look like one.
/// </summary>
public static class WorldLook
{
    /// <summary>Sky and light of one environment.</summary>
    public sealed record Look(Color Sky, Color Fog, float FogStart, float FogEnd, Color Ambient, Color Sun, float SunIntensity,
        Color Foliage, Color Water, string TrackTag);

    public static Look For(Environments env) => env switch
    {
        Environments.Snow => new(new Color(0.74f, 0.82f, 0.9f), new Color(0.84f, 0.88f, 0.93f), 40f, 240f, new Color(0.46f, 0.5f, 0.58f),
            new Color(0.92f, 0.95f, 1f), 1.0f, new Color(0.78f, 0.86f, 0.84f), new Color(0.35f, 0.55f, 0.7f, 0.75f), "Snow"),
        Environments.Desert => new(new Color(0.62f, 0.72f, 0.86f), new Color(0.9f, 0.8f, 0.64f), 60f, 280f, new Color(0.45f, 0.4f, 0.34f),
            new Color(1f, 0.9f, 0.72f), 1.2f, new Color(0.55f, 0.58f, 0.3f), new Color(0.2f, 0.5f, 0.55f, 0.75f), "Sand"),
        _ => new(new Color(0.5f, 0.7f, 0.92f), new Color(0.7f, 0.8f, 0.88f), 60f, 280f, new Color(0.36f, 0.38f, 0.42f),
            new Color(1f, 0.96f, 0.86f), 1.1f, new Color(0.3f, 0.52f, 0.2f), new Color(0.18f, 0.42f, 0.52f, 0.72f), "Dirt"),
    };

    private const int TextureSize = 128;

    public static Texture[] TerrainTextures() =>
    [
        TextureFactory.Noise("GrassGround", TextureSize, new Color(0.27f, 0.45f, 0.17f), new Color(0.47f, 0.6f, 0.26f), 8, 4, 21),
        TextureFactory.Noise("SnowGround", TextureSize, new Color(0.84f, 0.88f, 0.95f), new Color(0.98f, 0.99f, 1f), 6, 4, 22),
        TextureFactory.Noise("SandGround", TextureSize, new Color(0.8f, 0.64f, 0.4f), new Color(0.93f, 0.8f, 0.56f), 8, 4, 23),
    ];

    public static Texture[] TrackTextures() =>
    [
        Ruts("DirtTrack", new Color(0.4f, 0.28f, 0.17f), new Color(0.6f, 0.45f, 0.3f), 31),
        Ruts("SnowTrack", new Color(0.42f, 0.48f, 0.58f), new Color(0.66f, 0.72f, 0.82f), 32),
        Ruts("SandTrack", new Color(0.55f, 0.36f, 0.2f), new Color(0.72f, 0.52f, 0.33f), 33),
    ];

    public static Texture[] RockTextures() =>
    [
        TextureFactory.Noise("DirtRock", 64, new Color(0.38f, 0.36f, 0.33f), new Color(0.6f, 0.57f, 0.52f), 6, 3, 41),
        TextureFactory.Noise("SnowRock", 64, new Color(0.35f, 0.37f, 0.42f), new Color(0.9f, 0.93f, 0.97f), 4, 3, 42),
        TextureFactory.Noise("DesertRock", 64, new Color(0.6f, 0.33f, 0.2f), new Color(0.82f, 0.55f, 0.36f), 6, 3, 43),
    ];

    /// <summary>
    /// A worn surface: noise with darker, packed bands where wheels run. Worked out per pixel when the texture is
    /// uploaded, as the noise is, so no pixels are kept for it.
    /// </summary>
    private static Texture Ruts(string name, Color dark, Color light, int seed)
    {
        var noise = TextureFactory.Noise(name, TextureSize, dark, light, 10, 4, seed);
        return new Texture(name, TextureSize, TextureSize, (x, y) =>
        {
            var band = 0.5f + 0.5f * MathF.Sin(x * MathF.Tau * 3 / TextureSize + 0.6f * MathF.Sin(y * MathF.Tau / TextureSize));
            var c = noise.GetPixel(x, y);
            var k = 0.78f + 0.22f * band;
            return new Color(c.r * k, c.g * k, c.b * k, 1f);
        });
    }

    /// <summary>Planks across a bridge deck.</summary>
    public static Texture Planks() =>
        TextureFactory.Stripes("BridgePlanks", 64, 6, new Color(0.55f, 0.4f, 0.25f), new Color(0.45f, 0.32f, 0.2f));
}
