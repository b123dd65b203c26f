namespace Dirtline.Platform.Advertising;

/// <summary>Hears how the second network's initialisation ended.</summary>
public interface IPlacementInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(PlacementInitializationError error, string message);
}
