namespace Dirtline.Platform.Advertising;

/// <summary>A banner's size in reference pixels (the 1280×720 UI).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
}
