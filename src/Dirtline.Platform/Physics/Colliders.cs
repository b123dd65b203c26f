using System.Numerics;

namespace Dirtline.Platform.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
}

/// <summary>Capsule along the local axis <see cref="direction"/> (0 = x, 1 = y, 2 = z).</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;
}

/// <summary>Cylinder along the local axis <see cref="direction"/> (0 = x, 1 = y, 2 = z).</summary>
public sealed class CylinderCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 1f;
    public int direction = 1;
}

/// <summary>Static triangle mesh (terrain, tracks, ramps); vertices in the object's frame.</summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] vertices = [];
    public int[] triangles = [];
}
