/*
 * Maps layer numbers to names and back through a 32-slot table built once, in which unnamed layers
 * stay null.
 */
using System.Collections.Immutable;

namespace Dirtline.Platform.Physics;

/// <summary>Named physics layers, 0 to 31.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Motorcycle = 8;
    public const int Ragdoll = 9;
    public const int Terrain = 10;

    private static readonly ImmutableArray<string?> Names = [.. BuildNames()];

    private static string?[] BuildNames()
    {
        var n = new string?[32];
        n[Default] = "Default";
        n[IgnoreRaycast] = "Ignore Raycast";
        n[Motorcycle] = "Motorcycle";
        n[Ragdoll] = "Ragdoll";
        n[Terrain] = "Terrain";
        return n;
    }

    public static int NameToLayer(string name) => Names.IndexOf(name);
    /// <summary>
    /// An unnamed layer and a number outside 0 to 31 both give an empty string.
    /// </summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";
    /// <summary>
    /// Unknown names come back as -1 and are dropped; "Default" and "Terrain" give 1 | 1024 = 1025.
    /// </summary>
    public static int Mask(params string[] names) => names.Select(NameToLayer).Where(i => i >= 0).Aggregate(0, (m, i) => m | (1 << i));
}
