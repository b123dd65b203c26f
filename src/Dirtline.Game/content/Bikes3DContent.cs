/*
 * Reads the bike list embedded in the assembly and turns it into checked tuning records.
 * LoadShipped opens the resource and hands its text to Parse, which deserializes it and runs Check
 * on the entries in file order. Faults found by these checks travel back as message strings, with
 * null meaning no fault. One bad field rejects the whole list, and LoadShipped then returns the
 * single fallback bike together with the message.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Dirtline.Game.content;

/// <summary>Loads and checks bikes3d.json, the look and tuning of every 3D bike, in catalogue order.</summary>
public static class Bikes3DContent
{
    public const string FileName = "bikes3d.json";
    /// <summary>
    /// Must match the embedded resource's name exactly, or the stream comes back null and
    /// LoadShipped uses the fallback; FileName only appears in messages.
    /// </summary>
    private const string ResourceName = "Dirtline.content.bikes3d.json";

    /// <summary>
    /// Case-insensitive matching lets the key "bikes" fill the Bikes property.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private sealed record FileShape(Bike3DTuning[]? Bikes);

    /// <summary>The shipped file; on a fault the error names the field and the list holds one fallback bike.</summary>
    public static (IReadOnlyList<Bike3DTuning> Bikes, string? Error) LoadShipped()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName);
        if (stream == null) return ([Bike3DTuning.Fallback], $"{FileName}: missing from the game's content.");
        using var reader = new StreamReader(stream);
        var (bikes, error) = Parse(reader.ReadToEnd());
        return bikes == null ? ([Bike3DTuning.Fallback], error) : (bikes, null);
    }

    /// <summary>Parses and validates the text of the file; the error message names the file and the field.</summary>
    public static (IReadOnlyList<Bike3DTuning>? Bikes, string? Error) Parse(string json)
    {
        FileShape? shape;
        try
        {
            // A value of the wrong type, such as text for a number, also throws JsonException, so
            // it is reported like broken syntax.
            shape = JsonSerializer.Deserialize<FileShape>(json, Options);
        }
        catch (JsonException e)
        {
            return (null, $"{FileName}: not valid JSON ({e.Message}).");
        }
        // Covers a literal null document, a missing or null list and an empty one.
        if (shape?.Bikes is not { Length: > 0 } bikes) return (null, $"{FileName}: bikes must list at least one bike.");
        for (var i = 0; i < bikes.Length; i++)
        {
            // Check's text starts with the field name, so a mass of 20 in the second entry reads
            // "bikes[1].mass must be between 50 and 2000, got 20."
            var error = Check(bikes[i]);
            if (error != null) return (null, $"{FileName}: bikes[{i}].{error}");
        }
        return (bikes, null);
    }

    private static string? Check(Bike3DTuning? b)
    {
        if (b == null) return "entry must be an object.";
        if (string.IsNullOrWhiteSpace(b.Name)) return "name must not be empty.";
        // Each check gives null on success, so ?? moves on to the next and stops at the first
        // fault. Both ends of a range are allowed.
        return Range("mass", b.Mass, 50, 2000)
            ?? Vector("centreOfMass", b.CentreOfMass, 3, -2, 2)
            ?? Range("bikePower", b.BikePower, 1, 1000)
            ?? Range("shiftPower", b.ShiftPower, 1, 1000)
            ?? Range("stiffness", b.Stiffness, 0.1f, 10)
            ?? Range("wheelbase", b.Wheelbase, 1, 2.2f)
            ?? Range("forkRake", b.ForkRake, 0, 45)
            ?? Range("seatHeight", b.SeatHeight, 0.3f, 1.2f)
            ?? Range("tankLength", b.TankLength, 0.2f, 0.8f)
            ?? (b.Exhausts is 1 or 2 ? null : $"exhausts must be 1 or 2, got {b.Exhausts}.")
            ?? Colour("bodyColor", b.BodyColor)
            ?? Colour("accentColor", b.AccentColor)
            ?? Colour("frameColor", b.FrameColor);
    }

    private static string? Range(string field, float value, float lo, float hi) =>
        float.IsFinite(value) && value >= lo && value <= hi
            ? null
            : $"{field} must be between {F(lo)} and {F(hi)}, got {F(value)}.";

    /// <summary>
    /// NaN is neither below lo nor above hi, so only the finite test rejects it.
    /// </summary>
    private static string? Vector(string field, float[]? v, int length, float lo, float hi)
    {
        if (v == null || v.Length != length) return $"{field} must have {length} numbers.";
        foreach (var x in v)
            if (!float.IsFinite(x) || x < lo || x > hi) return $"{field} values must be between {F(lo)} and {F(hi)}, got {F(x)}.";
        return null;
    }

    private static string? Colour(string field, float[]? c)
    {
        if (c == null || c.Length is not (3 or 4)) return $"{field} must have 3 or 4 channels.";
        foreach (var x in c)
            if (!float.IsFinite(x) || x < 0 || x > 1) return $"{field} channels must be between 0 and 1, got {F(x)}.";
        return null;
    }

    /// <summary>
    /// Keeps the decimal point in messages whatever the system's language: 0.1, not 0,1.
    /// </summary>
    private static string F(float x) => x.ToString(CultureInfo.InvariantCulture);
}
