using System.Numerics;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.scenes;

/// <summary>Small helpers that put shaped, coloured parts under a node.</summary>
public static class BikeParts
{
    public static Material Paint(string name, Color color, string shader = "lit") => new() { name = name, color = color, shader = shader };

    /// <summary>An empty node at a local position.</summary>
    public static Transform Node(Engine engine, string name, Transform parent, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var o = engine.CreateObject(name, parent);
        o.Layer = parent.SceneObject.Layer;
        o.Transform.localPosition = localPosition;
        o.Transform.localRotation = localRotation ?? Quaternion.Identity;
        return o.Transform;
    }

    /// <summary>A box of <paramref name="size"/> centred at a local position.</summary>
    public static Transform Box(Engine engine, string name, Transform parent, Vector3 centre, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var t = Node(engine, name, parent, centre, rotation);
        t.localScale = size;
        t.SceneObject.AddComponent(new MeshRenderer { mesh = ShapeMeshes.UnitBox, material = material });
        return t;
    }

    /// <summary>A square beam from one local point to another.</summary>
    public static Transform Beam(Engine engine, string name, Transform parent, Vector3 from, Vector3 to, float thickness, Material material)
    {
        var along = to - from;
        var rotation = Angles.LookRotation(along, Vector3.UnitY);
        return Box(engine, name, parent, (from + to) / 2, new Vector3(thickness, thickness, along.Length()), material, rotation);
    }

    /// <summary>A cylinder along local x (wheels, hubs).</summary>
    public static Transform CylinderX(Engine engine, string name, Transform parent, Vector3 centre, float radius, float length, Material material, int segments = 16)
    {
        var t = Node(engine, name, parent, centre);
        t.localScale = new Vector3(length, radius * 2, radius * 2);
        t.SceneObject.AddComponent(new MeshRenderer { mesh = ShapeMeshes.UnitCylinderX(segments), material = material });
        return t;
    }

    /// <summary>A cylinder along local z (exhaust pipes).</summary>
    public static Transform CylinderZ(Engine engine, string name, Transform parent, Vector3 centre, float radius, float length, Material material)
    {
        var t = CylinderX(engine, name, parent, centre, radius, length, material, 10);
        t.localRotation = Angles.Euler(0, 90, 0);
        return t;
    }
}
