using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Physics;

/// <summary>World-wide queries and switches: ray casts, ignored pairs and the layer matrix.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << 2); // everything but "Ignore Raycast"
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    public static bool Raycast(Engine engine, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => throw new NotImplementedException();

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => throw new NotImplementedException();

    public static void IgnoreLayerCollision(Engine engine, int layer1, int layer2, bool ignore = true) => throw new NotImplementedException();

    public static bool GetIgnoreLayerCollision(Engine engine, int layer1, int layer2) => throw new NotImplementedException();
}

/// <summary>Named physics layers, 0 to 31.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Motorcycle = 8;
    public const int Ragdoll = 9;
    public const int Terrain = 10;

    private static readonly string?[] Names = BuildNames();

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

    public static int NameToLayer(string name) => Array.IndexOf(Names, name);
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";
    public static int Mask(params string[] names) => names.Select(NameToLayer).Where(i => i >= 0).Aggregate(0, (m, i) => m | (1 << i));
}
