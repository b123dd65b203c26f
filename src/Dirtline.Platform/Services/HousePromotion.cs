using Dirtline.Platform.Rendering;

namespace Dirtline.Platform.Services;

/// <summary>One of the game's own promotions that the house ads show (a mode, a bike, a level).</summary>
public sealed record HousePromotion(string Headline, string Body, Color Color);
