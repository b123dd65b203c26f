namespace Dirtline.Platform.Advertising;

/// <summary>Why a placement did not load; the game logs it by name.</summary>
public enum PlacementLoadError
{
    Unknown,
    InitializeFailed,
    InternalError,
    InvalidArgument,
    NoFill,
}
