using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Diagnostics.CodeAnalysis;

namespace Dirtline.Game.Data;

/// <summary>
/// The JSON form of a data asset: its public instance fields under their names, in declaration order,
/// without whitespace. Integers and enumerations are JSON integers, booleans true/false, nested records
/// objects, arrays arrays. Floats are written in their shortest round-trip form and always carry a decimal
/// point or an exponent ("1.0", "0.75", "1E-05"), so that a reader can tell a float field from an integer.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Data asset types are the game's own, which the native build keeps whole.")]
[UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Data asset types are the game's own, which the native build keeps whole.")]
[UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Data asset types are the game's own, which the native build keeps whole.")]
[UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Data asset types are the game's own, which the native build keeps whole.")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Data asset types are the game's own, which the native build keeps whole.")]
internal static partial class AssetJson
{
    /// <summary>
    /// Planned once, for the saved data asset types and the records they hold; another type (a test's own
    /// asset) is planned on each use.
    /// </summary>
    private static readonly FrozenDictionary<Type, TypePlan> Plans = PlanAll();

    public static byte[] ToUtf8(object asset)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true }))
            WriteRecord(w, asset, PlanOf(asset.GetType()));
        return buffer.WrittenSpan.ToArray();
    }

    public static string ToText(object asset) => System.Text.Encoding.UTF8.GetString(ToUtf8(asset));

    /// <summary>Float text that reads back to the same float, with a point or exponent always present.</summary>
    public static string FormatFloat(float f)
    {
        Span<byte> buf = stackalloc byte[32];
        var n = FormatFloat(f, buf);
        return System.Text.Encoding.ASCII.GetString(buf[..n]);
    }

    private static int FormatFloat(float f, Span<byte> buf)
    {
        // JSON has no NaN or infinity; a volume or rating never holds one, but a save must stay readable if it does.
        if (float.IsNaN(f)) f = 0f;
        else if (float.IsPositiveInfinity(f)) f = float.MaxValue;
        else if (float.IsNegativeInfinity(f)) f = float.MinValue;
        f.TryFormat(buf, out var n, default, CultureInfo.InvariantCulture);
        if (buf[..n].IndexOfAny((byte)'.', (byte)'E', (byte)'e') < 0)
        {
            buf[n++] = (byte)'.';
            buf[n++] = (byte)'0';
        }
        return n;
    }

    private static void WriteRecord(Utf8JsonWriter w, object record, TypePlan plan)
    {
        w.WriteStartObject();
        foreach (var field in plan.Fields)
        {
            w.WritePropertyName(field.EncodedName);
            WriteValue(w, field.Kind, field.Type, field.Info.GetValue(record));
        }
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, ValueKind kind, Type type, object? value)
    {
        switch (kind)
        {
            case ValueKind.Int:
                w.WriteNumberValue((int)value!);
                break;
            case ValueKind.Float:
                Span<byte> buf = stackalloc byte[32];
                w.WriteRawValue(buf[..FormatFloat((float)value!, buf)], skipInputValidation: true);
                break;
            case ValueKind.Bool:
                w.WriteBooleanValue((bool)value!);
                break;
            case ValueKind.Enum:
                w.WriteNumberValue(Convert.ToInt32(value, CultureInfo.InvariantCulture));
                break;
            case ValueKind.String:
                w.WriteStringValue((string?)value ?? "");
                break;
            case ValueKind.Array:
                var element = type.GetElementType()!;
                var elementKind = KindOf(element);
                w.WriteStartArray();
                // A missing array is written as an empty one, so the file still loads.
                if (value is Array array)
                    foreach (var item in array) WriteValue(w, elementKind, element, item);
                w.WriteEndArray();
                break;
            case ValueKind.Record:
                var plan = PlanOf(type);
                if (value == null) WriteRecord(w, plan.Create(), plan);
                else WriteRecord(w, value, plan);
                break;
        }
    }

    private enum ValueKind
    {
        Int,
        Float,
        Bool,
        Enum,
        String,
        Array,
        Record,
    }

    private sealed record FieldPlan(FieldInfo Info, string Name, JsonEncodedText EncodedName, ValueKind Kind, Type Type);

    private sealed class TypePlan(Type type, FieldPlan[] fields)
    {
        public Type Type { get; } = type;
        public ImmutableArray<FieldPlan> Fields { get; } = [.. fields];
        public FrozenDictionary<string, FieldPlan> ByName { get; } = fields.ToFrozenDictionary(f => f.Name, StringComparer.Ordinal);
        [UnconditionalSuppressMessage("Trimming", "IL2077", Justification = "Data asset types are the game's own, which the native build keeps whole.")]
        public object Create() => Activator.CreateInstance(Type)!;
    }

    private static TypePlan PlanOf(Type type) => Plans.TryGetValue(type, out var plan) ? plan : BuildPlan(type);

    private static FrozenDictionary<Type, TypePlan> PlanAll()
    {
        var plans = new Dictionary<Type, TypePlan>();
        var pending = new Queue<Type>([typeof(ModeSelector), typeof(BikesManager), typeof(CharactersManager), typeof(SettingsManager), typeof(LevelsManager)]);
        while (pending.TryDequeue(out var type))
        {
            if (plans.ContainsKey(type)) continue;
            TypePlan plan;
            // A type that cannot be saved says so when a save is tried, as before it was planned.
            try { plan = BuildPlan(type); }
            catch (NotSupportedException) { continue; }
            plans[type] = plan;
            foreach (var f in plan.Fields)
            {
                var held = f.Kind == ValueKind.Array ? f.Type.GetElementType()! : f.Type;
                if (held.IsClass && held != typeof(string) && held.GetConstructor(Type.EmptyTypes) != null) pending.Enqueue(held);
            }
        }
        return plans.ToFrozenDictionary();
    }

    private static TypePlan BuildPlan(Type type)
    {
        // Metadata tokens follow declaration order; base-class fields come first. The native build has no tokens,
        // and its reflection lists a type's fields in declaration order already (the ordering is stable).
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        var fields = chain
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).OrderBy(f => f.HasMetadataToken() ? f.MetadataToken : 0))
            .Select(f => new FieldPlan(f, f.Name, JsonEncodedText.Encode(f.Name), KindOf(f.FieldType), f.FieldType))
            .ToArray();
        return new TypePlan(type, fields);
    }

    private static ValueKind KindOf(Type t)
    {
        if (t == typeof(int)) return ValueKind.Int;
        if (t == typeof(float)) return ValueKind.Float;
        if (t == typeof(bool)) return ValueKind.Bool;
        if (t == typeof(string)) return ValueKind.String;
        if (t.IsEnum && Enum.GetUnderlyingType(t) == typeof(int)) return ValueKind.Enum;
        if (t.IsArray && t.GetArrayRank() == 1) return ValueKind.Array;
        if (t.IsClass && t.GetConstructor(Type.EmptyTypes) != null) return ValueKind.Record;
        throw new NotSupportedException($"A data asset field of type {t.Name} cannot be saved.");
    }
}
