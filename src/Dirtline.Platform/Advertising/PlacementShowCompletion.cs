namespace Dirtline.Platform.Advertising;

/// <summary>How a placement's show ended.</summary>
public enum PlacementShowCompletion
{
    Skipped,
    Completed,
    Unknown,
}
