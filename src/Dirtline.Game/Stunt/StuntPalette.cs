using Dirtline.Game.Data;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Stunt;

/// <summary>The colours of one stunt environment: sky, track, and what the backdrop is made of.</summary>
public sealed record StuntPalette(Color Sky, Color Fog, Color TrackTop, Color TrackSide, Color Wood, Color Stone, Color Leaf, Color Far, Color Near, Color Accent)
{
    public static StuntPalette For(StuntEnvironments env) => env switch
    {
        StuntEnvironments.Sea => new(new(0.52f, 0.78f, 0.95f), new(0.72f, 0.86f, 0.95f), new(0.93f, 0.84f, 0.6f), new(0.72f, 0.6f, 0.4f),
            new(0.55f, 0.38f, 0.22f), new(0.6f, 0.6f, 0.58f), new(0.25f, 0.62f, 0.3f), new(0.42f, 0.6f, 0.7f), new(0.2f, 0.55f, 0.72f), new(0.95f, 0.3f, 0.25f)),
        StuntEnvironments.Jungle => new(new(0.55f, 0.75f, 0.62f), new(0.6f, 0.74f, 0.6f), new(0.36f, 0.55f, 0.2f), new(0.4f, 0.28f, 0.17f),
            new(0.45f, 0.3f, 0.16f), new(0.55f, 0.56f, 0.5f), new(0.16f, 0.45f, 0.16f), new(0.28f, 0.45f, 0.3f), new(0.12f, 0.35f, 0.14f), new(0.95f, 0.75f, 0.15f)),
        _ => new(new(0.55f, 0.74f, 0.93f), new(0.86f, 0.8f, 0.72f), new(0.9f, 0.7f, 0.42f), new(0.72f, 0.47f, 0.27f),
            new(0.5f, 0.34f, 0.2f), new(0.7f, 0.45f, 0.3f), new(0.3f, 0.55f, 0.25f), new(0.82f, 0.55f, 0.38f), new(0.88f, 0.62f, 0.38f), new(0.2f, 0.5f, 0.85f)),
    };
}
