using System.Text.Json;

namespace Dirtline.Game.Content;

/// <summary>
/// The menu's authored texts from content/menu.json: the web link (empty for none), and the subject and text
/// that the share button hands on. Read and linted with the rest of the content at start-up, so a missing or
/// broken file stops the game before it starts, naming the file.
/// </summary>
public sealed record MenuContent(string Link, string ShareSubject, string ShareText)
{
    public const string FileName = "menu.json";

    /// <summary>What a run without authored content (a test's hand-made data) shows: a plain line to share and no link.</summary>
    public static readonly MenuContent Default = new("", "Dirtline", "I'm riding Dirtline: five modes, thirty levels each, and a rider who flies off when it goes wrong.");

    /// <summary>{"link": "https://...", "shareSubject": "...", "shareText": "..."}; the link is an absolute http or https address, or empty.</summary>
    internal static MenuContent? Read(JsonElement root, ContentReader r)
    {
        if (!r.Members(root, "", "link", "shareSubject", "shareText")) return null;
        var link = root.GetProperty("link");
        if (link.ValueKind != JsonValueKind.String || link.GetString() is not { } url || (url.Length > 0 && !IsWebAddress(url)))
            r.Fault("link", "must be an absolute http or https address, or empty for none");
        return new MenuContent(
            link.ValueKind == JsonValueKind.String ? link.GetString()! : "",
            Text(root.GetProperty("shareSubject"), "shareSubject", r),
            Text(root.GetProperty("shareText"), "shareText", r));
    }

    private static bool IsWebAddress(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";

    private static string Text(JsonElement e, string path, ContentReader r)
    {
        if (e.ValueKind == JsonValueKind.String && e.GetString() is { Length: > 0 and <= 1000 } s && !string.IsNullOrWhiteSpace(s)) return s;
        r.Fault(path, "must be a non-empty text of at most 1000 characters");
        return "";
    }
}
