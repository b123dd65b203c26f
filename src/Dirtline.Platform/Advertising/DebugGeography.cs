namespace Dirtline.Platform.Advertising;

/// <summary>The region the consent service acts as if the player were in.</summary>
public enum DebugGeography
{
    Disabled,
    EEA,
    NotEEA,
}
