using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Physics;

/// <summary>World-wide queries and switches: ray casts, ignored pairs and the layer matrix.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << 2); // everything but "Ignore Raycast"
    public const int AllLayers = ~0;
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>, on a layer in <paramref name="layerMask"/>. Triggers are skipped unless asked for; a collider the ray starts inside is not hit.</summary>
    public static bool Raycast(Engine engine, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        var world = engine.FindSystem<PhysicsWorld>();
        if (world == null)
        {
            hit = default;
            return false;
        }
        return world.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);
    }

    /// <summary>Stops (or restarts) contacts and trigger reports between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b) return;
        if (ignore)
        {
            (a.IgnoredColliders ??= []).Add(b);
            (b.IgnoredColliders ??= []).Add(a);
        }
        else
        {
            a.IgnoredColliders?.Remove(b);
            b.IgnoredColliders?.Remove(a);
        }
        a.Engine.FindSystem<PhysicsWorld>()?.OnFilterChanged(a, b);
    }

    public static void IgnoreLayerCollision(Engine engine, int layer1, int layer2, bool ignore = true)
    {
        var world = PhysicsWorld.Of(engine);
        if (!world.LayerMatrix.SetIgnored(layer1, layer2, ignore))
            engine.Log.Error($"IgnoreLayerCollision: layers are 0 to 31, not {layer1} and {layer2}; nothing changed.");
        else if (ignore) world.OnLayersIgnored();
    }

    public static bool GetIgnoreLayerCollision(Engine engine, int layer1, int layer2) =>
        engine.FindSystem<PhysicsWorld>()?.LayerMatrix.IsIgnored(layer1, layer2) ?? false;
}
