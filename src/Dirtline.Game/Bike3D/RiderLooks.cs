using System.Collections.Immutable;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Bike3D;

/// <summary>The colours that tell the riders apart: suit, trim, helmet and visor.</summary>
public readonly record struct RiderLooks(Color Suit, Color Trim, Color Helmet, Color Visor)
{
    private static readonly ImmutableArray<RiderLooks> Palette =
    [
        new(new(0.85f, 0.12f, 0.1f), new(0.95f, 0.95f, 0.95f), new(0.95f, 0.95f, 0.95f), new(0.1f, 0.1f, 0.12f)),
        new(new(0.1f, 0.3f, 0.85f), new(0.95f, 0.8f, 0.1f), new(0.1f, 0.3f, 0.85f), new(0.9f, 0.6f, 0.1f)),
        new(new(0.15f, 0.65f, 0.2f), new(0.1f, 0.1f, 0.1f), new(0.95f, 0.85f, 0.1f), new(0.1f, 0.1f, 0.12f)),
        new(new(0.95f, 0.5f, 0.05f), new(0.2f, 0.2f, 0.25f), new(0.2f, 0.2f, 0.25f), new(0.3f, 0.6f, 0.9f)),
        new(new(0.55f, 0.15f, 0.7f), new(0.9f, 0.9f, 0.9f), new(0.1f, 0.1f, 0.1f), new(0.85f, 0.2f, 0.6f)),
        new(new(0.2f, 0.2f, 0.22f), new(0.9f, 0.1f, 0.1f), new(0.85f, 0.1f, 0.1f), new(0.1f, 0.1f, 0.12f)),
    ];

    /// <summary>Glove and boot colour, the same for everyone.</summary>
    public static readonly Color Gear = new(0.08f, 0.08f, 0.09f);

    /// <summary>The look of catalogue rider <paramref name="riderIndex"/>; the palette repeats for larger catalogues.</summary>
    public static RiderLooks For(int riderIndex)
    {
        var n = Palette.Length;
        return Palette[((riderIndex % n) + n) % n];
    }
}
