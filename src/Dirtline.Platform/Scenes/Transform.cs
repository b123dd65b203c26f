using System.Numerics;
using Dirtline.Platform.MathUtil;

namespace Dirtline.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// Axes: +x right, +y up, +z forward. Rotations are System.Numerics quaternions; Euler angles are
/// degrees applied roll (z) first, then pitch (x), then yaw (y).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public ListView<Transform> Children => new(_children);
    public int ChildCount => _children.Count;
    public Transform Root => Parent?.Root ?? this;
    public string Name => SceneObject.Name;

    /// <summary>Bumped whenever this transform's own pose is set, so that a rigid body can tell a teleport from its own writes.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Bumped whenever this transform's world pose may have changed: its own pose, an ancestor's, or its
    /// parent. Whoever keeps something derived from the world pose (the renderer's bounds) redoes it only then.
    /// </summary>
    public int WorldVersion { get; private set; }

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; Moved(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Moved(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; Moved(); } }

    private void Moved()
    {
        Version++;
        WorldMoved();
    }

    // Children sit on their parent, so they move with it; scenes are shallow and mostly still, so this walk is short.
    private void WorldMoved()
    {
        WorldVersion++;
        foreach (var c in _children) c.WorldMoved();
    }

    public Vector3 localEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => localRotation = Angles.Euler(value);
    }

    public Vector3 position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => Parent == null ? _localRotation : Parent.rotation * _localRotation;
        set => localRotation = Parent == null ? value : Quaternion.Inverse(Parent.rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => Angles.ToEuler(rotation);
        set => rotation = Angles.Euler(value);
    }

    /// <summary>Product of the scales up the chain (ignores shear from rotated, non-uniformly scaled parents).</summary>
    public Vector3 lossyScale => Parent == null ? _localScale : Parent.lossyScale * _localScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    private Matrix4x4 _localToWorld;
    private int _localToWorldVersion = -1;

    /// <summary>Local-to-world matrix (row-vector convention, as System.Numerics), kept until the world pose changes.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_localToWorldVersion != WorldVersion)
            {
                _localToWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                _localToWorldVersion = WorldVersion;
            }
            return _localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent == null ? world : Parent.InverseTransformPoint(world);
        var p = Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation));
        return SafeDivide(p, _localScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Angles.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * Angles.Euler(eulerDegrees);

    public void Translate(Vector3 worldDelta) => position += worldDelta;

    /// <summary>Re-parents; with <paramref name="keepWorldPose"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {parent!.Name}.");
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPose)
        {
            position = worldPos;
            rotation = worldRot;
            localScale = parent == null ? worldScale : SafeDivide(worldScale, parent.lossyScale);
        }
        else
        {
            Moved();
        }
        SceneObject.Engine.OnParentChanged(SceneObject);
        SceneObject.Engine.Lifecycle.RefreshHierarchy(SceneObject);
    }

    public Transform? Find(string name) => SceneObject.FindChild(name)?.Transform;

    public Transform GetChild(int index) => _children[index];

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
        WorldMoved();
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    public override string ToString() => $"{Name} @ {position}";
}
