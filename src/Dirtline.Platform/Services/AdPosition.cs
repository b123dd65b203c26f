namespace Dirtline.Platform.Services;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    TopLeft,
    TopRight,
    Bottom,
    BottomLeft,
    BottomRight,
    Center,
}
