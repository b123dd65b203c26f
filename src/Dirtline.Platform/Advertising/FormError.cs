namespace Dirtline.Platform.Advertising;

/// <summary>Why a consent step failed. Its text is what the game writes to its error log.</summary>
public sealed class FormError(int errorCode, string message)
{
    public int ErrorCode { get; } = errorCode;
    public string Message { get; } = message;
    public override string ToString() => $"{ErrorCode}: {Message}";
}
