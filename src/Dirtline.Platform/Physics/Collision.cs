using System.Numerics;

namespace Dirtline.Platform.Physics;

/// <summary>A contact that has just begun: the other collider and where it touched.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    public Vector3 point { get; }
    public Vector3 normal { get; }
    public Vector3 relativeVelocity { get; }
}
