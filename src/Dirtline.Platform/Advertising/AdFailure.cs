namespace Dirtline.Platform.Advertising;

/// <summary>A fault a network stand-in can be told to produce, so tests reach every failure path.</summary>
public enum AdFailure
{
    None,
    /// <summary>Every load fails with an error.</summary>
    LoadError,
    /// <summary>Every load calls back with neither ad nor error.</summary>
    NullResult,
    /// <summary>Loads succeed, every show fails.</summary>
    ShowError,
    /// <summary>Initialisation fails (the second network).</summary>
    InitializationError,
}
