using System.Text.Json;
using Dirtline.Platform.Storage;

namespace Dirtline.Game.Data;

internal static partial class AssetJson
{
    /// <summary>
    /// Applies a JSON object over <paramref name="target"/>: each member replaces the field of its name,
    /// fields without a member keep their values, unknown members are ignored, arrays are replaced whole
    /// and a nested record is applied over the record already there. The text is checked completely before
    /// anything changes, so a text that does not fit (a member given twice included) leaves the asset untouched. Returns the reason it does
    /// not fit, or null. Members that name no field are gathered in <paramref name="unknown"/> (by path, with
    /// array indices left out: "bikes[].pirce"), at most <see cref="MaxUnknownNames"/> of them.
    /// </summary>
    public static string? Apply(string json, object target, ISet<string>? unknown = null)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, StrictJson.Options);
        }
        catch (JsonException e)
        {
            return $"not JSON ({e.Message})";
        }
        using (doc)
        {
            var plan = PlanOf(target.GetType());
            return Bind(doc.RootElement, target, plan, "", commit: false, unknown)
                ?? Bind(doc.RootElement, target, plan, "", commit: true, null);
        }
    }

    public const int MaxUnknownNames = 20;

    private static string? Bind(JsonElement json, object target, TypePlan plan, string path, bool commit, ISet<string>? unknown)
    {
        if (json.ValueKind != JsonValueKind.Object) return $"{Where(path)} must be an object";
        foreach (var member in json.EnumerateObject())
        {
            if (!plan.ByName.TryGetValue(member.Name, out var field))
            {
                if (unknown != null && unknown.Count < MaxUnknownNames) unknown.Add(Unindexed(path.Length == 0 ? member.Name : $"{path}.{member.Name}"));
                continue;
            }
            var memberPath = path.Length == 0 ? field.Name : $"{path}.{field.Name}";
            var error = Decode(member.Value, field.Kind, field.Type, field.Info.GetValue(target), memberPath, commit, unknown, out var value);
            if (error != null) return error;
            if (commit) field.Info.SetValue(target, value);
        }
        return null;
    }

    private static string? Decode(JsonElement e, ValueKind kind, Type type, object? existing, string path, bool commit, ISet<string>? unknown, out object? value)
    {
        value = null;
        switch (kind)
        {
            case ValueKind.Int:
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var i)) return $"{path} must be a 32-bit integer";
                value = i;
                return null;
            case ValueKind.Enum:
                // Any integer fits: the game copes with values outside the named ones.
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var n)) return $"{path} must be an integer";
                value = Enum.ToObject(type, n);
                return null;
            case ValueKind.Float:
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !float.IsFinite((float)d)) return $"{path} must be a finite number";
                value = (float)d;
                return null;
            case ValueKind.Bool:
                if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return $"{path} must be true or false";
                value = e.GetBoolean();
                return null;
            case ValueKind.String:
                if (e.ValueKind != JsonValueKind.String) return $"{path} must be a string";
                value = e.GetString();
                return null;
            case ValueKind.Array:
                return DecodeArray(e, type, path, unknown, out value);
            case ValueKind.Record:
                var plan = PlanOf(type);
                var record = existing ?? plan.Create();
                // A fresh record is ours to fill even while only checking.
                var error = Bind(e, record, plan, path, commit || existing == null, unknown);
                value = record;
                return error;
            default:
                return $"{path} has a type that cannot be loaded";
        }
    }

    private static string? DecodeArray(JsonElement e, Type type, string path, ISet<string>? unknown, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Array) return $"{path} must be an array";
        var elementType = type.GetElementType()!;
        var elementKind = KindOf(elementType);
        var array = Array.CreateInstance(elementType, e.GetArrayLength());
        var index = 0;
        foreach (var item in e.EnumerateArray())
        {
            var error = Decode(item, elementKind, elementType, null, $"{path}[{index}]", commit: true, unknown, out var element);
            if (error != null) return error;
            array.SetValue(element, index++);
        }
        value = array;
        return null;
    }

    private static string Where(string path) => path.Length == 0 ? "the text" : path;

    private static string Unindexed(string path) => System.Text.RegularExpressions.Regex.Replace(path, @"\[\d+\]", "[]");
}
