namespace Dirtline.Platform.Advertising;

/// <summary>Why an ad did not load or show. Its text is what the game writes to its log.</summary>
public sealed class AdError(string message)
{
    public string GetMessage() => message;
    public override string ToString() => message;
}
