namespace Dirtline.Platform.Advertising;

/// <summary>Hears how a placement load ended.</summary>
public interface IPlacementLoadListener
{
    void OnOrrinAdsAdLoaded(string adUnitId);
    void OnOrrinAdsFailedToLoad(string adUnitId, PlacementLoadError error, string message);
}
