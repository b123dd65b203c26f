using Dirtline.Platform.Rendering;

namespace Dirtline.Platform.Advertising;

/// <summary>
/// One of the game's own promotions that the house ads show (a mode, a bike, a level): a headline, a body for
/// full-screen ads and the medium rectangle, and a short tagline that fits one line of a standard banner.
/// </summary>
public sealed record HousePromotion(string Headline, string Body, Color Color, string? Tagline = null)
{
    public string Short => Tagline ?? Body;
}
