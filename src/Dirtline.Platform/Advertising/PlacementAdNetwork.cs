/*
 * Simulates an ad service in which a placement must be initialised, loaded and then shown, with
 * each outcome told to a listener. Initialize sets the flag that Load and Show check, Load adds
 * the placement's name to a set, and Show takes it out again and opens an overlay on the screen
 * shared through the runtime. Results go through the runtime's After, so a listener is not called
 * from inside Initialize, Load or Show itself. The settings decide the delay, the fill rate and
 * which step fails.
 */
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Advertising;

/// <summary>
/// The second ad network on the desktop: a local stand-in with named placements, each either an
/// interstitial or a rewarded house ad. It initialises after the load delay (or fails, as the settings
/// say), loads a placement after the same delay, and shows a loaded one as a full-screen overlay; a show
/// consumes the load. Listeners are called on the main thread at the end of a frame.
/// </summary>
public sealed class PlacementAdNetwork : IPlacementAdNetwork
{
    public const string NetworkName = "house-placements";

    private readonly HashSet<string> _interstitials;
    private readonly HashSet<string> _rewarded;
    /// <summary>
    /// Holds names, not ads: loading a placement twice before showing it still allows one show. The
    /// promotion is picked at show time.
    /// </summary>
    private readonly HashSet<string> _loaded = [];
    private readonly Random _random;
    /// <summary>
    /// Counts only the failures forced by the settings; an empty game id does not add to it.
    /// </summary>
    private int _failedInitializations;
    private bool _initializing;

    public PlacementAdNetwork(Engine engine, IEnumerable<string> interstitialPlacements, IEnumerable<string> rewardedPlacements, AdNetworkSettings? settings = null)
    {
        Runtime = AdRuntime.Of(engine);
        Settings = settings ?? new AdNetworkSettings();
        _interstitials = [.. interstitialPlacements];
        _rewarded = [.. rewardedPlacements];
        // The offset gives a different random sequence from HouseAdNetwork, which seeds with the
        // plain value, when both share the same settings.
        _random = new Random(Settings.Seed + 7);
    }

    public AdRuntime Runtime { get; }
    public AdNetworkSettings Settings { get; }
    public bool isInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    /// <summary>How many initialisations were asked for (the game retries failed ones).</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>The overlay of the placement on screen, or null.</summary>
    public AdOverlayView? View { get; private set; }

    public bool IsLoaded(string placementId) => _loaded.Contains(placementId);

    public void Initialize(string gameId, bool testMode, IPlacementInitializationListener listener)
    {
        InitializeCalls++;
        // A repeated call is answered with success, but the game id and test mode of the first
        // successful one stay.
        if (isInitialized)
        {
            Runtime.After(0, listener.OnInitializationComplete);
            return;
        }
        // While an attempt is pending a further call is only counted; its listener is not called.
        if (_initializing) return;
        _initializing = true;
        Runtime.After(Settings.LoadDelay, () =>
        {
            // Cleared before any listener runs, so a listener told of a failure can call
            // Initialize again at once.
            _initializing = false;
            if (string.IsNullOrWhiteSpace(gameId))
            {
                listener.OnInitializationFailed(PlacementInitializationError.InvalidArgument, "the game id is empty");
                return;
            }
            // A negative FailedInitializations fails every attempt; with 2, the first two fail and
            // the third succeeds.
            if (Settings.Failure == AdFailure.InitializationError && (Settings.FailedInitializations < 0 || _failedInitializations < Settings.FailedInitializations))
            {
                _failedInitializations++;
                listener.OnInitializationFailed(PlacementInitializationError.InternalError, "the local placement service is switched off");
                return;
            }
            GameId = gameId;
            TestMode = testMode;
            isInitialized = true;
            listener.OnInitializationComplete();
        });
    }

    public void Load(string placementId, IPlacementLoadListener listener) =>
        Runtime.After(Settings.LoadDelay, () =>
        {
            // Checked when the delay ends, not when Load is called, so a load requested during
            // initialisation can still succeed. The random draw comes last, so rejected loads do
            // not advance the sequence. It lies in [0, 1): a fill rate of 1 always fills, 0 never
            // does.
            if (!isInitialized) listener.OnOrrinAdsFailedToLoad(placementId, PlacementLoadError.InitializeFailed, "the service is not initialised");
            else if (!Known(placementId)) listener.OnOrrinAdsFailedToLoad(placementId, PlacementLoadError.InvalidArgument, "no such placement");
            else if (Settings.Failure is AdFailure.LoadError or AdFailure.NullResult) listener.OnOrrinAdsFailedToLoad(placementId, PlacementLoadError.InternalError, "loads are switched off");
            else if (_random.NextDouble() >= Settings.FillRate) listener.OnOrrinAdsFailedToLoad(placementId, PlacementLoadError.NoFill, "no fill");
            else
            {
                _loaded.Add(placementId);
                listener.OnOrrinAdsAdLoaded(placementId);
            }
        });

    public void Show(string placementId, IPlacementShowListener listener)
    {
        // The first matching reason wins. Every check comes before the load is consumed, so a
        // failed show leaves a loaded placement ready for another try.
        var failure = !isInitialized ? (PlacementShowError.NotInitialized, "the service is not initialised")
            : !Known(placementId) ? (PlacementShowError.InvalidArgument, "no such placement")
            : Runtime.Screen.Busy ? (PlacementShowError.AlreadyShowing, "another full-screen ad is showing")
            : !_loaded.Contains(placementId) ? (PlacementShowError.NotReady, "the placement has not loaded")
            : Settings.Failure == AdFailure.ShowError ? (PlacementShowError.InternalError, "the house ad could not be drawn")
            : ((PlacementShowError, string)?)null;
        // The pattern matches only a non-null tuple, so a null failure falls through to the show.
        if (failure is var (error, message))
        {
            Runtime.After(0, () => listener.OnOrrinAdsShowFailure(placementId, error, message));
            return;
        }
        _loaded.Remove(placementId);
        // A placement listed in both sets is shown as rewarded.
        var rewarded = _rewarded.Contains(placementId);
        View = new AdOverlayView(Runtime.Screen, Runtime.Engine, rewarded ? FullScreenAdKind.Rewarded : FullScreenAdKind.Interstitial,
            Runtime.NextPromotion(), Settings,
            clicked: () => listener.OnOrrinAdsShowClick(placementId),
            rewarded: null,
            closed: earned =>
            {
                // Cleared before the listener is called, so a handler sees no overlay in View and
                // a new one it opens is not overwritten.
                View = null;
                // An interstitial always ends as Completed; a rewarded placement does so only if
                // the reward was earned, otherwise as Skipped. This state is how the listener
                // learns of the reward, as no reward callback is passed.
                listener.OnOrrinAdsShowComplete(placementId, !rewarded || earned ? PlacementShowCompletion.Completed : PlacementShowCompletion.Skipped);
            });
        View.Open();
        Runtime.After(0, () => listener.OnOrrinAdsShowStart(placementId));
    }

    private bool Known(string placementId) => _interstitials.Contains(placementId) || _rewarded.Contains(placementId);
}
