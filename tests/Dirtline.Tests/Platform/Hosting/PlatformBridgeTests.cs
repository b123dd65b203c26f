/*
 * Checks how the engine hands links and share intents to its host. The tests set UrlOpener or
 * IntentHandler to a delegate that records or fails, make the call, then read that record, the
 * Requests list and the log. A handler's answer matters: false or an exception is logged, and the
 * caller sees no exception.
 */
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;

namespace Dirtline.Tests.Platform.Hosting;

public sealed class PlatformBridgeTests
{
    /// <summary>
    /// The scheme decides: http, https, market and mailto pass, while file, javascript, blank text
    /// and an address without a scheme are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/dirtline", true)]
    [InlineData("http://example.org", true)]
    [InlineData("market://details?id=dirtline", true)]
    [InlineData("mailto:rider@example.org", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    [InlineData("example.org/no-scheme", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Only_absolute_web_store_and_mail_links_reach_the_opener(string? url, bool handed)
    {
        using var engine = new Engine();
        var opened = new List<string>();
        engine.Platform.UrlOpener = u => { opened.Add(u); return true; };

        engine.Platform.OpenURL(url!);

        Assert.Equal(handed ? [url!] : [], opened);
        // A refused link does not appear in Requests either, so the list holds what was let
        // through and not what was asked for.
        Assert.Equal(handed ? [url!] : [], engine.Platform.Requests);
        Assert.Equal(!handed, engine.Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.StartsWith("Link ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_share_intent_keeps_its_action_type_and_extras_in_order()
    {
        using var engine = new Engine();
        PlatformIntent? seen = null;
        engine.Platform.IntentHandler = i => { seen = i; return true; };

        engine.Platform.StartActivity(new PlatformIntent("ACTION_SEND", "text/plain",
            [new("EXTRA_SUBJECT", "Dirtline"), new("EXTRA_TEXT", "Ride with me")]));

        Assert.NotNull(seen);
        Assert.Equal(("ACTION_SEND", "text/plain"), (seen!.Action, seen.Type));
        Assert.Equal(["EXTRA_SUBJECT", "EXTRA_TEXT"], seen.Extras.Select(e => e.Key));
        Assert.Equal("Ride with me", seen.Extra("EXTRA_TEXT"));
        // Looking up an extra that was not given returns null and does not throw.
        Assert.Null(seen.Extra("EXTRA_STREAM"));
        Assert.Same(seen, Assert.Single(engine.Platform.Requests));
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("declines")]
    [InlineData("throws")]
    public void A_host_without_or_with_a_failing_handler_logs_and_the_game_goes_on(string handler)
    {
        using var engine = new Engine();
        // Null stands for a host that sets no handlers at all. The other two share one answer
        // between the link and the intent.
        Func<bool>? answer = handler switch
        {
            "declines" => () => false,
            "throws" => () => throw new System.ComponentModel.Win32Exception("no xdg-open"),
            _ => null,
        };
        if (answer != null)
        {
            engine.Platform.UrlOpener = _ => answer();
            engine.Platform.IntentHandler = _ => answer();
        }

        engine.Platform.OpenURL("https://example.org");
        engine.Platform.StartActivity(new PlatformIntent("ACTION_SEND", "text/plain", []));
        engine.Platform.StartActivity(null!);

        // The link and the first intent are recorded even when their handler is missing or fails.
        // The null intent is turned away before that, so the count is 2 and not 3.
        Assert.Equal(2, engine.Platform.Requests.Count);
        var errors = engine.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Contains("Intent not started: it has no action.", errors);
        // The null intent logs one error in each case. Missing handlers add none, giving 1. A
        // handler that declines adds one for each of the two requests, giving 3, and one that
        // throws adds two for each, giving 5.
        Assert.Equal(handler == "none" ? 1 : handler == "declines" ? 3 : 5, errors.Count);
    }
}
