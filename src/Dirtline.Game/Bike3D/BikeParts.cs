using System.Numerics;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Bike3D;

/// <summary>Small helpers that put shaped, coloured parts under a node.</summary>
public static class BikeParts
{
    /// <summary>The shared part meshes of one engine (meshes carry versions and GPU copies, so engines never share them).</summary>
    private sealed class Meshes : IEngineSystem
    {
        public readonly Mesh Cube = MeshBuilder.Box(Vector3.One, "UnitBox");
        public readonly Dictionary<int, Mesh> Cylinders = [];
        public readonly Dictionary<object, object> Models = [];
        public readonly Material Painted = Paint("model_paint", Color.White);
    }

    private static Meshes Of(Engine engine) => engine.GetSystem(_ => new Meshes());

    /// <summary>One unit cube shared by every box part of an engine; each part sizes it with its scale.</summary>
    public static Mesh UnitBox(Engine engine) => Of(engine).Cube;

    /// <summary>A cylinder of diameter 1 and height 1 along y, shared per segment count within an engine.</summary>
    public static Mesh UnitCylinder(Engine engine, int segments)
    {
        var cylinders = Of(engine).Cylinders;
        if (!cylinders.TryGetValue(segments, out var m)) cylinders[segments] = m = MeshBuilder.Cylinder(0.5f, 1f, segments, "UnitCylinder");
        return m;
    }

    /// <summary>
    /// The model mesh (or the look it is built from) kept under <paramref name="key"/> in this engine, built on
    /// first use: every bike or rider of one make-up draws the same mesh, however often it is instantiated.
    /// </summary>
    public static T Shared<T>(Engine engine, object key, Func<T> build) where T : class
    {
        var models = Of(engine).Models;
        if (models.TryGetValue(key, out var m)) return (T)m;
        var made = build();
        models[key] = made;
        return made;
    }

    /// <summary>The white material of the vertex-coloured models, one per engine: their colours are in the mesh.</summary>
    public static Material ModelPaint(Engine engine) => Of(engine).Painted;

    /// <summary>A renderer of a shared model mesh on a new node.</summary>
    public static Transform Model(Engine engine, string name, Transform parent, Mesh mesh, Vector3? at = null, Quaternion? rotation = null)
    {
        var t = Node(engine, name, parent, at ?? Vector3.Zero, rotation);
        t.SceneObject.AddComponent(new MeshRenderer { mesh = mesh, sharedMaterial = ModelPaint(engine) });
        return t;
    }

    public static Material Paint(string name, Color color, ShaderKind shader = ShaderKind.Lit, bool transparent = false) =>
        new(name, color, shader) { transparent = transparent };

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
        t.SceneObject.AddComponent(new MeshRenderer { mesh = UnitBox(engine), sharedMaterial = material });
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
        // The shared cylinder stands along y; a quarter roll lays it along x.
        var t = Node(engine, name, parent, centre, Angles.Euler(0, 0, 90));
        t.localScale = new Vector3(radius * 2, length, radius * 2);
        t.SceneObject.AddComponent(new MeshRenderer { mesh = UnitCylinder(engine, segments), sharedMaterial = material });
        return t;
    }

    /// <summary>A cylinder along local z (exhaust pipes).</summary>
    public static Transform CylinderZ(Engine engine, string name, Transform parent, Vector3 centre, float radius, float length, Material material)
    {
        var t = Node(engine, name, parent, centre, Angles.Euler(90, 0, 0));
        t.localScale = new Vector3(radius * 2, length, radius * 2);
        t.SceneObject.AddComponent(new MeshRenderer { mesh = UnitCylinder(engine, 10), sharedMaterial = material });
        return t;
    }
}
