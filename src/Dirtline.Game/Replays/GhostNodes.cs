using System.Numerics;
using Dirtline.Game.Session;
using Dirtline.Game.Stunt;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Replays;

/// <summary>
/// The drawn parts of the player's bike and rider that a ghost copies: every shown mesh under the bike's root,
/// in hierarchy order, except glows and flames (additive or see-through materials).
/// </summary>
public static class GhostNodes
{
    /// <summary>The root of the bike being ridden: the stunt bike that is alive now (respawns replace it), else the manager's bike.</summary>
    public static Transform? BikeRoot(GameManager manager)
    {
        if (manager.modeSelector.mode == Data.ModeSelector.ModeType.Stunt)
            return manager.Engine.FindObjectOfType<MotorcycleController>() is { IsAlive: true } moto ? moto.SceneObject.Transform.Root : null;
        return manager.playerBike is { IsAlive: true } bike ? bike.Transform : null;
    }

    public static void Collect(Transform root, List<MeshRenderer> into)
    {
        into.Clear();
        foreach (var r in root.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.mesh == null || r.DrawMaterial is not { } m) continue;
            if (m.transparent || m.shader == ShaderKind.Additive) continue;
            into.Add(r);
        }
    }

    /// <summary>A hash of the parts' names and meshes' sizes: two bikes with the same make-up share it.</summary>
    public static ulong Signature(List<MeshRenderer> nodes)
    {
        var h = 14695981039346656037UL;
        foreach (var n in nodes)
        {
            foreach (var c in n.SceneObject.Name)
            {
                h ^= c;
                h *= 1099511628211UL;
            }
            h ^= (ulong)n.mesh!.vertexCount;
            h *= 1099511628211UL;
        }
        return h;
    }

    /// <summary>The pose of <paramref name="node"/> relative to <paramref name="root"/>.</summary>
    public static (Vector3 Position, Quaternion Rotation) Relative(Transform root, Transform node)
    {
        var inv = Quaternion.Inverse(root.rotation);
        return (Vector3.Transform(node.position - root.position, inv), Quaternion.Normalize(inv * node.rotation));
    }
}
