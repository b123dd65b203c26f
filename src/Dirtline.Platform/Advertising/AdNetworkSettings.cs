namespace Dirtline.Platform.Advertising;

/// <summary>How a network stand-in behaves: how fast and how often it fills, and what it breaks on purpose.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Real seconds from a load (or an initialisation) to its callback.</summary>
    public float LoadDelay { get; set; } = 0.6f;
    /// <summary>Share of loads that fill, 0 … 1; the rest fail with "No fill.".</summary>
    public float FillRate { get; set; } = 1f;
    public AdFailure Failure { get; set; } = AdFailure.None;
    /// <summary>With <see cref="AdFailure.InitializationError"/>: how many initialisations fail before one succeeds (negative: all).</summary>
    public int FailedInitializations { get; set; } = -1;
    /// <summary>Real seconds before a full-screen ad's close button appears.</summary>
    public float CloseDelay { get; set; } = 2f;
    /// <summary>Real seconds a rewarded ad counts down before it grants its reward.</summary>
    public float RewardedSeconds { get; set; } = 5f;
    /// <summary>Seeds the fill draws, so that runs repeat.</summary>
    public int Seed { get; set; } = 1;
}
