namespace Dirtline.Desktop;

/// <summary>The window did not open: the run says so in one line and exits with code 1.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
