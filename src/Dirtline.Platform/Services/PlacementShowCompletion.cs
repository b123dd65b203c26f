namespace Dirtline.Platform.Services;

/// <summary>How a placement's show ended.</summary>
public enum PlacementShowCompletion
{
    Skipped,
    Completed,
    Unknown,
}
