using System.Text.Json;
using Dirtline.Game.Content;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Menu;

/// <summary>
/// The menu's authored texts from content/menu.json: the web link, and the subject and text that the share
/// button hands on. A missing or broken file is logged; the menu then shares a plain line and hides the link.
/// </summary>
public sealed record MenuContent(string Link, string ShareSubject, string ShareText)
{
    public const string FileName = "menu.json";
    public static readonly MenuContent Default = new("", "Dirtline", "I'm riding Dirtline: five modes, thirty levels each, and a rider who flies off when it goes wrong.");

    public static MenuContent Load(Engine engine)
    {
        var folder = ContentLoader.FindFolder();
        var path = folder == null ? null : Path.Combine(folder, FileName);
        if (path == null || !File.Exists(path))
        {
            engine.Log.Error($"{FileName} not found; the menu has no link.");
            return Default;
        }
        try
        {
            return Parse(File.ReadAllText(path), engine);
        }
        catch (IOException e)
        {
            engine.Log.Error($"{FileName} cannot be read: {e.Message}");
            return Default;
        }
    }

    /// <summary>Reads the three texts; a link that is not an absolute http or https address is dropped with an error line.</summary>
    public static MenuContent Parse(string json, Engine engine)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            string Get(string name, string fallback) =>
                root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;
            var link = Get("link", "");
            if (link.Length > 0 && !(Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"))
            {
                engine.Log.Error($"{FileName}: link '{link}' is not an http or https address; the menu has no link.");
                link = "";
            }
            return new MenuContent(link, Get("shareSubject", Default.ShareSubject), Get("shareText", Default.ShareText));
        }
        catch (JsonException e)
        {
            engine.Log.Error($"{FileName} is not valid JSON ({e.Message}); the menu has no link.");
            return Default;
        }
    }
}
