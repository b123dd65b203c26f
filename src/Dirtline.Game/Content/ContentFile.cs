using System.Text.Json;

namespace Dirtline.Game.Content;

/// <summary>One authored file of the content folder: its name, and how its JSON becomes part of the <see cref="ContentSet"/>.</summary>
internal sealed class ContentFile
{
    private readonly Func<JsonElement, ContentReader, ContentSet, bool> _read;

    private ContentFile(string name, Func<JsonElement, ContentReader, ContentSet, bool> read)
    {
        Name = name;
        _read = read;
    }

    public string Name { get; }

    /// <summary>
    /// A file read by <paramref name="parse"/> (which reports its faults on the reader); what it gives is
    /// kept only when the file had no fault at all.
    /// </summary>
    public static ContentFile Of<T>(string name, Func<JsonElement, ContentReader, T?> parse, Action<ContentSet, T> keep) where T : class =>
        new(name, (root, reader, set) =>
        {
            var value = parse(root, reader);
            // What a file with a fault gives is never used: the run does not start on it.
            if (value == null || reader.Faults > 0) return false;
            keep(set, value);
            return true;
        });

    /// <summary>Reads the file's JSON into <paramref name="set"/>; false when it gave nothing.</summary>
    public bool Read(JsonElement root, ContentReader reader, ContentSet set) => _read(root, reader, set);
}
