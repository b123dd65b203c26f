namespace Dirtline.Platform.Advertising;

/// <summary>Why the second network did not initialise; the game logs it by name.</summary>
public enum PlacementInitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
}
