namespace Dirtline.Platform.Advertising;

/// <summary>The shapes a full-screen house ad takes.</summary>
public enum FullScreenAdKind
{
    Interstitial,
    AppOpen,
    Rewarded,
}
