/*
 * Builds the bike and rider arrays from their parsed JSON roots, on the same plan for both: check
 * the root's single member, fetch its array, then fill one object per entry. Faults go to the
 * ContentReader and reading continues, so a returned array can hold zeros or out-of-range values;
 * ContentFile.Of drops it when the reader has counted a fault.
 */
using System.Text.Json;
using Dirtline.Game.Data;

namespace Dirtline.Game.Content;

/// <summary>The bike and rider catalogues: bikes.json and riders.json.</summary>
internal static class CatalogueContent
{
    public const float MaxRating = 100f;

    /// <summary>{"bikes":[{"accel":..,"grip":..,"power":..,"unlocked":..,"price":..}, ...]}</summary>
    public static Bikes[]? Bikes(JsonElement root, ContentReader r)
    {
        if (!r.Members(root, "", "bikes")) return null;
        var items = r.Items(root.GetProperty("bikes"), "bikes", 1);
        if (items == null) return null;
        var bikes = new Bikes[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var path = ContentReader.Index("bikes", i);
            var e = items[i];
            // Set before the field check, so an entry that fails it leaves a blank bike instead of
            // a null.
            bikes[i] = new Bikes();
            if (!r.Members(e, path, "accel", "grip", "power", "unlocked", "price")) continue;
            bikes[i].accel = r.Float(e.GetProperty("accel"), $"{path}.accel", 0, MaxRating);
            bikes[i].grip = r.Float(e.GetProperty("grip"), $"{path}.grip", 0, MaxRating);
            bikes[i].power = r.Float(e.GetProperty("power"), $"{path}.power", 0, MaxRating);
            bikes[i].unlocked = r.Bool(e.GetProperty("unlocked"), $"{path}.unlocked");
            // Zero is allowed. The upper bound itself cannot be exceeded: a price too big for an
            // int, such as 3000000000, is already reported as not being a whole number.
            bikes[i].price = r.Int(e.GetProperty("price"), $"{path}.price", 0, int.MaxValue);
        }
        return bikes;
    }

    /// <summary>{"characterList":[{"health":..,"stunt":..,"skills":..}, ...]}</summary>
    public static Character[]? Riders(JsonElement root, ContentReader r)
    {
        if (!r.Members(root, "", "characterList")) return null;
        var items = r.Items(root.GetProperty("characterList"), "characterList", 1);
        if (items == null) return null;
        var riders = new Character[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var path = ContentReader.Index("characterList", i);
            var e = items[i];
            riders[i] = new Character();
            // Members has to pass first, since GetProperty throws on a missing name.
            if (!r.Members(e, path, "health", "stunt", "skills")) continue;
            riders[i].health = r.Float(e.GetProperty("health"), $"{path}.health", 0, MaxRating);
            riders[i].stunt = r.Float(e.GetProperty("stunt"), $"{path}.stunt", 0, MaxRating);
            riders[i].skills = r.Float(e.GetProperty("skills"), $"{path}.skills", 0, MaxRating);
        }
        return riders;
    }
}
