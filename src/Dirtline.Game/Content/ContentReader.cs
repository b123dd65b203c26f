using System.Collections.Immutable;
using System.Text.Json;

namespace Dirtline.Game.Content;

/// <summary>
/// Reads one authored JSON file and collects every fault with the path of the field it is in. Members are
/// required and unknown members are faults too, so a typo in a field name is reported rather than ignored.
/// </summary>
internal sealed class ContentReader(string file, List<ContentError> errors)
{
    public string File { get; } = file;

    /// <summary>Faults reported through this reader so far.</summary>
    public int Faults { get; private set; }

    public void Fault(string field, string problem)
    {
        Faults++;
        errors.Add(new ContentError(File, field, problem));
    }

    /// <summary>The members of <paramref name="obj"/> that are required, in order; reports missing and unknown ones.</summary>
    public bool Members(JsonElement obj, string path, params ReadOnlySpan<string> names)
    {
        if (obj.ValueKind != JsonValueKind.Object)
        {
            Fault(path, "must be an object");
            return false;
        }
        var ok = true;
        foreach (var member in obj.EnumerateObject())
        {
            if (names.Contains(member.Name)) continue;
            Fault(Join(path, member.Name), $"is not a known field (expected {string.Join(", ", names!)})");
            ok = false;
        }
        foreach (var name in names)
        {
            if (obj.TryGetProperty(name, out _)) continue;
            Fault(Join(path, name), "is missing");
            ok = false;
        }
        return ok;
    }

    /// <summary>
    /// Parses the file's text (comments allowed) and reports, as faults of this file, every name given twice in
    /// one object: the parser would keep one of the two values without a word. Null when the text is not JSON.
    /// </summary>
    public JsonDocument? Parse(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Fault("", $"is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
            return null;
        }
        Duplicates(doc.RootElement, "");
        return doc;
    }

    private void Duplicates(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in e.EnumerateArray()) Duplicates(item, Index(path, i++));
            return;
        }
        if (e.ValueKind != JsonValueKind.Object) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var told = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in e.EnumerateObject())
        {
            var at = Join(path, member.Name);
            if (!seen.Add(member.Name) && told.Add(member.Name)) Fault(at, "is given more than once");
            Duplicates(member.Value, at);
        }
    }

    /// <summary>
    /// Reports every entry of <paramref name="path"/> whose <paramref name="field"/> repeats an earlier entry's
    /// (ignoring case and the spaces around it): a player could not tell the two apart. Empty names are faults of their own.
    /// </summary>
    public void Unique(IEnumerable<string> names, string path, string field)
    {
        var first = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        var i = 0;
        foreach (var name in names)
        {
            var key = name.Trim();
            if (key.Length > 0 && !first.TryAdd(key, i)) Fault(Join(Index(path, i), field), $"repeats the name of {Index(path, first[key])} ('{key}')");
            i++;
        }
    }

    public static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    public static string Index(string path, int i) => $"{path}[{i}]";

    /// <summary>The array at <paramref name="path"/>, reported when it is not one or is shorter than <paramref name="minLength"/>.</summary>
    public JsonElement[]? Items(JsonElement e, string path, int minLength)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            Fault(path, "must be an array");
            return null;
        }
        var items = e.EnumerateArray().ToArray();
        if (items.Length < minLength)
        {
            Fault(path, $"must have at least {minLength} entries (has {items.Length})");
            return null;
        }
        return items;
    }

    public int Int(JsonElement e, string path, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v))
        {
            Fault(path, "must be a whole number");
            return 0;
        }
        Range(v, path, min, max);
        return v;
    }

    public float Float(JsonElement e, string path, float min, float max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !float.IsFinite((float)d))
        {
            Fault(path, "must be a number");
            return 0f;
        }
        Range(d, path, min, max);
        return (float)d;
    }

    public bool Bool(JsonElement e, string path)
    {
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        Fault(path, "must be true or false");
        return false;
    }

    /// <summary>An enumeration value written by its name, spelled exactly as the enumeration spells it.</summary>
    public T Named<T>(JsonElement e, string path) where T : struct, Enum
    {
        var names = Enum.GetNames<T>();
        if (e.ValueKind == JsonValueKind.String && Array.IndexOf(names, e.GetString()) >= 0)
            return Enum.Parse<T>(e.GetString()!);
        Fault(path, $"must be one of {string.Join(", ", names)}");
        return default;
    }

    /// <summary>
    /// An enumeration value written by the content's own name for it: <paramref name="names"/> holds the name of
    /// value i at index i, so that the content keeps its spelling while the code names the values as C# does.
    /// </summary>
    public T Named<T>(JsonElement e, string path, ImmutableArray<string> names) where T : struct, Enum
    {
        var i = e.ValueKind == JsonValueKind.String ? names.IndexOf(e.GetString()!) : -1;
        if (i >= 0) return (T)Enum.ToObject(typeof(T), i);
        Fault(path, $"must be one of {string.Join(", ", names)}");
        return default;
    }

    private void Range(double v, string path, double min, double max)
    {
        if (v < min) Fault(path, $"must be >= {min}");
        else if (v > max) Fault(path, $"must be <= {max}");
    }
}
