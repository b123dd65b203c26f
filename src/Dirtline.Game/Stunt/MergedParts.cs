using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Stunt;

/// <summary>Boxes and cylinders of one rigid part gathered into a single vertex-tinted mesh: one draw instead of one per piece.</summary>
internal sealed class MergedParts(Engine engine)
{
    private readonly List<(Mesh Mesh, Matrix4x4 Transform, Color Tint)> _parts = [];

    public void Box(Vector3 centre, Vector3 size, Color tint, Quaternion? rotation = null) =>
        _parts.Add((BikeParts.UnitBox(engine), Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(centre), tint));

    /// <summary>A cylinder along local z (a wheel seen from the side).</summary>
    public void CylinderZ(Vector3 centre, float radius, float length, Color tint) =>
        _parts.Add((BikeParts.UnitCylinder(engine, 16), Matrix4x4.CreateScale(radius * 2, length, radius * 2) * Matrix4x4.CreateFromQuaternion(Angles.Euler(90, 0, 0)) * Matrix4x4.CreateTranslation(centre), tint));

    public void AddTo(Transform parent, string name)
    {
        var node = BikeParts.Node(engine, name, parent, Vector3.Zero);
        node.SceneObject.AddComponent(new MeshRenderer { mesh = MeshBuilder.Merge(_parts, name), sharedMaterial = BikeParts.Paint(name, Color.White) });
    }
}
