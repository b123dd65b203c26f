namespace Dirtline.Platform.Advertising;

/// <summary>
/// The second ad network: a game id, named placements ("Interstitial_Android", "Rewarded_Android"),
/// and listeners for initialisation, loads and shows.
/// </summary>
public interface IPlacementAdNetwork
{
    bool isInitialized { get; }
    void Initialize(string gameId, bool testMode, IPlacementInitializationListener listener);
    void Load(string placementId, IPlacementLoadListener listener);
    void Show(string placementId, IPlacementShowListener listener);
}
