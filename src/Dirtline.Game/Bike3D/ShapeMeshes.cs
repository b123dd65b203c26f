using System.Numerics;
using Dirtline.Platform.Rendering;

namespace Dirtline.Game.Bike3D;

/// <summary>Primitive meshes placed off their object's origin, for rig parts that hang from a joint.</summary>
public static class ShapeMeshes
{
    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public static Mesh Box(Vector3 size, Vector3 center, string name = "box")
    {
        var mesh = MeshBuilder.Box(size, name);
        if (center != Vector3.Zero) mesh.vertices = [.. mesh.vertices.Select(v => v + center)];
        return mesh;
    }
}
