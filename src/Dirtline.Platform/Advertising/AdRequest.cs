namespace Dirtline.Platform.Advertising;

/// <summary>One ad request: the keywords a banner load carries (a full-screen load sends an empty one).</summary>
public sealed class AdRequest
{
    public HashSet<string> Keywords { get; } = [];
}
