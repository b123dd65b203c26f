namespace Dirtline.Platform.Advertising;

/// <summary>Test settings of a consent request: a forced region for the listed test devices.</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; }
    public List<string> TestDeviceHashedIds { get; set; } = [];
}
