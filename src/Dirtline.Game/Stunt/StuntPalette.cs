using Dirtline.Game.Data;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Stunt;

/// <summary>The colours of one stunt environment: sky, track, and what the backdrop is made of.</summary>
public sealed record StuntPalette(Color Sky, Color Fog, Color TrackTop, Color TrackSide, Color Wood, Color Stone, Color Leaf, Color Far, Color Near, Color Accent)
{
    /// <summary>Which world these colours are: a piece's props follow it (pier planks, jungle logs, mine timbers).</summary>
    public StuntEnvironments World { get; init; }

    /// <summary>The ridden track's lip line: a dark band under its top that outlines the track against any backdrop.</summary>
    public Color Edge { get; init; }

    /// <summary>The track's earth face under the lip, darker than anything in the hazed backdrop behind it.</summary>
    public Color Face => LowPoly.Shade(TrackSide, 0.72f);

    /// <summary>
    /// The haze over the backdrop: nothing within <see cref="FogStart"/> of the camera (the track, 11-22 m
    /// away) is touched, and the backdrop fades towards the fog colour with distance, so it reads as behind.
    /// </summary>
    public const float FogStart = 24f, FogEnd = 330f;

    /// <summary>
    /// A backdrop colour as it is built, <paramref name="z"/> behind the track: blended a third of the way to
    /// the fog colour just behind it and two thirds at the horizon, so even its nearest layer is paler and
    /// flatter than the ridden track, which keeps its own colours.
    /// </summary>
    public Color Backdrop(Color c, float z)
    {
        var t = BackdropHaze + (HorizonHaze - BackdropHaze) * Math.Clamp(z / 200f, 0, 1);
        return new Color(c.r + (Fog.r - c.r) * t, c.g + (Fog.g - c.g) * t, c.b + (Fog.b - c.b) * t, c.a);
    }

    public const float BackdropHaze = 0.34f, HorizonHaze = 0.62f;

    /// <summary>A colour as the lit shader's fog leaves it at <paramref name="distance"/> from the camera.</summary>
    public Color Hazed(Color c, float distance)
    {
        var t = Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0, 1);
        return new Color(c.r + (Fog.r - c.r) * t, c.g + (Fog.g - c.g) * t, c.b + (Fog.b - c.b) * t, c.a);
    }

    /// <summary>WCAG's relative luminance (0 black, 1 white) of a colour.</summary>
    public static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.r) + 0.7152f * Lin(c.g) + 0.0722f * Lin(c.b);
    }

    /// <summary>WCAG's contrast ratio of two colours: 1 for the same, 21 for black on white.</summary>
    public static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    public static StuntPalette For(StuntEnvironments env) => Colours(env) with
    {
        World = env,
        Edge = env switch
        {
            StuntEnvironments.Sea => new(0.3f, 0.2f, 0.12f),
            StuntEnvironments.Jungle => new(0.16f, 0.12f, 0.07f),
            _ => new(0.36f, 0.16f, 0.08f),
        },
    };

    private static StuntPalette Colours(StuntEnvironments env) => env switch
    {
        StuntEnvironments.Sea => new(new(0.52f, 0.78f, 0.95f), new(0.72f, 0.86f, 0.95f), new(0.93f, 0.84f, 0.6f), new(0.72f, 0.6f, 0.4f),
            new(0.55f, 0.38f, 0.22f), new(0.6f, 0.6f, 0.58f), new(0.25f, 0.62f, 0.3f), new(0.42f, 0.6f, 0.7f), new(0.2f, 0.55f, 0.72f), new(0.95f, 0.3f, 0.25f)),
        StuntEnvironments.Jungle => new(new(0.55f, 0.75f, 0.62f), new(0.6f, 0.74f, 0.6f), new(0.36f, 0.55f, 0.2f), new(0.4f, 0.28f, 0.17f),
            new(0.45f, 0.3f, 0.16f), new(0.55f, 0.56f, 0.5f), new(0.16f, 0.45f, 0.16f), new(0.28f, 0.45f, 0.3f), new(0.12f, 0.35f, 0.14f), new(0.95f, 0.75f, 0.15f)),
        _ => new(new(0.55f, 0.74f, 0.93f), new(0.86f, 0.8f, 0.72f), new(0.9f, 0.7f, 0.42f), new(0.72f, 0.47f, 0.27f),
            new(0.5f, 0.34f, 0.2f), new(0.7f, 0.45f, 0.3f), new(0.3f, 0.55f, 0.25f), new(0.82f, 0.55f, 0.38f), new(0.88f, 0.62f, 0.38f), new(0.2f, 0.5f, 0.85f)),
    };
}
