using System.Collections.Immutable;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;

namespace Dirtline.Platform.Hosting;

/// <summary>
/// A request for another app on the device, in the phone's own terms: an action ("ACTION_SEND"), a
/// content type ("text/plain") and named extras in the order they were put ("EXTRA_SUBJECT", "EXTRA_TEXT").
/// </summary>
public sealed record PlatformIntent(string Action, string Type, IReadOnlyList<KeyValuePair<string, string>> Extras)
{
    public string? Extra(string name)
    {
        foreach (var (k, v) in Extras)
            if (k == name) return v;
        return null;
    }
}

/// <summary>
/// The engine's way out to the platform: opening a link in the browser or store app, and handing an
/// intent (the share sheet) to the system. A host that can do either sets <see cref="UrlOpener"/> or
/// <see cref="IntentHandler"/>; without one the request is only logged. Every accepted request is kept
/// in <see cref="Requests"/>, so headless runs and tests can see what the game asked for.
/// Bad requests (no link, a link that is not absolute, a scheme no browser should be handed, an intent
/// without an action) get an error line and go nowhere.
/// </summary>
public sealed class PlatformBridge : IEngineSystem
{
    private static readonly ImmutableArray<string> Schemes = ["http", "https", "market", "mailto"];

    private readonly Log _log;
    private readonly List<object> _requests = [];

    internal PlatformBridge(Log log) => _log = log;

    /// <summary>Opens a link; returns whether the platform took it. Set by a host that has a browser.</summary>
    public Func<string, bool>? UrlOpener { get; set; }
    /// <summary>Starts an intent; returns whether the platform took it. Set by a host that has a share sheet.</summary>
    public Func<PlatformIntent, bool>? IntentHandler { get; set; }

    /// <summary>The links (strings) and intents the game handed over, oldest first.</summary>
    public IReadOnlyList<object> Requests => _requests;

    /// <summary>Hands <paramref name="url"/> to the platform's URL opener; true when the platform took it.</summary>
    public bool OpenURL(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) { _log.Error("Link not opened: it is empty."); return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !Schemes.Contains(uri.Scheme))
        {
            _log.Error($"Link '{url}' not opened: only absolute {string.Join(", ", Schemes)} links are handed to the platform.");
            return false;
        }
        _requests.Add(url);
        if (UrlOpener == null) { _log.Info($"Link '{url}' not opened: this host has no browser."); return false; }
        if (Hand(() => UrlOpener(url))) return true;
        _log.Error($"Link '{url}' could not be opened.");
        return false;
    }

    /// <summary>Hands <paramref name="intent"/> to the platform, as the current activity's start of another app; true when it took it.</summary>
    public bool StartActivity(PlatformIntent intent)
    {
        if (intent is null || string.IsNullOrWhiteSpace(intent.Action))
        {
            _log.Error("Intent not started: it has no action.");
            return false;
        }
        _requests.Add(intent);
        if (IntentHandler == null) { _log.Info($"Intent {intent.Action} not started: this host has no share sheet."); return false; }
        if (Hand(() => IntentHandler(intent))) return true;
        _log.Error($"Intent {intent.Action} could not be started.");
        return false;
    }

    private bool Hand(Func<bool> call)
    {
        // The handler talks to the operating system; a failure there is logged, never passed to the game.
        try
        {
            return call();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            _log.Error($"The platform refused: {e.Message}");
            return false;
        }
    }
}
