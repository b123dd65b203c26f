using System.Numerics;
using Dirtline.Platform.Scenes;

namespace Dirtline.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _shared;
    private Material? _own;

    public Mesh? mesh;
    /// <summary>Coarser meshes for distance: <c>lodMeshes[i]</c> replaces the finer ones beyond <c>lodDistances[i]</c> (times the quality's bias).</summary>
    public Mesh[]? lodMeshes;
    public float[]? lodDistances;
    public bool castShadows = true;
    public bool receiveShadows = true;

    /// <summary>The material as assigned; shared with every renderer that was given it.</summary>
    public Material? sharedMaterial
    {
        get => _own ?? _shared;
        set
        {
            _shared = value;
            _own = null;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so that changing it
    /// leaves the other objects that share the original alone.
    /// </summary>
    public Material? material
    {
        get
        {
            if (_own == null && _shared != null) _own = _shared.Clone();
            return _own;
        }
        set => sharedMaterial = value;
    }

    /// <summary>The mesh to draw at <paramref name="distance"/> from the viewer.</summary>
    public Mesh? MeshAt(float distance, float lodBias = 1f)
    {
        var pick = mesh;
        if (lodMeshes == null || lodDistances == null) return pick;
        for (var i = 0; i < lodMeshes.Length && i < lodDistances.Length; i++)
            if (distance > lodDistances[i] * lodBias) pick = lodMeshes[i];
        return pick;
    }

    private Mesh? _boundsMesh;
    private int _boundsMeshVersion = -1, _boundsWorldVersion = -1;
    private Vector3 _worldCentre;
    private float _worldRadius;

    /// <summary>
    /// The world matrix and a sphere round <see cref="mesh"/> in the world, for culling: worked out again only when
    /// the object moved (or a parent did) or the mesh changed, since most of a world stands still.
    /// </summary>
    public Matrix4x4 WorldBounds(out Vector3 centre, out float radius)
    {
        var t = Transform;
        var world = t.LocalToWorld;
        if (mesh != _boundsMesh || mesh?.Version != _boundsMeshVersion || t.WorldVersion != _boundsWorldVersion)
        {
            _boundsMesh = mesh;
            _boundsMeshVersion = mesh?.Version ?? -1;
            _boundsWorldVersion = t.WorldVersion;
            var b = mesh?.bounds ?? default;
            _worldCentre = Vector3.Transform(b.center, world);
            var s = t.lossyScale;
            _worldRadius = b.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
        centre = _worldCentre;
        radius = _worldRadius;
        return world;
    }

    /// <summary>What the renderer draws with: the own copy when one was made, else the shared material.</summary>
    public Material? DrawMaterial => _own ?? _shared;
}
