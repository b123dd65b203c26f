namespace Dirtline.Platform.Advertising;

/// <summary>Hears a placement's show: start, click, completion or failure.</summary>
public interface IPlacementShowListener
{
    void OnOrrinAdsShowFailure(string adUnitId, PlacementShowError error, string message);
    void OnOrrinAdsShowStart(string adUnitId);
    void OnOrrinAdsShowClick(string adUnitId);
    void OnOrrinAdsShowComplete(string adUnitId, PlacementShowCompletion state);
}
