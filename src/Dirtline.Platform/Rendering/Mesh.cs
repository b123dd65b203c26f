using System.Numerics;

namespace Dirtline.Platform.Rendering;

/// <summary>
/// Triangle mesh; vertices in the owning object's frame. Front faces wind clockwise as seen by the
/// viewer. Assigning any array bumps <see cref="Version"/>, so the renderer re-uploads a dynamic mesh.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector4[] _tangents = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];

    public Mesh() { }
    public Mesh(string name) => this.name = name;

    public string name = "mesh";
    /// <summary>Never changed after creation: the renderer may keep it in one static buffer.</summary>
    public bool isStatic;

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? []; RecalculateBounds(); Changed(); } }
    public Vector3[] normals { get => _normals; set { _normals = value ?? []; Changed(); } }
    public Vector4[] tangents { get => _tangents; set { _tangents = value ?? []; Changed(); } }
    public Vector2[] uv { get => _uv; set { _uv = value ?? []; Changed(); } }
    public Color[] colors { get => _colors; set { _colors = value ?? []; Changed(); } }
    public int[] triangles { get => _triangles; set { _triangles = value ?? []; Changed(); } }

    public int vertexCount => _vertices.Length;
    public int triangleCount => _triangles.Length / 3;
    public int Version { get; private set; }
    /// <summary>Axis-aligned bounds of the vertices, refreshed with every change.</summary>
    public Bounds bounds { get; private set; }

    /// <summary>Call after writing into the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Changed();
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _tangents = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        RecalculateBounds();
        Changed();
    }

    /// <summary>Smooth normals from the triangles (area weighted), for meshes built without them.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // With clockwise front faces in a left-handed world, (b − a) × (c − a) points out of the front.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(n[i]);
        normals = n;
    }

    private void Changed() => Version++;

    private void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = new Bounds((min + max) * 0.5f, max - min);
    }
}

/// <summary>Axis-aligned box by centre and size.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
    public float Radius => extents.Length();
}
