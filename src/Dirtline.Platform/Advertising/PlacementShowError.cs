namespace Dirtline.Platform.Advertising;

/// <summary>Why a placement did not show; the game logs it by name.</summary>
public enum PlacementShowError
{
    NotInitialized,
    NotReady,
    InvalidArgument,
    AlreadyShowing,
    InternalError,
}
